using Engine;

namespace NuboSDK;

/// <summary>
/// When the next load of an advert is tried after a failure: 3 s after the first, then twice as
/// long after each further failure up to a minute, back to 3 s once a load succeeds. Without fill a
/// desktop or an offline phone would otherwise ask the network every 3 s for as long as it runs.
/// </summary>
internal sealed class LoadRetry
{
    public const float FirstDelaySeconds = 3f;
    public const float MaxDelaySeconds = 60f;

    private Routine? pending;

    public int Failures { get; private set; }

    public float NextDelay => Math.Min(MaxDelaySeconds, FirstDelaySeconds * MathF.Pow(2f, Math.Max(0, Failures - 1)));

    /// <summary>Counts a failure and schedules one more load; an earlier scheduled one is replaced.</summary>
    public float Schedule(Component owner, Action load)
    {
        Failures++;
        Cancel(owner);
        float delay = NextDelay;
        pending = owner.InvokeAfter(delay, () => { pending = null; load(); });
        return delay;
    }

    public void Succeeded() => Failures = 0;

    /// <summary>A load started by other means makes the scheduled one unnecessary.</summary>
    public void Cancel(Component owner)
    {
        if (pending == null) return;
        owner.StopRoutine(pending);
        pending = null;
    }
}
