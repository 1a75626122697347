using System.Diagnostics;

namespace Engine.Platform;

/// <summary>Wall-clock time, injectable so tests can move it.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    /// <summary>A monotonic reading for measuring spans; never jumps back.</summary>
    TimeSpan Monotonic { get; }
}

public sealed class SystemWallClock : IWallClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeSpan Monotonic => watch.Elapsed;
}

/// <summary>A clock that only moves when told: the headless host moves it one frame at a time.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => UtcNow = start;
    public DateTime UtcNow { get; private set; }
    public TimeSpan Monotonic { get; private set; }
    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(span), "The wall clock only moves forward.");
        UtcNow += span;
        Monotonic += span;
    }
}
