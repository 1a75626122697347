using System.Collections;

namespace Engine;

/// <summary>A method spread over frames; yield null for the next frame, or a wait, or another routine.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal object? Waiting;
    internal double WaitUntilScaled, WaitUntilUnscaled;
    internal int StartedFrame;

    public bool IsRunning { get; internal set; } = true;
    public Routine? Parent { get; internal set; }
}

public abstract class RoutineWait { }

/// <summary>Waits scaled seconds (paused by a time scale of 0).</summary>
public sealed class WaitSeconds : RoutineWait
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits wall seconds of frame time, whatever the time scale.</summary>
public sealed class WaitUnscaledSeconds : RoutineWait
{
    public WaitUnscaledSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile : RoutineWait
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitFixedStep : RoutineWait { }

/// <summary>Resumes at the end of the frame, after the late callbacks.</summary>
public sealed class WaitEndOfFrame : RoutineWait { }
