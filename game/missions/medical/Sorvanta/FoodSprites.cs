using System.Numerics;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Sorvanta;

/// <summary>The icons of the three hot dishes the patient can ask for.</summary>
public static class FoodSprites
{
    private const int Size = 128;

    public static Texture Soup() => new SpritePainter(Size, "IconSoup")
        .Box(16, 30, 96, 44, Color.Hex("#F3E9DC"), 22)
        .Box(20, 66, 88, 14, Color.Hex("#F08A24"), 7)
        .Line(new Vector2(50, 90), new Vector2(46, 112), 6, UiStyle.Muted)
        .Line(new Vector2(78, 90), new Vector2(82, 112), 6, UiStyle.Muted)
        .Done();

    public static Texture Tea() => new SpritePainter(Size, "IconTea")
        .Box(30, 20, 56, 66, UiStyle.Alert, 12)
        .Shape(SpriteShapes.Ring(90, 54, 14, 7), UiStyle.Alert)
        .Box(34, 76, 48, 8, Color.Hex("#7A4B35"), 4)
        .Line(new Vector2(48, 94), new Vector2(44, 116), 6, UiStyle.Muted)
        .Line(new Vector2(68, 94), new Vector2(72, 116), 6, UiStyle.Muted)
        .Done();

    public static Texture Hotpot() => new SpritePainter(Size, "IconHotpot")
        .Box(14, 26, 100, 50, UiStyle.Ink, 16)
        .Box(18, 66, 92, 12, Color.Hex("#E76F51"), 6)
        .Circle(46, 74, 12, Color.Hex("#FFD166"))
        .Circle(80, 72, 10, Color.Hex("#6CC68A"))
        .Line(new Vector2(56, 92), new Vector2(52, 116), 6, UiStyle.Muted)
        .Line(new Vector2(76, 92), new Vector2(80, 116), 6, UiStyle.Muted)
        .Done();
}
