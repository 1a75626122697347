/*
 * Plays the Fennick scene, where a kit sinks by itself and a drag moves it sideways until it
 * lands. ToExplanation brings the scene to its explanation, and the next press closes that and
 * lets the game begin. Two tests follow the kit's position over counted frames. The other two let
 * Player win or lose, then check the outcome flags, the haptic counts and what comes after.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Game.Tests.Placeholders;
using Nubo.Fennick;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class FennickTests
{
    /// <summary>Starts the scene on its own and waits for the explanation.</summary>
    private static (HeadlessHost host, Controller c) ToExplanation()
    {
        // The caller takes over the host and has to dispose it, which the tests do with a using on
        // the unpacked value.
        var host = MedicalPlay.StartAlone("Fennick");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InDescription, 300), "the explanation");
        return (host, c);
    }

    private static Vector3 Kit(HeadlessHost host, Controller c) => host.With(() => c._lipCtrl!.Transform.Position);

    [Fact]
    public void Left_alone_the_kit_sinks_straight_down_and_a_drag_cannot_take_it_off_the_ground_it_may_cover()
    {
        var (host, c) = ToExplanation();
        using var _ = host;
        var start = Kit(host, c);
        Assert.Equal(FennickScene.KitStart, start);
        host.Tap(new Vector2(100, 100));   // closes the explanation
        Assert.True(c.InGame);
        // Measured again because the tap takes frames of its own, in which the kit may already
        // have sunk below its start.
        var before = Kit(host, c);
        host.Step(30);
        var after = Kit(host, c);
        Assert.Equal(before.X, after.X, 4);
        Assert.Equal(before.Z, after.Z, 4);
        // The fall is linear: thirty frames of time multiplied by the drop speed, with no
        // acceleration.
        Assert.Equal(before.Y - 30 * HeadlessHost.FrameSeconds * c._dropSpeed, after.Y, 3);

        // Far to the right and up the screen, then far to the left and down: always inside the box.
        foreach (var (to, x, z) in new[] { (new Vector2(3000, 3000), MoveObject.MaxX, MoveObject.MaxZ), (new Vector2(-3000, -3000), MoveObject.MinX, MoveObject.MinZ) })
        {
            float y = Kit(host, c).Y;
            host.PointerDown(new Vector2(200, 300));
            host.PointerMove(to);
            // Read before the release, so that just two frames have passed since y was taken, one
            // for the press and one for the move. The height check below counts on that.
            var p = Kit(host, c);
            host.PointerUp();
            Assert.Equal(x, p.X, 4);
            Assert.Equal(z, p.Z, 4);
            Assert.Equal(y - 2 * HeadlessHost.FrameSeconds * c._dropSpeed, p.Y, 3);   // only sinking changes the height
        }
    }

    [Fact]
    public void The_press_that_closes_the_explanation_steers_from_where_the_finger_is()
    {
        var (host, c) = ToExplanation();
        using var _ = host;
        var start = Kit(host, c);
        host.PointerDown(new Vector2(400, 700));
        host.PointerMove(new Vector2(410, 700));
        // Only the movement since the press counts: 10 pixels to the right, times 0.1, times the
        // ratio. The place of the press adds nothing, and Z stays because the finger did not move
        // up or down.
        Assert.Equal(start.X + 10 * 0.1f * MoveObject.DistanceRatio, Kit(host, c).X, 3);
        Assert.Equal(start.Z, Kit(host, c).Z, 3);
        host.PointerUp();
    }

    [Fact]
    public void Landing_on_the_patient_moves_on_without_a_panel()
    {
        using var host = GameHost.Create();
        host.Start("Fennick");
        Assert.True(host.TapWhenShown("Start", 600));
        var c = MedicalPlay.Find<Controller>(host);
        // Taken as a baseline, so that pulses from opening the scene do not matter and the landing
        // must add exactly one.
        int success = host.With(() => Haptics.Current.Count(HapticPattern.Success));
        host.Play(Player.Win);
        Assert.True(c.IsSucceeded);
        Assert.False(c.IsFailed);
        Assert.True(host.With(() => c._lipCtrl!.IsIdle), "the kit stops where it landed");
        Assert.Equal(success + 1, host.With(() => Haptics.Current.Count(HapticPattern.Success)));
        Assert.True(host.RunUntil(() => host.ActiveScene() != "Fennick", 300), "the next scene follows");
        // Looked for only after the scene has changed, so this shows that no Next button was left
        // behind by the win.
        Assert.Null(host.FindButton("Next"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Landing_beside_the_patient_is_a_failure_with_its_panel()
    {
        var (host, c) = ToExplanation();
        using var _ = host;
        int success = host.With(() => Haptics.Current.Count(HapticPattern.Success));
        int failure = host.With(() => Haptics.Current.Count(HapticPattern.Failure));
        host.Play(Player.Lose);
        Assert.True(c.IsFailed);
        Assert.False(c.IsSucceeded);
        Assert.Equal(failure + 1, host.With(() => Haptics.Current.Count(HapticPattern.Failure)));
        // The success count must stand still as well, which rules out a landing that sets off both
        // patterns.
        Assert.Equal(success, host.With(() => Haptics.Current.Count(HapticPattern.Success)));
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 300), "the failure panel");
        // Unlike a win, a failure stays in the scene and waits for the player's choice on the
        // panel.
        Assert.Equal("Fennick", host.ActiveScene());
    }
}
