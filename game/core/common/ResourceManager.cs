using Engine.Platform;

namespace NuboCommon;

/// <summary>Loads resources shipped with the game by path (text resources such as the master tables).</summary>
public sealed class ResourceManager : SingletonComponent<ResourceManager>
{
    /// <summary>The resource at <paramref name="path"/> as <typeparamref name="T"/>, or null when there is none.</summary>
    public T? LoadObject<T>(string? path, bool isIfFindLoad = false) where T : class =>
        LoadObject(path, isIfFindLoad) as T;

    /// <summary>The resource at <paramref name="path"/> (a text resource is its text), or null when there is none.</summary>
    public object? LoadObject(string? path, bool isIfFindLoad = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("empty name for ResourcesManager.LoadObject");
            return null;
        }
        return Resources.LoadText(path);
    }
}
