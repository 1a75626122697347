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

    private void Build(Vector3 at)
    {
        var o = new SceneObject("PlayChara");
        o.Transform.Position = at;
        var runner = o.AddComponent<PlayChara>();
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var sense = o.AddComponent<BoxCollider>();
        sense.IsTrigger = true;
        sense.Size = new Vector3(0.7f, 1.8f, 0.7f);
        sense.Center = new Vector3(0, 0.9f, 0);
        var model = Humanoid.Build("Model", o.Transform, new Outfit("#F1C9A5", "#3A2A22", "#7FB7E6", "#44506B", "#333333"));
        foreach (var c in model.Root.GetComponentsInChildren<Collider>()) c.Enabled = false;
        var animator = model.Root.AddComponent<Animator>();
        animator.Controller = CrowdMotions.Create();
        var look = o.AddComponent<CharaAnimation>();
        look._charaAnimator = animator;
        runner.Init();
        runner.SetPlayCharaEvents(Events);
        new SceneObject("Driver").AddComponent<RunnerDriver>().Runner = runner;
        Runner = runner;
        Look = look;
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
