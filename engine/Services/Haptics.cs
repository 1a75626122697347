namespace Engine.Services;

public enum HapticPattern { Success, Failure, LightImpact, MediumImpact, HeavyImpact }

/// <summary>Haptics of one context: a desktop has no motor, so each pattern is logged and counted.</summary>
public sealed class HapticsPlayer
{
    private readonly ServiceHub hub;
    private readonly int[] counts = new int[Enum.GetValues<HapticPattern>().Length];

    internal HapticsPlayer(ServiceHub hub) => this.hub = hub;

    /// <summary>Patterns played, oldest first.</summary>
    public List<HapticPattern> Played { get; } = new();

    public int Count(HapticPattern pattern) => counts[(int)pattern];

    public void Play(HapticPattern pattern)
    {
        counts[(int)pattern]++;
        Played.Add(pattern);
        if (Played.Count > 1000) Played.RemoveAt(0);
        hub.Context.Log.Info($"Haptic: {pattern}");
    }
}

/// <summary>Haptic feedback as the game plays it.</summary>
public static class Haptics
{
    public static HapticsPlayer Current => ServiceHub.Current.Haptics;
    public static void Success() => Current.Play(HapticPattern.Success);
    public static void Failure() => Current.Play(HapticPattern.Failure);
    public static void LightImpact() => Current.Play(HapticPattern.LightImpact);
    public static void MediumImpact() => Current.Play(HapticPattern.MediumImpact);
    public static void HeavyImpact() => Current.Play(HapticPattern.HeavyImpact);
    public static void Play(HapticPattern pattern) => Current.Play(pattern);
}
