namespace Engine;

/// <summary>Loads and unloads scenes additively and asynchronously; keeps the active scene.</summary>
public sealed class SceneManager
{
    private readonly EngineContext ctx;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();
    private readonly Scene persistent;
    private Scene? building;
    private Scene? active;
    private int nextHandle = 1;
    // Bumped by every change to which objects and components a walk of the scenes finds; the
    // walk and the per-type lists below are redone only after one, not every time they are asked for.
    private int structure;
    private int walkedAt = -1;
    private List<SceneObject> activeObjects = new();
    private readonly Stack<SceneObject> walkStack = new();
    private readonly Dictionary<Type, (int Version, object List)> byType = new();

    internal SceneManager(EngineContext ctx, SceneCatalogue catalogue)
    {
        this.ctx = ctx;
        Catalogue = catalogue;
        persistent = new Scene("KeptAcrossLoads", 0) { IsLoaded = true, Owner = this };
    }

    public SceneCatalogue Catalogue { get; }
    public IReadOnlyList<Scene> Loaded => loaded;
    public int Count => loaded.Count;
    public Scene? Active => active;
    public Scene Persistent => persistent;
    public bool HasPendingOperations => pending.Count > 0;
    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public Scene? GetByName(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    public bool IsLoaded(string name) => GetByName(name) != null;

    /// <summary>Scenes pending a load, so a second request for the same scene is not missed.</summary>
    public bool IsLoading(string name) => pending.Exists(p => p.IsLoad && p.SceneName == name);

    public bool SetActive(Scene scene)
    {
        if (!scene.IsLoaded) return false;
        active = scene;
        return true;
    }

    internal Scene? SceneForNewObjects() => building ?? active ?? (loaded.Count > 0 ? loaded[^1] : null);

    /// <summary>Starts loading a scene on top of those loaded; it is built and completes in a later frame.</summary>
    public SceneOperation LoadAsync(string name, bool additive = true)
    {
        var op = new SceneOperation(name, isLoad: true) { StartedFrame = ctx.RequestFrame };
        if (Catalogue.Get(name) == null)
        {
            ctx.Log.Error($"Scene '{name}' is not in the scene catalogue; nothing is loaded.");
            op.Complete(ctx);
            return op;
        }
        if (!additive)
            foreach (var s in loaded.ToArray()) UnloadAsync(s);
        pending.Add(op);
        return op;
    }

    /// <summary>Starts unloading a scene; a scene that is not loaded completes at once.</summary>
    public SceneOperation UnloadAsync(string name)
    {
        var scene = GetByName(name);
        if (scene == null)
        {
            var done = new SceneOperation(name, isLoad: false);
            done.Complete();
            return done;
        }
        return UnloadAsync(scene);
    }

    public SceneOperation UnloadAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, isLoad: false) { StartedFrame = ctx.RequestFrame, Scene = scene };
        if (!scene.IsLoaded || pending.Exists(p => !p.IsLoad && p.Scene == scene))
        {
            op.Complete();
            return op;
        }
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once (the first scene of a run, and tests).</summary>
    public Scene LoadNow(string name)
    {
        var op = new SceneOperation(name, true);
        return Build(op) ?? throw new InvalidOperationException($"Scene '{name}' is not in the scene catalogue.");
    }

    /// <summary>Runs at the end of the frame: completes what was started in an earlier frame.</summary>
    internal void FinishOperations()
    {
        if (pending.Count == 0) return;
        var due = pending.FindAll(p => p.StartedFrame < ctx.Time.FrameCount);
        foreach (var op in due)
        {
            pending.Remove(op);
            if (op.IsLoad) Build(op);
            else Unload(op);
            op.Complete(ctx);
        }
    }

    private Scene? Build(SceneOperation op)
    {
        var builder = Catalogue.Get(op.SceneName);
        if (builder == null) return null;
        var scene = new Scene(op.SceneName, nextHandle++) { IsLoaded = true, Owner = this };
        loaded.Add(scene);
        StructureChanged();
        active ??= scene;
        var previous = building;
        building = scene;
        try { builder(scene); }
        catch (Exception e)
        {
            ctx.Log.Exception(e, $"Building scene '{op.SceneName}'");
            ctx.Runner.ReportException(e);
        }
        finally { building = previous; }
        op.Scene = scene;
        ctx.Log.Info($"Scene loaded: {scene.Name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(SceneOperation op)
    {
        var scene = op.Scene!;
        foreach (var root in scene.RootObjects.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        StructureChanged();
        if (active == scene) active = loaded.Count > 0 ? loaded[0] : null;
        ctx.NotifySceneUnloaded(scene);
        ctx.Log.Info($"Scene unloaded: {scene.Name}");
        SceneUnloaded?.Invoke(scene);
    }

    internal void MoveToPersistent(SceneObject o) => o.MoveToScene(persistent);

    /// <summary>Every scene holding objects, the kept-across-loads one included.</summary>
    public IEnumerable<Scene> AllWithObjects()
    {
        foreach (var s in loaded) yield return s;
        if (persistent.RootObjects.Count > 0) yield return persistent;
    }

    internal SceneObject? FindObject(string name, bool includeInactive)
    {
        foreach (var s in AllWithObjects())
            foreach (var o in s.AllObjects(includeInactive))
                if (o.Name == name && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        if (!includeInactive) return new List<T>(Live<T>());
        var objects = new List<SceneObject>();
        foreach (var s in loaded) s.Walk(objects, walkStack, includeInactive: true);
        persistent.Walk(objects, walkStack, includeInactive: true);
        var list = new List<T>();
        foreach (var o in objects) Collect(o, list);
        return list;
    }

    internal void StructureChanged() => structure++;

    /// <summary>
    /// Every live component of type T on an active object, in walk order, shared by all who ask
    /// until the scenes' structure changes. Callers only read it; a change makes a new list, so one
    /// being read at the time stays as it was.
    /// </summary>
    internal IReadOnlyList<T> Live<T>() where T : class
    {
        if (byType.TryGetValue(typeof(T), out var cached) && cached.Version == structure) return (List<T>)cached.List;
        var list = new List<T>();
        foreach (var o in ActiveObjects()) Collect(o, list);
        byType[typeof(T)] = (structure, list);
        return list;
    }

    /// <summary>The active objects of every scene, depth first: the one walk a structure change costs.</summary>
    internal IReadOnlyList<SceneObject> ActiveObjects()
    {
        if (walkedAt == structure) return activeObjects;
        activeObjects = new List<SceneObject>(activeObjects.Count);
        foreach (var s in loaded) s.Walk(activeObjects, walkStack, includeInactive: false);
        persistent.Walk(activeObjects, walkStack, includeInactive: false);
        walkedAt = structure;
        return activeObjects;
    }

    private static void Collect<T>(SceneObject o, List<T> into) where T : class
    {
        var cs = o.ComponentList;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is T t && !cs[i].IsDestroyed) into.Add(t);
    }
}

/// <summary>Scene loading as the game calls it.</summary>
public static class Scenes
{
    private static SceneManager M => EngineContext.Current.Scenes;
    public static SceneOperation LoadAsync(string name, bool additive = true) => M.LoadAsync(name, additive);
    public static SceneOperation UnloadAsync(string name) => M.UnloadAsync(name);
    public static SceneOperation UnloadAsync(Scene scene) => M.UnloadAsync(scene);
    public static Scene? GetByName(string name) => M.GetByName(name);
    public static bool IsLoaded(string name) => M.IsLoaded(name);
    public static Scene? Active => M.Active;
    public static bool SetActive(Scene scene) => M.SetActive(scene);
    public static IReadOnlyList<Scene> Loaded => M.Loaded;
    public static int Count => M.Count;
    public static bool Exists(string name) => M.Catalogue.Contains(name);
}
