/*
 * Brings a collider's simulated shape back in line with its transform, size and parent body.
 * ResolveCollider works out the wanted body, world, scale and placement, compares them with the
 * Built values recorded by AttachShape, and takes the cheapest step that closes the gap: nothing,
 * placing the shape again, moving its static body, or DetachShape followed by AttachShape. A
 * collider with no rigid body at or above it gets a static body of its own. Mass is not recomputed
 * here; changes to a rigid body's shapes only set its MassDirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

// Keeps each collider's shape on the right body, in the right world, at the right size and place.
public sealed partial class PhysicsSystem
{
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            // A rigid body whose library body does not exist is passed over, so the search may end
            // at one further up.
            if (rb?.J != null) return rb;
        }
        return null;
    }

    private void ResolveCollider(Collider c)
    {
        var owner = FindBody(c);
        var world = owner?.World ?? WorldFor(c.SceneObject.Scene);
        var scale = c.Transform.LossyScale;
        Vector3 offset;
        Quaternion rotation;
        // In both cases the library body takes the collider's own transform pose, so only the
        // shape's local offset remains.
        if (owner == null || owner.SceneObject == c.SceneObject)
        {
            offset = c.ShapeOffset(scale);
            rotation = Quaternion.Identity;
        }
        else
        {
            // A child's shape sits on the parent body where the child's transform puts it.
            var inv = Quaternion.Inverse(owner.Transform.Rotation);
            rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
            // World offset turned into the body's axes: with the body at (5, 0, 0) turned 90°
            // about y and the child at (5, 0, -2), rel is (2, 0, 0).
            var rel = MathUtil.Rotate(c.Transform.Position - owner.Transform.Position, inv);
            offset = rel + MathUtil.Rotate(c.ShapeOffset(scale), rotation);
        }

        bool sameShape = c.Shape != null && c.Attached == owner && c.World == world && c.BuiltVersion == c.Version
            && Near(c.BuiltScale, scale) && !(c is ConvexMeshCollider m && m.MeshOutdated);
        bool moved = !Near(c.BuiltOffset, offset) || !Near(c.BuiltRotation, rotation);
        // Only a TransformedShape has a placement to change; a shape attached without one goes
        // through the rebuild below.
        if (sameShape && moved && owner != null && c.Shape is TransformedShape placed)
        {
            // A child collider that moves on its body (a limb on an animated figure) keeps its shape
            // and is only placed again: rebuilding it every step made two shapes a step to collect.
            placed.Translation = offset.J();
            placed.Transformation = JMatrix.CreateFromQuaternion(rotation.J());
            owner.MassDirty = true;
            c.BuiltOffset = offset;
            c.BuiltRotation = rotation;
            return;
        }
        if (!sameShape || moved)
        {
            DetachShape(c);
            AttachShape(c, owner, world, scale, offset, rotation);
            return;
        }
        if (owner == null && c.StaticBody != null)
        {
            var pos = c.Transform.Position;
            var rot = c.Transform.Rotation;
            // Compared exactly, not with Near, so even the smallest move reaches the static body.
            if (pos == c.StaticPosition && rot == c.StaticRotation) return;
            c.StaticBody.Position = pos.J();
            c.StaticBody.Orientation = rot.J();
            c.StaticPosition = pos;
            c.StaticRotation = rot;
            RefreshTree(world, c.StaticBody);
        }
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;
    /// <summary>
    /// q and -q are the same rotation, so a dot product of -1 must count as equal, hence the
    /// absolute value.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - PoseTolerance * PoseTolerance;

    /// <summary>
    /// Expects a detached collider: a shape still held would be overwritten here and stay in its
    /// body and world.
    /// </summary>
    private void AttachShape(Collider c, RigidBody? owner, PhysicsWorld world, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        var shape = c.BuildShape(scale);
        RigidBodyShape placed = offset == Vector3.Zero && rotation == Quaternion.Identity
            ? shape
            : new TransformedShape(shape, offset.J(), JMatrix.CreateFromQuaternion(rotation.J()));
        if (owner != null)
        {
            // Preserve leaves mass and inertia untouched while shapes change; MassDirty records
            // that they are out of date.
            owner.J!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
            owner.Colliders.Add(c);
        }
        else
        {
            var sb = world.J.CreateRigidBody();
            sb.Tag = c;
            sb.MotionType = MotionType.Static;
            c.StaticPosition = c.Transform.Position;
            c.StaticRotation = c.Transform.Rotation;
            sb.Position = c.StaticPosition.J();
            sb.Orientation = c.StaticRotation.J();
            sb.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.StaticBody = sb;
        }
        // The outer shape is registered, since it is the one the body holds and DetachShape must
        // later remove by the same id.
        world.AddShape(c, placed);
        c.Shape = placed;
        c.World = world;
        c.Attached = owner;
        c.LastBodyObject = owner?.SceneObject;
        c.BuiltVersion = c.Version;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
    }

    /// <summary>
    /// Works on a collider without a shape too, and skips the library calls once the world is
    /// disposed or the body is gone.
    /// </summary>
    private void DetachShape(Collider c)
    {
        var world = c.World;
        var shape = c.Shape;
        if (shape != null && world != null)
        {
            world.RemoveShape(shape);
            if (!world.IsDisposed)
            {
                if (c.StaticBody != null)
                {
                    // The static body exists for this one shape, so it is removed whole.
                    if (c.StaticBody.IsValid) world.J.Remove(c.StaticBody);
                }
                else if (c.Attached?.J is { } body && shape.RigidBody == body && body.IsValid)
                {
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                    c.Attached.MassDirty = true;
                }
            }
        }
        c.Attached?.Colliders.Remove(c);
        c.Attached = null;
        c.StaticBody = null;
        c.Shape = null;
        c.World = null;
        c.BuiltVersion = -1;
    }
}
