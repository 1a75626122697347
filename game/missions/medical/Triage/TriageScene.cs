using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Triage;

/// <summary>
/// Builds "Triage": a street with the queue walking toward the camera, the ambulance for severe cases on
/// the left, the first-aid bench for mild ones on the right, and the severity tags beside the front spot.
/// </summary>
public static class TriageScene
{
    public static readonly Vector3 CameraPosition = new(0f, 3.3f, -8.2f);
    public static readonly Vector3 CameraTarget = new(0f, 1.0f, 1.8f);

    /// <summary>Tag colours from the most to the least urgent.</summary>
    private static readonly (string Text, Color Tint)[] Tags =
    {
        ("CRITICAL", UiStyle.Critical), ("SERIOUS", UiStyle.Serious), ("MILD", UiStyle.Mild), ("MINOR", UiStyle.Go),
    };

    public static void Build()
    {
        var stage = Stages.Street(null);
        stage.Transform.LocalPosition = new Vector3(0f, 0f, 2f);

        var c = MissionScene.Begin<Controller>("Triage", CameraPosition, CameraTarget, out var canvas);
        c._flickGesture = c.SceneObject.AddComponent<FlickGesture>();
        c._rewardBySuccess = true;
        c._stageSettings = new[]
        {
            new StageSettings { _patientsCount = 5, _coinsPerCorrect = 20, _patientsLevel = new[] { 0, 3, -1, 2, 1 } },
        };

        c._rootPatients = new SceneObject("RootPatients").Transform;
        c._templatePatient = PatientTemplate();
        c._templateEffectGetCoin = CoinPop.Template(new Vector3(0f, 2.4f, 0f), 0.6f);
        c._rootEffects = new SceneObject("RootEffects").Transform;

        c._rewardItemAmbulance = GameContent.Ambulances();
        var ambulance = new SceneObject("RootAmbulance");
        ambulance.Transform.LocalPosition = new Vector3(-3.4f, 0.16f, 3.2f);
        ambulance.Transform.LocalRotation = MathUtil.FromEuler(0f, 20f, 0f);
        ambulance.Transform.LocalScale = new Vector3(0.8f);
        c._rootAmbulance = ambulance.Transform;
        FirstAidCorner(new Vector3(3.1f, 0.16f, 2.6f));

        c._labelElements = Tags.Select((t, i) => Label(i, t.Text, t.Tint)).ToArray();

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        SideCard(hud.Transform, "CardSevere", "◀ SEVERE", UiStyle.Alert, -260f);
        SideCard(hud.Transform, "CardMild", "MILD ▶", UiStyle.Go, 260f);
        c._playableTutorial = MedicalHud.Hint(canvas.Transform, "Tutorial", "Flick: severe left, mild right",
            new Vector2(0, -250), new Vector2(-260, -120), new Vector2(260, -120), "☞");

        MissionScene.Finish(c, canvas);
    }

    /// <summary>A patient of the queue: the character goes under it, blood marks on its front when severe.</summary>
    private static Template PatientTemplate()
    {
        var catalogue = GameContent.RescueCharacters();
        var blood = Blood();
        return new Template("Patient", parent =>
        {
            var o = new SceneObject("Patient", parent);
            var p = o.AddComponent<Patient>();
            p._rescueCharacters = catalogue;
            p._templateEffectBlood = blood;
            p._bloods = new[] { Anchor(o, "BloodArm", new Vector3(0.22f, 1.15f, 0.2f)), Anchor(o, "BloodHead", new Vector3(-0.1f, 1.8f, 0.22f)) };
            return o;
        });
    }

    private static Transform? Anchor(SceneObject owner, string name, Vector3 at)
    {
        var a = new SceneObject(name, owner.Transform);
        a.Transform.LocalPosition = at;
        return a.Transform;
    }

    private static Template Blood() => new("EffectBlood", parent =>
    {
        var o = new SceneObject("EffectBlood", parent);
        var red = Shapes.Mat("Blood", "#C8102E");
        Shapes.Ball("Stain", o.Transform, red, Vector3.Zero, new Vector3(0.16f, 0.2f, 0.05f));
        Shapes.Ball("Drop", o.Transform, red, new Vector3(0.05f, -0.16f, 0.01f), new Vector3(0.06f, 0.09f, 0.04f));
        return o;
    });

    /// <summary>Where mild cases go: a bench under a green-cross sign.</summary>
    private static void FirstAidCorner(Vector3 at)
    {
        var corner = Shapes.Group("FirstAidCorner", null, at, new Vector3(0f, -25f, 0f));
        Props.Bench(corner.Transform, Vector3.Zero, new Vector3(0f, 180f, 0f));
        var white = Shapes.Mat("Sign", UiStyle.Paper);
        var green = Shapes.Mat("SignCross", UiStyle.Go);
        Shapes.Cylinder("Pole", corner.Transform, Shapes.Mat("Pole", UiStyle.Muted), new Vector3(0.95f, 1.1f, 0.1f), 0.08f, 2.2f);
        Shapes.Box("Board", corner.Transform, white, new Vector3(0.95f, 2.3f, 0.1f), new Vector3(0.9f, 0.9f, 0.06f));
        Shapes.Box("CrossV", corner.Transform, green, new Vector3(0.95f, 2.3f, 0.06f), new Vector3(0.22f, 0.66f, 0.04f));
        Shapes.Box("CrossH", corner.Transform, green, new Vector3(0.95f, 2.3f, 0.06f), new Vector3(0.66f, 0.22f, 0.04f));
    }

    /// <summary>A severity tag beside the front spot; the tint of its plate dims the tags that do not apply.</summary>
    private static Controller.LabelElement Label(int i, string text, Color tint)
    {
        var plate = new SceneObject("Label" + i);
        plate.Transform.LocalPosition = new Vector3(1.25f, 2.5f - i * 0.4f, -0.4f);
        plate.Transform.LocalScale = new Vector3(1.0f, 0.34f, 0.04f);
        var r = plate.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveKind.Box);
        var tex = new Texture(4, 4, "Tag" + i);
        tex.Fill(tint);
        tex.Apply();
        r.Material = new Material(Color.White, "Tag" + i) { MainTexture = tex, Unlit = true };

        var label = new SceneObject("Text", plate.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var t = label.AddComponent<WorldText>();
        t.Content = text;
        t.Height = 0.22f;
        t.Bold = true;
        return new Controller.LabelElement { _label = plate, _text = t };
    }

    /// <summary>
    /// Which way a case goes: a flat strip run in from its screen edge, with no shadow and no button shape,
    /// so it reads as a sign and nobody taps it.
    /// </summary>
    private static void SideCard(Transform parent, string name, string text, Color colour, float side)
    {
        var edge = new Vector2(side < 0 ? 0f : 1f, 0f);
        var strip = UiBuilder.Panel(parent, name, edge, new Vector2(460, 110), colour with { A = 0.9f }, 55, new Vector2(side < 0 ? 190 : -190, 420));
        strip.RaycastTarget = false;
        var label = UiStyle.Title(strip.Transform, "Text", text, new Vector2(0.5f, 0.5f), new Vector2(340, 100), new Vector2(side < 0 ? 25 : -25, 0), 52, UiStyle.LabelOn(colour));
    }
}
