using System.Numerics;

namespace Desktop.Text;

/// <summary>
/// Laid-out text kept from frame to frame: a text's codepoints and lines stand while its text,
/// size, weight, wrapping (and, when it wraps, its width) and the fonts' generation stand. Layouts
/// not asked for in a while are let go. A text that does not wrap may be kept across sizes drawn
/// from one font size (its size class): its lines stand, and their widths grow with the size.
/// </summary>
public sealed class TextLayouts
{
    /// <summary>What a layout was made from.</summary>
    private readonly record struct Key(string Text, float Size, bool Bold, bool Wrap, float Width);

    /// <summary>A text's codepoints and lines (or its measured size), and when it was last asked for.</summary>
    public sealed class Layout
    {
        public int[] Codepoints = Array.Empty<int>();
        public List<TextLine> Lines = new();
        public Vector2 Measured;
        /// <summary>The size the widths were measured at.</summary>
        public float Size;
        internal int Generation = -1;

        /// <summary>How much wider the lines are at <paramref name="size"/> than as measured (exactly 1 at that size).</summary>
        public float ScaleFor(float size) => size == Size ? 1f : size / Size;
        internal long LastUsed;
    }

    /// <summary>Layouts not asked for in this many asks are let go (labels that changed, or left).</summary>
    public const int ForgetAfter = 20_000;
    private readonly Dictionary<Key, Layout> kept = new();
    private readonly List<Key> stale = new();
    private long asks;

    /// <summary>How many layouts were made (not found kept) so far.</summary>
    public int Made { get; private set; }
    public int Count => kept.Count;

    /// <summary>
    /// The lines of <paramref name="text"/> in a box <paramref name="width"/> wide; <paramref name="advance"/>
    /// (codepoint, bold, size) is asked only when the layout is made.
    /// </summary>
    /// <param name="sizeClass">
    /// For a text that does not wrap, a number shared by the sizes whose advances are one font's
    /// scaled (0: none): a label whose size changes every frame keeps one layout.
    /// </param>
    public Layout Get(string text, float size, bool bold, bool wrap, float width, int fontGeneration, Func<int, bool, float, float> advance, int sizeClass = 0)
    {
        // Without wrapping the width makes no difference to the lines: a label that grows keeps its layout.
        var layout = Find(new Key(text, KeySize(size, wrap, sizeClass), bold, wrap, wrap ? width : float.PositiveInfinity), fontGeneration, out bool fresh);
        if (fresh) Make(layout, text, size, bold, wrap, width, advance);
        return layout;
    }

    // A class is keyed below zero, apart from every real size.
    private static float KeySize(float size, bool wrap, int sizeClass) => !wrap && sizeClass > 0 ? -sizeClass : size;

    // Apart from Get: the closure below is made where its method starts, and a kept layout makes none.
    private static void Make(Layout layout, string text, float size, bool bold, bool wrap, float width, Func<int, bool, float, float> advance)
    {
        layout.Size = size;
        layout.Codepoints = LineLayout.Codepoints(text);
        layout.Lines = LineLayout.Lines(layout.Codepoints, width, wrap, cp => advance(cp, bold, size));
    }

    /// <summary>The width of the longest line and the height of all, regular weight; spaces at the end count.</summary>
    public Vector2 Measure(string text, float size, int fontGeneration, Func<int, bool, float, float> advance, int sizeClass = 0)
    {
        var layout = Find(new Key(text, KeySize(size, false, sizeClass), false, false, float.NaN), fontGeneration, out bool fresh);
        if (!fresh) return layout.Measured * layout.ScaleFor(size);
        layout.Size = size;
        // Spaces at the end count: the UI places the next run of a rich label after them.
        float w = 0, line = 0;
        int lines = 1;
        foreach (var cp in LineLayout.Codepoints(text))
        {
            if (cp == '\n') { w = MathF.Max(w, line); line = 0; lines++; continue; }
            line += advance(cp, false, size);
        }
        return layout.Measured = new Vector2(MathF.Max(w, line), lines * size * LineLayout.LineSpacing);
    }

    private Layout Find(Key key, int generation, out bool fresh)
    {
        long now = ++asks;
        if (now % ForgetAfter == 0) Forget(now);
        if (!kept.TryGetValue(key, out var layout)) kept[key] = layout = new Layout();
        layout.LastUsed = now;
        fresh = layout.Generation != generation;
        if (fresh)
        {
            layout.Generation = generation;
            Made++;
        }
        return layout;
    }

    private void Forget(long now)
    {
        foreach (var (key, layout) in kept)
            if (now - layout.LastUsed > ForgetAfter) stale.Add(key);
        foreach (var key in stale) kept.Remove(key);
        stale.Clear();
    }
}
