/*
 * Feeds small texts to ConvertCSV and compares the rows, joined into one string, or the place
 * reported for malformed text. Each valid case goes through both the Nubo.Core and the Nubo entry
 * point, which must agree.
 */
using Nubo.Core;
using Xunit;

namespace Game.Tests.Core.Data;

public class CsvReaderTests
{
    // Rows are written as fields joined by '|' and rows by '/', so a case stays on one line.
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "id,name\r\n1,abc\r\n", true, "1|abc" },
        { "1, abc ,x", false, "1|abc|x" },
        { "1,\"a, b\",c", false, "1|a, b|c" },
        { "1,\" padded \" ,c", false, "1| padded |c" },
        { "\"say \"\"hi\"\" now\",2\n", false, "say \"hi\" now|2" },
        { "1,\"say \"\"hi\"\"\"", false, "1|say \"hi\"" },
        { "1,2,", false, "1|2|" },
        { "1,2,\n3", false, "1|2|/3" },
        { ",", false, "|" },
        { ",\n", false, "|" },
        { "\n   \n\t\nh\n\n1\n  \n2", true, "1/2" },
        { "a b ,c", false, "a b|c" },
        { "1,\"two\nlines\"\r\n2,x", false, "1|two\nlines/2|x" },
        { "1,\"cr\r\nlf\"", false, "1|cr\r\nlf" },
        { "a\rb\r\nc\n", false, "a/b/c" },
        { "\uFEFF\uFEFFid\n1", true, "1" },
        { "", false, "" },
        { "\uFEFF", false, "" },
        { "only header\n", true, "" },
        { "x,\"\"", false, "x|" },
    };

    /// <summary>
    /// Unquoted fields are trimmed while quoted ones keep their spaces, and blank lines give no
    /// row, yet a lone comma gives two empty fields. The title removed is the first row that is not
    /// blank, even when blank lines come before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_rows_and_fields(string text, bool removeTitle, string expected)
    {
        var rows = Utility.ConvertCSV(text, removeTitle);
        Assert.Equal(expected, string.Join("/", rows.Select(r => string.Join("|", r))));
        // The second reader is the same reader.
        Assert.Equal(expected, string.Join("/", Nubo.Utility.ConvertCSV(text, removeTitle).Select(r => string.Join("|", r))));
    }

    /// <summary>
    /// Lines and columns count from 1, and columns count characters: in the first case the stray
    /// quote is the fifth. In the last case the doubled quote is an escaped one, so the field
    /// opened at column 3 never closes.
    /// </summary>
    [Theory]
    [InlineData("1,ab\"c", 1, 5)]
    [InlineData("1,\"ab\"x", 1, 7)]
    [InlineData("ok\n1,\"never closed", 2, 3)]       // an unclosed quote is reported where it opened
    [InlineData("1,\"a\"\"", 1, 3)]
    public void Malformed_text_raises_with_the_fixed_message_and_its_place(string text, int line, int column)
    {
        var e = Assert.Throws<CsvFormatException>(() => Utility.ConvertCSV(text, false));
        Assert.Equal("不正なCSV", e.Message);
        // Code that catches ApplicationException must keep catching this error.
        Assert.IsAssignableFrom<ApplicationException>(e);
        Assert.Equal((line, column), (e.Line, e.Column));
    }
}
