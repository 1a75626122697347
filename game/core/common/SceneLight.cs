using System.Numerics;
using Engine;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>The one light of the toy world.</summary>
public static class SceneLight
{
    /// <summary>One warm sun from above and to the side; stronger light washes the pastel colours out.</summary>
    public static Light Sun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.6f;
        return light;
    }
}
