namespace Engine.Tweening;

/// <summary>A tween of one value through a getter and a setter, from the value at its start (or a given one) to an end value.</summary>
public sealed class ValueTween<T> : TweenHandle
{
    private readonly Func<T> get;
    private readonly Action<T> set;
    private readonly Func<T, T, float, T> blend;
    private readonly Func<T, T>? endFromStart;
    private T start = default!;
    private T end;
    private bool hasStart;

    /// <param name="blend">Unclamped blend: overshooting easings pass values outside 0..1.</param>
    /// <param name="endFromStart">For relative tweens: the end worked out from the start value.</param>
    public ValueTween(Func<T> get, Action<T> set, T end, float seconds, Func<T, T, float, T> blend, Func<T, T>? endFromStart = null)
        : base(seconds)
    {
        this.get = get;
        this.set = set;
        this.end = end;
        this.blend = blend;
        this.endFromStart = endFromStart;
    }

    public T StartValue => start;
    public T EndValue => end;

    /// <summary>Starts from this value instead of the one the target has when the tween starts.</summary>
    public ValueTween<T> StartFrom(T value)
    {
        start = value;
        hasStart = true;
        return this;
    }

    internal override void Begin()
    {
        if (!hasStart) start = get();
        if (endFromStart != null) end = endFromStart(start);
    }

    internal override void Apply(float time)
    {
        float t = Duration > 0f ? Easings.Evaluate(EffectiveEasing, time / Duration) : 1f;
        set(blend(start, end, t));
    }
}
