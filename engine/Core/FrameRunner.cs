/*
 * Drives components, routines and destruction for one context. In each frame RunFrameBody calls
 * FixedUpdate once per fixed step (possibly not at all), then Update, ResumeRoutines, LateUpdate
 * and finally FlushDestroyed. Callbacks may add, stop or destroy things while a walk is under way,
 * so the walks go over copies and check each item's state just before using it. Destroy requests
 * wait in queues until the flush, after the late callbacks.
 */
using System.Collections;

namespace Engine;

/// <summary>Calls the components' callbacks, resumes routines and destroys objects, in frame order.</summary>
internal sealed class FrameRunner
{
    private readonly List<Component> components = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Due times are in scaled elapsed seconds, so a delay stretches with the time scale.
    /// </summary>
    private readonly List<(SceneObject obj, double due)> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<Exception> exceptions = new();
    private bool componentsDirty;
    private Component[] snapshot = Array.Empty<Component>();
    /// <summary>
    /// Null while a ResumeWhere call is using the list, which tells a nested call to make its own.
    /// </summary>
    private List<Routine>? resumeScratch = new();

    public IReadOnlyList<Exception> Exceptions => exceptions;
    public event Action<Exception>? ExceptionRaised;
    public int RoutineCount => routines.Count;

    public void ReportException(Exception e)
    {
        exceptions.Add(e);
        // Keeps the newest 1000, so a callback failing every frame cannot grow the list without
        // end.
        if (exceptions.Count > 1000) exceptions.RemoveAt(0);
        ExceptionRaised?.Invoke(e);
    }

    public void Register(Component c) { components.Add(c); componentsDirty = true; }
    /// <summary>
    /// Also leaves the start queue, so a component destroyed before its start is not held there.
    /// </summary>
    public void Unregister(Component c) { components.Remove(c); componentsDirty = true; startQueue.Remove(c); }
    public void QueueStart(Component c) { if (!c.StartQueued) { c.StartQueued = true; startQueue.Add(c); } }

    /// <summary>
    /// Rebuilds the array only after a change. A walk in progress keeps the old array: components
    /// added meanwhile wait for a later walk, and destroyed ones fail IsActiveAndEnabled.
    /// </summary>
    private Component[] Snapshot()
    {
        if (componentsDirty) { snapshot = components.ToArray(); componentsDirty = false; }
        return snapshot;
    }

    private void RunStarts()
    {
        // Starts can create objects whose starts also run now.
        for (int guard = 0; startQueue.Count > 0 && guard < 16; guard++)
        {
            // Copied and cleared first, so starts queued by these callbacks form the next round.
            // After 16 rounds the remainder stays queued for the next call, which stops an endless
            // chain from hanging the frame.
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var c in batch)
            {
                // Cleared before the checks, so a component skipped as inactive can be queued
                // again by QueueStart.
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled) continue; // it will queue again when enabled
                c.CallStart();
            }
        }
    }

    public void FixedUpdate(EngineContext ctx)
    {
        RunStarts();
        foreach (var c in Snapshot())
            if (c.Started && c.IsActiveAndEnabled) c.CallFixedUpdate();
        ResumeWhere(ctx, w => w is WaitFixedStep);
    }

    public void Update(EngineContext ctx)
    {
        // Needed here as well as in FixedUpdate, because a short frame may contain no fixed step.
        RunStarts();
        foreach (var c in Snapshot())
            if (c.Started && c.IsActiveAndEnabled) c.CallUpdate();
    }

    /// <summary>
    /// Runs no starts: a component created during Update is not Started yet and gets its first late
    /// callback in a later frame.
    /// </summary>
    public void LateUpdate(EngineContext ctx)
    {
        foreach (var c in Snapshot())
            if (c.Started && c.IsActiveAndEnabled) c.CallLateUpdate();
        ResumeWhere(ctx, w => w is WaitEndOfFrame);
    }

    // ---- routines ----

    public Routine StartRoutine(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, StartedFrame = owner.SceneObject.Context.RequestFrame };
        r.Stack.Push(body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            owner.SceneObject.Context.Log.Warning($"A routine of {owner.GetType().Name} on '{owner.Name}' was not started: its object is inactive or destroyed.");
            r.IsRunning = false;
            return r;
        }
        // Listed before its first step, so the body can already be stopped while it runs. That
        // step happens at once, up to the first wait, so the routine may have finished when this
        // returns.
        routines.Add(r);
        Step(owner.SceneObject.Context, r);
        return r;
    }

    /// <summary>
    /// The enumerators are dropped, not disposed, so pending finally blocks in the body do not run.
    /// A routine that stops itself still runs on to its next yield.
    /// </summary>
    public void StopRoutine(Routine r)
    {
        r.IsRunning = false;
        routines.Remove(r);
    }

    public void StopRoutinesOf(Component c)
    {
        // Backwards, so that removing an entry does not shift those still to be checked.
        for (int i = routines.Count - 1; i >= 0; i--)
            if (routines[i].Owner == c) { routines[i].IsRunning = false; routines.RemoveAt(i); }
    }

    public void ResumeRoutines(EngineContext ctx) => ResumeWhere(ctx, w => w is null or WaitSeconds or WaitUnscaledSeconds or WaitUntil or WaitWhile or Routine);

    private void ResumeWhere(EngineContext ctx, Func<object?, bool> kind)
    {
        if (routines.Count == 0) return;
        // A copy, as stepping a routine can start or stop others; the scratch list is reused unless
        // a routine's step comes back in here.
        var batch = resumeScratch ?? new List<Routine>();
        resumeScratch = null;
        batch.AddRange(routines);
        try
        {
            foreach (var r in batch) Resume(ctx, r, kind);
        }
        finally
        {
            batch.Clear();
            resumeScratch = batch;
        }
    }

    private void Resume(EngineContext ctx, Routine r, Func<object?, bool> kind)
    {
        if (!r.IsRunning || !kind(r.Waiting)) return;
        // A routine that yields null in frame 7 is passed over by that frame's ResumeRoutines and
        // continues in frame 8. Other waits skip this test, so a timed wait already due can resume
        // within the same frame.
        if (r.Waiting is null && r.StartedFrame == ctx.Time.FrameCount) return; // "next frame" means a later frame
        if (!Due(ctx, r)) return;
        Step(ctx, r);
    }

    /// <summary>
    /// The small tolerance keeps rounding in the summed clock from costing an extra frame: a wait
    /// of 0.5 s begun at 2.0 is due from 2.499999.
    /// </summary>
    private static bool Due(EngineContext ctx, Routine r) => r.Waiting switch
    {
        null => true,
        WaitSeconds => ctx.Time.Elapsed >= r.WaitUntilScaled - 1e-6,
        WaitUnscaledSeconds => ctx.Time.UnscaledElapsed >= r.WaitUntilUnscaled - 1e-6,
        WaitUntil u => u.Condition(),
        WaitWhile w => !w.Condition(),
        Routine other => !other.IsRunning,
        _ => true,
    };

    /// <summary>
    /// Advances the innermost enumerator until something has to be waited for. A yielded enumerator
    /// is pushed and entered at once, and when it ends its parent goes on in the same step.
    /// Conditions already met and routines already finished cost no frame either.
    /// </summary>
    private void Step(EngineContext ctx, Routine r)
    {
        try
        {
            while (r.IsRunning && r.Stack.Count > 0)
            {
                var top = r.Stack.Peek();
                if (!top.MoveNext())
                {
                    r.Stack.Pop();
                    continue;
                }
                var y = top.Current;
                switch (y)
                {
                    case IEnumerator nested:
                        r.Stack.Push(nested);
                        continue;
                    case WaitSeconds s:
                        r.WaitUntilScaled = ctx.Time.Elapsed + s.Seconds;
                        break;
                    case WaitUnscaledSeconds u:
                        r.WaitUntilUnscaled = ctx.Time.UnscaledElapsed + u.Seconds;
                        break;
                    case WaitUntil wu when wu.Condition():
                        continue;
                    case WaitWhile ww when !ww.Condition():
                        continue;
                    case Routine other when !other.IsRunning:
                        continue;
                }
                r.Waiting = y;
                r.StartedFrame = ctx.RequestFrame;
                return;
            }
        }
        catch (Exception e)
        {
            // An exception ends the whole routine, including the enumerators that were waiting for
            // the nested one.
            ctx.Log.Exception(e, $"Routine of {r.Owner?.GetType().Name} on '{r.Owner?.Name}'");
            ReportException(e);
        }
        // Reached when the stack is empty, the routine was stopped or it threw; clearing the flag
        // releases routines waiting for this one.
        r.IsRunning = false;
        routines.Remove(r);
    }

    // ---- destruction ----

    public void QueueDestroy(SceneObject obj, float delay)
    {
        if (obj.DestroyQueued && delay <= 0) return;
        obj.DestroyQueued = true;
        // A negative delay counts as zero. At elapsed 10 with a delay of 2, the object goes in the
        // first flush at or after 12.
        destroyQueue.Add((obj, obj.Context.Time.Elapsed + Math.Max(0, delay)));
    }

    public void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    public void FlushDestroyed(EngineContext ctx)
    {
        if (componentDestroyQueue.Count > 0)
        {
            // Copied, as an OnDestroy callback may queue more components; those wait for the next
            // flush. A component queued twice is harmless, since DestroyNow returns early the
            // second time.
            var cs = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in cs) c.DestroyNow(c.SceneObject.ActiveInHierarchy);
        }
        if (destroyQueue.Count == 0) return;
        var now = ctx.Time.Elapsed;
        var due = new List<SceneObject>();
        // Due objects are gathered before any is destroyed, because DestroyNow may run callbacks
        // that queue others. Walking backwards allows removal in place and means the latest queued
        // goes first.
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
        {
            if (destroyQueue[i].due <= now + 1e-9) { due.Add(destroyQueue[i].obj); destroyQueue.RemoveAt(i); }
        }
        foreach (var o in due) o.DestroyNow();
    }

    /// <summary>
    /// Counts queued objects, including those whose delay is still running, but not single
    /// components.
    /// </summary>
    public int PendingDestroys => destroyQueue.Count;
}
