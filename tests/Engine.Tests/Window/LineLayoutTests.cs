/*
 * Checks how LineLayout breaks text into lines and places a line in its box, with a made-up
 * character advance instead of a real font so that widths can be added up by hand. Text goes
 * through Codepoints and then Lines, which gives ranges into the codepoint array; Wrap turns those
 * back into strings for the break tests. The width test reads the ranges directly, and the
 * alignment test calls LineOrigin alone.
 */
using System.Numerics;
using Desktop.Text;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Window;

public class LineLayoutTests
{
    // Every narrow character 10 px wide, every CJK one 20 px.
    private static float Advance(int cp) => LineLayout.IsWide(cp) ? 20 : 10;

    /// <summary>
    /// Ranges count codepoints, not UTF-16 units, so each is cut from cps and converted one
    /// codepoint at a time. TrimEnd drops spaces at a break, so the expected strings don't say
    /// which line keeps them.
    /// </summary>
    private static string[] Wrap(string text, float width, bool wrap = true)
    {
        var cps = LineLayout.Codepoints(text);
        return LineLayout.Lines(cps, width, wrap, Advance)
            .Select(l => string.Concat(cps[l.Start..l.End].Select(char.ConvertFromUtf32)).TrimEnd())
            .ToArray();
    }

    [Theory]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("a\nb\n\nc", 1000, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]           // a word wider than the line breaks where it overflows
    [InlineData("go abcdefghij", 40, new[] { "go", "abcd", "efgh", "ij" })]
    [InlineData("ありがとう", 60, new[] { "ありが", "とう" })]                  // CJK breaks between any two characters
    [InlineData("さあい、こう", 60, new[] { "さあ", "い、こ", "う" })]          // ... but never puts a comma at a line's start
    [InlineData("あい「はい」", 60, new[] { "あい", "「は", "い」" })]          // ... nor leaves an opening bracket at its end
    [InlineData("ショック", 40, new[] { "ショ", "ック" })]                   // small kana never start a line
    [InlineData("ちょっと", 60, new[] { "ちょっ", "と" })]
    [InlineData("スーパー", 60, new[] { "スー", "パー" })]                    // nor does the prolonged sound mark
    [InlineData("押そう！", 60, new[] { "押そ", "う！" })]
    [InlineData("AED を使おう", 90, new[] { "AED を", "使おう" })]           // between phrases, not inside the verb
    public void Lines_break_at_spaces_between_cjk_characters_and_at_newlines(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    /// <summary>
    /// At 240 px twelve wide characters would fit, yet the first line stops after nine (180 px):
    /// the last phrase needs five more, 280 px in all, and moves down whole. At 120 px the first
    /// six characters fill the width exactly, which still counts as fitting.
    /// </summary>
    [Theory]
    [InlineData("火をあおいで患者を温めよう！", 240, new[] { "火をあおいで患者を", "温めよう！" })]
    [InlineData("火をあおいで患者を温めよう！", 120, new[] { "火をあおいで", "患者を", "温めよう！" })]
    [InlineData("クレーンで患者を救い出そう！", 240, new[] { "クレーンで患者を", "救い出そう！" })]
    [InlineData("保存データを読み込めませんでした。", 220, new[] { "保存データを", "読み込めませんでした。" })]
    [InlineData("ちょっと待って", 100, new[] { "ちょっと", "待って" })]
    public void Japanese_breaks_between_phrases_and_keeps_particles_and_endings_with_the_word_before(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Wrap(text, width));
    }

    public static TheoryData<string, string> Phrases => new()
    {
        { "火をあおいで患者を温めよう！", "温めよう！" },
        { "クレーンで患者を救い出そう！", "救い出そう！" },
        { "当社とパートナーは、広告の表示とゲームの改善のためにこの端末のデータを利用します。共有する内容はデータ設定で変更できます。", "データ" },
        { "当社とパートナーは、広告の表示とゲームの改善のためにこの端末のデータを利用します。共有する内容はデータ設定で変更できます。", "パートナーは、" },
    };

    [Theory]
    [MemberData(nameof(Phrases))]
    public void A_phrase_that_fits_on_a_line_is_never_split_at_any_width(string text, string phrase)
    {
        // The narrowest width tried just holds the phrase; any narrower and it would have to
        // split.
        float phraseWidth = LineLayout.Codepoints(phrase).Sum(Advance);
        for (float width = phraseWidth; width <= 400; width += 10)
        {
            var lines = Wrap(text, width);
            // The sample texts hold no spaces, so trimming loses nothing and the summed line
            // lengths below are true offsets into the text.
            Assert.Equal(text, string.Concat(lines));
            int at = text.IndexOf(phrase, StringComparison.Ordinal);
            int offset = 0;
            foreach (var line in lines)
            {
                // Both bounds are strict: a line may start with the phrase or right after it.
                bool startsInside = offset > at && offset < at + phrase.Length;
                Assert.False(startsInside, $"at {width} px a line starts inside \"{phrase}\": {string.Join(" / ", lines)}");
                offset += line.Length;
            }
        }
    }

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        Assert.Equal(new[] { "one two three", "four" }, Wrap("one two three\nfour", 20, wrap: false));
    }

    [Fact]
    public void Line_widths_leave_out_trailing_spaces()
    {
        // Two letters and three spaces make 50 px, over the limit of 45, yet both lines measure
        // 20.
        var cps = LineLayout.Codepoints("ab   cd");
        var lines = LineLayout.Lines(cps, 45, true, Advance);
        Assert.Equal(new[] { 20f, 20f }, lines.Select(l => l.Width));
    }

    /// <summary>
    /// Free space is 100 - 40 = 60 across and 80 - 24 = 56 down; the alignment takes none, half or
    /// all of each.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0, 0)]
    [InlineData(TextAlign.Top, 30, 0)]
    [InlineData(TextAlign.TopRight, 60, 0)]
    [InlineData(TextAlign.Left, 0, 28)]
    [InlineData(TextAlign.Center, 30, 28)]
    [InlineData(TextAlign.Right, 60, 28)]
    [InlineData(TextAlign.BottomLeft, 0, 56)]
    [InlineData(TextAlign.Bottom, 30, 56)]
    [InlineData(TextAlign.BottomRight, 60, 56)]
    public void Lines_sit_in_the_box_by_alignment(TextAlign align, float x, float y)
    {
        // A 100 x 80 box, one 40 px wide line of 20 px text (24 px line height); y runs down from the top.
        Assert.Equal(new Vector2(x, y), LineLayout.LineOrigin(align, new Vector2(100, 80), 40, 0, 1, 20));
    }
}
