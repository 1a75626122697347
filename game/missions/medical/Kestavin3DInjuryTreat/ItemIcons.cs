/*
 * Paints the two step icons pixel by pixel into new textures. Badge clears the square and lays
 * down the round background, then Rect and Disc draw the item over it, with later shapes covering
 * earlier ones. Apply follows the last pixel, and each call makes a new texture.
 */
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Kestavin3DInjuryTreat;

/// <summary>The step icons: the item the patient needs next, drawn on a round badge.</summary>
public static class ItemIcons
{
    public const int Size = 200;

    public static Texture Splint()
    {
        var tex = Badge("IconSplint");
        var wood = Color.Hex("#C8955C");
        Rect(tex, 62, 36, 26, 128, wood);
        Rect(tex, 112, 36, 26, 128, wood);
        Rect(tex, 52, 60, 96, 16, UiStyle.Paper);
        Rect(tex, 52, 124, 96, 16, UiStyle.Paper);
        tex.Apply();
        return tex;
    }

    public static Texture Bandage()
    {
        var tex = Badge("IconBandage");
        // A roll seen from the side with its loose end.
        Rect(tex, 44, 64, 90, 72, UiStyle.Paper);
        // Radius 36 around y = 100 matches the 72-pixel height of the body, so the end rounds off
        // flush with it.
        Disc(tex, 134, 100, 36, UiStyle.Paper);
        Disc(tex, 134, 100, 14, UiStyle.Muted);
        Rect(tex, 44, 64, 12, 72, UiStyle.Muted);
        Rect(tex, 60, 40, 72, 22, UiStyle.Paper);
        tex.Apply();
        return tex;
    }

    private static Texture Badge(string name)
    {
        var tex = new Texture(Size, Size, name);
        tex.Fill(Color.Clear);
        // Radius 98 around 100 spans 2 to 198, which leaves a clear rim inside the 200-pixel
        // square.
        Disc(tex, Size / 2, Size / 2, Size / 2 - 2, UiStyle.SkyDeep);
        return tex;
    }

    /// <summary>
    /// Covers x0 to x0 + w - 1 and the same in y, with no clipping, so callers keep shapes inside
    /// the texture.
    /// </summary>
    private static void Rect(Texture tex, int x0, int y0, int w, int h, Color c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) tex.SetPixel(x, y, c);
    }

    private static void Disc(Texture tex, int cx, int cy, int r, Color c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) tex.SetPixel(x, y, c);
    }
}
