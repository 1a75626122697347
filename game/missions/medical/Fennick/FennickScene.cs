using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Fennick;

/// <summary>
/// Builds "Fennick": a first-aid kit high above the day's patient, the camera looking down on it, the
/// landing areas (on the patient for success, the ground around for failure) and the explanation card.
/// </summary>
public static class FennickScene
{
    public static readonly Vector3 KitStart = new(1.5f, 9f, 2.7f);
    /// <summary>
    /// Where the camera hangs from the kit: above and behind, looking down at an angle that also takes in
    /// the street beyond the patient rather than a bare strip of floor.
    /// </summary>
    public static readonly Vector3 CameraFromKit = new(0f, 4.2f, -3.4f);
    public static readonly Vector3 CameraLooksFromKit = new(0f, -3.4f, 2.4f);
    /// <summary>The patient's landing area, lying along z over the body.</summary>
    public static readonly Vector3 PatientAreaCentre = new(0f, 0.45f, 4.25f);
    public static readonly Vector3 PatientAreaSize = new(1.1f, 0.9f, 2.6f);

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Fennick");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._rescueFields = MedicalScenery.Fields();
        c._rescueCharacters = MedicalScenery.Patients();
        c._rescueFieldRoot = MedicalScenery.FieldRoot();
        c._rescueCharacterRoot = MedicalScenery.CharacterRoot();
        c._lipCtrl = Kit();
        c._camera = FollowCamera();
        c._successArea = LandingAreas();

        var canvas = UiBuilder.Canvas("FennickCanvas");
        var explain = MedicalHud.Hint(canvas.Transform, "Explain", "Drag to guide the kit onto the patient",
            new Vector2(0, -420), new Vector2(-150, -60), new Vector2(150, -60), "☞");
        explain.PlayOnEnable = true;
        MedicalHud.HoldToBottom(explain.SceneObject.GetComponent<RectTransform>()!);
        UiStyle.Title(explain.Transform, "TapToStart", "TAP TO START", new Vector2(0.5f, 0f), new Vector2(700, 110), new Vector2(0, 30), 64, UiStyle.SkyDeep);
        c._explainObj = explain.SceneObject;
        c._explainObj.SetActive(false);

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>A red first-aid case with a white cross on its lid; a kinematic body so the areas can feel it.</summary>
    private static MoveObject Kit()
    {
        var kit = new SceneObject("FirstAidKit");
        kit.Transform.Position = KitStart;
        kit.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 0.45f, 0.5f);
        var body = kit.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var red = Mat("KitCase", UiStyle.Alert);
        var white = Mat("KitCross", UiStyle.Paper);
        Box("Case", kit.Transform, red, Vector3.Zero, new Vector3(0.7f, 0.45f, 0.5f));
        Box("Handle", kit.Transform, Mat("KitHandle", UiStyle.Ink), new Vector3(0, 0.27f, 0), new Vector3(0.26f, 0.06f, 0.06f));
        Vehicles.Cross(kit.Transform, white, new Vector3(0, 0.23f, 0), new Vector3(90, 0, 0), 0.3f);
        return kit.AddComponent<MoveObject>();
    }

    private static SceneObject FollowCamera()
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = KitStart + CameraFromKit;
        var lookAt = KitStart + CameraLooksFromKit;
        cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - cam.Transform.Position), Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.ClearColor = UiStyle.Sky;
        return cam;
    }

    /// <summary>The area over the patient ("Success"), the ground around ("Fail"), and a soft mark showing the target.</summary>
    private static Transform LandingAreas()
    {
        var success = new SceneObject("Success");
        success.Transform.Position = PatientAreaCentre;
        var s = success.AddComponent<BoxCollider>();
        s.Size = PatientAreaSize;
        s.IsTrigger = true;

        var fail = new SceneObject("Fail");
        fail.Transform.Position = new Vector3(0f, -0.2f, 4.5f);
        var f = fail.AddComponent<BoxCollider>();
        f.Size = new Vector3(40f, 0.4f, 40f);
        f.IsTrigger = true;

        var mark = new SceneObject("LandingMark");
        mark.Transform.Position = new Vector3(PatientAreaCentre.X, 0.03f, PatientAreaCentre.Z);
        var ring = Mat("LandingMark", UiStyle.Go with { A = 0.35f });
        ring.Blend = BlendMode.Transparent;
        ring.Unlit = true;
        Cylinder("Ring", mark.Transform, ring, Vector3.Zero, 1f, 0.02f).Transform.LocalScale = new Vector3(PatientAreaSize.X + 0.4f, 0.01f, PatientAreaSize.Z + 0.2f);
        return mark.Transform;
    }
}
