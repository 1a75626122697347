using System.Numerics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// Draws the game's flat pictures into a texture: anti-aliased shapes given as signed distances, in
/// pixel coordinates from the bottom-left, blended over what is already there; or a colour per point.
/// Every icon, trace and badge of the game is painted with it.
/// </summary>
public sealed class SpritePainter
{
    private readonly Texture _texture;

    public SpritePainter(int size, string name) : this(size, size, name) { }

    public SpritePainter(int width, int height, string name) : this(new Texture(width, height, name)) { }

    private SpritePainter(Texture texture)
    {
        _texture = texture;
        _texture.Fill(Color.Clear);
    }

    /// <summary>A picture painted the first time it is drawn rather than now: for the panels a scene builds hidden.</summary>
    public static Texture Later(int width, int height, string name, Func<SpritePainter, SpritePainter> paint) =>
        Texture.Painted(width, height, name, t => paint(new SpritePainter(t)).Done());

    public int Size => _texture.Width;
    public int Width => _texture.Width;
    public int Height => _texture.Height;

    /// <summary>Covers every pixel the shape (a signed distance, negative inside) reaches.</summary>
    public SpritePainter Shape(Func<Vector2, float> distance, Color color) => Shape(distance, color, 0, 0, Width - 1, Height - 1);

    private SpritePainter Shape(Func<Vector2, float> distance, Color color, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width - 1, x1); y1 = Math.Min(Height - 1, y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float a = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
                if (a <= 0f) continue;
                var under = _texture.GetPixel(x, y);
                float outA = a + under.A * (1f - a);
                var c = outA <= 0f ? Color.Clear : new Color(
                    (color.R * a + under.R * under.A * (1f - a)) / outA,
                    (color.G * a + under.G * under.A * (1f - a)) / outA,
                    (color.B * a + under.B * under.A * (1f - a)) / outA, outA);
                _texture.SetPixel(x, y, c);
            }
        return this;
    }

    /// <summary>Sets each pixel to the colour at its centre, given in 0..1 across and up.</summary>
    public SpritePainter Pixels(Func<float, float, Color> at)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                _texture.SetPixel(x, y, at((x + 0.5f) / Width, (y + 0.5f) / Height));
        return this;
    }

    public SpritePainter Circle(float cx, float cy, float r, Color color) =>
        Shape(SpriteShapes.Circle(cx, cy, r), color, (int)(cx - r - 1), (int)(cy - r - 1), (int)(cx + r + 1), (int)(cy + r + 1));

    /// <summary>A rectangle from (x, y) of size (w, h) with rounded corners.</summary>
    public SpritePainter Box(float x, float y, float w, float h, Color color, float radius = 0f)
    {
        radius = Math.Min(radius, Math.Min(w / 2f, h / 2f));
        return Shape(SpriteShapes.Box(x + w / 2f, y + h / 2f, w, h, radius), color, (int)x - 1, (int)y - 1, (int)(x + w) + 1, (int)(y + h) + 1);
    }

    public SpritePainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Counter-clockwise corners: each edge's outward normal points away from the inside.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < 0) (b, c) = (c, b);
        return Shape(SpriteShapes.Polygon(a, b, c), color,
            (int)MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1, (int)MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 1,
            (int)MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1, (int)MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1);
    }

    /// <summary>A thick line with round ends.</summary>
    public SpritePainter Line(Vector2 a, Vector2 b, float width, Color color) =>
        Shape(SpriteShapes.Line(a, b, width), color,
            (int)(MathF.Min(a.X, b.X) - width), (int)(MathF.Min(a.Y, b.Y) - width), (int)(MathF.Max(a.X, b.X) + width), (int)(MathF.Max(a.Y, b.Y) + width));

    /// <summary>Thick lines through the points in turn.</summary>
    public SpritePainter Polyline(IReadOnlyList<Vector2> points, float width, Color color)
    {
        for (int i = 1; i < points.Count; i++) Line(points[i - 1], points[i], width, color);
        return this;
    }

    public Texture Done()
    {
        _texture.Apply();
        return _texture;
    }
}

/// <summary>Signed distances (pixels, negative inside, y up) of the shapes the painter draws.</summary>
public static class SpriteShapes
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ring(float cx, float cy, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2f;

    /// <summary>A box around its centre, with rounded corners.</summary>
    public static Func<Vector2, float> Box(float cx, float cy, float w, float h, float radius = 0f) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - cx) - w / 2f + radius, MathF.Abs(p.Y - cy) - h / 2f + radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Line(Vector2 a, Vector2 b, float width) => p =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-5f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width / 2f;
    };

    /// <summary>A convex polygon, corners given counter-clockwise.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] corners) => p =>
    {
        float d = float.MinValue;
        for (int i = 0; i < corners.Length; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(b - a);
            var outward = new Vector2(edge.Y, -edge.X);
            d = MathF.Max(d, Vector2.Dot(p - a, outward));
        }
        return d;
    };

    public static Func<Vector2, float> Heart(float cx, float cy, float s)
    {
        var left = Circle(cx - s * 0.26f, cy + s * 0.12f, s * 0.28f);
        var right = Circle(cx + s * 0.26f, cy + s * 0.12f, s * 0.28f);
        var tip = Polygon(new Vector2(cx - s * 0.52f, cy + s * 0.05f), new Vector2(cx, cy - s * 0.55f), new Vector2(cx + s * 0.52f, cy + s * 0.05f));
        return p => MathF.Min(MathF.Min(left(p), right(p)), tip(p));
    }
}
