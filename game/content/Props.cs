/*
 * Builds simple scenery from primitive shapes. Each method makes a group at the given position,
 * adds its parts in the group's local space and returns the group for the caller to place or
 * change further. Parts are laid out so that local y = 0 is the ground.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>Scenery pieces the stages share: trees, houses, lamps, benches.</summary>
public static class Props
{
    /// <summary>
    /// These materials are created once and shared by the props that use them, so altering one at
    /// run time shows on all of those. Colours that callers choose are made inside the methods
    /// instead.
    /// </summary>
    private static readonly Material Trunk = Mat("Trunk", "#A0714F");
    private static readonly Material Window = Mat("Window", "#BFE6FF");
    private static readonly Material Roof = Mat("Roof", "#E86A5C");
    private static readonly Material Metal = Mat("Metal", "#9AA3AD");
    private static readonly Material Lamp = Mat("Lamp", "#FFF4B0");
    private static readonly Material Wood = Mat("Wood", "#C8955C");

    public static SceneObject RoundTree(Transform parent, Vector3 at, float size = 1f, string leaves = "#7ED081")
    {
        var t = Group("Tree", parent, at);
        // Scaling the group resizes trunk and leaves together about its origin, so the tree stays
        // on the ground at any size.
        t.Transform.LocalScale = new Vector3(size);
        Cylinder("Trunk", t.Transform, Trunk, new Vector3(0, 0.7f, 0), 0.3f, 1.4f);
        Ball("Leaves", t.Transform, Mat("Leaves", leaves), new Vector3(0, 2.0f, 0), 1.8f);
        Ball("LeavesTop", t.Transform, Mat("Leaves", leaves), new Vector3(0.3f, 2.6f, 0.1f), 1.1f);
        return t;
    }

    public static SceneObject PineTree(Transform parent, Vector3 at, float size = 1f, string needles = "#5FBF8F")
    {
        var t = Group("Pine", parent, at);
        t.Transform.LocalScale = new Vector3(size);
        Cylinder("Trunk", t.Transform, Trunk, new Vector3(0, 0.4f, 0), 0.3f, 0.8f);
        // The cones overlap to leave no gap: the lower spans 0.6 to 2.2 and the upper 1.7 to 3.1,
        // while the trunk reaches up to 0.8.
        Cone("Lower", t.Transform, Mat("Needles", needles), new Vector3(0, 1.4f, 0), 1.8f, 1.6f);
        Cone("Upper", t.Transform, Mat("Needles", needles), new Vector3(0, 2.4f, 0), 1.2f, 1.4f);
        return t;
    }

    /// <summary>A house block with rows of windows on its front (-z) face.</summary>
    public static SceneObject Building(Transform parent, Vector3 at, Vector3 size, string wall, bool roof = false)
    {
        var b = Group("Building", parent, at);
        Box("Walls", b.Transform, Mat("Wall", wall), new Vector3(0, size.Y / 2f, 0), size);
        // About one column per 1.6 of width and one row per 1.8 of height, rounded down but at
        // least one. A wall 5 wide and 4 high gets 3 columns and 2 rows.
        int columns = Math.Max(1, (int)(size.X / 1.6f));
        int rows = Math.Max(1, (int)(size.Y / 1.8f));
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // Centres each window in an equal share of the width: for width 5 and 3 columns, x
                // is about -1.67, 0 and 1.67.
                float x = -size.X / 2f + size.X * (c + 0.5f) / columns;
                float y = 1.2f + r * 1.8f;
                // Drops windows too close to the top. A wall 1.5 high still counts one row, but y
                // = 1.2 exceeds 0.9, so it gets no window.
                if (y > size.Y - 0.6f) continue;
                // Sunk slightly into the wall and standing out by 0.045, so the pane does not
                // share a plane with it.
                Box("Window", b.Transform, Window, new Vector3(x, y, -size.Z / 2f - 0.02f), new Vector3(0.8f, 0.9f, 0.05f));
            }
        // The cone is 1.2 high and centred 0.6 above the walls, so its base rests on them; the
        // factor 1.3 makes the eaves overhang.
        if (roof) Part("Roof", b.Transform, PrimitiveKind.Cone, Roof, new Vector3(0, size.Y + 0.6f, 0), new Vector3(size.X * 1.3f, 1.2f, size.Z * 1.3f));
        return b;
    }

    public static SceneObject StreetLamp(Transform parent, Vector3 at)
    {
        var l = Group("StreetLamp", parent, at);
        Cylinder("Pole", l.Transform, Metal, new Vector3(0, 1.6f, 0), 0.12f, 3.2f);
        // Spans 3.1 to 3.5 and so encloses the top of the pole at 3.2.
        Ball("Light", l.Transform, Lamp, new Vector3(0, 3.3f, 0), 0.4f);
        return l;
    }

    public static SceneObject Bench(Transform parent, Vector3 at, Vector3 euler = default)
    {
        var b = Group("Bench", parent, at, euler);
        Box("Seat", b.Transform, Wood, new Vector3(0, 0.45f, 0), new Vector3(1.6f, 0.08f, 0.45f));
        // The back is on the +z side, so a sitter faces -z before euler is applied.
        Box("Back", b.Transform, Wood, new Vector3(0, 0.8f, 0.2f), new Vector3(1.6f, 0.35f, 0.06f));
        Box("LegL", b.Transform, Metal, new Vector3(-0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f));
        Box("LegR", b.Transform, Metal, new Vector3(0.7f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.4f));
        return b;
    }

    public static SceneObject Flower(Transform parent, Vector3 at, string petals)
    {
        var f = Group("Flower", parent, at);
        Cylinder("Stem", f.Transform, Mat("Stem", "#5FAF5F"), new Vector3(0, 0.15f, 0), 0.03f, 0.3f);
        // The bloom's lower edge, at 0.24, hides the stem's end at 0.3.
        Ball("Bloom", f.Transform, Mat("Petals", petals), new Vector3(0, 0.32f, 0), 0.16f);
        return f;
    }
}
