using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Value tweens, delayed calls and sequences of the running context.</summary>
public static class Tweens
{
    public static TweenSystem System => EngineContext.Current.GetSystem<TweenSystem>();

    /// <summary>The easing of every tween that sets none; set it once at start.</summary>
    public static Easing DefaultEasing { get => System.DefaultEasing; set => System.DefaultEasing = value; }

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float seconds) =>
        new(get, set, end, seconds, Blend.Float);

    /// <summary>Integers step through the rounded values in between.</summary>
    public static ValueTween<int> To(Func<int> get, Action<int> set, int end, float seconds) =>
        new(get, set, end, seconds, Blend.Int);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float seconds) =>
        new(get, set, end, seconds, Blend.Vector2);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float seconds) =>
        new(get, set, end, seconds, Blend.Vector3);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float seconds) =>
        new(get, set, end, seconds, Blend.Color);

    /// <summary>A number from <paramref name="start"/> to <paramref name="end"/>, handed to <paramref name="step"/> at every step.</summary>
    public static ValueTween<float> FromTo(float start, float end, float seconds, Action<float> step) =>
        new ValueTween<float>(() => start, step, end, seconds, Blend.Float).StartFrom(start);

    public static ValueTween<int> FromTo(int start, int end, float seconds, Action<int> step) =>
        new ValueTween<int>(() => start, step, end, seconds, Blend.Int).StartFrom(start);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time when <paramref name="unscaled"/>.</summary>
    public static TweenHandle After(float seconds, Action action, bool unscaled = false) =>
        new WaitTween(seconds).OnComplete(action).Unscaled(unscaled);

    /// <summary>An empty timeline to fill with tweens, gaps and callbacks.</summary>
    public static TweenSequence Sequence() => new();

    public static int KillTweensOf(SceneObject target, bool complete = false) => System.KillTweensOf(target, complete);
    public static bool IsTweening(SceneObject target) => System.IsTweening(target);
    public static int KillAll(bool complete = false) => System.KillAll(complete);
}

/// <summary>Unclamped blends: overshooting easings (back, elastic) pass values outside 0..1.</summary>
public static class Blend
{
    public static float Float(float a, float b, float t) => a + (b - a) * t;
    public static int Int(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);
    public static Vector2 Vector2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Vector3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Quaternion Rotation(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    public static Color Color(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
