using Engine.Hosting;
using Nubo.QuendaHome;
using Xunit;

namespace Game.Tests.Hub;

/// <summary>A game booted into the hub from saved state written beforehand, in its own data folder.</summary>
public sealed class HubRun : IDisposable
{
    public const string Settled = "\"IS_FIRST_LAUNCH\":1,\"IS_FIRST_TUTORIAL\":1";

    public HubRun(string prefs, string? services = null, string? resourceRoot = null, bool settled = true)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "nubo-hub-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        WritePrefs(settled ? Settled + (prefs.Length > 0 ? "," + prefs : "") : prefs);
        if (services != null) File.WriteAllText(Path.Combine(DataDirectory, "services.json"), services);
        ResourceRoot = resourceRoot;
        Host = Boot();
    }

    public string DataDirectory { get; }
    public string? ResourceRoot { get; }
    public HeadlessHost Host { get; private set; }

    private void WritePrefs(string body) => File.WriteAllText(Path.Combine(DataDirectory, "prefs.json"), "{" + body + "}");

    private HeadlessHost Boot()
    {
        var host = GameHost.Boot(resourceRoot: ResourceRoot, dataDirectory: DataDirectory);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "QuendaHome" && host.IsLoaded("CommonUI"), 120), "the hub should load");
        // The overlay's blind fades in over the first half second; the hub takes input after that.
        host.StepSeconds(0.6f);
        return host;
    }

    /// <summary>Closes the game and starts it again on the same saved state.</summary>
    public void Relaunch()
    {
        Host.Dispose();
        Host = Boot();
    }

    public MapController Map => Host.With(() => Engine.SceneObject.FindFirst<MapController>()!);
    public CameraController Camera => Host.With(() => Engine.SceneObject.FindFirst<CameraController>()!);

    public PlacePin Pin => Host.With(() => Map.PinOf(MapController.HospitalPlaceId)!.GetComponent<PlacePin>()!);

    public bool Shown(string name) => Host.With(() => Host.FindObject(name)?.ActiveInHierarchy == true);

    public int Pref(string key) => Host.Pref(key);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, true); } catch (IOException) { }
    }
}
