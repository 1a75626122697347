namespace Nubo.InkRun;

/// <summary>Lanes and random picks of the ink-run courses.</summary>
public static class InkRunCourse
{
    public const int LaneCount = 3;
    public const float LaneWidth = 20f;
    public const float BlockY = 0.05f;
    public const float BlockSpacing = 20f;

    /// <summary>The x of lane k (0, 1, 2 at -20, 0, +20).</summary>
    public static float LaneX(int lane) => LaneWidth * lane - LaneWidth;

    /// <summary>
    /// A random integer in [0, maxValue) that is not in <paramref name="maskList"/>; 0 when the mask
    /// already holds every value, so a full mask never loops for ever.
    /// </summary>
    public static int GetRandom(Random random, int maxValue, IReadOnlyCollection<int> maskList)
    {
        if (maskList.Count >= maxValue) return 0;
        // A mask of other numbers may still leave nothing free; give up the same way.
        bool anyFree = false;
        for (int i = 0; i < maxValue && !anyFree; i++) anyFree = !maskList.Contains(i);
        if (!anyFree) return 0;
        int n;
        do n = random.Next(0, maxValue); while (maskList.Contains(n));
        return n;
    }
}
