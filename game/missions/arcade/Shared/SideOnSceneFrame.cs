using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.ArcadeShared;

/// <summary>
/// The frame of an arcade physics scene seen side-on from a fixed camera: the sun, the camera, the
/// controller's object (kept inactive while the builder sets its fields) and its canvas.
/// </summary>
public static class SideOnSceneFrame
{
    public static readonly Color SkyColor = UiStyle.Sky;

    public static T Begin<T>(string sceneName, Vector3 cameraPosition, Vector3 cameraTarget, out Canvas canvas) where T : Component, new()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(45f, -25f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;

        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = cameraPosition;
        cam.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(cameraTarget - cameraPosition), Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = SkyColor;

        var root = new SceneObject(sceneName);
        root.SetActive(false);
        canvas = UiBuilder.Canvas(sceneName + "Canvas");
        return root.AddComponent<T>();
    }

    /// <summary>Lists every label of the canvas for translation and switches the controller on, as every mission scene does.</summary>
    public static void Finish(Component controller, Canvas canvas) => Nubo.FirstAid.MissionScene.Finish(controller, canvas);
}
