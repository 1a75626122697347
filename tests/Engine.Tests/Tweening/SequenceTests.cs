/*
 * Checks how a tween sequence places its items on a timeline and what loops, delays, kills and
 * refusals do to them. A test takes a headless host from LinearHost, builds the sequence inside
 * host.With, moves time with host.Step, then compares recorded values or callbacks with
 * hand-worked times. A step is 1/60 s, so 30 steps make half a second. Nothing moves between steps
 * unless a call such as Kill pushes it, so the step counts and the asserted numbers must be
 * changed together.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Sets linear easing before a test makes its tweens, which keeps values in proportion to time:
    /// half of the duration gives half of the change. The caller owns the host and disposes it.
    /// </summary>
    private static HeadlessHost LinearHost()
    {
        var host = Hosts.Empty();
        host.With(() => Tweens.DefaultEasing = Easing.Linear);
        return host;
    }

    [Fact]
    public void Appends_joins_inserts_gaps_and_callbacks_land_where_they_were_put()
    {
        using var host = LinearHost();
        var events = new List<(string what, float at)>();
        // Stamps the name with the engine's clock at the moment the callback runs, so both order
        // and time can be checked afterwards.
        void Note(string what) => events.Add((what, Time.Elapsed));
        TweenSequence seq = null!;
        host.With(() =>
        {
            // Then starts an item at the current end and With starts one beside the item before
            // it. That puts a at 0 to 0.5, b at 0 to 0.25, the gap up to 0.75 and c at 0.75 to
            // 1.25. At and CallAt take absolute times, so d runs from 0.1 to 0.3 and the call
            // lands at 1.
            seq = Tweens.Sequence()
                .Then(Tweens.FromTo(0f, 1f, 0.5f, _ => { }).OnStart(() => Note("a start")).OnComplete(() => Note("a done")))
                .With(Tweens.FromTo(0f, 1f, 0.25f, _ => { }).OnComplete(() => Note("b done")))
                .Wait(0.25f)
                .Then(Tweens.FromTo(0f, 1f, 0.5f, _ => { }).OnStart(() => Note("c start")).OnComplete(() => Note("c done")))
                .At(0.1f, Tweens.After(0.2f, () => Note("d done")))
                .CallAt(1f, () => Note("call"))
                .ThenCall(() => Note("end call"));
            seq.OnComplete(() => Note("seq done"));
        });
        // 0.5 + 0.25 + 0.5 = 1.25. The joined and inserted items end inside that span and add
        // nothing.
        Assert.Equal(1.25f, seq.Duration, 4);
        // 90 steps are 1.5 s, a little past the end, so the closing callbacks have run too.
        host.Step(90);
        // Three entries share 1.25 s, and their order matters: the last item completes, then the
        // end callback runs, then the sequence reports itself done.
        var expected = new (string, float)[]
        {
            ("a start", 1 / 60f), ("b done", 0.25f), ("d done", 0.3f), ("a done", 0.5f),
            ("c start", 0.75f), ("call", 1f), ("c done", 1.25f), ("end call", 1.25f), ("seq done", 1.25f),
        };
        // Names are compared first because Zip below stops at the shorter list and would not
        // notice a missing or extra event.
        Assert.Equal(expected.Select(e => e.Item1), events.Select(e => e.what));
        // Callbacks land on whole frames, so a time may be off by one frame; the extra hundredth
        // absorbs float error.
        foreach (var ((_, want), (what, got)) in expected.Zip(events))
            Assert.True(MathF.Abs(want - got) < 1.01f / 60f, $"{what} at {got}, expected {want}");
    }

    [Fact]
    public void Items_take_their_start_values_when_reached_so_chained_moves_follow_on()
    {
        using var host = LinearHost();
        Transform t = null!;
        host.With(() =>
        {
            t = new SceneObject("Box").Transform;
            // The first move takes 0 to 0.25 s, the wait lasts until 1.25 s and the second move
            // ends at 1.5 s.
            Tweens.Sequence()
                .Then(t.MoveXTo(-2f, 0.25f))
                .Wait(1f)
                .Then(t.MoveXTo(2f, 0.25f));
        });
        // One second in, the wait is still running and the box rests at -2.
        host.Step(60);
        Assert.Equal(-2f, t.Position.X, 3);
        // 83 steps are 1.383 s, or 0.133 s into the second move: -2 + 4 * 0.533 = 0.13, which
        // rounds to 0. A start value of 0 would give 1.07, which rounds to 1.
        host.Step(15 + 8);
        Assert.Equal(0f, t.Position.X, 0); // half way from -2 (where it stood), not from 0
        host.Step(10);
        Assert.Equal(2f, t.Position.X, 3);
    }

    [Fact]
    public void An_endless_back_and_forth_sequence_of_a_back_and_forth_pulse_after_a_delay()
    {
        using var host = LinearHost();
        Transform hand = null!;
        TweenSequence pulse = null!;
        host.With(() =>
        {
            hand = new SceneObject("Hand").Transform;
            pulse = Tweens.Sequence()
                .Then(hand.ScaleTo(0.25f, 0.25f).Loop(-1, LoopStyle.BackAndForth));
            // The delay holds back the whole sequence, and -1 makes it endless, on top of the
            // endless loop of the item inside it.
            pulse.StartAfter(0.5f).Loop(-1, LoopStyle.BackAndForth);
        });
        host.Step(30);
        Assert.Equal(1f, hand.LocalScale.X, 3);          // still waiting
        host.Step(15);
        Assert.Equal(0.25f, hand.LocalScale.X, 2);       // shrunk in its 0.25 s pass
        host.Step(15);
        Assert.Equal(1f, hand.LocalScale.X, 2);          // the sequence came back
        host.Step(15);
        Assert.Equal(0.25f, hand.LocalScale.X, 2);
        Assert.True(pulse.IsPlaying);
        // The scale tween loses its target while the sequence is still running; the next 60 steps
        // must neither throw nor end the sequence.
        host.With(() => SceneObject.Destroy(hand.SceneObject));
        host.Step(60);
        Assert.True(pulse.IsActive); // the untied sequence lives on, its dead item just stops
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_restarting_sequence_shows_the_start_of_its_items_again()
    {
        using var host = LinearHost();
        float a = -1, b = -1;
        // One pass lasts 1 s, and Loop(2) means two passes in total, not two repeats after the
        // first.
        host.With(() => Tweens.Sequence()
            .Then(Tweens.FromTo(0f, 1f, 0.5f, v => a = v))
            .Then(Tweens.FromTo(10f, 20f, 0.5f, v => b = v))
            .Loop(2));
        // At 0.75 s the first item is finished and the second is half way from 10 to 20.
        host.Step(45);
        Assert.Equal(1f, a, 3);
        Assert.Equal(15f, b, 2);
        // At 1.25 s the second pass is a quarter through, which is half way along its first item.
        host.Step(30);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(10f, b, 3); // reset with the restart though its own time is not reached yet
        // 135 steps are 2.25 s, past both passes, so the two values rest at their ends.
        host.Step(60);
        Assert.Equal((1f, 20f), (a, b));
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_item()
    {
        using var host = LinearHost();
        var done = new List<string>();
        float x = 0;
        var seq = host.With(() => Tweens.Sequence()
            .Then(Tweens.FromTo(0f, 5f, 1f, v => x = v))
            .Then(Tweens.After(1f, () => done.Add("wait")))
            .OnComplete(() => done.Add("seq")));
        // 10 steps are 0.17 s, so the first item is still under way and the second has not been
        // reached.
        host.Step(10);
        // Completion takes effect inside the call, with no further step: x jumps to 5, the
        // unreached wait fires its callback, and the sequence's own callback comes last.
        host.With(() => seq.Kill(complete: true));
        Assert.Equal(5f, x);
        Assert.Equal(new[] { "wait", "seq" }, done);
    }

    [Fact]
    public void A_sequence_refuses_tweens_it_cannot_hold()
    {
        using var host = LinearHost();
        host.With(() =>
        {
            var seq = Tweens.Sequence();
            var inner = Tweens.FromTo(0f, 1f, 1f, _ => { });
            seq.Then(inner);
            // A tween belongs to one sequence at a time, and inner is already held by seq.
            Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Then(inner));
            Assert.Throws<ArgumentException>(() => seq.Then(seq));
        });
        host.Step(2);
        host.With(() => Assert.Throws<InvalidOperationException>(() =>
            Tweens.Sequence().Then(Tweens.Sequence()).Then(Tweens.After(0, () => { })).Then(StartedTween())));

        // Complete() takes the tween to its end at once, so the caller hands over one that has
        // already run without a host step.
        static TweenHandle StartedTween()
        {
            var t = Tweens.FromTo(0f, 1f, 1f, _ => { });
            t.Complete();
            return t;
        }
    }

    [Theory]
    [InlineData(LoopStyle.Restart)]
    [InlineData(LoopStyle.BackAndForth)]
    public void A_looping_sequence_runs_its_end_callback_every_forward_pass(LoopStyle style)
    {
        using var host = LinearHost();
        int calls = 0, loops = 0;
        float value = -1;
        host.With(() => Tweens.Sequence()
            .Then(Tweens.FromTo(0f, 1f, 0.5f, v => value = v))
            .ThenCall(() => calls++)
            .Loop(-1, style)
            .OnLoop(() => loops++));
        host.Step(150); // 2.5 s: five passes of 0.5 s
        // OnLoop counts the end of a pass in either direction, the backward ones included. Of the
        // five passes, the first, third and fifth run forward, which gives the three end callbacks
        // expected for BackAndForth.
        Assert.Equal(5, loops);
        // Backwards passes run the timeline in reverse, where a callback does not fire.
        Assert.Equal(style == LoopStyle.Restart ? 5 : 3, calls);
        // At the turn, Restart has jumped back to 0, while BackAndForth stands at 1, about to run
        // down again.
        Assert.Equal(style == LoopStyle.Restart ? 0f : 1f, value, 3); // the sixth pass just began
    }
}
