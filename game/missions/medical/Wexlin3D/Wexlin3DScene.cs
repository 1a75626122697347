using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Nubo.FirstAid;
using NuboCommon;

namespace Nubo.Tarvent.Wexlin3D;

/// <summary>
/// Builds "Wexlin3D": the day's patient pinned under wreckage on a collapsed floor, the crane's hoist and
/// claw, the guide beam, and the cockpit with its desk and hints.
/// </summary>
public static class Wexlin3DScene
{
    /// <summary>Where the wreckage lies: its root sits on the collapsed floor.</summary>
    public static readonly Vector3 WreckageAt = new(-2f, Wreckage.FloorHeight, 30f);
    /// <summary>The hoist's place at the start, within reach of the wreckage's row.</summary>
    public static readonly Vector3 CraneAt = new(8f, 16f, 31f);
    public static readonly Vector3 CockpitAt = new(2.5f, 15f, 6f);
    public static readonly Vector3 CockpitLooksAt = new(2.5f, 6f, 30f);
    public const float PatientScale = 2.2f;

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Wexlin3D");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._rescueFields = MedicalScenery.Fields();
        c._rescueCharacters = MedicalScenery.Patients();
        var field = new SceneObject("RescueFieldRoot");
        field.Transform.Position = new Vector3(WreckageAt.X, 0f, WreckageAt.Z);
        field.Transform.LocalScale = new Vector3(3f);
        c._rescueFieldRoot = field.Transform;
        // Face up with the legs under the wreckage and the head toward the cockpit.
        var patient = new SceneObject("RescueCharacterRoot");
        patient.Transform.Position = WreckageAt + new Vector3(0f, 0f, -1.9f);
        patient.Transform.LocalScale = new Vector3(PatientScale);
        c._rescueCharacterRoot = patient.Transform;
        Wreckage.Floor(new Vector3(WreckageAt.X, 0f, WreckageAt.Z));

        var obstacleRoot = new SceneObject("RootObstacle");
        obstacleRoot.Transform.Position = WreckageAt;
        var obstacle = obstacleRoot.AddComponent<Obstacle>();
        obstacle._rootObstacle = obstacleRoot.Transform;
        obstacle._templateObjects = Wreckage.Templates();
        c._obstacleObject = obstacle;

        (c._crane, c._craneAttach, c._animatorArmhand) = CraneRig.Hoist(CraneAt);
        c._guide = Wreckage.Guide();
        var desk = CraneRig.Cockpit(CockpitAt, CockpitLooksAt);
        c._controlPanel = desk.Panel;
        c._leverMove = desk.Move;
        c._leverRift = desk.Lift;
        c._animatorCockpit = desk.Cockpit;
        c._craneMoveSpeed = 5f;
        c._craneRiftSpeed = 3f;

        var canvas = UiBuilder.Canvas("Wexlin3DCanvas");
        DeskLabels(canvas.Transform, desk.Panel.Transform);
        c._playableTutorialA = new[]
        {
            Hint(canvas.Transform, "TutorialA0", "Move the crane over the wreckage", Move),
            Hint(canvas.Transform, "TutorialA1", "Lower the claw, press GRAB, then lift!", Lift),
        };
        c._playableTutorialB = new[]
        {
            Hint(canvas.Transform, "TutorialB0", "Move the crane over the wreckage", Move),
            Hint(canvas.Transform, "TutorialB1", "Press GRAB!", Grab),
        };
        c._playableTutorialC = new[]
        {
            Hint(canvas.Transform, "TutorialC0", "Move left or right over the wreckage", Move),
            Hint(canvas.Transform, "TutorialC1", "Press GRAB!", Grab),
        };

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    // Where the desk's controls sit on the canvas in a phone-shaped window; the hints' arrows point there.
    private static readonly Vector2 Move = new(-300f, -510f), Grab = new(0f, -530f), Lift = new(300f, -510f);

    /// <summary>Under each control, on the desk's near edge, in desk coordinates.</summary>
    private static readonly Vector3 UnderMove = new(-2.7f, 0f, -1.3f), UnderGrab = new(0f, 0.15f, -1.45f), UnderLift = new(2.7f, 0f, -1.3f);

    // The desk is part of the 3D view while the canvas scales with the window's width, so in a wider or
    // taller window a label placed on the canvas would drift off its control (and under the banner):
    // each label follows a point of the desk instead.
    private static void DeskLabels(Transform canvas, Transform desk)
    {
        foreach (var (name, text, at, under) in new[] { ("LabelMove", "STEER", Move, UnderMove), ("LabelGrab", "GRAB", Grab, UnderGrab), ("LabelLift", "UP / DOWN", Lift, UnderLift) })
        {
            var label = UiStyle.Title(canvas, name, text, new Vector2(0.5f, 0.5f), new Vector2(300, 70), at + new Vector2(0f, -135f), 44, UiStyle.Paper);
            label.RaycastTarget = false;
            var spot = new SceneObject(name + "Spot", desk);
            spot.Transform.LocalPosition = under;
            label.SceneObject.AddComponent<ScreenFollower>().Target = spot.Transform;
        }
    }

    /// <summary>A hint card over the view with an arrow bobbing down at the control to use; hidden until its turn.</summary>
    private static CutscenePlayer Hint(Transform canvas, string name, string text, Vector2 control)
    {
        var hint = MedicalHud.Hint(canvas, name, text, new Vector2(0f, 220f), control + new Vector2(0f, 0f), control + new Vector2(0f, -60f), "▼");
        hint.SceneObject.SetActive(false);
        return hint;
    }
}
