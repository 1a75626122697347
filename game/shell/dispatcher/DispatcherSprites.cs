/*
 * Paints the chat's pictures from simple shapes instead of loading image files. A method opens a
 * SpritePainter with a canvas size and a name, lays shapes on top of each other so that later ones
 * cover earlier ones, and gets the Texture from Done. Coordinates start at the bottom left with y
 * growing upwards. Tile and Badge paint the shared backgrounds of vehicles and places, while
 * Vehicles, Locations and Profiles collect pictures into lists whose order matters to whoever
 * indexes them. Nothing is cached, so each call paints new textures.
 */
using System.Numerics;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Dispacher;

/// <summary>The chat's pictures, drawn in code: vehicles, places, callers, the map and the hands.</summary>
public static class DispatcherSprites
{
    private static readonly Color White = Color.Hex("#FFFFFF");
    /// <summary>
    /// Colours taken from UiStyle follow the palette of the interface; those given as hex values
    /// belong to these pictures alone.
    /// </summary>
    private static readonly Color Red = UiStyle.Alert;
    private static readonly Color Ink = UiStyle.Ink;
    private static readonly Color Glass = Color.Hex("#9ED8FF");
    private static readonly Color Wheel = Color.Hex("#3A3F4F");
    private static readonly Color Sea = UiStyle.SkyDeep;
    private static readonly Color Sand = Color.Hex("#FFE3A3");
    private static readonly Color Grass = Color.Hex("#8FD97A");
    private static readonly Color Sun = UiStyle.Coin;

    /// <summary>Ambulance, boat, helicopter: the order of the vehicle keywords.</summary>
    public static List<Texture> Vehicles() => new() { Ambulance(), Boat(), Helicopter() };

    /// <summary>A white rounded tile with a soft rim: the face of a vehicle button.</summary>
    private static SpritePainter Tile(string name)
    {
        // The white face is inset by 6 at the left, right and top but by 10 at the bottom, so the
        // rim looks thicker below.
        var p = new SpritePainter(256, name);
        p.Box(0, 0, 256, 256, Color.Hex("#C9D6E6"), 48).Box(6, 10, 244, 240, White, 44);
        return p;
    }

    public static Texture Ambulance()
    {
        var p = Tile("SpriteAmbulance");
        // The grey box is 4 larger on each side than the white one and shows as an outline. The
        // two short red bars share the centre (86, 125) and form the cross.
        p.Box(20, 60, 216, 120, Color.Hex("#DDE3EC"), 22).Box(24, 64, 208, 112, White, 20)
         .Box(150, 120, 70, 48, Glass, 10)
         .Box(20, 92, 216, 14, Red, 4)
         .Box(64, 118, 44, 14, Red, 3).Box(79, 103, 14, 44, Red, 3)
         .Box(88, 180, 40, 18, Red, 6).Box(96, 196, 24, 6, UiStyle.SkyDeep, 3);
        // The wheels come after the body because their centres lie on its lower edge, at y 60, and
        // their upper halves must cover it.
        p.Circle(72, 60, 26, Wheel).Circle(72, 60, 11, Color.Hex("#C9CED8"));
        p.Circle(186, 60, 26, Wheel).Circle(186, 60, 11, Color.Hex("#C9CED8"));
        return p.Done();
    }

    public static Texture Boat()
    {
        var p = Tile("SpriteBoat");
        p.Box(96, 110, 80, 60, White, 12).Box(108, 130, 56, 26, Glass, 8)
         .Box(128, 170, 10, 40, Red, 3);
        p.Triangle(new Vector2(20, 112), new Vector2(236, 112), new Vector2(200, 62), Red);
        p.Box(44, 62, 156, 20, Red, 0);
        p.Triangle(new Vector2(20, 112), new Vector2(44, 62), new Vector2(60, 112), Red);
        p.Box(30, 96, 196, 8, White, 3);
        // Drawn last, so the water, which reaches up to y 66, hides the bottom of the hull at 62.
        p.Box(8, 30, 240, 36, Sea, 18);
        return p.Done();
    }

    public static Texture Helicopter()
    {
        var p = Tile("SpriteHelicopter");
        // The tail goes first: it starts at x 150, inside the cabin circle that reaches 174, so
        // the circle hides the joint.
        p.Line(new Vector2(150, 130), new Vector2(236, 150), 18, Red);
        p.Box(220, 140, 20, 36, Red, 6);
        p.Circle(110, 118, 64, Red);
        p.Box(60, 118, 60, 40, Glass, 14);
        p.Box(98, 96, 40, 12, White, 4).Box(112, 82, 12, 40, White, 4);
        // The mast starts at y 182, the top of the cabin circle (118 + 64), and ends at 204,
        // inside the rotor bar that begins at 200.
        p.Box(104, 182, 12, 22, Ink, 3).Box(20, 200, 180, 10, Ink, 5);
        p.Box(60, 40, 120, 10, Ink, 5).Box(80, 44, 8, 20, Ink, 2).Box(150, 44, 8, 20, Ink, 2);
        return p.Done();
    }

    /// <summary>Park, city, beach, mountain, harbour.</summary>
    public static List<Texture> Locations() => new() { Park(), City(), Beach(), Mountain(), Harbour() };

    /// <summary>
    /// Radius 92 under radius 84 leaves a white ring 8 wide around the coloured disc.
    /// </summary>
    private static SpritePainter Badge(string name, Color background)
    {
        var p = new SpritePainter(192, name);
        p.Circle(96, 96, 92, White).Circle(96, 96, 84, background);
        return p;
    }

    public static Texture Park()
    {
        var p = Badge("SpriteLocationPark", Color.Hex("#CFF2C2"));
        // The trunk ends at y 120 and the crown reaches down to 90, so the crown is painted
        // afterwards to cover the trunk's top.
        p.Box(20, 30, 152, 60, Grass, 30).Box(88, 60, 16, 60, Color.Hex("#A0714F"), 4)
         .Circle(96, 130, 40, Color.Hex("#3DB36B")).Circle(70, 112, 26, Color.Hex("#3DB36B")).Circle(122, 112, 26, Color.Hex("#3DB36B"));
        return p.Done();
    }

    public static Texture City()
    {
        var p = Badge("SpriteLocationCity", Color.Hex("#D8E9FF"));
        p.Box(36, 40, 40, 100, Color.Hex("#7C8AA5"), 4).Box(80, 40, 40, 130, Color.Hex("#5B6B88"), 4).Box(124, 40, 34, 80, Color.Hex("#8E9BB4"), 4);
        // The middle tower is taller, so its windows step by 26 instead of 20: they start at 60,
        // 86, 112 and 138, the last ending at 150, below the roof at 170.
        for (int i = 0; i < 4; i++) { p.Box(46, 56 + i * 20, 20, 10, Sun, 2); p.Box(90, 60 + i * 26, 20, 12, Sun, 2); }
        return p.Done();
    }

    public static Texture Beach()
    {
        var p = Badge("SpriteLocationBeach", Color.Hex("#D6F0FF"));
        // The sand reaches y 60 and covers the lower part of the sea, which starts at 40; the
        // shoreline is where the sand ends.
        p.Circle(130, 130, 26, Sun).Box(12, 40, 168, 60, Sea, 10).Box(12, 10, 168, 50, Sand, 20)
         .Line(new Vector2(60, 56), new Vector2(60, 130), 8, Color.Hex("#A0714F"))
         .Triangle(new Vector2(20, 120), new Vector2(100, 120), new Vector2(60, 150), Red);
        return p.Done();
    }

    public static Texture Mountain()
    {
        var p = Badge("SpriteLocationMountain", Color.Hex("#DDEBFF"));
        // The snow cap shares the peak (104, 160). At its base, y 120, it runs from 80 to 128,
        // within the mountain's slopes at about 75 and 128.
        p.Triangle(new Vector2(16, 40), new Vector2(176, 40), new Vector2(104, 160), Color.Hex("#7C8AA5"))
         .Triangle(new Vector2(80, 120), new Vector2(128, 120), new Vector2(104, 160), White)
         .Triangle(new Vector2(10, 40), new Vector2(110, 40), new Vector2(56, 110), Color.Hex("#5FA36B"));
        return p.Done();
    }

    public static Texture Harbour()
    {
        var p = Badge("SpriteLocationHarbour", Color.Hex("#D6F0FF"));
        p.Box(12, 20, 168, 80, Sea, 10).Box(20, 92, 90, 14, Color.Hex("#A0714F"), 3)
         .Box(30, 60, 10, 40, Color.Hex("#7A553B"), 2).Box(90, 60, 10, 40, Color.Hex("#7A553B"), 2)
         .Triangle(new Vector2(110, 100), new Vector2(170, 100), new Vector2(158, 76), Red)
         .Box(128, 100, 24, 20, White, 4).Line(new Vector2(96, 150), new Vector2(96, 120), 6, Ink).Circle(96, 154, 8, Ink);
        return p.Done();
    }

    /// <summary>
    /// The position in this array is the icon number used by the profile table, so add new faces at
    /// the end to keep existing rows on their portraits.
    /// </summary>
    private static readonly (Color skin, Color hair, bool longHair, bool beard)[] Faces =
    {
        (Color.Hex("#F6CFB0"), Color.Hex("#C9CED8"), false, true),   // an old man
        (Color.Hex("#E8B895"), Color.Hex("#3A2A20"), true, false),
        (Color.Hex("#F9D9BE"), Color.Hex("#E0A030"), false, false),
        (Color.Hex("#C98E68"), Color.Hex("#1E1A18"), true, false),
        (Color.Hex("#F2C4A0"), Color.Hex("#6B4226"), false, true),
        (Color.Hex("#FADFCB"), Color.Hex("#B04A2A"), true, false),
    };

    /// <summary>Round portraits of the callers.</summary>
    public static List<Texture> Profiles() => Faces.Select((f, i) => Face(i, f.skin, f.hair, f.longHair, f.beard)).ToList();

    private static Texture Face(int index, Color skin, Color hair, bool longHair, bool beard)
    {
        var p = new SpritePainter(192, "SpriteProfile" + index);
        p.Circle(96, 96, 92, White).Circle(96, 96, 84, Color.Hex("#FFE9B8"));
        p.Box(40, 0, 112, 50, UiStyle.SkyDeep, 40);
        // Long hair goes behind the head, which then hides its middle; the fringe further down is
        // painted after the head to lie over the forehead.
        if (longHair) p.Box(48, 40, 96, 90, hair, 40);
        p.Circle(96, 104, 46, skin);
        p.Box(52, 128, 88, 30, hair, 15);
        p.Circle(78, 104, 6, Ink).Circle(114, 104, 6, Ink);
        p.Line(new Vector2(84, 82), new Vector2(108, 82), 5, Color.Hex("#B0504A"));
        // The beard covers y 60 to 82 and would hide half of the mouth line at 82, so the mouth is
        // painted again on top.
        if (beard) p.Box(70, 60, 52, 22, hair, 11).Line(new Vector2(84, 82), new Vector2(108, 82), 5, Color.Hex("#B0504A"));
        return p.Done();
    }

    /// <summary>A folded town map: sea, a park, roads.</summary>
    public static Texture Map()
    {
        var p = new SpritePainter(256, "SpriteMap");
        // The second blue box has square corners and straightens the shore at x 90, where the
        // first one is rounded.
        p.Box(0, 0, 256, 256, Color.Hex("#EEF4E6"), 24)
         .Box(0, 0, 90, 256, Color.Hex("#BFE3FA"), 24).Box(60, 0, 30, 256, Color.Hex("#BFE3FA"), 0)
         .Box(150, 150, 80, 70, Color.Hex("#C9EDB9"), 14)
         .Line(new Vector2(90, 60), new Vector2(256, 90), 14, White)
         .Line(new Vector2(130, 0), new Vector2(120, 256), 14, White)
         .Line(new Vector2(120, 170), new Vector2(256, 200), 10, White);
        return p.Done();
    }

    /// <summary>A hand pointing up with its index finger, with a white rim so it reads on any button.</summary>
    public static Texture PointingHand()
    {
        var p = new SpritePainter(128, "SpritePointingHand");
        var skin = Color.Hex("#F6CFB0");
        // The whole hand is painted in white, 6 larger on every side, before any skin; finishing
        // shape by shape would leave white rims across the hand.
        foreach (var (c, grow) in new[] { (White, 6f), (skin, 0f) })
        {
            p.Box(34 - grow, 14 - grow, 60 + grow * 2, 56 + grow * 2, c, 22 + grow);
            // The finger's centre is x 47, 17 left of the middle. At the hint's display size of
            // 170 that is about 22.6 units, close to the 22 in HandHint's _offset, so move both
            // together.
            p.Box(38 - grow, 56 - grow, 18 + grow * 2, 64 + grow * 2, c, 9 + grow);
            p.Line(new Vector2(36, 44), new Vector2(16, 62), 16 + grow * 2, c);
        }
        p.Box(34, 0, 60, 16, UiStyle.SkyDeep, 6);
        return p.Done();
    }

    /// <summary>A hand seen from above, fingers up.</summary>
    public static Texture Hand()
    {
        var p = new SpritePainter(128, "SpriteHand");
        var skin = Color.Hex("#F6CFB0");
        p.Box(28, 10, 72, 70, skin, 26);
        // The lengths come out as 40, 48, 48 and 40, making the middle fingers longer. They start
        // at y 60, inside the palm that ends at 80, so no gap shows.
        for (int i = 0; i < 4; i++) p.Box(30 + i * 18, 60, 14, 52 - Math.Abs(i - 1.5f) * 8, skin, 7);
        p.Line(new Vector2(32, 40), new Vector2(10, 70), 16, skin);
        p.Box(28, 0, 72, 18, UiStyle.SkyDeep, 6);
        return p.Done();
    }
}
