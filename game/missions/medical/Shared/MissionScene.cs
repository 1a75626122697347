using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>
/// The frame of a medical mission scene built around a fixed camera: light, camera, the controller's
/// object (kept inactive while its fields are set), its canvas, and at the end the label list and the switch-on.
/// </summary>
public static class MissionScene
{
    public static T Begin<T>(string sceneName, Vector3 cameraPosition, Vector3 cameraTarget, out Canvas canvas) where T : Component, new()
    {
        SunAndCamera.Sun();
        MedicalScenery.CameraRig(withIntro: false, cameraPosition, cameraTarget);
        var root = new SceneObject(sceneName);
        root.SetActive(false);
        canvas = UiBuilder.Canvas(sceneName + "Canvas");
        return root.AddComponent<T>();
    }

    /// <summary>Lists every label of the canvas for translation and switches the controller on.</summary>
    public static void Finish(Component controller, Canvas canvas)
    {
        var labels = controller.SceneObject.AddComponent<LocalizeTextReplace>();
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).ToArray();
        controller.SceneObject.SetActive(true);
    }
}
