using System.Numerics;
using Engine.UI;

namespace Desktop.Text;

/// <summary>One laid-out line: codepoints [Start, End) of the text, and its width without trailing spaces.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>
/// Breaks text into lines: at '\n', and, when wrapping, at spaces or between CJK characters once a
/// line is full. A word wider than the whole line is broken where it overflows.
/// </summary>
public static class LineLayout
{
    /// <summary>Line height in ems, as the headless measurer has it, so layout agrees in both.</summary>
    public const float LineSpacing = 1.2f;

    // Kept off the start of a line (closing marks, small kana, the prolonged sound mark) ...
    private const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》’”!),.:;?]}ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ〜…‥";
    // ... and off its end (opening marks).
    private const string NoLineEnd = "（「『【〔〈《‘“([{";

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

    private static bool In(string set, int c) => c < 0x10000 && set.Contains((char)c);

    private static bool CanBreakBefore(int[] cps, int i, int lineStart)
    {
        if (i <= lineStart) return false;
        int c = cps[i], prev = cps[i - 1];
        if (c == ' ' || In(NoLineStart, c) || In(NoLineEnd, prev)) return false;
        return prev == ' ' || IsWide(c) || IsWide(prev);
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
        int lineStart = start;
        float width = 0;
        for (int i = start; i < end; i++)
        {
            float w = advance(cps[i]);
            if (cps[i] != ' ' && width + w > maxWidth && i > lineStart)
            {
                int cut = i;
                while (cut > lineStart && !CanBreakBefore(cps, cut, lineStart)) cut--;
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
