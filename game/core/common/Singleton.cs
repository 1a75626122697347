using Engine;

namespace NuboCommon;

/// <summary>A plain object of which one instance per running game exists, made on first use.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    public static T Instance => EngineContext.Current.GetStatic<T>();
}
