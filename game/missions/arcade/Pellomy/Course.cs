using Nubo.InkRun;

namespace Nubo.Pellomy;

/// <summary>Where one ink block goes: its lane, its z along the street and its colour.</summary>
public readonly record struct BlockSpot(int Lane, float Z, int Color);

/// <summary>
/// The colour-stack runner's course: the section builders and the street's measures. Kept apart from the
/// scene so the layout can be checked with a seeded random source.
/// </summary>
public static class Course
{
    public const float Start = 100f;
    public const float TileLength = 50f;

    /// <summary>Pattern A: a lane per colour, the first with the colour given, each further one another colour.</summary>
    public static List<BlockSpot> PatternA(Random random, float offset, int blockCount, int colorCount, int colorNo) =>
        InkRunCourse.LanesOfColours(random, colorCount, colorNo)
            .SelectMany(l => Enumerable.Range(0, blockCount).Select(j => new BlockSpot(l.lane, offset + InkRunCourse.BlockSpacing * j, l.color)))
            .ToList();

    /// <summary>Pattern B: one colour, moving to another lane every four blocks.</summary>
    public static List<BlockSpot> PatternB(Random random, float offset, int blockCount, int colorCount, int colorNo)
    {
        var spots = new List<BlockSpot>();
        int lane = 0;
        for (int j = 0; j < blockCount; j++)
        {
            if (j % 4 == 0) lane = InkRunCourse.GetRandom(random, InkRunCourse.LaneCount, new[] { lane });
            spots.Add(new BlockSpot(lane, offset + InkRunCourse.BlockSpacing * j, colorNo));
        }
        return spots;
    }

    public delegate List<BlockSpot> InkPattern(Random random, float offset, int blockCount, int colorCount, int colorNo);

    public static readonly InkPattern[] Patterns = { PatternA, PatternB };

    /// <summary>The builder of a section's pattern number; an unknown number builds pattern A.</summary>
    public static InkPattern Pattern(int patternNo) => patternNo >= 0 && patternNo < Patterns.Length ? Patterns[patternNo] : Patterns[0];

    /// <summary>A section's length along z (its blocks) and the stride from one section to the next.</summary>
    public static (float blocks, float stride) Section(int blockCount) => (blockCount * InkRunCourse.BlockSpacing, blockCount * InkRunCourse.BlockSpacing + 100f);

    /// <summary>The course length for n sections.</summary>
    public static float Distance(int sections, int blockCount) => Section(blockCount).stride * sections + 100f;

    /// <summary>The number of street tiles past z = 0; the finish stands at the last one.</summary>
    public static int Tiles(float distance) => (int)(distance / TileLength);

    /// <summary>
    /// How many stair steps a stack builds: all twenty when the stage cannot be failed, else in proportion
    /// to the border, so a stack short of it leaves the stairs short too.
    /// </summary>
    public static int Steps(int amount, int amountBorder, bool failed)
    {
        if (!failed) return 20;
        if (amountBorder == 0) return 0;
        return Math.Clamp(amount * 20 / amountBorder, 0, 20);
    }
}
