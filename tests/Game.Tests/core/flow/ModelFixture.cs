using Engine.Hosting;
using Nubo.Core;

namespace Game.Tests.Core.Flow;

/// <summary>
/// A small day plan: five days; day 1 has three rows (countable, not countable, countable) with type
/// ids 1 to 3; day 2 has types 4 and 5; days 3 to 5 one row each.
/// </summary>
public sealed class ModelFixture : IDisposable
{
    public const string Day = "dayId\n1\n2\n3\n4\n5\n";
    public const string DayMission = "h\n1,1,1,1,0\n2,1,2,0,3\n3,1,3,1,0\n4,2,4,1,0\n5,2,1,1,0\n6,3,2,1,0\n7,4,3,1,0\n8,5,4,1,0\n";
    public const string Scenes = "h\n1,SceneA,0,0,1\n2,SceneB,1,0,2\n3,SceneC,2,0,1\n4,SceneD,3,0,2\n";
    public const string Texts = "h\n1,Text one\n2,\"Text, two\"\n";

    private readonly MasterFixture _resources = new(new Dictionary<string, string?>
    {
        [MasterFixture.Quenda + "quenda_day.csv"] = Day,
        [MasterFixture.Quenda + "quenda_day_mission.csv"] = DayMission,
        [MasterFixture.Quenda + "quenda_mission_scene.csv"] = Scenes,
        [MasterFixture.Quenda + "quenda_mission_explantion.csv"] = Texts,
    });
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nubo-data-" + Guid.NewGuid().ToString("N"));
    private readonly List<HeadlessHost> _hosts = new();

    public RecordingAnalytics Analytics { get; private set; } = new();
    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>A new launch on the same saved state: a fresh host whose boot scene is built but not started.</summary>
    public SceneModel Launch(IDictionary<string, int>? prefs = null)
    {
        Host = GameHost.Create(resourceRoot: _resources.Root, dataDirectory: _data);
        _hosts.Add(Host);
        Host.Start("BootGame");
        Analytics = new RecordingAnalytics();
        Host.With(() =>
        {
            GameTelemetry.Client = Analytics;
            foreach (var (k, v) in prefs ?? new Dictionary<string, int>()) Host.Context.Prefs.SetInt(k, v);
        });
        return Host.With(() => new SceneModel());
    }

    public void Do(Action act) => Host.With(act);
    public T Read<T>(Func<T> read) => Host.With(read);
    public int Pref(string key) => Host.Pref(key);

    public void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
        _resources.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
