/*
 * Paints the 128-pixel icons from simple shapes, each method starting its own SpritePainter and
 * ending with Done. Shapes are laid down in call order, so later ones cover earlier ones, and y
 * grows upwards.
 */
using System.Numerics;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Sorvanta;

/// <summary>The icons of the three hot dishes the patient can ask for.</summary>
public static class FoodSprites
{
    /// <summary>
    /// The highest wisp starts at y 94 and ends at 116, which leaves room for the line's width
    /// below the edge.
    /// </summary>
    private const int Size = 128;

    /// <summary>Two wisps rising from x1 and x2 above <paramref name="y"/>, leaning apart.</summary>
    private static SpritePainter Steam(this SpritePainter p, float x1, float x2, float y) => p
        .Line(new Vector2(x1, y), new Vector2(x1 - 4, y + 22), 6, UiStyle.Muted)
        .Line(new Vector2(x2, y), new Vector2(x2 + 4, y + 22), 6, UiStyle.Muted);

    /// <summary>
    /// The orange strip starts at y 66, under the bowl's top at 74, so it covers the rim.
    /// </summary>
    public static Texture Soup() => new SpritePainter(Size, "IconSoup")
        .Box(16, 30, 96, 44, Color.Hex("#F3E9DC"), 22)
        .Box(20, 66, 88, 14, Color.Hex("#F08A24"), 7)
        .Steam(50, 78, 90)
        .Done();

    /// <summary>
    /// The ring's centre at x 90 lies just past the cup's side at 86, so the two join as a handle.
    /// </summary>
    public static Texture Tea() => new SpritePainter(Size, "IconTea")
        .Box(30, 20, 56, 66, UiStyle.Alert, 12)
        .Shape(SpriteShapes.Ring(90, 54, 14, 7), UiStyle.Alert)
        .Box(34, 76, 48, 8, Color.Hex("#7A4B35"), 4)
        .Steam(48, 68, 94)
        .Done();

    public static Texture Hotpot() => new SpritePainter(Size, "IconHotpot")
        .Box(14, 26, 100, 50, UiStyle.Ink, 16)
        .Box(18, 66, 92, 12, Color.Hex("#E76F51"), 6)
        .Circle(46, 74, 12, Color.Hex("#FFD166"))
        .Circle(80, 72, 10, Color.Hex("#6CC68A"))
        .Steam(56, 76, 92)
        .Done();
}
