/*
 * Builds the slap game's objects in code and registers them with a RootInitializer, which holds
 * the roots for the three UI stages, camera, stage and characters. The three controllers sit
 * together on one child object that is handed to Main. Small helpers build a character on a
 * swinging pivot, freeze its arm, lay out the power meter and wrap a modal in a template. As the
 * last step the root is activated, after every reference is in place.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Brawlers;

/// <summary>
/// Builds "BrawlersSlap": a rescuer and a grumpy passer-by face each other side-on in the park, each
/// with the slapping hand held out; the power meter runs over their heads.
/// </summary>
public static class BrawlersSlapScene
{
    public static readonly Vector3 PlayerSpot = new(-0.75f, 0f, 0f);
    public static readonly Vector3 NpcSpot = new(0.75f, 0f, 0f);
    public static readonly Vector3 MeterAt = new(0f, 2.7f, -0.6f);
    public const float MeterScale = 2f;

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("BrawlersSlap");
        root.SetActive(false);
        var initializer = root.AddComponent<RootInitializer>();

        // The controllers get an object of their own because Main receives that object as a whole,
        // not the single components. A new controller has to be added here to reach it.
        var controllers = new SceneObject("Controllers", root.Transform);
        controllers.AddComponent<BrawlersBeginController>();
        controllers.AddComponent<BrawlersPlayController>();
        controllers.AddComponent<BrawlersResultController>();

        var canvas = UiBuilder.Canvas("BrawlersSlapCanvas");
        initializer._beginUIRoot = UiBuilder.Stretch(canvas.Transform, "BeginUIRoot").SceneObject.AddComponent<BeginUIRoot>();
        var play = UiBuilder.Stretch(canvas.Transform, "PlayUIRoot");
        initializer._playUIRoot = play.SceneObject.AddComponent<PlayUIRoot>();
        var hint = UiStyle.Title(play.Transform, "TapHint", "Tap when the arrow is in the middle!", new Vector2(0.5f, 0f), new Vector2(1000, 200), new Vector2(0, 420), 60, UiStyle.Paper);
        hint.Outline = UiStyle.Ink;
        initializer._resultUIRoot = UiBuilder.Stretch(canvas.Transform, "ResultUIRoot").SceneObject.AddComponent<ResultUIRoot>();
        // The modals are handed over as templates, not as finished objects, unlike the UI roots
        // above.
        initializer._templateBeginModalRoot = Modal<BeginModalRoot>("BeginModalRoot");
        initializer._templateResultModalRoot = Modal<ResultModalRoot>("ResultModalRoot");

        initializer._cameraRoot = SunAndCamera.Camera(new Vector3(0f, 2.3f, -6.8f), new Vector3(0f, 1.5f, 0f), sky: UiStyle.Sky, name: "CameraRoot").SceneObject.AddComponent<CameraRoot>();
        var stage = new SceneObject("StageRoot", root.Transform);
        // The park is placed 1.6 behind the characters under its own group, so the meter, a direct
        // child of the stage, keeps its distance to the camera.
        var backdrop = Group("Backdrop", stage.Transform, new Vector3(0f, 0f, 1.6f));
        Stages.Park(backdrop.Transform);
        initializer._stageRoot = stage.AddComponent<StageRoot>();
        initializer._stageRoot._slapPowerMeterView = Meter(stage.Transform);

        var slapping = new SceneObject("SlapCharaRoot", root.Transform);
        var charas = slapping.AddComponent<SlapCharaRoot>();
        initializer._slapCharaRoot = charas;
        var rescuer = PlayerCharacterModels.Rescuers[0];
        // The player's character comes first and the passer-by second. Yaw 90 and -90 turn their
        // fronts towards each other.
        charas._slapCharas = new SlapChara?[]
        {
            Slapper(slapping.Transform, "PlayerSlapChara", PlayerSpot, 90f, t => Held(PlayerCharacterModels.Build(rescuer, t))),
            Slapper(slapping.Transform, "NpcSlapChara", NpcSpot, -90f, t => Held(Humanoid.Build("Grump", t, new Outfit("#E0B48E", "#4A3A2A", "#7A9A3A", "#3A3F4B", "#1E1E1E")).Root)),
        };

        var main = root.AddComponent<Main>();
        main._controllers = controllers;

        // Lists the texts that exist on the canvas now, which is why it follows the UI. The begin
        // controller triggers the replacement during set-up.
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        root.SetActive(true);
    }

    /// <summary>A character on its spot under a pivot at rest at (0, 0, 0): the pivot winds up and strikes.</summary>
    private static SlapChara Slapper(Transform parent, string name, Vector3 at, float yaw, Func<Transform, SceneObject> body)
    {
        // The spot carries place and facing, the pivot only the swing. Kept apart, the swing
        // starts from zero rotation for both characters, whichever way they face, and the body
        // below follows it.
        var spot = Group(name, parent, at, new Vector3(0f, yaw, 0f));
        var pivot = Group("Swing", spot.Transform);
        body(pivot.Transform);
        var chara = spot.AddComponent<SlapChara>();
        chara._slapCharaRotate = pivot.AddComponent<SlapCharaRotate>();
        return chara;
    }

    /// <summary>Holds the slapping hand out in front, still: the whole body swings it.</summary>
    private static SceneObject Held(SceneObject body)
    {
        var animator = body.GetComponent<Animator>();
        // A running animator would write its own pose over the arm's rotation set below. A body
        // without an animator or without that arm is returned as it is.
        if (animator != null) animator.Enabled = false;
        var arm = body.Transform.Find(Humanoid.ArmRPath);
        if (arm != null) arm.LocalRotation = MathUtil.FromEuler(-75f, 0f, 10f);
        return body;
    }

    /// <summary>The power meter: red at the ends, green in the middle, and an arrow running along it.</summary>
    private static SlapPowerMeterVIew Meter(Transform parent)
    {
        // Yaw 90 turns local z into world x, so the strip runs across the picture, and local +x
        // points at the camera. Lengths below are along z and are doubled by MeterScale: the 0.9
        // of the red strip is 1.8 in the world.
        var meter = Group("SlapPowerMeter", parent, MeterAt, new Vector3(0f, 90f, 0f));
        meter.Transform.LocalScale = new Vector3(MeterScale);
        // The strips overlap, and each is 0.005 nearer to the camera than the wider one before it,
        // so the narrower colour stays visible. From the centre, green reaches 0.09, yellow 0.25
        // and red 0.45: an arrow at z 0.2 stands over yellow.
        Box("Back", meter.Transform, Mat("MeterBack", UiStyle.Paper), new Vector3(-0.02f, 0f, 0f), new Vector3(0.02f, 0.16f, 1.02f));
        Box("Edge", meter.Transform, Mat("MeterEdge", UiStyle.Alert), new Vector3(0.005f, 0f, 0f), new Vector3(0.02f, 0.12f, 0.9f));
        Box("Half", meter.Transform, Mat("MeterHalf", UiStyle.Coin), new Vector3(0.01f, 0f, 0f), new Vector3(0.02f, 0.12f, 0.5f));
        Box("Middle", meter.Transform, Mat("MeterMiddle", UiStyle.Go), new Vector3(0.015f, 0f, 0f), new Vector3(0.02f, 0.12f, 0.18f));
        // The arrow starts at the limit edge. Its cone is turned by 180° to point down at the
        // strips, and the view moves the group, not the cone.
        var arrow = Group("MeterArrow", meter.Transform, new Vector3(0f, 0f, BrawlersDefine.SlpaPowerMeter.LimitEdge));
        Part("ArrowHead", arrow.Transform, PrimitiveKind.Cone, Mat("Arrow", UiStyle.Ink), new Vector3(0.03f, 0.16f, 0f), new Vector3(0.1f, 0.12f, 0.1f), new Vector3(180f, 0f, 0f));
        var view = meter.AddComponent<SlapPowerMeterVIew>();
        view._meterArrowObj = arrow.Transform;
        return view;
    }

    /// <summary>
    /// Only stores the recipe. The object with its T component is made when the template runs the
    /// function, under the parent it is given then.
    /// </summary>
    private static Template Modal<T>(string name) where T : Component, new() => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<T>();
        return o;
    });
}
