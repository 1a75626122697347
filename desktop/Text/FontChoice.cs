using Engine.Platform;

namespace Desktop.Text;

/// <summary>
/// The font files fontconfig offers the game and the characters each face is loaded with. Finding
/// them runs fontconfig's programs and reads every table, and needs no window, so a launch does it
/// on a worker while the window opens; what it would log is kept for the game's log.
/// </summary>
public sealed class FontChoice
{
    private FontChoice(string resourceRoot, FontFace? latin, FontFace? bold, FontFace? japanese, SortedSet<int> latinChars, SortedSet<int> japaneseChars, List<(LogLevel Level, string Text)> notes)
    {
        ResourceRoot = resourceRoot;
        Latin = latin;
        Bold = bold;
        Japanese = japanese;
        LatinCharacters = latinChars;
        JapaneseCharacters = japaneseChars;
        Notes = notes;
    }

    /// <summary>The folder whose tables gave the Japanese characters.</summary>
    public string ResourceRoot { get; }
    public FontFace? Latin { get; }
    public FontFace? Bold { get; }
    public FontFace? Japanese { get; }
    public SortedSet<int> LatinCharacters { get; }
    public SortedSet<int> JapaneseCharacters { get; }
    /// <summary>What the search had to say, in order, for the log once there is one.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Notes { get; }

    public static FontChoice Find(string resourceRoot)
    {
        var notes = new List<(LogLevel, string)>();
        var latinFile = FontFaces.Find("sans:lang=en", ":lang=en", notes);
        var boldFile = FontFaces.Find("sans:lang=en:bold", null, notes);
        var jaFile = FontFaces.Find("sans:lang=ja", ":lang=ja", notes);
        var latin = new SortedSet<int>(GlyphSets.Latin());
        var ja = new SortedSet<int>(GlyphSets.JapaneseBase());
        ja.UnionWith(GlyphSets.ScanResources(resourceRoot));
        return new FontChoice(resourceRoot, latinFile, boldFile, jaFile, latin, ja, notes);
    }
}
