/*
 * Checks how a Lever turns a pull vector into a direction and a stick tilt, and how a ControlPanel
 * passes the pointer on to levers and buttons. Most tests call the lever directly inside
 * host.With; the last one builds a camera, colliders and a desk and works them with the pointer.
 * The order of pulls matters throughout: the reading is None until a pull near the centre makes it
 * Newtral, and only from there can a pull choose a direction, which then holds until the next
 * return to the centre.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;
using D = NuboCommon.Lever.Direction;

namespace Game.Tests.Components;

public class LeverTests
{
    /// <summary>
    /// The stick is a child of the lever's object and is handed over through _object, so its local
    /// rotation shows the tilt alone.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost host, Lever lever, Transform stick) Make()
    {
        var host = SceneHost.Empty();
        var (lever, stick) = host.With(() =>
        {
            var o = new SceneObject("Lever");
            var s = new SceneObject("Stick", o.Transform);
            var l = o.AddComponent<Lever>();
            l._object = s.Transform;
            return (l, s.Transform);
        });
        host.Step();
        return (host, lever, stick);
    }

    [Fact]
    public void Pulled_forward_past_the_dead_zone_it_reads_up_and_tilts_30_degrees()
    {
        var (host, lever, stick) = Make();
        using var _h = host;
        // Centring comes first; without it the later pulls would leave the reading at None.
        host.With(() => lever.SetVector(Vector3.Zero));
        Assert.Equal(D.Newtral, lever.CurrentDirection);
        host.With(() => lever.SetVector(new Vector3(0, 0, 0.9f)));
        Assert.Equal(D.Newtral, lever.CurrentDirection);
        // On Z, 0.9 was still inside the dead zone and 1.5 is outside it, while 0.1 on X is too
        // small to matter.
        host.With(() => lever.SetVector(new Vector3(0.1f, 0, 1.5f)));
        Assert.Equal(D.Up, lever.CurrentDirection);
        Assert.Equal(30f, stick.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void A_direction_changes_only_by_coming_back_through_the_centre()
    {
        var (host, lever, stick) = Make();
        using var _h = host;
        // All rows work on one lever, so each depends on those before it: (2, 0, 0) still reads Up
        // in the third row but Right in the fifth, once (0.5, 0, 0) has centred it.
        var path = new (Vector3 pull, D expected)[]
        {
            (Vector3.Zero, D.Newtral),
            (new(0, 0, 2), D.Up),
            (new(2, 0, 0), D.Up),       // straight right, without passing the centre
            (new(0.5f, 0, 0), D.Newtral),
            (new(2, 0, 0), D.Right),
            (new(-2, 0, 0), D.Right),
            (new(0, 0, -0.2f), D.Newtral),
            (new(-2, 0, 0), D.Left),
            (new(-2, 0, 2), D.Newtral), // between two axes counts as the centre
        };
        foreach (var (pull, expected) in path)
        {
            host.With(() => lever.SetVector(pull));
            Assert.Equal(expected, lever.CurrentDirection);
            if (expected == D.Left) Assert.Equal(30f, stick.LocalEulerAngles.Z, 3);
            // 330 is -30 degrees written in the range 0 to 360, so Right leans the opposite way to
            // Left. The row that pulls left while Right is held is checked here too, and the stick
            // must not follow the pull.
            if (expected == D.Right) Assert.Equal(330f, stick.LocalEulerAngles.Z, 3);
        }
        // The last row reads Newtral, so the stick must stand upright again.
        Assert.Equal(Quaternion.Identity, stick.LocalRotation);
    }

    [Fact]
    public void A_grab_that_starts_off_centre_does_nothing_until_it_has_been_centred()
    {
        var (host, lever, stick) = Make();
        using var _h = host;
        host.With(() => lever.SetVector(new Vector3(0, 0, 3)));
        Assert.Equal(D.None, lever.CurrentDirection);
        Assert.Equal(Quaternion.Identity, stick.LocalRotation);
        // Both pulls run in one block, so centring takes effect at the call itself and needs no
        // frame in between.
        host.With(() => { lever.SetVector(Vector3.Zero); lever.SetVector(new Vector3(0, 0, -3)); });
        Assert.Equal(D.Down, lever.CurrentDirection);
        host.With(() => lever.Clear());
        // Clearing goes back to None, the reading before any centring, and not to Newtral.
        Assert.Equal(D.None, lever.CurrentDirection);
        Assert.Equal(Quaternion.Identity, stick.LocalRotation);
    }

    /// <summary>
    /// GetDirection is asked without centring first, since it maps a vector to a direction
    /// regardless of earlier pulls. A pull of 1 counts along the axis that is switched on and reads
    /// as Newtral along the other.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 0, D.Newtral)]
    [InlineData(true, false, 0, 1, D.Up)]
    [InlineData(false, true, 0, 1, D.Newtral)]
    [InlineData(false, true, -1, 0, D.Left)]
    public void Locked_axes_read_as_the_centre(bool vertical, bool horizontal, float x, float z, D expected)
    {
        var (host, lever, _) = Make();
        using var _h = host;
        lever.Vertical = vertical;
        lever.Horizontal = horizontal;
        Assert.Equal(expected, host.With(() => lever.GetDirection(new Vector3(x, 0, z))));
    }

    [Fact]
    public void The_desk_grabs_a_lever_under_the_pointer_drags_it_and_lets_go_on_release()
    {
        using var host = SceneHost.Empty();
        int buttons = 0;
        var (panel, lever, button) = host.With(() =>
        {
            var cam = new SceneObject("Camera");
            cam.Transform.Position = new Vector3(0, 10, 0);
            // Looking straight down with world Z as up makes a pointer move up the screen a pull
            // along +Z, which the lever reads as Up.
            cam.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
            cam.AddComponent<Camera>();
            var leverObject = new SceneObject("Lever");
            // This collider reaches x = 3 and the button's starts at x = 4.5, so a press can hit
            // only one of them.
            leverObject.AddComponent<BoxCollider>().Size = new Vector3(6, 0.2f, 6);
            var l = leverObject.AddComponent<Lever>();
            var b = new SceneObject("Button");
            b.Transform.Position = new Vector3(5, 0, 0);
            b.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
            var pushed = b.AddComponent<ControlPanel.Button>();
            var p = new SceneObject("Desk").AddComponent<ControlPanel>();
            return (p, l, pushed);
        });
        var driver = host.With(() => new SceneObject("Driver").AddComponent<DeskDriver>());
        driver.Panel = panel;
        driver.OnButton = () => buttons++;
        host.Step(2);

        Vector2 Screen(Vector3 world) => host.With(() => { var s = Camera.Main!.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); });
        host.PointerDown(Screen(Vector3.Zero));
        Assert.Same(lever, panel._lever);
        // This small move stays within the dead zone, so the lever is centred before the pull to
        // 2.
        host.PointerMove(Screen(new Vector3(0, 0, 0.2f)));
        host.PointerMove(Screen(new Vector3(0, 0, 2f)));
        Assert.Equal(D.Up, lever.CurrentDirection);
        host.PointerUp();
        Assert.Null(panel._lever);
        Assert.Equal(D.None, lever.CurrentDirection);

        // The button is 0.2 high, so y = 0.1 is its top face.
        host.PointerDown(Screen(new Vector3(5, 0.1f, 0)));
        host.PointerUp();
        Assert.Equal(1, buttons);
        host.StepSeconds(0.1f);
        // The press is an animation: after 0.1 s the button is more than 0.3 down, and 0.3 s later
        // it is exactly back in place.
        Assert.True(button.Transform.LocalPosition.Y < -0.3f);
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(5, 0, 0), button.Transform.LocalPosition);
    }

    /// <summary>Calls the desk once a frame, as its owner does.</summary>
    private sealed class DeskDriver : Component
    {
        public ControlPanel? Panel;
        public Action? OnButton;
        /// <summary>
        /// The panel is assigned only after this component has been added, so a frame without one
        /// does nothing.
        /// </summary>
        protected override void OnUpdate() => Panel?.Control(OnButton);
    }
}
