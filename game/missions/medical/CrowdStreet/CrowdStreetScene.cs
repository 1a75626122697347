/*
 * Wires up the street game's fixed objects: state controllers, view roots, camera and two
 * interface layers. Build links them under an inactive root, gives the view roots to
 * RootInitializer and the controllers' object to Main, then activates the root. No street exists
 * yet at that point; BeginController creates one under the stage root when its state is entered.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo;

/// <summary>
/// Builds "CrowdStreet": the framework root with its controllers and view roots, the follow camera,
/// the drag hint and the progress header; the streets themselves are templates placed by level.
/// </summary>
public static class CrowdStreetScene
{
    public const string SceneName = "CrowdStreet";

    public static void Build()
    {
        SunAndCamera.Sun();

        var root = new SceneObject(SceneName);
        // Nothing under the root may become active before the links below are set.
        root.SetActive(false);
        var controllers = new SceneObject("Controllers", root.Transform);
        // BeginController picks by level and wraps round: with three streets, level 4 gives (4 -
        // 1) % 3 = 0, the first. An empty array makes it throw.
        controllers.AddComponent<BeginController>()._templateStages = StreetTemplates.All();
        controllers.AddComponent<PlayController>();
        controllers.AddComponent<ResultController>();

        var stageRoot = new SceneObject("StageRoot", root.Transform).AddComponent<StageRoot>();
        stageRoot._playerCamera = Camera(root.Transform);
        var charaRoot = new SceneObject("CharaRoot", root.Transform).AddComponent<CharaRoot>();
        var effectRoot = new SceneObject("EffectRoot", root.Transform).AddComponent<EffectRoot>();
        var resultUiRoot = new SceneObject("ResultUIRoot", root.Transform).AddComponent<ResultUIRoot>();

        var canvas = UiBuilder.Canvas(SceneName + "Canvas");
        // Begin and play get separate layers, because BeginController switches its whole layer off
        // on leaving and the progress header must not go with it.
        var begin = UiBuilder.Stretch(canvas.Transform, "BeginUIRoot");
        var beginUiRoot = begin.SceneObject.AddComponent<BeginUIRoot>();
        var hint = MedicalHud.Hint(begin.Transform, "UIDragToMove", "Drag to move",
            new Vector2(0, -540), new Vector2(-170, -150), new Vector2(170, -150), "☞");
        hint.PlayOnEnable = true;
        MedicalHud.HoldToBottom(hint.SceneObject.GetComponent<RectTransform>()!);
        beginUiRoot._uiDragToMove = hint.SceneObject;
        // The texts are collected once, here, so a label added to this layer further down would be
        // left out. Inactive ones are included.
        begin.SceneObject.AddComponent<LocalizeTextReplace>().Texts = begin.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();

        var play = UiBuilder.Stretch(canvas.Transform, "PlayUIRoot");
        var playUiRoot = play.SceneObject.AddComponent<PlayUIRoot>();
        var slider = MedicalHud.ProgressBar(play.Transform);
        playUiRoot._sliderProgress = slider;
        // The slider is only the inner part; its parent is taken so that the whole header is
        // hidden or shown together.
        playUiRoot._headerProgress = slider.Transform.Parent!.SceneObject;
        playUiRoot._headerProgress.SetActive(false);

        var initializer = root.AddComponent<RootInitializer>();
        initializer._beginUIRoot = beginUiRoot;
        initializer._playUIRoot = playUiRoot;
        initializer._resultUIRoot = resultUiRoot;
        initializer._stageRoot = stageRoot;
        initializer._charaRoot = charaRoot;
        initializer._effectRoot = effectRoot;
        // Main receives the object that holds the three controllers, not the controllers one by
        // one.
        root.AddComponent<Main>()._controllers = controllers;
        root.SetActive(true);
    }

    /// <summary>Behind and above the runner, looking a little ahead of it down the street.</summary>
    private static PlayerCamera Camera(Transform parent)
    {
        var cam = new SceneObject("Main Camera", parent);
        // Only the tilt is set here, 20 degrees about x; the camera gets no position in this
        // method.
        cam.Transform.LocalRotation = MathUtil.FromEuler(20f, 0f, 0f);
        var camera = cam.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 160f;
        camera.ClearColor = UiStyle.Sky;
        // Build stores the result in the stage root, which PlayController asks for the camera move
        // after a success.
        return cam.AddComponent<PlayerCamera>();
    }
}
