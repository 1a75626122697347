namespace Nubo.FirstAid;

/// <summary>
/// The needle that swings across a power meter: 0° at the start, +55° a quarter period in, back through
/// 0° to −55° and home again each period. A tap is worth most with the needle in the middle.
/// </summary>
public sealed class SwingingMeter
{
    public const float MaxAngle = 55f;

    public float Timer { get; set; }
    public float Period { get; set; } = 2f;

    /// <summary>The swing, −1..1; 0 with the needle in the middle.</summary>
    public float Sine => MathF.Sin(2f * MathF.PI * Timer / Period);

    public float Angle => MaxAngle * Sine;

    public void Reset(float period = 2f)
    {
        Timer = 0f;
        Period = period;
    }

    public void Advance(float dt)
    {
        Timer += dt;
        if (Timer > Period) Timer -= Period;
    }

    /// <summary>
    /// Power of a tap: <paramref name="min"/> at full swing, <paramref name="max"/> in the middle, truncated.
    /// The sum is rounded to a thousandth first, so float noise at an exact mark does not cost a point.
    /// </summary>
    public static int Power(int min, int max, float sine)
    {
        double v = min + (max - min) * (1.0 - Math.Abs(sine));
        return (int)Math.Truncate(Math.Round(v, 3));
    }

    /// <summary>Which of <paramref name="levels"/> effects a tap of this power plays.</summary>
    public static int PowerLevel(int power, int min, int max, int levels)
    {
        if (levels <= 0) return 0;
        int step = (max - min) / levels;
        if (step == 0) return 0;
        return Math.Clamp((power - min) / step, 0, levels - 1);
    }
}
