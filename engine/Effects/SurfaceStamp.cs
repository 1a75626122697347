using System.Numerics;

namespace Engine.Effects;

/// <summary>The outline of a stamp: a disc, or a diamond (pixels whose row and column steps add up to the radius at most).</summary>
public enum BrushShape { Round, Diamond }

/// <summary>Which pixels of a grid a stamp covers; shared by the painted decals and by masks kept as bytes.</summary>
public static class SurfaceStamp
{
    /// <summary>
    /// The pixel under a texture coordinate in 0..1; a coordinate of exactly 1 falls on the last row or
    /// column rather than off the grid.
    /// </summary>
    public static (int Column, int Row) PixelAt(Vector2 uv, int width, int height) =>
        ((int)MathF.Floor(uv.X * 0.9995f * width), (int)MathF.Floor(uv.Y * 0.9995f * height));

    /// <summary>
    /// Calls <paramref name="visit"/> (column, row, distance from the centre over the radius, 0..1) for every
    /// pixel of the stamp that lies on the grid; the stamp is cut at the grid's edges.
    /// </summary>
    public static void Cover(int width, int height, int column, int row, int radius, BrushShape shape, Action<int, int, float> visit)
    {
        if (radius < 0) return;
        int r0 = Math.Max(0, row - radius), r1 = Math.Min(height - 1, row + radius);
        int c0 = Math.Max(0, column - radius), c1 = Math.Min(width - 1, column + radius);
        float scale = radius == 0 ? 0f : 1f / radius;
        for (int y = r0; y <= r1; y++)
        {
            int dy = y - row;
            for (int x = c0; x <= c1; x++)
            {
                int dx = x - column;
                float d = shape == BrushShape.Diamond ? Math.Abs(dx) + Math.Abs(dy) : MathF.Sqrt(dx * dx + dy * dy);
                if (d > radius) continue;
                visit(x, y, d * scale);
            }
        }
    }
}
