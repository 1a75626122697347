/*
 * Builds the hospital for a rank from boxes, windows and crosses. Build picks one of four layouts;
 * each lays a yard, stacks Blocks on it and returns the height of its top, from which the pin's
 * anchor is placed. The front is the -Z side throughout. Heights are passed back as return values,
 * so a layout that adds something on top must add it to its result too.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Nubo.QuendaHome.Content.HubShapes;

namespace Nubo.QuendaHome.Content;

/// <summary>
/// The hospital at each model rank, from a one-storey clinic to a tower with a helipad. Every model
/// stands on its origin and has a "PinPosition" above its roof for the pin.
/// </summary>
internal static class HospitalModels
{
    public const int Ranks = 4;

    public static SceneObject Build(Transform parent, int rank, Vector3 position)
    {
        var root = Group(parent, "Hospital_Rank" + rank, position);
        // Ranks 1 to 3 have their own case; any other value gets the tower, not only 4.
        float top = rank switch
        {
            1 => Clinic(root.Transform),
            2 => Hospital(root.Transform),
            3 => BigHospital(root.Transform),
            _ => Tower(root.Transform),
        };
        // Half a unit above the top: the clinic returns 0.83, so its pin sits at 1.33.
        Group(root.Transform, "PinPosition", new Vector3(0f, top + 0.5f, 0f));
        return root;
    }

    /// <summary>A block with a flat roof, windows in rows and a red cross on the front; returns its height.</summary>
    private static float Block(Transform parent, string name, Vector3 at, Vector3 size, Color wall, bool cross, int floors)
    {
        var block = Group(parent, name, at);
        Solid(block.Transform, "Walls", PrimitiveKind.Box, new Vector3(0, size.Y / 2f, 0), size, wall);
        Solid(block.Transform, "Roof", PrimitiveKind.Box, new Vector3(0, size.Y + 0.04f, 0), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), Roof);
        // Just outside the wall's face, so that windows and door are not buried in it.
        float front = -size.Z / 2f - 0.01f;
        // One column per 0.45 of width, rounded down, but at least two: a width of 1.6 gives 3,
        // and 0.7 gives 2 where the division alone gives 1.
        int columns = Math.Max(2, (int)(size.X / 0.45f));
        for (int f = 0; f < floors; f++)
        {
            // Spreads the rows over the wall with room above the last. A 1.5 high wall with 3
            // floors gets rows at about 0.27, 0.73 and 1.18.
            float y = size.Y * (f + 0.6f) / (floors + 0.3f);
            for (int c = 0; c < columns; c++)
            {
                // The centre of each equal column: 3 columns on a 1.6 wide wall give -0.53, 0 and
                // 0.53.
                float x = -size.X / 2f + size.X * (c + 0.5f) / columns;
                // Leaves the middle of the top row free for the cross. On the 2.2 wide block the
                // columns at -0.275 and 0.275 are left out.
                if (cross && MathF.Abs(x) < 0.35f && f == floors - 1) continue;
                Solid(block.Transform, "Window", PrimitiveKind.Box, new Vector3(x, y, front), new Vector3(0.2f, 0.16f, 0.02f), Glass);
            }
        }
        if (cross)
        {
            // The same height as the top window row, since floors - 0.4 equals (floors - 1) + 0.6.
            // Change both formulas together.
            float y = size.Y * (floors - 0.4f) / (floors + 0.3f);
            // The cross shrinks on low walls: 0.75 high gives about 0.26, while 1.5 would give
            // 0.525 and is held at 0.5.
            float s = MathF.Min(0.5f, size.Y * 0.35f);
            Solid(block.Transform, "CrossBar", PrimitiveKind.Box, new Vector3(0, y, front - 0.01f), new Vector3(s, s * 0.3f, 0.03f), Cross);
            Solid(block.Transform, "CrossPost", PrimitiveKind.Box, new Vector3(0, y, front - 0.01f), new Vector3(s * 0.3f, s, 0.03f), Cross);
            Solid(block.Transform, "Door", PrimitiveKind.Box, new Vector3(0, 0.16f, front), new Vector3(0.32f, 0.32f, 0.03f), Roof);
        }
        // The top of the roof slab, measured from the block's own base and not from the ground.
        return size.Y + 0.08f;
    }

    private static void Helipad(Transform parent, Vector3 at, float radius)
    {
        var pad = Facets(parent, "Helipad", 12, at, new Vector3(radius * 2f, 0.05f, radius * 2f), Ink);
        // The strokes hang beside the pad, under its parent, because their positions are given in
        // the same space as the pad's. The third is 0.6 of the radius long, just the distance
        // between the two uprights.
        Solid(pad.Transform.Parent, "HelipadH1", PrimitiveKind.Box, at + new Vector3(-radius * 0.3f, 0.03f, 0), new Vector3(0.08f, 0.02f, radius), Yellow);
        Solid(pad.Transform.Parent, "HelipadH2", PrimitiveKind.Box, at + new Vector3(radius * 0.3f, 0.03f, 0), new Vector3(0.08f, 0.02f, radius), Yellow);
        Solid(pad.Transform.Parent, "HelipadH3", PrimitiveKind.Box, at + new Vector3(0, 0.03f, 0), new Vector3(radius * 0.6f, 0.02f, 0.08f), Yellow);
    }

    private static float Clinic(Transform root)
    {
        // Being 0.02 thick and centred at 0.01, the yard rests on the ground. It is shifted
        // towards the front, leaving more space before the door.
        Solid(root, "Yard", PrimitiveKind.Box, new Vector3(0, 0.01f, -0.2f), new Vector3(2.4f, 0.02f, 2.0f), Sand);
        return Block(root, "Main", Vector3.Zero, new Vector3(1.6f, 0.75f, 1.1f), Wall, cross: true, floors: 1);
    }

    private static float Hospital(Transform root)
    {
        Solid(root, "Yard", PrimitiveKind.Box, new Vector3(0, 0.01f, -0.2f), new Vector3(3.2f, 0.02f, 2.4f), Sand);
        float h = Block(root, "Main", Vector3.Zero, new Vector3(2.0f, 1.1f, 1.3f), Wall, cross: true, floors: 2);
        // The wing is lower than the main block, so its height is ignored. Its inner side is at
        // 0.95, slightly inside the main wall at 1.0, which closes the joint.
        Block(root, "WingEast", new Vector3(1.35f, 0, 0.1f), new Vector3(0.8f, 0.7f, 1.0f), WallWarm, cross: false, floors: 1);
        return h;
    }

    private static float BigHospital(Transform root)
    {
        Solid(root, "Yard", PrimitiveKind.Box, new Vector3(0, 0.01f, -0.2f), new Vector3(4.0f, 0.02f, 2.8f), Sand);
        float h = Block(root, "Main", Vector3.Zero, new Vector3(2.2f, 1.5f, 1.5f), Wall, cross: true, floors: 3);
        Block(root, "WingEast", new Vector3(1.55f, 0, 0.1f), new Vector3(0.9f, 0.95f, 1.2f), WallWarm, cross: false, floors: 2);
        Block(root, "WingWest", new Vector3(-1.55f, 0, 0.1f), new Vector3(0.9f, 0.95f, 1.2f), WallWarm, cross: false, floors: 2);
        Helipad(root, new Vector3(0, h + 0.03f, 0.1f), 0.45f);
        // The pad's extra height is included so the pin clears it: 1.5 + 0.08 + 0.05 gives 1.63.
        return h + 0.05f;
    }

    private static float Tower(Transform root)
    {
        Solid(root, "Yard", PrimitiveKind.Box, new Vector3(0, 0.01f, -0.2f), new Vector3(4.2f, 0.02f, 3.0f), Sand);
        Block(root, "Base", Vector3.Zero, new Vector3(3.0f, 0.9f, 1.8f), WallWarm, cross: false, floors: 2);
        // Block measures from its own base, so the 0.9 the tower is raised by is added back: 1.6 +
        // 0.08 + 0.9 gives 2.58 above the ground.
        float h = Block(root, "Tower", new Vector3(0, 0.9f, 0.1f), new Vector3(1.5f, 1.6f, 1.3f), Wall, cross: true, floors: 3) + 0.9f;
        Block(root, "WingEast", new Vector3(1.85f, 0, 0.2f), new Vector3(0.7f, 1.2f, 1.2f), Wall, cross: false, floors: 2);
        Block(root, "WingWest", new Vector3(-1.85f, 0, 0.2f), new Vector3(0.7f, 1.2f, 1.2f), Wall, cross: false, floors: 2);
        Helipad(root, new Vector3(0, h + 0.03f, 0.1f), 0.5f);
        return h + 0.05f;
    }
}
