/*
 * Tests how Animator runs a MotionGraph: transitions, blends, direct Play calls, layers, time
 * scaling, and replacing or copying the animator. Rig builds a two-state graph in a headless host
 * and lets the test wire the transitions before the animator receives it. The tests then change
 * parameters through host.With, advance time with Step (one frame of 1/60 s) or StepSeconds, and
 * check the state name, normalised time or position. Position tells the states apart, since Idle
 * holds x at 0 while Run moves it from 0 to 10.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle (loops, x 0) and Run (x 10 over 1 s, no loop) on a rig; the animator is returned.</summary>
    private static (HeadlessHost host, Animator animator) Rig(Action<MotionGraph, MotionState, MotionState> wire)
    {
        var host = Hosts.Empty();
        var animator = host.With(() =>
        {
            // The length is given explicitly because the single key at 0 could not supply it; the
            // run clip below gets its 1 s from its last key.
            var idle = new MotionClip("idle", 1f, loop: true);
            idle.Position().Add(0f, Vector3.Zero);
            var run = new MotionClip("run");
            run.Position().Add(0f, Vector3.Zero).Add(1f, new Vector3(10, 0, 0));
            var c = new MotionGraph("Rig").AddTrigger("Go").AddBool("Moving").AddInt("State").AddFloat("Speed");
            // Idle is added first and is the state the rig begins in, unless the test sets another
            // DefaultState.
            var sIdle = c.AddState("Idle", idle);
            var sRun = c.AddState("Run", run);
            // The transitions are added before the controller is assigned, so the animator starts
            // with the finished graph.
            wire(c, sIdle, sRun);
            var a = new SceneObject("Rig").AddComponent<Animator>();
            a.Controller = c;
            return a;
        });
        return (host, animator);
    }

    private static string State(HeadlessHost h, Animator a, int layer = 0) => h.With(() => a.CurrentState(layer).Name);

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        var (host, a) = Rig((c, idle, run) =>
        {
            idle.To(run).OnTrigger("Go");
            // Both directions listen to the same trigger, so one that stayed set after the first
            // move would show up as a return to Idle.
            run.To(idle).OnTrigger("Go");
        });
        using var _ = host;
        host.Step(5);
        Assert.Equal("Idle", State(host, a));

        host.With(() => a.SetTrigger("Go"));
        host.Step();
        Assert.Equal("Run", State(host, a));
        Assert.False(host.With(() => a.GetTrigger("Go")));
        host.Step(5);
        Assert.Equal("Run", State(host, a)); // consumed: it does not bounce straight back

        // Set and reset happen without a frame between them, so no transition gets to see the
        // trigger.
        host.With(() => { a.SetTrigger("Go"); a.ResetTrigger("Go"); });
        host.Step(3);
        Assert.Equal("Run", State(host, a));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_end_of_the_clip()
    {
        var (host, a) = Rig((c, idle, run) =>
        {
            // Starts in Run because that clip does not loop and so has a real end to wait for.
            c.BaseLayer.DefaultState = run;
            run.To(idle).AfterExitTime(1f);
        });
        using var _ = host;
        // 58 frames are about 0.967 s, just short of the 1 s clip; the 3 more below make 61
        // frames, about 1.017 s, just past it.
        host.Step(58);
        Assert.Equal("Run", State(host, a));
        host.Step(3);
        Assert.Equal("Idle", State(host, a));
    }

    [Fact]
    public void An_exit_time_below_one_on_a_loop_comes_round_each_pass_with_its_condition()
    {
        var (host, a) = Rig((c, idle, run) => idle.To(run).AfterExitTime(0.5f).WhenBool("Moving", true));
        using var _ = host;
        // Passes the first mark at 0.5 while Moving is still false. That chance is gone: setting
        // the bool at 0.7 must not fire the transition late.
        host.StepSeconds(0.7f);
        host.With(() => a.SetBool("Moving", true));
        host.StepSeconds(0.6f); // normalised 1.3: the half-way mark of the second pass is still ahead
        Assert.Equal("Idle", State(host, a));
        // Normalised time goes from 1.3 to 1.6 and crosses the mark at 1.5, this time with Moving
        // true.
        host.StepSeconds(0.3f);
        Assert.Equal("Run", State(host, a));
    }

    /// <summary>
    /// The row with 0.5 against a threshold of 0.5 pins down that Greater is strict.
    /// </summary>
    [Theory]
    [InlineData("State", ConditionMode.Equals, 2, 2f, true)]
    [InlineData("State", ConditionMode.Equals, 2, 3f, false)]
    [InlineData("State", ConditionMode.NotEqual, 2, 3f, true)]
    [InlineData("Speed", ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("Speed", ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("Speed", ConditionMode.Less, 0.5f, 0.4f, true)]
    public void Number_conditions(string parameter, ConditionMode mode, float threshold, float value, bool moves)
    {
        var (host, a) = Rig((c, idle, run) => idle.To(run).When(parameter, mode, threshold));
        using var _ = host;
        // State is declared as an int parameter and Speed as a float, so each needs its own
        // setter; the cast loses nothing, as the State rows use whole numbers.
        host.With(() => { if (parameter == "State") a.SetInteger(parameter, (int)value); else a.SetFloat(parameter, value); });
        host.Step(2);
        Assert.Equal(moves ? "Run" : "Idle", State(host, a));
    }

    [Fact]
    public void A_blend_mixes_both_states_over_its_duration()
    {
        // Run is entered at normalised time 0.5, so it begins at x 5 rather than 0, and the blend
        // takes 0.5 s.
        var (host, a) = Rig((c, idle, run) => idle.To(run).OnTrigger("Go").BlendOver(0.5f).StartingAt(0.5f));
        using var _ = host;
        host.With(() => a.SetTrigger("Go"));
        host.Step(); // the transition starts
        host.StepSeconds(0.25f);
        Assert.True(host.With(() => a.IsInTransition()));
        Assert.Equal("Run", host.With(() => a.NextState().Name));
        // Half way: idle's 0 and run's 5 + 2.5 = 7.5, blended about evenly.
        Assert.InRange(host.With(() => a.Transform.LocalPosition.X), 3.3f, 4.3f);
        // About 0.55 s have now passed since the blend began, more than its 0.5 s, so Run is the
        // current state and no longer the next one.
        host.StepSeconds(0.3f);
        Assert.False(host.With(() => a.IsInTransition()));
        Assert.Equal("Run", State(host, a));
    }

    [Fact]
    public void State_names_and_hashes()
    {
        // FNV-1a 32-bit reference values.
        Assert.Equal(unchecked((int)0x811C9DC5), AnimatorHash.Of(""));
        // The constant is larger than int.MaxValue, so without unchecked the cast to the signed
        // hash type would not compile.
        Assert.Equal(unchecked((int)0xE40C292C), AnimatorHash.Of("a"));
        Assert.Equal(unchecked((int)0xBF9CF968), AnimatorHash.Of("foobar"));

        var (host, a) = Rig((c, idle, run) => { });
        using var _ = host;
        host.Step();
        var info = host.With(() => a.CurrentState());
        Assert.True(info.Is("Idle"));
        // A state answers to its short name and also to the name with its layer in front, whereas
        // ShortNameHash covers the short name only.
        Assert.True(info.Is("Base Layer.Idle"));
        Assert.False(info.Is("Run"));
        Assert.Equal(AnimatorHash.Of("Idle"), info.ShortNameHash);
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);

        // Play switches at once: the new state is read back without a step in between.
        Assert.True(host.With(() => a.Play(AnimatorHash.Of("Run"))));
        Assert.Equal(AnimatorHash.Of("Run"), host.With(() => a.CurrentState().ShortNameHash));
        // An unknown state is reported by a false result and a log line, not by an exception.
        Assert.False(host.With(() => a.Play("Missing")));
        Assert.Contains(host.Log, l => l.Contains("no state 'Missing'"));
    }

    [Fact]
    public void Play_at_a_normalised_time_speed_and_enabled()
    {
        var (host, a) = Rig((c, idle, run) => { });
        using var _ = host;
        host.With(() => a.Play("Run", 0, 0.5f));
        Assert.Equal(0.5f, host.With(() => a.CurrentState().NormalizedTime), 4);
        host.Step();
        // The frame advances the clip before the pose is written: x is 5 from the starting time of
        // 0.5, plus 10/60 for one frame, about 5.167.
        Assert.Equal(5f + 10f / 60f, host.With(() => a.Transform.LocalPosition.X), 3);

        host.With(() => a.Speed = 2f);
        host.StepSeconds(0.1f);
        // 0.1 s at double speed adds 0.2 to the normalised time, which gives about 0.717.
        Assert.Equal(0.5f + 1f / 60f + 0.2f, host.With(() => a.CurrentState().NormalizedTime), 3);

        host.With(() => a.Enabled = false);
        var before = host.With(() => a.CurrentState().NormalizedTime);
        host.Step(10);
        Assert.Equal(before, host.With(() => a.CurrentState().NormalizedTime));

        // A clip that does not loop keeps counting past its end and holds its last pose.
        host.With(() => a.Enabled = true);
        // Speed is still 2, so the time rises by about 2 to roughly 2.7, while x stays at the last
        // key's 10.
        host.StepSeconds(1f);
        Assert.True(host.With(() => a.CurrentState().NormalizedTime) > 1.5f);
        Assert.Equal(10f, host.With(() => a.Transform.LocalPosition.X), 3);
    }

    [Fact]
    public void Unscaled_animators_ignore_the_time_scale()
    {
        var (host, a) = Rig((c, idle, run) => { });
        using var _ = host;
        host.With(() => { Time.TimeScale = 0f; a.Play("Run"); });
        host.Step(30);
        // With a time scale of 0, 30 frames leave the clip at its start; on unscaled time the next
        // 30 frames are 0.5 s, half of the 1 s clip.
        Assert.Equal(0f, host.With(() => a.CurrentState().NormalizedTime));
        host.With(() => a.UseUnscaledTime = true);
        host.Step(30);
        Assert.Equal(0.5f, host.With(() => a.CurrentState().NormalizedTime), 3);
    }

    [Fact]
    public void An_upper_layer_overrides_by_its_weight()
    {
        var (host, a) = Rig((c, idle, run) =>
        {
            var lift = new MotionClip("lift", 1f);
            // A single key makes a constant pose of y 4, so the measured y depends on the layer's
            // weight alone: 0.5 gives 2, and 1 gives 4.
            lift.Position().Add(0f, new Vector3(0, 4, 0));
            c.AddLayer("Upper", 0.5f).AddState("Lift", lift);
        });
        using var _ = host;
        host.Step();
        // The base layer counts too, so the added layer has index 1.
        Assert.Equal(2, host.With(() => a.LayerCount));
        Assert.Equal(2f, host.With(() => a.Transform.LocalPosition.Y), 3);
        Assert.True(host.With(() => a.CurrentState(1).Is("Lift")));
        host.With(() => a.SetLayerWeight(1, 1f));
        host.Step();
        Assert.Equal(4f, host.With(() => a.Transform.LocalPosition.Y), 3);
    }

    [Fact]
    public void A_replaced_controller_starts_afresh()
    {
        var (host, a) = Rig((c, idle, run) => idle.To(run).OnTrigger("Go"));
        using var _ = host;
        host.With(() => { a.SetBool("Moving", true); a.Play("Run"); });
        host.Step();
        host.With(() =>
        {
            // Declares Moving again on purpose: if values were carried over by name, the true set
            // above would survive the swap.
            var other = new MotionGraph("Down").AddBool("Moving");
            other.AddState("Knocked", new MotionClip("k", 2f));
            a.Controller = other;
        });
        // The new graph's first state is current straight after the assignment, without a step.
        Assert.Equal("Knocked", State(host, a));
        Assert.False(host.With(() => a.GetBool("Moving")));
        // Go exists only in the old graph, so setting it now is logged instead of thrown.
        host.With(() => a.SetTrigger("Go"));
        Assert.Contains(host.Log, l => l.Contains("parameter 'Go' is not a Trigger"));
    }

    [Fact]
    public void A_copied_animator_has_its_own_parameters()
    {
        var (host, a) = Rig((c, idle, run) => idle.To(run).OnTrigger("Go"));
        using var _ = host;
        // Both animators have the same Go transition, so if they shared parameter values, the
        // trigger set on the copy would move the source as well.
        var copy = host.With(() => SceneObject.Instantiate(a.SceneObject).GetComponent<Animator>()!);
        host.With(() => copy.SetTrigger("Go"));
        host.Step();
        Assert.Equal("Run", State(host, copy));
        Assert.Equal("Idle", State(host, a));
    }
}
