using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

public enum CurveInterpolation
{
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>Eases in and out of every key (no overshoot).</summary>
    Smooth,
}

public readonly record struct Key<T>(float Time, T Value);

/// <summary>Keys over time; before the first key the curve holds the first value, after the last the last.</summary>
public abstract class Curve<T>
{
    private readonly List<Key<T>> keys = new();

    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;
    public IReadOnlyList<Key<T>> Keys => keys;
    public float StartTime => keys.Count == 0 ? 0f : keys[0].Time;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>Adds a key, keeping the keys in time order (a key at an existing time replaces it).</summary>
    public Curve<T> Add(float time, T value)
    {
        if (float.IsNaN(time)) throw new ArgumentException("A key needs a time.", nameof(time));
        int i = keys.FindIndex(k => k.Time >= time);
        if (i < 0) keys.Add(new Key<T>(time, value));
        else if (keys[i].Time == time) keys[i] = new Key<T>(time, value);
        else keys.Insert(i, new Key<T>(time, value));
        return this;
    }

    public T Evaluate(float time)
    {
        if (keys.Count == 0) return Default;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo]; var b = keys[hi];
        if (Interpolation == CurveInterpolation.Step || StepsOnly) return a.Value;
        float t = (time - a.Time) / (b.Time - a.Time);
        if (Interpolation == CurveInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return Lerp(a.Value, b.Value, t);
    }

    protected virtual bool StepsOnly => false;
    protected virtual T Default => default!;
    protected abstract T Lerp(T a, T b, float t);
}

public sealed class FloatCurve : Curve<float>
{
    public FloatCurve() { }
    /// <summary>Pairs of (time, value).</summary>
    public FloatCurve(params (float time, float value)[] keys) { foreach (var (t, v) in keys) Add(t, v); }
    public static FloatCurve Constant(float v) => new((0f, v));
    public static FloatCurve Linear(float t0, float v0, float t1, float v1) => new((t0, v0), (t1, v1));
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
}

public sealed class Vector2Curve : Curve<Vector2>
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
}

public sealed class Vector3Curve : Curve<Vector3>
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

public sealed class RotationCurve : Curve<Quaternion>
{
    /// <summary>A key given as Euler degrees (z, then x, then y).</summary>
    public RotationCurve AddEuler(float time, Vector3 degrees) { Add(time, MathUtil.FromEuler(degrees)); return this; }
    protected override Quaternion Default => Quaternion.Identity;
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}

public sealed class ColorCurve : Curve<Color>
{
    protected override Color Default => Color.White;
    protected override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}

/// <summary>On/off keys: always stepped.</summary>
public sealed class BoolCurve : Curve<bool>
{
    protected override bool StepsOnly => true;
    protected override bool Lerp(bool a, bool b, float t) => a;
}
