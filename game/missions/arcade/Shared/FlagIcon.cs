using Engine.Rendering;
using NuboCommon;

namespace Nubo.ArcadeScenery;

/// <summary>A white flag on a pole, drawn into a texture: the give-up button needs no words in any language.</summary>
public static class FlagIcon
{
    public static Texture Draw(int size = 96)
    {
        var tex = new Texture(size, size, "FlagIcon");
        tex.Fill(Color.Clear);
        int pole = size / 4;
        for (int y = size / 10; y < size * 9 / 10; y++)
            for (int x = pole - 3; x <= pole + 3; x++) tex.SetPixel(x, y, UiStyle.Paper);
        // The cloth waves: its top and bottom edges follow a gentle sine.
        for (int x = pole + 3; x < size * 9 / 10; x++)
        {
            float u = (x - pole) / (float)(size * 0.65f);
            int wave = (int)(MathF.Sin(u * MathF.PI * 2f) * size * 0.05f);
            int top = size * 88 / 100 + wave, bottom = size * 52 / 100 + wave;
            for (int y = bottom; y < top; y++) tex.SetPixel(x, y, UiStyle.Paper);
        }
        tex.Apply();
        return tex;
    }
}
