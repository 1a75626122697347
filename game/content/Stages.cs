/*
 * Builds the scenery around a patient as trees of primitive parts, using the Shapes helpers and
 * Props. All pairs a name with a builder, and Catalogue wraps each pair in a Template, handing
 * over the builder itself rather than a finished stage. A builder makes its root through Root,
 * hangs the parts under it and returns it. Coordinates are metres local to that root, so a stage
 * can be moved or shrunk through its parent. Builders share no changing state, and each call
 * creates new objects.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Nubo.Tarvent;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>
/// The stages of the days, about 30 m across around the origin. The patient stands at the origin,
/// which every stage leaves clear, and the camera usually looks on from -z, so the scenery sits
/// behind and to the sides.
/// </summary>
public static class Stages
{
    /// <summary>
    /// The position in this array is the stage's number: Catalogue keeps the order, and
    /// ShowcaseScenes names and opens single stages by it. Reordering therefore changes which stage
    /// a number means, while appending leaves the existing numbers alone.
    /// </summary>
    public static readonly (string Name, Func<Transform?, SceneObject> Build)[] All =
    {
        ("Street", Street), ("Park", Park), ("Beach", Beach), ("Station", Station), ("Office", Office), ("Snowfield", Snowfield),
    };

    /// <summary>
    /// ToArray makes the elements at once, but no stage is built here, as only the delegate is
    /// passed on. The template name repeats the "Stage_" prefix that Root uses, so keep the two
    /// alike.
    /// </summary>
    public static RescueFields Catalogue() => new()
    {
        _fieldElements = All.Select(s => new RescueFields.Element(new Template("Stage_" + s.Name, s.Build))).ToArray(),
    };

    private static SceneObject Root(string name, Transform? parent) => new("Stage_" + name, parent);

    public static SceneObject Street(Transform? parent)
    {
        var root = Root("Street", parent);
        var t = root.Transform;
        Ground("Asphalt", t, Mat("Asphalt", "#8E96A3"), Vector3.Zero, 40f, 40f);
        var walk = Mat("Sidewalk", "#E8E1D6");
        // Centred at half its thickness, so it rests on the asphalt with its top at y = 0.16. The
        // lamps and trees below stand at that height.
        Box("SidewalkFar", t, walk, new Vector3(0, 0.08f, 7f), new Vector3(40f, 0.16f, 4f));
        Box("SidewalkNear", t, walk, new Vector3(0, 0.08f, -9f), new Vector3(40f, 0.16f, 3f));
        var paint = Mat("RoadPaint", "#FFFFFF");
        // Nine dashes 2 m long with 2 m gaps, from x = -16 to 16. The paint is a box 2 cm high,
        // because a face level with the ground at y = 0 would flicker against it.
        for (int i = -4; i <= 4; i++) Box("LaneMark", t, paint, new Vector3(i * 4f, 0.01f, 0.5f), new Vector3(2f, 0.02f, 0.2f));
        for (int i = 0; i < 6; i++) Box("Crossing", t, paint, new Vector3(5.5f, 0.01f, -4f + i * 1.5f), new Vector3(2.5f, 0.02f, 0.7f));
        string[] walls = { "#FFD6A5", "#CDE7F0", "#FFC8DD", "#D0F4DE", "#FDFFB6" };
        // The remainder varies the heights as 4, 6, 8, 4 and 6 m. The loop count must match the
        // number of wall colours, as walls is indexed without wrapping.
        for (int i = 0; i < 5; i++)
            Props.Building(t, new Vector3(-12f + i * 6f, 0.16f, 12f), new Vector3(5f, 4f + (i % 3) * 2f, 5f), walls[i]);
        Props.StreetLamp(t, new Vector3(-4f, 0.16f, 5.5f));
        Props.StreetLamp(t, new Vector3(6f, 0.16f, 5.5f));
        Props.RoundTree(t, new Vector3(-8f, 0.16f, 6f), 0.8f);
        Props.RoundTree(t, new Vector3(10f, 0.16f, 6f), 0.8f);
        // Reaches from y = 0.15 to 0.85, so its foot sinks 1 cm into the pavement and leaves no
        // gap.
        Box("Hydrant", t, Mat("Hydrant", "#E63946"), new Vector3(2.5f, 0.5f, 5.6f), new Vector3(0.35f, 0.7f, 0.35f));
        return root;
    }

    public static SceneObject Park(Transform? parent)
    {
        var root = Root("Park", parent);
        var t = root.Transform;
        Ground("Grass", t, Mat("Grass", "#A8E6A1"), Vector3.Zero, 40f, 40f);
        Box("Path", t, Mat("Path", "#F1DDB5"), new Vector3(0, 0.01f, 0), new Vector3(3f, 0.02f, 40f));
        // A cylinder only 4 cm high, centred at 2 cm, makes a disc lying on the grass.
        Cylinder("Pond", t, Mat("Pond", "#8FD3F4"), new Vector3(-8f, 0.02f, 8f), 7f, 0.04f);
        Props.RoundTree(t, new Vector3(6f, 0, 7f), 1.2f);
        Props.RoundTree(t, new Vector3(10f, 0, 3f), 1f, "#9ADB7F");
        Props.RoundTree(t, new Vector3(-4f, 0, 12f), 1.3f, "#6CC68A");
        Props.RoundTree(t, new Vector3(-12f, 0, 2f), 1f);
        Props.Bench(t, new Vector3(3.5f, 0, 4f));
        Props.Bench(t, new Vector3(-3.5f, 0, 4f));
        string[] petals = { "#FF8FAB", "#FFD166", "#FFFFFF", "#C3A8F0" };
        // The flowers alternate between z = 10 and z = 11 so that they don't form a straight line.
        // The index into petals wraps, so the twelve flowers go through the four colours three
        // times.
        for (int i = 0; i < 12; i++) Props.Flower(t, new Vector3(-10f + i * 1.8f, 0, 10f + (i % 2)), petals[i % 4]);
        Box("Fountain", t, Mat("Stone", "#D9D4CC"), new Vector3(8f, 0.3f, 12f), new Vector3(2.5f, 0.6f, 2.5f));
        return root;
    }

    public static SceneObject Beach(Transform? parent)
    {
        var root = Root("Beach", parent);
        var t = root.Transform;
        Ground("Sand", t, Mat("Sand", "#FCE7B2"), Vector3.Zero, 40f, 24f);
        // Covers z = 10 to 34, while the sand ends at z = 12. The 2 m overlap leaves no gap at the
        // shore, and lying 5 cm lower keeps the sea hidden under the sand there.
        Ground("Sea", t, Mat("Sea", "#7FD1E8"), new Vector3(0, -0.05f, 22f), 60f, 24f);
        // Spans z = 11.55 to 12.05 and so covers the sand's hard edge at z = 12.
        Box("Foam", t, Mat("Foam", "#FFFFFF"), new Vector3(0, 0.01f, 11.8f), new Vector3(40f, 0.03f, 0.5f));
        Cylinder("UmbrellaPole", t, Mat("Pole", "#FFFFFF"), new Vector3(5f, 1.2f, 4f), 0.1f, 2.4f);
        Part("Umbrella", t, PrimitiveKind.Cone, Mat("Umbrella", "#FF6B6B"), new Vector3(5f, 2.5f, 4f), new Vector3(3f, 0.8f, 3f));
        Box("Towel", t, Mat("Towel", "#5BC0EB"), new Vector3(3.5f, 0.02f, 3f), new Vector3(1f, 0.03f, 2f));
        Box("Towel2", t, Mat("Towel", "#FDE74C"), new Vector3(6.5f, 0.02f, 3.2f), new Vector3(1f, 0.03f, 2f));
        // A group, so that trunk and fronds are laid out around the palm's own foot and move as
        // one.
        var palm = Group("Palm", t, new Vector3(-7f, 0, 6f));
        Cylinder("Trunk", palm.Transform, Mat("Trunk", "#C9A26B"), new Vector3(0, 2f, 0), 0.35f, 4f, new Vector3(0, 0, 8f));
        // The step of 72 degrees is 360 / 5, so count and step change together. Each frond is
        // centred over the trunk and sticks out on both sides, which makes ten tips from five
        // boxes.
        for (int i = 0; i < 5; i++)
            Box("Frond", palm.Transform, Mat("Frond", "#6CC68A"), new Vector3(0, 4.1f, 0), new Vector3(0.5f, 0.08f, 2.6f), new Vector3(20f, i * 72f, 0));
        Ball("Ball", t, Mat("BeachBall", "#FF9F1C"), new Vector3(-3f, 0.3f, 3f), 0.6f);
        Box("LifeguardTower", t, Mat("Tower", "#FFFFFF"), new Vector3(-11f, 1.5f, 3f), new Vector3(1.5f, 3f, 1.5f));
        Box("TowerRoof", t, Mat("Roof", "#E63946"), new Vector3(-11f, 3.2f, 3f), new Vector3(2f, 0.3f, 2f));
        return root;
    }

    /// <summary>The patient stands on the platform (its top is y = 0); the tracks run below, behind it.</summary>
    public static SceneObject Station(Transform? parent)
    {
        var root = Root("Station", parent);
        var t = root.Transform;
        // The track bed lies 1 m down. The platform is 1 m thick and centred at -0.5, so it fills
        // exactly the height between the gravel and y = 0.
        Ground("Gravel", t, Mat("Gravel", "#B8B2A7"), new Vector3(0, -1f, 8f), 40f, 40f);
        Box("Platform", t, Mat("Platform", "#E7E2D8"), new Vector3(0, -0.5f, -1f), new Vector3(30f, 1f, 10f));
        // Ends at z = 3.6, which is 0.4 m short of the platform's edge at z = 4.
        Box("SafetyLine", t, Mat("SafetyLine", "#FFD23F"), new Vector3(0, 0.01f, 3.4f), new Vector3(30f, 0.02f, 0.4f));
        var rail = Mat("Rail", "#7A7F87");
        Box("RailNear", t, rail, new Vector3(0, -0.9f, 5.6f), new Vector3(40f, 0.2f, 0.15f));
        Box("RailFar", t, rail, new Vector3(0, -0.9f, 7.1f), new Vector3(40f, 0.2f, 0.15f));
        // 21 sleepers from x = -20 to 20, resting on the gravel. Their z of 6.35 is midway between
        // the rails at 5.6 and 7.1; move all three together.
        for (int i = -10; i <= 10; i++) Box("Sleeper", t, Mat("Sleeper", "#8C6D52"), new Vector3(i * 2f, -0.97f, 6.35f), new Vector3(0.4f, 0.06f, 2.4f));
        var pillar = Mat("Pillar", "#9FB4C7");
        // No pillar at x = 0: the 10 m gap between -5 and 5 keeps the view past the patient open.
        foreach (var x in new[] { -10f, -5f, 5f, 10f }) Box("Pillar", t, pillar, new Vector3(x, 1.75f, 2.2f), new Vector3(0.4f, 3.5f, 0.4f));
        Box("Roof", t, Mat("Roof", "#5DA9E9"), new Vector3(0, 3.6f, 1f), new Vector3(30f, 0.25f, 5f));
        Props.Bench(t, new Vector3(-3f, 0, 2.2f), new Vector3(0, 180f, 0));
        Props.Bench(t, new Vector3(3f, 0, 2.2f), new Vector3(0, 180f, 0));
        Box("Sign", t, Mat("Sign", "#FFFFFF"), new Vector3(0, 3f, 2.4f), new Vector3(3f, 0.7f, 0.1f));
        // The sign's near face is at z = 2.35. The band fills 2.33 to 2.35, so it lies on that
        // face, on the camera's side.
        Box("SignBand", t, Mat("SignBand", "#3BB273"), new Vector3(0, 3f, 2.34f), new Vector3(3f, 0.18f, 0.02f));
        Props.Building(t, new Vector3(-10f, -1f, 14f), new Vector3(6f, 6f, 4f), "#FFE5B4");
        Props.Building(t, new Vector3(4f, -1f, 15f), new Vector3(8f, 8f, 4f), "#D7E3FC");
        return root;
    }

    /// <summary>
    /// Walls stand at the back and on both sides only; the -z side stays open for a camera looking
    /// in.
    /// </summary>
    public static SceneObject Office(Transform? parent)
    {
        var root = Root("Office", parent);
        var t = root.Transform;
        Ground("Floor", t, Mat("Floor", "#EAD7C3"), Vector3.Zero, 24f, 24f);
        var wall = Mat("OfficeWall", "#F4F1EA");
        Box("BackWall", t, wall, new Vector3(0, 2f, 8f), new Vector3(24f, 4f, 0.3f));
        Box("LeftWall", t, wall, new Vector3(-12f, 2f, 0), new Vector3(0.3f, 4f, 24f));
        Box("RightWall", t, wall, new Vector3(12f, 2f, 0), new Vector3(0.3f, 4f, 24f));
        // The back wall's inner face is at z = 7.85 and the panes reach 7.775, so they show in
        // front of it. Five panes 3 m wide, 4.5 m apart, leave 1.5 m of wall between them.
        for (int i = -2; i <= 2; i++) Box("Window", t, Mat("Window", "#BFE6FF"), new Vector3(i * 4.5f, 2.3f, 7.8f), new Vector3(3f, 1.6f, 0.05f));
        var desk = Mat("Desk", "#C9A27E");
        var screen = Mat("Monitor", "#3D405B");
        for (int i = 0; i < 4; i++)
        {
            // Two desks on each side, at x = -6, -3, 3 and 6. With tops 2.2 m wide, the middle
            // stays free from -1.9 to 1.9 behind the patient.
            float x = i < 2 ? -6f + i * 3f : 3f + (i - 2) * 3f;
            var d = Group("Desk", t, new Vector3(x, 0, 4.5f));
            Box("Top", d.Transform, desk, new Vector3(0, 0.75f, 0), new Vector3(2.2f, 0.08f, 1.1f));
            Box("Legs", d.Transform, Mat("Metal", "#9AA3AD"), new Vector3(0, 0.37f, 0), new Vector3(2f, 0.74f, 0.9f));
            Box("Monitor", d.Transform, screen, new Vector3(0, 1.15f, 0.25f), new Vector3(0.8f, 0.5f, 0.06f));
            Box("Chair", d.Transform, Mat("Chair", "#5DA9E9"), new Vector3(0, 0.45f, -0.9f), new Vector3(0.6f, 0.1f, 0.6f));
        }
        foreach (var x in new[] { -10f, 10f })
        {
            var plant = Group("Plant", t, new Vector3(x, 0, 6.5f));
            Cylinder("Pot", plant.Transform, Mat("Pot", "#E07A5F"), new Vector3(0, 0.3f, 0), 0.6f, 0.6f);
            // The ball's underside is at 0.45, below the pot's rim at 0.6, so no gap shows between
            // them.
            Ball("Leaves", plant.Transform, Mat("Leaves", "#7ED081"), new Vector3(0, 1.0f, 0), 1.1f);
        }
        Box("WaterCooler", t, Mat("Cooler", "#FFFFFF"), new Vector3(-10f, 0.6f, -3f), new Vector3(0.5f, 1.2f, 0.5f));
        // Spans y = 1.2 to 1.7 and so stands exactly on the cooler, whose top is at 1.2.
        Cylinder("Bottle", t, Mat("Water", "#8FD3F4"), new Vector3(-10f, 1.45f, -3f), 0.35f, 0.5f);
        return root;
    }

    public static SceneObject Snowfield(Transform? parent)
    {
        var root = Root("Snowfield", parent);
        var t = root.Transform;
        Ground("Snow", t, Mat("Snow", "#F4F8FF"), Vector3.Zero, 40f, 40f);
        Part("Mountain", t, PrimitiveKind.Cone, Mat("Mountain", "#C9D6EA"), new Vector3(-6f, 5f, 22f), new Vector3(18f, 10f, 12f));
        // Larger than the peak it covers: with both cones centred on their positions, the mountain
        // is 5.4 m wide at y = 7, where the cap begins at 7.5 m. Both tips meet at y = 10.
        Part("MountainCap", t, PrimitiveKind.Cone, Mat("SnowCap", "#FFFFFF"), new Vector3(-6f, 8.5f, 22f), new Vector3(7.5f, 3f, 5f));
        Part("Mountain2", t, PrimitiveKind.Cone, Mat("Mountain", "#B8C8E0"), new Vector3(10f, 4f, 24f), new Vector3(14f, 8f, 10f));
        // Trees alternate between z = 9 and 11, and their scale repeats 1, 1.2, 1.4, which breaks
        // up the row.
        for (int i = 0; i < 6; i++) Props.PineTree(t, new Vector3(-11f + i * 4.4f, 0, 9f + (i % 2) * 2f), 1f + (i % 3) * 0.2f, "#4FA38A");
        var snow = Mat("Snowman", "#FFFFFF");
        var man = Group("Snowman", t, new Vector3(5f, 0, 4f));
        // The three balls overlap slightly (the middle one starts at 0.9, the head at 1.55), so
        // the body has no gaps. A new diameter needs new heights above it.
        Ball("Bottom", man.Transform, snow, new Vector3(0, 0.5f, 0), 1f);
        Ball("Middle", man.Transform, snow, new Vector3(0, 1.25f, 0), 0.7f);
        Ball("Head", man.Transform, snow, new Vector3(0, 1.8f, 0), 0.5f);
        // The turn of -90 degrees about x lays the upright cone along z, pointing to -z. It starts
        // at z = -0.15, inside the head's radius of 0.25, so it looks stuck in.
        Cone("Nose", man.Transform, Mat("Carrot", "#FF9F1C"), new Vector3(0, 1.8f, -0.3f), 0.1f, 0.3f, new Vector3(-90f, 0, 0));
        Cylinder("Hat", man.Transform, Mat("Coal", "#2B2D42"), new Vector3(0, 2.1f, 0), 0.35f, 0.3f);
        var hut = Props.Building(t, new Vector3(-7f, 0, 5f), new Vector3(3.5f, 2.6f, 3f), "#D4A373", roof: true);
        hut.Name = "Hut";
        return root;
    }
}
