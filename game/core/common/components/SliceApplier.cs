/*
 * Cuts a target's meshes and swaps it for two new objects. Begin only stores the request; the next
 * OnUpdate does the work through Apply and then removes the component, as it also does if Begin
 * was never called. Apply brings the world plane into each renderer's space with ToLocal, cuts
 * there with MeshSlicer and hands the halves to MakePiece.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>Applies a prepared slice on the next frame and replaces the object by its two pieces.</summary>
public sealed class SliceApplier : Component
{
    private SliceableObject? owner;
    private SliceData? data;
    private Action<SliceResult>? onComplete;

    internal void Begin(SliceableObject owner, SliceData data, Action<SliceResult>? onComplete)
    {
        this.owner = owner; this.data = data; this.onComplete = onComplete;
    }

    protected override void OnUpdate()
    {
        if (data == null || owner == null) { SceneObject.Destroy(this); return; }
        var result = Apply(data);
        var done = onComplete;
        onComplete = null;
        SceneObject.Destroy(this);
        // When the plane misses, the target stays, yet the owner's hook and then the callback
        // still run, with null pieces.
        if (result.Sliced) SceneObject.Destroy(data.Target);
        owner.Finish(result);
        done?.Invoke(result);
    }

    private static SliceResult Apply(SliceData data)
    {
        var target = data.Target;
        var cuts = new List<(MeshRenderer renderer, MeshSlicer.Pieces pieces)>();
        foreach (var renderer in data.Renderers)
        {
            if (!renderer.IsAlive() || renderer.Mesh == null) continue;
            var pieces = MeshSlicer.Slice(renderer.Mesh, ToLocal(renderer.Transform, data.Plane));
            cuts.Add((renderer, pieces));
        }
        // Sides are judged over all meshes together: one mesh wholly in front and another wholly
        // behind count as a slice, though neither is cut.
        if (!cuts.Any(c => c.pieces.Positive != null) || !cuts.Any(c => c.pieces.Negative != null))
            return new SliceResult(data, null, null);

        var parent = target.Transform.Parent;
        var body = target.GetComponent<RigidBody>();
        var positive = MakePiece(target, parent, body, cuts.Select(c => (c.renderer, c.pieces.Positive)), " (positive)");
        var negative = MakePiece(target, parent, body, cuts.Select(c => (c.renderer, c.pieces.Negative)), " (negative)");
        return new SliceResult(data, positive, negative);
    }

    private static SceneObject MakePiece(SceneObject target, Transform? parent, RigidBody? body,
        IEnumerable<(MeshRenderer renderer, Mesh? mesh)> parts, string suffix)
    {
        var piece = new SceneObject(target.Name + suffix, parent) { Tag = target.Tag, Layer = target.Layer };
        piece.Transform.SetPositionAndRotation(target.Transform.Position, target.Transform.Rotation);
        piece.Transform.LocalScale = target.Transform.LocalScale;
        foreach (var (renderer, mesh) in parts)
        {
            if (mesh == null) continue;
            var part = new SceneObject(renderer.Name, piece.Transform);
            part.Transform.SetPositionAndRotation(renderer.Transform.Position, renderer.Transform.Rotation);
            // The piece already carries the target's scale, so it is divided out here: a renderer
            // at 6 under a target at 2 gets 3, and shows at 6 again.
            part.Transform.LocalScale = renderer.Transform.LossyScale / Nonzero(target.Transform.LossyScale);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = renderer.Material.Clone();
            part.AddComponent<ConvexMeshCollider>().Mesh = mesh;
        }
        if (body != null)
        {
            var b = piece.AddComponent<RigidBody>();
            // Half each, whatever the sizes: mass 10 gives 5 and 5 even for a thin sliver.
            b.Mass = body.Mass / 2f;
            b.IsKinematic = body.IsKinematic;
            b.Velocity = body.Velocity;
        }
        return piece;
    }

    private static Vector3 Nonzero(Vector3 v) => new(v.X == 0f ? 1f : v.X, v.Y == 0f ? 1f : v.Y, v.Z == 0f ? 1f : v.Z);

    /// <summary>A world plane in an object's own space, its normal still pointing to the same side.</summary>
    internal static Plane ToLocal(Transform t, Plane world)
    {
        var n = world.Normal;
        // The plane's point nearest the origin, which needs a unit normal: n = (0, 1, 0) with D =
        // -2 gives (0, 2, 0).
        var p0 = -world.D * n;
        var u = Vector3.Normalize(MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));
        var v = Vector3.Cross(n, u);
        // Points are converted rather than the normal, which a non-uniform scale would tilt.
        var a = t.InverseTransformPoint(p0);
        var b = t.InverseTransformPoint(p0 + u);
        var c = t.InverseTransformPoint(p0 + v);
        var local = Plane.CreateFromVertices(a, b, c);
        // The rebuilt normal can come out reversed, for instance under a mirroring scale; unless
        // p0 + n stays in front, the positive and negative pieces swap.
        if (Plane.DotCoordinate(local, t.InverseTransformPoint(p0 + n)) < 0f) local = new Plane(-local.Normal, -local.D);
        return local;
    }
}
