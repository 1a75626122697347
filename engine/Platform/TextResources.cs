namespace Engine.Platform;

/// <summary>
/// Text resources by path under the game's resource folder ("Master/quenda/quenda_day" finds
/// Master/quenda/quenda_day.csv). A path that would leave the folder is refused.
/// </summary>
public sealed class TextResources
{
    private static readonly string[] Extensions = { "", ".csv", ".txt", ".json", ".tsv" };
    private readonly string root;
    private readonly Dictionary<string, string?> cache = new(StringComparer.Ordinal);

    public TextResources(string root) => this.root = Path.GetFullPath(root);

    public string Root => root;

    /// <summary>The full file path of a resource, or null when it does not exist or the path is refused.</summary>
    public string? Resolve(string path)
    {
        if (!IsSafe(path)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public static bool IsSafe(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path.Contains('\0') || Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\')) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part == "..") return false;
        return true;
    }

    public bool Exists(string path) => Resolve(path) != null;

    /// <summary>The text of a resource, or null when it does not exist or the path is refused.</summary>
    public string? Load(string path)
    {
        if (cache.TryGetValue(path, out var hit)) return hit;
        var file = Resolve(path);
        var text = file == null ? null : File.ReadAllText(file);
        cache[path] = text;
        return text;
    }
}

/// <summary>Text resources of the running context.</summary>
public static class Resources
{
    public static string? LoadText(string path) => EngineContext.Current.Resources.Load(path);
    public static bool Exists(string path) => EngineContext.Current.Resources.Exists(path);
}
