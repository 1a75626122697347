using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Driving;

/// <summary>The light and camera every driving scene starts from.</summary>
public static class DrivingScenery
{

    /// <summary>The driving scenes' sun, from ahead and to the side, so the cars' fronts and flanks read apart.</summary>
    public static readonly Vector3 SunFromAheadAndSide = new(55f, -35f, 0f);

    public static Camera Camera(float fieldOfView = 55f)
    {
        var o = new SceneObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = NuboCommon.SunAndCamera.SkyColor;
        camera.FarClip = 400f;
        return camera;
    }
}
