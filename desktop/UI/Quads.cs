using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Desktop.UI;

/// <summary>A textured, tinted quad of any shape through raylib's batch (screen pixels, y down).</summary>
public static class Quads
{
    /// <summary>Corners in order top-left, bottom-left, bottom-right, top-right; uv of the top-left and bottom-right.</summary>
    public static void Draw(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 uvTopLeft, Vector2 uvBottomRight, Color tint)
    {
        Bind(texture, DrawMode.Quads);
        Gpu.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Gpu.Normal3f(0, 0, 1);
        Gpu.TexCoord2f(uvTopLeft.X, uvTopLeft.Y); Gpu.Vertex2f(tl.X, tl.Y);
        Gpu.TexCoord2f(uvTopLeft.X, uvBottomRight.Y); Gpu.Vertex2f(bl.X, bl.Y);
        Gpu.TexCoord2f(uvBottomRight.X, uvBottomRight.Y); Gpu.Vertex2f(br.X, br.Y);
        Gpu.TexCoord2f(uvBottomRight.X, uvTopLeft.Y); Gpu.Vertex2f(tr.X, tr.Y);
        Gpu.End();
        Gpu.SetTexture(0);
    }

    /// <summary>A triangle fan around its first point (screen pixels, y down) with a texture coordinate per point.</summary>
    public static void Fan(uint texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        if (points.Length < 3) return;
        Bind(texture, DrawMode.Triangles);
        Gpu.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uvs.Length > 0 ? uvs[0] : Vector2.Zero);
            Vertex(points[i], uvs.Length > i ? uvs[i] : Vector2.Zero);
            Vertex(points[i + 1], uvs.Length > i + 1 ? uvs[i + 1] : Vector2.Zero);
        }
        Gpu.End();
        Gpu.SetTexture(0);
    }

    /// <summary>
    /// Starts a batch of the mode with the texture. A change of mode starts raylib's next draw with
    /// its default texture, so the texture is set again once the mode is in place.
    /// </summary>
    private static void Bind(uint texture, DrawMode mode)
    {
        Gpu.SetTexture(texture);
        Gpu.Begin(mode);
        Gpu.SetTexture(texture);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Gpu.TexCoord2f(uv.X, uv.Y);
        Gpu.Vertex2f(p.X, p.Y);
    }
}
