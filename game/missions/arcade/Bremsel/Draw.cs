using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Bremsel;

/// <summary>
/// The drawn stroke: a chain of capsules along its points, one body that hangs still while it is drawn
/// and falls once it is released.
/// </summary>
public sealed class Draw : Component
{
    public enum State
    {
        Drawing = 0,
        Action = 1,
        Finish = 2,
    }

    public readonly record struct Node(Vector3 Position, Vector3 Direction);

    public float _thickness = 0.22f;
    public Material? _material;
    public float _actionDuration = 1f;
    private readonly List<Node> _nodes = new();
    private readonly List<SceneObject> _segments = new();
    private RigidBody? _rigidbody;
    private float _actionTimer;

    public State CurrentState { get; private set; } = State.Drawing;
    public IReadOnlyList<Node> Nodes => _nodes;
    public int SegmentCount => _segments.Count;
    public RigidBody? Body => _rigidbody;

    protected override void OnCreate() => _rigidbody = GetComponent<RigidBody>();

    /// <summary>Replaces the stroke's nodes by the points; fewer than two points leave it as it is.</summary>
    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        if (points.Count < 2) return;
        _nodes.Clear();
        foreach (var p in points) _nodes.Add(new Node(p, Vector3.Zero));
        for (int i = 0; i < _nodes.Count; i++) _nodes[i] = SmoothNode(_nodes, i);
        Rebuild();
    }

    /// <summary>The node's direction point along the mean of its incoming and outgoing directions, a quarter of its reach.</summary>
    public static Node SmoothNode(IReadOnlyList<Node> nodes, int index)
    {
        var p = nodes[index].Position;
        var t = Vector3.Zero;
        float l = 0f;
        if (index > 0)
        {
            var d = p - nodes[index - 1].Position;
            if (d != Vector3.Zero) t += Vector3.Normalize(d);
            l += d.Length();
        }
        if (index < nodes.Count - 1)
        {
            var d = nodes[index + 1].Position - p;
            if (d != Vector3.Zero) t += Vector3.Normalize(d);
            l += d.Length();
        }
        if (t != Vector3.Zero) t = Vector3.Normalize(t);
        return new Node(p, p + t * l * 0.25f);
    }

    /// <summary>One capsule per stretch between nodes; the ones already there are moved, not made again.</summary>
    private void Rebuild()
    {
        int needed = _nodes.Count - 1;
        while (_segments.Count > needed)
        {
            SceneObject.Destroy(_segments[^1]);
            _segments.RemoveAt(_segments.Count - 1);
        }
        for (int i = 0; i < needed; i++)
        {
            if (i == _segments.Count) _segments.Add(Segment());
            Place(_segments[i].Transform, _nodes[i].Position, _nodes[i + 1].Position);
        }
    }

    private SceneObject Segment()
    {
        var o = new SceneObject("DrawSegment", Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveKind.Capsule);
        if (_material != null) r.Material = _material;
        o.AddComponent<CapsuleCollider>();
        return o;
    }

    private void Place(Transform segment, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        segment.Position = (from + to) / 2f;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        segment.Rotation = MathUtil.FromEuler(new Vector3(0f, 0f, angle));
        // The capsule primitive is 1 across and 2 tall; its rounded ends overlap the neighbours'.
        segment.LocalScale = new Vector3(_thickness, (length + _thickness) / 2f, _thickness);
    }

    public void Action()
    {
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        _actionTimer = 0f;
        CurrentState = State.Action;
    }

    protected override void OnUpdate()
    {
        if (CurrentState != State.Action) return;
        _actionTimer += Time.DeltaTime;
        if (ObstacleBase.IsOutOfScene(Transform.Position))
        {
            CurrentState = State.Finish;
            return;
        }
        if (_actionTimer < _actionDuration || (_rigidbody != null && _rigidbody.Speed >= 0.05f)) return;
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
        CurrentState = State.Finish;
    }
}
