using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>
/// Builds a defibrillation scene around its controller: stage, patient and skin roots, pads and
/// markers, the spark and shock visuals, the display and the ambulance. The mission's own builder
/// adds what only it has and sets its level values.
/// </summary>
public static class DefibrillatorScene
{
    public const float MarkerY = 0.74f, PadY = 0.78f;
    /// <summary>Where the hints' cards sit, from the middle of the canvas: their top in the strip over the heart bar.</summary>
    private const float HintsAtTop = 590f;

    public sealed class Options
    {
        /// <summary>
        /// Markers and pads pair up by index: MedicalPlayers drags pad i to marker i, so supply at
        /// least as many markers as pads. By default pad 0 starts at x = -1.2 and goes to x = 0.2.
        /// </summary>
        public Vector3[] Markers = { new(0.2f, MarkerY, 3.8f), new(-0.2f, MarkerY, 4.6f) };
        public Vector3[] Pads = { new(-1.2f, PadY, 3.7f), new(1.2f, PadY, 4.5f) };
        public bool Tutorials = true;
        public bool SwitchButton = true;
    }

    public static T Build<T>(string sceneName, Options options) where T : DefibrillatorController, new()
    {
        SunAndCamera.Sun();
        MedicalScenery.DragFloor();

        var root = new SceneObject(sceneName);
        root.SetActive(false);
        var c = root.AddComponent<T>();
        c._cameraAnimator = MedicalScenery.CameraRig();
        c._rescueFields = MedicalScenery.Fields();
        c._rescueCharacters = MedicalScenery.Patients();
        c._rewardItem = MedicalScenery.AedSkins();
        c._rescueFieldRoot = MedicalScenery.FieldRoot();
        c._rescueCharacterRoot = MedicalScenery.CharacterRoot();
        var aedRoot = new SceneObject("AedBoxRoot");
        aedRoot.Transform.LocalPosition = new Vector3(1.25f, 0f, 2.9f);
        aedRoot.Transform.LocalRotation = MathUtil.FromEuler(0, -20, 0);
        c._aedBoxRoot = aedRoot.Transform;
        c._templateParticleShock = MedicalScenery.Sparks();
        c._shock = MedicalScenery.ShockVisual(new Vector3(0f, 1.1f, 4.2f));

        c._target = options.Markers.Select((p, i) => Marker(i, p)).ToArray();
        var pads = new SceneObject("Pads");   // at the world origin: pads move in its local x and z
        c._pad = options.Pads.Select((p, i) => Pad(pads.Transform, i, p)).ToArray();

        var canvas = UiBuilder.Canvas(sceneName + "Canvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderProgress = MedicalHud.ProgressBar(hud.Transform);
        var resting = Sprites.RestingTraces();
        (c._imageWave, c._mask) = MedicalHud.Monitor(hud.Transform, resting[0]);
        c._spriteNewtral = resting;
        c._spriteSuccess = Sprites.SuccessTrace();
        c._spriteFailed = Sprites.FailedTrace();
        c._heartMonitorAnimationDuration = 2f;
        if (options.SwitchButton) MedicalHud.SwitchButton(hud.Transform, c.OnPressedSwitch);
        c._move = MedicalHud.Pill(hud.Transform, "Move", "MOVE", new Vector2(0, 330));

        var hints = new List<CutscenePlayer>();
        if (options.Tutorials)
        {
            // The cards sit in the strip above the heart bar, clear of the patient and the SHOCK button;
            // the arrows still point from the pads to the marks and down at the button.
            hints.Add(MedicalHud.Hint(canvas.Transform, "Tutorial0", "Drag the pads onto the marks",
                new Vector2(0, HintsAtTop), new Vector2(-400, 640 - 625 - HintsAtTop), new Vector2(-170, 820 - 625 - HintsAtTop), "☞"));
            hints.Add(MedicalHud.Hint(canvas.Transform, "Tutorial1", "Press SHOCK!",
                new Vector2(0, HintsAtTop), new Vector2(0, -150 - 300 - HintsAtTop), new Vector2(0, -190 - 300 - HintsAtTop), "▼"));
        }
        c._playableTutorials = hints.ToArray();
        c._playableAmbulance = MedicalScenery.Ambulance();

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
        return c;
    }

    /// <summary>A marker: a ring whose first child carries the colour.</summary>
    private static Transform Marker(int i, Vector3 at)
    {
        var marker = new SceneObject("Target" + i);
        marker.Transform.Position = at;
        var mark = MedicalScenery.Part("Mark", Engine.Rendering.PrimitiveKind.Cylinder, marker.Transform, Vector3.Zero, new Vector3(0.4f, 0.01f, 0.4f), UiStyle.Alert);
        mark.GetComponent<Engine.Rendering.MeshRenderer>()!.Material.Unlit = true;
        MedicalScenery.Part("Dot", Engine.Rendering.PrimitiveKind.Cylinder, marker.Transform, new Vector3(0, 0.005f, 0), new Vector3(0.22f, 0.01f, 0.22f), UiStyle.Paper);
        return marker.Transform;
    }

    private static Transform Pad(Transform parent, int i, Vector3 at)
    {
        var pad = new SceneObject("Pad" + i, parent);
        pad.Transform.LocalPosition = at;
        pad.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.08f, 0.48f);
        MedicalScenery.Part("PadFace", Engine.Rendering.PrimitiveKind.Box, pad.Transform, Vector3.Zero, new Vector3(0.36f, 0.05f, 0.44f), UiStyle.Paper);
        MedicalScenery.Part("PadGel", Engine.Rendering.PrimitiveKind.Box, pad.Transform, new Vector3(0, 0.03f, 0), new Vector3(0.26f, 0.01f, 0.32f), UiStyle.PadGel);
        MedicalScenery.Part("PadHeart", Engine.Rendering.PrimitiveKind.Box, pad.Transform, new Vector3(0, 0.04f, 0), new Vector3(0.09f, 0.01f, 0.09f), UiStyle.Alert, new Vector3(0, 45, 0));
        return pad.Transform;
    }
}
