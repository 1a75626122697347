using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Tests.Shell.CommonUI;
using Nubo.Core;

namespace Game.Tests.Frontend;

/// <summary>
/// The real game on a day plan of our own: day 1 is the given rows, then day 2 one mission. A first
/// launch goes from the hub straight into row 1; the fixture returns once that scene is active.
/// </summary>
public sealed class InterludeDay : IDisposable
{
    private readonly MasterFixture _resources;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "nubo-data-" + Guid.NewGuid().ToString("N"));

    public InterludeDay((string scene, int level)[] rows, IDictionary<string, int>? prefs = null, Action<SceneCatalogue>? scenes = null, string? language = null)
    {
        var sceneTable = "missionSceneId,sceneName,sceneLevel,isBonus,explantionId\n" +
                         string.Concat(rows.Select((r, i) => $"{i + 1},{r.scene},{r.level},0,1\n")) +
                         $"{rows.Length + 1},AED,0,0,1\n";
        var dayMissions = "missionTypeId,dayId,missionSceneId,isCountableProgress,fakeRewardType\n" +
                          string.Concat(rows.Select((_, i) => $"{i + 1},1,{i + 1},0,0\n")) +
                          $"{rows.Length + 1},2,{rows.Length + 1},1,0\n";
        _resources = new MasterFixture(new Dictionary<string, string?>
        {
            [MasterFixture.Quenda + "quenda_day.csv"] = "dayId\n1\n2\n",
            [MasterFixture.Quenda + "quenda_day_mission.csv"] = dayMissions,
            [MasterFixture.Quenda + "quenda_mission_scene.csv"] = sceneTable,
            [MasterFixture.Quenda + "quenda_mission_explantion.csv"] = "explantionId,explantion\n1,Text\n",
        });
        if (prefs != null)
        {
            Directory.CreateDirectory(_data);
            var json = "{" + string.Join(",", prefs.Select(p => $"\"{p.Key}\":{p.Value.ToString(CultureInfo.InvariantCulture)}")) + "}";
            File.WriteAllText(Path.Combine(_data, "prefs.json"), json);
        }
        var catalogue = Nubo.GameScenes.Create();
        scenes?.Invoke(catalogue);
        Host = GameHost.Create(resourceRoot: _resources.Root, dataDirectory: _data, scenes: catalogue, language: language);
        Host.Start(Nubo.GameScenes.FirstScene);
        if (!Host.RunUntil(() => Host.ActiveScene() == rows[0].scene, 600))
            throw new InvalidOperationException("The day never reached " + rows[0].scene + "; stuck in " + Host.ActiveScene());
        Host.With(() => GameTelemetry.Client = Analytics);
    }

    public HeadlessHost Host { get; }
    public RecordingAnalytics Analytics { get; } = new();

    public T Find<T>() where T : Component => Host.With(() => SceneObject.FindFirst<T>()
        ?? throw new InvalidOperationException("No " + typeof(T).Name + " is loaded."));

    public int Pref(string key) => Host.Pref(key);

    /// <summary>Runs until the day has moved on to the scene named, closing any interstitial on the way once it can be.</summary>
    public bool ReachScene(string scene, int maxFrames = 900) => Host.RunUntilPastAdverts(() => Host.ActiveScene() == scene, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        _resources.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
