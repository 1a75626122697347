using Nubo.InkRun;

namespace Nubo.Drubbin;

/// <summary>The paint runner's section builders: twelve blocks each, in three patterns.</summary>
public static class Course
{
    public const int BlockCount = 12;

    public readonly record struct Spot(int Lane, float Z, int Color);

    public delegate List<Spot> InkPattern(Random random, float offset, int colorCount, int inkNo);

    public static readonly InkPattern[] Patterns = { PatternA, PatternB, PatternC };

    public static InkPattern Pattern(int patternNo) => patternNo >= 0 && patternNo < Patterns.Length ? Patterns[patternNo] : Patterns[0];

    /// <summary>A lane per colour, twelve blocks each; the first lane has the colour given.</summary>
    public static List<Spot> PatternA(Random random, float offset, int colorCount, int inkNo) =>
        InkRunCourse.LanesOfColours(random, colorCount, inkNo)
            .SelectMany(l => Enumerable.Range(0, BlockCount).Select(j => new Spot(l.lane, offset + 20f * j, l.color)))
            .ToList();

    /// <summary>Twelve blocks of the colour given, changing lane every two blocks.</summary>
    public static List<Spot> PatternB(Random random, float offset, int colorCount, int inkNo)
    {
        var spots = new List<Spot>();
        int lane = 0;
        for (int j = 0; j < BlockCount; j++)
        {
            if (j % 2 == 0) lane = InkRunCourse.GetRandom(random, InkRunCourse.LaneCount, new[] { lane });
            spots.Add(new Spot(lane, offset + 20f * j, inkNo));
        }
        return spots;
    }

    /// <summary>Four rows 80 apart, each holding every colour once in shuffled lanes.</summary>
    public static List<Spot> PatternC(Random random, float offset, int colorCount, int inkNo)
    {
        var lanes = new List<int>();
        for (int i = 0; i < colorCount; i++) lanes.Add(InkRunCourse.GetRandom(random, InkRunCourse.LaneCount, lanes));
        var colors = new List<int> { inkNo };
        while (colors.Count < colorCount) colors.Add(InkRunCourse.GetRandom(random, ColorTable.Count, colors));
        var spots = new List<Spot>();
        for (int r = 0; r < 4; r++)
        {
            var used = new List<int>();
            for (int j = 0; j < colorCount; j++)
            {
                int p = InkRunCourse.GetRandom(random, colorCount, used);
                used.Add(p);
                spots.Add(new Spot(lanes[p], offset + 80f * r, colors[j]));
            }
        }
        return spots;
    }
}
