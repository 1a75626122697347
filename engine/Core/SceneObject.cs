using System.Numerics;

namespace Engine;

/// <summary>An object of a scene: a name, an active flag, a transform, and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool lastActiveInHierarchy;
    private Scene? scene;

    /// <summary>Creates an object in the scene being built, else the active scene, or under a parent.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Context = EngineContext.Current;
        if (parent != null)
        {
            scene = parent.SceneObject.scene;
            Transform.SetParent(parent, keepWorldPose: false);
        }
        else
        {
            scene = Context.Scenes.SceneForNewObjects();
            scene?.AddRoot(this);
        }
        lastActiveInHierarchy = ActiveInHierarchy;
    }

    public EngineContext Context { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Scene? Scene => scene;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    public bool KeptAcrossLoads { get; internal set; }
    public IReadOnlyList<Component> Components => components;
    internal List<Component> ComponentList => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        Context.Scenes.StructureChanged();
        RefreshActive();
    }

    /// <summary>Sends enable or disable callbacks where the effective active state changed.</summary>
    internal void RefreshActive()
    {
        var now = ActiveInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            foreach (var c in components.ToArray())
            {
                if (now) c.HierarchyActivated(); else c.HierarchyDeactivated();
            }
        }
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.RefreshActive();
    }

    internal void ParentChanged(Scene? oldScene)
    {
        var p = Transform.Parent;
        if (p != null)
        {
            if (oldScene != null && Transform.Parent != null) oldScene.RemoveRoot(this);
            SetSceneRecursive(p.SceneObject.scene);
        }
        else
        {
            var target = oldScene ?? Context.Scenes.SceneForNewObjects();
            SetSceneRecursive(target);
            target?.AddRoot(this);
        }
        RefreshActive();
    }

    internal void HierarchyChanged() { }

    private void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(s);
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent != null) Transform.SetParent(null, true);
        scene?.RemoveRoot(this);
        SetSceneRecursive(target);
        target.AddRoot(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        Context.Scenes.StructureChanged();
        Context.Runner.Register(c);
        c.Created();
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        if (components.Remove(c)) Context.Scenes.StructureChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            foreach (var c in o.components) if (c is T t && !c.IsDestroyed) into.Add(t);
            foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- lifetime ----

    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Context.Runner.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.SceneObject.Context.Runner.QueueDestroy(component);
    }

    /// <summary>Destroys at once, with all callbacks, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyNow();
        var wasActive = ActiveInHierarchy;
        foreach (var c in components.ToArray()) c.DestroyNow(wasActive);
        IsDestroyed = true;
        Context.Scenes.StructureChanged();
        if (Transform.Parent == null) scene?.RemoveRoot(this);
        Transform.DetachFromParent();
        Context.NotifyDestroyed(this);
    }

    /// <summary>Keeps the object (a root) loaded when its scene unloads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj.Context.Scenes.MoveToPersistent(obj);
        obj.KeptAcrossLoads = true;
    }

    // ---- templates and copies ----

    /// <summary>Makes an object from a template, under <paramref name="parent"/> if given.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null, bool keepWorldPose = false) =>
        template.Create(parent, keepWorldPose);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = template.Create(parent, false);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    /// <summary>A deep copy of a live object: children, components and their fields (references inside the copy point at the copy).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false) =>
        ObjectCopier.Copy(original, parent, keepWorldPose);

    /// <summary>First object with this name among the loaded scenes, depth first, active ones only.</summary>
    public static SceneObject? Find(string name) => EngineContext.Current.Scenes.FindObject(name, includeInactive: false);

    /// <summary>Every live component of type T in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.Scenes.FindAll<T>(includeInactive);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var all = FindAll<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

public static class LifetimeExtensions
{
    /// <summary>True for an object that exists and is not destroyed.</summary>
    public static bool IsAlive(this SceneObject? o) => o != null && !o.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed;
    public static bool IsAlive(this Transform? t) => t != null && !t.SceneObject.IsDestroyed;
}
