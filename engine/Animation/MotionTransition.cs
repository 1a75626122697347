namespace Engine.Animation;

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// Leaves a state when all its conditions hold and, with an exit time, once the state's normalised time
/// reaches it; then blends into the destination over <see cref="Duration"/> seconds.
/// </summary>
public sealed class MotionTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal MotionTransition(MotionState? source, MotionState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public MotionState? Source { get; }
    public MotionState Destination { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state; below 1 on a looping state it applies to every pass.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Blend seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts from.</summary>
    public float Offset { get; set; }
    /// <summary>Only for transitions from any state: whether the destination may restart itself.</summary>
    public bool CanTransitionToSelf { get; set; }

    public MotionTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public MotionTransition OnTrigger(string trigger) => When(trigger, ConditionMode.If);
    public MotionTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);
    public MotionTransition WhenInt(string parameter, ConditionMode mode, int value) => When(parameter, mode, value);
    public MotionTransition WhenFloat(string parameter, ConditionMode mode, float value) => When(parameter, mode, value);

    public MotionTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public MotionTransition BlendOver(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public MotionTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }
}
