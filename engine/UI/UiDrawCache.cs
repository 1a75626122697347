using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>What an element's draws are made from, and which changes its made draws can follow without being made again.</summary>
internal interface IDrawInputs<TKey> : IEquatable<TKey> where TKey : struct
{
    /// <summary>Local units to screen pixels.</summary>
    Matrix3x2 ToScreen { get; }

    /// <summary>Equal to <paramref name="other"/> but for where it stands on screen and how faded it is.</summary>
    bool SameShape(in TKey other);

    /// <summary>The colour of a draw that had <paramref name="made"/> when made from <paramref name="madeWith"/>, drawn from these inputs.</summary>
    Color Recolour(Color made, in TKey madeWith);
}

/// <summary>
/// The draws an element made and everything they were made from. Most of the UI stands still most of
/// the time; an element whose inputs are all the same reuses its draws instead of building them (and
/// their corner arrays, and a text's layout) again every frame. An element that only moves, turns or
/// fades (a swinging needle, a blinking prompt) has older draws moved and recoloured in place: last
/// frame's draws stay as they were, for whoever still holds them.
/// </summary>
internal sealed class UiDrawCache<TKey> where TKey : struct, IDrawInputs<TKey>
{
    private sealed class Set
    {
        public TKey Made, Now;
        public UiDraw[] Draws = Array.Empty<UiDraw>();
        // Each draw's corners in local units, and its colours as made: a set moved again and again is
        // placed from these each time, so nothing drifts.
        public Vector2[] Local = Array.Empty<Vector2>();
        public Color[] Colours = Array.Empty<Color>();
        public Color?[] Outlines = Array.Empty<Color?>();
        public bool Filled, Movable;
        public int Used;
    }

    // Last frame's set, and two older ones: a label that goes back and forth between a few texts (a
    // meter's 200, 300, 400) finds each made already.
    private readonly Set[] sets = { new(), new(), new() };
    private int last;
    private int clock;

    /// <summary>Adds the cached draws when <paramref name="now"/> matches what they were made from, or differs only in place and fade.</summary>
    public bool TryReuse(in TKey now, List<UiDraw> into)
    {
        var current = sets[last];
        if (current.Filled && current.Now.Equals(now))
        {
            AddAll(current, into);
            return true;
        }
        for (int s = 0; s < sets.Length; s++)
        {
            var older = sets[s];
            if (s == last || !older.Filled || !older.Movable || !older.Made.SameShape(now)) continue;
            var m = now.ToScreen;
            for (int i = 0; i < older.Draws.Length; i++)
            {
                var d = older.Draws[i];
                for (int k = 0; k < 4; k++) d.Corners[k] = Vector2.Transform(older.Local[i * 4 + k], m);
                d.Color = now.Recolour(older.Colours[i], older.Made);
                if (older.Outlines[i] is { } o) d.Outline = now.Recolour(o, older.Made);
            }
            older.Now = now;
            Use(s);
            AddAll(older, into);
            return true;
        }
        return false;
    }

    private void Use(int s)
    {
        last = s;
        sets[s].Used = ++clock;
    }

    private static void AddAll(Set set, List<UiDraw> into)
    {
        for (int i = 0; i < set.Draws.Length; i++) into.Add(set.Draws[i]);
    }

    /// <summary>Keeps the draws added to <paramref name="from"/> since index <paramref name="start"/>.</summary>
    public void Keep(in TKey made, List<UiDraw> from, int start)
    {
        // Into the set longest unused, never last frame's: its draws are left as they were.
        int oldest = last == 0 ? 1 : 0;
        for (int s = 0; s < sets.Length; s++)
            if (s != last && sets[s].Used < sets[oldest].Used) oldest = s;
        Use(oldest);
        var set = sets[oldest];
        set.Made = set.Now = made;
        // The same arrays while the count stands: an element that changes every frame keeps its draws every frame.
        int count = from.Count - start;
        if (set.Draws.Length != count)
        {
            set.Draws = new UiDraw[count];
            set.Local = new Vector2[count * 4];
            set.Colours = new Color[count];
            set.Outlines = new Color?[count];
        }
        from.CopyTo(start, set.Draws, 0, count);
        set.Filled = true;
        set.Movable = Matrix3x2.Invert(made.ToScreen, out var toLocal);
        for (int i = 0; i < count && set.Movable; i++)
        {
            var d = set.Draws[i];
            // A fan's points or a texture's part would need placing too: such draws are made again.
            if (d.Polygon != null || d.Corners.Length != 4) { set.Movable = false; break; }
            for (int k = 0; k < 4; k++) set.Local[i * 4 + k] = Vector2.Transform(d.Corners[k], toLocal);
            set.Colours[i] = d.Color;
            set.Outlines[i] = d.Outline;
        }
    }
}

/// <summary>What an image's draws depend on, on a screen canvas.</summary>
internal readonly record struct ImageDrawInputs(
    Matrix3x2 ToScreen, Vector2 Min, Vector2 Size, Color Color, float PixelScale, (Vector2 min, Vector2 max)? Clip,
    Texture? Sprite, ImageKind Kind, FillMethod Fill, float Amount, bool Reversed, bool Aspect, Vector4 Slice, float Radius)
    : IDrawInputs<ImageDrawInputs>
{
    // The scale in pixels only rounds corners: an image without them (a pulsing hand) that grows and
    // shrinks is placed again, not made again every frame.
    public bool SameShape(in ImageDrawInputs other) =>
        (this with { ToScreen = other.ToScreen, Color = other.Color, PixelScale = Radius == 0f ? other.PixelScale : PixelScale }).Equals(other);

    // Every draw of an image has its colour.
    public Color Recolour(Color made, in ImageDrawInputs madeWith) => Color;
}

/// <summary>What a label's draws depend on, on a screen canvas.</summary>
internal readonly record struct TextDrawInputs(
    Matrix3x2 ToScreen, Vector2 Min, Vector2 Size, string Content, float FontSize, float MinFontSize, Color Color, bool Bold,
    bool Rich, TextAlign Align, bool Wrap, float Alpha, float PixelScale, (Vector2 min, Vector2 max)? Clip, ITextMeasurer Measurer)
    : IDrawInputs<TextDrawInputs>
{
    // How faded the label is: its own colour's alpha times its groups'. Nothing is drawn at 0.001 or less.
    private float Fade => Alpha * Color.A;

    public bool SameShape(in TextDrawInputs other) =>
        Fade > 0.001f && other.Fade > 0.001f
        && (this with { ToScreen = other.ToScreen, Alpha = other.Alpha, Color = Color with { A = other.Color.A } }).Equals(other);

    // Every piece and the outline fade with the label, tag colours too.
    public Color Recolour(Color made, in TextDrawInputs madeWith) => made with { A = made.A / madeWith.Fade * Fade };
}
