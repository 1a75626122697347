using System.Globalization;
using Engine.Rendering;

namespace Engine.UI;

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A label drawn with the game's font. With <see cref="RichText"/> on, the tags &lt;size=N&gt;,
/// &lt;color=#RRGGBB&gt; and &lt;b&gt; (each closed by its end tag) style parts of the text.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }
    public string Content { get; set; } = "";
    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool RichText { get; set; } = true;
    /// <summary>Shrinks the font down to this size when the text does not fit (0: never).</summary>
    public float MinFontSize { get; set; }
    public Color? Outline { get; set; }
    internal UiDrawCache<TextDrawInputs> Drawn { get; } = new();

    /// <summary>Shows a number in a .NET format ("N0" groups thousands: 12,345), the same on every machine.</summary>
    public void SetNumber(double value, string format = "N0") => Content = value.ToString(format, CultureInfo.InvariantCulture);

    /// <summary>The styled runs of the content (one plain run when rich text is off or there are no tags).</summary>
    public IReadOnlyList<TextRun> Runs() =>
        RichText ? UI.RichText.Parse(Content, FontSize, Color, Bold) : new[] { new TextRun(Content, FontSize, Color, Bold) };

    /// <summary>The text laid out in lines for a width (canvas units; infinite for no wrapping).</summary>
    public TextLayout LayoutFor(float width) =>
        TextLayout.Build(Runs(), Wrap ? width : float.PositiveInfinity, MeasurerOfContext());

    /// <summary>The height the text needs at <paramref name="width"/>, in canvas units.</summary>
    public float PreferredHeightFor(float width) => LayoutFor(width).Height;

    /// <summary>The height the text needs at its rectangle's width.</summary>
    public float PreferredHeight => PreferredHeightFor(Rect.Size.X);

    /// <summary>The width of the widest line without wrapping.</summary>
    public float PreferredWidth => TextLayout.Build(Runs(), float.PositiveInfinity, MeasurerOfContext()).Width;

    /// <summary>
    /// The share of its font size the text is drawn at: 1, or less when <see cref="MinFontSize"/> lets it
    /// shrink to fit its rectangle (never below that size).
    /// </summary>
    public float FittedScale()
    {
        if (MinFontSize <= 0f || MinFontSize >= FontSize || string.IsNullOrEmpty(Content)) return 1f;
        var size = Rect.Size;
        var runs = Runs();
        var measurer = MeasurerOfContext();
        for (float font = FontSize; font > MinFontSize; font -= 1f)
        {
            float k = font / FontSize;
            var layout = TextLayout.Build(runs.Select(r => r with { Size = r.Size * k }).ToList(), Wrap ? size.X : float.PositiveInfinity, measurer);
            if (layout.Height <= size.Y + 0.01f && layout.Width <= size.X + 0.01f) return k;
        }
        return MinFontSize / FontSize;
    }

    private ITextMeasurer MeasurerOfContext() => SceneObject.Context.GetSystem<UISystem>().Measurer;
}
