/*
 * Checks how command line arguments become options or an error, and how the language is chosen
 * from locale variables. CommandLine.Parse returns a result that holds Options when Ok is true and
 * an Error text when it is not, so the tests look at Ok or go straight to the side they expect.
 * LanguageFromEnvironment takes its lookup as a function, which lets the test supply variables
 * without touching the process's own.
 */
using Desktop;
using Xunit;

namespace Engine.Tests.Window;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // A value may follow its flag or be joined to it by "=". Only the first "=" after a name
        // separates, so "--config=welcome=a=b" sets welcome to "a=b". A value may start with one
        // dash, as -7 does, and --config may be repeated.
        var r = CommandLine.Parse(new[]
        {
            "--scene", "Hub", "--frames", "60", "--screenshot", "out/a.png", "--data-dir", "/tmp/d", "--lang", "ja",
            "--config", "ad_interval=30", "--config=welcome=a=b", "--dpi", "144.5", "--size", "720x1280", "--seed", "-7", "--stats",
        });

        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("Hub", o.Scene);
        Assert.Equal(60, o.Frames);
        Assert.Equal("out/a.png", o.Screenshot);
        Assert.Equal("/tmp/d", o.DataDirectory);
        Assert.Equal("Japanese", o.Language);
        Assert.Equal("30", o.Config["ad_interval"]);
        Assert.Equal("a=b", o.Config["welcome"]);
        Assert.Equal(144.5f, o.Dpi);
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Stats);
        Assert.False(o.Headless);
    }

    [Fact]
    public void No_flags_mean_a_540_by_960_window_from_the_first_scene()
    {
        var o = CommandLine.Parse(Array.Empty<string>()).Options!;
        // A scene or frame count that was not given stays null, which keeps it apart from a real
        // value.
        Assert.Equal((540, 960, null, null, false), (o.Width, o.Height, o.Scene, o.Frames, o.Headless));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--scene", "--headless")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "1.5")]
    [InlineData("--dpi", "0")]
    [InlineData("--dpi", "NaN")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "axb")]
    [InlineData("--lang", "Klingon")]
    [InlineData("--config", "novalue")]
    [InlineData("--config", "=x")]
    [InlineData("--config", " =v")]
    [InlineData("--size", "10000x10000")]
    [InlineData("--play", "draw")]
    [InlineData("--stats=yes")]
    [InlineData("--msaa", "3")]
    [InlineData("--msaa", "16")]
    [InlineData("--warmup", "-1")]
    [InlineData("--headless", "--screenshot", "a.png")]
    public void A_bad_flag_or_value_is_an_error_naming_it(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Null(r.Options);
        // The flag expected in the error is the first argument starting with "--", cut at "=":
        // "--stats=yes" must be reported as "--stats", and a clash between two flags must name the
        // first.
        Assert.Contains(args.First(a => a.StartsWith("--", StringComparison.Ordinal)).Split('=')[0], r.Error);
    }

    [Fact]
    public void A_mistyped_setting_is_refused_without_repeating_its_value()
    {
        // With a colon instead of "=" the argument cannot be split into name and value, so the
        // error must not echo it.
        var r = CommandLine.Parse(new[] { "--config", "ads.sdk_key:SECRET-123" });
        Assert.False(r.Ok);
        Assert.DoesNotContain("SECRET", r.Error);
        // A size that is too large is answered with the limit, so the user learns what would be
        // accepted.
        Assert.Contains("7680", CommandLine.Parse(new[] { "--size", "10000x10000" }).Error);
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", null, "en_US.UTF-8", "Japanese")]
    [InlineData(null, "en_GB.UTF-8", "ja_JP.UTF-8", "English")]
    [InlineData(null, null, "ja_JP", "Japanese")]
    [InlineData("", "", "", "English")]
    [InlineData(null, null, "C", "English")]
    public void The_language_comes_from_the_first_locale_variable_set(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // Listed in order of precedence: LC_ALL wins over LC_MESSAGES, and that over LANG. With
        // none of them set, or with the plain "C" locale, the result is English.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The indexer throws for a name that is not in the dictionary, so asking for any other
        // variable fails the test.
        Assert.Equal(expected, CommandLine.LanguageFromEnvironment(n => env[n]));
    }
}
