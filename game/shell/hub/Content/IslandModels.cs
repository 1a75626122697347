/*
 * Builds the hub's island out of primitive shapes under a parent transform. Sea, Ground and Clouds
 * make the scenery that does not depend on level, while Decor adds houses, trees and landmarks for
 * a given hospital level. Private helpers place each kind of prop with its base at GroundTop, so
 * the height of the grass and that constant have to agree. Nothing is remembered between calls:
 * each call builds new objects, and Clouds also hands its objects back through the caller's list.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Nubo.QuendaHome.Content.HubShapes;

namespace Nubo.QuendaHome.Content;

/// <summary>
/// The island: the sea, the ground with its roads (laid under the ambulance routes), and one set of
/// decorations per hospital level, each adding to the one before, so the island fills up as the
/// hospital grows.
/// </summary>
internal static class IslandModels
{
    /// <summary>
    /// Decor has to know this many levels: five numbered cases, with the sixth handled by its
    /// default branch. Raising it needs a new case before the default.
    /// </summary>
    public const int Levels = 6;
    /// <summary>
    /// The top of the grass in Ground: centre -0.2 plus half of its 0.6 height gives 0.1. Move one
    /// without the other and roads, trees and houses float or sink.
    /// </summary>
    public const float GroundTop = 0.1f;

    public static void Sea(Transform parent)
    {
        var sea = new SceneObject("Sea", parent);
        // Lies just under the beach, whose top is at -0.22 + 0.2 = -0.02, so the sand shows above
        // the water.
        sea.Transform.LocalPosition = new Vector3(0, -0.08f, 6f);
        var r = sea.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Plane(120f, 120f);
        r.Material = new Material(SeaBlue, "Sea");
        r.CastShadows = false;
    }

    /// <summary>The ground, the beach and the roads, the same at every level.</summary>
    public static SceneObject Ground(Transform parent)
    {
        var ground = Group(parent, "Ground");
        var t = ground.Transform;
        Facets(t, "Beach", 14, new Vector3(-0.5f, -0.22f, -3.5f), new Vector3(16.4f, 0.4f, 13.2f), Sand);
        Facets(t, "Grass", 14, new Vector3(-0.5f, -0.2f, -3.6f), new Vector3(15f, 0.6f, 12f), Grass);
        // Its top reaches -0.05 + 0.3 = 0.25, so it stands 0.15 above the grass.
        Facets(t, "Hill", 9, new Vector3(4.2f, -0.05f, -6.8f), new Vector3(3.6f, 0.6f, 2.6f), GrassDark);

        // Road centres sit between the two lanes of the routes.
        Road(t, "RoadMain", new Vector3(-0.72f, 0, -1.655f), new Vector3(12.5f, 0, 0.56f));
        // The centre x is the mean of the lanes at -1.77 and -1.46 in IdleMovePathModel. In z it
        // runs from -8.45 to -1.35, which overlaps the main road and leaves no gap at the
        // junction.
        Road(t, "RoadSouth", new Vector3(-1.615f, 0, -4.9f), new Vector3(0.56f, 0, 7.1f));
        // The centre z, -6.48, is the mean of the lanes at -6.34 and -6.62; the east end runs into
        // the south road.
        Road(t, "RoadWest", new Vector3(-2.78f, 0, -6.48f), new Vector3(2.4f, 0, 0.56f));
        Road(t, "RoadHarbour", new Vector3(1.685f, 0, 0.2f), new Vector3(0.5f, 0, 3.8f));
        Solid(t, "Pier", PrimitiveKind.Box, new Vector3(0.9f, 0.02f, 2.75f), new Vector3(2.2f, 0.12f, 1.0f), Wood);
        // The posts stand at x = -0.1, 0.55, 1.2 and 1.85, along the pier's far edge at z = 2.75 +
        // 0.5 = 3.25.
        for (int i = 0; i < 4; i++)
            Solid(t, "PierPost", PrimitiveKind.Cylinder, new Vector3(-0.1f + i * 0.65f, -0.1f, 3.25f), new Vector3(0.1f, 0.12f, 0.1f), Trunk);
        return ground;
    }

    /// <summary>
    /// Lays a flat slab and a dashed centre line along its longer side. Only X and Z of the centre
    /// and size are used; the height comes from GroundTop.
    /// </summary>
    private static void Road(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        // The slab spans heights 0.095 to 0.125: slightly sunk into the grass, with its top clear
        // of it so the two surfaces do not coincide.
        Solid(parent, name, PrimitiveKind.Box, new Vector3(centre.X, GroundTop + 0.01f, centre.Z), new Vector3(size.X, 0.03f, size.Z), HubShapes.Road);
        bool alongX = size.X > size.Z;
        float length = alongX ? size.X : size.Z;
        // Dashes are 0.3 long and 0.7 apart, kept off both ends. A road of length 2.4 gets them at
        // -0.9, -0.2 and 0.5 from its centre; the next, 1.2, fails the limit of 1.0.
        for (float s = -length / 2f + 0.3f; s < length / 2f - 0.2f; s += 0.7f)
        {
            // Centred at 0.13 and 0.01 thick, a dash rests exactly on the slab's top at 0.125.
            var at = alongX ? new Vector3(centre.X + s, GroundTop + 0.03f, centre.Z) : new Vector3(centre.X, GroundTop + 0.03f, centre.Z + s);
            var dash = alongX ? new Vector3(0.3f, 0.01f, 0.05f) : new Vector3(0.05f, 0.01f, 0.3f);
            Solid(parent, name + "Line", PrimitiveKind.Box, at, dash, RoadLine);
        }
    }

    /// <summary>The decorations of one level: everything of the levels below, plus this level's own.</summary>
    public static SceneObject Decor(Transform parent, int level)
    {
        // Each call makes a fresh group and leaves earlier ones in place. A level of 0 or less
        // gives an empty group.
        var island = Group(parent, "Island_Level" + level);
        var t = island.Transform;
        // Runs each level's case in turn, so level 3 builds cases 1, 2 and 3. Levels must not
        // exceed Levels: at 7 the default branch would run twice and stack a second set of towers
        // on the first.
        for (int l = 1; l <= level; l++)
        {
            switch (l)
            {
                case 1:
                    Trees(t, (-5.5f, -3.2f), (-4.8f, -4.0f), (-6.0f, -4.4f), (3.4f, -6.2f), (-3.2f, -8.4f), (4.6f, -0.4f), (-3.6f, -0.3f));
                    House(t, new Vector3(-4.2f, 0, -2.7f), Color.Hex("#FF9F7A"));
                    House(t, new Vector3(-2.9f, 0, -3.0f), Color.Hex("#FFC36B"));
                    break;
                case 2:
                    House(t, new Vector3(-2.7f, 0, -4.6f), Color.Hex("#9AD0FF"));
                    House(t, new Vector3(-2.6f, 0, -5.6f), Color.Hex("#C6A8FF"));
                    Trees(t, (-0.6f, -7.4f), (0.3f, -8.0f), (-5.2f, -6.0f));
                    break;
                case 3:
                    Lighthouse(t, new Vector3(-6.2f, 0, -0.2f));
                    Trees(t, (5.6f, -3.4f), (6.0f, -2.6f), (2.8f, -8.3f));
                    break;
                case 4:
                    House(t, new Vector3(3.6f, 0, -0.5f), Color.Hex("#FF9F7A"), 1.2f);
                    House(t, new Vector3(4.8f, 0, -2.7f), Color.Hex("#7FD7C4"), 1.1f);
                    Fountain(t, new Vector3(-0.4f, 0, -0.6f));
                    break;
                case 5:
                    House(t, new Vector3(-4.6f, 0, -7.2f), Color.Hex("#FFC36B"));
                    House(t, new Vector3(-3.3f, 0, -7.4f), Color.Hex("#9AD0FF"));
                    House(t, new Vector3(-0.4f, 0, -6.2f), Color.Hex("#FFB3C7"));
                    Trees(t, (-6.4f, -2.2f), (1.4f, -7.6f));
                    break;
                default:
                    Towers(t, new Vector3(4.4f, 0, -4.6f));
                    Trees(t, (5.8f, -5.6f), (-1.0f, -9.0f), (-5.8f, -5.4f));
                    break;
            }
        }
        return island;
    }

    private static void Trees(Transform parent, params (float x, float z)[] spots)
    {
        int i = 0;
        foreach (var (x, z) in spots)
        {
            // Sizes cycle through 0.8, 0.95 and 1.1 by place in the list, starting again with each
            // call, so reordering the spots changes which trees are tall.
            float s = 0.8f + 0.15f * (i++ % 3);
            var tree = Group(parent, "Tree", new Vector3(x, GroundTop, z));
            Solid(tree.Transform, "Trunk", PrimitiveKind.Cylinder, new Vector3(0, 0.15f * s, 0), new Vector3(0.12f, 0.15f * s, 0.12f), Trunk);
            Solid(tree.Transform, "Crown", PrimitiveKind.Cone, new Vector3(0, 0.55f * s, 0), new Vector3(0.6f * s, 0.7f * s, 0.6f * s), Leaves);
        }
    }

    private static void House(Transform parent, Vector3 at, Color roof, float scale = 1f)
    {
        // The caller's Y is discarded, which is why Decor passes 0.
        var house = Group(parent, "House", at with { Y = GroundTop });
        house.Transform.LocalScale = new Vector3(scale);
        Solid(house.Transform, "Walls", PrimitiveKind.Box, new Vector3(0, 0.22f, 0), new Vector3(0.6f, 0.44f, 0.5f), WallWarm);
        var top = Solid(house.Transform, "Roof", PrimitiveKind.Box, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.56f), roof);
        // Turning the box 45 degrees about z puts an edge on top, making a gable whose ridge runs
        // front to back. Its lower half is hidden in the walls.
        top.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 45f);
        // Replaces the scale given to Solid above, so this is the line that sizes the roof. The
        // 0.56 depth overhangs the 0.5 walls by 0.03 at each end.
        top.Transform.LocalScale = new Vector3(0.46f, 0.46f, 0.56f);
        // The wall's front face is at z = -0.25 and the door spans -0.27 to -0.25, so it sits on
        // the outside. The house therefore faces -z.
        Solid(house.Transform, "Door", PrimitiveKind.Box, new Vector3(0, 0.1f, -0.26f), new Vector3(0.14f, 0.2f, 0.02f), Trunk);
    }

    private static void Lighthouse(Transform parent, Vector3 at)
    {
        var tower = Group(parent, "Lighthouse", at with { Y = GroundTop });
        // Bands rise in steps of 0.3 and narrow from 0.4 to 0.28, alternating Cross and Wall
        // colours from the bottom.
        for (int i = 0; i < 4; i++)
            Solid(tower.Transform, "Band", PrimitiveKind.Cylinder, new Vector3(0, 0.15f + i * 0.3f, 0), new Vector3(0.4f - i * 0.04f, 0.15f, 0.4f - i * 0.04f), i % 2 == 0 ? Cross : Wall);
        Solid(tower.Transform, "Lamp", PrimitiveKind.Sphere, new Vector3(0, 1.35f, 0), new Vector3(0.3f), Yellow);
    }

    private static void Fountain(Transform parent, Vector3 at)
    {
        var f = Group(parent, "Fountain", at with { Y = GroundTop });
        Facets(f.Transform, "Basin", 10, new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.8f), Wall);
        // The water's top, 0.08 + 0.03 = 0.11, is 0.01 above the basin's at 0.1; any lower and the
        // basin would cover it.
        Facets(f.Transform, "Water", 10, new Vector3(0, 0.08f, 0), new Vector3(0.65f, 0.06f, 0.65f), SeaBlue);
        Solid(f.Transform, "Jet", PrimitiveKind.Sphere, new Vector3(0, 0.25f, 0), new Vector3(0.16f, 0.3f, 0.16f), Glass);
    }

    private static void Towers(Transform parent, Vector3 at)
    {
        var city = Group(parent, "Towers", at with { Y = GroundTop });
        var colours = new[] { Color.Hex("#9AD0FF"), Color.Hex("#FFD6A5"), Color.Hex("#C6A8FF") };
        for (int i = 0; i < 3; i++)
        {
            // Heights are 1.0, 1.4 and 1.8. Centring each box at h / 2 keeps its base on the
            // ground, and the colour array needs one entry per tower.
            float h = 1.0f + 0.4f * i;
            var pos = new Vector3(-0.7f + i * 0.7f, h / 2f, (i % 2) * 0.5f);
            Solid(city.Transform, "Tower", PrimitiveKind.Box, pos, new Vector3(0.55f, h, 0.55f), colours[i]);
            Solid(city.Transform, "TowerTop", PrimitiveKind.Box, pos with { Y = h + 0.03f }, new Vector3(0.6f, 0.06f, 0.6f), Wall);
        }
    }

    /// <summary>
    /// Appends five clouds to the caller's list without clearing it, so the caller can reach them
    /// afterwards.
    /// </summary>
    public static void Clouds(Transform parent, List<SceneObject> clouds)
    {
        var spots = new[] { new Vector3(-4.5f, 4.2f, 1.5f), new Vector3(4.5f, 4.6f, 4.5f), new Vector3(-2.5f, 4.0f, 8.5f), new Vector3(6.0f, 3.8f, -6.5f), new Vector3(-6.5f, 4.4f, -8.0f) };
        int i = 0;
        foreach (var at in spots)
        {
            var cloud = Group(parent, "Cloud" + (++i), at);
            Solid(cloud.Transform, "Puff", PrimitiveKind.Sphere, Vector3.Zero, new Vector3(1.2f, 0.7f, 0.9f), Wall);
            Solid(cloud.Transform, "Puff", PrimitiveKind.Sphere, new Vector3(0.6f, -0.1f, 0.1f), new Vector3(0.9f, 0.55f, 0.7f), Wall);
            Solid(cloud.Transform, "Puff", PrimitiveKind.Sphere, new Vector3(-0.6f, -0.12f, -0.05f), new Vector3(0.8f, 0.5f, 0.7f), Wall);
            // Has to follow the puffs, because it only finds renderers that already exist under
            // the cloud.
            foreach (var r in cloud.GetComponentsInChildren<MeshRenderer>()) r.CastShadows = false;
            clouds.Add(cloud);
        }
    }
}
