using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Driving;

/// <summary>The light and camera every driving scene starts from.</summary>
public static class DrivingScenery
{
    public static readonly Color SkyColor = Color.Hex("#BFE6FF");

    /// <summary>One warm sun from ahead and to the side, so the cars' fronts and flanks read apart.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(55f, -35f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;
    }

    public static Camera Camera(float fieldOfView = 55f)
    {
        var o = new SceneObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = SkyColor;
        camera.FarClip = 400f;
        return camera;
    }
}
