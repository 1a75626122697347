/*
 * Builds the hub's simple models as scene objects and holds the colours they share. Solid makes
 * one object with a mesh, a transform and its own material. Facets goes through Solid, then swaps
 * in a cylinder mesh with a chosen number of sides, taken from a cache. Group makes a bare parent,
 * so that several parts can be placed and turned together.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.QuendaHome.Content;

/// <summary>Flat pastel solids for the hub's models, and the palette they are painted in.</summary>
internal static class HubShapes
{
    public static readonly Color Grass = Color.Hex("#8BD870");
    public static readonly Color GrassDark = Color.Hex("#6CC45A");
    public static readonly Color Sand = Color.Hex("#F6E3A6");
    public static readonly Color SeaBlue = Color.Hex("#6EC6F2");
    public static readonly Color Road = Color.Hex("#7C8494");
    public static readonly Color RoadLine = Color.Hex("#F4F4F4");
    public static readonly Color Wall = Color.Hex("#FFFFFF");
    public static readonly Color WallWarm = Color.Hex("#FFF4E6");
    public static readonly Color Cross = UiStyle.Alert;
    public static readonly Color Roof = Color.Hex("#7EC8F5");
    public static readonly Color Glass = Color.Hex("#A9DDFB");
    public static readonly Color Trunk = Color.Hex("#B07A4F");
    public static readonly Color Leaves = Color.Hex("#4FBF6A");
    public static readonly Color Wood = Color.Hex("#D9A66B");
    public static readonly Color Ink = Color.Hex("#3C4254");
    public static readonly Color Yellow = Color.Hex("#FFD54F");

    /// <summary>
    /// Keyed by side count alone: size comes from each object's scale, so a 14-sided beach and a
    /// 14-sided lawn share one mesh. Changing a cached mesh would alter every object that uses it.
    /// </summary>
    private static readonly Dictionary<int, Mesh> LowPoly = new();

    public static SceneObject Solid(Transform? parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        // Position, scale and yaw are local to the parent, so a scaled or turned group carries its
        // parts with it.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color, name);
        return o;
    }

    /// <summary>A faceted cylinder (1 across, 1 high, its base at the origin's height minus a half) for the low-poly look.</summary>
    public static SceneObject Facets(Transform? parent, string name, int segments, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var o = Solid(parent, name, PrimitiveKind.Cylinder, position, scale, color, yaw);
        Mesh mesh;
        // Lookup and insert happen under one lock, so concurrent callers cannot corrupt the
        // dictionary or build the same side count twice.
        lock (LowPoly)
        {
            if (!LowPoly.TryGetValue(segments, out mesh!))
                LowPoly[segments] = mesh = MeshBuilder.Cylinder(0.5f, 0.5f, 1f, segments);
        }
        // Replaces the smooth primitive that Solid has just assigned; the material and transform
        // stay.
        o.GetComponent<MeshRenderer>()!.Mesh = mesh;
        return o;
    }

    public static SceneObject Group(Transform? parent, string name, Vector3 position = default, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        return o;
    }
}
