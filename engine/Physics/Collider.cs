using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A solid or trigger shape on a scene object. It belongs to the nearest rigid body on its object or a
/// parent; without one it is a static shape that follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; MarkChanged(); } } }

    /// <summary>Offset of the shape's centre in the object's local space (scaled with the object).</summary>
    public Vector3 Center { get => center; set { if (center != value) { center = value; MarkChanged(); } } }

    /// <summary>The rigid body this shape moves with, or null for a static shape.</summary>
    public RigidBody? AttachedBody => Attached;

    // ---- run-time state, owned by the physics system ----
    internal int Id;
    internal int Version;
    internal PhysicsSystem? System;
    internal PhysicsWorld? World;
    internal RigidBody? Attached;
    /// <summary>The object of the body it last moved with, so that body still hears the exits after it let go.</summary>
    internal SceneObject? LastBodyObject;
    internal RigidBodyShape? Shape;
    /// <summary>The collider's own static body when no rigid body owns it.</summary>
    internal JBody? StaticBody;
    internal int BuiltVersion = -1;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation = Quaternion.Identity;

    protected void MarkChanged()
    {
        Version++;
        System?.MarkStructureChanged();
    }

    protected override void OnEnable() => SceneObject.Context.GetSystem<PhysicsSystem>().Register(this);
    protected override void OnDisable() => SceneObject.Context.GetSystem<PhysicsSystem>().Unregister(this);

    /// <summary>Builds the library shape, centred on the origin, for an object of this absolute scale.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Where the built shape's centre sits in the object's scaled local frame.</summary>
    internal virtual Vector3 ShapeOffset(Vector3 scale) => center * scale;

    /// <summary>The texture coordinate at a point on the surface, in the object's local space; null when the shape has none.</summary>
    internal virtual Vector2? TextureCoordAt(Vector3 localPoint) => null;

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    internal static float Positive(float v) => MathF.Max(v, 1e-4f);

    /// <summary>
    /// The point of this collider nearest to <paramref name="point"/>; the point itself when it lies inside.
    /// Before the collider is in a physics world, its transform position.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        System?.SyncForQuery();
        if (Shape?.RigidBody == null) return Transform.Position;
        RigidBodyShape shape = Shape;
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(point.J() - body.Position, orientation);
        var pointPrimitive = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.Distance(shape, pointPrimitive, identity, local,
                out var onShape, out _, out _, out var distance) || distance <= 0f)
            return point;
        return (JVector.Transform(onShape, orientation) + body.Position).N();
    }

    /// <summary>The world-space bounding box of the shape as the physics world sees it.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            System?.SyncForQuery();
            if (Shape == null) return (Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return (box.Min.N(), box.Max.N());
        }
    }
}
