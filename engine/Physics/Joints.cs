using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine.Physics;

/// <summary>
/// Ties the rigid body on this object to <see cref="ConnectedBody"/>, or to a fixed point in the
/// world when that is null. The joint takes hold where the bodies are when it is made, and again
/// after any setting changes. Joined bodies do not collide unless <see cref="CollideConnected"/>.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connected;
    private Vector3 anchor;
    private bool collideConnected;
    private int version;
    private int builtVersion = -1;
    private JBody? builtA, builtB;
    private PhysicsWorld? builtWorld;
    private bool warned;
    protected readonly List<JConstraint> Parts = new();

    /// <summary>The other body; null ties this one to the world.</summary>
    public RigidBody? ConnectedBody { get => connected; set { connected = value; Changed(); } }

    /// <summary>Where the joint sits, in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Changed(); } }

    public bool CollideConnected { get => collideConnected; set { collideConnected = value; Changed(); } }

    /// <summary>True while the joint holds in a physics world.</summary>
    public bool IsActive => builtA != null;

    protected void Changed() => version++;

    protected override void OnEnable() => SceneObject.Context.GetSystem<PhysicsSystem>().Register(this);
    protected override void OnDisable() => SceneObject.Context.GetSystem<PhysicsSystem>().Unregister(this);

    internal void Ensure(PhysicsSystem system)
    {
        var body = GetComponent<RigidBody>();
        var a = body?.J;
        var world = body?.World;
        JBody? b = null;
        if (a != null && world != null)
        {
            if (connected == null) b = world.J.NullBody;
            else if (connected.J != null && connected.World == world) b = connected.J;
        }
        if (a == null || b == null || world == null)
        {
            if (!warned && body == null)
            {
                warned = true;
                SceneObject.Context.Log.Warning($"Joint on '{Name}': there is no rigid body on its object; the joint waits for one.");
            }
            else if (!warned && connected != null && a != null && connected.J != null && connected.World != world)
            {
                warned = true;
                SceneObject.Context.Log.Warning($"Joint on '{Name}': its connected body '{connected.Name}' is in another scene; the joint waits.");
            }
            Teardown();
            return;
        }
        if (builtA == a && builtB == b && builtVersion == version && Parts.TrueForAll(p => p.IsValid)) return;
        Teardown();
        var anchorWorld = Transform.TransformPoint(anchor);
        Build(world.J, a, b, anchorWorld, connected);
        builtA = a; builtB = b; builtWorld = world; builtVersion = version;
        if (!collideConnected && connected != null) world.UnsolvedBodyPairs.Add(PhysicsWorld.BodyPair(a, b));
    }

    internal void Teardown()
    {
        var w = builtWorld;
        if (w != null && !w.IsDisposed)
        {
            foreach (var p in Parts) if (p.IsValid) w.J.Remove(p);
            if (builtA != null && builtB != null) w.UnsolvedBodyPairs.Remove(PhysicsWorld.BodyPair(builtA, builtB));
        }
        Parts.Clear();
        OnTeardown();
        builtA = builtB = null;
        builtWorld = null;
    }

    /// <summary>Makes the library constraints, with both bodies where they are now.</summary>
    internal abstract void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? other);
    internal virtual void OnTeardown() { }
    internal virtual void BeforeStep(float dt) { }

    protected void Keep(Jitter2.Dynamics.Constraints.Joint joint) => Parts.AddRange(joint.Constraints);
}

/// <summary>Holds the two bodies in their present relative pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? other) =>
        Keep(new WeldJoint(world, a, b, anchorWorld.J()));
}

/// <summary>A door hinge about <see cref="Axis"/> (local), optionally limited to an angle range.</summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private bool useLimits;
    private float minAngle = -45f, maxAngle = 45f;
    private HingeAngle? angle;

    public Vector3 Axis { get => axis; set { axis = value; Changed(); } }
    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    /// <summary>Degrees from the pose the joint was made in.</summary>
    public float MinAngle { get => minAngle; set { minAngle = value; Changed(); } }
    public float MaxAngle { get => maxAngle; set { maxAngle = value; Changed(); } }
    /// <summary>The present angle about the axis in degrees (0 where the joint was made).</summary>
    public float Angle => angle != null && angle.IsValid ? angle.Angle.Degree : 0f;

    internal override void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? other)
    {
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis.LengthSquared() > 0 ? axis : Vector3.UnitX));
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        var joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, a, b, anchorWorld.J(), worldAxis.J(), limit, JointDrive.None);
        angle = joint.HingeAngle;
        Keep(joint);
    }

    internal override void OnTeardown() => angle = null;
}

/// <summary>
/// A shoulder: turns freely about the anchor, optionally within a cone about <see cref="TwistAxis"/>
/// (local) and a twist range about it.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private Vector3 twistAxis = Vector3.UnitY;
    private bool useLimits;
    private float swingLimit = 45f;
    private float minTwist = -30f, maxTwist = 30f;

    public Vector3 TwistAxis { get => twistAxis; set { twistAxis = value; Changed(); } }
    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    /// <summary>Largest angle in degrees between the twist axis now and where the joint was made.</summary>
    public float SwingLimit { get => swingLimit; set { swingLimit = value; Changed(); } }
    public float MinTwist { get => minTwist; set { minTwist = value; Changed(); } }
    public float MaxTwist { get => maxTwist; set { maxTwist = value; Changed(); } }

    internal override void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? other)
    {
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchorWorld.J());
        Parts.Add(socket);
        if (!useLimits) return;
        var axisWorld = Vector3.Normalize(Transform.TransformDirection(twistAxis.LengthSquared() > 0 ? twistAxis : Vector3.UnitY)).J();
        var cone = world.CreateConstraint<ConeLimit>(a, b);
        cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, Math.Clamp(swingLimit, 0f, 180f)));
        Parts.Add(cone);
        var twist = world.CreateConstraint<TwistAngle>(a, b);
        twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(MathF.Min(minTwist, maxTwist), MathF.Max(minTwist, maxTwist)));
        Parts.Add(twist);
    }
}

/// <summary>Keeps the anchors a fixed distance apart (a rigid rod between them).</summary>
public sealed class DistanceJoint : Joint
{
    private Vector3? connectedAnchor;
    private float distance;
    private DistanceLimit? limit;

    /// <summary>On the connected body (its local space), or a world point without one; null: where this anchor is when the joint is made.</summary>
    public Vector3? ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Changed(); } }
    /// <summary>Metres; 0 or less keeps the distance found when the joint is made.</summary>
    public float Distance { get => distance; set { distance = value; Changed(); } }
    public float CurrentDistance => limit != null && limit.IsValid ? limit.Distance : 0f;

    internal override void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? other)
    {
        var other2 = SpringJoint.ConnectedWorldPoint(connectedAnchor, other, anchorWorld);
        limit = world.CreateConstraint<DistanceLimit>(a, b);
        limit.Initialize(anchorWorld.J(), other2.J());
        if (distance > 0f) limit.TargetDistance = distance;
        Parts.Add(limit);
    }

    internal override void OnTeardown() => limit = null;
}

/// <summary>A spring between the anchors, pulling them towards its rest length.</summary>
public sealed class SpringJoint : Joint
{
    private Vector3? connectedAnchor;
    private Vector3 localOnOther;
    private Vector3 worldOnOther;
    private bool active;
    private RigidBody? body, other;

    /// <summary>On the connected body (its local space), or a world point without one; null: where this anchor is when the joint is made.</summary>
    public Vector3? ConnectedAnchor { get => connectedAnchor; set { connectedAnchor = value; Changed(); } }
    /// <summary>Newtons per metre of stretch.</summary>
    public float Stiffness { get; set; } = 50f;
    /// <summary>Newtons per metre per second of stretching speed.</summary>
    public float Damping { get; set; } = 1f;
    /// <summary>Metres; below 0 the distance when the joint is made.</summary>
    public float RestLength { get; set; } = -1f;

    internal static Vector3 ConnectedWorldPoint(Vector3? connectedAnchor, RigidBody? other, Vector3 anchorWorld) =>
        connectedAnchor is { } p ? (other != null ? other.Transform.TransformPoint(p) : p) : anchorWorld;

    internal override void Build(World world, JBody a, JBody b, Vector3 anchorWorld, RigidBody? connectedBody)
    {
        body = GetComponent<RigidBody>();
        other = connectedBody;
        var otherWorld = ConnectedWorldPoint(connectedAnchor, connectedBody, anchorWorld);
        worldOnOther = otherWorld;
        localOnOther = connectedBody != null ? connectedBody.Transform.InverseTransformPoint(otherWorld) : otherWorld;
        if (RestLength < 0f) RestLength = Vector3.Distance(anchorWorld, otherWorld);
        active = true;
    }

    internal override void OnTeardown() { active = false; body = other = null; }

    internal override void BeforeStep(float dt)
    {
        if (!active || body?.J == null) return;
        var p1 = Transform.TransformPoint(Anchor);
        var p2 = other != null ? other.Transform.TransformPoint(localOnOther) : worldOnOther;
        var delta = p2 - p1;
        float length = delta.Length();
        if (length < 1e-6f) return;
        var dir = delta / length;
        var v1 = body.GetPointVelocity(p1);
        var v2 = other?.GetPointVelocity(p2) ?? Vector3.Zero;
        float pull = Stiffness * (length - RestLength) + Damping * Vector3.Dot(v2 - v1, dir);
        var force = dir * pull;
        body.AddForceAtPosition(force, p1);
        other?.AddForceAtPosition(-force, p2);
    }
}
