using System.Numerics;
using Engine.UI;

namespace Game.Tests;

/// <summary>A rectangle's axis-aligned box on the screen, for tests that check what covers what.</summary>
public readonly record struct ScreenBox(Vector2 Min, Vector2 Max)
{
    public static ScreenBox Of(RectTransform rect)
    {
        var c = rect.ScreenCorners();
        return new ScreenBox(new Vector2(c.Min(p => p.X), c.Min(p => p.Y)), new Vector2(c.Max(p => p.X), c.Max(p => p.Y)));
    }

    public bool Overlaps(ScreenBox other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
}
