using System.Numerics;

namespace Engine.Tweening;

/// <summary>How a path joins its points: straight lines, or a smooth curve through every point.</summary>
public enum PathKind { Linear, CatmullRom }

/// <summary>
/// A path through points, walked by distance: a point at 40% of the way lies 40% of the length along,
/// however the points are spaced. Curves are measured with <c>resolution</c> samples per segment.
/// </summary>
public sealed class TweenPath
{
    private readonly Vector3[] points;
    private readonly PathKind kind;
    private readonly int samplesPerSegment;
    private readonly float[] distances; // cumulative length at each sample

    public TweenPath(IReadOnlyList<Vector3> points, PathKind kind = PathKind.Linear, int resolution = 10)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        this.points = points.ToArray();
        this.kind = this.points.Length > 2 ? kind : PathKind.Linear; // two points: a curve is the line
        samplesPerSegment = this.kind == PathKind.Linear ? 1 : Math.Max(1, resolution);
        int segments = Math.Max(0, this.points.Length - 1);
        distances = new float[segments * samplesPerSegment + 1];
        Measure();
    }

    /// <summary>
    /// Moves the first point and measures the path again, in place, so a path can be made before the
    /// place it starts from is known.
    /// </summary>
    internal void StartFrom(Vector3 first)
    {
        points[0] = first;
        Measure();
    }

    private void Measure()
    {
        var previous = points[0];
        for (int i = 1; i < distances.Length; i++)
        {
            var p = SamplePoint(i);
            distances[i] = distances[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public IReadOnlyList<Vector3> Points => points;
    public float Length => distances[^1];

    /// <summary>The point at a share of the length (0 the first point, 1 the last).</summary>
    public Vector3 PointAt(float share)
    {
        var (segment, u) = Locate(share);
        return Evaluate(segment, u);
    }

    /// <summary>The index of the last point passed at a share of the length (the last point at 1).</summary>
    public int PointIndexAt(float share)
    {
        if (points.Length == 1) return 0;
        if (share >= 1f) return points.Length - 1;
        var (segment, u) = Locate(share);
        return u >= 1f - 1e-6f ? segment + 1 : segment;
    }

    private (int segment, float u) Locate(float share)
    {
        if (points.Length == 1) return (0, 0f);
        float target = Math.Clamp(share, 0f, 1f) * Length;
        int segments = points.Length - 1;
        if (Length <= 1e-9f) return (share >= 1f ? segments - 1 : 0, share >= 1f ? 1f : 0f);
        // The first sample at or beyond the distance.
        int lo = 1, hi = distances.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (distances[mid] < target) lo = mid + 1; else hi = mid;
        }
        float d0 = distances[lo - 1], d1 = distances[lo];
        float f = d1 - d0 > 1e-9f ? (target - d0) / (d1 - d0) : 1f;
        float sample = lo - 1 + f;
        int segment = Math.Min(segments - 1, (int)(sample / samplesPerSegment));
        float u = Math.Clamp(sample / samplesPerSegment - segment, 0f, 1f);
        return (segment, u);
    }

    private Vector3 SamplePoint(int sample)
    {
        int segment = Math.Min(points.Length - 2, (sample - 1) / samplesPerSegment);
        float u = (float)(sample - segment * samplesPerSegment) / samplesPerSegment;
        return Evaluate(segment, u);
    }

    private Vector3 Evaluate(int segment, float u)
    {
        if (points.Length == 1) return points[0];
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (kind == PathKind.Linear) return Vector3.Lerp(p1, p2, u);
        // The ends are continued straight, so the curve leaves the first point towards the second.
        var p0 = segment > 0 ? points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 < points.Length ? points[segment + 2] : p2 + (p2 - p1);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
