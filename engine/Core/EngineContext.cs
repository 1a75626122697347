using System.Diagnostics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Everything one running game owns: its clocks, input, scenes, saved state and systems.
/// Every static facade (Time, Input, Screen, Scenes, Log ...) resolves through the context of the
/// host that is stepping on this thread, so two hosts in one process never see each other.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] private static EngineContext? current;

    /// <summary>The context of the host running on this thread.</summary>
    public static EngineContext Current =>
        current ?? throw new InvalidOperationException("No engine context is active on this thread; start a host first.");

    public static EngineContext? CurrentOrNull => current;

    /// <summary>Makes this context current on the calling thread until the returned scope is disposed.</summary>
    public ContextScope Enter()
    {
        var previous = current;
        current = this;
        return new ContextScope(previous);
    }

    /// <summary>Makes this context current on the calling thread for good (the desktop's main thread, a test's thread).</summary>
    public void MakeCurrent() => current = this;

    public readonly struct ContextScope : IDisposable
    {
        private readonly EngineContext? previous;
        internal ContextScope(EngineContext? previous) => this.previous = previous;
        public void Dispose() => current = previous;
    }

    public EngineContext(EngineOptions options)
    {
        Options = options;
        Clock = options.WallClock ?? new SystemWallClock();
        Time = new TimeState();
        Input = new InputState();
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight, options.Dpi);
        Log = new DevLog(options.DataDirectory, options.LogToStandardError);
        Prefs = new PreferenceStore(options.DataDirectory, Log);
        Resources = new TextResources(options.ResourceRoot ?? EngineOptions.DefaultResourceRoot());
        Random = new Random(options.RandomSeed ?? Environment.TickCount);
        App = new ApplicationState(options.Language, options.Headless, Log);
        RemoteConfig = new Dictionary<string, string>(options.RemoteConfig);
        Scenes = new SceneManager(this, options.Scenes ?? new SceneCatalogue());
        Render = new RenderSettings();
        Statics = new Dictionary<Type, object>();
    }

    public EngineOptions Options { get; }
    public IWallClock Clock { get; }
    public TimeState Time { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }
    public DevLog Log { get; }
    public PreferenceStore Prefs { get; }
    public TextResources Resources { get; }
    public Random Random { get; }
    public ApplicationState App { get; }
    public Dictionary<string, string> RemoteConfig { get; }
    public SceneManager Scenes { get; }
    public RenderSettings Render { get; }

    /// <summary>Per-context storage for statics of the code above the engine (singletons and caches).</summary>
    public Dictionary<Type, object> Statics { get; }

    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    // The frame walks this copy, so a system first asked for inside a callback joins without breaking the walk.
    private EngineSystem[] systemSnapshot = Array.Empty<EngineSystem>();

    /// <summary>The system of type T of this context, created and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        created.Context = this;
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        systemSnapshot = systems.ToArray();
        created.OnRegistered();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Per-context value of a static of the code above the engine.</summary>
    public T GetStatic<T>() where T : class, new()
    {
        if (!Statics.TryGetValue(typeof(T), out var v)) { v = new T(); Statics[typeof(T)] = v; }
        return (T)v;
    }

    private double fixedAccumulator;
    internal readonly FrameRunner Runner = new();

    /// <summary>
    /// Runs one whole frame in the engine's order: input, fixed steps (physics, fixed callbacks,
    /// contact callbacks), per-frame callbacks, routines, tweens, animation, late callbacks,
    /// scene operations and destruction. Drawing is the caller's.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        using var _ = Enter();
        InFrame = true;
        try { RunFrameBody(unscaledDelta); }
        finally { InFrame = false; }
    }

    /// <summary>Whether a frame is running; work asked for between frames counts as asked in the frame just run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>The frame a request made now belongs to.</summary>
    internal int RequestFrame => InFrame ? Time.FrameCount : Time.FrameCount - 1;

    private void RunFrameBody(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrame();
        foreach (var s in systemSnapshot) s.BeforeFrame();

        fixedAccumulator += Time.DeltaTime;
        int guard = 0;
        while (fixedAccumulator >= TimeState.FixedStep - 1e-9 && guard++ < 8)
        {
            fixedAccumulator -= TimeState.FixedStep;
            Time.InFixedStep = true;
            foreach (var s in systemSnapshot) s.FixedStep(TimeState.FixedStep);
            Runner.FixedUpdate(this);
            foreach (var s in systemSnapshot) s.AfterFixedCallbacks();
            Time.InFixedStep = false;
        }
        if (guard >= 8) fixedAccumulator = 0; // a long stall: drop the backlog instead of spiralling

        Runner.Update(this);
        Runner.ResumeRoutines(this);
        foreach (var s in systemSnapshot) s.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        Runner.LateUpdate(this);
        Scenes.FinishOperations();
        Runner.FlushDestroyed(this);
        foreach (var s in systemSnapshot) s.EndOfFrame();
        Time.EndFrame();
    }

    internal void NotifyDestroyed(SceneObject obj)
    {
        foreach (var s in systemSnapshot) s.ObjectDestroyed(obj);
    }

    internal void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in systemSnapshot) s.SceneUnloaded(scene);
    }

    public static readonly Stopwatch ProcessWatch = Stopwatch.StartNew();
}

/// <summary>A per-context engine service that takes part in the frame (tweens, physics, animation ...).</summary>
public abstract class EngineSystem
{
    public EngineContext Context { get; internal set; } = null!;
    /// <summary>Systems of a lower order run first within a phase.</summary>
    public virtual int Order => 0;
    protected internal virtual void OnRegistered() { }
    protected internal virtual void BeforeFrame() { }
    /// <summary>One fixed step, before the components' fixed-step callbacks (the physics step).</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>After the components' fixed-step callbacks (trigger and collision callbacks).</summary>
    protected internal virtual void AfterFixedCallbacks() { }
    /// <summary>After the per-frame callbacks and routines: tweens, animators, particles.</summary>
    protected internal virtual void Advance(float deltaTime, float unscaledDeltaTime) { }
    protected internal virtual void EndOfFrame() { }
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
    protected internal virtual void SceneUnloaded(Scene scene) { }
}
