using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A path laid out as waypoints under an object (local to it), read by path position: position 0 is the
/// first waypoint, 1 the second, 2.5 halfway between the third and the fourth. Smooth paths pass through
/// every waypoint on a Catmull-Rom curve; a looped path joins the last waypoint back to the first.
/// </summary>
public sealed class WaypointPath : Component
{
    public Vector3[] Waypoints { get; set; } = Array.Empty<Vector3>();
    public bool Smooth { get; set; } = true;
    public bool Looped { get; set; }

    public float MinPosition => 0f;

    /// <summary>The position of the last waypoint, or of the first again on a looped path.</summary>
    public float MaxPosition => Waypoints.Length == 0 ? 0f : Looped ? Waypoints.Length : Waypoints.Length - 1;

    /// <summary>The world point at a path position, clamped to the path's ends (wrapped on a looped path).</summary>
    public Vector3 EvaluatePosition(float pathPosition) => Transform.TransformPoint(EvaluateLocalPosition(pathPosition));

    public Vector3 EvaluateLocalPosition(float pathPosition)
    {
        int n = Waypoints.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return Waypoints[0];
        float max = MaxPosition;
        float p = Looped ? Wrap(pathPosition, max) : Math.Clamp(pathPosition, 0f, max);
        int segment = Math.Min((int)MathF.Floor(p), (int)max - 1);
        float u = p - segment;
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        if (!Smooth) return Vector3.Lerp(p1, p2, u);
        // An open path's ends are continued straight, so the curve leaves the first point towards the second.
        var p0 = Looped || segment > 0 ? Point(segment - 1) : p1 + (p1 - p2);
        var p3 = Looped || segment + 2 < n ? Point(segment + 2) : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 Point(int index)
    {
        int n = Waypoints.Length;
        return Waypoints[((index % n) + n) % n];
    }

    private static float Wrap(float value, float length)
    {
        float r = value % length;
        return r < 0f ? r + length : r;
    }
}
