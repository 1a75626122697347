using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

public enum UiDrawKind { Rect, Text }

/// <summary>
/// One UI draw in screen pixels (bottom-left origin): a (possibly rotated) rectangle, or a text in it.
/// A rectangle with <see cref="Polygon"/> draws that triangle fan (around its first point) instead of its
/// corners; <see cref="Uv"/> picks the part of the texture a rectangle shows. <see cref="Clip"/>, when set,
/// is the screen box outside which nothing of the draw shows.
/// </summary>
public sealed record UiDraw(
    UiDrawKind Kind,
    Vector2[] Corners,          // bottom-left, top-left, top-right, bottom-right (pixels, bottom-left origin)
    Color Color,
    Texture? Texture = null,
    float CornerRadius = 0,     // pixels
    string? Text = null,
    float FontSize = 0,         // pixels
    TextAlign Align = TextAlign.Center,
    bool Wrap = true,
    bool Bold = false,
    (Vector2 min, Vector2 max)? Clip = null,
    Image? Source = null,
    Vector4? Uv = null,         // texture part: (u min, v min, u max, v max), 0..1 from the bottom-left; null: all
    Vector2[]? Polygon = null,  // triangle fan in pixels, drawn instead of the corners
    Vector2[]? PolygonUv = null, // texture coordinates of the polygon's points
    Color? Outline = null)      // a text's outline colour, drawn round every glyph
{
    // Settable inside the engine: an element that only moves or fades recolours its older draws in place.
    public Color Color { get; internal set; } = Color;
    public Color? Outline { get; internal set; } = Outline;
    // A world label that grows as the camera nears it is drawn at a new size from the same draw.
    public float FontSize { get; internal set; } = FontSize;
}

/// <summary>Measures text as the renderer draws it; the desktop installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// A measurer that also breaks text into lines as its renderer draws it. Layout then measures a label's
/// height with the renderer's own line breaks (which follow each language's rules) rather than its own
/// simpler ones, so a box sized to its text holds every line drawn.
/// </summary>
public interface ITextWrapper
{
    /// <summary>The lines of <paramref name="text"/> at <paramref name="fontSize"/> in a width of <paramref name="maxWidth"/>, in order.</summary>
    IReadOnlyList<string> Wrap(string text, float fontSize, bool bold, float maxWidth);
}

/// <summary>Rough metrics for headless runs: Latin letters about half an em, CJK a full em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0, best = 0; int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { best = MathF.Max(best, width); width = 0; lines++; continue; }
            width += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(MathF.Max(best, width), lines * fontSize * 1.2f);
    }
}
