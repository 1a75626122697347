using System.Numerics;
using Engine.UI;
using ICU4N.Globalization;
using ICU4N.Text;

namespace Desktop.Text;

/// <summary>One laid-out line: codepoints [Start, End) of the text, and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>
/// Breaks text into lines: at '\n', and, when wrapping, at the break opportunities of the Unicode
/// line-breaking algorithm once a line is full. The strict Japanese rules apply, so small kana, the
/// prolonged sound mark and closing punctuation never start a line and opening brackets never end one.
/// A word wider than the whole line is broken where it overflows.
/// </summary>
public static class LineLayout
{
    /// <summary>Line height in ems, as the headless measurer has it, so layout agrees in both.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly UCultureInfo StrictJapanese = new("ja@lb=strict");

    // One iterator per thread: layout runs on the render thread and in tests side by side.
    [ThreadStatic] private static BreakIterator? breaker;

    /// <summary>Loads the line-breaking rules, which takes a good part of a second the first time; safe on any thread.</summary>
    public static void Prepare()
    {
        breaker ??= BreakIterator.GetLineInstance(StrictJapanese);
        PhraseBreaks.Prepare();
    }

    public static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes())
        {
            if (r.Value == '\r') continue;
            list.Add(r.Value == '\t' ? ' ' : r.Value);
        }
        return list.ToArray();
    }

    public static bool IsWide(int c) => c >= GlyphSets.CjkStart && c < 0xFF61 || c is >= 0xAC00 and < 0xD7B0;

    /// <summary>
    /// Where a line may break in codepoints [start, end): true at i when a line may start at i, by the line
    /// rules alone and between phrases (see <see cref="PhraseBreaks"/>).
    /// </summary>
    private static (bool[] Line, bool[] Phrase) BreakOpportunities(int[] cps, int start, int end)
    {
        var at = new bool[end - start + 1];
        if (end - start < 2) return (at, at);
        var text = new System.Text.StringBuilder(end - start);
        var codepointAt = new List<int>(end - start + 1); // UTF-16 offset to codepoint index
        for (int i = start; i < end; i++)
        {
            var s = char.ConvertFromUtf32(cps[i]);
            for (int u = 0; u < s.Length; u++) codepointAt.Add(i - start);
            text.Append(s);
        }
        codepointAt.Add(end - start);
        var it = breaker ??= BreakIterator.GetLineInstance(StrictJapanese);
        it.SetText(text.ToString());
        for (int b = it.Next(); b != BreakIterator.Done; b = it.Next())
            if (b < text.Length) at[codepointAt[b]] = true;
        return (at, PhraseBreaks.Between(cps.AsSpan(start, end - start), text.ToString(), codepointAt, at));
    }

    public static List<TextLine> Lines(int[] cps, float maxWidth, bool wrap, Func<int, float> advance)
    {
        var lines = new List<TextLine>();
        int paragraph = 0;
        for (int i = 0; i <= cps.Length; i++)
        {
            if (i < cps.Length && cps[i] != '\n') continue;
            WrapParagraph(cps, paragraph, i, wrap ? maxWidth : float.PositiveInfinity, advance, lines);
            paragraph = i + 1;
        }
        return lines;
    }

    private static void WrapParagraph(int[] cps, int start, int end, float maxWidth, Func<int, float> advance, List<TextLine> into)
    {
        // Found only once a line overflows: most labels fit, and the rules take long to load the first time.
        (bool[] Line, bool[] Phrase)? breaks = null;
        int lineStart = start;
        float width = 0;
        for (int i = start; i < end; i++)
        {
            float w = advance(cps[i]);
            if (cps[i] != ' ' && width + w > maxWidth && i > lineStart)
            {
                breaks ??= BreakOpportunities(cps, start, end);
                // Between phrases where one fits, else wherever the line rules allow, else where it overflows.
                int cut = LastBreak(breaks.Value.Phrase, start, lineStart, i);
                if (cut == lineStart) cut = LastBreak(breaks.Value.Line, start, lineStart, i);
                if (cut == lineStart) cut = i; // one word wider than the line
                into.Add(Line(cps, lineStart, cut, advance));
                lineStart = cut;
                while (lineStart < i && cps[lineStart] == ' ') lineStart++;
                width = 0;
                for (int k = lineStart; k < i; k++) width += advance(cps[k]);
            }
            width += w;
        }
        into.Add(Line(cps, lineStart, end, advance));
    }

    private static int LastBreak(bool[] breaks, int start, int lineStart, int i)
    {
        int cut = i;
        while (cut > lineStart && !breaks[cut - start]) cut--;
        return cut;
    }

    private static TextLine Line(int[] cps, int start, int end, Func<int, float> advance)
    {
        int visibleEnd = end;
        while (visibleEnd > start && cps[visibleEnd - 1] == ' ') visibleEnd--;
        float w = 0;
        for (int k = start; k < visibleEnd; k++) w += advance(cps[k]);
        return new TextLine(start, end, w);
    }

    /// <summary>Where each line's top-left sits in a box of the given size (y down from the top), by alignment.</summary>
    public static Vector2 LineOrigin(TextAlign align, Vector2 box, float lineWidth, int lineIndex, int lineCount, float fontSize)
    {
        float lineHeight = fontSize * LineSpacing;
        float blockHeight = lineCount * lineHeight;
        float x = align switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.X - lineWidth,
            _ => (box.X - lineWidth) / 2f,
        };
        float top = align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Y - blockHeight,
            _ => (box.Y - blockHeight) / 2f,
        };
        return new Vector2(x, top + lineIndex * lineHeight);
    }
}
