using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips everything under it to its rectangle, shrunk by insets (canvas units) on each side; clipped parts
/// neither draw nor take input. Its own graphic, if any, is not clipped by it.
/// </summary>
public sealed class RectMask : Component
{
    public float Left { get; set; }
    public float Right { get; set; }
    public float Top { get; set; }
    public float Bottom { get; set; }

    /// <summary>The clip area in screen pixels (the bounding box when rotated).</summary>
    public (Vector2 min, Vector2 max) ScreenClip()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
        var (min, size) = rt.LocalRect;
        var lo = min + new Vector2(Left, Bottom);
        var hi = min + size - new Vector2(Right, Top);
        hi = Vector2.Max(hi, lo);
        Vector2 a, b, c, d;
        // Every frame for every mask: a screen canvas maps by its matrix, without the mapper's closure.
        if (rt.TryFlatToScreen(out var toScreen))
        {
            a = Vector2.Transform(lo, toScreen); b = Vector2.Transform(new Vector2(lo.X, hi.Y), toScreen);
            c = Vector2.Transform(hi, toScreen); d = Vector2.Transform(new Vector2(hi.X, lo.Y), toScreen);
        }
        else
        {
            var m = rt.ScreenMapper();
            a = m(lo); b = m(new Vector2(lo.X, hi.Y));
            c = m(hi); d = m(new Vector2(hi.X, lo.Y));
        }
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static (Vector2 min, Vector2 max)? Intersect((Vector2 min, Vector2 max)? a, (Vector2 min, Vector2 max) b)
    {
        if (a == null) return b;
        var min = Vector2.Max(a.Value.min, b.min);
        var max = Vector2.Max(min, Vector2.Min(a.Value.max, b.max));
        return (min, max);
    }

    internal static bool Inside((Vector2 min, Vector2 max)? clip, Vector2 p) =>
        clip == null || (p.X >= clip.Value.min.X && p.Y >= clip.Value.min.Y && p.X <= clip.Value.max.X && p.Y <= clip.Value.max.Y);
}
