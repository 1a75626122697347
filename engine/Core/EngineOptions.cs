using Engine.Platform;

namespace Engine;

/// <summary>How one engine context is set up.</summary>
public sealed class EngineOptions
{
    public string DataDirectory { get; set; } = DefaultDataDirectory();
    public string Language { get; set; } = "English";
    public Dictionary<string, string> RemoteConfig { get; set; } = new();
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96f;
    public int? RandomSeed { get; set; }
    public bool Headless { get; set; } = true;
    public bool LogToStandardError { get; set; } = true;
    public IWallClock? WallClock { get; set; }
    public SceneCatalogue? Scenes { get; set; }
    /// <summary>Where the game's text tables are read from; null reads them from <see cref="DefaultResourceRoot"/>.</summary>
    public string? ResourceRoot { get; set; }

    /// <summary>The Resources folder next to the program.</summary>
    public static string DefaultResourceRoot() => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share");
        }
        return Path.Combine(xdg, "nubo");
    }
}
