namespace Engine.Animation;

/// <summary>What a layer of an animator is playing.</summary>
public readonly struct StateStatus
{
    internal StateStatus(MotionState state, float normalizedTime, float speed)
    {
        State = state;
        Name = state.Name;
        ShortNameHash = state.ShortNameHash;
        PathHash = state.PathHash;
        NormalizedTime = normalizedTime;
        Speed = speed;
        Length = state.Length / MathF.Max(1e-6f, MathF.Abs(state.Speed));
        Loop = state.Loop;
    }

    public MotionState? State { get; }
    public bool IsValid => State != null;
    public string Name { get; }
    public int ShortNameHash { get; }
    public int PathHash { get; }
    /// <summary>Passes played: the integer part counts completed passes, the fraction is the way through this one; keeps growing past 1 on a clip that does not loop.</summary>
    public float NormalizedTime { get; }
    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's short name or its "Layer.State" path.</summary>
    public bool Is(string name)
    {
        var h = AnimatorHash.Of(name);
        return IsValid && (h == ShortNameHash || h == PathHash);
    }

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}
