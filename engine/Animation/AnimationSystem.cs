namespace Engine.Animation;

/// <summary>Advances the cut-scene players, then the animators (so a cut-scene's triggers act in the same frame).</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private readonly List<CutscenePlayer> players = new();
    private Animator[] animatorSnapshot = Array.Empty<Animator>();
    private CutscenePlayer[] playerSnapshot = Array.Empty<CutscenePlayer>();
    private bool dirty;

    internal void Add(Animator a) { animators.Add(a); dirty = true; }
    internal void Remove(Animator a) { animators.Remove(a); dirty = true; }
    internal void Add(CutscenePlayer p) { players.Add(p); dirty = true; }
    internal void Remove(CutscenePlayer p) { players.Remove(p); dirty = true; }

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (dirty)
        {
            animatorSnapshot = animators.ToArray();
            playerSnapshot = players.ToArray();
            dirty = false;
        }
        // Called directly, not through a guard taking a delegate: that made a closure per animator per frame.
        foreach (var p in playerSnapshot)
        {
            if (p.IsDestroyed) continue;
            try { p.Advance(deltaTime, unscaledDeltaTime); }
            catch (Exception e) { Report(p, e); }
        }
        foreach (var a in animatorSnapshot)
        {
            if (a.IsDestroyed) continue;
            try { a.Advance(deltaTime, unscaledDeltaTime); }
            catch (Exception e) { Report(a, e); }
        }
    }

    private void Report(Component c, Exception e)
    {
        Context.Log.Exception(e, $"{c.GetType().Name} on '{c.Name}'");
        Context.Runner.ReportException(e);
    }
}
