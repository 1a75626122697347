using System.Numerics;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.QuendaHome.Content;

/// <summary>The hub's small icons, painted into textures: the day's city, sea and mountain, a hand, a padlock.</summary>
internal static class HubSprites
{
    private const int Size = 96;

    // Painted when first drawn: the hands and most of the day's icons are hidden when the hub opens.
    private static Texture Paint(string name, Func<float, float, Color> at) => SpritePainter.Later(Size, Size, name, p => p.Pixels(at));

    // Parsed once, not once a pixel.
    private static readonly Color CityBody = Color.Hex("#5B7BD5");
    private static readonly Color CityWindow = Color.Hex("#FFE08A");
    private static readonly Color SeaDeep = Color.Hex("#2F86D6");
    private static readonly Color SeaShallow = Color.Hex("#5DB5F5");
    private static readonly Color MountainGreen = Color.Hex("#58B368");
    private static readonly Color MountainDark = Color.Hex("#3E8E52");
    private static readonly Color FlagPole = Color.Hex("#6B4A2E");
    private static readonly Color HandSkin = Color.Hex("#FFD9B8");
    private static readonly Color HandEdge = Color.Hex("#C98B5E");

    private static bool InRect(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;
    private static bool InCircle(float u, float v, float cx, float cy, float r) => (u - cx) * (u - cx) + (v - cy) * (v - cy) <= r * r;

    /// <summary>A plus sign centred on (cx, cy): arms of half-length <paramref name="arm"/> and half-width <paramref name="half"/>.</summary>
    private static bool InCross(float u, float v, float cx, float cy, float arm, float half) =>
        MathF.Abs(u - cx) <= half && MathF.Abs(v - cy) <= arm || MathF.Abs(v - cy) <= half && MathF.Abs(u - cx) <= arm;

    // Each day's picture carries the rescue it is about (a first-aid sign, a life ring, a first-aid flag),
    // so the badge reads as that day's call and not as a stock picture.

    /// <summary>Three towers with windows, a first-aid sign on the tallest.</summary>
    public static Texture City() => Paint("IconCity", (u, v) =>
    {
        if (InRect(u, v, 0.41f, 0.62f, 0.61f, 0.82f)) return InCross(u, v, 0.51f, 0.72f, 0.075f, 0.025f) ? UiStyle.Alert : Color.White;
        var body = CityBody;
        bool tower = InRect(u, v, 0.12f, 0.1f, 0.36f, 0.62f) || InRect(u, v, 0.4f, 0.1f, 0.62f, 0.88f) || InRect(u, v, 0.66f, 0.1f, 0.88f, 0.5f);
        if (!tower) return Color.Clear;
        bool window = (MathF.Floor(u * 16f) % 2 == 1) && (MathF.Floor(v * 14f) % 2 == 1) && v > 0.18f;
        return window ? CityWindow : body;
    });

    /// <summary>A life ring riding two rolling waves.</summary>
    public static Texture Sea() => Paint("IconSea", (u, v) =>
    {
        if (InCircle(u, v, 0.5f, 0.5f, 0.27f) && !InCircle(u, v, 0.5f, 0.5f, 0.14f))
        {
            // Four red and four white bands round the ring.
            float turn = MathF.Atan2(v - 0.5f, u - 0.5f) / (2f * MathF.PI) + 1f;
            return (int)(turn * 8f) % 2 == 0 ? UiStyle.Alert : Color.White;
        }
        float wave1 = 0.42f + 0.06f * MathF.Sin(u * MathF.PI * 4f);
        float wave2 = 0.24f + 0.06f * MathF.Sin(u * MathF.PI * 4f + 1.5f);
        if (v < wave2 && v > 0.08f) return SeaDeep;
        if (v < wave1 && v > 0.08f) return SeaShallow;
        return Color.Clear;
    });

    /// <summary>A snow-capped peak with a smaller one beside it, a first-aid flag on the summit.</summary>
    public static Texture Mountain() => Paint("IconMountain", (u, v) =>
    {
        if (InRect(u, v, 0.44f, 0.74f, 0.66f, 0.92f)) return InCross(u, v, 0.55f, 0.83f, 0.06f, 0.02f) ? Color.White : UiStyle.Alert;
        if (InRect(u, v, 0.41f, 0.7f, 0.44f, 0.92f)) return FlagPole;
        bool big = v > 0.1f && v < 0.85f - MathF.Abs(u - 0.42f) * 1.9f;
        bool small = v > 0.1f && v < 0.6f - MathF.Abs(u - 0.75f) * 1.6f;
        if (big && v > 0.68f) return Color.White;
        if (big) return MountainGreen;
        if (small) return MountainDark;
        return Color.Clear;
    });

    /// <summary>A pointing hand: a palm with the index finger up.</summary>
    public static Texture Hand() => Paint("IconHand", (u, v) =>
    {
        var skin = HandSkin;
        var edge = HandEdge;
        bool finger = InRect(u, v, 0.4f, 0.45f, 0.56f, 0.92f) || InCircle(u, v, 0.48f, 0.92f, 0.08f);
        bool palm = InRect(u, v, 0.28f, 0.08f, 0.74f, 0.5f) || InCircle(u, v, 0.3f, 0.42f, 0.09f);
        bool inner = InRect(u, v, 0.43f, 0.47f, 0.53f, 0.9f) || InRect(u, v, 0.31f, 0.11f, 0.71f, 0.47f) || InCircle(u, v, 0.48f, 0.92f, 0.05f);
        if (inner) return skin;
        if (finger || palm) return edge;
        return Color.Clear;
    });

    /// <summary>A padlock.</summary>
    public static Texture Padlock() => Paint("IconLock", (u, v) =>
    {
        bool body = InRect(u, v, 0.2f, 0.1f, 0.8f, 0.55f);
        float d = Vector2.Distance(new Vector2(u, v), new Vector2(0.5f, 0.55f));
        bool shackle = v >= 0.55f && d >= 0.17f && d <= 0.27f;
        bool hole = InCircle(u, v, 0.5f, 0.34f, 0.07f);
        if (hole) return Color.White;
        if (body || shackle) return UiStyle.InkSoft;
        return Color.Clear;
    });
}
