using Engine.UI;

namespace Desktop.Text;

/// <summary>The painter's own line breaks, lent to layout so what it measures is what it draws.</summary>
public sealed partial class TextPainter : ITextWrapper
{
    public IReadOnlyList<string> Wrap(string text, float fontSize, bool bold, float maxWidth)
    {
        var cps = LineLayout.Codepoints(text);
        var lines = LineLayout.Lines(cps, maxWidth, wrap: true, cp => Advance(cp, bold, fontSize));
        var texts = new string[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var sb = new System.Text.StringBuilder();
            for (int k = lines[i].Start; k < lines[i].End; k++) sb.Append(char.ConvertFromUtf32(cps[k]));
            texts[i] = sb.ToString();
        }
        return texts;
    }
}
