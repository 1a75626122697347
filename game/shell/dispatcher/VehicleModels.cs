/*
 * Builds low-poly ambulances, boats and helicopters out of coloured boxes, spheres and cylinders.
 * The three Skins entry points wrap a builder and its colour table into a VehicleSkins list, whose
 * templates hold a delegate that builds one look under a given parent. The builders can also be
 * called directly with a look index. They place their parts through Solid, in the local space of a
 * new root object, with +z as the front.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Nubo.Dispacher;

/// <summary>The dispatch vehicles' skins, built from primitives: three looks each, by item id.</summary>
public static class VehicleModels
{
    private static readonly Color White = Color.Hex("#FFFFFF");
    private static readonly Color Red = Color.Hex("#FF5A5F");
    private static readonly Color Glass = Color.Hex("#9ED8FF");
    private static readonly Color Tyre = Color.Hex("#3A3F4F");

    /// <summary>
    /// The position in a table is the look number, and the table's length sets how many templates
    /// exist. Adding a row adds a skin, and also changes where VehicleSkins wraps larger ids: with
    /// three rows, id 4 shows look 1.
    /// </summary>
    private static readonly (Color body, Color stripe)[] AmbulanceLooks =
        { (White, Red), (White, Color.Hex("#4DA8F0")), (Color.Hex("#FFE45C"), Color.Hex("#3DC46E")) };
    private static readonly (Color hull, Color cabin)[] BoatLooks =
        { (Red, White), (Color.Hex("#FF8C42"), White), (Color.Hex("#4D6DE0"), Color.Hex("#FFE45C")) };
    private static readonly (Color body, Color trim)[] HelicopterLooks =
        { (Red, White), (White, Red), (Color.Hex("#FFC933"), Color.Hex("#2D3142")) };

    public static VehicleSkins AmbulanceSkins() => Skins("AmbulanceSkin", AmbulanceLooks.Length, Ambulance);
    public static VehicleSkins BoatSkins() => Skins("BoatSkin", BoatLooks.Length, Boat);
    public static VehicleSkins HelicopterSkins() => Skins("HelicopterSkin", HelicopterLooks.Length, Helicopter);

    private static VehicleSkins Skins(string name, int count, Func<int, Transform?, SceneObject> build)
    {
        var skins = new VehicleSkins();
        for (int i = 0; i < count; i++)
        {
            // The lambda runs after the loop has ended, and a for variable is shared by all its
            // lambdas. Without this copy they would all see i = count, one past the end of the
            // colour table.
            int look = i;
            skins._templates.Add(new Template(name + look, parent => build(look, parent)));
        }
        return skins;
    }

    /// <summary>
    /// Position, scale and rotation are local to the parent, so moving or scaling a vehicle's root
    /// carries its parts along. Each call makes its own material, so recolouring one part leaves
    /// the others alone.
    /// </summary>
    public static SceneObject Solid(string name, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Transform? parent, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color, name);
        return o;
    }

    /// <summary>A white van facing +z with a stripe, a red cross on the roof and four wheels.</summary>
    public static SceneObject Ambulance(int look, Transform? parent)
    {
        // The look must be a valid table index, as an array lookup throws otherwise. Wrapping of
        // ids happens in VehicleSkins, not here.
        var (body, stripe) = AmbulanceLooks[look];
        var root = new SceneObject("AmbulanceSkin" + look, parent);
        var t = root.Transform;
        Solid("Body", PrimitiveKind.Box, new Vector3(0, 0.95f, -0.2f), new Vector3(1.6f, 1.3f, 2.4f), body, t);
        Solid("Cab", PrimitiveKind.Box, new Vector3(0, 0.75f, 1.3f), new Vector3(1.5f, 0.9f, 0.8f), body, t);
        Solid("Windscreen", PrimitiveKind.Box, new Vector3(0, 0.95f, 1.71f), new Vector3(1.3f, 0.4f, 0.02f), Glass, t);
        // At 1.62 wide against the body's 1.6, the stripe stands 0.01 proud on each side; equal
        // widths would make the surfaces coincide and flicker.
        Solid("Stripe", PrimitiveKind.Box, new Vector3(0, 0.75f, 0.2f), new Vector3(1.62f, 0.18f, 3.2f), stripe, t);
        // The roof is at 0.95 + 1.3 / 2 = 1.6, and a 0.02 thick bar centred on 1.61 rests on it.
        // Change the body's height and both cross pieces must move too.
        Solid("CrossBar", PrimitiveKind.Box, new Vector3(0, 1.61f, -0.2f), new Vector3(0.9f, 0.02f, 0.28f), Red, t);
        Solid("CrossPost", PrimitiveKind.Box, new Vector3(0, 1.61f, -0.2f), new Vector3(0.28f, 0.02f, 0.9f), Red, t);
        // The 90 degree roll turns the cylinder's upright axis sideways into an axle. A centre
        // height of 0.32 is half the 0.64 diameter, so the wheels touch y = 0.
        foreach (var (x, z) in new[] { (-0.75f, 1.1f), (0.75f, 1.1f), (-0.75f, -0.9f), (0.75f, -0.9f) })
            Solid("Wheel", PrimitiveKind.Cylinder, new Vector3(x, 0.32f, z), new Vector3(0.64f, 0.1f, 0.64f), Tyre, t, new Vector3(0, 0, 90));
        return root;
    }

    /// <summary>A rescue boat facing +z: a hull with a pointed bow and a cabin.</summary>
    public static SceneObject Boat(int look, Transform? parent)
    {
        var (hull, cabin) = BoatLooks[look];
        var root = new SceneObject("BoatSkin" + look, parent);
        var t = root.Transform;
        Solid("Hull", PrimitiveKind.Box, new Vector3(0, 0.25f, -0.3f), new Vector3(1.6f, 0.6f, 2.8f), hull, t);
        // A box turned 45 degrees makes the point. Its diagonal, 1.13 × 1.414 ≈ 1.6, matches the
        // hull's width, and its centre lies on the hull's front face at -0.3 + 1.4 = 1.1, so half
        // of it juts out to about z = 1.9.
        Solid("Bow", PrimitiveKind.Box, new Vector3(0, 0.25f, 1.1f), new Vector3(1.13f, 0.6f, 1.13f), hull, t, new Vector3(0, 45, 0));
        Solid("Rim", PrimitiveKind.Box, new Vector3(0, 0.58f, -0.3f), new Vector3(1.64f, 0.08f, 2.84f), White, t);
        Solid("Cabin", PrimitiveKind.Box, new Vector3(0, 0.95f, -0.5f), new Vector3(1.1f, 0.7f, 1.1f), cabin, t);
        // The cabin's front face is at -0.5 + 0.55 = 0.05, so the pane starts there and stands
        // 0.02 clear of it.
        Solid("Window", PrimitiveKind.Box, new Vector3(0, 1.05f, 0.06f), new Vector3(0.9f, 0.3f, 0.02f), Glass, t);
        Solid("Lamp", PrimitiveKind.Box, new Vector3(0, 1.4f, -0.5f), new Vector3(0.3f, 0.2f, 0.3f), Color.Hex("#4DA8F0"), t);
        return root;
    }

    /// <summary>A round-bodied helicopter facing +z with a tail boom and skids (the rotor turns on its own).</summary>
    public static SceneObject Helicopter(int look, Transform? parent)
    {
        var (body, trim) = HelicopterLooks[look];
        var root = new SceneObject("HelicopterSkin" + look, parent);
        var t = root.Transform;
        Solid("Body", PrimitiveKind.Sphere, new Vector3(0, 1.0f, 0.2f), new Vector3(1.5f, 1.3f, 2.0f), body, t);
        // This sphere sits mostly inside the body. It reaches z = 1.25 where the body ends at 1.2,
        // so just the part that pokes through reads as a glass nose.
        Solid("Window", PrimitiveKind.Sphere, new Vector3(0, 1.15f, 0.75f), new Vector3(1.1f, 0.8f, 1.0f), Glass, t);
        // The boom runs from z = -2.7 to -0.5 while the body ends at -0.8, an overlap that hides
        // the joint.
        Solid("Boom", PrimitiveKind.Box, new Vector3(0, 1.15f, -1.6f), new Vector3(0.3f, 0.3f, 2.2f), body, t);
        Solid("Fin", PrimitiveKind.Box, new Vector3(0, 1.5f, -2.6f), new Vector3(0.08f, 0.7f, 0.4f), trim, t);
        Solid("Stripe", PrimitiveKind.Box, new Vector3(0, 1.0f, 0.2f), new Vector3(1.52f, 0.16f, 1.2f), trim, t);
        Solid("SkidLeft", PrimitiveKind.Box, new Vector3(-0.6f, 0.1f, 0.2f), new Vector3(0.1f, 0.1f, 2.0f), Tyre, t);
        Solid("SkidRight", PrimitiveKind.Box, new Vector3(0.6f, 0.1f, 0.2f), new Vector3(0.1f, 0.1f, 2.0f), Tyre, t);
        Solid("Mast", PrimitiveKind.Box, new Vector3(0, 1.75f, 0.2f), new Vector3(0.15f, 0.3f, 0.15f), Tyre, t);
        return root;
    }
}
