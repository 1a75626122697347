namespace Engine.Tweening;

/// <summary>How a tween repeats: from the start again, or back and forth.</summary>
public enum LoopStyle { Restart, BackAndForth }

/// <summary>
/// Something the tween system plays over time: a value tween, a path, a sequence or a delayed call.
/// It starts on the frame after it is made, captures its start values when it starts (after its delay),
/// and is killed when it completes unless told to stay.
/// </summary>
public abstract class TweenHandle
{
    internal TweenSystem System = null!;
    internal TweenSequence? Parent;
    internal int BornFrame;

    internal int LoopCount = 1;
    internal LoopStyle LoopKind = LoopStyle.Restart;
    internal float Delay;
    internal float DelayLeft;
    internal bool UsesUnscaledTime;
    internal Easing? OwnEasing;
    internal bool StaysWhenDone;
    internal SceneObject? TiedObject;
    internal Component? TiedComponent;
    internal Action? StartCallback, StepCallback, LoopCallback, CompleteCallback;

    private double position;
    private bool rendered;
    private int shownCycle = -1;
    private int loopsDone;
    internal bool Started, Completed, Killed, Paused;

    protected TweenHandle(float duration)
    {
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        System = EngineContext.Current.GetSystem<TweenSystem>();
        System.Register(this);
    }

    /// <summary>Seconds of one pass (one loop).</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds of every loop together; infinite for endless loops.</summary>
    public float TotalDuration => EffectiveLoops < 0 ? float.PositiveInfinity : Duration * EffectiveLoops;

    /// <summary>Seconds played since the start, loops included, delay excluded.</summary>
    public float Elapsed => (float)position;

    public int CompletedLoops => loopsDone;

    /// <summary>Alive: not killed (a finished tween that was told to stay is still active).</summary>
    public bool IsActive => !Killed;

    /// <summary>Running now: alive, not paused, not finished (a delay still counts as playing).</summary>
    public bool IsPlaying => Parent != null
        ? Parent.IsPlaying && Started && !Completed && !Killed
        : !Killed && !Paused && !Completed;

    public bool IsComplete => Completed;

    internal Easing EffectiveEasing => OwnEasing ?? System.DefaultEasing;

    // Endless loops cannot sit inside a sequence's timeline; there they play once.
    private int EffectiveLoops => Duration <= 0f ? 1 : Parent != null && LoopCount < 0 ? 1 : LoopCount;

    internal bool TargetGone =>
        (TiedObject != null && TiedObject.IsDestroyed) || (TiedComponent != null && TiedComponent.IsDestroyed);

    /// <summary>Takes the start values from the target (once, when the tween first starts).</summary>
    internal abstract void Begin();

    /// <summary>Shows the state at <paramref name="time"/> seconds into one pass.</summary>
    internal abstract void Apply(float time);

    /// <summary>Shows the start state again without any callback (rewinds, restarts of an enclosing sequence).</summary>
    internal virtual void ShowStart() => Apply(0f);

    // ---- control ----

    public void Pause() => Paused = true;
    public void Play() => Paused = false;

    /// <summary>Back to the start (values shown as they started), paused, with its delay to wait again.</summary>
    public void Rewind()
    {
        ResetToStart();
        DelayLeft = Delay;
        Paused = true;
    }

    /// <summary>From the start again, playing.</summary>
    public void Restart()
    {
        Rewind();
        Paused = false;
    }

    /// <summary>Jumps to the end: the end values show and the completion callback runs.</summary>
    public void Complete()
    {
        if (Killed || Completed) return;
        FinishNow();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete && !Completed) FinishNow();
        Killed = true;
        OnKilled();
    }

    internal virtual void OnKilled() { }

    private void FinishNow()
    {
        if (EffectiveLoops >= 0) { Goto(TotalDuration); return; }
        // An endless tween has no end of its own: it shows the end of a forward pass.
        EnsureStarted();
        if (Killed) return;
        ApplyGuarded(Duration);
        if (Killed) return;
        Completed = true;
        Guard(CompleteCallback, "completion");
        if (Parent == null && !StaysWhenDone) Kill();
    }

    // ---- time ----

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (Killed || Paused || Completed) return;
        float dt = UsesUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt <= 0f) return;
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 1e-5f) return;
            dt = MathF.Max(0f, -DelayLeft);
            DelayLeft = 0f;
        }
        Goto(position + dt);
    }

    private void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        // Guarded here, not through a delegate: tweens start all through play, and each start made one.
        try { Begin(); }
        catch (Exception e) { Report(e, "start"); Kill(); return; }
        Guard(StartCallback, "start");
    }

    /// <summary>Shows the tween at a time since its start (loops included) and runs the callbacks it crosses.</summary>
    internal void Goto(double time)
    {
        if (Killed) return;
        if (TargetGone) { Kill(); return; }
        double total = EffectiveLoops < 0 ? double.PositiveInfinity : (double)Duration * EffectiveLoops;
        // Frame times do not add up exactly: a hair short of the end is the end.
        if (total - time < 1e-5) time = total;
        time = Math.Clamp(time, 0.0, total);
        if (Started && rendered && time == position) return;
        EnsureStarted();
        if (Killed) return;
        position = time;
        rendered = true;

        bool atEnd = time >= total;
        int cycle;
        float inCycle;
        if (Duration <= 0f) { cycle = 0; inCycle = 0f; }
        else if (atEnd) { cycle = EffectiveLoops - 1; inCycle = Duration; }
        else { cycle = (int)Math.Floor(time / Duration); inCycle = (float)(time - (double)cycle * Duration); }
        // Crossing into a new pass shows the end of the pass left first, so what sits at its very end
        // (a sequence's last callback, a final value) is never skipped by a frame that spans the turn.
        if (shownCycle >= 0 && cycle > shownCycle && Duration > 0f)
        {
            bool leftBackwards = LoopKind == LoopStyle.BackAndForth && (shownCycle & 1) == 1;
            if (!ApplyGuarded(leftBackwards ? 0f : Duration)) return;
        }
        shownCycle = cycle;
        bool backwards = LoopKind == LoopStyle.BackAndForth && (cycle & 1) == 1;
        if (!ApplyGuarded(backwards ? Duration - inCycle : inCycle)) return;
        Guard(StepCallback, "step");
        if (Killed) return;

        int done = atEnd ? EffectiveLoops : cycle;
        if (done < loopsDone) loopsDone = done;
        while (loopsDone < done)
        {
            loopsDone++;
            Guard(LoopCallback, "loop");
            if (Killed) return;
        }
        if (atEnd && !Completed)
        {
            Completed = true;
            Guard(CompleteCallback, "completion");
            if (Parent == null && !StaysWhenDone) Kill();
        }
        else if (!atEnd) Completed = false;
    }

    internal void ResetToStart()
    {
        if (!Started || Killed) return;
        position = 0;
        rendered = false;
        shownCycle = -1;
        loopsDone = 0;
        Completed = false;
        if (TargetGone) return;
        // Guarded here, not through a delegate: a walk restarted every pass made one each time.
        try { ShowStart(); }
        catch (Exception e) { Report(e, "rewind"); Kill(); }
    }

    internal bool NeverRendered => !rendered;

    // ---- callbacks ----

    private void Guard(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Report(e, what); }
    }

    /// <summary>One step of the tween; a failure is logged and kills the tween so it cannot fail every frame.</summary>
    private bool ApplyGuarded(float time)
    {
        try { Apply(time); return true; }
        catch (Exception e) { Report(e, "step"); Kill(); return false; }
    }

    private void Report(Exception e, string what)
    {
        var ctx = System.Context;
        ctx.Log.Exception(e, $"Tween {what} callback ({GetType().Name}{(TiedObject != null ? $" on '{TiedObject.Name}'" : "")})");
        ctx.Runner.ReportException(e);
    }
}

/// <summary>A tween with no value: it waits, then runs its completion (delayed calls, sequence gaps and callbacks).</summary>
internal sealed class WaitTween : TweenHandle
{
    public WaitTween(float seconds) : base(seconds) { }
    internal override void Begin() { }
    internal override void Apply(float time) { }
}
