using System.Collections;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Start_runs_before_the_first_update_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var host = Hosts.Empty();
        var journal = new List<string>();
        Recorder r = null!;
        host.With(() =>
        {
            r = new SceneObject("a").AddRecorder(journal);
        });
        // Creation and enable at once, start before the first update.
        Assert.Equal(new[] { "r.create@0", "r.enable@0" }, journal);
        host.Step();
        Assert.Equal(new[] { "r.create@0", "r.enable@0", "r.start@0", "r.update@0", "r.late@0" }, journal);

        journal.Clear();
        r.OnUpdateAction = self => { SceneObject.Destroy(self.SceneObject); journal.Add($"destroyed? {self.SceneObject.IsDestroyed}"); };
        host.Step();
        // Still alive for the rest of the frame (its late callback runs), destroyed at the end.
        Assert.Equal(new[] { "r.update@1", "destroyed? False", "r.late@1", "r.disable@1", "r.destroy@1" }, journal);
        Assert.True(r.SceneObject.IsDestroyed);
        host.Step();
        Assert.Equal(5, journal.Count);
    }

    private sealed class RoutineProbe : Component
    {
        public readonly List<string> Journal = new();
        protected override void OnStart() => StartRoutine(Body());
        protected override void OnUpdate() => Journal.Add($"update@{Time.FrameCount}");
        protected override void OnLateUpdate() => Journal.Add($"late@{Time.FrameCount}");
        private IEnumerator Body()
        {
            Journal.Add($"routine-begin@{Time.FrameCount}");
            yield return null;
            Journal.Add($"routine-next@{Time.FrameCount}");
            yield return Nested();
            Journal.Add($"routine-after-nested@{Time.FrameCount}");
            yield return new WaitSeconds(0.1f);
            Journal.Add($"routine-waited@{Time.FrameCount}");
        }
        private IEnumerator Nested()
        {
            Journal.Add($"nested@{Time.FrameCount}");
            yield return null;
        }
    }

    [Fact]
    public void Routines_run_at_once_then_resume_after_the_per_frame_callbacks()
    {
        using var host = Hosts.Empty();
        var probe = host.With(() => new SceneObject("p").AddComponent<RoutineProbe>());
        host.Step(2);
        Assert.Equal(new[]
        {
            "routine-begin@0", "update@0", "late@0",
            "update@1", "routine-next@1", "nested@1", "late@1",
        }, probe.Journal);
        host.Step(1);
        Assert.Contains("routine-after-nested@2", probe.Journal);
        // 0.1 s is six frames of 1/60 s after frame 2.
        host.Step(5);
        Assert.DoesNotContain(probe.Journal, l => l.StartsWith("routine-waited"));
        host.Step(1);
        Assert.Contains("routine-waited@8", probe.Journal);
    }

    private sealed class Waiter : Component
    {
        public bool Scaled, Unscaled;
        protected override void OnStart()
        {
            InvokeAfter(0.5f, () => Scaled = true);
            InvokeAfter(0.5f, () => Unscaled = true, unscaled: true);
        }
    }

    [Fact]
    public void A_time_scale_of_zero_pauses_scaled_waits_only()
    {
        using var host = Hosts.Empty();
        var w = host.With(() => new SceneObject("w").AddComponent<Waiter>());
        host.With(() => Time.TimeScale = 0f);
        host.Step(40);
        Assert.True(w.Unscaled);
        Assert.False(w.Scaled);
        host.With(() => Time.TimeScale = 1f);
        host.Step(31);
        Assert.True(w.Scaled);
    }

    [Fact]
    public void Routines_end_with_their_component_and_inactive_objects_get_no_callbacks()
    {
        using var host = Hosts.Empty();
        var journal = new List<string>();
        var r = host.With(() => new SceneObject("a").AddRecorder(journal));
        host.Step();
        host.With(() => r.SceneObject.SetActive(false));
        Assert.Equal("r.disable@1", journal[^1]);
        journal.Clear();
        host.Step(3);
        Assert.Empty(journal);
        host.With(() => r.SceneObject.SetActive(true));
        host.Step();
        Assert.Equal(new[] { "r.enable@4", "r.update@4", "r.late@4" }, journal);

        var probe = host.With(() => new SceneObject("p").AddComponent<RoutineProbe>());
        host.Step();
        host.With(() => SceneObject.Destroy(probe.SceneObject));
        host.Step(10);
        Assert.DoesNotContain(probe.Journal, l => l.StartsWith("routine-waited"));
    }

    [Fact]
    public void Fixed_steps_run_every_two_hundredths_of_a_second_of_scaled_time()
    {
        using var host = Hosts.Empty();
        var counter = host.With(() => new SceneObject("f").AddComponent<FixedCounter>());
        host.Step(60);
        Assert.InRange(counter.Count, 49, 51);
        host.With(() => Time.TimeScale = 0.5f);
        counter.Count = 0;
        host.Step(60);
        Assert.InRange(counter.Count, 24, 26);
    }

    private sealed class FixedCounter : Component
    {
        public int Count;
        protected override void OnFixedUpdate() => Count++;
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        using var host = Hosts.Empty();
        var journal = new List<string>();
        host.With(() =>
        {
            var bad = new SceneObject("bad").AddComponent<Recorder>();
            bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
            new SceneObject("good").AddRecorder(journal, "g");
        });
        host.Step();
        Assert.Contains("g.update@0", journal);
        Assert.Single(host.Exceptions);
        Assert.Contains(host.Log, l => l.Contains("boom") && l.StartsWith("ERROR"));
    }
}
