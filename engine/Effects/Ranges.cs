using Engine.Rendering;

namespace Engine.Effects;

/// <summary>A value drawn uniformly between two bounds for each particle (the same bounds give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float v) => new(v, v);
    public static implicit operator FloatRange(float v) => new(v, v);
    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * (float)random.NextDouble();
}

public enum ColorRangeMode
{
    /// <summary><see cref="ColorRange.Max"/> for every particle.</summary>
    Constant,
    /// <summary>A blend between Min and Max, drawn per particle.</summary>
    RandomBetweenTwo,
    /// <summary>One entry of the palette, drawn per particle (confetti).</summary>
    RandomFromPalette,
}

/// <summary>How each particle's start colour is chosen.</summary>
public readonly record struct ColorRange(Color Min, Color Max, ColorRangeMode Mode = ColorRangeMode.RandomBetweenTwo, Color[]? Palette = null)
{
    public static ColorRange Constant(Color c) => new(c, c, ColorRangeMode.Constant);
    public static ColorRange Between(Color a, Color b) => new(a, b, ColorRangeMode.RandomBetweenTwo);
    public static ColorRange FromPalette(params Color[] palette) => new(Color.White, Color.White, ColorRangeMode.RandomFromPalette, palette);
    public static implicit operator ColorRange(Color c) => Constant(c);

    public Color Pick(Random random) => Mode switch
    {
        ColorRangeMode.RandomBetweenTwo => Color.Lerp(Min, Max, (float)random.NextDouble()),
        ColorRangeMode.RandomFromPalette when Palette is { Length: > 0 } p => p[random.Next(p.Length)],
        _ => Max,
    };
}
