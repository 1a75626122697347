using System.Numerics;
using Desktop.UI;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// Lays out and draws text in a (possibly rotated) rectangle; also measures it the same way. The
/// layouts are kept (<see cref="TextLayouts"/>), so a label that does not change is not broken
/// into lines again every frame.
/// </summary>
public sealed unsafe partial class TextPainter : ITextMeasurer
{
    private readonly FontLibrary fonts;

    private readonly TextLayouts layouts = new();
    private readonly Func<int, bool, float, float> advance;

    public TextPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
        advance = Advance;
    }

    public FontLibrary Fonts => fonts;

    private (FontLibrary.Loaded font, int glyph)? Glyph(int cp, bool bold, float size) =>
        fonts.Resolve(cp, bold, size) ?? fonts.Missing(bold, size);

    private float Advance(int cp, bool bold, float size) =>
        Glyph(cp, bold, size) is { } g ? FontLibrary.Advance(g.font, g.glyph, size) : size * 0.5f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return Vector2.Zero;
        return layouts.Measure(text, fontSize, fonts.Generation, advance, FontLibrary.SizeFor(fontSize));
    }

    /// <summary>
    /// Draws text in the box whose top-left is <paramref name="topLeft"/> with edges along
    /// <paramref name="right"/> and <paramref name="down"/> (unit vectors, screen pixels, y down).
    /// </summary>
    public void Draw(string text, float size, TextAlign align, bool wrap, bool bold, Vector2 topLeft, Vector2 right, Vector2 down, Vector2 box, Color tint, Color? outline = null)
    {
        if (string.IsNullOrEmpty(text) || size < 0.5f || box.X <= 0) return;
        // Every size drawn from one loaded font has that font's advances scaled: a label that does not
        // wrap keeps its lines while its size changes within them (a world label as the camera moves).
        var layout = layouts.Get(text, size, bold, wrap, box.X, fonts.Generation, advance, FontLibrary.SizeFor(size));
        if (outline is { } ring)
        {
            // The outline is the text drawn in its colour round the glyphs, then the text over it: one layout for all nine.
            float r = MathF.Max(1f, MathF.Round(size / 14f));
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                var shift = right * (MathF.Cos(a) * r) + down * (MathF.Sin(a) * r);
                DrawLines(layout, size, align, bold, topLeft + shift, right, down, box, ring);
            }
        }
        DrawLines(layout, size, align, bold, topLeft, right, down, box, tint);
    }

    private void DrawLines(TextLayouts.Layout layout, float size, TextAlign align, bool bold, Vector2 topLeft, Vector2 right, Vector2 down, Vector2 box, Color tint)
    {
        var cps = layout.Codepoints;
        var lines = layout.Lines;
        bool axisAligned = MathF.Abs(right.Y) < 1e-4f && right.X > 0 && MathF.Abs(down.X) < 1e-4f && down.Y > 0;
        float lineHeight = size * LineLayout.LineSpacing;
        float widthScale = layout.ScaleFor(size);

        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var o = LineLayout.LineOrigin(align, box, line.Width * widthScale, li, lines.Count, size);
            // raylib places glyphs from the top of the em box; centre the em in the line.
            float y = o.Y + (lineHeight - size) / 2f;
            float pen = o.X;
            if (axisAligned)
            {
                // Whole pixels keep small text sharp.
                pen = MathF.Round(topLeft.X + pen) - topLeft.X;
                y = MathF.Round(topLeft.Y + y) - topLeft.Y;
            }
            for (int k = line.Start; k < line.End; k++)
            {
                int cp = cps[k];
                var g = Glyph(cp, bold, size);
                if (g == null) { pen += size * 0.5f; continue; }
                var (font, index) = g.Value;
                float scale = size / font.BaseSize;
                if (cp != ' ')
                {
                    var at = topLeft + right * pen + down * y;
                    DrawGlyph(font, index, scale, at, right, down, tint);
                    // A face without a bold weight is thickened by a second, slightly shifted stroke.
                    if (bold && !fonts.IsBoldFace(font)) DrawGlyph(font, index, scale, at + right * MathF.Max(1f, MathF.Round(size / 20f)), right, down, tint);
                }
                pen += FontLibrary.Advance(font, index, size);
            }
        }
    }

    private static void DrawGlyph(FontLibrary.Loaded f, int index, float scale, Vector2 origin, Vector2 right, Vector2 down, Color tint)
    {
        var font = f.Font;
        var g = font.Glyphs[index];
        var rec = font.Recs[index];
        float pad = font.GlyphPadding;
        float x = (g.OffsetX - pad) * scale, y = (g.OffsetY - pad) * scale;
        float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
        var tl = origin + right * x + down * y;
        var tr = tl + right * w;
        var bl = tl + down * h;
        var br = bl + right * w;
        var texture = f.Texture;
        float tw = texture.Width, th = texture.Height;
        var uv0 = new Vector2((rec.X - pad) / tw, (rec.Y - pad) / th);
        var uv1 = new Vector2((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
        Quads.Draw(texture.Id, tl, bl, br, tr, uv0, uv1, tint);
    }
}
