/*
 * Puts the street, the ambulance and patient templates, the coin effects and the bonus screens
 * together in code and wires them into one Controller. Build is the entry: it fills the
 * Controller's fields from the private builders, collects the canvas labels and only then switches
 * the root object on. The ambulance and the patients are templates, factories that make an object
 * under a given parent, so none stands in the street after Build. Movement comes from clips built
 * here: DriveGraph for the ambulance, a popup for its icon and SirenClip for the emergency call.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Commuters;

/// <summary>
/// Builds "Commuters": a street with a wide pavement where the crowd gathers, the ambulance pulling up
/// with its side door open, and the bonus game's emergency staging.
/// </summary>
public static class CommutersScene
{
    /// <summary>
    /// Local x where the ambulance comes from and where it goes, with its stop at 0, and the
    /// seconds each drive takes: 40 units in, then 45 units out.
    /// </summary>
    public const float EnterFrom = -40f, LeaveTo = 45f, DriveSeconds = 1.6f;

    public static void Build()
    {
        DrivingScenery.Sun();
        var camera = DrivingScenery.Camera(55f);
        camera.Transform.Position = new Vector3(-3f, 22f, -27f);
        camera.Transform.LookAt(new Vector3(-2f, 0f, 2f));

        var root = new SceneObject("Commuters");
        // The root stays inactive while its components are added and their fields filled;
        // switching it on is the last step of Build, so new wiring belongs before that.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();

        var game = new SceneObject("Game", root.Transform);
        c._objectGame = game;
        Street(game.Transform);
        c._ambulanceRoot = new SceneObject("AmbulanceRoot", game.Transform).Transform;
        c._patientRoot = new SceneObject("PatientRoot", game.Transform).Transform;
        var fxRoot = new SceneObject("EffectGetCoinRoot", game.Transform);
        fxRoot.Transform.LocalPosition = new Vector3(0f, 4.5f, 0f);
        c._effectGetCoinRoot = fxRoot.Transform;
        c._templateAmbulance = AmbulanceTemplate();
        c._templatePatient = PatientTemplate();
        c._templateEffectGetCoins = new List<Template?> { AmbulanceRig.CoinPop("EffectGetCoin0"), AmbulanceRig.CoinPop("EffectGetCoin1"), AmbulanceRig.CoinPop("EffectGetCoin2") };
        // Index 0 has neither an icon nor coins, 1 has one star and 10 coins, 2 has two stars and
        // 30 coins. The effect, icon and coin lists have three entries each and should keep the
        // same length and order.
        c._textureGradeIcons = new List<Texture?> { null, GradeIcon(1), GradeIcon(2) };
        c._coinsPerGrade = new List<int> { 0, 10, 30 };
        c._rescutTime = 3;
        c._patientCount = 21;
        c._patientRideMax = 10;
        c._patientFirstRideCount = 3;

        var canvas = UiBuilder.Canvas("CommutersCanvas");
        c._tutorialTimeline = DrivingHud.HoldHint(canvas.Transform, "Hold to board!", new Vector2(0, -360));
        BonusStaging(root.Transform, canvas.Transform, c);

        // The labels are collected once, so this has to follow everything that adds text to the
        // canvas. Inactive objects are included because the bonus offer is already switched off by
        // now.
        var labels = root.AddComponent<LocalizeTextReplace>();
        // Every label of the canvas: a text the table does not know stays as it is.
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>
    /// Strips run along x and meet along z: pavement up to -0.5, road to 8.5, far pavement to 13.5,
    /// then the houses from 15. Their tops differ in height, with the road at 0, the dashes at
    /// 0.015 and the pavements at 0.05, so that no two faces lie in one plane.
    /// </summary>
    private static void Street(Transform parent)
    {
        Ground("Grass", parent, Mat("Grass", StreetKit.Grass), new Vector3(0, -0.12f, 10f), 200f, 120f);
        Box("Road", parent, Mat("Asphalt", StreetKit.Asphalt), new Vector3(0, -0.05f, 4f), new Vector3(160f, 0.1f, 9f));
        var dash = Mat("Marking", StreetKit.Marking);
        for (float x = -60f; x < 60f; x += 6f) Box("Dash", parent, dash, new Vector3(x, 0.005f, 8f), new Vector3(3f, 0.02f, 0.18f));
        Box("Kerb", parent, Mat("Kerb", StreetKit.Kerb), new Vector3(0, 0.08f, -0.4f), new Vector3(160f, 0.26f, 0.2f));
        Box("Pavement", parent, Mat("Pavement", StreetKit.Pavement), new Vector3(-20f, 0.0f, -12f), new Vector3(120f, 0.1f, 23f));
        Box("FarPavement", parent, Mat("Pavement", StreetKit.Pavement), new Vector3(0, 0.0f, 11f), new Vector3(160f, 0.1f, 5f));
        string[] walls = { "#FFE3C2", "#CDE7FF", "#FFD6E0", "#E2F5D0", "#FFF4B8" };
        for (int i = 0; i < 4; i++)
        {
            float x = -8f + i * 11f;
            Box("House", parent, Mat("Wall", walls[i % walls.Length]), new Vector3(x, 3f, 18f), new Vector3(9f, 6f, 6f));
            Box("Roof", parent, Mat("Roof", i % 2 == 0 ? "#FF8C82" : "#7CC3F2"), new Vector3(x, 6.2f, 18f), new Vector3(9.4f, 0.5f, 6.4f));
        }
        var pole = Mat("BusStop", UiStyle.InkSoft);
        Cylinder("StopPole", parent, pole, new Vector3(3.5f, 1.5f, -1.4f), 0.18f, 3f);
        Box("StopSign", parent, Mat("StopSign", UiStyle.Alert), new Vector3(3.5f, 3.1f, -1.4f), new Vector3(1.2f, 0.8f, 0.1f));
    }

    /// <summary>
    /// The origin is on the ground just outside the side door, which is centred on x = 0, so an
    /// ambulance driven to x = 0 has its door at the stop.
    /// </summary>
    private static Template AmbulanceTemplate() => new("Ambulance", parent =>
    {
        var o = new SceneObject("Ambulance", parent);
        var a = o.AddComponent<Ambulance>();
        var t = o.Transform;
        var bodyMat = Mat("AmbulanceBody", UiStyle.Paper);
        var body = Box("Body", t, bodyMat, new Vector3(-0.6f, 2.6f, 3.1f), new Vector3(8f, 3.6f, 5f));
        var cab = Box("Cab", t, bodyMat, new Vector3(4.6f, 1.9f, 3.1f), new Vector3(2.4f, 2.4f, 4.8f));
        // These two panels are the ones to recolour. Their material starts with UiStyle.Paper, the
        // same value as _colorNormal below, so going back to that colour restores the built look.
        a._tinted = new List<MeshRenderer> { body.GetComponent<MeshRenderer>()!, cab.GetComponent<MeshRenderer>()! };
        Box("Windshield", t, Mat("Glass", "#9ED8F5"), new Vector3(5.82f, 2.4f, 3.1f), new Vector3(0.06f, 1.1f, 4.2f));
        Box("SideWindow", t, Mat("Glass", "#9ED8F5"), new Vector3(4.8f, 2.4f, 0.67f), new Vector3(1.4f, 0.9f, 0.06f));
        var red = Mat("AmbulanceRed", UiStyle.Alert);
        // The side of the body is at z = 0.6 and these thin boxes stand out from it towards the
        // camera. The door's face at 0.54 is in front of the stripe's at 0.55, so the stripe does
        // not run across the door.
        Box("Stripe", t, red, new Vector3(0.6f, 1.7f, 0.58f), new Vector3(10.4f, 0.4f, 0.06f));
        Box("CrossBar", t, red, new Vector3(-3f, 3.3f, 0.57f), new Vector3(1.6f, 0.5f, 0.06f));
        Box("CrossPost", t, red, new Vector3(-3f, 3.3f, 0.57f), new Vector3(0.5f, 1.6f, 0.06f));
        Box("Door", t, Mat("Door", UiStyle.Night), new Vector3(0f, 2.3f, 0.57f), new Vector3(2.6f, 3f, 0.06f));
        Box("Step", t, Mat("Step", UiStyle.Muted), new Vector3(0f, 0.55f, 0.3f), new Vector3(2.6f, 0.2f, 0.6f));
        Box("Siren", t, Mat("Siren", UiStyle.SkyDeep), new Vector3(4.6f, 3.25f, 3.1f), new Vector3(0.6f, 0.3f, 1.6f));
        var tyre = Mat("Tyre", "#33363D");
        foreach (var x in new[] { -3.2f, 3.9f })
            foreach (var z in new[] { 0.7f, 5.5f })
                Cylinder("Wheel", t, tyre, new Vector3(x, 0.55f, z), 1.1f, 0.4f, new Vector3(90f, 0, 0));

        var icon = new SceneObject("Icon", t);
        icon.Transform.LocalPosition = new Vector3(0f, 6.3f, 0f);
        // Transparent and unlit for the grade picture, and tilted by 20 degrees because the camera
        // looks down on the street. It starts hidden.
        var quad = Part("IconQuad", icon.Transform, PrimitiveKind.Quad, new Material(Color.White, "Icon") { Unlit = true, Blend = BlendMode.Transparent }, Vector3.Zero, new Vector3(2.6f, 2.6f, 1f), new Vector3(20f, 0, 0));
        a._iconRenderer = quad.GetComponent<MeshRenderer>();
        quad.SetActive(false);
        var pop = new MotionClip("IconPopup", 0.4f);
        // Grows past its size to 3 and settles at 2.6, the scale the quad is built with, so the
        // end of the clip matches its rest size. The path is relative to the Icon object, which
        // holds the animator.
        pop.Scale("IconQuad").Add(0f, new Vector3(0.1f)).Add(0.25f, new Vector3(3f, 3f, 1f)).Add(0.4f, new Vector3(2.6f, 2.6f, 1f));
        var iconGraph = new MotionGraph("AmbulanceIcon");
        var idle = iconGraph.AddState("Idle");
        // No transition leads to Popup, so it has to be started by playing the state directly.
        iconGraph.AddState("Popup", pop);
        iconGraph.BaseLayer.DefaultState = idle;
        a._iconAnimator = icon.AddComponent<Animator>();
        a._iconAnimator.Controller = iconGraph;

        a._colorNormal = UiStyle.Paper;
        a._colorRide = Color.Hex("#C8F5D6");
        // This second animator moves the whole ambulance, while the one on Icon scales the quad
        // alone, so the popup can play during any part of the drive.
        o.AddComponent<Animator>().Controller = DriveGraph();
        return o;
    });

    /// <summary>Drives in from the left, waits at the stop, and on "Leave" drives off to the right.</summary>
    private static MotionGraph DriveGraph()
    {
        // Equal from and to values make a clip that holds the ambulance in place, as the Wait and
        // Gone clips do.
        MotionClip Clip(string name, float from, float to, float seconds, CurveInterpolation ease)
        {
            var clip = new MotionClip(name, seconds);
            // The empty path is the animated object itself. The keys write its whole local
            // position, with y and z at 0, so the ambulance has to be placed through its parent;
            // an offset on the object would be overwritten.
            var pos = clip.Position("");
            pos.Interpolation = ease;
            pos.Add(0f, new Vector3(from, 0, 0)).Add(seconds, new Vector3(to, 0, 0));
            return clip;
        }
        var graph = new MotionGraph("AmbulanceDrive");
        graph.AddTrigger("Leave");
        var enter = graph.AddState("Enter", Clip("Enter", EnterFrom, 0f, DriveSeconds, CurveInterpolation.Smooth));
        var wait = graph.AddState("EnterComplete", Clip("Wait", 0f, 0f, 0.5f, CurveInterpolation.Linear));
        var leave = graph.AddState("Leave", Clip("Leave", 0f, LeaveTo, DriveSeconds, CurveInterpolation.Smooth));
        var gone = graph.AddState("LeaveComplete", Clip("Gone", LeaveTo, LeaveTo, 0.5f, CurveInterpolation.Linear));
        graph.BaseLayer.DefaultState = enter;
        // Entering and leaving run on by themselves once their clips have played through, but the
        // wait lasts until the Leave trigger is set.
        enter.To(wait).AfterExitTime(1f);
        wait.To(leave).OnTrigger("Leave");
        leave.To(gone).AfterExitTime(1f);
        return graph;
    }

    private static Template PatientTemplate() => new("Patient", parent =>
    {
        var o = new SceneObject("Patient", parent);
        var p = o.AddComponent<Patient>();
        for (int k = 0; k < 3; k++)
        {
            // Takes the people at indices 0, 2 and 4, so Patients.People needs at least five
            // entries. The three looks are built on top of one another under one patient and
            // listed in _types.
            var person = Patients.People[k * 2];
            var rig = Humanoid.Build("Look" + k, o.Transform, person.Outfit, person.LongHair);
            rig.Root.Transform.LocalScale = new Vector3(person.Scale);
            p._types.Add(rig.Root);
        }
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 1f;
        // With gravity off and height and rotation frozen, patients can push one another about the
        // pavement without sinking, climbing or falling over.
        body.Frozen = FrozenAxes.Rotation | FrozenAxes.PositionY;
        var capsule = o.AddComponent<CapsuleCollider>();
        // A centre at half the height of 1.8 puts the capsule's lower end at the patient's feet, y
        // = 0.
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.38f;
        capsule.Height = 1.8f;
        p._speed = 12f;
        return o;
    });

    /// <summary>Stars for a good (one) and a full (two) ambulance.</summary>
    private static Texture GradeIcon(int stars)
    {
        const int size = 128;
        var tex = new Texture(size, size, "GradeIcon" + stars);
        tex.Fill(Color.Clear);
        // One star reaches from 6 to 122 of the 128 pixels. Two smaller ones span 2 to 126, and
        // with centres 52 apart and a radius of 36 their facing tips overlap; the second star is
        // painted over the first there.
        var centres = stars == 1 ? new[] { new Vector2(64, 64) } : new[] { new Vector2(38, 64), new Vector2(90, 64) };
        float outer = stars == 1 ? 58f : 36f, inner = outer * 0.45f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                foreach (var centre in centres)
                {
                    var d = new Vector2(x, y) - centre;
                    float r = d.Length();
                    float angle = MathF.Atan2(d.X, d.Y);
                    float sector = MathF.PI / 5f;
                    // Folds the angle into a tenth of a turn, giving 0 at a tip and 1 at a notch.
                    // The second remainder is needed because % keeps the sign: -10 degrees becomes
                    // 62, then 26 off the tip, so 0.72. Straight along +y the result is 1, a
                    // notch; opposite, at 180 degrees, it is 0, a tip.
                    float local = MathF.Abs((angle % (2f * sector) + 2f * sector) % (2f * sector) - sector) / sector;
                    // The radius falls evenly from outer at a tip to inner at a notch, for the
                    // single star from 58 to 26.1. The last 5 pixels inside it are drawn as the
                    // ink outline.
                    float edge = inner + (outer - inner) * (1f - local);
                    if (r <= edge) tex.SetPixel(x, y, r <= edge - 5f ? UiStyle.Coin : UiStyle.Ink);
                }
        tex.Apply();
        return tex;
    }

    /// <summary>The emergency call that offers the bonus game, and the offer itself.</summary>
    private static void BonusStaging(Transform root, Transform canvas, Controller c)
    {
        var staging = UiBuilder.Stretch(canvas, "EmergencyStaging");
        UiBuilder.Panel(staging.Transform, "Backdrop", new Vector2(0.5f, 0.5f), new Vector2(1400, 2600), UiStyle.Night);
        // SirenClip finds this panel by the name Siren, so the two must change together. A radius
        // of half its size makes it round.
        var siren = UiBuilder.Panel(staging.Transform, "Siren", new Vector2(0.5f, 0.5f), new Vector2(260, 260), UiStyle.Alert, 130, new Vector2(0, 420));
        UiStyle.Title(staging.Transform, "TextBonus", "Emergency call!", new Vector2(0.5f, 0.5f), new Vector2(900, 160), new Vector2(0, 200), 84, UiStyle.Paper);
        var player = staging.SceneObject.AddComponent<CutscenePlayer>();
        player.Clip = SirenClip("EmergencyCall", 3f, 3);
        // Both clips pulse once a second, three times in the opening call and once in the loop, so
        // the rhythm carries on from one to the other.
        c._cutsceneAssets = new List<CutsceneClip> { SirenClip("EmergencyLoop", 1f, 1) };
        c._objectEmergencyStaging = staging.SceneObject;
        _ = siren;

        var hud = UiBuilder.Stretch(canvas, "HudBonusGame");
        UiStyle.Card(hud.Transform, "BonusCard", new Vector2(0.5f, 0.5f), new Vector2(820, 640), new Vector2(0, -200));
        UiStyle.Title(hud.Transform, "TextBonus", "Bonus game!", new Vector2(0.5f, 0.5f), new Vector2(760, 140), new Vector2(0, 20), 80, UiStyle.Go);
        UiStyle.Button(hud.Transform, "Play", UiStyle.Go, new Vector2(0.5f, 0.5f), new Vector2(0, -180), c.OnButtonStartBonusGame);
        var noThanks = UiStyle.Button(hud.Transform, "No thanks", UiStyle.Muted, new Vector2(0.5f, 0.5f), new Vector2(0, -380), c.OnButtonNoThanks);
        c._buttonNoThanks = noThanks;
        // Searches inactive objects too, and stays null if the button has no text.
        c._textNoThanks = noThanks.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).FirstOrDefault()?.SceneObject.GetComponent<RectTransform>();
        c._hudBonusGame = hud.SceneObject;
        hud.SceneObject.SetActive(false);
        _ = root;
    }

    private static CutsceneClip SirenClip(string name, float seconds, int flashes)
    {
        var pulse = new MotionClip(name, seconds);
        var scale = pulse.Scale("Siren");
        for (int i = 0; i < flashes; i++)
        {
            // Three flashes in 3 seconds start at 0, 1 and 2 and swell to 1.3 at 0.5, 1.5 and 2.5.
            float t0 = i * seconds / flashes;
            scale.Add(t0, new Vector3(1f)).Add(t0 + seconds / flashes / 2f, new Vector3(1.3f));
        }
        // Closes the last pulse at the scale the clip began with, so a repeat starts without a
        // jump.
        scale.Add(seconds, new Vector3(1f));
        var clip = new CutsceneClip(name, seconds);
        // The empty path binds the pulse to the object that plays the clip, and Siren is looked up
        // below it.
        clip.AddAnimation("", pulse);
        return clip;
    }
}
