using System.Globalization;
using Engine.Platform;

namespace Engine.Services;

/// <summary>
/// The words the advert stand-ins put on screen, in the player's language. The stand-ins write English
/// and ask <see cref="Translate"/> for each text (a pattern with "{0}" before it is filled in); the game
/// hands in its own translation. A translation that throws or does not fill keeps the English.
/// </summary>
public sealed class AdWords
{
    private readonly DevLog? log;
    private bool faultReported;

    internal AdWords(DevLog? log) => this.log = log;

    /// <summary>English in, the player's language out; by default the English itself.</summary>
    public Func<string, string>? Translate { get; set; }

    public string Say(string english)
    {
        if (Translate == null) return english;
        try
        {
            var said = Translate(english);
            return string.IsNullOrEmpty(said) ? english : said;
        }
        catch (Exception e)
        {
            Report(english, e);
            return english;
        }
    }

    public string Say(string pattern, object value)
    {
        var said = Say(pattern);
        try { return string.Format(CultureInfo.InvariantCulture, said, value); }
        catch (FormatException e)
        {
            Report(pattern, e);
            return string.Format(CultureInfo.InvariantCulture, pattern, value);
        }
    }

    private void Report(string english, Exception e)
    {
        if (faultReported) return;
        faultReported = true;
        log?.Warning($"Ads: the translation of \"{english}\" failed ({e.GetType().Name}); the advert shows English.");
    }
}
