using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The flat ground of a plane mesh: Size (10 x 10 like the plane primitive) on local x-z, facing +y.
/// Solid below its surface so fast objects do not fall through; a ray hit gives the plane's
/// texture coordinate.
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>How deep the solid slab under the surface reaches, in metres.</summary>
    public const float Depth = 1f;
    private Vector2 size = new(10f, 10f);

    /// <summary>Width along local x and depth along local z, in the object's unscaled units.</summary>
    public Vector2 Size { get => size; set { if (size != value) { size = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new BoxShape(Positive(MathF.Abs(size.X * scale.X)), Depth, Positive(MathF.Abs(size.Y * scale.Z)));

    internal override Vector3 ShapeOffset(Vector3 scale) => base.ShapeOffset(scale) - new Vector3(0, Depth / 2f * MathF.Sign(scale.Y == 0 ? 1 : scale.Y), 0);

    internal override Vector2? TextureCoordAt(Vector3 localPoint)
    {
        var p = localPoint - Center;
        return new Vector2(Math.Clamp(p.X / size.X + 0.5f, 0f, 1f), Math.Clamp(p.Z / size.Y + 0.5f, 0f, 1f));
    }
}

/// <summary>
/// A quad mesh's face: Size (1 x 1 like the quad primitive) on local x-y, facing -z, with a thin
/// slab behind it; a ray hit gives the quad's texture coordinate.
/// </summary>
public sealed class QuadCollider : Collider
{
    /// <summary>Thickness of the slab behind the face, in metres.</summary>
    public const float Thickness = 0.02f;
    private Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { if (size != value) { size = value; MarkChanged(); } } }

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new BoxShape(Positive(MathF.Abs(size.X * scale.X)), Positive(MathF.Abs(size.Y * scale.Y)), Thickness);

    internal override Vector3 ShapeOffset(Vector3 scale) => base.ShapeOffset(scale) + new Vector3(0, 0, Thickness / 2f * MathF.Sign(scale.Z == 0 ? 1 : scale.Z));

    internal override Vector2? TextureCoordAt(Vector3 localPoint)
    {
        var p = localPoint - Center;
        return new Vector2(Math.Clamp(p.X / size.X + 0.5f, 0f, 1f), Math.Clamp(p.Y / size.Y + 0.5f, 0f, 1f));
    }
}
