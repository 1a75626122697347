using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Keeps contacts solvable for bodies held to a plane or a line. A contact whose normal points mostly
/// along an axis that neither body of the pair may move along cannot be pushed out along it: the
/// solver's effective mass there is near zero and its impulse grows without bound (two bodies held in
/// the z = 0 plane whose shapes cross right through each other flew off at thousands of metres a
/// second). Such a contact is turned into the nearest direction the bodies can move along, keeping its
/// depth, so deep overlaps come apart at the solver's usual pace. Other contacts pass unchanged.
/// </summary>
internal sealed class PlaneContactFilter(INarrowPhaseFilter? inner) : INarrowPhaseFilter
{
    /// <summary>Below this share of its length inside the free directions a normal is turned.</summary>
    internal const float FreeShareLimit = 0.7f;
    /// <summary>A free part this small carries no direction of its own; the shapes' centres give one.</summary>
    private const float DirectionLimit = 0.2f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        var a = shapeA.RigidBody;
        var b = shapeB.RigidBody;
        if (a == null || b == null) return true;
        var locked = LockedLinear(a) & LockedLinear(b);
        if (locked == 0 || locked == 7) return true;
        var free = Free(normal, locked);
        float share = free.Length();
        if (share >= FreeShareLimit) return true;
        JVector direction;
        if (share > DirectionLimit) direction = free * (1f / share);
        else
        {
            var between = Free(Centre(shapeB) - Centre(shapeA), locked);
            float length = between.Length();
            direction = length > 1e-4f ? between * (1f / length) : Free(JVector.UnitY, locked).Length() > 0.5f ? JVector.UnitY : Free(JVector.UnitX, locked);
            if (direction.LengthSquared() < 0.25f) return true;
        }
        // The contact points straddle their midpoint along the new normal by the same depth.
        var middle = (pointA + pointB) * 0.5f;
        normal = direction;
        pointA = middle + direction * (penetration * 0.5f);
        pointB = middle - direction * (penetration * 0.5f);
        return true;
    }

    /// <summary>Bits 1, 2, 4 for x, y, z: the directions the body may not move along (all for a body that is not dynamic).</summary>
    internal static int LockedLinear(JBody body)
    {
        if (body.MotionType != MotionType.Dynamic) return 7;
        if (body.Tag is not RigidBody rb) return 0;
        var free = rb.FreeLinear;
        int locked = 0;
        if (free.X == 0f) locked |= 1;
        if (free.Y == 0f) locked |= 2;
        if (free.Z == 0f) locked |= 4;
        return locked;
    }

    private static JVector Free(JVector v, int locked) => new(
        (locked & 1) != 0 ? 0f : v.X,
        (locked & 2) != 0 ? 0f : v.Y,
        (locked & 4) != 0 ? 0f : v.Z);

    private static JVector Centre(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        return (box.Min + box.Max) * 0.5f;
    }
}
