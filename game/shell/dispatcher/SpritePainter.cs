/*
 * Rasterises simple shapes into a square texture that starts fully transparent. The shape methods
 * each describe their outline as a signed distance and a rough pixel rectangle, and Shape turns
 * that into blended pixels. They return the painter so that calls chain, and later shapes cover
 * earlier ones, so call order is layer order. Finish with Done, which applies the pixels and hands
 * the texture over.
 */
using System.Numerics;
using Engine.Rendering;

namespace Nubo.Dispacher;

/// <summary>Draws flat, anti-aliased shapes into a texture, in pixel coordinates from the bottom-left.</summary>
internal sealed class SpritePainter
{
    private readonly Texture _texture;

    public SpritePainter(int size, string name)
    {
        _texture = new Texture(size, size, name);
        _texture.Fill(Color.Clear);
        Size = size;
    }

    public int Size { get; }

    /// <summary>Coverage of a pixel centre by a shape given as a signed distance (negative inside).</summary>
    private void Shape(Func<Vector2, float> distance, Color color, int x0, int y0, int x1, int y1)
    {
        // Callers pass loose bounds that may run past the texture; clipping them here keeps pixel
        // access in range, and a shape wholly outside loops zero times.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Size - 1, x1); y1 = Math.Min(Size - 1, y1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            // Distance becomes a one-pixel soft edge: d = -0.5 or less gives 1, d = 0 gives 0.5, d
            // = 0.5 or more gives 0.
            float a = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
            if (a <= 0f) continue;
            var under = _texture.GetPixel(x, y);
            // Colours are stored unmultiplied, so the mix is divided by the resulting alpha.
            // Half-covered red over clear gives alpha 0.5 and still pure red, not a darkened one.
            float outA = a + under.A * (1f - a);
            var c = outA <= 0f ? Color.Clear : new Color(
                (color.R * a + under.R * under.A * (1f - a)) / outA,
                (color.G * a + under.G * under.A * (1f - a)) / outA,
                (color.B * a + under.B * under.A * (1f - a)) / outA, outA);
            _texture.SetPixel(x, y, c);
        }
    }

    public SpritePainter Circle(float cx, float cy, float r, Color color)
    {
        Shape(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, color, (int)(cx - r - 1), (int)(cy - r - 1), (int)(cx + r + 1), (int)(cy + r + 1));
        return this;
    }

    /// <summary>A rectangle from (x, y) of size (w, h) with rounded corners.</summary>
    public SpritePainter Box(float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var c = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f, h / 2f);
        // A radius above half the shorter side is cut down, so a 440 by 120 box asked for 100 gets
        // 60 and becomes a pill.
        radius = Math.Min(radius, Math.Min(half.X, half.Y));
        Shape(p =>
        {
            var q = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        }, color, (int)x - 1, (int)y - 1, (int)(x + w) + 1, (int)(y + h) + 1);
        return this;
    }

    public SpritePainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Signed distance to the edge's line, negative on its left: from (0,0) to (10,0), point
        // (5,3) gives -3.
        static float Edge(Vector2 p, Vector2 a, Vector2 b)
        {
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            return Vector2.Dot(p - a, n);
        }
        // Counter-clockwise corners: each edge's outward normal points away from the inside.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) (b, c) = (c, b);
        Shape(p => Math.Max(Edge(p, a, b), Math.Max(Edge(p, b, c), Edge(p, c, a))), color,
            (int)MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1, (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 1,
            (int)MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1, (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1);
        return this;
    }

    /// <summary>A thick line with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float width, Color color)
    {
        Shape(p =>
        {
            var ab = b - a;
            // The floor on the divisor avoids 0/0 when both ends coincide; the line then draws as
            // a dot.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-5f, ab.LengthSquared()), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width / 2f;
        }, color, (int)(MathF.Min(a.X, b.X) - width), (int)(MathF.Min(a.Y, b.Y) - width), (int)(MathF.Max(a.X, b.X) + width), (int)(MathF.Max(a.Y, b.Y) + width));
        return this;
    }

    public Texture Done()
    {
        _texture.Apply();
        return _texture;
    }
}
