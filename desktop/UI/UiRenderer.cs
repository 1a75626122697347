using System.Numerics;
using Desktop.Rendering;
using Desktop.Text;
using Engine.UI;
using Raylib_cs;

namespace Desktop.UI;

/// <summary>
/// Draws the UI draw list over the scene. The list is in screen pixels from the bottom-left;
/// raylib's 2D space runs from the top-left, so every y is flipped here.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextPainter text;
    private readonly TextureCache textures;

    public UiRenderer(TextPainter text, TextureCache textures)
    {
        this.text = text;
        this.textures = textures;
    }

    /// <summary>Where the UI's area starts in the window (raylib's scissor counts window pixels from the top-left).</summary>
    public (int x, int y) ClipOffset { get; set; }

    public void Draw(List<UiDraw> draws, int screenHeight, int frame)
    {
        // Mirrored UI (a negative scale) must still show.
        Gpu.DrawRenderBatchActive();
        Gpu.DisableBackfaceCulling();
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (i + 1 < draws.Count && CoveredRows(d, draws[i + 1], screenHeight) is { } covered)
            {
                DrawAroundRows(d, covered, screenHeight, frame);
                continue;
            }
            bool clipped = d.Clip is { } clip && BeginClip(clip, screenHeight, ClipOffset);
            if (d.Kind == UiDrawKind.Rect) DrawRect(d, screenHeight, frame);
            else DrawText(d, screenHeight);
            if (clipped) Gpu.EndScissorMode();
        }
        Gpu.DrawRenderBatchActive();
        Gpu.EnableBackfaceCulling();
    }

    /// <summary>
    /// The rows (top-down pixels, from and to) of a see-through rectangle that the opaque rectangle
    /// drawn right after it hides wholly: a card's shadow, say, shows only at its bottom edge. Null
    /// when nothing is hidden that way.
    /// </summary>
    public static (int from, int to)? CoveredRows(UiDraw under, UiDraw over, int screenHeight)
    {
        if (under.Kind != UiDrawKind.Rect || over.Kind != UiDrawKind.Rect || over.Color.A < 1f || over.Texture != null || over.Polygon != null) return null;
        if (under.Clip != over.Clip || under.Polygon != null) return null;
        if (Upright(under, screenHeight) is not { } below || Upright(over, screenHeight) is not { } above) return null;
        // A rounded card leaves its corners open: only the rows between them are covered edge to edge.
        float shorter = MathF.Min(above.Width, above.Height);
        float radius = over.CornerRadius >= 0.5f && shorter > 1f ? MathF.Min(over.CornerRadius, shorter / 2f) : 0f;
        if (below.X < above.X || below.X + below.Width > above.X + above.Width) return null;
        int from = (int)MathF.Ceiling(MathF.Max(below.Y, above.Y + radius));
        // The same shape moved down (a card's own shadow): its top corners lie inside the card's, so
        // everything above the card's lower corners is covered.
        bool sameShape = MathF.Abs(below.X - above.X) < 0.01f && MathF.Abs(below.Width - above.Width) < 0.01f
            && MathF.Abs(below.Height - above.Height) < 0.01f && under.CornerRadius == over.CornerRadius;
        if (sameShape && below.Y >= above.Y) from = (int)MathF.Floor(below.Y);
        int to = (int)MathF.Floor(MathF.Min(below.Y + below.Height, above.Y + above.Height - radius));
        // Worth a cut only when it takes away most of what is under.
        return to - from > below.Height / 2f ? (from, to) : null;
    }

    /// <summary>A rectangle's place in raylib's top-down pixels when it is upright; null when it is turned.</summary>
    private static Rectangle? Upright(UiDraw d, int screenHeight)
    {
        if (d.Corners.Length != 4) return null;
        var bl = Flip(d.Corners[0], screenHeight);
        var tl = Flip(d.Corners[1], screenHeight);
        var tr = Flip(d.Corners[2], screenHeight);
        bool axisAligned = MathF.Abs(tl.X - bl.X) < 0.01f && MathF.Abs(tl.Y - tr.Y) < 0.01f && tr.X > tl.X && bl.Y > tl.Y;
        return axisAligned ? new Rectangle(tl.X, tl.Y, tr.X - tl.X, bl.Y - tl.Y) : null;
    }

    /// <summary>Draws a rectangle above and below the rows the next draw covers, each part in a scissor of its own.</summary>
    private void DrawAroundRows(UiDraw d, (int from, int to) covered, int screenHeight, int frame)
    {
        var (min, max) = d.Clip ?? (new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));
        // The scissor works in the list's bottom-up pixels: the rows above the covered band, then those below.
        var bounds = Upright(d, screenHeight)!.Value;
        float left = MathF.Max(min.X, MathF.Floor(bounds.X)), right = MathF.Min(max.X, MathF.Ceiling(bounds.X + bounds.Width));
        float top = screenHeight - MathF.Floor(bounds.Y), bottom = screenHeight - MathF.Ceiling(bounds.Y + bounds.Height);
        Span<(float low, float high)> parts = [(screenHeight - covered.from, top), (bottom, screenHeight - covered.to)];
        foreach (var (low, high) in parts)
        {
            float y0 = MathF.Max(min.Y, low), y1 = MathF.Min(max.Y, high);
            if (y1 <= y0 || right <= left) continue;
            BeginClip((new Vector2(left, y0), new Vector2(right, y1)), screenHeight, ClipOffset);
            DrawRect(d, screenHeight, frame);
            Gpu.EndScissorMode();
        }
    }

    private static bool BeginClip((Vector2 min, Vector2 max) clip, int screenHeight, (int x, int y) offset)
    {
        int x = (int)MathF.Floor(clip.min.X), y = (int)MathF.Floor(screenHeight - clip.max.Y);
        int w = (int)MathF.Ceiling(clip.max.X - clip.min.X), h = (int)MathF.Ceiling(clip.max.Y - clip.min.Y);
        Gpu.BeginScissorMode(x + offset.x, y + offset.y, Math.Max(0, w), Math.Max(0, h));
        return true;
    }

    private static Vector2 Flip(Vector2 p, int screenHeight) => new(p.X, screenHeight - p.Y);

    private void DrawRect(UiDraw d, int screenHeight, int frame) =>
        DrawShape(d.Corners, d.Color, d.Texture, d.CornerRadius, d.Uv, d.Polygon, d.PolygonUv, screenHeight, frame);

    /// <summary>
    /// A rectangle (rounded when it is upright and untextured), a part of a texture (uv: u min, v min,
    /// u max, v max from the bottom-left), or a triangle fan drawn instead of the corners.
    /// </summary>
    private void DrawShape(Vector2[] corners, Engine.Rendering.Color color, Engine.Rendering.Texture? sprite, float cornerRadius,
        Vector4? uv, Vector2[]? polygon, Vector2[]? polygonUv, int screenHeight, int frame)
    {
        if (corners.Length != 4) return;
        var tint = SceneRenderer.ToRaylib(color);
        // Textures are stored bottom row first, so our texture coordinates are OpenGL's as they are.
        var texture = sprite != null ? textures.Get(sprite, frame) : TextureCache.White;
        if (polygon != null)
        {
            Span<Vector2> points = polygon.Length <= 64 ? stackalloc Vector2[polygon.Length] : new Vector2[polygon.Length];
            for (int i = 0; i < polygon.Length; i++) points[i] = Flip(polygon[i], screenHeight);
            Quads.Fan(texture.Id, points, polygonUv ?? Array.Empty<Vector2>(), tint);
            return;
        }

        var bl = Flip(corners[0], screenHeight);
        var tl = Flip(corners[1], screenHeight);
        var tr = Flip(corners[2], screenHeight);
        var br = Flip(corners[3], screenHeight);
        bool axisAligned = MathF.Abs(tl.X - bl.X) < 0.01f && MathF.Abs(tl.Y - tr.Y) < 0.01f && tr.X > tl.X && bl.Y > tl.Y;
        if (sprite == null && axisAligned)
        {
            var rect = new Rectangle(tl.X, tl.Y, tr.X - tl.X, bl.Y - tl.Y);
            float shorter = MathF.Min(rect.Width, rect.Height);
            if (cornerRadius >= 0.5f && shorter > 1f)
                Gpu.DrawRectangleRounded(rect, MathF.Min(1f, 2f * cornerRadius / shorter), 0, tint);
            else
                Gpu.DrawRectangleRec(rect, tint);
            return;
        }
        var part = uv ?? new Vector4(0, 0, 1, 1);
        Quads.Draw(texture.Id, tl, bl, br, tr, new Vector2(part.X, part.W), new Vector2(part.Z, part.Y), tint);
    }

    private void DrawText(UiDraw d, int screenHeight)
    {
        if (d.Corners.Length != 4 || string.IsNullOrEmpty(d.Text)) return;
        var bl = Flip(d.Corners[0], screenHeight);
        var tl = Flip(d.Corners[1], screenHeight);
        var tr = Flip(d.Corners[2], screenHeight);
        var across = tr - tl;
        var downward = bl - tl;
        float w = across.Length(), h = downward.Length();
        if (w < 1e-3f || h < 1e-3f) return;
        text.Draw(d.Text, d.FontSize, d.Align, d.Wrap, d.Bold, tl, across / w, downward / h, new Vector2(w, h), SceneRenderer.ToRaylib(d.Color),
            d.Outline is { } outline ? SceneRenderer.ToRaylib(outline) : null);
    }
}
