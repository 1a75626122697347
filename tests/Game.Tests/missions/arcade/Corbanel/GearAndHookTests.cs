/*
 * Runs the Corbanel scene on a headless host and checks its parts one by one: gears slowed during
 * a drag, the hook that grabs and drops the weight, the zones that count towards success, and the
 * failure panel. Most tests get the host and the scene's Controller from Start, then act through
 * pointer input or the scripted Player. Objects are read and moved inside host.With, and frames
 * must be stepped before physics or steering shows its effect.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Corbanel;
using Xunit;

namespace Game.Tests.Missions.Arcade.Corbanel;

public class GearAndHookTests
{
    /// <summary>
    /// The five frames let the scene settle before a test acts on it. The caller owns the returned
    /// host and has to dispose it, which the tests do with "using var _ = host". CrateInReachTests
    /// starts the same way.
    /// </summary>
    internal static (HeadlessHost host, Controller c) Start()
    {
        var host = GameHost.Create();
        host.Start("Corbanel");
        host.Step(5);
        return (host, MedicalPlay.Find<Controller>(host));
    }

    /// <summary>
    /// Measures the degrees turned in one frame: the rotation from before to after has W =
    /// cos(angle / 2), so 0.5 degrees gives cos(0.25°), about 0.99999. Abs is needed because a
    /// quaternion and its negative are the same rotation, and Clamp because rounding just above 1
    /// would make Acos return NaN.
    /// </summary>
    private static float GearAngleStep(HeadlessHost host, Transform gear)
    {
        var before = host.With(() => gear.Rotation);
        host.Step();
        var after = host.With(() => gear.Rotation);
        var delta = Quaternion.Normalize(after * Quaternion.Conjugate(before));
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(delta.W), 0f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void Every_gear_turns_at_a_tenth_of_its_speed_while_a_part_is_dragged_and_back_after()
    {
        var (host, c) = Start();
        using var _ = host;
        var gear = c.subscribers.OfType<AutoRotation>().Single();
        Assert.Equal(0.5f, GearAngleStep(host, gear.Transform), 2);

        var at = MedicalPlay.ScreenOf(host, host.With(() => gear.Transform.Position));
        host.PointerDown(at);
        host.PointerMove(at + new Vector2(10, 0));
        // Read from the gear itself and not measured: a turn of 0.05 degrees puts W only about
        // 1e-7 below 1, which is at the limit of float precision.
        Assert.Equal(0.05f, host.With(() => MathF.Abs(gear.CalcAddAngle())), 4);
        host.PointerUp();
        // One frame passes after the release, so that the measured frame runs wholly at normal
        // speed.
        host.Step();
        Assert.Equal(0.5f, GearAngleStep(host, gear.Transform), 2);
        Assert.False(c.IsSucceeded || c.IsFailed);
    }

    [Fact]
    public void A_weight_leaving_its_zone_twice_is_counted_once()
    {
        var (host, c) = Start();
        using var _ = host;
        // A zone and a weight of the test's own, kept apart from the machine's count. The weight
        // is kinematic, so it moves only when the test places it.
        var (zone, weight) = host.With(() =>
        {
            var o = new SceneObject("GoalZone2");
            o.Transform.Position = new Vector3(3f, 1f, 0f);
            var trigger = o.AddComponent<BoxCollider>();
            trigger.Size = Vector3.One;
            trigger.IsTrigger = true;
            var w = new SceneObject("Weight2");
            w.Transform.Position = new Vector3(3f, 1f, 0f);
            w.AddComponent<SphereCollider>().Radius = 0.2f;
            w.AddComponent<RigidBody>().IsKinematic = true;
            return (o.AddComponent<GameResultCollisionController>(), w);
        });
        int reported = 0;
        host.With(() => { zone.SetSuccessAndFailureCallback(() => reported++, null); return 0; });
        // The zone spans x from 2.5 to 3.5, so the weight goes out, in and out again: two exits,
        // of which one may be reported. Three frames at each place let the physics notice the
        // change.
        foreach (float x in new[] { 6f, 3f, 6f })
        {
            host.With(() => weight.Transform.Position = new Vector3(x, 1f, 0f));
            host.Step(3);
        }
        Assert.Equal(1, reported);
    }

    [Fact]
    public void The_machine_is_solved_only_when_its_last_zone_reports()
    {
        var (host, c) = Start();
        using var _ = host;
        // The machine's own zones all report as the player plays; one more zone never does.
        var last = host.With(() => new SceneObject("ZoneLast").AddComponent<GameResultCollisionController>());
        // Counted before the extra zone is appended, so it is the number of reports the player can
        // really bring about.
        int own = c.cols.Length;
        host.With(() => { c.cols = c.cols.Append(last).ToArray(); return 0; });
        // The player does its whole routine, but success never comes, so it ends by throwing. The
        // total then shows that the machine's own zones did report.
        Assert.Throws<PlayerStuckException>(() => host.Play(Player.Win));
        Assert.Equal(own, c.SuccessTotal);
        Assert.False(c.IsSucceeded, "all zones but the last is not the machine solved");
    }

    /// <summary>
    /// The match is exact and case-sensitive: a numbered copy, another casing or a shortened name
    /// must not become draggable.
    /// </summary>
    public static TheoryData<string, bool> Names => new()
    {
        { "HookObject", true },
        { "ConnectorObject", true },
        { "Gear_AutoRotation", true },
        { "HookObject (1)", false },
        { "hookobject", false },
        { "Hook", false },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Only_the_exact_movable_names_can_be_dragged(string name, bool movable) =>
        Assert.Equal(movable, CorbanelUtils.IsMovableObject(name));

    [Fact]
    public void A_dragged_part_keeps_being_steered_to_where_the_finger_was_lifted()
    {
        var (host, c) = Start();
        using var _ = host;
        var hook = host.FindObject("HookObject")!;
        var from = MedicalPlay.ScreenOf(host, host.With(() => hook.Transform.Position));
        var target = new Vector3(0f, 6.5f, 0f);
        var to = MedicalPlay.ScreenOf(host, target);
        host.PointerDown(from);
        // The drag arrives in five moves with hardly any time to follow, so most of the way is
        // left when the finger lifts. If steering ended with the release, the hook would stop
        // short of the target.
        for (int i = 1; i <= 5; i++) host.PointerMove(Vector2.Lerp(from, to, i / 5f));
        host.PointerUp(to);
        host.StepSeconds(1.5f);
        var at = host.With(() => hook.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(target.X, target.Y)) < 0.1f, $"the hook should rest at {target}, not {at}");
    }

    [Fact]
    public void A_tap_on_the_hook_lets_go_of_the_weight()
    {
        var (host, c) = Start();
        using var _ = host;
        var binder = MedicalPlay.Find<Binder>(host);
        var weight = MedicalPlay.Find<BindableObject>(host);
        // Moves the hook's parent to HookReach above the weight, so that the two touch without a
        // drag having to be played.
        host.With(() => { binder.Transform.Parent!.Position = weight.Transform.Position + new Vector3(0f, CorbanelScene.HookReach, 0f); return 0; });
        Assert.True(host.RunUntil(() => binder.Held != null, 30), "the hook should grab the weight it touches");
        host.Tap(MedicalPlay.ScreenOf(host, host.With(() => binder.Transform.Parent!.Position)));
        Assert.Null(binder.Held);
        Assert.False(host.With(() => weight.IsHeld));
        // Kinematic again, so the released weight stays where it was let go instead of falling.
        Assert.True(host.With(() => weight.Body!.IsKinematic));
    }

    [Fact]
    public void The_failure_button_pressed_before_the_overlay_is_in_still_brings_the_failure_panel()
    {
        using var host = GameHost.Create();
        host.Start("Corbanel");
        // No frames are stepped first, unlike in Start, so the button is pressed while the overlay
        // is still loading. The failure has to be remembered until the panel can show.
        var c = MedicalPlay.Find<Controller>(host);
        host.Play(Player.Lose);
        Assert.True(c.IsFailed);
        Assert.True(host.RunUntil(() => host.FindButton("No thanks") != null, 300), "the failure panel should show over a lifted blind");
    }

    [Fact]
    public void A_player_plays_the_mission_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Corbanel");
        Assert.Equal("Corbanel", StandInPlay.PlayOne(host));
        Assert.NotEqual("Corbanel", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [MemberData(nameof(ArcadePlay.ScreenSizes), MemberType = typeof(ArcadePlay))]
    public void The_whole_machine_from_the_cage_to_the_vault_lies_inside_the_screen(int width, int height)
    {
        using var host = ArcadePlay.StartOnScreen("Corbanel", width, height);
        host.Step(5);
        // The cage's left side, the gate gear's outer teeth and the vault's right wall bound the machine.
        var edges = new[]
        {
            CorbanelScene.ZoneCenter - new Vector3(CorbanelScene.ZoneSize.X / 2f, 0f, 0f),
            CorbanelScene.GateHub + new Vector3(0.85f, 0f, 0f),
            new Vector3(CorbanelScene.VaultRight, 0f, 0f),
        };
        // Only the horizontal position is checked, with both screen edges allowed.
        foreach (var at in edges)
            Assert.InRange(MedicalPlay.ScreenOf(host, at).X, 0f, width);
    }
}
