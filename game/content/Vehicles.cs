/*
 * Assembles ambulances, boats and helicopters from primitive parts and colour tables, and offers
 * each kind as a RewardItems list. The list methods give Items a kind, a paint table and a
 * builder; Items makes one element per paint, whose template calls the builder with that paint and
 * a parent. The builders place parts in metres local to a new root and share Cross for the emblem.
 * Glass, tyre and hub materials are static and shared between vehicles, which works because
 * Shapes.Part clones the material it is given.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Nubo.Tarvent;
using static Nubo.Content.Shapes;

namespace Nubo.Content;

/// <summary>
/// The won vehicle skins: ambulances, boats and helicopters. Each faces +z and stands on y = 0.
/// </summary>
public static class Vehicles
{
    /// <summary>
    /// One colour scheme, with hex strings that Mat turns into colours. Name ends up in the
    /// template and object names, such as "Ambulance_Lime", so it should differ within a table.
    /// </summary>
    public sealed record Paint(string Name, string Body, string Stripe, string Cross, string LampA, string LampB);

    /// <summary>
    /// A paint's place in the table is its item index, since Items keeps the order. Inserting a
    /// paint in the middle shifts the index of those after it; appending doesn't.
    /// </summary>
    public static readonly Paint[] AmbulancePaints =
    {
        new("Classic", "#FFFFFF", "#E63946", "#E63946", "#FF3B3B", "#3B7BFF"),
        new("Lime", "#FFFFFF", "#9BDE3B", "#E63946", "#FF8A00", "#FFD400"),
        new("Sakura", "#FFD6E0", "#FFFFFF", "#E63946", "#FF3B3B", "#FF8FAB"),
    };

    public static readonly Paint[] BoatPaints =
    {
        new("Rescue", "#FF7B3D", "#FFFFFF", "#E63946", "#FF3B3B", "#3B7BFF"),
        new("Marine", "#FFFFFF", "#3A86FF", "#E63946", "#FF3B3B", "#3B7BFF"),
        new("Sunny", "#FFD23F", "#E63946", "#FFFFFF", "#FF3B3B", "#FF8A00"),
    };

    public static readonly Paint[] HelicopterPaints =
    {
        new("Red", "#E63946", "#FFFFFF", "#FFFFFF", "#FF3B3B", "#FFFFFF"),
        new("Yellow", "#FFD23F", "#3D405B", "#E63946", "#FF3B3B", "#3B7BFF"),
        new("Navy", "#3D5A98", "#FFFFFF", "#E63946", "#FF3B3B", "#FFFFFF"),
    };

    public static RewardItems Ambulances() => Items("Ambulance", AmbulancePaints, Ambulance);
    public static RewardItems Boats() => Items("Boat", BoatPaints, Boat);
    public static RewardItems Helicopters() => Items("Helicopter", HelicopterPaints, Helicopter);

    /// <summary>
    /// The elements are made at once, but the vehicle is built only when the inner lambda is
    /// called. Each lambda holds its own p, so the paints don't mix. The name matches the one the
    /// builder gives its root as long as kind equals the builder's prefix.
    /// </summary>
    private static RewardItems Items(string kind, Paint[] paints, Func<Paint, Transform?, SceneObject> build) => new()
    {
        _rewardItemsElement = paints.Select(p => new RewardItems.Element(new Template($"{kind}_{p.Name}", parent => build(p, parent)))).ToArray(),
    };

    private static readonly Material Glass = Mat("Glass", "#9ED8F5");
    private static readonly Material Tyre = Mat("Tyre", "#33363D");
    private static readonly Material Hub = Mat("Hub", "#D9DDE3");

    /// <summary>White boxes with a stripe, a red cross on every side and a turning siren on the cab.</summary>
    public static SceneObject Ambulance(Paint p, Transform? parent)
    {
        var root = new SceneObject("Ambulance_" + p.Name, parent);
        var t = root.Transform;
        var body = Mat("Body", p.Body);
        var stripe = Mat("Stripe", p.Stripe);
        var cross = Mat("Cross", p.Cross);
        // Ends at z = 1.05, exactly where the cab begins, so changing either length opens a gap or
        // an overlap.
        Box("Box", t, body, new Vector3(0, 1.35f, -0.55f), new Vector3(2.1f, 1.9f, 3.2f));
        Box("Cab", t, body, new Vector3(0, 1.0f, 1.8f), new Vector3(2.0f, 1.3f, 1.5f));
        Box("Bumper", t, Mat("Bumper", "#C9CED6"), new Vector3(0, 0.45f, 2.6f), new Vector3(2.0f, 0.25f, 0.15f));
        // The cab's front is at z = 2.55 and the pane reaches 2.58. The side windows stand out
        // from the cab in the same way, as panes level with the body would flicker.
        Box("Windshield", t, Glass, new Vector3(0, 1.3f, 2.56f), new Vector3(1.7f, 0.55f, 0.04f));
        Box("SideWindowL", t, Glass, new Vector3(-1.01f, 1.3f, 1.8f), new Vector3(0.04f, 0.45f, 0.9f));
        Box("SideWindowR", t, Glass, new Vector3(1.01f, 1.3f, 1.8f), new Vector3(0.04f, 0.45f, 0.9f));
        // 4 cm wider than the box, so it shows 2 cm on each flank.
        Box("Stripe", t, stripe, new Vector3(0, 0.85f, 0.3f), new Vector3(2.14f, 0.22f, 4.9f));
        // A cross is thin along its local z. The quarter turn about y points that at the side
        // wall, whose face is at x = -1.05; the roof cross is tipped about x instead.
        Cross(t, cross, new Vector3(-1.06f, 1.55f, -0.55f), new Vector3(0, 90, 0), 0.9f);
        Cross(t, cross, new Vector3(1.06f, 1.55f, -0.55f), new Vector3(0, 90, 0), 0.9f);
        Cross(t, cross, new Vector3(0, 1.55f, -2.16f), default, 0.9f);
        Cross(t, cross, new Vector3(0, 2.31f, -0.55f), new Vector3(90, 0, 0), 1.1f);
        // The centre height of 0.4 is half the diameter of 0.8, which puts the wheels on y = 0.
        foreach (var (x, z) in new[] { (-1f, 1.7f), (1f, 1.7f), (-1f, -1.4f), (1f, -1.4f) }) Wheel(t, new Vector3(x, 0.4f, z), 0.8f);

        Box("SirenBase", t, Mat("SirenBase", "#D9DDE3"), new Vector3(0, 1.7f, 1.8f), new Vector3(1.2f, 0.1f, 0.35f));
        // The group's origin lies midway between the lamps, so turning it swings both around the
        // centre while the base stays still. RevolvingLight is therefore added to this group and
        // not to the root.
        var siren = Group("Siren", t, new Vector3(0, 1.86f, 1.8f));
        Box("LampA", siren.Transform, Mat("LampA", p.LampA), new Vector3(-0.3f, 0, 0), new Vector3(0.4f, 0.22f, 0.25f));
        Box("LampB", siren.Transform, Mat("LampB", p.LampB), new Vector3(0.3f, 0, 0), new Vector3(0.4f, 0.22f, 0.25f));
        siren.AddComponent<RevolvingLight>();
        return root;
    }

    /// <summary>A hull with a pointed bow, a cabin and a life ring.</summary>
    public static SceneObject Boat(Paint p, Transform? parent)
    {
        var root = new SceneObject("Boat_" + p.Name, parent);
        var t = root.Transform;
        var hull = Mat("Hull", p.Body);
        Box("Hull", t, hull, new Vector3(0, 0.45f, -0.3f), new Vector3(2.2f, 0.9f, 4.2f));
        // A square box turned by 45 degrees. Its diagonal is 1.556 × √2 ≈ 2.2, the hull's width,
        // so its side corners meet the hull's front corners at z = 1.8 and the tip reaches z =
        // 2.9. A wider hull needs a new side length of width / √2.
        Box("Bow", t, hull, new Vector3(0, 0.45f, 1.8f), new Vector3(1.556f, 0.9f, 1.556f), new Vector3(0, 45f, 0));
        Box("Stripe", t, Mat("Stripe", p.Stripe), new Vector3(0, 0.7f, -0.3f), new Vector3(2.24f, 0.15f, 4.24f));
        Box("Deck", t, Mat("Deck", "#F2E2C4"), new Vector3(0, 0.91f, -0.3f), new Vector3(2.0f, 0.04f, 4.0f));
        Box("Cabin", t, Mat("Cabin", "#FFFFFF"), new Vector3(0, 1.45f, -0.8f), new Vector3(1.5f, 1.1f, 1.6f));
        Box("CabinGlass", t, Glass, new Vector3(0, 1.65f, 0.01f), new Vector3(1.3f, 0.45f, 0.04f));
        Cross(t, Mat("Cross", p.Cross), new Vector3(0, 2.01f, -0.8f), new Vector3(90, 0, 0), 0.8f);
        Cylinder("LifeRing", t, Mat("LifeRing", "#FF6B35"), new Vector3(0.77f, 1.4f, -0.8f), 0.7f, 0.12f, new Vector3(0, 0, 90f));
        // No real hole: a smaller white disc that reaches x = 0.865, past the ring's 0.83, and so
        // covers its middle.
        Cylinder("RingHole", t, Mat("RingHole", "#FFFFFF"), new Vector3(0.8f, 1.4f, -0.8f), 0.35f, 0.13f, new Vector3(0, 0, 90f));
        Box("Engine", t, Mat("Engine", "#3D405B"), new Vector3(0, 0.8f, -2.55f), new Vector3(0.5f, 0.7f, 0.4f));
        return root;
    }

    /// <summary>A round cabin, a tail boom, two rotors and skids.</summary>
    public static SceneObject Helicopter(Paint p, Transform? parent)
    {
        var root = new SceneObject("Helicopter_" + p.Name, parent);
        var t = root.Transform;
        var body = Mat("Body", p.Body);
        var trim = Mat("Trim", p.Stripe);
        var metal = Mat("Metal", "#5C636E");
        Ball("Cabin", t, body, new Vector3(0, 1.6f, 0), new Vector3(2.2f, 2.0f, 3.4f));
        Ball("Canopy", t, Glass, new Vector3(0, 1.85f, 1.15f), new Vector3(1.7f, 1.2f, 1.4f));
        // Laid along z from -4.4 to -1.2. The cabin's tail is at -1.7, so the boom starts inside
        // it and the joint is hidden.
        Cylinder("Boom", t, body, new Vector3(0, 1.9f, -2.8f), 0.4f, 3.2f, new Vector3(90f, 0, 0));
        Box("Fin", t, trim, new Vector3(0, 2.5f, -4.3f), new Vector3(0.1f, 1.0f, 0.7f));
        Box("TailRotor", t, metal, new Vector3(0.12f, 2.5f, -4.3f), new Vector3(0.04f, 1.1f, 0.12f));
        Box("Band", t, trim, new Vector3(0, 1.2f, 0), new Vector3(2.02f, 0.2f, 2.6f));
        Cross(t, Mat("Cross", p.Cross), new Vector3(-1.02f, 1.75f, -0.4f), new Vector3(0, 90, 0), 0.7f);
        Cross(t, Mat("Cross", p.Cross), new Vector3(1.02f, 1.75f, -0.4f), new Vector3(0, 90, 0), 0.7f);
        Cylinder("Mast", t, metal, new Vector3(0, 2.75f, 0), 0.2f, 0.4f);
        // Both blades are centred on this group, directly above the mast, so turning the group
        // would spin them together. Two crossed 7 m boxes look like four blades.
        var rotor = Group("Rotor", t, new Vector3(0, 2.97f, 0));
        Box("BladeA", rotor.Transform, metal, Vector3.Zero, new Vector3(7f, 0.05f, 0.3f));
        Box("BladeB", rotor.Transform, metal, Vector3.Zero, new Vector3(0.3f, 0.05f, 7f));
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            // The cylinder is upright by default; 90 degrees about x lays it along z as a runner.
            // The struts start at its axis, y = 0.1.
            Cylinder("Skid", t, metal, new Vector3(x, 0.1f, 0), 0.12f, 3.2f, new Vector3(90f, 0, 0));
            Cylinder("StrutFront", t, metal, new Vector3(x, 0.45f, 0.8f), 0.08f, 0.7f);
            Cylinder("StrutBack", t, metal, new Vector3(x, 0.45f, -0.8f), 0.08f, 0.7f);
        }
        return root;
    }

    /// <summary>A red cross of two flat bars, facing along the local z of its rotation.</summary>
    public static SceneObject Cross(Transform parent, Material m, Vector3 at, Vector3 euler, float size)
    {
        // Position and rotation sit on the group, so the two bars stay plain boxes in its local
        // space. A size of 0.9 gives bars of 0.9 by 0.27, and the bars share one material, so
        // their overlap doesn't show.
        var c = Group("RedCross", parent, at, euler);
        Box("Bar", c.Transform, m, Vector3.Zero, new Vector3(size, size * 0.3f, 0.03f));
        Box("Post", c.Transform, m, Vector3.Zero, new Vector3(size * 0.3f, size, 0.03f));
        return c;
    }

    private static void Wheel(Transform parent, Vector3 at, float diameter)
    {
        // The turn about z points the axle along x. The hub is a child of the scaled wheel, so its
        // numbers are relative: 0.5 becomes 0.4 m on a 0.8 m wheel, and 2.05 against the
        // primitive's height of 2 makes it about 4 mm longer at each end, enough to show on both
        // faces.
        var w = Cylinder("Wheel", parent, Tyre, at, diameter, 0.3f, new Vector3(0, 0, 90f));
        Cylinder("Hub", w.Transform, Hub, Vector3.Zero, 0.5f, 2.05f);
    }
}
