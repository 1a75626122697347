/*
 * Turns a position into a colour by sampling two separate key tracks, one for colour and one for
 * alpha. SetKeys sorts both and ensures neither is empty, which Sample relies on when Evaluate
 * calls it for each track.
 */
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Colour keys and alpha keys over 0..1, blended linearly; outside the keys the nearest key holds.</summary>
public sealed class Gradient
{
    private (float time, Color color)[] colorKeys = { (0f, Color.White) };
    private (float time, float alpha)[] alphaKeys = { (0f, 1f) };

    public Gradient() { }
    public Gradient(Color start, Color end) => SetKeys(new[] { (0f, start), (1f, end) }, new[] { (0f, start.A), (1f, end.A) });

    public static Gradient Constant(Color c) => new(c, c);

    public IReadOnlyList<(float time, Color color)> ColorKeys => colorKeys;
    public IReadOnlyList<(float time, float alpha)> AlphaKeys => alphaKeys;

    /// <summary>Replaces the keys; the colour keys' own alpha is ignored in favour of the alpha keys.</summary>
    public Gradient SetKeys(IEnumerable<(float time, Color color)> colors, IEnumerable<(float time, float alpha)> alphas)
    {
        // The sort is stable, so keys with equal times keep the order they were given in.
        var c = colors.OrderBy(k => k.time).ToArray();
        var a = alphas.OrderBy(k => k.time).ToArray();
        colorKeys = c.Length > 0 ? c : new[] { (0f, Color.White) };
        alphaKeys = a.Length > 0 ? a : new[] { (0f, 1f) };
        return this;
    }

    public Color Evaluate(float t)
    {
        var rgb = Sample(colorKeys, t, static (x, y, k) => Color.Lerp(x, y, k));
        var alpha = Sample(alphaKeys, t, static (x, y, k) => x + (y - x) * k);
        // Drops the alpha blended from the colour keys.
        return rgb with { A = alpha };
    }

    private static T Sample<T>((float time, T value)[] keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].time) return keys[0].value;
        for (int i = 1; i < keys.Length; i++)
        {
            // Stops at the first key at or after t, so the previous key lies before t.
            if (t > keys[i].time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            // Keys at 0.2 and 0.6 with t = 0.3 blend by 0.25; nearly coincident keys skip the
            // division.
            return t1 - t0 < 1e-6f ? v1 : lerp(v0, v1, (t - t0) / (t1 - t0));
        }
        return keys[^1].value;
    }
}
