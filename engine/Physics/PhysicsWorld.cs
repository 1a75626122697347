using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>The simulation of one loaded scene: its bodies and shapes never meet another scene's.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly PhysicsSystem system;

    internal PhysicsWorld(PhysicsSystem system, Scene? scene)
    {
        this.system = system;
        Scene = scene;
        J = new World
        {
            Gravity = system.Gravity.J(),
            SubstepCount = PhysicsSystem.Substeps,
            BroadPhaseFilter = new PairFilter(this),
            // The regular solver orders contacts by hash codes the runtime seeds afresh in every
            // process: one seed of the monkey, or one replay of a stroke, would take another path in the
            // next process. This one solves in the order bodies, shapes and joints were added.
            SolveMode = SolveMode.Deterministic,
        };
        J.NarrowPhaseFilter = new PlaneContactFilter(J.NarrowPhaseFilter);
    }

    internal readonly World J;
    internal readonly Dictionary<ulong, Collider> ShapeOwners = new();
    internal readonly HashSet<(ulong, ulong)> UnsolvedBodyPairs = new();

    /// <summary>The scene simulated here; null for objects created outside any scene.</summary>
    public Scene? Scene { get; }
    public bool IsDisposed => J.IsDisposed;
    public int ShapeCount => ShapeOwners.Count;

    internal Collider? OwnerOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && ShapeOwners.TryGetValue(s.ShapeId, out var c) ? c : null;

    internal void AddShape(Collider c, RigidBodyShape shape) => ShapeOwners[shape.ShapeId] = c;
    internal void RemoveShape(RigidBodyShape shape) => ShapeOwners.Remove(shape.ShapeId);

    internal static (ulong, ulong) BodyPair(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>
    /// Which shape pairs the solver sees: no triggers (they are tested on their own), only layers the
    /// collision matrix lets meet, at least one dynamic body, and no pair of bodies joined with
    /// collisions off.
    /// </summary>
    private sealed class PairFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = world.OwnerOf(proxyA);
            var b = world.OwnerOf(proxyB);
            if (a == null || b == null) return true;
            if (a.IsTrigger || b.IsTrigger) return false;
            if (!world.system.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
            var ba = ((RigidBodyShape)proxyA).RigidBody;
            var bb = ((RigidBodyShape)proxyB).RigidBody;
            if (ba == null || bb == null || ba == bb) return false;
            if (ba.MotionType != Jitter2.Dynamics.MotionType.Dynamic && bb.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
            if (world.UnsolvedBodyPairs.Count > 0 && world.UnsolvedBodyPairs.Contains(BodyPair(ba, bb))) return false;
            return true;
        }
    }

    public void Dispose()
    {
        if (!J.IsDisposed) J.Dispose();
        ShapeOwners.Clear();
    }
}
