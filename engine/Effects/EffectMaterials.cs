using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Materials and textures for particles, lines and trails: unlit, blended, seen from both sides.</summary>
public static class EffectMaterials
{
    private static readonly Lazy<Texture> SoftDot = new(() => Dot(64, hardness: 0f, "SoftDot"));
    private static readonly Lazy<Texture> RoundDot = new(() => Dot(32, hardness: 0.8f, "RoundDot"));

    /// <summary>A round spot fading to its edge (puffs, glows, sparks).</summary>
    public static Texture SoftDotTexture => SoftDot.Value;
    /// <summary>A round spot with a crisp edge.</summary>
    public static Texture RoundDotTexture => RoundDot.Value;

    /// <summary>Soft round particles; vertex colours carry each particle's tint.</summary>
    public static Material Soft() => Make("Effect/Soft", SoftDotTexture);
    public static Material Round() => Make("Effect/Round", RoundDotTexture);
    /// <summary>Flat untextured quads (confetti, lines).</summary>
    public static Material Flat() => Make("Effect/Flat", null);

    private static Material Make(string name, Texture? texture) => new(Color.White, name)
    {
        Unlit = true,
        Blend = BlendMode.Transparent,
        DoubleSided = true,
        MainTexture = texture,
    };

    /// <summary>White with alpha falling from the centre; <paramref name="hardness"/> 0 is a smooth fall, near 1 a disc.</summary>
    public static Texture Dot(int size, float hardness, string name)
    {
        var t = new Texture(size, size, name) { Filter = true };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                float edge = Math.Clamp((1f - d) / MathF.Max(1e-3f, 1f - hardness), 0f, 1f);
                float a = hardness <= 0f ? edge * edge * (3f - 2f * edge) : edge;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
