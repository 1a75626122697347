/*
 * Turns marked-up label text into positioned, styled lines in two stages. RichText.Parse cuts the
 * string into runs of one style, and TextLayout.Build packs those runs into lines, taking widths
 * and heights from the measurer it is given. Build has two paths: a lone run with a finite width
 * goes to Wrapped when the measurer can also wrap text, and other input is split by Tokens and
 * placed word by word. Both paths drop spaces at line ends and return at least one line.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A stretch of text in one style.</summary>
public readonly record struct TextRun(string Text, float Size, Color Color, bool Bold);

/// <summary>Reads the rich-text tags the game's labels use: &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;b&gt;. Anything else stays as text.</summary>
public static class RichText
{
    /// <summary>
    /// Each opening size or color tag pushes the style in force, and its end tag pops it, so tags
    /// nest. With size 10, "a&lt;size=20&gt;b&lt;/size&gt;c" gives a at 10, b at 20 and c at 10.
    /// </summary>
    public static List<TextRun> Parse(string text, float size, Color color, bool bold)
    {
        // Most labels hold no tags; a label that fades is parsed again every frame.
        if (!text.Contains('<'))
            return text.Length == 0 ? new List<TextRun>() : new List<TextRun>(1) { new TextRun(text, size, color, bold) };
        var runs = new List<TextRun>();
        var sizes = new Stack<float>(); var colors = new Stack<Color>(); int boldDepth = bold ? 1 : 0;
        float curSize = size; Color curColor = color;
        var sb = new StringBuilder();
        // Stamps the pending text with the current style, so it must run before that style
        // changes. With nothing pending it adds no run.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), curSize, curColor, boldDepth > 0));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // When no '>' follows or the tag is refused, only the '<' is kept as text and the
                // scan moves one character. In "1 < 2 <b>x" the first '<' stays and <b> still
                // takes effect.
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (TryApply(tag))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        bool TryApply(string tag)
        {
            var lower = tag.ToLowerInvariant();
            if (lower == "b") { Flush(); boldDepth++; return true; }
            // The floor is the label's own weight, so a surplus end tag cannot turn off the bold
            // passed to Parse.
            if (lower == "/b") { Flush(); boldDepth = Math.Max(bold ? 1 : 0, boldDepth - 1); return true; }
            if (lower == "/size") { Flush(); curSize = sizes.Count > 0 ? sizes.Pop() : size; return true; }
            if (lower == "/color") { Flush(); curColor = colors.Count > 0 ? colors.Pop() : color; return true; }
            // Invariant culture makes "1.5" read the same on every machine. A size that is zero,
            // negative or unreadable falls through to false, leaving the tag visible as text.
            if (lower.StartsWith("size=", StringComparison.Ordinal)
                && float.TryParse(tag.AsSpan(5).Trim().TrimStart('"').TrimEnd('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0)
            {
                Flush(); sizes.Push(curSize); curSize = s; return true;
            }
            if (lower.StartsWith("color=", StringComparison.Ordinal))
            {
                var value = tag.Substring(6).Trim().Trim('"');
                if (!Color.TryParseHtml(value, out var c) || !value.StartsWith('#')) return false;
                Flush(); colors.Push(curColor); curColor = c; return true;
            }
            return false;
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, 1, Color.White, false).Select(r => r.Text));
}

/// <summary>Styled text broken into lines: what the label draws and how tall it is. Units are those of the sizes given.</summary>
public sealed class TextLayout
{
    public sealed record Piece(string Text, float Size, Color Color, bool Bold, float X, float Width);
    public sealed record Line(IReadOnlyList<Piece> Pieces, float Width, float Height);

    private TextLayout(List<Line> lines) { Lines = lines; }

    public IReadOnlyList<Line> Lines { get; }
    public float Height => Lines.Sum(l => l.Height);
    /// <summary>
    /// Max throws on an empty sequence, hence the check.
    /// </summary>
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    public static TextLayout Build(IReadOnlyList<TextRun> runs, float maxWidth, ITextMeasurer measurer)
    {
        if (runs.Count == 1 && float.IsFinite(maxWidth) && measurer is ITextWrapper wrapper) return Wrapped(runs[0], maxWidth, measurer, wrapper);
        var lines = new List<Line>();
        var pieces = new List<Piece>();
        float x = 0, height = 0;
        // Gives a height to a line that received no text, as when there are no tokens at all.
        float baseSize = runs.Count > 0 ? runs[0].Size : 0;

        void EndLine()
        {
            // Spaces at the end of a wrapped line take no room.
            while (pieces.Count > 0 && pieces[^1].Text.Length > 0 && pieces[^1].Text.TrimEnd().Length < pieces[^1].Text.Length)
            {
                var last = pieces[^1];
                var trimmed = last.Text.TrimEnd();
                // The piece is measured again because its width still counts the spaces just cut.
                // A piece of spaces alone is removed, and the loop then looks at the one before
                // it.
                pieces[^1] = last with { Text = trimmed, Width = trimmed.Length == 0 ? 0 : measurer.Measure(trimmed, last.Size).X };
                if (trimmed.Length > 0) break;
                pieces.RemoveAt(pieces.Count - 1);
            }
            float w = pieces.Count == 0 ? 0 : pieces[^1].X + pieces[^1].Width;
            if (height <= 0) height = LineHeight(measurer, baseSize);
            lines.Add(new Line(pieces.ToArray(), w, height));
            pieces.Clear();
            x = 0; height = 0;
        }

        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                // The run's own size counts here, so a blank line between two breaks still has
                // height.
                if (token == "\n") { height = MathF.Max(height, LineHeight(measurer, run.Size)); EndLine(); continue; }
                float w = measurer.Measure(token, run.Size).X;
                // Requiring x > 0 lets a token wider than the limit stand alone and overrun,
                // instead of leaving an empty line before it. With a limit of 100, x at 60 and a
                // token of 50 wraps.
                if (x > 0 && x + w > maxWidth + 0.01f)
                {
                    EndLine();
                    if (token.Trim().Length == 0) continue; // a wrap eats the space it broke at
                }
                // Comes after the possible wrap, so the token raises the height of the line it
                // lands on.
                height = MathF.Max(height, LineHeight(measurer, run.Size));
                // Same style as the piece before: extend it, so a line draws in few pieces.
                if (pieces.Count > 0 && pieces[^1] is var last && last.Size == run.Size && last.Color == run.Color && last.Bold == run.Bold)
                    pieces[^1] = last with { Text = last.Text + token, Width = last.Width + w };
                else
                    pieces.Add(new Piece(token, run.Size, run.Color, run.Bold, x, w));
                x += w;
            }
        }
        // Empty input still yields one line, while text ending in a line break gets no extra line
        // after it.
        if (pieces.Count > 0 || lines.Count == 0 || height > 0) EndLine();
        return new TextLayout(lines);
    }

    /// <summary>
    /// A fixed sample keeps the height dependent on size alone, not on which letters a line holds.
    /// </summary>
    private static float LineHeight(ITextMeasurer m, float size) => m.Measure("Ag", size).Y;

    /// <summary>One style, broken into lines where the renderer breaks them.</summary>
    private static TextLayout Wrapped(TextRun run, float maxWidth, ITextMeasurer measurer, ITextWrapper wrapper)
    {
        float height = LineHeight(measurer, run.Size);
        var lines = new List<Line>();
        foreach (var text in wrapper.Wrap(run.Text, run.Size, run.Bold, maxWidth))
        {
            var trimmed = text.TrimEnd();
            float w = trimmed.Length == 0 ? 0 : measurer.Measure(trimmed, run.Size).X;
            var pieces = trimmed.Length == 0 ? Array.Empty<Piece>() : new[] { new Piece(trimmed, run.Size, run.Color, run.Bold, 0, w) };
            lines.Add(new Line(pieces, w, height));
        }
        // Keeps an empty result from the wrapper one line tall.
        if (lines.Count == 0) lines.Add(new Line(Array.Empty<Piece>(), 0, height));
        return new TextLayout(lines);
    }

    /// <summary>Words with their trailing spaces, line breaks, and single CJK characters (which may break anywhere).</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var sb = new StringBuilder();
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                if (sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
                yield return "\n";
                continue;
            }
            if (ch > 0x2E80)
            {
                if (sb.Length > 0) { yield return sb.ToString(); sb.Clear(); }
                yield return ch.ToString();
                continue;
            }
            // A word ends only when something other than a space follows its spaces: "ab  cd"
            // gives "ab  " and "cd". Joined again, the tokens equal the text.
            if (ch != ' ' && sb.Length > 0 && sb[^1] == ' ') { yield return sb.ToString(); sb.Clear(); }
            sb.Append(ch);
        }
        if (sb.Length > 0) yield return sb.ToString();
    }
}
