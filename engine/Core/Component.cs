using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the callbacks you need: OnCreate (at once),
/// OnEnable, OnStart (before the first per-frame callback), OnUpdate, OnFixedUpdate, OnLateUpdate,
/// OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Started;
    internal bool CreatedCalled;
    internal bool EnabledCalled;
    internal bool StartQueued;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; private set; }

    /// <summary>A disabled component gets no per-frame callbacks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!CreatedCalled || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnFixedUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void Created()
    {
        if (!SceneObject.ActiveInHierarchy) return; // created when its object first becomes active
        CreatedCalled = true;
        Guard(OnCreate, nameof(OnCreate));
        if (enabled && !IsDestroyed) CallEnable();
    }

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!CreatedCalled) { Created(); return; }
        if (enabled) CallEnable();
    }

    internal void HierarchyDeactivated()
    {
        if (IsDestroyed || !CreatedCalled) return;
        if (enabled) CallDisable();
    }

    private void CallEnable()
    {
        EnabledCalled = true;
        if (!Started) SceneObject.Context.Runner.QueueStart(this);
        Guard(OnEnable, nameof(OnEnable));
    }

    private void CallDisable()
    {
        EnabledCalled = false;
        SceneObject.Context.Runner.StopRoutinesOf(this);
        Guard(OnDisable, nameof(OnDisable));
    }

    internal void CallStart()
    {
        if (Started || IsDestroyed) return;
        Started = true;
        Guard(OnStart, nameof(OnStart));
    }

    // The per-frame callbacks are called directly: passing them to Guard would make a delegate for
    // every component, every callback, every frame.
    internal void CallUpdate()
    {
        try { OnUpdate(); }
        catch (Exception e) { Report(e, nameof(OnUpdate)); }
    }

    internal void CallFixedUpdate()
    {
        try { OnFixedUpdate(); }
        catch (Exception e) { Report(e, nameof(OnFixedUpdate)); }
    }

    internal void CallLateUpdate()
    {
        try { OnLateUpdate(); }
        catch (Exception e) { Report(e, nameof(OnLateUpdate)); }
    }

    internal void DestroyNow(bool objectWasActive)
    {
        if (IsDestroyed) return;
        if (CreatedCalled && objectWasActive && enabled && EnabledCalled) CallDisable();
        SceneObject.Context.Runner.StopRoutinesOf(this);
        if (CreatedCalled) Guard(OnDestroy, nameof(OnDestroy));
        IsDestroyed = true;
        SceneObject.RemoveComponent(this);
        SceneObject.Context.Runner.Unregister(this);
    }

    /// <summary>An exception in a callback is logged with its stack and the frame goes on.</summary>
    private void Guard(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Report(e, what); }
    }

    private void Report(Exception e, string what)
    {
        SceneObject.Context.Log.Exception(e, $"{GetType().Name}.{what} on '{SceneObject.Name}'");
        SceneObject.Context.Runner.ReportException(e);
    }

    // ---- conveniences ----

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- routines and delayed calls ----

    /// <summary>Starts a routine owned by this component; it ends with the component or when its object goes inactive.</summary>
    public Routine StartRoutine(IEnumerator body) => SceneObject.Context.Runner.StartRoutine(this, body);
    public void StopRoutine(Routine? routine) { if (routine != null) SceneObject.Context.Runner.StopRoutine(routine); }
    public void StopAllRoutines() => SceneObject.Context.Runner.StopRoutinesOf(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time (a delayed call owned by this component).</summary>
    public Routine InvokeAfter(float seconds, Action action, bool unscaled = false) =>
        StartRoutine(Delayed(seconds, action, unscaled));

    private static IEnumerator Delayed(float seconds, Action action, bool unscaled)
    {
        yield return unscaled ? new WaitUnscaledSeconds(seconds) : new WaitSeconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
