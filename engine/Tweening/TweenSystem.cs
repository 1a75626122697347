namespace Engine.Tweening;

/// <summary>Plays the tweens of one context, after the routines and before the late callbacks of each frame.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenHandle> running = new();
    private readonly List<TweenHandle> tied = new();

    /// <summary>The easing of every tween that sets none (out-quad unless the game sets it once at start).</summary>
    public Easing DefaultEasing { get; set; } = Easing.OutQuad;

    /// <summary>Top-level tweens alive now (nested ones play inside their sequences).</summary>
    public int ActiveCount => running.Count(t => !t.Killed && t.Parent == null);

    internal void Register(TweenHandle tween)
    {
        // A tween asked for during a frame first moves in the next one, like a routine's wait.
        tween.BornFrame = Context.RequestFrame;
        running.Add(tween);
    }

    internal void Track(TweenHandle tween)
    {
        if (!tied.Contains(tween)) tied.Add(tween);
    }

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        int frame = Context.Time.FrameCount;
        // Tweens made by callbacks during this walk are appended and skipped by their birth frame.
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Killed || t.Parent != null || t.BornFrame == frame) continue;
            t.Tick(deltaTime, unscaledDeltaTime);
        }
        // Static predicates: a lambda that captures nothing is made once, not every frame.
        running.RemoveAll(static t => t.Killed || t.Parent != null);
        tied.RemoveAll(static t => t.Killed);
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        for (int i = 0; i < tied.Count; i++)
            if (tied[i].TiedObject == obj) tied[i].Kill();
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; the number killed.</summary>
    public int KillTweensOf(SceneObject target, bool complete = false)
    {
        int n = 0;
        foreach (var t in tied.ToArray())
            if (t.TiedObject == target && !t.Killed) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Whether any live tween is tied to <paramref name="target"/>.</summary>
    public bool IsTweening(SceneObject target) => tied.Exists(t => t.TiedObject == target && !t.Killed);

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in running.ToArray())
            if (!t.Killed && t.Parent == null) { t.Kill(complete); n++; }
        return n;
    }
}
