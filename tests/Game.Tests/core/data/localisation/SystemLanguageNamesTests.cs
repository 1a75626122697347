/*
 * Checks how a locale string becomes a language name, and which source decides the system
 * language. Resolve takes the command-line value and a function that looks up environment
 * variables, so the test hands it a dictionary and does not depend on the machine it runs on.
 */
using Engine.Platform;
using Xunit;

namespace Game.Tests.Localisation;

public class SystemLanguageNamesTests
{
    /// <summary>
    /// A locale that names no known language gives null, not a default. Chinese needs more than the
    /// language code: CN gives the simplified name, TW and Hant the traditional one.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "Japanese")]
    [InlineData("en_US", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("fr", "French")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("nb_NO", "Norwegian")]
    [InlineData("C", null)]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData("xx_YY", null)]
    public void A_locale_names_its_language(string locale, string? language) =>
        Assert.Equal(language, SystemLanguageNames.FromLocale(locale));

    /// <summary>
    /// An empty variable counts as unset, so "" in LC_ALL passes on to LC_MESSAGES. "C.UTF-8"
    /// counts as set although it names no language, so the result is English and the Japanese LANG
    /// is not used.
    /// </summary>
    [Theory]
    [InlineData("Japanese", null, null, "de_DE", "Japanese")]        // --lang wins
    [InlineData("japanese", null, null, null, "Japanese")]            // spelt in any case
    [InlineData("ja", null, null, null, "Japanese")]                  // or as a locale
    [InlineData("Klingon", null, null, "ja_JP.UTF-8", "Japanese")]    // an unknown choice falls through
    [InlineData(null, "fr_FR.UTF-8", "ja_JP", "de_DE", "French")]     // LC_ALL before LC_MESSAGES before LANG
    [InlineData(null, "", "ja_JP", "de_DE", "Japanese")]
    [InlineData(null, null, null, "de_DE.UTF-8", "German")]
    [InlineData(null, "C.UTF-8", null, "ja_JP.UTF-8", "English")]     // the first set variable decides
    [InlineData(null, null, null, null, "English")]
    public void The_system_language_comes_from_the_command_line_then_the_environment(
        string? lang, string? lcAll, string? lcMessages, string? langVar, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = langVar };
        Assert.Equal(expected, SystemLanguageNames.Resolve(lang, v => env.GetValueOrDefault(v)));
    }
}
