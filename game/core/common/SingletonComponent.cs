using Engine;

namespace NuboCommon;

/// <summary>
/// A scene component of which one instance serves the whole game. The instance is found among the
/// loaded scenes on first use and cached per engine context; a second copy removes itself.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// <summary>Set on the scene object: keeps this object when its scene unloads.</summary>
    public bool keepAcrossLoads;

    private sealed class Slot { public T? instance; }

    /// <summary>The instance, or null (with an error in the log) when no loaded scene holds one.</summary>
    public static T? Instance
    {
        get
        {
            var slot = EngineContext.Current.GetStatic<Slot>();
            if (slot.instance.IsAlive()) return slot.instance;
            slot.instance = SceneObject.FindFirst<T>();
            if (slot.instance == null)
                Engine.Platform.Log.Error("An instance of " + typeof(T).FullName + " is needed in the scene, but there is none.");
            return slot.instance;
        }
    }

    /// <summary>True when an instance can be had without logging an error.</summary>
    public static bool Exists
    {
        get
        {
            var slot = EngineContext.Current.GetStatic<Slot>();
            return slot.instance.IsAlive() || SceneObject.FindFirst<T>() != null;
        }
    }

    protected override void OnCreate()
    {
        if (Instance != this)
        {
            // Disabled at once so the copy never starts before it is gone at the end of the frame.
            Enabled = false;
            SceneObject.Destroy(this);
            return;
        }
        if (keepAcrossLoads) SceneObject.KeepAcrossLoads(SceneObject);
    }
}
