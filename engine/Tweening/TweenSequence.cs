namespace Engine.Tweening;

/// <summary>
/// Tweens, gaps and callbacks laid out on one timeline and played as one tween. Items go one after
/// another (<see cref="Then"/>), alongside the item added last (<see cref="With"/>) or at a given time
/// (<see cref="At"/>). Each item takes its start values when the timeline first reaches it.
/// </summary>
public sealed class TweenSequence : TweenHandle
{
    private readonly List<(TweenHandle tween, float at)> items = new();
    private float lastStart;
    private float lastShown;

    public TweenSequence() : base(0f) { }

    public int Count => items.Count;

    /// <summary>Adds a tween after everything already on the timeline.</summary>
    public TweenSequence Then(TweenHandle tween) => Place(tween, Duration);

    /// <summary>Adds a tween starting together with the item added last.</summary>
    public TweenSequence With(TweenHandle tween) => Place(tween, lastStart);

    /// <summary>Adds a tween starting <paramref name="seconds"/> into the timeline.</summary>
    public TweenSequence At(float seconds, TweenHandle tween) => Place(tween, seconds);

    /// <summary>Adds a gap after everything already on the timeline.</summary>
    public TweenSequence Wait(float seconds) => Place(new WaitTween(seconds), Duration);

    /// <summary>Adds a callback after everything already on the timeline.</summary>
    public TweenSequence ThenCall(Action callback) => Place(new WaitTween(0f).OnComplete(callback), Duration);

    /// <summary>Adds a callback at <paramref name="seconds"/> into the timeline.</summary>
    public TweenSequence CallAt(float seconds, Action callback) => Place(new WaitTween(0f).OnComplete(callback), seconds);

    private TweenSequence Place(TweenHandle tween, float at)
    {
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        if (tween.Parent != null) throw new InvalidOperationException("This tween already belongs to a sequence.");
        if (tween.Started || tween.Killed) throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        if (Started) throw new InvalidOperationException("A sequence cannot take new items once it has started.");
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) throw new ArgumentException("A sequence cannot hold one of its own parents.", nameof(tween));
        at = float.IsFinite(at) ? MathF.Max(0f, at) : 0f;
        // A nested tween's delay shifts it on the timeline; the sequence alone keeps time.
        at += tween.Delay;
        tween.Delay = tween.DelayLeft = 0f;
        tween.Paused = false;
        tween.Parent = this;
        int index = items.Count;
        while (index > 0 && items[index - 1].at > at) index--;
        items.Insert(index, (tween, at));
        lastStart = at;
        Duration = MathF.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    internal override void Begin() { }

    internal override void Apply(float time)
    {
        // Moving back (a back-and-forth pass, a restart) shows later items first, so the earlier ones win.
        bool backwards = time < lastShown;
        lastShown = time;
        if (!backwards)
            for (int i = 0; i < items.Count; i++) Show(items[i], time);
        else
            for (int i = items.Count - 1; i >= 0; i--) Show(items[i], time);
    }

    private static void Show((TweenHandle tween, float at) item, float time)
    {
        var (tween, at) = item;
        if (tween.Killed) return;
        float local = time - at;
        if (local < 0f)
        {
            if (tween.Started && !tween.NeverRendered) tween.ResetToStart();
            return;
        }
        tween.Goto(local);
    }

    internal override void ShowStart()
    {
        lastShown = 0f;
        for (int i = items.Count - 1; i >= 0; i--) items[i].tween.ResetToStart();
    }

    internal override void OnKilled()
    {
        foreach (var (tween, _) in items) tween.Kill();
    }
}
