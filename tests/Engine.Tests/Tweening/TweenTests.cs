/*
 * Checks single tweens: their timing, loops, kill, pause and rewind, their ties to scene objects,
 * and what a throwing setter does. A test builds its tween inside host.With on a headless host,
 * advances in steps of 1/60 s and reads the value or the callback counts. Easing is set to linear
 * beforehand, so an expected value is the start plus the change times the elapsed share of the
 * duration. Callbacks and setters write to captured locals, which the asserts read after the
 * steps.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The default easing has to be set before a tween is made for the expected numbers to hold: a
    /// 1 s move to 10 then stands at 5 after 30 steps.
    /// </summary>
    private static HeadlessHost LinearHost()
    {
        var host = Hosts.Empty();
        host.With(() => Tweens.DefaultEasing = Easing.Linear);
        return host;
    }

    [Fact]
    public void A_move_reaches_its_target_on_time_and_completes_once()
    {
        using var host = LinearHost();
        var log = new List<string>();
        TweenHandle tween = null!;
        var t = host.With(() =>
        {
            var o = new SceneObject("Box");
            tween = o.Transform.MoveTo(new Vector3(10, 0, 0), 1f)
                .OnStart(() => log.Add($"start@{Time.FrameCount}"))
                .OnComplete(() => log.Add($"done@{Time.FrameCount}"));
            return o.Transform;
        });
        // 30 of the 60 steps the move needs: half the way, still playing.
        host.Step(30);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.True(tween.IsPlaying);
        host.Step(30);
        Assert.Equal(10f, t.Position.X, 4);
        // The extra ten steps would show a second completion in the log if there were one.
        host.Step(10);
        // Frames count from 0, so the 60 steps of a 1 s tween are frames 0 to 59.
        Assert.Equal(new[] { "start@0", "done@59" }, log);
        // A completed tween is let go unless KeepWhenDone was called, so its handle turns
        // inactive.
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame_like_a_routine_wait()
    {
        using var host = LinearHost();
        var values = new List<float>();
        host.With(() =>
        {
            var o = new SceneObject("Maker");
            var r = o.AddComponent<Recorder>();
            // The tween is created in the middle of frame 0, from a component's update, not
            // between frames as in the other tests.
            r.OnUpdateAction = self =>
            {
                if (Time.FrameCount == 0) Tweens.FromTo(0f, 1f, 0.5f, v => values.Add(v));
            };
        });
        // The frame that makes the tween must not advance it, so its setter has not been called
        // yet.
        host.Step(1);
        Assert.Empty(values);
        // 0.5 s is 30 frames counted from the frame after creation, with one setter call in each.
        host.Step(30);
        Assert.Equal(30, values.Count);
        Assert.Equal(1f, values[^1], 4);
    }

    [Theory]
    [InlineData(4, 0f)]   // an even number of back-and-forth passes ends where it began
    [InlineData(3, 1f)]
    public void Back_and_forth_loops_run_each_pass_backwards_in_turn(int passes, float final)
    {
        using var host = LinearHost();
        var seen = new List<float>();
        int loops = 0, completions = 0;
        float value = -1;
        // A pass takes 30 steps, and value starts at -1, outside the tween's range, so a setter
        // that was not called would show.
        host.With(() => Tweens.FromTo(0f, 1f, 0.5f, v => value = v)
            .Loop(passes, LoopStyle.BackAndForth)
            .OnLoop(() => loops++)
            .OnComplete(() => completions++));
        host.Step(15); Assert.Equal(0.5f, value, 3);   // 0.25 s: half way up
        host.Step(15); Assert.Equal(1f, value, 3);
        host.Step(15); Assert.Equal(0.5f, value, 3);   // 0.75 s: half way down
        host.Step(15); Assert.Equal(0f, value, 3);
        // The four checks above used 60 steps, two passes. This adds more than the rest needs, so
        // the tween has ended and the final value must hold.
        host.Step(passes * 30);
        Assert.Equal(final, value, 3);
        // OnLoop fires at the end of the last pass too, so the count equals the passes, not one
        // less.
        Assert.Equal(passes, loops);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        using var host = LinearHost();
        float value = -1; int loops = 0; bool done = false;
        // Loop without a style restarts from the first value, and -1 stands for no limit.
        var tween = host.With(() => Tweens.FromTo(0f, 1f, 0.5f, v => value = v).Loop(-1).OnLoop(() => loops++).OnComplete(() => done = true));
        // 0.75 s is half way through the second pass, so 0.5 here shows the jump back to 0.
        host.Step(45);
        Assert.Equal(0.5f, value, 3);
        host.Step(600);
        // 645 steps are 21.5 passes, and the unfinished one is not counted.
        Assert.Equal(21, loops); // 10.75 s of half-second passes
        Assert.False(done);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData(false, 3f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_first_jumps_to_the_end(bool complete, float expectedX, int completions)
    {
        using var host = LinearHost();
        int done = 0;
        TweenHandle tween = null!;
        var t = host.With(() =>
        {
            var o = new SceneObject("Box");
            tween = o.Transform.MoveXTo(10f, 1f).OnComplete(() => done++);
            return o.Transform;
        });
        // 18 steps are 0.3 s, which puts the box at x = 3 when the kill comes.
        host.Step(18);
        host.With(() => tween.Kill(complete));
        // Long enough for a surviving tween to reach 10 and complete, so a kill that did not work
        // would show.
        host.Step(60);
        Assert.Equal(expectedX, t.Position.X, 3);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
        host.With(() => tween.Kill(true)); // a second kill changes nothing
        Assert.Equal(completions, done);
    }

    [Fact]
    public void A_tween_dies_with_its_object_and_never_touches_it_after()
    {
        using var host = LinearHost();
        int writesAfterDeath = 0, completions = 0;
        SceneObject box = null!;
        TweenHandle move = null!, value = null!;
        host.With(() =>
        {
            box = new SceneObject("Box");
            var child = new SceneObject("Child", box.Transform);
            // The move is made from the child's transform and gets no TieTo; destroying the parent
            // takes the child along, and the tween has to end with it.
            move = child.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completions++);
            // A value tween tied by hand to the object its setter writes.
            value = Tweens.To(() => 0f, v => { if (box.IsDestroyed) writesAfterDeath++; }, 1f, 1f).TieTo(box).OnComplete(() => completions++);
        });
        host.Step(10);
        host.With(() => SceneObject.Destroy(box));
        // 90 steps in all are 1.5 s, so either tween would have written and completed by now if it
        // had lived.
        host.Step(80);
        Assert.False(move.IsActive);
        Assert.False(value.IsActive);
        // The setter counts a write when the box is already destroyed, so 0 means the tie stopped
        // the tween before its next write.
        Assert.Equal(0, writesAfterDeath);
        Assert.Equal(0, completions);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_tween_of_a_destroyed_component_stops_though_its_object_lives()
    {
        using var host = LinearHost();
        Engine.UI.Image image = null!;
        TweenHandle fade = null!;
        host.With(() =>
        {
            var o = new SceneObject("Panel");
            image = o.AddComponent<Engine.UI.Image>();
            fade = image.FadeTo(0f, 1f);
        });
        host.Step(10);
        // Destroys the component alone; the panel object stays.
        host.With(() => SceneObject.Destroy(image));
        // 12 steps are far short of the fade's 1 s, so an inactive handle comes from the destroy
        // and not from completion.
        host.Step(2);
        Assert.False(fade.IsActive);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Time_scale_zero_stops_scaled_tweens_and_delayed_calls_but_not_unscaled_ones(bool unscaled, float expected)
    {
        using var host = LinearHost();
        float value = 0; bool called = false;
        host.With(() =>
        {
            // Set before the tweens are made, so scaled time does not move at all during the test.
            Time.TimeScale = 0f;
            Tweens.FromTo(0f, 1f, 0.5f, v => value = v).Unscaled(unscaled);
            Tweens.After(0.5f, () => called = true, unscaled);
        });
        // 40 steps are 0.67 s of unscaled time, enough for the 0.5 s tween and the 0.5 s call to
        // finish if they ignore the scale.
        host.Step(40);
        Assert.Equal(expected, value, 3);
        Assert.Equal(unscaled, called);
    }

    [Fact]
    public void A_delay_waits_before_the_start_values_are_taken()
    {
        using var host = LinearHost();
        var log = new List<string>();
        var t = host.With(() =>
        {
            var o = new SceneObject("Box");
            // The start callback logs x as it stands when the delay is over, which tells when it
            // ran.
            o.Transform.MoveXTo(10f, 0.5f).StartAfter(0.5f).OnStart(() => log.Add($"start x={o.Transform.Position.X}"));
            return o.Transform;
        });
        // Half of the delay has passed, so the move below comes before the tween reads its start.
        host.Step(15);
        host.With(() => t.Position = new Vector3(4, 0, 0)); // moved during the delay
        host.Step(15);
        Assert.Equal(4f, t.Position.X, 3);
        host.Step(15);
        // Half way from 4 to 10 is 7. A start value read at creation would give 5.
        Assert.Equal(7f, t.Position.X, 2);
        Assert.Equal(new[] { "start x=4" }, log);
    }

    [Fact]
    public void Pause_play_and_rewind()
    {
        using var host = LinearHost();
        float value = -1;
        // KeepWhenDone holds the tween active after its end; the rewind and second play further
        // down depend on that.
        var tween = host.With(() => Tweens.FromTo(0f, 1f, 1f, v => value = v).KeepWhenDone());
        host.Step(30);
        host.With(() => tween.Pause());
        // Half a second passes while paused, and the value must stay at 0.5.
        host.Step(30);
        Assert.Equal(0.5f, value, 3);
        Assert.False(tween.IsPlaying);
        host.With(() => tween.Play());
        // Half of the tween was left, so 30 steps would do; the rest shows that it stays at the
        // end.
        host.Step(60);
        Assert.Equal(1f, value, 3);
        Assert.True(tween.IsActive);   // kept after completing
        Assert.False(tween.IsPlaying);
        // Rewinding writes the start value at once, as the next assert runs before another step,
        // and leaves the tween stopped.
        host.With(() => tween.Rewind());
        Assert.Equal(0f, value, 3);
        host.Step(10);
        Assert.Equal(0f, value, 3);    // a rewound tween waits to be played
        host.With(() => tween.Play());
        host.Step(15);
        Assert.Equal(0.25f, value, 3);
    }

    [Fact]
    public void Every_step_calls_back_and_integer_tweens_step_through_rounded_values()
    {
        using var host = LinearHost();
        var shown = new List<int>();
        host.With(() => Tweens.FromTo(100, 110, 1f, v => shown.Add(v)));
        host.Step(70);
        // The setter runs once in each of the 60 frames of the tween, even when the rounded value
        // repeats, and not in the ten steps after it.
        Assert.Equal(60, shown.Count);
        Assert.Equal(110, shown[^1]);
        // Index 29 is the thirtieth call, half way from 100 to 110.
        Assert.Equal(105, shown[29]);
        // Pairs each value with its successor; equal neighbours are expected, as 60 calls share at
        // most 11 whole numbers.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.First <= p.Second));
    }

    [Fact]
    public void Rotations_go_the_shortest_way_and_relative_turns_go_all_the_way()
    {
        using var host = LinearHost();
        Transform a = null!, b = null!;
        host.With(() =>
        {
            a = new SceneObject("A").Transform;
            // From 350 to 10 the short way is 20 degrees up through 0, so half way reads 0; the
            // long way would read 180.
            a.EulerAngles = new Vector3(0, 350, 0);
            a.RotateTo(new Vector3(0, 10, 0), 1f);
            b = new SceneObject("B").Transform;
            // A full turn ends in the orientation it began with, so a shortest-way tween would not
            // move at all. Half way it must read 180.
            b.RotateBy(new Vector3(0, 360, 0), 1f);
        });
        host.Step(30);
        // DeltaAngle makes 359.99 and 0.01 both count as close to 0; comparing the raw angle would
        // fail on one side of the wrap.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, a.EulerAngles.Y), 1);   // through 0, not back through 180
        Assert.Equal(180f, b.EulerAngles.Y, 1);
        host.Step(30);
        Assert.Equal(10f, a.EulerAngles.Y, 1);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, b.EulerAngles.Y), 1);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = LinearHost();
        bool other = false;
        var bad = host.With(() =>
        {
            // A second, healthy tween, there to show that the failure of the other does not stop
            // the rest of the frame's work.
            Tweens.After(0.1f, () => other = true);
            return Tweens.FromTo(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        });
        // 0.33 s, well past the 0.1 s call and well short of the failing tween's 1 s.
        host.Step(20);
        Assert.True(other);
        Assert.False(bad.IsActive);
        // One exception after 20 frames means the failing tween was stopped at its first throw and
        // not run again.
        Assert.Single(host.Exceptions);
    }
}
