/*
 * Checks text from markup to draw call: tags are parsed into styled runs, runs are laid out into
 * lines, and labels become draws with a position, size, alignment and outline. Tests that need a
 * canvas, a scene object or a camera create them inside `host.With` on an empty host, and those
 * about drawing read `UISystem.Current.CollectDraws()` there. The parsing and line-breaking tests
 * call `RichText` and `TextLayout` directly, without a host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class TextTests
{
    [Fact]
    public void Rich_text_tags_style_their_runs_and_unknown_tags_stay_text()
    {
        var red = Color.Hex("#FF0000");
        // Size 40, white and not bold are the base style, which returns when a tag closes. Nested
        // tags add up, so "dish" is both red and bold. The unknown `<i>` and the unfinished `<b`
        // split nothing: they stay in one run with the text around them.
        var runs = RichText.Parse("25<size=60>%</size> <color=#FF0000>hot <b>dish</b></color> <i>x</i> a<b", 40, Color.White, false);
        Assert.Equal(new[]
        {
            new TextRun("25", 40, Color.White, false),
            new TextRun("%", 60, Color.White, false),
            new TextRun(" ", 40, Color.White, false),
            new TextRun("hot ", 40, red, false),
            new TextRun("dish", 40, red, true),
            new TextRun(" <i>x</i> a<b", 40, Color.White, false),
        }, runs);
        Assert.Equal("25% hot dish <i>x</i> a<b", RichText.Strip("25<size=60>%</size> <color=#FF0000>hot <b>dish</b></color> <i>x</i> a<b"));
    }

    [Fact]
    public void Preferred_height_grows_with_the_lines_a_width_needs()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            // The headless measurer: 0.55 em a Latin letter, 1.2 em a line.
            var t = UiBuilder.Label(ui, "Bubble", "aaaa bbbb cccc", 100, Color.Black, new Vector2(0.5f, 0.5f), new Vector2(1000, 100));
            // All 14 characters take 14 * 55 = 770, which fits on one line of 120.
            Assert.Equal(120f, t.PreferredHeightFor(1000), 3);
            Assert.Equal(240f, t.PreferredHeightFor(500), 3);   // "aaaa bbbb" is 495 wide
            // Two words need 495, so at 300 each word gets its own line.
            Assert.Equal(360f, t.PreferredHeightFor(300), 3);
            t.Content = "short\nlines\n<size=200>big</size>";
            // The tallest run sets the height of its line, here 200 * 1.2 = 240 for the last one.
            Assert.Equal(120f + 120f + 240f, t.PreferredHeightFor(1000), 3);
            t.Content = "日本語のテキスト";                                  // Japanese breaks between any two characters
            // Eight characters without a space fill three lines as three, three and two.
            Assert.Equal(3 * 120f, t.PreferredHeightFor(300), 3);
            t.Wrap = false;
            Assert.Equal(120f, t.PreferredHeightFor(300), 3);
        });
    }

    [Fact]
    public void Mixed_styles_draw_as_pieces_on_a_shared_line_and_plain_text_as_one_draw()
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var pct = UiBuilder.Label(ui, "Progress", "25<size=60>%</size>", 40, Color.White, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
            pct.Alignment = TextAlign.Left;
            UiBuilder.Label(ui, "Plain", "<b>Coins</b>", 40, Color.White, new Vector2(0.5f, 0.2f), new Vector2(400, 100));
            return UISystem.Current.CollectDraws();
        });
        // The mixed label gives two draws, one for each style. The plain one has a single style,
        // so it stays whole, with its tag turned into the `Bold` flag.
        Assert.Equal(3, draws.Count);
        var (a, b, plain) = (draws[0], draws[1], draws[2]);
        // A piece already has its place on a line, so it must not wrap again; the single-style
        // draw below keeps `Wrap` on.
        Assert.Equal(("25", 40f, false), (a.Text, a.FontSize, a.Wrap));
        Assert.Equal(("%", 60f), (b.Text, b.FontSize));
        // The label is 400 wide and centred at x 540, so its left edge is 540 - 200 = 340.
        Assert.Equal(340f, a.Corners[0].X, 3);                        // the left edge of the label
        // Corners run bottom left, top left, top right, bottom right, so this compares the right
        // edge of one piece with the left edge of the next.
        Assert.Equal(a.Corners[3].X, b.Corners[0].X, 3);              // the % follows the 25
        Assert.Equal(a.Corners[0].Y, b.Corners[0].Y, 3);              // on one line
        // Pieces of different sizes are anchored at the bottom, although the label itself asks for
        // `Left`.
        Assert.Equal(TextAlign.BottomLeft, a.Align);
        Assert.Equal(("Coins", true, true), (plain.Text, plain.Bold, plain.Wrap));
    }

    [Fact]
    public void A_label_with_a_minimum_size_shrinks_to_fit_and_no_further()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            // 20 letters at 0.55 em: 1100 wide at 100, so 1000 fits at 90 on one 108-tall line.
            var t = UiBuilder.Label(ui, "Title", "abcdefghijklmnopqrst", 100, Color.Black, new Vector2(0.5f, 0.5f), new Vector2(1000, 110));
            t.Wrap = false;
            Assert.Equal(1f, t.FittedScale());               // no minimum: it overflows as it is
            t.MinFontSize = 50;
            // The exact ratio would be 1000 / 1100 = 0.909, but the expected size is a whole one:
            // 91 needs 1001 units and 90 needs 990.
            Assert.Equal(0.90f, t.FittedScale(), 3);
            Assert.Equal(90f, UISystem.Current.CollectDraws().Single().FontSize, 3);
            t.MinFontSize = 95;
            // At 95 the text is still 1045 wide, so the minimum wins over fitting.
            Assert.Equal(0.95f, t.FittedScale(), 3);         // cannot fit: stops at the minimum
        });
    }

    [Theory]
    [InlineData(12345, "N0", "12,345")]
    [InlineData(1234567.891, "N0", "1,234,568")]
    [InlineData(0, "N0", "0")]
    [InlineData(1500, "0", "1500")]
    public void Numbers_show_the_same_on_every_machine(double value, string format, string expected)
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var t = new SceneObject("Price").AddComponent<Text>();
            // Grouping must not follow the machine's culture: under German settings, for example,
            // "N0" would otherwise give "12.345". "N0" also rounds to a whole number, while "0"
            // writes no separators.
            t.SetNumber(value, format);
            Assert.Equal(expected, t.Content);
        });
    }

    [Fact]
    public void A_world_label_draws_where_the_camera_sees_it_and_shrinks_with_distance()
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            // The camera keeps its default placement, and the expectations below rely on it
            // looking along +Z from the origin.
            new SceneObject("Camera").AddComponent<Camera>();
            UiBuilder.WorldLabel("Near", "+10", new Vector3(0, 0, 5), 1f, Color.Yellow);
            UiBuilder.WorldLabel("Far", "+20", new Vector3(1, 0, 20), 1f, Color.Yellow);
            UiBuilder.WorldLabel("Behind", "x", new Vector3(0, 0, -5), 1f, Color.Yellow);
            return UISystem.Current.CollectDraws();
        });
        Assert.Equal(new[] { "+20", "+10" }, draws.Select(d => d.Text)); // far first; the one behind is not drawn
        var near = draws[1];
        var centre = (near.Corners[0] + near.Corners[2]) / 2f;
        Assert.True(Vector2.Distance(new Vector2(540, 960), centre) < 0.5f);
        // Four times the distance gives about a quarter of the size, so a third leaves some
        // margin.
        Assert.True(draws[0].FontSize < near.FontSize / 3f);
        Assert.True(draws[0].Corners[0].X > 540);
    }

    [Fact]
    public void An_outline_reaches_the_draw_of_plain_and_mixed_text_fading_with_the_label()
    {
        using var host = Hosts.Empty();
        var draws = host.With(() =>
        {
            var ui = UiBuilder.Canvas("UI").Transform;
            var plain = UiBuilder.Label(ui, "Plain", "TAP", 40, Color.White, new Vector2(0.5f, 0.5f), new Vector2(400, 100));
            plain.Outline = Color.Black;
            var mixed = UiBuilder.Label(ui, "Mixed", "a <b>b</b>", 40, Color.White, new Vector2(0.5f, 0.2f), new Vector2(400, 100));
            mixed.Outline = Color.Black;
            // Only the text colour is made half transparent. The outline stays opaque black on the
            // label, and its draws must carry 1 * 0.5 = 0.5 as alpha.
            mixed.Color = new Color(1f, 1f, 1f, 0.5f);
            UiBuilder.Label(ui, "None", "c", 40, Color.White, new Vector2(0.5f, 0.8f), new Vector2(400, 100));
            return UISystem.Current.CollectDraws();
        });
        Assert.Equal(Color.Black, draws.Single(d => d.Text == "TAP").Outline);
        Assert.All(draws.Where(d => d.Text is "a " or "b"), d => Assert.Equal(0.5f, d.Outline!.Value.A, 3));
        // Without an outline the draw holds null, not a transparent colour.
        Assert.Null(draws.Single(d => d.Text == "c").Outline);
    }

    /// <summary>Breaks only at '|' (a stand-in for a renderer with its own rules), ten units a character, lines 12 high.</summary>
    private sealed class BarWrapper : ITextMeasurer, ITextWrapper
    {
        /// <summary>
        /// The font size is ignored, so expected heights depend on the number of lines alone.
        /// </summary>
        public Vector2 Measure(string text, float fontSize) => new(text.Length * 10f, 12f);

        public IReadOnlyList<string> Wrap(string text, float fontSize, bool bold, float maxWidth)
        {
            var lines = new List<string>();
            var line = "";
            foreach (var piece in text.Split('|'))
            {
                // A line is closed only when it already holds text, so a first piece wider than
                // the limit adds no empty line before it. A line exactly as wide as the limit is
                // kept.
                if (line.Length > 0 && (line.Length + piece.Length) * 10f > maxWidth) { lines.Add(line); line = ""; }
                line += piece;
            }
            // The last line is added even when empty, which is why empty text still counts as one
            // line.
            lines.Add(line);
            return lines;
        }
    }

    [Theory]
    [InlineData("ab|cd|ef", 1000f, 1)]
    [InlineData("ab|cd|ef", 45f, 2)]     // "abcd" then "ef": the measurer's own breaks, not one every character
    [InlineData("ab|cd|ef", 25f, 3)]
    [InlineData("", 100f, 1)]
    public void A_measurer_that_wraps_decides_where_a_one_style_label_breaks(string text, float width, int lines)
    {
        // A single run is passed in, with a measurer that is also an `ITextWrapper`. At 45, "ab"
        // and "cd" take 40 and stay together, while "ef" would make 60 and starts the second line.
        var layout = TextLayout.Build(new[] { new TextRun(text, 20, Color.White, false) }, width, new BarWrapper());
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(lines * 12f, layout.Height, 3);
        // Joining the pieces again shows that breaking lost or repeated nothing but the bars,
        // which the wrapper drops.
        Assert.Equal(text.Replace("|", ""), string.Concat(layout.Lines.SelectMany(l => l.Pieces).Select(p => p.Text)));
    }
}
