using Engine.Rendering;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>The medical missions' flat pictures, drawn into textures.</summary>
public static class Sprites
{
    public const int TraceWidth = 280, TraceHeight = 120;

    /// <summary>One heart-monitor trace: a line through the given heights (−1..1) at even steps.</summary>
    public static Texture Trace(string name, Color color, Func<float, float> wave)
    {
        var points = new List<System.Numerics.Vector2>();
        for (int x = 0; x < TraceWidth; x += 2)
        {
            float v = Math.Clamp(wave(x / (float)(TraceWidth - 1)), -1f, 1f);
            points.Add(new System.Numerics.Vector2(x + 0.5f, (TraceHeight - 1) * (0.5f + 0.42f * v) + 0.5f));
        }
        return new SpritePainter(TraceWidth, TraceHeight, name).Polyline(points, 4.5f, color).Done();
    }

    private static float Beat(float u, float centre, float height)
    {
        float d = (u - centre) * 40f;
        if (MathF.Abs(d) > 1.5f) return 0f;
        return d < -0.5f ? -0.2f * height * (d + 1.5f) : d < 0.5f ? height * (1f - MathF.Abs(d) * 2f) + 0.1f * height : -0.25f * height * (1.5f - d);
    }

    /// <summary>Resting traces by the number of good shocks: flat, weak beats, a steady rhythm.</summary>
    public static Texture[] RestingTraces()
    {
        var line = Color.Hex("#5CFF8A");
        return new[]
        {
            Trace("TraceFlat", line, u => 0.04f * MathF.Sin(u * 30f)),
            Trace("TraceWeak", line, u => Beat(u, 0.3f, 0.45f) + Beat(u, 0.8f, 0.45f)),
            Trace("TraceSteady", line, u => Beat(u, 0.15f, 0.95f) + Beat(u, 0.5f, 0.95f) + Beat(u, 0.85f, 0.95f)),
        };
    }

    public static Texture SuccessTrace() =>
        Trace("TraceShockGood", Color.Hex("#FFE45C"), u => Beat(u, 0.25f, 1f) + Beat(u, 0.55f, 0.8f) + Beat(u, 0.85f, 0.7f));

    public static Texture FailedTrace() =>
        Trace("TraceShockBad", UiStyle.Alert, u => 0.55f * MathF.Sin(u * 47f) * MathF.Sin(u * 13f + 1f));

    /// <summary>A lightning bolt, one of a few jagged variants for the shock flip-book.</summary>
    public static Texture Bolt(int seed)
    {
        const int w = 64, h = 128, step = 16;
        var rnd = new Random(seed);
        var corners = new List<System.Numerics.Vector2>();
        for (int i = 0; i <= h / step; i++) corners.Add(new System.Numerics.Vector2(32 + (i % 2 == 0 ? -1 : 1) * rnd.Next(4, 16), i * step));
        var glow = new Color(1f, 0.93f, 0.35f, 0.9f);
        return new SpritePainter(w, h, "Bolt" + seed).Polyline(corners, 11f, glow).Polyline(corners, 3f, Color.White).Done();
    }

    /// <summary>The meter face: red at both ends, yellow, a green middle, as a fan over the pivot.</summary>
    public static Texture MeterFace()
    {
        const int w = 400, h = 220;
        var red = UiStyle.Alert; var yellow = UiStyle.Coin; var green = UiStyle.Go;
        return new SpritePainter(w, h, "MeterFace").Pixels((u, v) =>
        {
            float dx = u * w - w / 2f, dy = v * h - 10f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            if (r < 110 || r > 195 || dy < 0) return Color.Clear;
            float deg = MathF.Abs(MathF.Atan2(dx, dy) * 180f / MathF.PI);
            if (deg > 62) return Color.Clear;
            return deg < 14 ? green : deg < 34 ? yellow : red;
        }).Done();
    }
}
