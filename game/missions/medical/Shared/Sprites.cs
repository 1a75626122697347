using Engine.Rendering;

namespace Nubo.FirstAid;

/// <summary>The medical missions' flat pictures, drawn into textures.</summary>
public static class Sprites
{
    public const int TraceWidth = 280, TraceHeight = 120;

    /// <summary>One heart-monitor trace: a line through the given heights (−1..1) at even steps.</summary>
    public static Texture Trace(string name, Color color, Func<float, float> wave)
    {
        var tex = new Texture(TraceWidth, TraceHeight, name);
        tex.Fill(Color.Clear);
        int prevY = -1;
        for (int x = 0; x < TraceWidth; x++)
        {
            float v = Math.Clamp(wave(x / (float)(TraceWidth - 1)), -1f, 1f);
            int y = (int)MathF.Round((TraceHeight - 1) * (0.5f + 0.42f * v));
            int lo = prevY < 0 ? y : Math.Min(prevY, y), hi = prevY < 0 ? y : Math.Max(prevY, y);
            for (int yy = lo - 2; yy <= hi + 2; yy++)
                for (int dx = -1; dx <= 1; dx++) tex.SetPixel(x + dx, yy, color);
            prevY = y;
        }
        tex.Apply();
        return tex;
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
        Trace("TraceShockBad", Color.Hex("#FF5A5F"), u => 0.55f * MathF.Sin(u * 47f) * MathF.Sin(u * 13f + 1f));

    /// <summary>A lightning bolt, one of a few jagged variants for the shock flip-book.</summary>
    public static Texture Bolt(int seed)
    {
        const int w = 64, h = 128, step = 16;
        var tex = new Texture(w, h, "Bolt" + seed);
        tex.Fill(Color.Clear);
        var rnd = new Random(seed);
        var corners = new float[h / step + 1];
        for (int i = 0; i < corners.Length; i++) corners[i] = 32 + (i % 2 == 0 ? -1 : 1) * rnd.Next(4, 16);
        var glow = new Color(1f, 0.93f, 0.35f, 0.9f);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)step;
            int i = Math.Min((int)t, corners.Length - 2);
            float x = corners[i] + (corners[i + 1] - corners[i]) * (t - i);
            for (int dx = -5; dx <= 5; dx++) tex.SetPixel((int)MathF.Round(x) + dx, y, Math.Abs(dx) <= 1 ? Color.White : glow);
        }
        tex.Apply();
        return tex;
    }

    /// <summary>The meter face: red at both ends, yellow, a green middle, as a fan over the pivot.</summary>
    public static Texture MeterFace()
    {
        const int w = 400, h = 220;
        var tex = new Texture(w, h, "MeterFace");
        tex.Fill(Color.Clear);
        var red = Color.Hex("#FF5A5F"); var yellow = Color.Hex("#FFC933"); var green = Color.Hex("#3DC46E");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = x - w / 2f, dy = y - 10f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 110 || r > 195 || dy < 0) continue;
                float deg = MathF.Abs(MathF.Atan2(dx, dy) * 180f / MathF.PI);
                if (deg > 62) continue;
                var c = deg < 14 ? green : deg < 34 ? yellow : red;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }
}
