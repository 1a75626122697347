using Engine;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>A headless host with the game's scene catalogue and its own temporary data folder.</summary>
public static class GameHost
{
    /// <summary>
    /// Service settings of every game host unless a test gives its own: no consent dialog at boot and
    /// the remote configuration ready at once, so a boot reaches the hub in a few frames.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> QuickStart = new Dictionary<string, string>
    {
        ["ads.consent_applies"] = "false",
        ["analytics.ready_delay_seconds"] = "0",
    };

    private static Dictionary<string, string> WithQuickStart(Dictionary<string, string>? remoteConfig)
    {
        var merged = new Dictionary<string, string>(QuickStart);
        if (remoteConfig != null) foreach (var (k, v) in remoteConfig) merged[k] = v;
        return merged;
    }

    public static HeadlessHost Create(Dictionary<string, string>? remoteConfig = null, string? resourceRoot = null,
        string? dataDirectory = null, SceneCatalogue? scenes = null, string? language = null, int? seed = null) =>
        new(new HostOptions
        {
            RandomSeed = seed ?? new HostOptions().RandomSeed,
            Language = language ?? "English",
            Scenes = scenes ?? Nubo.GameScenes.Create(),
            RemoteConfig = WithQuickStart(remoteConfig),
            ResourceRoot = resourceRoot,
            DataDirectory = dataDirectory,
        });

    /// <summary>Boots from "BootGame" and runs until the hub is the active scene.</summary>
    public static HeadlessHost Boot(Dictionary<string, string>? remoteConfig = null, string? resourceRoot = null, string? dataDirectory = null)
    {
        var host = Create(remoteConfig, resourceRoot, dataDirectory);
        host.Start(Nubo.GameScenes.FirstScene);
        return host;
    }

    public static string? ActiveScene(this HeadlessHost host) => host.With(() => Scenes.Active?.Name);

    public static bool IsLoaded(this HeadlessHost host, string scene) => host.With(() => Scenes.IsLoaded(scene));

    public static int Pref(this HeadlessHost host, string key, int missing = -999) =>
        host.With(() => host.Context.Prefs.HasKey(key) ? host.Context.Prefs.GetInt(key) : missing);

    /// <summary>Runs until a button with this label can be tapped, then taps it; false when it never shows.</summary>
    public static bool TapWhenShown(this HeadlessHost host, string label, int maxFrames = 900)
    {
        if (!host.RunUntil(() => host.FindButton(label) != null, maxFrames)) return false;
        return host.TapButton(label);
    }
}
