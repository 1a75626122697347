/*
 * Checks how a watcher sees, turns and freezes, in a bare scene holding only the watcher, its view
 * and a player mark. Fixture builds that scene and hands over the host, which the test disposes,
 * and At turns an angle into a spot for the mark. Tests that need the turning cycle start it
 * through Begin; the cone tests leave it off, so the watcher keeps looking along +z.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Prank;
using Xunit;

namespace Game.Tests.Missions.Arcade.Prank;

public class WatcherTests
{
    private sealed class TestWatcher : Watcher
    {
        public void Begin() => StartCycle();
    }

    /// <summary>A watcher at the origin facing +z, its cone, and a player mark to move about.</summary>
    private static (HeadlessHost host, TestWatcher w, Transform player) Fixture()
    {
        // Filled in by the scene's builder when the host starts the scene, so both are null until
        // Start has run.
        TestWatcher? watcher = null;
        Transform? player = null;
        var host = GameHost.Create(scenes: new SceneCatalogue().Add("Watch", () =>
        {
            var o = new SceneObject("Watcher");
            var view = new SceneObject("View", o.Transform);
            watcher = o.AddComponent<TestWatcher>();
            watcher._view = view.Transform;
            player = new SceneObject("Player").Transform;
        }));
        host.Start("Watch");
        host.Step(2);
        return (host, watcher!, player!);
    }

    /// <summary>
    /// Degrees count from +z towards +x, the same sense as the watcher's yaw: 90 gives (6, 0, 0) at
    /// the default distance, and negative angles fall on the -x side.
    /// </summary>
    private static Vector3 At(float degreesOff, float distance = 6f) =>
        new(distance * MathF.Sin(degreesOff * MathF.PI / 180f), 0f, distance * MathF.Cos(degreesOff * MathF.PI / 180f));

    /// <summary>
    /// 13.4 and 13.7 lie just either side of the 13.54 degree half angle asserted at the end, and
    /// -13.4 shows that the cone is symmetrical.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(13.4f, true)]
    [InlineData(-13.4f, true)]
    [InlineData(13.7f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void The_player_is_seen_inside_the_cone_up_to_its_edge(float degreesOff, bool seen)
    {
        var (host, w, player) = Fixture();
        using var _ = host;
        host.With(() => { player.Position = At(degreesOff); return 0; });
        Assert.Equal(seen, host.With(() => w.Sees(player)));
        Assert.Equal(13.54f, Watcher.SightHalfAngle(10f), 2);
    }

    [Fact]
    public void The_drawn_cone_opens_to_the_angle_the_sighting_uses()
    {
        var (host, w, _) = Fixture();
        using var __ = host;
        float scaleX = host.With(() => w._view!.LocalScale.X);
        Assert.Equal(Watcher.SightHalfAngle(w.ViewRange), MathF.Atan(scaleX) * 180f / MathF.PI, 3);
    }

    [Fact]
    public void A_sighting_freezes_the_watcher_where_it_stands()
    {
        var (host, w, player) = Fixture();
        using var _ = host;
        host.With(() => { w.Begin(); player.Position = At(100f); return 0; });
        host.StepSeconds(1f);
        float yaw = w.Rotation;
        // The yaw must have left zero, or the equality after the freeze could not tell a frozen
        // watcher from one put back to its start.
        Assert.InRange(yaw, -20f, -1f);
        // Stand where it is looking now.
        host.With(() => { player.Position = At(yaw); return 0; });
        Assert.True(host.With(() => w.CheckFind(player)));
        Assert.True(w.IsFrozen);
        host.StepSeconds(3f);
        Assert.Equal(yaw, w.Rotation);
        Assert.True(w.IsIdle);
    }

    [Fact]
    public void A_cycle_glances_for_seven_and_a_half_seconds_then_turns_about_for_ten()
    {
        var (host, w, player) = Fixture();
        using var _ = host;
        host.With(() => { w.Begin(); player.Position = new Vector3(0f, 0f, -50f); return 0; });
        // Running time decides each check: 7.4 s is still glancing, 7.6 s is turning, 12.5 s is
        // half way through the turn, and 17.7 s is past its end at 17.5 s.
        host.StepSeconds(7.4f);
        Assert.True(w.IsIdle);
        Assert.InRange(w.Rotation, -20f, 20f);
        host.StepSeconds(0.2f);
        Assert.True(w.IsLookingAround);
        host.StepSeconds(4.9f);
        Assert.InRange(w.Rotation, 190f, 200f);
        host.StepSeconds(5.2f);
        Assert.True(w.IsIdle);
    }
}
