/*
 * Checks the slingshot mission: the hit rule by itself, then throws, sightings and the win in a
 * running scene. Scene tests take a host and controller from Start, then call Turn to stop the
 * watchers and set where the first one looks, so that the outcome does not depend on their
 * movement. Pointer calls advance the frames, and TrundellPlayer makes the complete throws.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.Trundell;
using Xunit;

namespace Game.Tests.Missions.Arcade.Trundell;

public class SlingshotHitTests
{
    /// <summary>
    /// The target is a square reaching 1.25 from its centre along x and z, edges included. Each
    /// axis is tested by itself, so the corner (1.25, 1.25) hits although it lies about 1.77 from
    /// the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.25f, 0f, 1.25f, true)]    // the edges count
    [InlineData(-1.25f, 0f, -1.25f, true)]
    [InlineData(1.26f, 0f, 0f, false)]
    [InlineData(0f, 0f, -1.26f, false)]
    [InlineData(0.5f, 30f, 0.5f, true)]     // height never matters
    public void A_landing_hits_inside_the_target_square(float dx, float dy, float dz, bool hit)
    {
        var target = new Vector3(2f, 0f, 7f);
        Assert.Equal(hit, Controller.IsHit(target + new Vector3(dx, dy, dz), target));
    }
}

public class SlingshotSceneTests
{
    private static (HeadlessHost host, Controller c) Start()
    {
        var host = GameHost.Create();
        host.Start("Trundell");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InAction, 60));
        return (host, c);
    }

    /// <summary>Stops every watcher and turns the first towards the prankster.</summary>
    private static void Turn(HeadlessHost host, Controller c, float yaw) => host.With(() =>
    {
        // The watchers are stopped before the yaw is set, so the first keeps the direction it is
        // given. At 164 it sees the prankster, as one test asserts; the throwing tests pass 0.
        foreach (var e in c.Enemies) e.SetAction(false);
        c.Enemies.First().Rotation = yaw;
        return 0;
    });

    private static bool FirstSees(HeadlessHost host, Controller c) => host.With(() => c.Enemies.First().Sees(c._player!.Character!));

    [Fact]
    public void A_watcher_facing_the_prankster_fails_the_mission_only_from_the_frame_after_the_press()
    {
        var (host, c) = Start();
        using var _ = host;
        Turn(host, c, 164f);
        Assert.True(FirstSees(host, c));
        host.Step(30);
        Assert.True(c.InAction); // idle: not looked for
        var at = host.With(() => Camera_ScreenOf(TrundellPlayer.PressGround));
        // The press frame only brings the player to ThrowReady. The sighting takes effect on the
        // next frame, which the PointerMove to the same spot supplies.
        host.PointerDown(at);
        Assert.True(c.InAction);
        Assert.Equal(Player.State.ThrowReady, c._player!.CurrentState);
        host.PointerMove(at);
        Assert.True(c.IsFailed);
    }

    [Fact]
    public void Three_balloons_on_the_blanket_win_and_a_miss_does_not_count()
    {
        var (host, c) = Start();
        using var _ = host;
        Turn(host, c, 0f);
        // An offset of 1.6 along x is beyond the 1.25 half side, so this throw lands but scores
        // nothing.
        host.Play(h => TrundellPlayer.Throw(h, c, c._target!.Position + new Vector3(1.6f, 0f, 0f)));
        Assert.True(host.RunUntil(() => c.InAction && c._player!.CurrentState == Player.State.Idle, 200));
        Assert.Equal(0, c.Point);
        for (int i = 0; i < 3; i++)
        {
            host.Play(h => TrundellPlayer.Throw(h, c, c._target!.Position));
            // The third hit ends the mission, after which the player need not come back to Idle in
            // action, so success also ends the wait. Without it the last round could run out its
            // 200 frames.
            Assert.True(host.RunUntil(() => c.IsSucceeded || c.InAction && c._player!.CurrentState == Player.State.Idle, 200));
        }
        Assert.Equal(3, c.Point);
        Assert.True(c.IsSucceeded);
        Assert.Equal(2, host.With(() => SceneObject.FindAll<Engine.Effects.ParticleEffect>().Count(p => p.SceneObject.Name.StartsWith("Confetti"))));
    }

    [Fact]
    public void A_release_without_a_drag_throws_nothing_and_the_next_press_aims_afresh()
    {
        var (host, c) = Start();
        using var _ = host;
        Turn(host, c, 0f);
        var at = host.With(() => Camera_ScreenOf(TrundellPlayer.PressGround));
        // Press, one still frame and release share one point, so the drag has no length and the
        // player falls back to Idle instead of throwing.
        host.PointerDown(at);
        host.PointerMove(at);
        host.PointerUp(at);
        Assert.Equal(Player.State.Idle, c._player!.CurrentState);
        Assert.True(c.InAction);
        host.Play(h => TrundellPlayer.Throw(h, c, c._target!.Position));
        Assert.Equal(Player.State.Throw, c._player.CurrentState);
    }

    [Fact]
    public void Off_every_collider_the_ground_point_is_the_zero_vector()
    {
        var (host, c) = Start();
        using var _ = host;
        // The sky above the horizon.
        host.PointerMove(new Vector2(host.ScreenCenter.X, host.ScreenSize.Y - 5f));
        // The pointer is five pixels below the top edge, where its ray meets no collider, and the
        // zero vector is the answer for that case.
        Assert.Equal(Vector3.Zero, host.With(Controller.GroundUnderPointer));
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Trundell");
        Assert.Equal("Trundell", StandInPlay.PlayOne(host));
        Assert.NotEqual("Trundell", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Drops the depth and keeps the pixel position that pointer calls take. It reads the main
    /// camera, so callers run it inside host.With.
    /// </summary>
    private static Vector2 Camera_ScreenOf(Vector3 world)
    {
        var p = Engine.Rendering.Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
