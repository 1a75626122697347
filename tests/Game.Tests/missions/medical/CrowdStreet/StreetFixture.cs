using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Nubo;
using Nubo.Content;

namespace Game.Tests.Missions.Medical.CrowdStreet;

/// <summary>What the runner reported, in order.</summary>
public sealed class ReportedEvents : IPlayCharaEvents
{
    public readonly List<string> Log = new();
    public void OnHitPasserbyChara() => Log.Add("Passerby");
    public void OnHitPatientChara() => Log.Add("Patient");
    public void OnHitObstacle() => Log.Add("Obstacle");
    public void OnHitTrainEventPoint() => Log.Add("TrainEvent");
}

/// <summary>Steps the runner each frame as the street's character root does while the run is on.</summary>
public sealed class RunnerDriver : Component
{
    public PlayChara? Runner;
    protected override void OnUpdate() => Runner?.UpdateFromRoot();
}

/// <summary>A runner alone on an empty floor, on the street's motions, reporting to <see cref="Events"/>.</summary>
public sealed class StreetFixture : IDisposable
{
    public const string SceneName = "RunnerFixture";

    public readonly HeadlessHost Host;
    public readonly ReportedEvents Events = new();
    public PlayChara Runner { get; private set; } = null!;
    public CharaAnimation Look { get; private set; } = null!;

    public StreetFixture(Vector3 at)
    {
        var scenes = Nubo.GameScenes.Create().Add(SceneName, () => Build(at));
        Host = GameHost.Create(scenes: scenes);
        Host.Start(SceneName);
        Host.Step(2);
    }

    /// <summary>The street's own runner with the first rescuer, placed as a street places it.</summary>
    private void Build(Vector3 at)
    {
        var holder = StreetTemplates.Runner(null);
        var o = holder.Parent!.SceneObject;
        o.Transform.Position = at;
        var rescuer = GameContent.PlayerCharacters().Instantiate(0, holder);
        Look = o.GetComponent<CharaAnimation>()!;
        Look.Bind(rescuer!.GetComponentInChildren<Animator>());
        Runner = o.GetComponent<PlayChara>()!;
        Runner.Init();
        Runner.SetPlayCharaEvents(Events);
        new SceneObject("Driver").AddComponent<RunnerDriver>().Runner = Runner;
    }

    /// <summary>A solid box with a tag placed where the runner is, as a street's obstacles and marks are.</summary>
    public SceneObject Touch(string tag, Vector3 offset) => Host.With(() =>
    {
        var o = new SceneObject(tag + "Thing");
        o.Tag = tag;
        o.Transform.Position = Runner.Transform.Position + offset;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        return o;
    });

    public Vector3 Position => Host.With(() => Runner.Transform.Position);
    public Quaternion Rotation => Host.With(() => Runner.Transform.Rotation);
    public Vector2 Centre => Host.With(() => new Vector2(Screen.Width / 2f, Screen.Height / 2f));

    /// <summary>Touches down at the centre, which becomes the anchor, and arms the runner as the begin screen does.</summary>
    public void PressAtCentre()
    {
        var centre = Centre;
        Host.With(() => Runner.SetPreviousTouchPoint(new Vector3(centre, 0f)));
        Host.PointerDown(centre);
    }

    public void Dispose() => Host.Dispose();
}
