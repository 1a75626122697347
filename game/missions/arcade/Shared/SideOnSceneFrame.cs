using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.ArcadeScenery;
using NuboCommon;

namespace Nubo.ArcadeShared;

/// <summary>
/// The frame of an arcade physics scene seen side-on from a fixed camera: the sun, the camera, the
/// controller's object (kept inactive while the builder sets its fields) and its canvas.
/// </summary>
public static class SideOnSceneFrame
{
    public static T Begin<T>(string sceneName, Vector3 cameraPosition, Vector3 cameraTarget, out Canvas canvas) where T : Component, new()
    {
        SunAndCamera.Sun();
        var camera = SunAndCamera.Camera(cameraPosition, cameraTarget);
        camera.ClearColor = UiStyle.Sky;
        camera.SceneObject.AddComponent<KeepViewWidth>()._fieldOfView = camera.FieldOfView;

        var root = new SceneObject(sceneName);
        root.SetActive(false);
        canvas = UiBuilder.Canvas(sceneName + "Canvas");
        return root.AddComponent<T>();
    }

    /// <summary>Lists every label of the canvas for translation and switches the controller on, as every mission scene does.</summary>
    public static void Finish(Component controller, Canvas canvas) => Nubo.FirstAid.MissionScene.Finish(controller, canvas);
}
