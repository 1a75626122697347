using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The draws an element made last frame and everything they were made from. Most of the UI stands
/// still most of the time; an element whose inputs are all the same reuses its draws instead of
/// building them (and their corner arrays, and a text's layout) again every frame.
/// </summary>
internal sealed class UiDrawCache<TKey> where TKey : struct, IEquatable<TKey>
{
    private TKey key;
    private UiDraw[] draws = Array.Empty<UiDraw>();
    private bool filled;

    /// <summary>Adds the cached draws when <paramref name="now"/> matches what they were made from.</summary>
    public bool TryReuse(in TKey now, List<UiDraw> into)
    {
        if (!filled || !key.Equals(now)) return false;
        for (int i = 0; i < draws.Length; i++) into.Add(draws[i]);
        return true;
    }

    /// <summary>Keeps the draws added to <paramref name="from"/> since index <paramref name="start"/>.</summary>
    public void Keep(in TKey made, List<UiDraw> from, int start)
    {
        key = made;
        // The same array while the count stands: an element that changes every frame keeps its draws every frame.
        int count = from.Count - start;
        if (draws.Length != count) draws = new UiDraw[count];
        from.CopyTo(start, draws, 0, count);
        filled = true;
    }
}

/// <summary>What an image's draws depend on, on a screen canvas.</summary>
internal readonly record struct ImageDrawInputs(
    Matrix3x2 ToScreen, Vector2 Min, Vector2 Size, Color Color, float PixelScale, (Vector2 min, Vector2 max)? Clip,
    Texture? Sprite, ImageKind Kind, FillMethod Fill, float Amount, bool Reversed, bool Aspect, Vector4 Slice, float Radius);

/// <summary>What a label's draws depend on, on a screen canvas.</summary>
internal readonly record struct TextDrawInputs(
    Matrix3x2 ToScreen, Vector2 Min, Vector2 Size, string Content, float FontSize, float MinFontSize, Color Color, bool Bold,
    bool Rich, TextAlign Align, bool Wrap, float Alpha, float PixelScale, (Vector2 min, Vector2 max)? Clip, ITextMeasurer Measurer);
