using System.Numerics;
using Engine;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.ArcadeShared;

/// <summary>The light and the camera of the arcade scenes that stand them on their own.</summary>
public static class ArcadeScenery
{
    /// <summary>One warm sun at 0.6: stronger washes the pastel colours out.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;
    }

    /// <summary>A camera at <paramref name="at"/> looking at <paramref name="lookAt"/>, both in its parent's space, over the sky.</summary>
    public static Camera Camera(string name, Transform? parent, Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = UiStyle.Sky;
        return camera;
    }
}
