/*
 * Tests the events placed on a MotionClip: when they fire, whom they reach, and what happens when
 * a receiver is missing, throws or replaces the controller. Setup puts an Animator with one Walk
 * state next to a Receiver that records its calls. The tests add events to the clip after it is
 * already in use, then advance time and count the calls.
 */
using Engine.Animation;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Animation;

public class ClipEventTests
{
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Collects the calls in order, so the tests can check both how often and with what
        /// argument a method was called.
        /// </summary>
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on purpose of the test's coverage: events find the method by its name, so it
        /// needs no public access.
        /// </summary>
        private void Footstep() => Calls.Add("step");
        public void Finished(string clip) => Calls.Add("end:" + clip);
    }

    /// <summary>
    /// Returns the clip as well, because the tests add their events to the same instance that the
    /// animator plays.
    /// </summary>
    private static (HeadlessHost, Animator, Receiver, MotionClip) Setup(bool loop)
    {
        var host = Hosts.Empty();
        var (a, r, clip) = host.With(() =>
        {
            var clip = new MotionClip("walk", 1f, loop);
            var c = new MotionGraph();
            c.AddState("Walk", clip);
            var o = new SceneObject("Walker");
            var r = o.AddComponent<Receiver>();
            var a = o.AddComponent<Animator>();
            a.Controller = c;
            return (a, r, clip);
        });
        return (host, a, r, clip);
    }

    [Fact]
    public void An_event_fires_once_per_pass_of_a_looping_clip()
    {
        var (host, _, r, clip) = Setup(loop: true);
        using var h = host;
        clip.AddEvent(0f, "Footstep");
        clip.AddEvent(0.5f, "Footstep");
        host.StepSeconds(3.25f); // passes start at 0, 1, 2, 3 and cross the middle at 0.5, 1.5, 2.5
        Assert.Equal(7, r.Calls.Count);
    }

    [Fact]
    public void An_end_event_of_a_clip_that_does_not_loop_fires_once()
    {
        var (host, a, r, clip) = Setup(loop: false);
        using var h = host;
        host.Step(10);
        // Added at run time, with a parameter: the game adds "clip ended" events to every clip of a fighter.
        clip.AddEvent(clip.Length, "Finished", clip.Name);
        // The time runs on well past the end at 1 s, yet the event there is crossed only once.
        host.StepSeconds(3f);
        Assert.Equal(new[] { "end:walk" }, r.Calls);

        host.With(() => a.Play("Walk"));
        host.StepSeconds(1.2f);
        Assert.Equal(2, r.Calls.Count); // playing the state again is a new pass
    }

    [Fact]
    public void Delegates_and_missing_receivers()
    {
        var (host, a, _, clip) = Setup(loop: true);
        using var h = host;
        var seen = new List<float>();
        // The marks at 0.25, 1.25 and 2.25 are crossed within 2.5 s; the event reports its own
        // place in the clip, so 0.25 is seen three times.
        clip.AddEvent(0.25f, e => seen.Add(e.Time));
        clip.AddEvent(0.3f, "NobodyListens");
        clip.AddEvent(0.35f, _ => throw new InvalidOperationException("boom"));
        host.StepSeconds(2.5f);
        Assert.Equal(new[] { 0.25f, 0.25f, 0.25f }, seen);
        // Three passes reach the event without a receiver, but the log line appears only once.
        Assert.Single(host.Log, l => l.Contains("'NobodyListens'") && l.Contains("no receiver"));
        Assert.Equal(3, host.Exceptions.Count(e => e.Message == "boom")); // a failing receiver does not stop the animator
    }

    [Fact]
    public void A_receiver_that_replaces_the_controller_stops_the_old_events()
    {
        var (host, a, _, clip) = Setup(loop: true);
        using var h = host;
        int later = 0;
        clip.AddEvent(0.5f, _ => a.Controller = new MotionGraph());
        // Placed at the same time as the event above, so it would run in the same frame if the
        // controller swap did not cancel what is left.
        clip.AddEvent(0.5f, _ => later++);
        host.StepSeconds(1f);
        Assert.Equal(0, later);
    }
}
