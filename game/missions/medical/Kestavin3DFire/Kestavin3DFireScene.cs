/*
 * Assembles the campfire mission in code and hands its pieces to the mission's controller. Build
 * sets light, camera and snowy ground, then takes the fire, the blow pipe and the power slider
 * from private helpers and stores them in the controller's fields. The controller and the list of
 * texts share one root object, while the seat, fire and pipe are objects of their own. That root
 * is off during the wiring and is switched on last, so the controller begins with its fields
 * filled.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Kestavin3DFire;

/// <summary>Builds "Kestavin3DFire": the cold patient on a log beside a small campfire, the blow pipe and the power bar.</summary>
public static class Kestavin3DFireScene
{
    /// <summary>
    /// Both the fire's place and the pipe's aim come from this point, so moving it also turns the
    /// pipe. The positions of the pipe and the seat are separate numbers and do not follow.
    /// </summary>
    public static readonly Vector3 FireAt = new(0.42f, 0f, 4.55f);
    public static readonly Vector3 CameraAt = new(0.1f, 3.3f, 1.0f);
    public static readonly Vector3 LookAt = new(0.1f, 0.45f, 4.6f);

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Kestavin3DFire");
        // Stays off until the last line of Build; a controller that started earlier would meet
        // fields that are still null.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._animatorCamera = MedicalScenery.CameraRig(withIntro: true, position: CameraAt, target: LookAt);
        c._rescueCharacter = MedicalScenery.Patients();
        // A cold day out: the snowfield, whatever the day.
        Nubo.Content.Stages.Snowfield(MedicalScenery.FieldRoot());

        var seat = new SceneObject("RootCharacter");
        seat.Transform.LocalPosition = new Vector3(-0.6f, 0.1f, 4.75f);
        // A quarter turn about the vertical axis faces the patient along +X, from x = -0.6 towards
        // the fire at x = 0.42.
        seat.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        seat.Transform.LocalScale = new Vector3(0.95f);
        c._rootCharacter = seat.Transform;
        var wood = Mat("Log", "#A0703F");
        // The log has no parent, so neither the seat's turn nor its 0.95 scale touches it. The 90°
        // about X lays it along Z, and a centre height of 0.2 with a diameter of 0.4 rests it on
        // the ground.
        Cylinder("Seat", null, wood, new Vector3(-0.6f, 0.2f, 4.75f), 0.4f, 0.8f, new Vector3(90, 0, 0));

        c._fire = Campfire();
        c._pipe = BlowPipe(out c._breath);
        c._templateEffectBreath = new Template("EffectBreath", p =>
        {
            var o = new SceneObject("EffectBreath", p);
            var puff = ParticlePresets.Puff(o, 6);
            puff.Size = new FloatRange(0.12f, 0.2f);
            puff.Speed = new FloatRange(0.2f, 0.4f);
            return o;
        });
        c._templateEffectSpakles = MedicalScenery.Puff("EffectSpakles", 70, "#FFC933");
        // From entry to entry _power drops (10, 8, 7) while _attenuation rises (30, 40, 50),
        // against the same _powerMax of 100.
        c._parameters = new[]
        {
            new Controller.Parameter { _power = 10, _powerMax = 100, _attenuation = 30f },
            new Controller.Parameter { _power = 8, _powerMax = 100, _attenuation = 40f },
            new Controller.Parameter { _power = 7, _powerMax = 100, _attenuation = 50f },
        };
        c._ambientColor = new[] { new Color(0.32f, 0.4f, 0.62f), new Color(0.78f, 0.62f, 0.48f), new Color(0.62f, 0.64f, 0.7f) };

        var canvas = UiBuilder.Canvas("Kestavin3DFireCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderPower = PowerBar(hud.Transform);
        c._playableTutorial = MedicalHud.Hint(hud.Transform, "Tutorial", "Tap to blow on the fire!",
            new Vector2(0, -420), new Vector2(0, -120), new Vector2(0, -60), "▼");

        // Must share the controller's object, because KestavinController looks it up with
        // GetComponent. The texts are gathered once, here, so a label added to the canvas after
        // this point would be left out; inactive ones are included.
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>Crossed logs and three flames; the whole fire scales with the power.</summary>
    private static Transform Campfire()
    {
        // The logs and flames are placed relative to a pivot at ground height, so scaling the
        // returned transform grows the fire upwards from the ground and keeps its parts together.
        var fire = Group("Fire", null, FireAt);
        var wood = Mat("FireLog", "#8C5A32");
        Cylinder("LogA", fire.Transform, wood, new Vector3(0, 0.05f, 0), 0.09f, 0.4f, new Vector3(90, 35, 0));
        Cylinder("LogB", fire.Transform, wood, new Vector3(0, 0.05f, 0), 0.09f, 0.4f, new Vector3(90, -35, 0));
        Flame("FlameOuter", fire.Transform, "#FF7A2E", new Vector3(0, 0.05f, 0), 0.36f, 0.7f);
        Flame("FlameMiddle", fire.Transform, "#FFB23E", new Vector3(0.03f, 0.05f, -0.03f), 0.26f, 0.5f);
        Flame("FlameInner", fire.Transform, "#FFE45C", new Vector3(-0.02f, 0.05f, 0.04f), 0.14f, 0.32f);
        return fire.Transform;
    }

    private static void Flame(string name, Transform parent, string hex, Vector3 at, float diameter, float height)
    {
        var m = Mat(name, hex);
        // Unlit keeps the flame at its own colour whatever the sun or the ambient light is.
        m.Unlit = true;
        Cone(name, parent, m, at, diameter, height);
    }

    /// <summary>A bamboo pipe aimed at the fire from the front right; it slides along its right axis, toward the fire.</summary>
    private static Pipe BlowPipe(out Transform breath)
    {
        var pipe = new SceneObject("Pipe");
        pipe.Transform.LocalPosition = new Vector3(0.95f, 0.3f, 4.2f);
        // Its right axis points at the fire.
        var toFire = Vector3.Normalize(FireAt + new Vector3(0, 0.12f, 0) - pipe.Transform.LocalPosition);
        // Only the yaw is taken, so the pipe stays level although the target is 0.18 lower. A yaw
        // turns the right axis to (cos, 0, -sin), hence the minus on Z: the offset (-0.53, -0.18,
        // 0.35) gives about -147°, which points the axis at (-0.83, 0, 0.55).
        float yaw = MathF.Atan2(-toFire.Z, toFire.X) * 180f / MathF.PI;
        pipe.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        var bamboo = Mat("Bamboo", "#9CCB5E");
        Cylinder("Tube", pipe.Transform, bamboo, Vector3.Zero, 0.08f, 0.6f, new Vector3(0, 0, 90));
        Cylinder("Ring", pipe.Transform, Mat("BambooRing", "#7FAE45"), new Vector3(-0.1f, 0, 0), 0.1f, 0.04f, new Vector3(0, 0, 90));
        var tip = new SceneObject("Breath", pipe.Transform);
        // The tube is 0.6 long and centred on the pipe, so its end is at 0.3; the breath starts
        // 0.02 beyond it.
        tip.Transform.LocalPosition = new Vector3(0.32f, 0f, 0f);
        breath = tip.Transform;
        var p = pipe.AddComponent<Pipe>();
        // How far a full push slides the pipe. The tip rests about 0.32 short of the fire's centre
        // measured along the ground, so 0.18 leaves about 0.14; the default of 0.3 would carry it
        // almost to the centre.
        p._distance = 0.18f;
        return p;
    }

    /// <summary>The power bar under the overlay's day display, filling from ember red to flame yellow.</summary>
    private static Slider PowerBar(Transform parent)
    {
        var card = UiStyle.Card(parent, "PowerCard", new Vector2(0.5f, 1f), new Vector2(860, 130), new Vector2(0, -330));
        // The card would otherwise catch taps that land on it.
        card.RaycastTarget = false;
        var slider = UiBuilder.Slider(card.Transform, "SliderPower", new Vector2(0.5f, 0.5f), new Vector2(600, 54), Color.Hex("#F6DCC8"), Color.Hex("#FF8C42"), 0f, false, new Vector2(90, 0));
        UiStyle.Title(card.Transform, "PowerLabel", "FIRE", new Vector2(0f, 0.5f), new Vector2(200, 100), new Vector2(110, 0), 52, UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper));
        return slider;
    }
}
