using ICU4N.Globalization;
using ICU4N.Text;

namespace Desktop.Text;

/// <summary>
/// Narrows the line-breaking rules' opportunities in Japanese to the places between phrases. Japanese has
/// no spaces, and the rules alone allow a break between any two characters, so "温めよう！" could end a
/// line on "温めよ" and "データ" be split in two. A break before a kana or kanji is kept only where the
/// dictionary's word segmentation also ends a word, and not where a particle or ending would start the
/// next line (a word that begins with hiragana) nor inside a compound verb (after a kanji stem that ends in
/// hiragana, as in "救い出す"). Breaks before anything else (Latin, digits, after punctuation) are the
/// line rules' own.
/// </summary>
public static class PhraseBreaks
{
    private static readonly UCultureInfo Japanese = new("ja");

    // One iterator per thread, like the line breaker: layout runs on the render thread and in tests side by side.
    [ThreadStatic] private static BreakIterator? words;

    /// <summary>Loads the word rules and the Japanese dictionary; safe on any thread.</summary>
    public static void Prepare() => words ??= BreakIterator.GetWordInstance(Japanese);

    /// <summary>
    /// Of the line breaks <paramref name="lineBreaks"/> (true at i when a line may start at codepoint i of
    /// <paramref name="cps"/>), the ones that fall between phrases. <paramref name="codepointAt"/> maps each
    /// UTF-16 offset of <paramref name="text"/>, the same codepoints as a string, to its codepoint index.
    /// </summary>
    public static bool[] Between(ReadOnlySpan<int> cps, string text, IReadOnlyList<int> codepointAt, bool[] lineBreaks)
    {
        var phrase = (bool[])lineBreaks.Clone();
        var wordEnds = new bool[cps.Length + 1];
        var it = words ??= BreakIterator.GetWordInstance(Japanese);
        it.SetText(text);
        for (int b = it.First(); b != BreakIterator.Done; b = it.Next())
            if (b <= text.Length) wordEnds[codepointAt[b]] = true;

        int wordStart = 0;
        for (int i = 1; i < cps.Length; i++)
        {
            if (phrase[i] && IsKanaOrKanji(cps[i]))
                phrase[i] = wordEnds[i] && !IsHiragana(cps[i]) && !IsStemWithEnding(cps[wordStart..i]);
            if (wordEnds[i]) wordStart = i;
        }
        return phrase;
    }

    /// <summary>A word of kanji that ends in hiragana: the stem of a verb that the next word may continue.</summary>
    private static bool IsStemWithEnding(ReadOnlySpan<int> word)
    {
        if (word.Length < 2 || !IsHiragana(word[^1])) return false;
        foreach (int c in word) if (IsKanji(c)) return true;
        return false;
    }

    private static bool IsHiragana(int c) => c is >= 0x3041 and <= 0x309F;

    private static bool IsKatakana(int c) => c is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;

    private static bool IsKanji(int c) => c is >= 0x4E00 and <= 0x9FFF or >= 0x3400 and <= 0x4DBF or 0x3005 or >= 0xF900 and <= 0xFAFF;

    private static bool IsKanaOrKanji(int c) => IsHiragana(c) || IsKatakana(c) || IsKanji(c);
}
