namespace Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    internal Scene(string name, int handle) { Name = name; Handle = handle; }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Told of every change to the roots, so cached walks of the scenes know they are stale.</summary>
    internal SceneManager? Owner { get; set; }

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) { roots.Add(o); Owner?.StructureChanged(); } }
    internal void RemoveRoot(SceneObject o) { if (roots.Remove(o)) Owner?.StructureChanged(); }
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        Owner?.StructureChanged();
    }

    /// <summary>Appends every object of the scene, depth first, to <paramref name="into"/>; <paramref name="stack"/> is scratch.</summary>
    internal void Walk(List<SceneObject> into, Stack<SceneObject> stack, bool includeInactive)
    {
        stack.Clear();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) continue;
            into.Add(o);
            var ch = o.Transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }

    /// <summary>Every object of the scene, depth first.</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<SceneObject>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) continue;
            yield return o;
            var ch = o.Transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
        }
    }

    public override string ToString() => Name;
}

/// <summary>An asynchronous scene load or unload; it completes in a later frame than it started.</summary>
public sealed class SceneOperation
{
    private Action<SceneOperation>? completed;
    internal SceneOperation(string sceneName, bool isLoad) { SceneName = sceneName; IsLoad = isLoad; }

    public string SceneName { get; }
    public bool IsLoad { get; }
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>The scene loaded, for a load.</summary>
    public Scene? Scene { get; internal set; }
    internal int StartedFrame;

    /// <summary>Called once when the operation completes; at once if it already has.</summary>
    public event Action<SceneOperation> Completed
    {
        add { if (IsDone) value(this); else completed += value; }
        remove => completed -= value;
    }

    internal void Complete(EngineContext? ctx = null)
    {
        if (IsDone) return;
        IsDone = true;
        var c = completed;
        completed = null;
        if (c == null) return;
        // Each listener on its own: one that throws must not stop the others or the frame.
        foreach (var listener in c.GetInvocationList())
        {
            try { ((Action<SceneOperation>)listener)(this); }
            catch (Exception e) when (ctx != null)
            {
                ctx.Log.Exception(e, $"Completion of the {(IsLoad ? "load" : "unload")} of scene '{SceneName}'");
                ctx.Runner.ReportException(e);
            }
        }
    }
}

/// <summary>The named scene builders of the game: one plain method each.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public SceneCatalogue Add(string name, Action<Scene> build)
    {
        builders[name] = build;
        return this;
    }

    public SceneCatalogue Add(string name, Action build) => Add(name, _ => build());

    public bool Contains(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;
    internal Action<Scene>? Get(string name) => builders.TryGetValue(name, out var b) ? b : null;

    /// <summary>A new catalogue with this one's scenes and those of <paramref name="other"/> (which win).</summary>
    public SceneCatalogue With(SceneCatalogue other)
    {
        var c = new SceneCatalogue();
        foreach (var (k, v) in builders) c.builders[k] = v;
        foreach (var (k, v) in other.builders) c.builders[k] = v;
        return c;
    }
}
