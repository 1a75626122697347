namespace NuboCommon;

/// <summary>Sums of saved totals (coins, days) stop at the ends of the range: a hand-edited save near the top must not wrap negative.</summary>
public static class SavedTotals
{
    public static int Add(int total, int amount) => (int)Math.Clamp((long)total + amount, int.MinValue, int.MaxValue);
}
