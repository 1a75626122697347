namespace Engine.Platform;

/// <summary>
/// The system language as the game names it (English, Japanese, ChineseSimplified ...), from a command-line
/// choice or a POSIX locale such as "ja_JP.UTF-8".
/// </summary>
public static class SystemLanguageNames
{
    public const string Default = "English";

    private static readonly Dictionary<string, string> ByCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian",
        ["is"] = "Icelandic", ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sh"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    private static readonly HashSet<string> TraditionalChinese = new(StringComparer.OrdinalIgnoreCase)
    {
        "tw", "hk", "mo", "hant",
    };

    /// <summary>Every language name this mapping can give.</summary>
    public static IEnumerable<string> All =>
        ByCode.Values.Append("ChineseSimplified").Append("ChineseTraditional").Distinct();

    /// <summary>
    /// The language of a locale string ("ja_JP.UTF-8", "pt-BR", "zh_TW", "de"), or null for "C", "POSIX",
    /// an empty text or a language the game does not name.
    /// </summary>
    public static string? FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        var code = parts[0];
        if (code.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return parts.Skip(1).Any(TraditionalChinese.Contains) ? "ChineseTraditional" : "ChineseSimplified";
        return ByCode.TryGetValue(code, out var name) ? name : null;
    }

    /// <summary>A language name as given on a command line, spelt in any case ("japanese"), in its canonical spelling; else null.</summary>
    public static string? FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var trimmed = name.Trim();
        return All.FirstOrDefault(n => n.Equals(trimmed, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// The language to run in: the command-line choice (a name or a locale) when it is recognised, else the
    /// first set one of LC_ALL, LC_MESSAGES and LANG (as the C library picks them), else English.
    /// </summary>
    public static string Resolve(string? commandLine, Func<string, string?> environment)
    {
        var chosen = FromName(commandLine) ?? FromLocale(commandLine);
        if (chosen != null) return chosen;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return FromLocale(value) ?? Default;
        }
        return Default;
    }
}
