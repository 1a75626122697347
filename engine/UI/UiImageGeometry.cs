/*
 * Works out the quads and polygons that draw one UI image. Emit takes the image's local rectangle,
 * fits it to the sprite's proportions if asked, then picks a path by Kind: one full quad,
 * EmitFilled or EmitSliced. Shapes stay in local units until S, used directly or through Quad,
 * maps them to screen, so the helpers receive these as delegates. Draws are appended to the
 * caller's list, which is not cleared here.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Turns an image into draws: plain or rounded, aspect-kept, nine-sliced, or filled.</summary>
internal static class UiImageGeometry
{
    public static void Emit(Image img, Color color, float pixelScale, (Vector2 min, Vector2 max)? clip, List<UiDraw> into)
    {
        // Reading Rect adds a RectTransform when the object has none, so emitting can change the
        // scene object.
        var rt = img.Rect;
        var (min, size) = rt.LocalRect;
        var toScreen = rt.ScreenMapper();
        // Every later branch works inside this fitted, centred area. A 200x100 rectangle with a
        // square sprite has ratio 2 > 1, so fit is 100x100 and min moves right by 50.
        if (img.PreserveAspect && img.Sprite != null && size.X > 0 && size.Y > 0)
        {
            float aspect = (float)img.Sprite.Width / img.Sprite.Height;
            var fit = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            min += (size - fit) / 2f;
            size = fit;
        }
        Vector2 S(Vector2 local) => toScreen(local);
        UiDraw Quad(Vector2 lo, Vector2 hi, Vector4? uv, float radius) =>
            new(UiDrawKind.Rect, new[] { S(lo), S(new Vector2(lo.X, hi.Y)), S(hi), S(new Vector2(hi.X, lo.Y)) },
                color, img.Sprite, radius, Clip: clip, Source: img, Uv: uv);

        float radius = img.CornerRadius * pixelScale;
        switch (img.Kind)
        {
            case ImageKind.Filled:
                EmitFilled(img, min, size, S, Quad, into, color, clip);
                return;
            // With no sprite or no border there is nothing to slice, and the image falls to the
            // default quad, the only branch that uses the radius. EmitSliced relies on this guard
            // for its non-null sprite.
            case ImageKind.Sliced when img.Sprite != null && img.SliceBorder != Vector4.Zero:
                EmitSliced(img, min, size, Quad, into);
                return;
            default:
                into.Add(Quad(min, min + size, null, radius));
                return;
        }
    }

    private static void EmitFilled(Image img, Vector2 min, Vector2 size, Func<Vector2, Vector2> S,
        Func<Vector2, Vector2, Vector4?, float, UiDraw> quad, List<UiDraw> into, Color color, (Vector2 min, Vector2 max)? clip)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // The same lo and hi go into the uv, so the sprite is uncovered rather than
                    // squeezed: 0.25 shows 0 to 0.25, or 0.75 to 1 when reversed.
                    float lo = img.FillReversed ? 1f - f : 0f, hi = img.FillReversed ? 1f : f;
                    into.Add(quad(min + new Vector2(size.X * lo, 0), min + new Vector2(size.X * hi, size.Y), new Vector4(lo, 0, hi, 1), 0));
                    return;
                }
            case FillMethod.Vertical:
                {
                    float lo = img.FillReversed ? 1f - f : 0f, hi = img.FillReversed ? 1f : f;
                    into.Add(quad(min + new Vector2(0, size.Y * lo), min + new Vector2(size.X, size.Y * hi), new Vector4(0, lo, 1, hi), 0));
                    return;
                }
            default:
                {
                    if (f >= 1f) { into.Add(quad(min, min + size, null, 0)); return; }
                    // A fan around the centre, from the top, clockwise (counter-clockwise when reversed),
                    // with a point wherever the sweep turns a corner of the square.
                    var center = new Vector2(0.5f, 0.5f);
                    float dir = img.FillReversed ? 1f : -1f;
                    // A clockwise quarter fill sweeps 90 degrees and passes only the corner at 45,
                    // giving the fan centre, (0.5, 1), (1, 1), (1, 0.5).
                    float start = MathF.PI / 2f, sweep = MathF.Tau * f;
                    var corners = new List<(float along, Vector2 p)>();
                    for (int k = 0; k < 4; k++)
                    {
                        float corner = MathF.PI / 4f + k * MathF.PI / 2f;
                        float along = Wrap(dir < 0 ? start - corner : corner - start);
                        if (along < sweep) corners.Add((along, OnSquare(corner)));
                    }
                    var rim = new List<Vector2> { OnSquare(start) };
                    // Corners were collected by angle, not in sweep order; unsorted, a clockwise
                    // outline could cross itself.
                    rim.AddRange(corners.OrderBy(c => c.along).Select(c => c.p));
                    rim.Add(OnSquare(start + dir * sweep));
                    var points = new List<Vector2> { center };
                    points.AddRange(rim);
                    var poly = points.Select(p => S(min + p * size)).ToArray();
                    // The quad still spans the whole rectangle while the polygon holds the visible
                    // part. Its unit-square points double as uvs, so the sprite stays put as the
                    // fill grows.
                    into.Add(new UiDraw(UiDrawKind.Rect, new[] { S(min), S(min + new Vector2(0, size.Y)), S(min + size), S(min + new Vector2(size.X, 0)) },
                        color, img.Sprite, 0, Clip: clip, Source: img, Polygon: poly, PolygonUv: points.ToArray()));
                    return;
                }
        }
    }

    /// <summary>
    /// The remainder keeps the sign of a negative angle, hence the added turn: -45 degrees becomes
    /// 315.
    /// </summary>
    private static float Wrap(float a) => (a % MathF.Tau + MathF.Tau) % MathF.Tau;

    /// <summary>Where a ray from the centre of the unit square at an angle leaves it (0..1 coordinates).</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Scales the direction until its longer component is 0.5, the distance to a side. Sine and
        // cosine are never both zero, so the divisor stays positive.
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    private static void EmitSliced(Image img, Vector2 min, Vector2 size, Func<Vector2, Vector2, Vector4?, float, UiDraw> quad, List<UiDraw> into)
    {
        var sprite = img.Sprite!;
        var b = img.SliceBorder; // left, bottom, right, top in sprite pixels (= canvas units)
        // Borders shrink together when the rectangle is smaller than they are.
        float kx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        // Borders of 30 and 30 on a height of 40 scale by 2/3 to 20 each, leaving no middle.
        float ky = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        float[] xs = { min.X, min.X + b.X * kx, min.X + size.X - b.Z * kx, min.X + size.X };
        float[] ys = { min.Y, min.Y + b.Y * ky, min.Y + size.Y - b.W * ky, min.Y + size.Y };
        // Texture cuts use the unshrunk borders, so a shrunk border still shows its whole strip of
        // the sprite.
        float[] us = { 0, b.X / sprite.Width, 1 - b.Z / sprite.Width, 1 };
        float[] vs = { 0, b.Y / sprite.Height, 1 - b.W / sprite.Height, 1 };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                // Skips cells with no area, such as the column of a zero border.
                if (xs[i + 1] - xs[i] <= 1e-4f || ys[j + 1] - ys[j] <= 1e-4f) continue;
                into.Add(quad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]), 0));
            }
    }
}
