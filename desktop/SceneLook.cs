/*
 * Builds ready-made scene parts, each call making a new object with its components set and
 * returning the part a scene may adjust further. BrightDay instead changes the settings it is
 * given.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.Scenes;

/// <summary>The pieces the desktop's scenes share: a sky, a camera, a warm sun and flat pastel solids.</summary>
internal static class SceneLook
{
    public static void BrightDay(RenderSettings render)
    {
        render.Ambient = new Color(0.55f, 0.6f, 0.7f);
        render.SkyTop = Color.Hex("#7DB8EC");
        render.SkyBottom = Color.Hex("#E4F2FF");
    }

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var o = new SceneObject("Main Camera");
        var cam = o.AddComponent<Camera>();
        cam.Clear = CameraClear.Sky;
        cam.FieldOfView = fieldOfView;
        // The position is set before LookAt, because the direction to the target depends on where
        // the camera stands.
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        return cam;
    }

    public static Light Sun()
    {
        var o = new SceneObject("Sun");
        var light = o.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.8f);
        light.Intensity = 0.6f;
        o.Transform.EulerAngles = new Vector3(50f, 20f, 0f);
        return light;
    }

    public static SceneObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Position and scale are local: relative to the parent when one is given.
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        // Each solid gets a material of its own, so recolouring one leaves the others as they are.
        r.Material = new Material(color, name);
        return o;
    }
}
