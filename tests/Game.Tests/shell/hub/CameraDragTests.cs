/*
 * Drags a pointer across the hub and checks how far the camera turns from its base angle, how it
 * returns after the release, and when a drag must leave it alone. DragTotal gives the angle the
 * controller has taken from the drag, while Yaw measures the camera itself, so the two are checked
 * against each other.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.Hub;

public class CameraDragTests
{
    private static readonly Vector2 Open = new(100, 700);   // open island: no screen element under it

    /// <summary>
    /// Signed shortest turn from the base angle to the present one: with a base of 0, a reading of
    /// 335 gives -25, not 335.
    /// </summary>
    private static float Yaw(HubRun run) => run.Host.With(() => MathUtil.DeltaAngle(run.Camera.BaseAngles.Y, run.Camera.MyCamera!.Transform.EulerAngles.Y));

    [Fact]
    public void A_drag_turns_the_camera_within_thirty_degrees_and_the_release_eases_it_back_the_short_way()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":1");
        var h = run.Host;
        h.PointerDown(Open);
        for (int i = 1; i <= 40; i++) h.PointerMove(Open + new Vector2(100 * i, 0));   // 4000 px to the right: 40 degrees asked

        Assert.Equal(-30f, h.With(() => run.Camera.DragTotal), 3);
        Assert.Equal(-30f, Yaw(run), 2);
        // 100 px make one degree. The limit was reached 3000 px out, and moves past it are not
        // taken, so 2500 px is 500 px back and gives -25. Measured from the pointer's last place
        // at 4000 px, it would give -15.
        h.PointerMove(Open + new Vector2(2500, 0));   // 5 degrees back from the last point taken: it turns again
        Assert.Equal(-25f, h.With(() => run.Camera.DragTotal), 3);

        h.PointerUp();
        Assert.Equal(0f, h.With(() => run.Camera.DragTotal));
        // The angle reads about 335 now; the short way back to 0 never grows the gap.
        float gap = MathF.Abs(Yaw(run));
        Assert.InRange(gap, 24f, 25.5f);
        for (int frame = 0; frame < 600; frame++)
        {
            h.Step();
            float now = MathF.Abs(Yaw(run));
            // Each frame is compared with the one before, so a turn the long way round, through
            // 180, fails as soon as the gap starts to grow.
            Assert.True(now <= gap + 1e-3f, $"frame {frame}: the camera swung away ({gap} -> {now})");
            gap = now;
        }
        Assert.True(gap < 0.1f, $"the camera should be back at its base angle, {gap} off");
        Assert.Equal(run.Camera.BaseAngles.X, h.With(() => run.Camera.MyCamera!.Transform.EulerAngles.X), 1);
    }

    [Theory]
    [InlineData("zoomed in")]
    [InlineData("press on the Play button")]
    public void Some_drags_do_not_turn_the_camera(string when)
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":1");
        var h = run.Host;
        var from = Open;
        if (when == "zoomed in")
        {
            Assert.True(h.TapButton(HubSteps.PinButton));
            h.Step(30);
        }
        else from = h.With(() => h.FindButton("Play")!.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter);

        h.PointerDown(from);
        // The 600 px covered here would turn a free camera by 6 degrees, so a zero is not just a
        // drag too short to notice.
        for (int i = 1; i <= 10; i++) h.PointerMove(from + new Vector2(60 * i, 0));
        Assert.Equal(0f, h.With(() => run.Camera.DragTotal));
        Assert.Equal(0f, Yaw(run), 2);
        h.PointerUp();
    }
}
