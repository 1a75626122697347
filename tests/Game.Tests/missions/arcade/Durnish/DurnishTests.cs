/*
 * Checks the Durnish mission at two levels. The rule tests call the Controller's static functions
 * for the dive angle and the outcome, with no scene. The scene tests boot a host, press the start
 * panel, dive by drag or through the scripted Player, and look at who was hit. Time.TimeScale is
 * slowed during the flight, so the tests that end a mission also check that it is back at 1.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Placeholders;
using Nubo.Durnish;
using Xunit;

namespace Game.Tests.Missions.Arcade.Durnish;

public class DurnishRuleTests
{
    /// <summary>
    /// The angle starts at 35 and changes by 30 degrees an inch, held between 10 and 60. The half
    /// inch shows the slope, 35 + 15 = 50, while a full inch is already clamped: 65 becomes 60 and
    /// 5 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 96f, 35f)]
    [InlineData(96f, 96f, 60f)]      // an inch up
    [InlineData(300f, 96f, 60f)]     // more is clamped
    [InlineData(-96f, 96f, 10f)]     // an inch down
    [InlineData(-1000f, 96f, 10f)]
    [InlineData(48f, 96f, 50f)]      // half an inch: 15 degrees
    [InlineData(160f, 0f, 60f)]      // no density: the fallback of 160 dpi makes this an inch
    public void The_dive_angle_follows_the_vertical_drag_in_inches(float pixels, float dpi, float angle) =>
        Assert.Equal(angle, Controller.DiveAngle(pixels, dpi), 3);

    /// <summary>
    /// Nothing is decided until the bullet has hit something. After that the guard is looked at
    /// first, so he wins even if the VIP was touched too, and any other hit is a failure.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, DurnishOutcome.Wait)]
    [InlineData(false, true, false, DurnishOutcome.Wait)]    // the guard is hit only through the bullet's own contact
    [InlineData(true, true, false, DurnishOutcome.Success)]
    [InlineData(true, true, true, DurnishOutcome.Success)]   // caught it, even touching both
    [InlineData(true, false, true, DurnishOutcome.Failed)]
    [InlineData(true, false, false, DurnishOutcome.Failed)]  // spent on a wall: it still ends
    public void The_bullet_decides_the_outcome(bool bullet, bool guard, bool vip, DurnishOutcome outcome) =>
        Assert.Equal(outcome, Controller.Outcome(bullet, guard, vip));
}

public class DurnishSceneTests
{
    /// <summary>
    /// The setup runs after the scene has loaded but before the start panel is tapped, so objects
    /// it adds are in place for the shot. Returns once the controller waits for a touch, and the
    /// caller disposes the host.
    /// </summary>
    private static (HeadlessHost host, Controller c) Start(Action<Controller>? setup = null)
    {
        var host = GameHost.Create();
        host.Start("Durnish");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        if (setup != null) host.With(() => { setup(c); return 0; });
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InTap, 60));
        return (host, c);
    }

    [Fact]
    public void A_drag_of_an_inch_up_aims_at_sixty_and_the_release_launches_in_slow_motion()
    {
        var (host, c) = Start();
        using var _ = host;
        var at = host.ScreenCenter;
        host.PointerDown(at);
        // A move to the same point starts the aiming with a drag of zero length, which must give
        // the resting angle of 35.
        host.PointerMove(at);
        Assert.True(c.InTarget);
        Assert.Equal(35f, host.With(() => c._paraboraRenderer!.Angle), 3);
        host.PointerMove(at + new Vector2(0f, 96f));
        Assert.Equal(60f, host.With(() => c._paraboraRenderer!.Angle), 3);
        host.PointerUp();
        Assert.True(c.InAction);
        Assert.Equal(0.25f, host.With(() => Time.TimeScale));
    }

    [Fact]
    public void A_straight_dive_catches_the_bullet_and_both_sides_of_the_contact_are_heard()
    {
        var (host, c) = Start();
        using var _ = host;
        host.Play(h => Player.Dive(h, 0f));
        Assert.True(c.IsSucceeded);
        Assert.True(c._guard!.IsHit);
        Assert.False(c._vip!.IsHit);
        // The guard's own flag and the collider kept by the shot are set from opposite sides of
        // one contact, so both are checked.
        Assert.Equal("Guard", c._shot!.HitCollider?.SceneObject.Name);
        // The bullet is checked one frame after the hit and not at once.
        host.Step();
        Assert.False(host.With(() => c._shot.SceneObject.ActiveSelf));
        Assert.Equal(1f, host.With(() => Time.TimeScale));
        // Thrown back as a ragdoll.
        Assert.False(host.With(() => c._guard.GetComponentInChildren<RigidBody>()!.IsKinematic));
    }

    [Fact]
    public void A_high_dive_lands_on_the_floor_without_counting_and_the_vip_is_hit()
    {
        var (host, c) = Start();
        using var _ = host;
        float? frozenYaw = null;
        host.Play(h => Player.Dive(h, 1.2f));
        Assert.True(c.IsFailed);
        // The guard did touch the floor, but his flag answers for the bullet alone, so a landing
        // must not count as a catch.
        Assert.False(c._guard!.IsHit);
        Assert.True(c._vip!.IsHit);
        Assert.Equal(1f, host.With(() => Time.TimeScale));
        // The guard fell as a ragdoll when it met the floor; its yaw stayed where the flight stopped.
        Assert.False(host.With(() => c._guard.GetComponentInChildren<RigidBody>()!.IsKinematic));
        frozenYaw = c._guard.Rotation;
        Assert.InRange(frozenYaw.Value, 70f, 110f);
        host.Step(30);
        // Exact equality is intended: after the landing nothing may write the yaw any more, even
        // while the ragdoll moves on.
        Assert.Equal(frozenYaw.Value, c._guard.Rotation);
    }

    [Fact]
    public void A_bullet_stopped_by_anything_else_ends_the_mission_at_normal_speed()
    {
        var (host, c) = Start(_ =>
        {
            // A thin wall across the bullet's path, from x 7.4 to 7.6, stops it before it meets
            // the guard or the VIP. This plays the rule table's last row in the real scene.
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(7.5f, 1.35f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 3f, 3f);
        });
        using var _ = host;
        host.Play(h => Player.Dive(h, 0f));
        Assert.True(c.IsFailed);
        Assert.Equal("Wall", c._shot!.HitCollider?.SceneObject.Name);
        Assert.False(c._guard!.IsHit);
        Assert.False(c._vip!.IsHit);
        Assert.Equal(1f, host.With(() => Time.TimeScale));
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Durnish");
        Assert.Equal("Durnish", StandInPlay.PlayOne(host));
        Assert.NotEqual("Durnish", host.ActiveScene());
        Assert.Empty(host.Exceptions);
        // The time scale outlives the mission's own scene, so a value left at 0.25 would slow down
        // the next one.
        Assert.Equal(1f, host.With(() => Time.TimeScale));
    }
}
