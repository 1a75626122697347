/*
 * Builds the shared scenery of the interlude scenes directly in code. Each call creates its scene
 * objects at once and keeps no reference to them, so calling a method twice gives two copies.
 * Ground and Hospital both go through Block, which turns a primitive, a colour and a local
 * placement into one object. The scene builders choose positions and add their own props with the
 * same Block.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.Interludes;

/// <summary>The set every interlude stands on: a sky camera, the sun, a lawn and the hospital.</summary>
public static class InterludeStage
{
    public static readonly Color Lawn = Color.Hex("#A8E6A1");
    public static readonly Color Road = Color.Hex("#D9DDE3");

    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = position;
        cam.Transform.LookAt(lookAt);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.Clear = CameraClear.Sky;
        return camera;
    }

    public static SceneObject Ground(Color color, float size = 4f)
    {
        // Size scales X and Z only; the plane is flat, so Y stays 1.
        var ground = Block("Ground", null, PrimitiveKind.Plane, color, Vector3.Zero, new Vector3(size, 1f, size));
        return ground;
    }

    /// <summary>A white block with a red cross on its front and a blue roof.</summary>
    public static SceneObject Hospital(Vector3 position, float yaw = 0f)
    {
        var root = new SceneObject("Hospital");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Blocks are placed by their centre: 3 high at y 1.5 puts the walls from 0 to 3. The roof
        // spans 2.975 to 3.225, sinking slightly into them so no gap shows.
        Block("Building", root.Transform, PrimitiveKind.Box, Color.White, new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 2.4f));
        Block("Roof", root.Transform, PrimitiveKind.Box, UiStyle.SkyDeep, new Vector3(0f, 3.1f, 0f), new Vector3(4.3f, 0.25f, 2.7f));
        // The front wall is at z -1.2. Centred at -1.22 and 0.05 deep, the cross and door reach
        // from -1.195 to -1.245: rooted in the wall, yet in front of it.
        Block("CrossBar", root.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(0f, 2.1f, -1.22f), new Vector3(1f, 0.3f, 0.05f));
        Block("CrossPost", root.Transform, PrimitiveKind.Box, UiStyle.Alert, new Vector3(0f, 2.1f, -1.22f), new Vector3(0.3f, 1f, 0.05f));
        Block("Door", root.Transform, PrimitiveKind.Box, UiStyle.SkyDeep, new Vector3(0f, 0.6f, -1.22f), new Vector3(0.9f, 1.2f, 0.05f));
        return root;
    }

    public static SceneObject Block(string name, Transform? parent, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        // Placement is local, so Hospital can move and turn its parts through the root alone.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color, name);
        return obj;
    }

    /// <summary>A full-screen black image for the cut-scenes' own darkening, hidden until used.</summary>
    public static Image FadeImage(Transform canvas)
    {
        var rect = UiBuilder.Stretch(canvas, "FadeImage");
        var image = rect.SceneObject.AddComponent<Image>();
        // Alpha 0 hides it while the object stays active.
        image.Color = new Color(0f, 0f, 0f, 0f);
        image.RaycastTarget = false;
        return image;
    }
}
