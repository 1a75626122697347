using System.Numerics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box, 1 m on each side unless sized.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    public Vector3 Size { get => size; set { if (size != value) { size = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = JitterMath.Abs(size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }
}

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(Positive(MathF.Abs(radius) * MaxAbs(scale)));
}

/// <summary>A capsule standing along the local y axis; Height is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkChanged(); } } }
    public float Height { get => height; set { if (height != value) { height = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        float r = Positive(MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        float h = MathF.Abs(height * scale.Y);
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}

/// <summary>A cylinder standing along the local y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    public float Radius { get => radius; set { if (radius != value) { radius = value; MarkChanged(); } } }
    public float Height { get => height; set { if (height != value) { height = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new CylinderShape(Positive(MathF.Abs(height * scale.Y)), Positive(MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z))));
}

/// <summary>
/// The convex hull of a mesh's vertices (the mesh of the object's renderer unless one is given).
/// Concave meshes are wrapped by their hull.
/// </summary>
public sealed class ConvexMeshCollider : Collider
{
    private Mesh? mesh;
    private int meshVersion = -1;
    private Vector3 fallbackOffset;

    /// <summary>The mesh to wrap; null takes the mesh of a renderer on the same object.</summary>
    public Mesh? Mesh { get => mesh; set { mesh = value; MarkChanged(); } }

    /// <summary>Call after changing the mesh's vertices in place.</summary>
    public void Refresh() => MarkChanged();

    private Mesh? Source => mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var source = Source;
        meshVersion = source?.Version ?? -1;
        var points = new List<JVector>();
        var seen = new HashSet<(int, int, int)>();
        if (source != null)
        {
            foreach (var v in source.Vertices)
            {
                var p = v * scale;
                // Flat-shaded meshes repeat every corner once per face; the hull needs each corner once.
                if (seen.Add(((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f))))
                    points.Add(p.J());
            }
        }
        if (points.Count >= 4)
        {
            fallbackOffset = Vector3.Zero;
            try { return new PointCloudShape(points); }
            // Flat or paper-thin clouds (the sliver a cut can leave) are refused with either exception.
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { }
        }
        var (min, max) = source?.Bounds ?? (Vector3.Zero, Vector3.Zero);
        var size = JitterMath.Abs((max - min) * scale);
        fallbackOffset = (min + max) / 2f * scale;
        SceneObject.Context.Log.Warning($"The convex mesh collider on '{Name}' has no volume to wrap; it uses its bounding box instead.");
        return new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
    }

    internal override Vector3 ShapeOffset(Vector3 scale) => base.ShapeOffset(scale) + fallbackOffset;

    /// <summary>True when the wrapped mesh changed since the shape was built.</summary>
    internal bool MeshOutdated => (Source?.Version ?? -1) != meshVersion;
}
