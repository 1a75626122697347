/*
 * Answers ray and overlap questions against the physics worlds and gives back engine colliders
 * instead of library shapes. PhysicsQuery forwards calls to the current PhysicsSystem, where both
 * kinds of query take the same path: synchronise, let a world's bounding-box tree list candidates,
 * map them to their colliders, filter by layer and trigger, then run the exact shape test. Results
 * from the worlds are gathered into one list. Both paths reuse one scratch list, so two queries
 * must not run at the same time on one system.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider, Vector2? TextureCoord)
{
    /// <summary>
    /// Reads through Collider, which is null in the default value that a missed RayCast hands out,
    /// so use it only after a hit.
    /// </summary>
    public RigidBody? Body => Collider.AttachedBody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>Layer masks: bit n stands for layer n.</summary>
public static class Layers
{
    /// <summary>
    /// A mask with every bit set, whereas Default below is a layer number; passed as a mask,
    /// Default would match nothing.
    /// </summary>
    public const int All = ~0;
    public const int Default = 0;

    public static int Mask(params int[] layers)
    {
        int m = 0;
        // Numbers outside 0 to 31 are skipped, because C# shifts an int by the count modulo 32 and
        // layer 32 would otherwise set the bit of layer 0. Mask(0, 3) gives 1 | 8 = 9.
        foreach (var l in layers) if ((uint)l < 32) m |= 1 << l;
        return m;
    }

    /// <summary>
    /// The unsigned cast turns a negative layer into a huge number, so one comparison rejects both
    /// ends. The test is != 0 because layer 31 occupies the sign bit and gives a negative result.
    /// </summary>
    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}

// Ray casts and overlap tests across the worlds of every loaded scene.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Candidates of the world being searched; cleared before each tree query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> queryScratch = new();

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null)
    {
        hit = default;
        bool found = false;
        foreach (var h in CastRay(origin, direction, maxDistance, layerMask, hitTriggers ?? QueriesHitTriggers))
        {
            // The strict comparison keeps the first of two equally distant hits.
            if (!found || h.Distance < hit.Distance) { hit = h; found = true; }
        }
        return found;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null)
    {
        var list = CastRay(origin, direction, maxDistance, layerMask, hitTriggers ?? QueriesHitTriggers);
        // List.Sort is not stable, so hits at equal distance come in no fixed order.
        list.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return list;
    }

    private List<RayHit> CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        var hits = new List<RayHit>();
        // Written as a negation so that a NaN distance is refused along with negative ones. A
        // direction shorter than about 1e-6 cannot be normalised reliably and hits nothing.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance >= 0f)) return hits;
        SyncForQuery();
        // With a unit direction, lambda is a distance in world units: direction (0, 0, 5) with
        // maxDistance 10 reaches 10 units, not 50.
        var dir = Vector3.Normalize(direction);
        var o = origin.J();
        var d = dir.J();
        foreach (var w in Worlds)
        {
            queryScratch.Clear();
            // The tree query knows nothing of maxDistance; hits that lie too far away are dropped
            // after the exact test.
            w.J.DynamicTree.Query(queryScratch, o, d);
            foreach (var proxy in queryScratch)
            {
                var c = w.OwnerOf(proxy);
                // A null owner means the proxy is not a registered shape, so past this check the
                // cast below holds.
                if (c == null || !Accepts(c, layerMask, triggers)) continue;
                var shape = (RigidBodyShape)proxy;
                if (!shape.RayCast(o, d, out var normal, out var lambda)) continue;
                if (lambda < 0f || lambda > maxDistance) continue;
                // A ray that starts inside a shape does not hit it (the library reports it at distance 0 with no normal).
                if (lambda == 0f && normal.N() == Vector3.Zero) continue;
                var point = origin + dir * lambda;
                Vector2? uv = null;
                // Only planes and quads report a texture coordinate, worked out from the hit point
                // in the collider's local space; for others it stays null.
                if (c is PlaneCollider or QuadCollider) uv = c.TextureCoordAt(c.Transform.InverseTransformPoint(point));
                var n = normal.N();
                // A zero normal is left as it is, since normalising it would give NaN.
                if (n.LengthSquared() > 0f) n = Vector3.Normalize(n);
                hits.Add(new RayHit(point, n, lambda, c, uv));
            }
        }
        return hits;
    }

    /// <summary>Colliders touching a sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool? hitTriggers = null)
    {
        // A zero or negative radius becomes a tiny sphere, which acts as a point test.
        var probe = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var r = new Vector3(MathF.Max(radius, 1e-5f));
        return Overlap(ref probe, center, Quaternion.Identity, center - r, center + r, layerMask, hitTriggers ?? QueriesHitTriggers);
    }

    /// <summary>Colliders touching a box given by its centre, half its size and its rotation.</summary>
    public List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.All, bool? hitTriggers = null)
    {
        // Negative half sizes count as positive.
        var half = JitterMath.Abs(halfExtents);
        var probe = SupportPrimitives.CreateBox(half.J());
        // The box's reach along each world axis.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Sums the absolute share of each rotated half axis. Half size (2, 1, 1) turned 90 degrees
        // about z reaches (1, 2, 1).
        var reach = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(ref probe, center, rotation, center - reach, center + reach, layerMask, hitTriggers ?? QueriesHitTriggers);
    }

    /// <summary>
    /// The min and max corners must enclose the rotated probe, because shapes outside them never
    /// reach the exact test.
    /// </summary>
    private List<Collider> Overlap<T>(ref T probe, Vector3 center, Quaternion rotation, Vector3 min, Vector3 max, int layerMask, bool triggers)
        where T : ISupportMappable
    {
        var found = new List<Collider>();
        SyncForQuery();
        var box = new JBoundingBox(min.J(), max.J());
        var pp = center.J();
        var pq = rotation.J();
        foreach (var w in Worlds)
        {
            queryScratch.Clear();
            w.J.DynamicTree.Query(queryScratch, box);
            foreach (var proxy in queryScratch)
            {
                var c = w.OwnerOf(proxy);
                // Shapes are registered one by one, so a collider may own several; the Contains
                // check lists it once. Ray casts have no such check and can report a collider once
                // per shape.
                if (c == null || !Accepts(c, layerMask, triggers) || found.Contains(c)) continue;
                var shape = (RigidBodyShape)proxy;
                var body = shape.RigidBody;
                if (body == null) continue;
                var bq = body.Orientation;
                var bp = body.Position;
                if (NarrowPhase.Overlap(probe, shape, pq, bq, pp, bp)) found.Add(c);
            }
        }
        return found;
    }

    /// <summary>
    /// A collider whose layer is outside 0 to 31 is refused even with Layers.All.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool triggers) =>
        (triggers || !c.IsTrigger) && Layers.Contains(layerMask, c.SceneObject.Layer) && c.IsActiveAndEnabled;
}

/// <summary>Ray casts, overlap tests and world settings of the physics of the running game.</summary>
public static class PhysicsQuery
{
    /// <summary>
    /// Looked up on every call, so a change of current context takes effect at once.
    /// </summary>
    private static PhysicsSystem S => EngineContext.Current.GetSystem<PhysicsSystem>();

    public static Vector3 Gravity { get => S.Gravity; set => S.Gravity = value; }
    public static bool QueriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }

    public static bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null) => S.RayCast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool RayCast(Engine.Rendering.Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null) => S.RayCast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    public static List<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null) => S.RayCastAll(origin, direction, maxDistance, layerMask, hitTriggers);

    public static List<RayHit> RayCastAll(Engine.Rendering.Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, bool? hitTriggers = null) => S.RayCastAll(ray.Origin, ray.Direction, maxDistance, layerMask, hitTriggers);

    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.All, bool? hitTriggers = null) =>
        S.OverlapSphere(center, radius, layerMask, hitTriggers);

    public static List<Collider> OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.All, bool? hitTriggers = null) =>
        S.OverlapBox(center, halfExtents, rotation, layerMask, hitTriggers);

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vector3 ClosestPoint(Collider collider, Vector3 point) => collider.ClosestPoint(point);

    /// <summary>
    /// This matrix decides which shape pairs reach the solver; queries ignore it and go by their
    /// layer mask.
    /// </summary>
    public static bool LayersCollide(int a, int b) => S.LayersCollide(a, b);
    public static void SetLayersCollide(int a, int b, bool collide) => S.SetLayersCollide(a, b, collide);
}
