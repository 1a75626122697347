/*
 * Keeps the frame clock of a context and exposes the current context's clock to game code through
 * Time. BeginFrame sets the deltas and advances both running totals, and EndFrame then counts the
 * frame. Scaled time follows TimeScale, while unscaled time ignores it.
 */
namespace Engine;

/// <summary>The frame clock of one context.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the start.</summary>
    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public int FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>
    /// While true, Time.DeltaTime returns the fixed step times the scale, 0.01 at a scale of 0.5,
    /// instead of the frame's delta.
    /// </summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Negative deltas and scales count as 0, so neither total runs backwards. A delta of 0.016 at
    /// scale 0.5 adds 0.008 to Elapsed.
    /// </summary>
    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = MathF.Max(0f, unscaledDelta);
        DeltaTime = UnscaledDeltaTime * MathF.Max(0f, TimeScale);
        Elapsed += DeltaTime;
        UnscaledElapsed += UnscaledDeltaTime;
    }

    /// <summary>
    /// Counts completed frames, so the first frame reads 0.
    /// </summary>
    internal void EndFrame() => FrameCount++;
}

/// <summary>Frame time as the game sees it.</summary>
public static class Time
{
    private static TimeState S => EngineContext.Current.Time;
    /// <summary>Seconds of this frame, scaled by <see cref="TimeScale"/>; the fixed step inside fixed callbacks.</summary>
    public static float DeltaTime => S.InFixedStep ? TimeState.FixedStep * S.TimeScale : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>
    /// Not multiplied by TimeScale, unlike DeltaTime inside a fixed step.
    /// </summary>
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float Elapsed => (float)S.Elapsed;
    public static float UnscaledElapsed => (float)S.UnscaledElapsed;
    public static int FrameCount => S.FrameCount;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
