using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine context: a world per loaded scene, stepped every fixed step. Before a
/// step it takes the poses of moved transforms; after it writes the dynamic bodies' poses back and
/// works out which triggers and contacts began, went on or ended. Their callbacks run after the
/// components' fixed-step callbacks.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Solver sub-steps per fixed step: two 10 ms steps keep stacks steady.</summary>
    internal const int Substeps = 2;
    private const float PoseTolerance = 1e-4f;

    private Vector3 gravity = new(0f, -9.81f, 0f);
    private readonly uint[] layerMasks = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<RigidBody> writeOrder = new();
    private readonly Dictionary<Scene, PhysicsWorld> worlds = new();
    private PhysicsWorld? looseWorld;
    private int nextColliderId = 1;
    private bool structureChanged = true;

    /// <summary>Physics runs before the other systems in a fixed step.</summary>
    public override int Order => -100;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            foreach (var w in Worlds) w.J.Gravity = value.J();
        }
    }

    /// <summary>Whether ray casts and overlap tests see triggers unless a call says otherwise.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The world of objects made outside any scene (when there is one), then each scene's.</summary>
    public WorldList Worlds => new(looseWorld, worlds);

    /// <summary>The worlds, walked without allocating: the step, contacts and every query walk them.</summary>
    public readonly struct WorldList : IEnumerable<PhysicsWorld>
    {
        private readonly PhysicsWorld? loose;
        private readonly Dictionary<Scene, PhysicsWorld> byScene;

        internal WorldList(PhysicsWorld? loose, Dictionary<Scene, PhysicsWorld> byScene)
        {
            this.loose = loose;
            this.byScene = byScene;
        }

        public Enumerator GetEnumerator() => new(loose, byScene.Values.GetEnumerator());
        IEnumerator<PhysicsWorld> IEnumerable<PhysicsWorld>.GetEnumerator() => GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<PhysicsWorld>
        {
            private PhysicsWorld? loose;
            private Dictionary<Scene, PhysicsWorld>.ValueCollection.Enumerator rest;
            private PhysicsWorld? current;

            internal Enumerator(PhysicsWorld? loose, Dictionary<Scene, PhysicsWorld>.ValueCollection.Enumerator rest)
            {
                this.loose = loose;
                this.rest = rest;
                current = null;
            }

            public readonly PhysicsWorld Current => current!;
            readonly object System.Collections.IEnumerator.Current => Current;

            public bool MoveNext()
            {
                if (loose != null)
                {
                    current = loose;
                    loose = null;
                    return true;
                }
                bool more = rest.MoveNext();
                current = more ? rest.Current : null;
                return more;
            }

            public readonly void Reset() => throw new NotSupportedException();
            public void Dispose() => rest.Dispose();
        }
    }

    /// <summary>The world of a scene (null: objects made outside any scene), created on first use.</summary>
    public PhysicsWorld WorldFor(Scene? scene)
    {
        if (scene == null) return looseWorld ??= new PhysicsWorld(this, null);
        if (!worlds.TryGetValue(scene, out var w)) worlds[scene] = w = new PhysicsWorld(this, scene);
        return w;
    }

    // ---- layers ----

    /// <summary>Whether objects on the two layers collide and trigger each other (all pairs do by default).</summary>
    public bool LayersCollide(int a, int b)
    {
        if ((uint)a > 31 || (uint)b > 31) return true;
        return (layerMasks[a] & (1u << b)) != 0;
    }

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers run from 0 to 31.");
        if (collide) { layerMasks[a] |= 1u << b; layerMasks[b] |= 1u << a; }
        else { layerMasks[a] &= ~(1u << b); layerMasks[b] &= ~(1u << a); }
    }

    // ---- registration ----

    internal void MarkStructureChanged() => structureChanged = true;

    internal void Register(RigidBody body)
    {
        if (body.System != null) return;
        body.System = this;
        bodies.Add(body);
        body.CreateBody(WorldFor(body.SceneObject.Scene));
        structureChanged = true;
    }

    internal void Unregister(RigidBody body)
    {
        if (body.System != this) return;
        foreach (var c in body.Colliders.ToArray()) DetachShape(c);
        body.DestroyBody();
        bodies.Remove(body);
        body.System = null;
        structureChanged = true;
    }

    internal void Register(Collider c)
    {
        if (c.System != null) return;
        c.System = this;
        c.Id = nextColliderId++;
        colliders.Add(c);
        structureChanged = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.System != this) return;
        DetachShape(c);
        colliders.Remove(c);
        EndPairsOf(c);
        c.System = null;
        structureChanged = true;
    }

    internal void Register(Joint j)
    {
        if (!joints.Contains(j)) joints.Add(j);
    }

    internal void Unregister(Joint j)
    {
        j.Teardown();
        joints.Remove(j);
    }

    protected internal override void ObjectDestroyed(SceneObject obj)
    {
        // Components unregister when they are disabled; a component destroyed before it was ever
        // enabled never registered. This catches anything left behind all the same.
        for (int i = colliders.Count - 1; i >= 0; i--) if (colliders[i].IsDestroyed) Unregister(colliders[i]);
        for (int i = bodies.Count - 1; i >= 0; i--) if (bodies[i].IsDestroyed) Unregister(bodies[i]);
        for (int i = joints.Count - 1; i >= 0; i--) if (joints[i].IsDestroyed) Unregister(joints[i]);
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (!worlds.Remove(scene, out var w)) return;
        // The scene's objects are gone by now; anything still pointing at this world lets go of it.
        foreach (var c in colliders.ToArray()) if (c.World == w) DetachShape(c);
        foreach (var b in bodies.ToArray()) if (b.World == w) { b.DestroyBody(); b.CreateBody(WorldFor(b.SceneObject.Scene)); }
        w.Dispose();
    }

    // ---- the step ----

    protected internal override void FixedStep(float dt)
    {
        try
        {
            Sync(dt);
            foreach (var j in joints) j.BeforeStep(dt);
            foreach (var b in bodies) PrepareBody(b, dt);
            RescueBrokenBodies();
            foreach (var w in Worlds)
            {
                try { w.J.Step(dt, false); }
                catch (ArithmeticException e)
                {
                    // A body whose state left the numbers (crowds shoved through a door can do it) fails
                    // the solver mid-step. Put such bodies back where they last stood and go on: one bad
                    // body must not stop the physics of the whole scene, frame after frame.
                    if (!RescueBrokenBodies()) throw;
                    Context.Log.Warning("Physics step: " + e.Message + " A body with no numbers in its state was put back where it last stood.");
                }
            }
            RescueBrokenBodies();
            WriteBack();
            StepCount++;
            DetectContacts();
            DetectTriggers();
            // After the contacts are read: a body moved by hand starts its contacts afresh.
            HoldFrozenAxes();
        }
        catch (Exception e)
        {
            // A broken step must not take the frame down with it; the next step starts afresh.
            Context.Log.Exception(e, "Physics step");
            Context.Runner.ReportException(e);
        }
    }

    protected internal override void AfterFixedCallbacks() => DispatchEvents();

    /// <summary>Puts every dynamic body whose position, turn or speed is not a number back at its last pose, at rest; whether any was.</summary>
    private bool RescueBrokenBodies()
    {
        bool any = false;
        foreach (var b in bodies)
        {
            var j = b.J;
            if (j == null || b.IsDestroyed) continue;
            if (Finite(j.Position.N()) && Finite(j.Velocity.N()) && Finite(j.AngularVelocity.N()) && Finite(j.Orientation.N())) continue;
            any = true;
            var position = Finite(b.SyncedPosition) ? b.SyncedPosition : Vector3.Zero;
            var rotation = Finite(b.SyncedRotation) ? b.SyncedRotation : Quaternion.Identity;
            j.Position = position.J();
            j.Orientation = rotation.J();
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
            if (rescued.Add(b)) Context.Log.Warning($"Physics: '{b.SceneObject.Name}' lost the numbers of its state; put back at its last pose, at rest.");
        }
        return any;
    }

    private readonly HashSet<RigidBody> rescued = new();

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Brings the worlds up to date with the scene before a query between steps.</summary>
    internal void SyncForQuery() => Sync(0f);

    private void Sync(float stepDt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var world = WorldFor(b.SceneObject.Scene);
            if (b.World != world)
            {
                foreach (var c in b.Colliders.ToArray()) DetachShape(c);
                b.DestroyBody();
                b.CreateBody(world);
            }
            PushBodyPose(b, stepDt);
        }
        for (int i = 0; i < colliders.Count; i++) ResolveCollider(colliders[i]);
        foreach (var b in bodies)
        {
            if (!b.MassDirty || b.J == null) continue;
            b.J.SetMassInertia(b.Mass);
            b.MassDirty = false;
        }
        foreach (var j in joints) j.Ensure(this);
        if (structureChanged)
        {
            writeOrder.Clear();
            writeOrder.AddRange(bodies);
            foreach (var b in writeOrder) b.Depth = DepthOf(b.Transform);
            // Parents first, so writing a parent's pose never drags an already written child.
            writeOrder.Sort((x, y) => x.Depth.CompareTo(y.Depth));
            structureChanged = false;
        }
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void PushBodyPose(RigidBody b, float stepDt)
    {
        var j = b.J!;
        var pos = b.Transform.Position;
        var rot = b.Transform.Rotation;
        if (b.IsKinematic)
        {
            if (stepDt > 0f)
            {
                // Sweep from where the last step left it to the transform, so it pushes what is in the way.
                if (j.Position.N() != b.SyncedPosition || j.Orientation.N() != b.SyncedRotation)
                {
                    j.Position = b.SyncedPosition.J();
                    j.Orientation = b.SyncedRotation.J();
                }
                b.KinematicVelocity = (pos - b.SyncedPosition) / stepDt;
                b.KinematicAngularVelocity = JitterMath.AngularVelocity(b.SyncedRotation, rot, stepDt);
                j.Velocity = b.KinematicVelocity.J();
                j.AngularVelocity = b.KinematicAngularVelocity.J();
            }
            else if (j.Position.N() != pos || j.Orientation.N() != rot)
            {
                j.Position = pos.J();
                j.Orientation = rot.J();
                RefreshTree(b.World!, j);
            }
            return;
        }
        if (pos == b.SyncedPosition && rot == b.SyncedRotation) return;
        // Someone moved the transform: the body jumps there.
        j.Position = pos.J();
        j.Orientation = rot.J();
        b.SyncedPosition = pos;
        b.SyncedRotation = rot;
        b.HeldPosition = pos;
        j.SetActivationState(true);
        RefreshTree(b.World!, j);
    }

    private static void RefreshTree(PhysicsWorld world, JBody j)
    {
        foreach (var s in j.Shapes) world.J.DynamicTree.Update(s);
    }

    private void PrepareBody(RigidBody b, float dt)
    {
        var j = b.J;
        if (j == null) return;
        if (b.IsKinematic) { b.VelocityBeforeStep = b.KinematicVelocity; return; }
        j.Damping = (DampingFactor(b.Drag, dt), DampingFactor(b.AngularDrag, dt));
        if (b.PendingForce != Vector3.Zero)
        {
            j.Velocity = (j.Velocity.N() + b.PendingForce / b.Mass * dt).J();
            b.PendingForce = Vector3.Zero;
        }
        if (b.PendingTorque != Vector3.Zero)
        {
            j.AngularVelocity = (j.AngularVelocity.N() + b.ApplyInverseInertia(b.PendingTorque) * dt).J();
            b.PendingTorque = Vector3.Zero;
        }
        if (b.HoldsLinear)
        {
            var free = b.FreeLinear;
            // As the library's own gravity: it leaves a sleeping body asleep.
            if (b.NeedsOwnGravity) j.AddForce((gravity * free * b.Mass).J(), false);
            DropHeldSpeed(j, free);
        }
        b.VelocityBeforeStep = j.Velocity.N();
    }

    /// <summary>
    /// Keeps bodies held along an axis on it: contacts and joints were solved with the body free, so
    /// nothing in the solver is ever infinitely heavy. The speed along the axis goes every step; the
    /// body is moved back only once it has strayed further than a pose is compared to, since moving a
    /// body by hand starts its contacts afresh.
    /// </summary>
    private void HoldFrozenAxes()
    {
        foreach (var b in bodies)
        {
            var j = b.J;
            if (j == null || b.IsKinematic || !b.HoldsLinear || b.IsDestroyed) continue;
            var free = b.FreeLinear;
            var held = Vector3.One - free;
            DropHeldSpeed(j, free);
            var p = j.Position.N();
            var back = p * free + b.HeldPosition * held;
            if (Collider.MaxAbs(back - p) <= PoseTolerance) continue;
            j.Position = back.J();
            RefreshTree(b.World!, j);
            b.Transform.Position = back;
            b.SyncedPosition = back;
        }
    }

    /// <summary>
    /// Takes away a speed along the held axes worth the name. A crumb of one is left alone: setting a
    /// body's speed keeps it from falling asleep, and what the crumb moves the body, the hold takes back.
    /// </summary>
    private static void DropHeldSpeed(JBody j, Vector3 free)
    {
        var v = j.Velocity.N();
        var along = v - v * free;
        if (along.LengthSquared() > HeldSpeedTolerance * HeldSpeedTolerance) j.Velocity = (v * free).J();
    }

    private const float HeldSpeedTolerance = 1e-3f;

    /// <summary>Drag d takes v to v / (1 + d dt) each step: close to losing d per second, and never reversing.</summary>
    private static float DampingFactor(float drag, float dt) => drag <= 0f ? 0f : Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    private void WriteBack()
    {
        foreach (var b in writeOrder)
        {
            var j = b.J;
            if (j == null || b.IsDestroyed) continue;
            if (b.IsKinematic)
            {
                b.SyncedPosition = j.Position.N();
                b.SyncedRotation = j.Orientation.N();
                continue;
            }
            if (!j.IsActive) continue;
            b.Transform.Position = j.Position.N();
            b.Transform.Rotation = j.Orientation.N();
        }
        foreach (var b in writeOrder)
        {
            if (b.J == null || b.IsKinematic || b.IsDestroyed) continue;
            b.SyncedPosition = b.Transform.Position;
            b.SyncedRotation = b.Transform.Rotation;
        }
    }

    internal IReadOnlyList<Collider> Colliders => colliders;
    internal IReadOnlyList<RigidBody> Bodies => bodies;
}
