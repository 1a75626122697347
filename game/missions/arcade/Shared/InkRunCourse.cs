using System.Numerics;
using Engine;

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

    /// <summary>
    /// The lanes and colours of a lane-per-colour section: distinct random lanes, the first with the
    /// colour given and each further one another colour.
    /// </summary>
    public static List<(int lane, int color)> LanesOfColours(Random random, int colorCount, int colorNo)
    {
        var pairs = new List<(int, int)>();
        var lanes = new List<int>();
        var colors = new List<int>();
        int color = colorNo;
        for (int i = 0; i < colorCount; i++)
        {
            int lane = GetRandom(random, LaneCount, lanes);
            lanes.Add(lane);
            pairs.Add((lane, color));
            colors.Add(color);
            color = GetRandom(random, ColorTable.Count, colors);
        }
        return pairs;
    }

    /// <summary>Puts a piece of the course (tile, block, gate) under its root at a local position.</summary>
    public static SceneObject? Place(Template? template, Transform? parent, Vector3 local)
    {
        if (template == null) return null;
        var o = SceneObject.Instantiate(template, parent);
        o.Transform.LocalPosition = local;
        return o;
    }
}
