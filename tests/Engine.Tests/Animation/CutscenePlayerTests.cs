/*
 * Tests CutscenePlayer: its wrap modes, the Stopped event, pausing, seeking, starting on enable,
 * and the track kinds of a CutsceneClip. Stage builds a player whose clip moves a van from x 0 to
 * 10 in one second, so the van's x shows which time was last applied. The tests start the player,
 * advance the headless host and compare time, pose and the number of Stopped calls. The last test
 * builds its own stage with activation, animator and callback tracks.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Animation;

public class CutscenePlayerTests
{
    /// <summary>A player with a one-second clip that slides "Van" from x 0 to x 10.</summary>
    private static (HeadlessHost host, CutscenePlayer player, SceneObject van) Stage(CutsceneWrap wrap)
    {
        var host = Hosts.Empty();
        var (p, van) = host.With(() =>
        {
            var root = new SceneObject("Cutscene");
            var van = new SceneObject("Van", root.Transform);
            var clip = new CutsceneClip("arrive");
            // The track finds its target by name, and the last key at 1 s gives the clip its
            // duration.
            clip.AddAnimation("Van").Clip.Position().Add(0f, Vector3.Zero).Add(1f, new Vector3(10, 0, 0));
            var p = root.AddComponent<CutscenePlayer>();
            p.Clip = clip;
            p.Wrap = wrap;
            return (p, van);
        });
        return (host, p, van);
    }

    /// <summary>
    /// After 1.5 s of a 1 s clip, None has stopped and set its time back to 0 but leaves the van at
    /// 10, Loop has wrapped to 0.5, and Hold waits at 1 and still counts as playing.
    /// </summary>
    [Theory]
    // wrap, stopped events at the end, still playing, time after 1.5 s, van's x after 1.5 s
    [InlineData(CutsceneWrap.None, 1, false, 0f, 10f)]
    [InlineData(CutsceneWrap.Loop, 0, true, 0.5f, 5f)]
    [InlineData(CutsceneWrap.Hold, 0, true, 1f, 10f)]
    public void Wrap_modes(CutsceneWrap wrap, int stops, bool playing, float time, float x)
    {
        var (host, p, van) = Stage(wrap);
        using var _ = host;
        int stopped = 0;
        p.Stopped += _ => stopped++;
        host.With(p.Play);
        host.StepSeconds(0.5f);
        Assert.Equal(5f, van.Transform.LocalPosition.X, 1);
        Assert.Equal(0, stopped);
        host.StepSeconds(1f);
        Assert.Equal(stops, stopped);
        Assert.Equal(playing, p.IsPlaying);
        Assert.Equal(time, p.Time, 1);
        Assert.Equal(x, van.Transform.LocalPosition.X, 1);
        Assert.Equal(1f, p.Duration);
    }

    [Fact]
    public void Stopped_fires_on_stop_while_playing_or_paused_and_never_twice()
    {
        var (host, p, _) = Stage(CutsceneWrap.Hold);
        using var _ = host;
        int stopped = 0;
        p.Stopped += _ => stopped++;
        host.With(p.Stop);
        Assert.Equal(0, stopped); // it never played

        host.With(p.Play);
        // One second past the end, Hold is still playing, so the first Stop below raises the event
        // and the second finds nothing to stop.
        host.StepSeconds(2f);
        host.With(p.Stop);
        host.With(p.Stop);
        Assert.Equal(1, stopped);
        Assert.Equal(0f, p.Time);

        // Paused before any frame has run, so the time must still be 0 half a second later; Resume
        // then goes on from there.
        host.With(() => { p.Play(); p.Pause(); });
        host.StepSeconds(0.5f);
        Assert.Equal(0f, p.Time);
        host.With(p.Resume);
        host.StepSeconds(0.25f);
        Assert.Equal(0.25f, p.Time, 2);
        host.With(p.Stop);
        Assert.Equal(2, stopped);
    }

    [Fact]
    public void A_stopped_handler_can_swap_the_clip_and_loop_it()
    {
        var (host, p, van) = Stage(CutsceneWrap.None);
        using var _ = host;
        var loop = host.With(() =>
        {
            // Moves the van along z instead of x, so its pose shows that the new clip is the one
            // playing.
            var c = new CutsceneClip("idle", 2f);
            c.AddAnimation("Van").Clip.Position().Add(0f, new Vector3(0, 0, 1)).Add(2f, new Vector3(0, 0, 3));
            return c;
        });
        void OnStopped(CutscenePlayer s)
        {
            // Unsubscribes first so that a later stop of this player does not run the swap again.
            s.Stopped -= OnStopped;
            s.Clip = loop;
            s.Wrap = CutsceneWrap.Loop;
            // Play is called from inside the Stopped event, so the player must not finish its own
            // stopping afterwards and undo the new start.
            s.Play();
        }
        p.Stopped += OnStopped;
        host.With(p.Play);
        // Just past the 1 s end, enough for the first clip to stop and the handler to run.
        host.StepSeconds(1.02f);
        Assert.Same(loop, p.Clip);
        Assert.True(p.IsPlaying);
        // Longer than the 2 s clip, so the player has to wrap at least once, which keeps the time
        // within 0 to 2 and z within 1 to 3.
        host.StepSeconds(3f);
        Assert.True(p.IsPlaying);
        Assert.InRange(p.Time, 0f, 2f);
        Assert.InRange(van.Transform.LocalPosition.Z, 1f, 3f);
    }

    [Fact]
    public void Setting_the_time_in_hold_plays_it_again()
    {
        // The tutorial hint: hold at the end, rewind for one more play.
        var (host, p, van) = Stage(CutsceneWrap.Hold);
        using var _ = host;
        host.With(p.Play);
        host.StepSeconds(1.2f);
        Assert.True(p.Time >= p.Duration);
        // Hold still counts as playing, so setting the time is enough and no new Play is needed.
        // The pose follows at once: the van is back at 0 before the next step.
        host.With(() => p.Time = 0f);
        Assert.Equal(0f, van.Transform.LocalPosition.X, 3);
        host.StepSeconds(0.5f);
        Assert.Equal(5f, van.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Play_on_enable_starts_over_when_shown_without_reporting_a_stop()
    {
        var (host, p, van) = Stage(CutsceneWrap.Loop);
        using var _ = host;
        int stopped = 0;
        p.Stopped += _ => stopped++;
        // Set before the first step, which is early enough for the player to start without a Play
        // call.
        p.PlayOnEnable = true;
        host.StepSeconds(0.5f);
        Assert.True(p.IsPlaying);
        host.With(() => p.SceneObject.SetActive(false));
        host.Step(5);
        host.With(() => p.SceneObject.SetActive(true));
        // Showing the object again rewinds both the time and the van's pose straight away, without
        // a step, and hiding it did not count as a stop.
        Assert.Equal(0f, p.Time);
        Assert.Equal(0f, van.Transform.LocalPosition.X, 3);
        Assert.Equal(0, stopped);
    }

    [Fact]
    public void Activation_animator_and_callback_tracks()
    {
        using var host = Hosts.Empty();
        var calls = new List<float>();
        var (p, sign, animator) = host.With(() =>
        {
            var sign = new SceneObject("Sign");
            // Starts hidden, so the activation track has to find an inactive object.
            sign.SetActive(false);
            var actor = new SceneObject("Actor");
            var c = new MotionGraph().AddTrigger("Wave");
            var idle = c.AddState("Idle", new MotionClip("i", 1f, loop: true));
            idle.To(c.AddState("Waving", new MotionClip("w", 1f))).OnTrigger("Wave");
            var animator = actor.AddComponent<Animator>();
            animator.Controller = c;

            var clip = new CutsceneClip("show", 2f);
            // The two numbers are the start and the end, not a length: the sign is visible at 0.7
            // s and hidden again at 1.2 s.
            clip.AddActivation("Sign").Active(0.5f, 1f);
            clip.AddAnimator("Actor").Trigger(0.25f, "Wave");
            clip.AddCallbacks().At(0f, () => calls.Add(Time.Elapsed)).At(1.5f, () => calls.Add(Time.Elapsed));
            var p = new SceneObject("Director").AddComponent<CutscenePlayer>();
            p.Clip = clip;
            p.Wrap = CutsceneWrap.Loop;
            return (p, sign, animator);
        });
        host.With(p.Play);
        // Past the trigger at 0.25 s but before the sign's start at 0.5 s.
        host.StepSeconds(0.3f);
        Assert.False(sign.ActiveSelf);
        Assert.Equal("Waving", host.With(() => animator.CurrentState().Name));
        host.StepSeconds(0.4f);
        Assert.True(sign.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.False(sign.ActiveSelf);
        host.StepSeconds(3f); // 4.2 s: two passes begun after the first, each calling at 0 and 1.5
        // The calls fall at 0, 1.5, 2, 3.5 and 4 s, so the callback at 0 also runs on the first
        // pass and after each wrap.
        Assert.Equal(5, calls.Count);
    }
}
