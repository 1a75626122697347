using System.Numerics;
using Engine.Rendering;
using NuboCommon;
using static NuboCommon.SpriteShapes;

namespace Nubo.CommonUI;

/// <summary>
/// The overlay's pictures, painted into textures from simple shapes with soft edges: coins, progress
/// marks, the reward items, the advert badge, the multiplier gauge and its arrow. Each is painted the
/// first time it is drawn or read, not when made: building a scene paints none of them.
/// </summary>
public static class OverlayIcons
{
    private static readonly Color Gold = UiStyle.Coin;
    private static readonly Color GoldDeep = Color.Hex("#E09A12");
    private static readonly Color GoldLight = Color.Hex("#FFE58A");
    private static readonly Color Red = Color.Hex("#FF4B55");
    private static readonly Color White = Color.Hex("#FFFFFF");
    private static readonly Color Ink = UiStyle.Ink;
    private static readonly Color Glass = UiStyle.Sky;
    private static readonly Color Tyre = Color.Hex("#3A3F4F");

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- pictures ----

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Texture Coin(int size = 128)
    {
        float c = size / 2f, r = size * 0.46f;
        return SpritePainter.Later(size, size, "Coin", p => p
            .Shape(Circle(c, c, r), GoldDeep)
            .Shape(Circle(c, c + size * 0.02f, r * 0.86f), Gold)
            .Shape(Ring(c, c + size * 0.02f, r * 0.62f, size * 0.05f), GoldDeep)
            .Shape(Box(c, c + size * 0.02f, size * 0.1f, r * 0.8f, size * 0.05f), GoldDeep)
            .Shape(Line(V(c - r * 0.55f, c + r * 0.25f), V(c - r * 0.25f, c + r * 0.58f), size * 0.06f), GoldLight));
    }

    /// <summary>A green disc with a white tick: a mission reached.</summary>
    public static Texture Check(int size = 96)
    {
        float c = size / 2f;
        float w = size * 0.12f;
        return SpritePainter.Later(size, size, "Check", p => p
            .Shape(Circle(c, c, size * 0.46f), UiStyle.Go)
            .Shape(Line(V(size * 0.28f, size * 0.52f), V(size * 0.44f, size * 0.34f), w), White)
            .Shape(Line(V(size * 0.44f, size * 0.34f), V(size * 0.74f, size * 0.68f), w), White));
    }

    /// <summary>An empty ring: a mission still to come.</summary>
    public static Texture Frame(int size = 96)
    {
        float c = size / 2f;
        return SpritePainter.Later(size, size, "Frame", p => p
            .Shape(Circle(c, c, size * 0.46f), UiStyle.Muted)
            .Shape(Circle(c, c, size * 0.34f), White));
    }

    /// <summary>A white ambulance with a red cross, seen from the side.</summary>
    public static Texture Ambulance(int size = 256)
    {
        float s = size;
        return SpritePainter.Later(size, size, "Ambulance", p => p
            .Shape(Box(s * 0.44f, s * 0.5f, s * 0.62f, s * 0.42f, s * 0.05f), White)
            .Shape(Box(s * 0.8f, s * 0.44f, s * 0.22f, s * 0.3f, s * 0.06f), White)
            .Shape(Box(s * 0.83f, s * 0.5f, s * 0.12f, s * 0.1f, s * 0.02f), Glass)
            .Shape(Box(s * 0.5f, s * 0.33f, s * 0.78f, s * 0.05f), Red)
            .Shape(Box(s * 0.4f, s * 0.54f, s * 0.2f, s * 0.06f), Red)
            .Shape(Box(s * 0.4f, s * 0.54f, s * 0.06f, s * 0.2f), Red)
            .Shape(Box(s * 0.3f, s * 0.74f, s * 0.08f, s * 0.05f, s * 0.02f), UiStyle.SkyDeep)
            .Shape(Circle(s * 0.3f, s * 0.27f, s * 0.09f), Tyre)
            .Shape(Circle(s * 0.76f, s * 0.27f, s * 0.09f), Tyre)
            .Shape(Circle(s * 0.3f, s * 0.27f, s * 0.035f), Color.Hex("#C9CED8"))
            .Shape(Circle(s * 0.76f, s * 0.27f, s * 0.035f), Color.Hex("#C9CED8")));
    }

    /// <summary>A rescue helicopter: round cabin, tail boom and rotor.</summary>
    public static Texture Helicopter(int size = 256)
    {
        float s = size;
        var body = Color.Hex("#FF8C42");
        return SpritePainter.Later(size, size, "Helicopter", p => p
            .Shape(Line(V(s * 0.45f, s * 0.5f), V(s * 0.88f, s * 0.56f), s * 0.07f), body)
            .Shape(Box(s * 0.88f, s * 0.62f, s * 0.05f, s * 0.16f, s * 0.02f), body)
            .Shape(Circle(s * 0.38f, s * 0.48f, s * 0.2f), body)
            .Shape(Circle(s * 0.31f, s * 0.52f, s * 0.1f), Glass)
            .Shape(Box(s * 0.4f, s * 0.72f, s * 0.05f, s * 0.1f), Tyre)
            .Shape(Box(s * 0.4f, s * 0.77f, s * 0.78f, s * 0.035f, s * 0.017f), Tyre)
            .Shape(Line(V(s * 0.22f, s * 0.22f), V(s * 0.58f, s * 0.22f), s * 0.035f), Tyre)
            .Shape(Line(V(s * 0.3f, s * 0.22f), V(s * 0.33f, s * 0.3f), s * 0.03f), Tyre)
            .Shape(Line(V(s * 0.5f, s * 0.22f), V(s * 0.47f, s * 0.3f), s * 0.03f), Tyre)
            .Shape(Box(s * 0.39f, s * 0.47f, s * 0.1f, s * 0.03f), White)
            .Shape(Box(s * 0.39f, s * 0.47f, s * 0.03f, s * 0.1f), White));
    }

    /// <summary>A rescue boat on a wave.</summary>
    public static Texture Boat(int size = 256)
    {
        float s = size;
        return SpritePainter.Later(size, size, "Boat", p => p
            .Shape(Box(s * 0.5f, s * 0.2f, s * 0.9f, s * 0.1f, s * 0.05f), UiStyle.SkyDeep)
            .Shape(Polygon(V(s * 0.12f, s * 0.44f), V(s * 0.26f, s * 0.24f), V(s * 0.78f, s * 0.24f), V(s * 0.92f, s * 0.44f)), Red)
            .Shape(Box(s * 0.52f, s * 0.38f, s * 0.72f, s * 0.04f), White)
            .Shape(Box(s * 0.46f, s * 0.55f, s * 0.3f, s * 0.2f, s * 0.03f), White)
            .Shape(Box(s * 0.42f, s * 0.57f, s * 0.08f, s * 0.08f, s * 0.015f), Glass)
            .Shape(Box(s * 0.53f, s * 0.57f, s * 0.08f, s * 0.08f, s * 0.015f), Glass)
            .Shape(Ring(s * 0.74f, s * 0.56f, s * 0.07f, s * 0.04f), Color.Hex("#FF8C42")));
    }

    /// <summary>A defibrillator case with a heart and a spark.</summary>
    public static Texture Aed(int size = 256)
    {
        float s = size;
        return SpritePainter.Later(size, size, "Aed", p => p
            .Shape(Box(s * 0.5f, s * 0.78f, s * 0.3f, s * 0.12f, s * 0.05f), Color.Hex("#2E9E5B"))
            .Shape(Box(s * 0.5f, s * 0.46f, s * 0.74f, s * 0.6f, s * 0.08f), UiStyle.Go)
            .Shape(Heart(s * 0.5f, s * 0.48f, s * 0.44f), White)
            .Shape(Polygon(V(s * 0.53f, s * 0.66f), V(s * 0.42f, s * 0.46f), V(s * 0.51f, s * 0.46f), V(s * 0.47f, s * 0.3f),
                V(s * 0.6f, s * 0.52f), V(s * 0.51f, s * 0.52f)), Red));
    }

    /// <summary>A small play badge for the buttons that start an advert.</summary>
    public static Texture AdvertBadge(int size = 96)
    {
        float s = size;
        return SpritePainter.Later(size, size, "AdvertBadge", p => p
            .Shape(Box(s * 0.5f, s * 0.5f, s * 0.9f, s * 0.68f, s * 0.14f), White)
            .Shape(Polygon(V(s * 0.4f, s * 0.32f), V(s * 0.68f, s * 0.5f), V(s * 0.4f, s * 0.68f)), UiStyle.Go));
    }

    /// <summary>The gauge's arrow: a needle pointing up from a round hub at the bottom centre.</summary>
    public static Texture Arrow(int width = 64, int height = 256)
    {
        float w = width;
        var needle = Polygon(V(w * 0.5f, height - 4f), V(w * 0.1f, w * 0.5f), V(w * 0.9f, w * 0.5f));
        var hub = Circle(w * 0.5f, w * 0.5f, w * 0.42f);
        return SpritePainter.Later(width, height, "Arrow", p => p.Shape(q => MathF.Min(needle(q), hub(q)), Ink));
    }

    /// <summary>
    /// The multiplier gauge: a half ring from -<paramref name="swing"/> to +<paramref name="swing"/> degrees
    /// around the bottom centre, in bands whose edges fall where the multiplier changes.
    /// </summary>
    public static Texture Gauge(int width, float swing, IReadOnlyList<(float fromDeg, float toDeg, Color color)> bands)
    {
        int height = width / 2;
        var centre = new Vector2(width / 2f, 0f);
        float outer = width / 2f - 2f, inner = width * 0.2f;
        return SpritePainter.Later(width, height, "Gauge", painter => painter.Pixels((u, v) =>
        {
            var p = new Vector2(u * width, v * height) - centre;
            float r = p.Length();
            float radial = MathF.Max(r - outer, inner - r);
            if (radial > 0.5f) return Color.Clear;
            float angle = MathF.Atan2(p.X, p.Y) * 180f / MathF.PI;   // 0 up, positive to the right
            if (MathF.Abs(angle) > swing + 1f) return Color.Clear;
            // By index: a foreach over the list's interface would box an enumerator for every pixel.
            for (int i = 0; i < bands.Count; i++)
            {
                var (from, to, color) = bands[i];
                if (angle < from || angle > to) continue;
                // A thin white seam between bands keeps them apart on screen.
                float seam = MathF.Min(angle - from, to - angle) * MathF.PI / 180f * r;
                float a = Math.Clamp(0.5f - radial, 0f, 1f) * Math.Clamp(seam - 1f, 0f, 1f);
                return a > 0f ? color with { A = a } : Color.Clear;
            }
            return Color.Clear;
        }));
    }
}
