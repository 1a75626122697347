using System.Numerics;
using Engine;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// The light and the camera of a scene: one warm sun, and a camera aimed at a point over a plain sky.
/// Scenes differ only in where the sun stands, the sky's colour and where the camera is put.
/// </summary>
public static class SunAndCamera
{
    /// <summary>The sun most scenes have: high, from the front left.</summary>
    public static readonly Vector3 HighFrontLeft = new(50f, -30f, 0f);

    public static readonly Color SkyColor = Color.Hex("#BFE6FF");

    /// <summary>One warm sun at <paramref name="angles"/> (Euler degrees; the usual one without); stronger light washes the pastel colours out.</summary>
    public static Light Sun(Vector3? angles = null)
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(angles ?? HighFrontLeft);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.6f;
        return light;
    }

    /// <summary>
    /// A camera named <paramref name="name"/> at <paramref name="at"/> looking at <paramref name="lookAt"/>,
    /// both in its parent's space, over <paramref name="sky"/> (the light sky blue without).
    /// </summary>
    public static Camera Camera(Vector3 at, Vector3 lookAt, float fieldOfView = 55f, Transform? parent = null, Color? sky = null, string name = "Main Camera")
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(lookAt - at), Vector3.UnitY);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = sky ?? SkyColor;
        return camera;
    }
}
