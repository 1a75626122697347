/*
 * Answers whether a font holds a character by binary search over two parallel arrays, the range
 * starts and their inclusive ends. Parse is the only way to make one, and it yields null, not an
 * empty set, for text it cannot use.
 */
using System.Globalization;

namespace Desktop.Text;

/// <summary>The characters a font file holds, as sorted ranges (read from fontconfig's charset).</summary>
public sealed class CodepointRanges
{
    private readonly int[] lows;
    private readonly int[] highs;

    private CodepointRanges(List<(int lo, int hi)> ranges)
    {
        ranges.Sort((a, b) => a.lo.CompareTo(b.lo));
        lows = ranges.Select(r => r.lo).ToArray();
        highs = ranges.Select(r => r.hi).ToArray();
    }

    public bool Contains(int codepoint)
    {
        int i = Array.BinarySearch(lows, codepoint);
        // A miss gives the complement of the insertion point, so the range before it is the only
        // candidate. For "20-7e a0", 7f gives index 0 and fails against 7e; 1f gives -1. This
        // relies on ranges that do not overlap.
        if (i < 0) i = ~i - 1;
        return i >= 0 && codepoint <= highs[i];
    }

    /// <summary>Parses fontconfig's charset text: hexadecimal codepoints and ranges, like "20-7e a0 a2-ff".</summary>
    public static CodepointRanges? Parse(string text)
    {
        var ranges = new List<(int, int)>();
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split('-');
            // One bad token rejects the whole text, so a partly read charset is never passed off
            // as complete.
            if (parts.Length is < 1 or > 2) return null;
            if (!int.TryParse(parts[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var lo)) return null;
            int hi = lo;
            if (parts.Length == 2 && !int.TryParse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out hi)) return null;
            if (hi < lo) return null;
            ranges.Add((lo, hi));
        }
        return ranges.Count == 0 ? null : new CodepointRanges(ranges);
    }
}
