namespace Engine.Animation;

/// <summary>One frame of an animator: times move on, transitions are taken, poses blended and written, events fired.</summary>
public sealed partial class Animator
{
    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (controller == null || !IsActiveAndEnabled) return;
        float dt = (UseUnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;
        if (dt < 0f) dt = 0f;
        int gen = generation;
        foreach (var run in layers) Step(run, dt, gen);

        pose.Clear();
        for (int i = 0; i < layers.Count; i++)
        {
            var run = layers[i];
            float w = i == 0 ? 1f : run.Weight;
            if (w <= 0f || run.Current == null) continue;
            SampleLayer(run);
            pose.Overlay(layerPose, w, readCurrent ??= Current);
        }
        foreach (var (b, v) in pose.Entries)
        {
            var t = resolver.Resolve(Transform, b.Path);
            if (t != null) Pose.Write(t, b, v);
        }

        // Receivers may replace the controller, play states or destroy this object: they run last.
        if (dueEvents.Count == 0) return;
        // Fired from a copy, as receivers can queue more; the copy is reused unless a receiver's
        // call comes back in here.
        var due = dueScratch ?? new List<(ClipEvent e, int gen)>();
        dueScratch = null;
        due.AddRange(dueEvents);
        dueEvents.Clear();
        try
        {
            foreach (var (e, g) in due)
            {
                if (g != generation || IsDestroyed) break;
                ClipEventDispatch.Fire(e, this, unanswered);
            }
        }
        finally
        {
            due.Clear();
            dueScratch = due;
        }
    }

    [NotCopied] private List<(ClipEvent e, int gen)>? dueScratch = new(8);

    // Made once: passing the method itself would make a new delegate every layer, every frame. Not
    // copied: a copy of this animator must read its own objects.
    [NotCopied] private Func<PropertyBinding, System.Numerics.Vector4?>? readCurrent;

    private System.Numerics.Vector4? Current(PropertyBinding b)
    {
        var t = resolver.Resolve(Transform, b.Path);
        return t == null ? null : Pose.Read(t, b);
    }

    private void SampleLayer(LayerRun run)
    {
        layerPose.Clear();
        run.Current!.Clip?.Sample(ClipTime(run.Current, run.Time), layerPose);
        if (run.Next == null || run.Transition == null) return;
        scratch.Clear();
        run.Next.Clip?.Sample(ClipTime(run.Next, run.NextTime), scratch);
        float w = run.Transition.Duration <= 0f ? 1f : Math.Clamp(run.Blend / run.Transition.Duration, 0f, 1f);
        layerPose.Overlay(scratch, w, readCurrent ??= Current);
    }

    private static float ClipTime(MotionState s, float time)
    {
        var len = s.Length;
        return s.Loop ? MathUtil.Repeat(time, len) : MathF.Min(time, len);
    }

    private void Step(LayerRun run, float dt, int gen)
    {
        if (run.Current == null) return;
        if (run.Next != null)
        {
            Progress(run.Current, ref run.Time, ref run.Fresh, dt, gen);
            Progress(run.Next, ref run.NextTime, ref run.NextFresh, dt, gen);
            run.Blend += dt;
            if (run.Blend >= run.Transition!.Duration)
            {
                run.Current = run.Next;
                run.Time = run.NextTime;
                run.Fresh = run.NextFresh;
                run.Next = null;
                run.Transition = null;
            }
            return;
        }
        float before = run.Time / run.Current.Length;
        bool wasFresh = run.Fresh;
        Progress(run.Current, ref run.Time, ref run.Fresh, dt, gen);
        float after = run.Time / run.Current.Length;
        var t = Pick(run, before, after, wasFresh);
        if (t == null) return;
        foreach (var c in t.Conditions)
            if (controller!.FindParameter(c.Parameter)?.Kind == ParameterKind.Trigger) values[c.Parameter] = 0f;
        var dest = t.Destination;
        float start = t.Offset * dest.Length;
        if (t.Duration <= 0f)
        {
            run.Current = dest;
            run.Time = start;
            run.Fresh = true;
        }
        else
        {
            run.Next = dest;
            run.NextTime = start;
            run.NextFresh = true;
            run.Transition = t;
            run.Blend = 0f;
        }
    }

    /// <summary>Moves a state's time on and queues the events it passes (each once per pass).</summary>
    private void Progress(MotionState s, ref float time, ref bool fresh, float dt, int gen)
    {
        float from = time;
        time += dt * MathF.Max(0f, s.Speed);
        var clip = s.Clip;
        if (clip != null && clip.Events.Count > 0) QueueEvents(clip, s.Length, from, time, fresh, gen);
        fresh = false;
    }

    private void QueueEvents(MotionClip clip, float len, float from, float to, bool includeStart, int gen)
    {
        if (!clip.Loop)
        {
            Window(clip, MathF.Min(from, len), MathF.Min(to, len), includeStart, gen);
            return;
        }
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        if (last - first > 64) first = last - 64; // a huge step: only the latest passes matter
        for (int k = first; k <= last; k++)
        {
            float a = MathF.Max(0f, from - k * len), b = MathF.Min(len, to - k * len);
            if (b < a) continue;
            // Every pass after the first starts at 0 and includes it; the end of a pass belongs to that pass.
            Window(clip, a, b, includeStart || k > first, gen);
        }
    }

    private void Window(MotionClip clip, float a, float b, bool includeStart, int gen)
    {
        if (b < a || (b == a && !includeStart)) return;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool inside = includeStart ? e.Time >= a && e.Time <= b : e.Time > a && e.Time <= b;
            if (inside) dueEvents.Add((e, gen));
        }
    }

    private MotionTransition? Pick(LayerRun run, float before, float after, bool fresh)
    {
        // Indexed loops: a foreach through these read-only lists would box an enumerator every frame.
        var any = run.Def.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == run.Current && !t.CanTransitionToSelf) continue;
            if (Holds(t, run.Current!, before, after, fresh)) return t;
        }
        var own = run.Current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Holds(own[i], run.Current, before, after, fresh)) return own[i];
        return null;
    }

    private bool Holds(MotionTransition t, MotionState s, float before, float after, bool fresh)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime)
        {
            // A transition with nothing to wait for leaves at the end of a pass.
            if (!Crossed(1f, before, after, s.Loop, fresh)) return false;
        }
        else if (t.HasExitTime && !Crossed(t.ExitTime, before, after, s.Loop, fresh)) return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private static bool Crossed(float exit, float before, float after, bool loop, bool fresh)
    {
        if (!loop || exit >= 1f) return after >= exit;
        // On a looping state an exit time below 1 comes round once a pass.
        // A state just entered counts its very start, so an exit time of 0 is met on the first pass too.
        double lo = Math.Floor((fresh ? before - 1e-6 : before) - exit), hi = Math.Floor(after - exit);
        return hi >= 0 && hi > lo;
    }

    private bool Holds(TransitionCondition c)
    {
        var p = controller!.FindParameter(c.Parameter);
        if (p == null)
        {
            if (warned.Add("condition/" + c.Parameter))
                SceneObject.Context.Log.Warning($"Animator on '{Name}': a transition waits on '{c.Parameter}', which controller '{controller.Name}' does not have.");
            return false;
        }
        var kind = p.Kind;
        float v = values.TryGetValue(c.Parameter, out var set) ? set : kind == ParameterKind.Trigger ? 0f : p.DefaultValue;
        return c.Mode switch
        {
            ConditionMode.If => v != 0f,
            ConditionMode.IfNot => v == 0f,
            ConditionMode.Greater => v > c.Threshold,
            ConditionMode.Less => v < c.Threshold,
            ConditionMode.Equals => kind == ParameterKind.Int ? (int)v == (int)c.Threshold : v == c.Threshold,
            ConditionMode.NotEqual => kind == ParameterKind.Int ? (int)v != (int)c.Threshold : v != c.Threshold,
            _ => false,
        };
    }
}
