using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Content;

/// <summary>Small helpers for building models out of primitives with named, flat materials.</summary>
public static class Shapes
{
    public static Material Mat(string name, string hex) => new(Color.Hex(hex), name);
    public static Material Mat(string name, Color color) => new(color, name);

    /// <summary>An empty object placed under a parent.</summary>
    public static SceneObject Group(string name, Transform? parent, Vector3 position = default, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        return o;
    }

    /// <summary>A primitive with its own copy of the material (so looks can recolour one part alone).</summary>
    public static SceneObject Part(string name, Transform? parent, PrimitiveKind kind, Material material,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var o = Group(name, parent, position, euler);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = material.Clone();
        return o;
    }

    public static SceneObject Box(string name, Transform? parent, Material m, Vector3 position, Vector3 size, Vector3 euler = default) =>
        Part(name, parent, PrimitiveKind.Box, m, position, size, euler);

    public static SceneObject Ball(string name, Transform? parent, Material m, Vector3 position, float diameter) =>
        Part(name, parent, PrimitiveKind.Sphere, m, position, new Vector3(diameter));

    public static SceneObject Ball(string name, Transform? parent, Material m, Vector3 position, Vector3 size) =>
        Part(name, parent, PrimitiveKind.Sphere, m, position, size);

    /// <summary>A cylinder of the given diameter and height (the primitive is 1 across and 2 tall).</summary>
    public static SceneObject Cylinder(string name, Transform? parent, Material m, Vector3 position, float diameter, float height, Vector3 euler = default) =>
        Part(name, parent, PrimitiveKind.Cylinder, m, position, new Vector3(diameter, height / 2f, diameter), euler);

    /// <summary>A capsule of the given diameter and overall height (the primitive is 1 across and 2 tall).</summary>
    public static SceneObject Capsule(string name, Transform? parent, Material m, Vector3 position, float diameter, float height, Vector3 euler = default) =>
        Part(name, parent, PrimitiveKind.Capsule, m, position, new Vector3(diameter, height / 2f, diameter), euler);

    public static SceneObject Cone(string name, Transform? parent, Material m, Vector3 position, float diameter, float height, Vector3 euler = default) =>
        Part(name, parent, PrimitiveKind.Cone, m, position, new Vector3(diameter, height, diameter), euler);

    /// <summary>A flat ground of the given size (the plane primitive is 10 m square).</summary>
    public static SceneObject Ground(string name, Transform? parent, Material m, Vector3 position, float width, float depth) =>
        Part(name, parent, PrimitiveKind.Plane, m, position, new Vector3(width / 10f, 1f, depth / 10f));
}
