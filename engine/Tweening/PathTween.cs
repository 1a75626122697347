using System.Numerics;

namespace Engine.Tweening;

[Flags]
public enum AxisLock { None = 0, X = 1, Y = 2, Z = 4 }

/// <summary>
/// Moves a transform along a path that starts where the transform stands when the tween starts and runs
/// through the given points, in world or local space; it can turn the transform to look along the path.
/// </summary>
public sealed class PathTween : TweenHandle
{
    private readonly Transform target;
    private readonly TweenPath path;
    private readonly bool local;
    private Vector3 origin;
    private float lookAhead;
    private AxisLock locked;
    private Action<int>? onWaypoint;
    private int lastWaypoint = -1;

    public PathTween(Transform target, IReadOnlyList<Vector3> points, float seconds, PathKind kind, int resolution, bool localSpace) : base(seconds)
    {
        this.target = target;
        // The path is made here and only given its first point at the start: a tween made paused and
        // started later in play (a walker's way back) allocates nothing then.
        var all = new Vector3[points.Count + 1];
        for (int i = 0; i < points.Count; i++) all[i + 1] = points[i];
        path = new TweenPath(all, kind, resolution);
        local = localSpace;
    }

    /// <summary>The path walked, known once the tween has started.</summary>
    public TweenPath? Path { get; private set; }

    /// <summary>Turns the transform's +z towards the path point this share of the path ahead (0.01 is one percent).</summary>
    public PathTween LookAhead(float share)
    {
        lookAhead = Math.Clamp(share, 0f, 1f);
        return this;
    }

    /// <summary>Keeps these coordinates where they were at the start; the look direction ignores them too.</summary>
    public PathTween LockAxis(AxisLock axes)
    {
        locked = axes;
        return this;
    }

    /// <summary>Called with the index of each path point reached: 0 the starting point, then 1, 2 ... for the given points.</summary>
    public PathTween OnWaypoint(Action<int> callback)
    {
        onWaypoint += callback;
        return this;
    }

    private Vector3 Current { get => local ? target.LocalPosition : target.Position; set { if (local) target.LocalPosition = value; else target.Position = value; } }

    internal override void Begin()
    {
        origin = Current;
        path.StartFrom(origin);
        Path = path;
    }

    internal override void Apply(float time)
    {
        if (Path == null) return;
        float share = Duration > 0f ? Easings.Evaluate(EffectiveEasing, time / Duration) : 1f;
        var p = Lock(Path.PointAt(share));
        Current = p;
        if (lookAhead > 0f) Face(p, share);
        int index = Path.PointIndexAt(share);
        // Every point passed is reported, also when a long frame passes several at once.
        while (lastWaypoint < index)
        {
            lastWaypoint++;
            onWaypoint?.Invoke(lastWaypoint);
        }
        if (index < lastWaypoint)
        {
            lastWaypoint = index;
            onWaypoint?.Invoke(index);
        }
    }

    private void Face(Vector3 p, float share)
    {
        var dir = Lock(Path!.PointAt(MathF.Min(share + lookAhead, 1f))) - p;
        if (dir.LengthSquared() < 1e-10f)
        {
            // At the very end: keep looking along the last stretch of the path.
            dir = p - Lock(Path.PointAt(MathF.Max(0f, share - MathF.Max(lookAhead, 0.001f))));
        }
        if ((locked & AxisLock.X) != 0) dir.X = 0;
        if ((locked & AxisLock.Y) != 0) dir.Y = 0;
        if ((locked & AxisLock.Z) != 0) dir.Z = 0;
        if (dir.LengthSquared() < 1e-10f) return;
        var rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
        if (local) target.LocalRotation = rotation; else target.Rotation = rotation;
    }

    private Vector3 Lock(Vector3 v)
    {
        if ((locked & AxisLock.X) != 0) v.X = origin.X;
        if ((locked & AxisLock.Y) != 0) v.Y = origin.Y;
        if ((locked & AxisLock.Z) != 0) v.Z = origin.Z;
        return v;
    }

    internal override void ShowStart()
    {
        lastWaypoint = 0; // showing the start is no waypoint event; playing on reports point 0 again
        base.ShowStart();
        lastWaypoint = -1;
    }
}
