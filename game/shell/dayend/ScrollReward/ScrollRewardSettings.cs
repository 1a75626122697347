using Engine.Platform;

namespace Nubo.ScrollReward;

/// <summary>The coins the scroll reward pays, by day.</summary>
public sealed class ScrollRewardSettings
{
    public List<int> ScrollRewards = new();

    /// <summary>
    /// The day number is the index; past the end it wraps, so entry 0 serves the days that are
    /// multiples of the count. An empty table pays nothing rather than dividing by zero.
    /// </summary>
    public int GetRewardAmount(int day)
    {
        int count = ScrollRewards.Count;
        if (count == 0)
        {
            Log.Warning("ScrollRewardSettings: the reward table is empty; the scroll reward pays 0 coins.");
            return 0;
        }
        if (day >= 0 && day < count) return ScrollRewards[day];
        return ScrollRewards[(day % count + count) % count];
    }
}
