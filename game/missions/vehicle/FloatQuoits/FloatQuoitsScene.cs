using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.FloatQuoits;

/// <summary>
/// Builds "FloatQuoits": the open sea seen from behind a rescue boat, swimmers in trouble out in
/// front of it, a beach on the horizon, and the arc the rings fly along from the bow.
/// </summary>
public static class FloatQuoitsScene
{
    public static readonly Vector3 ThrowFrom = new(0f, 1.9f, -3.4f);
    public static readonly Vector3 PatientsAt = new(0f, 0f, 5f);
    private static readonly Vector3 CameraAt = new(0f, 11f, -16.5f);
    private static readonly Vector3 CameraLooksAt = new(0f, 0f, 8f);

    private const float RingRadius = 0.55f, RingTube = 0.2f;
    private static readonly Material RingRed = Mat("RingRed", "#FF6B35");
    private static readonly Material RingWhite = Mat("RingWhite", UiStyle.Paper);

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("FloatQuoits");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();

        var camera = DrivingScenery.Camera(50f);
        camera.FarClip = 260f;
        camera.Transform.Position = CameraAt;
        camera.Transform.LocalRotation = MathUtil.LookRotation(CameraLooksAt - CameraAt, Vector3.UnitY);

        Sea();
        Beach(new Vector3(0f, 0f, 62f));
        RescueBoat();

        c._rootPatient = Group("RootPatient", null, PatientsAt).Transform;
        c._rootFloat = Group("RootFloat", null).Transform;
        c._rescueCharacters = GameContent.RescueCharacters();
        c._templatePatient = PatientTemplate();
        c._templateFloat = RingTemplate();
        c._parabola = Arc();
        c._touchCircle = TouchCircle(c._rootFloat);
        c._stageDatas = new List<StageData>
        {
            new() { _patientCount = 3 },
            new() { _patientCount = 4 },
            new() { _patientCount = 2 },
        };

        var canvas = UiBuilder.Canvas("FloatQuoitsCanvas");
        c._cutscenePlayer = DragHint.Build(canvas.Transform, "Drag on the sea to aim, let go to throw!", new Vector2(0, 130));

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == "TextHint").ToArray();
        root.SetActive(true);
    }

    /// <summary>The sea is a thick slab, so a ring lands on it and the aiming ray finds it.</summary>
    private static void Sea()
    {
        var ocean = Box(Controller.OceanName, null, Mat("Water", "#4FB3E8"), new Vector3(0f, -0.5f, 40f), new Vector3(240f, 1f, 200f));
        ocean.AddComponent<BoxCollider>();
        var foam = Mat("Foam", UiStyle.Paper);
        // Whitecaps scattered over the sea, so the eye reads distance and the water does not look like a floor.
        for (int i = 0; i < 26; i++)
        {
            float x = (i * 37 % 23 - 11) * 1.6f;
            float z = -4f + (i * 53 % 29) * 2f;
            Box("Whitecap", null, foam, new Vector3(x, 0.01f, z), new Vector3(1.1f + i % 3 * 0.4f, 0.02f, 0.12f), new Vector3(0f, i * 17 % 30 - 15f, 0f));
        }
    }

    /// <summary>A strip of sand with palms and beach huts far out, where the swimmers drifted from.</summary>
    private static void Beach(Vector3 at)
    {
        var beach = Group("Beach", null, at).Transform;
        Box("Sand", beach, Mat("Sand", "#F2DCA0"), new Vector3(0f, 0.2f, 6f), new Vector3(200f, 0.6f, 14f));
        Box("Dune", beach, Mat("Dune", "#8BD46E"), new Vector3(0f, 0.8f, 16f), new Vector3(200f, 1.6f, 10f));
        string[] huts = { "#FFE7C2", "#D6ECFF", "#FFD6E0" };
        for (int i = 0; i < 7; i++)
        {
            float x = -30f + i * 10f;
            if (i % 2 == 0) Props.Building(beach, new Vector3(x, 0.5f, 9f), new Vector3(4f, 3f, 3f), huts[i / 2 % huts.Length], roof: true);
            else Props.RoundTree(beach, new Vector3(x, 0.5f, 8f), 1.6f);
        }
        var towerWall = Mat("Tower", UiStyle.Paper);
        var towerBand = Mat("TowerBand", UiStyle.Alert);
        Cylinder("Lighthouse", beach, towerWall, new Vector3(26f, 5f, 4f), 2.4f, 9f);
        Cylinder("LighthouseBand", beach, towerBand, new Vector3(26f, 6f, 4f), 2.5f, 1.4f);
        Cone("LighthouseTop", beach, towerBand, new Vector3(26f, 10.2f, 4f), 2.8f, 1.6f);
    }

    /// <summary>The rescue boat the rings are thrown from, its bow under the arc.</summary>
    private static void RescueBoat()
    {
        var boat = Vehicles.Boat(Vehicles.BoatPaints[0], null);
        boat.Transform.Position = new Vector3(0f, -0.3f, -6.6f);
        boat.Transform.LocalScale = new Vector3(1.2f);
    }

    private static Template PatientTemplate() => new("Patient", parent =>
    {
        var o = new SceneObject("Patient", parent);
        var patient = o.AddComponent<Patient>();
        // Facing the boat, so the thrower sees the waving arms.
        patient._characterRoot = Group("CharacterRoot", o.Transform, Vector3.Zero, new Vector3(0f, 180f, 0f)).Transform;
        Cylinder("Splash", o.Transform, Mat("Splash", UiStyle.Paper), new Vector3(0f, 0.01f, 0f), 1.3f, 0.03f);
        return o;
    });

    /// <summary>A red and white life ring of eight segments, under physics once thrown.</summary>
    private static Template RingTemplate() => new("Float", parent =>
    {
        var o = new SceneObject("Float", parent);
        o.Transform.LocalPosition = ThrowFrom;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Drag = 2f;
        body.AngularDrag = 2f;
        // A ring floats flat; turning over on the swell would only make it slide.
        body.Frozen = FrozenAxes.RotationX | FrozenAxes.RotationZ;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(RingRadius * 2f + RingTube, RingTube, RingRadius * 2f + RingTube);
        const int segments = 8;
        float length = 2f * RingRadius * MathF.Tan(MathF.PI / segments) + 0.02f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * 360f / segments;
            float rad = a * MathF.PI / 180f;
            var at = new Vector3(MathF.Sin(rad) * RingRadius, 0f, MathF.Cos(rad) * RingRadius);
            Box("Segment", o.Transform, i % 2 == 0 ? RingRed : RingWhite, at, new Vector3(length, RingTube, RingTube), new Vector3(0f, a, 0f));
        }
        o.AddComponent<Float>();
        return o;
    });

    private static ParabolaRenderer Arc()
    {
        var o = Group("Parabola", null, ThrowFrom);
        var arc = o.AddComponent<ParabolaRenderer>();
        arc._size = 0.14f;
        arc._degree = 40f;
        arc._divide = 24;
        arc.SetColor(Controller.ArcOffTarget);
        return arc;
    }

    /// <summary>The aimed spot on the water, as wide as the reach that turns the arc green.</summary>
    private static Transform TouchCircle(Transform parent)
    {
        var o = Group("TouchCircle", parent);
        var rim = Mat("TouchRim", UiStyle.Paper);
        Cylinder("Rim", o.Transform, rim, new Vector3(0f, 0.02f, 0f), Controller.TargetReach * 2f, 0.03f);
        Cylinder("Inside", o.Transform, Mat("TouchInside", UiStyle.SkyDeep), new Vector3(0f, 0.03f, 0f), Controller.TargetReach * 2f - 0.2f, 0.03f);
        Ball("Dot", o.Transform, rim, new Vector3(0f, 0.05f, 0f), new Vector3(0.25f, 0.05f, 0.25f));
        return o.Transform;
    }
}
