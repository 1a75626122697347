using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Driving;

/// <summary>
/// The street pieces the driving missions lay end to end: a two-lane road along +z with pavements,
/// houses and trees either side, a crossing, a goal, traffic cars and coins. Every piece starts at its
/// local z = 0 edge's middle and runs to +z.
/// </summary>
public static class StreetKit
{
    /// <summary>The lanes' centres: the own lane on the right, the oncoming lane on the left.</summary>
    public const float LaneX = 1.45f;
    public const float RoadWidth = 6.4f;
    private const float PavementWidth = 3f;

    public static readonly Color Asphalt = Color.Hex("#7C8494");
    public static readonly Color Marking = Color.Hex("#F4F4F4");
    public static readonly Color Kerb = Color.Hex("#D9DDE3");
    public static readonly Color Pavement = Color.Hex("#E9E2D0");
    public static readonly Color Grass = Color.Hex("#8BD870");

    private static readonly string[] Walls = { "#FFE3C2", "#CDE7FF", "#FFD6E0", "#E2F5D0", "#FFF4B8" };
    private static readonly string[] Leaves = { "#7ED081", "#5FBF8F", "#9BDE7A" };

    /// <summary>The road surface with its centre dashes, kerbs and pavements, <paramref name="length"/> long.</summary>
    public static SceneObject Road(Transform parent, float length, bool dashes = true)
    {
        var road = Group("Road", parent);
        var t = road.Transform;
        float mid = length / 2f;
        Box("Asphalt", t, Mat("Asphalt", Asphalt), new Vector3(0, -0.05f, mid), new Vector3(RoadWidth, 0.1f, length));
        float side = RoadWidth / 2f + PavementWidth / 2f;
        foreach (var sx in new[] { -1f, 1f })
        {
            Box("Pavement", t, Mat("Pavement", Pavement), new Vector3(sx * side, 0.05f, mid), new Vector3(PavementWidth, 0.2f, length));
            Box("Kerb", t, Mat("Kerb", Kerb), new Vector3(sx * (RoadWidth / 2f + 0.1f), 0.08f, mid), new Vector3(0.2f, 0.26f, length));
            Box("Grass", t, Mat("Grass", Grass), new Vector3(sx * (side + 12f), -0.06f, mid), new Vector3(21f, 0.1f, length));
        }
        if (dashes)
            for (float z = 1f; z + 3f <= length; z += 6f)
                Box("Dash", t, Mat("Marking", Marking), new Vector3(0, 0.005f, z + 1.5f), new Vector3(0.18f, 0.02f, 3f));
        return road;
    }

    /// <summary>Houses and trees along both pavements, picked by <paramref name="seed"/> so neighbouring tiles differ.</summary>
    public static void Roadside(Transform parent, float length, int seed)
    {
        var r = new Random(seed);
        float edge = RoadWidth / 2f + PavementWidth;
        foreach (var sx in new[] { -1f, 1f })
        {
            for (float z = 4f; z < length - 4f; z += 9f + r.Next(0, 4))
            {
                if (r.Next(0, 3) == 0)
                {
                    Props.RoundTree(parent, new Vector3(sx * (edge - 1.2f), 0.15f, z), 1.1f, Leaves[r.Next(Leaves.Length)]);
                    continue;
                }
                float w = 5f + r.Next(0, 3), h = 4f + r.Next(0, 6), d = 6f + r.Next(0, 3);
                // The window rows face -z; a quarter turn shows them to the road, so the front runs along z.
                var house = Props.Building(parent, new Vector3(sx * (edge + 1f + d / 2f), 0f, z + w / 2f), new Vector3(w, h, d), Walls[r.Next(Walls.Length)], roof: r.Next(0, 2) == 0);
                house.Transform.LocalRotation = MathUtil.FromEuler(0f, sx > 0 ? 90f : -90f, 0f);
                z += w - 5f;
            }
        }
    }

    /// <summary>An ordinary street tile; each one made from the template has its own row of houses.</summary>
    public static Template Straight(string name, float length, int seed)
    {
        int made = 0;
        return new(name, parent =>
        {
            var tile = new SceneObject(name, parent);
            Road(tile.Transform, length);
            Roadside(tile.Transform, length, seed + 7 * made++);
            return tile;
        });
    }

    /// <summary>A street tile whose middle is crossed by a side road with zebra stripes.</summary>
    public static Template Crossing(string name, float length, int seed) => new(name, parent =>
    {
        var tile = new SceneObject(name, parent);
        var t = tile.Transform;
        float mid = length / 2f, width = 8f;
        Road(t, length, dashes: false);
        Box("SideRoad", t, Mat("Asphalt", Asphalt), new Vector3(0, -0.04f, mid), new Vector3(60f, 0.12f, width));
        for (float x = -RoadWidth / 2f + 0.5f; x < RoadWidth / 2f; x += 1.1f)
        {
            Box("Zebra", t, Mat("Marking", Marking), new Vector3(x, 0.03f, mid - width / 2f - 1f), new Vector3(0.6f, 0.02f, 1.6f));
            Box("Zebra", t, Mat("Marking", Marking), new Vector3(x, 0.03f, mid + width / 2f + 1f), new Vector3(0.6f, 0.02f, 1.6f));
        }
        foreach (var sx in new[] { -1f, 1f })
        {
            var light = Group("TrafficLight", t, new Vector3(sx * (RoadWidth / 2f + 0.8f), 0f, mid - width / 2f - 2.5f));
            Cylinder("Pole", light.Transform, Mat("Pole", "#5C636E"), new Vector3(0, 1.6f, 0), 0.18f, 3.2f);
            Box("Lamp", light.Transform, Mat("LampCase", "#3D405B"), new Vector3(0, 3.3f, 0), new Vector3(0.45f, 1.1f, 0.4f));
            Ball("Amber", light.Transform, Mat("Amber", "#FFB000"), new Vector3(0, 3.3f, -0.21f), 0.28f);
        }
        var before = Group("Before", t);
        Roadside(before.Transform, mid - width / 2f - 3f, seed);
        var after = Group("After", t, new Vector3(0, 0, mid + width / 2f + 3f));
        Roadside(after.Transform, mid - width / 2f - 3f, seed + 1);
        return tile;
    });

    /// <summary>A street tile with a chequered goal line and an arch over its start.</summary>
    public static Template Goal(string name, float length, int seed) => new(name, parent =>
    {
        var tile = new SceneObject(name, parent);
        var t = tile.Transform;
        Road(t, length);
        Roadside(t, length, seed);
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 2; j++)
                Box("Check", t, Mat("Check", (i + j) % 2 == 0 ? "#FFFFFF" : "#2D3142"), new Vector3(-RoadWidth / 2f + RoadWidth / 16f * (i + 0.5f), 0.02f, 0.4f * (j + 0.5f)), new Vector3(RoadWidth / 8f, 0.02f, 0.4f));
        var arch = Group("GoalArch", t);
        foreach (var sx in new[] { -1f, 1f })
            Box("ArchPost", arch.Transform, Mat("ArchPost", "#FF5A5F"), new Vector3(sx * (RoadWidth / 2f + 0.6f), 2.6f, 0.2f), new Vector3(0.5f, 5.2f, 0.5f));
        Box("ArchBanner", arch.Transform, Mat("ArchBanner", "#FF5A5F"), new Vector3(0, 5.4f, 0.2f), new Vector3(RoadWidth + 1.7f, 1.1f, 0.5f));
        Vehicles.Cross(arch.Transform, Mat("Cross", "#FFFFFF"), new Vector3(0, 5.4f, -0.06f), default, 0.8f);
        // The hospital the ambulance rushes to stands just past the line.
        var hospital = Props.Building(t, new Vector3(RoadWidth / 2f + 9f, 0f, 14f), new Vector3(11f, 9f, 10f), "#FFFFFF", roof: false);
        hospital.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        Vehicles.Cross(t, Mat("Cross", "#FF5A5F"), new Vector3(RoadWidth / 2f + 3.4f, 7f, 14f), new Vector3(0, 90, 0), 2.4f);
        return tile;
    });

    /// <summary>The same piece with its middle at the local origin, for streets laid out by piece centres.</summary>
    public static Template Centred(Template piece, float length) => new(piece.Name, parent =>
    {
        var root = new SceneObject(piece.Name, parent);
        SceneObject.Instantiate(piece, root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -length / 2f);
        return root;
    });

    /// <summary>A coin on its edge with a trigger the ambulance drives through; its name holds "Coin".</summary>
    public static Template Coin(string name = "Coin", Action<SceneObject>? decorate = null) => new(name, parent =>
    {
        var coin = new SceneObject(name, parent);
        var face = Cylinder("Face", coin.Transform, Mat("Coin", UiStyle.Coin), new Vector3(0, 0.7f, 0), 1f, 0.16f, new Vector3(0, 0, 90f));
        Cylinder("Mark", face.Transform, Mat("CoinMark", "#FFE38A"), Vector3.Zero, 0.55f, 1.1f);
        var box = coin.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.7f, 0);
        box.Size = new Vector3(1.2f, 1.4f, 1.2f);
        coin.AddComponent<Spin>();
        decorate?.Invoke(coin);
        return coin;
    });

    /// <summary>Turns a pickup slowly about its vertical axis so it catches the eye.</summary>
    public sealed class Spin : Component
    {
        public float _degreesPerSecond = 120f;
        protected override void OnUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, _degreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
    }

    /// <summary>A low grey floor with a collider, long enough for a whole street.</summary>
    public static SceneObject CrashFloor(string name, Transform? parent, float length)
    {
        var floor = new SceneObject(name, parent);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, length);
        box.Center = new Vector3(0, -0.5f, 0);
        return floor;
    }
}
