using System.Numerics;
using Engine;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.ArcadeScenery;

/// <summary>The light and the camera of an arcade scene: one warm sun, one camera aimed at a point.</summary>
public static class SunAndCamera
{
    public static readonly Color SkyColor = Color.Hex("#BFE6FF");

    /// <summary>One warm sun; stronger light washes the pastel colours out.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 55f, Transform? parent = null)
    {
        var o = new SceneObject("Main Camera", parent);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - position), Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = SkyColor;
        return camera;
    }

    /// <summary>A camera named <paramref name="name"/> at <paramref name="at"/> looking at <paramref name="lookAt"/>, both in its parent's space, over the plain sky.</summary>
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
