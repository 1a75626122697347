/*
 * Supplies the form race with street, goal and puff templates put together from simple shapes.
 * Each public factory hands a Template the builder that makes the piece under a given parent.
 * Controller sets streets and goal down along z in steps of the set's street interval, so the
 * length passed here has to equal that interval for neighbours to meet without gaps or overlaps.
 * The street builders keep street level at y = 0 and call Floor for the collider, whose height
 * differs by kind.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Driving;
using static Nubo.Content.Shapes;

namespace Nubo.Gorrick;

/// <summary>
/// The course pieces of the form race, each one street long along z and centred on its z: a sandy
/// foot path, a road, a canal, a gap only a helicopter crosses, and the goal pool.
/// </summary>
internal static class CourseModels
{
    /// <summary>
    /// The strip the racer runs on spans x from -3.5 to 3.5. Banks, kerbs and gap walls are placed
    /// from its edges and follow a change here, while stones, waves and patients keep fixed x
    /// offsets.
    /// </summary>
    public const float Width = 7f;
    private const float BankWidth = 6f;

    private static readonly Color Sand = Color.Hex("#F2D59B");
    private static readonly Color Water = Color.Hex("#5EC3F0");
    private static readonly Color Rock = Color.Hex("#B58B62");
    private static readonly Color Depth = Color.Hex("#3D405B");

    /// <summary>What a racer that has lost comes down on: the ground, the canal's bed, the bottom of the gap.</summary>
    private static void Floor(SceneObject piece, float length, float top)
    {
        // The box is 0.5 thick and placed by its centre, so top is the height of its upper face: a
        // top of -1.6 puts the centre at -1.85.
        var box = piece.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, top - 0.25f, 0f);
        box.Size = new Vector3(Width + 2f * BankWidth, 0.5f, length);
    }

    /// <summary>
    /// y is the height of the banks' upper face. Their centres lie 3.5 + 3 = 6.5 from the middle,
    /// so they run from 3.5 to 9.5 and meet the strip edge to edge.
    /// </summary>
    private static void Banks(Transform t, float length, Color color, float y = 0f)
    {
        foreach (var sx in new[] { -1f, 1f })
            Box("Bank", t, Mat("Bank", color), new Vector3(sx * (Width / 2f + BankWidth / 2f), y - 0.25f, 0f), new Vector3(BankWidth, 0.5f, length));
    }

    public static Template FootStreet(float length) => new("StreetHuman", parent =>
    {
        var o = new SceneObject("StreetHuman", parent);
        var t = o.Transform;
        Box("Sand", t, Mat("Sand", Sand), new Vector3(0, -0.25f, 0), new Vector3(Width, 0.5f, length));
        // Stone offsets do not scale with length: the farther stone ends at z = 1.1 + 0.4 = 1.5,
        // so a length under 3 would push it into the next piece.
        Box("Stone", t, Mat("Stone", "#E6E0D4"), new Vector3(-1.2f, 0.02f, -0.8f), new Vector3(0.9f, 0.08f, 0.7f));
        Box("Stone", t, Mat("Stone", "#E6E0D4"), new Vector3(1.4f, 0.02f, 1.1f), new Vector3(0.7f, 0.08f, 0.8f));
        Banks(t, length, StreetKit.Grass);
        Props.RoundTree(t, new Vector3(-Width / 2f - 2.5f, 0f, 0f), 0.9f);
        Floor(o, length, 0f);
        return o;
    });

    public static Template CarStreet(float length) => new("StreetCar", parent =>
    {
        var o = new SceneObject("StreetCar", parent);
        var t = o.Transform;
        Box("Asphalt", t, Mat("Asphalt", StreetKit.Asphalt), new Vector3(0, -0.25f, 0), new Vector3(Width, 0.5f, length));
        // Half the length and centred, so a row of road pieces shows dashes and gaps of equal
        // size: at length 4, a dash of 2 and 1 free at either end.
        Box("Dash", t, Mat("Marking", StreetKit.Marking), new Vector3(0, 0.01f, 0), new Vector3(0.18f, 0.02f, length * 0.5f));
        foreach (var sx in new[] { -1f, 1f })
            Box("Kerb", t, Mat("Kerb", StreetKit.Kerb), new Vector3(sx * (Width / 2f - 0.1f), 0.05f, 0), new Vector3(0.2f, 0.2f, length));
        Banks(t, length, StreetKit.Pavement);
        Floor(o, length, 0f);
        return o;
    });

    public static Template BoatStreet(float length) => new("StreetBoat", parent =>
    {
        var o = new SceneObject("StreetBoat", parent);
        var t = o.Transform;
        // The water's top face is at -0.55 + 0.25 = -0.3; the waves, 0.02 thick and centred at
        // -0.29, lie right on it.
        Box("Water", t, Mat("Water", Water), new Vector3(0, -0.55f, 0), new Vector3(Width, 0.5f, length));
        Box("Wave", t, Mat("Wave", "#BDEBFF"), new Vector3(-1.5f, -0.29f, -0.6f), new Vector3(1.2f, 0.02f, 0.15f));
        Box("Wave", t, Mat("Wave", "#BDEBFF"), new Vector3(1.2f, -0.29f, 0.9f), new Vector3(1.0f, 0.02f, 0.15f));
        Banks(t, length, StreetKit.Grass);
        Floor(o, length, -1.6f);
        return o;
    });

    public static Template HelicopterStreet(float length) => new("StreetHelicopter", parent =>
    {
        var o = new SceneObject("StreetHelicopter", parent);
        var t = o.Transform;
        // A deep gap: a far floor and rock walls, nothing to stand on.
        Box("Depth", t, Mat("Depth", Depth), new Vector3(0, -12f, 0), new Vector3(Width, 0.5f, length));
        foreach (var sx in new[] { -1f, 1f })
        {
            Box("Wall", t, Mat("Rock", Rock), new Vector3(sx * (Width / 2f + 0.25f), -6f, 0), new Vector3(0.5f, 12f, length));
            // Stands in for Banks here: it reaches from -0.25 up to 1.05, overlapping the top of
            // the wall so no slit shows between them.
            Box("Cliff", t, Mat("Rock", Rock), new Vector3(sx * (Width / 2f + BankWidth / 2f), 0.4f, 0), new Vector3(BankWidth, 1.3f, length));
        }
        // Matches the top of the Depth box, -12 + 0.25, so the two heights must change together.
        Floor(o, length, -11.75f);
        return o;
    });

    /// <summary>A pool past the last street with the patients waiting in it, and a flag on the far bank.</summary>
    public static Template GoalPool(float length, Nubo.Tarvent.RescueCharacters patients) => new("StreetGoal", parent =>
    {
        var o = new SceneObject("StreetGoal", parent);
        var t = o.Transform;
        float depth = length * 4f;
        // The shift by half a length starts the pool at -length / 2, where the last street ends.
        Box("Pool", t, Mat("Water", Water), new Vector3(0, -0.55f, depth / 2f - length / 2f), new Vector3(Width + 2f * BankWidth, 0.5f, depth));
        Box("FarBank", t, Mat("Sand", Sand), new Vector3(0, -0.25f, depth + 3f), new Vector3(Width + 2f * BankWidth, 0.5f, 6f));
        var flag = Group("Flag", t, new Vector3(2.5f, 0f, depth + 1.5f));
        Cylinder("Pole", flag.Transform, Mat("Pole", "#FFFFFF"), new Vector3(0, 2f, 0), 0.15f, 4f);
        Box("Cloth", flag.Transform, Mat("Cloth", "#FF5A5F"), new Vector3(0.65f, 3.4f, 0), new Vector3(1.2f, 0.8f, 0.05f));
        // Goal sits on the piece's root because Controller looks for it there after instantiating,
        // then calls its Setup.
        var goal = o.AddComponent<Goal>();
        goal._rescueCharacters = patients;
        // These z offsets are fixed, so the pool, which ends at 3.5 lengths, must reach beyond
        // 6.5.
        foreach (var (x, z) in new[] { (-1.8f, 4f), (1.6f, 6.5f) })
        {
            var spot = Group("Patient", t, new Vector3(x, 0f, z));
            Cylinder("Ripple", spot.Transform, Mat("Ripple", "#BDEBFF"), new Vector3(0, -0.29f, 0), 2.6f, 0.02f);
            // Sunk to the chest, facing the racer, a little larger than life so they read from afar.
            var anchor = Group("RescueCharacter", spot.Transform, new Vector3(0f, -1.05f, 0f), new Vector3(0, 180f, 0));
            anchor.Transform.LocalScale = new Vector3(1.6f);
            goal._rescueCharacter.Add(anchor.Transform);
        }
        return o;
    });

    public static Template Puff(string name, Color tint, int count, float rise) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var fx = ParticlePresets.Puff(o, count);
        fx.Tint = ColorRange.Between(tint, Color.White);
        // Negated, so a positive rise makes the puff drift upwards.
        fx.Gravity = -rise;
        fx.Size = new FloatRange(0.4f, 0.7f);
        return o;
    });
}
