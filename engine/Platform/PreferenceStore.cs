using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// Integer preferences kept in a JSON file in the data directory. A flush writes a temporary file,
/// syncs it to disk and renames it over the old one, so a crash leaves either the old or the new state.
/// A file that cannot be read is moved aside as a backup and the game starts from defaults.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DevLog log;
    private readonly string? path;

    public PreferenceStore(string? dataDirectory, DevLog log)
    {
        this.log = log;
        if (string.IsNullOrEmpty(dataDirectory)) return;
        path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string? FilePath => path;
    /// <summary>Set when the saved file could not be read at start-up and was moved aside.</summary>
    public string? BackupPath { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text)
                       ?? throw new JsonException("the file holds no object");
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            values.Clear();
            BackupPath = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
            try { File.Move(path, BackupPath, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { BackupPath = null; }
            log.Error($"Saved preferences at {path} could not be read ({e.Message}); kept aside as {BackupPath ?? "(could not move)"}, starting from defaults.");
        }
    }

    /// <summary>Writes every value to disk now (temporary file, sync, rename).</summary>
    public void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            var bytes = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Saving preferences to {path} failed: {e.Message}");
        }
    }
}

/// <summary>The preference store of the running context.</summary>
public static class Prefs
{
    private static PreferenceStore S => EngineContext.Current.Prefs;
    public static bool HasKey(string key) => S.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Save() => S.Save();
}
