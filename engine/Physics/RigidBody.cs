using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>How a push given to a rigid body is measured.</summary>
public enum ForceKind
{
    /// <summary>Newtons, spread over the next fixed step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds, at once (mass matters).</summary>
    Impulse,
    /// <summary>Metres per second, at once (mass ignored).</summary>
    VelocityChange,
    /// <summary>Metres per second squared, over the next fixed step (mass ignored).</summary>
    Acceleration,
}

/// <summary>World axes along or about which a body may not move.</summary>
[Flags]
public enum FrozenAxes
{
    None = 0,
    PositionX = 1, PositionY = 2, PositionZ = 4,
    RotationX = 8, RotationY = 16, RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    All = Position | Rotation,
}

/// <summary>
/// Lets physics move a scene object: gravity, forces, contacts and joints. Its shapes are the
/// colliders on its object and on children that have no rigid body of their own. A kinematic body
/// follows its transform and pushes dynamic bodies out of the way.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private FrozenAxes frozen;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool continuous;

    // ---- run-time state, owned by the physics system ----
    internal PhysicsSystem? System;
    internal PhysicsWorld? World;
    internal JBody? J;
    internal bool MassDirty;
    internal int Depth;
    /// <summary>The pose last written to or read from the transform; a different transform pose means someone moved it.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;
    /// <summary>Where the body was last put by hand: the place it keeps along its held axes.</summary>
    internal Vector3 HeldPosition;
    internal Vector3 VelocityBeforeStep;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal readonly List<Collider> Colliders = new();

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                SceneObject.Context.Log.Warning($"Rigid body on '{Name}': mass {value} is not a positive number; kept {mass}.");
                return;
            }
            mass = value;
            MassDirty = true;
            System?.MarkStructureChanged();
        }
    }

    /// <summary>Linear drag: the velocity loses about this fraction per second.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (J != null) { ApplyGravity(); J.SetActivationState(true); } }
    }

    /// <summary>A kinematic body is moved by its transform only; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (J == null) return;
            ApplyMotionType();
            // A body let go by its transform starts from rest, whatever speed its transform had.
            J.Velocity = JVector.Zero;
            J.AngularVelocity = JVector.Zero;
            KinematicVelocity = KinematicAngularVelocity = Vector3.Zero;
            HeldPosition = J.Position.N();
            J.SetActivationState(true);
        }
    }

    /// <summary>Axes along or about which the body never moves (world axes).</summary>
    public FrozenAxes Frozen
    {
        get => frozen;
        set
        {
            frozen = value;
            if (J == null) return;
            J.AllowedMotion = ToMotionAxes(value);
            ApplyGravity();
            HeldPosition = J.Position.N();
        }
    }

    /// <summary>Checks fast bodies along their path so they do not pass through thin shapes.</summary>
    public bool ContinuousCollision
    {
        get => continuous;
        set { continuous = value; if (J != null) J.EnableCcd = value; }
    }

    /// <summary>Metres per second; zero while asleep.</summary>
    public Vector3 Velocity
    {
        get => J == null ? velocity : isKinematic ? KinematicVelocity : IsSleeping ? Vector3.Zero : J.Velocity.N();
        set
        {
            velocity = value;
            if (J == null || isKinematic) return;
            J.Velocity = value.J();
            J.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis; zero while asleep.</summary>
    public Vector3 AngularVelocity
    {
        get => J == null ? angularVelocity : isKinematic ? KinematicAngularVelocity : IsSleeping ? Vector3.Zero : J.AngularVelocity.N();
        set
        {
            angularVelocity = value;
            if (J == null || isKinematic) return;
            J.AngularVelocity = value.J();
            J.SetActivationState(true);
        }
    }

    public float Speed => Velocity.Length();
    /// <summary>The body's pose is its transform's: each step writes the simulated pose there, and moving the transform moves the body.</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;
    public bool IsSleeping => J != null && !isKinematic && !J.IsActive;

    /// <summary>Puts the body, and whatever rests on or is joined to it, to sleep until something wakes it.</summary>
    public void Sleep()
    {
        if (J == null || World == null || isKinematic) return;
        World.J.ForceSleepIsland(J.Island);
    }

    public void WakeUp() => J?.SetActivationState(true);

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (J == null || isKinematic || !IsFinite(force)) return;
        switch (kind)
        {
            case ForceKind.Force: PendingForce += force; break;
            case ForceKind.Acceleration: PendingForce += force * mass; break;
            case ForceKind.Impulse: ChangeVelocity(force / mass); break;
            case ForceKind.VelocityChange: ChangeVelocity(force); break;
        }
        J.SetActivationState(true);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceKind kind = ForceKind.Force)
    {
        if (J == null || isKinematic || !IsFinite(force)) return;
        AddForce(force, kind);
        AddTorque(Vector3.Cross(worldPoint - Position, force), kind);
    }

    /// <summary>Turns the body; the torque is in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (J == null || isKinematic || !IsFinite(torque)) return;
        switch (kind)
        {
            case ForceKind.Force: PendingTorque += torque; break;
            case ForceKind.Acceleration: PendingTorque += torque * mass; break;
            case ForceKind.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); break;
            case ForceKind.VelocityChange: ChangeAngularVelocity(ApplyInverseInertia(torque) * mass); break;
        }
        J.SetActivationState(true);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: the body is pushed at its collider point nearest the blast,
    /// away from the blast, with full force at the blast and none at <paramref name="radius"/> or beyond
    /// (radius 0: no fall-off). An upward modifier moves the blast down by that much for the direction,
    /// which throws things up as well as away.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardModifier = 0f, ForceKind kind = ForceKind.Force)
    {
        if (J == null || isKinematic) return;
        System?.SyncForQuery();
        Vector3 nearest = Position;
        float best = float.MaxValue;
        foreach (var c in Colliders)
        {
            if (c.Shape == null) continue;
            var p = c.ClosestPoint(center);
            float d = Vector3.Distance(p, center);
            if (d < best) { best = d; nearest = p; }
        }
        if (best == float.MaxValue) best = Vector3.Distance(nearest, center);
        if (radius > 0f && best >= radius) return;
        float falloff = radius > 0f ? 1f - best / radius : 1f;
        var source = center - new Vector3(0, upwardModifier, 0);
        var dir = nearest - source;
        if (dir.LengthSquared() < 1e-10f) dir = Position - source;
        dir = dir.LengthSquared() < 1e-10f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForceAtPosition(dir * (force * falloff), nearest, kind);
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - Position);

    private void ChangeVelocity(Vector3 dv) => J!.Velocity = (J.Velocity.N() + dv).J();
    private void ChangeAngularVelocity(Vector3 dw) => J!.AngularVelocity = (J.AngularVelocity.N() + dw).J();

    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var t = torque.J();
        var inv = J!.Data.InverseInertiaWorld;
        return JVector.Transform(t, inv).N();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable() => SceneObject.Context.GetSystem<PhysicsSystem>().Register(this);
    protected override void OnDisable() => SceneObject.Context.GetSystem<PhysicsSystem>().Unregister(this);

    // ---- the library body ----

    internal void CreateBody(PhysicsWorld world)
    {
        World = world;
        var b = world.J.CreateRigidBody();
        b.Tag = this;
        KinematicVelocity = KinematicAngularVelocity = Vector3.Zero;
        b.Position = Transform.Position.J();
        b.Orientation = Transform.Rotation.J();
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
        HeldPosition = Transform.Position;
        b.Damping = (0f, 0f);
        b.DeactivationThreshold = (0.1f, 0.1f);
        b.EnableCcd = continuous;
        J = b;
        ApplyMotionType();
        b.AllowedMotion = ToMotionAxes(frozen);
        ApplyGravity();
        b.SetMassInertia(mass);
        if (!isKinematic)
        {
            b.Velocity = velocity.J();
            b.AngularVelocity = angularVelocity.J();
        }
        MassDirty = false;
    }

    internal void DestroyBody()
    {
        if (J != null)
        {
            velocity = J.Velocity.N();
            angularVelocity = J.AngularVelocity.N();
            if (World != null && !World.J.IsDisposed && J.IsValid) World.J.Remove(J);
        }
        J = null;
        World = null;
        PendingForce = PendingTorque = Vector3.Zero;
    }

    private void ApplyMotionType() => J!.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    /// <summary>
    /// The directions the body may not move along, as a mask of 1s where it may (for the world axes).
    /// The physics system holds these itself, around each step: the solver sees a body free to move
    /// every way, and one held by the solver divides by nothing when a contact made at rest takes its
    /// friction along the held axis (a body that cannot turn either then loses the numbers of its state).
    /// </summary>
    internal Vector3 FreeLinear => new(
        (frozen & FrozenAxes.PositionX) != 0 ? 0f : 1f,
        (frozen & FrozenAxes.PositionY) != 0 ? 0f : 1f,
        (frozen & FrozenAxes.PositionZ) != 0 ? 0f : 1f);

    internal bool HoldsLinear => (frozen & FrozenAxes.Position) != 0;

    /// <summary>
    /// The library pulls a body down along every axis; a body held along one gets its gravity from the
    /// physics system instead, without the held part (see <see cref="FreeLinear"/>).
    /// </summary>
    private void ApplyGravity() => J!.AffectedByGravity = useGravity && !HoldsLinear;

    internal bool NeedsOwnGravity => useGravity && HoldsLinear && !isKinematic;

    /// <summary>Only the turns are held by the library; see <see cref="FreeLinear"/> for the rest.</summary>
    private static MotionAxes ToMotionAxes(FrozenAxes f)
    {
        var m = MotionAxes.All;
        if ((f & FrozenAxes.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((f & FrozenAxes.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((f & FrozenAxes.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
