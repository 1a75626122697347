/*
 * Keeps the tree of poses for scene objects: each node stores position, rotation and scale
 * relative to its parent, and world values are worked out from these through the parent chain.
 * World setters convert into the parent's space and end in the local setters, which mark the node
 * and its descendants stale, so the world matrix is rebuilt at the next read. Re-parenting updates
 * both child lists, then lets the owning SceneObject bring its scene and active state into line
 * before the pose is settled.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World: metres, y up,
/// +z forward, +x right. Euler angles are degrees applied z, then x, then y.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    /// <summary>
    /// The other half of each child's parent field, so both must change together; list order is
    /// sibling order.
    /// </summary>
    private readonly List<Transform> children = new();
    private Matrix4x4 worldCache;
    /// <summary>
    /// Starts true so that the first read of LocalToWorld builds the cache.
    /// </summary>
    private bool dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    /// <summary>
    /// Roots have no parent list, so their index comes from the scene, or is 0 without one.
    /// </summary>
    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? SceneObject.Scene?.RootIndex(SceneObject) ?? 0;
        set
        {
            if (parent == null) { SceneObject.Scene?.SetRootIndex(SceneObject, value); return; }
            parent.children.Remove(this);
            // The clamp uses the count after removal: with three children, int.MaxValue becomes 2,
            // which appends.
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            SceneObject.Context.Scenes.StructureChanged();
            SceneObject.HierarchyChanged();
        }
    }
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    /// <summary>
    /// Angles are derived from the quaternion, so they may read back differently: setting x to -30
    /// reads as 330.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local to world (row vectors, as System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                // With row vectors the local matrix goes on the left. Reading the parent's matrix
                // cleans the ancestors first, which MarkDirty relies on.
                worldCache = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                dirty = false;
            }
            return worldCache;
        }
    }

    /// <summary>
    /// Inverted anew at each read. A matrix with no inverse, as when a scale axis is 0, yields
    /// identity, so world values then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>
    /// Combines rotations only, so scale plays no part. The setter takes the parent's turn off
    /// first: under a parent yawed 90, a world yaw of 120 is stored as 30.
    /// </summary>
    public Quaternion Rotation
    {
        get => parent == null ? localRotation : Concat(parent.Rotation, localRotation);
        set => LocalRotation = parent == null ? value : Concat(Quaternion.Inverse(parent.Rotation), value);
    }

    /// <summary>Applies <paramref name="inner"/> first, then <paramref name="outer"/>.</summary>
    private static Quaternion Concat(Quaternion outer, Quaternion inner) => Quaternion.Normalize(outer * inner);

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>The scale of the world matrix along each local axis (no skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward { get => MathUtil.Rotate(Vector3.UnitZ, Rotation); set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right => MathUtil.Rotate(Vector3.UnitX, Rotation);
    /// <summary>
    /// The setter replaces the whole rotation with the shortest turn from +y, so any earlier
    /// heading is lost.
    /// </summary>
    public Vector3 Up { get => MathUtil.Rotate(Vector3.UnitY, Rotation); set => Rotation = MathUtil.FromToRotation(Vector3.UnitY, value); }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Directions are only rotated and keep their length; TransformVector also applies scale, and
    /// TransformPoint adds translation too.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => MathUtil.Rotate(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => MathUtil.Rotate(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    /// <summary>
    /// A local delta is rotated but not scaled: at a yaw of 90, (0, 0, 1) moves one metre along +x.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        // A world turn is applied after the current rotation, a local one before it, about the
        // object's own axes.
        if (worldSpace) Rotation = Concat(q, Rotation);
        else LocalRotation = Concat(localRotation, q);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        // Swings the offset from the pivot, then turns the object by the same amount: (0, 0, 2)
        // about the origin's y axis by 90 degrees lands at (2, 0, 0).
        Position = point + MathUtil.Rotate(Position - point, q);
        Rotation = Concat(q, Rotation);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Without this, a target at the object's own position would reset the rotation to
        // identity, which LookRotation returns for a near-zero direction.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of itself or of its own descendant.");
        // Must be read before the parent changes, since these getters go through the parent.
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 lossy = LossyScale;
        parent?.children.Remove(this);
        var oldScene = SceneObject.Scene;
        parent = newParent;
        parent?.children.Add(this);
        SceneObject.Context.Scenes.StructureChanged();
        SceneObject.ParentChanged(oldScene);
        if (keepWorldPose)
        {
            // Writes the fields directly, leaving the single MarkDirty below to invalidate the
            // subtree in both cases.
            localPosition = parent == null ? pos : Vector3.Transform(pos, parent.WorldToLocal);
            localRotation = parent == null ? rot : Concat(Quaternion.Inverse(parent.Rotation), rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        MarkDirty();
    }

    /// <summary>
    /// Guards against a parent scale near 0 by keeping the old world scale; otherwise 6 under a
    /// parent of 2 becomes 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child with the name and never backtracks, so a later namesake
            // holding the rest of the path is not tried.
            foreach (var c in t.children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant at any depth with this name, breadth first.</summary>
    public Transform? FindDeep(string name)
    {
        // Seeded with the children, so this transform itself is never a match.
        var queue = new Queue<Transform>(children);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.Name == name) return t;
            foreach (var c in t.children) queue.Enqueue(c);
        }
        return null;
    }

    /// <summary>
    /// Also true when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Used in destruction: it skips ParentChanged, so the object is not made a root or sent
    /// active-state callbacks.
    /// </summary>
    internal void DetachFromParent()
    {
        if (parent?.children.Remove(this) == true) SceneObject.Context.Scenes.StructureChanged();
        parent = null;
    }

    /// <summary>
    /// The early return keeps repeated setters cheap: ten moves between two matrix reads walk the
    /// subtree once.
    /// </summary>
    private void MarkDirty()
    {
        // A dirty transform's descendants are dirty too (cleaning a child cleans its parent first).
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }
}
