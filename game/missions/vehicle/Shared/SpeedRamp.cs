namespace Nubo.Driving;

/// <summary>
/// A linear ease of a speed toward a target over a fixed time, restarted from the current value at
/// each new target. Driving code retargets it every frame, so the speed closes a share of the gap each
/// frame; a tween would not do here, since a tween made during a frame first moves in the next one and
/// one remade every frame would never move at all.
/// </summary>
public sealed class SpeedRamp
{
    private float _from, _to, _elapsed, _duration;

    public bool IsRunning { get; private set; }

    public void Start(float from, float to, float duration)
    {
        _from = from;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        IsRunning = true;
    }

    public void Kill() => IsRunning = false;

    /// <summary>Moves the ramp on by <paramref name="deltaTime"/>; the speed now, or <paramref name="current"/> when no ramp runs.</summary>
    public float Step(float current, float deltaTime)
    {
        if (!IsRunning) return current;
        _elapsed += deltaTime;
        float t = _duration <= 0f ? 1f : Math.Clamp(_elapsed / _duration, 0f, 1f);
        if (t >= 1f) IsRunning = false;
        return _from + (_to - _from) * t;
    }
}
