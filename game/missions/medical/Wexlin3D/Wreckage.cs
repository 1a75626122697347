using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Tarvent.Wexlin3D;

/// <summary>
/// The pieces of wreckage, one a day, and the collapsed floor they lie on. Each piece is about 2.7 high,
/// so its top is just under the height at which the grab hand takes hold.
/// </summary>
public static class Wreckage
{
    public const float FloorHeight = 5.5f;

    public static Template[] Templates() => new[]
    {
        Piece("ConcreteSlab", new Vector3(3.4f, 2.7f, 2.6f), o =>
        {
            var concrete = Mat("Concrete", "#BDB7AD");
            Box("Slab", o, concrete, new Vector3(0f, 1.35f, 0f), new Vector3(3.4f, 2.7f, 2.6f), new Vector3(0f, 0f, 4f));
            var rebar = Mat("Rebar", "#8A5A3C");
            for (int i = 0; i < 3; i++)
                Cylinder("Rebar" + i, o, rebar, new Vector3(-1.1f + i * 1.1f, 2.8f, 0.4f), 0.08f, 0.9f, new Vector3(30f, 0f, 15f * (i - 1)));
        }),
        Piece("SteelBeams", new Vector3(3.6f, 2.7f, 2.2f), o =>
        {
            var steel = Mat("Beam", "#E8743B");
            for (int i = 0; i < 3; i++)
                Box("Beam" + i, o, steel, new Vector3(0.1f * i, 0.45f + i * 0.9f, 0f), new Vector3(3.6f, 0.8f, 0.7f + 0.2f * (i % 2)), new Vector3(0f, 12f * (i - 1), 0f));
        }),
        Piece("Crate", new Vector3(2.7f, 2.7f, 2.7f), o =>
        {
            var wood = Mat("Crate", "#C8955C");
            var plank = Mat("CratePlank", "#A87A48");
            Box("Box", o, wood, new Vector3(0f, 1.35f, 0f), new Vector3(2.7f, 2.7f, 2.7f));
            Box("PlankX", o, plank, new Vector3(0f, 1.35f, -1.36f), new Vector3(2.5f, 0.35f, 0.05f), new Vector3(0f, 0f, 45f));
            Box("PlankY", o, plank, new Vector3(0f, 1.35f, -1.36f), new Vector3(2.5f, 0.35f, 0.05f), new Vector3(0f, 0f, -45f));
        }),
        Piece("Boulder", new Vector3(3.2f, 2.7f, 2.8f), o =>
        {
            var rock = Mat("Rock", "#9A958C");
            Ball("Rock", o, rock, new Vector3(0f, 1.35f, 0f), new Vector3(3.2f, 2.7f, 2.8f));
            Ball("Chip", o, rock, new Vector3(1.3f, 0.5f, -0.8f), new Vector3(1f, 0.8f, 0.9f));
        }),
    };

    /// <summary>One piece: its body stays kinematic so it rests on the patient without being pushed off.</summary>
    private static Template Piece(string name, Vector3 size, Action<Transform> build) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        build(o.Transform);
        return o;
    });

    /// <summary>The top of a collapsed building: a broken concrete block with slabs and rubble at its foot.</summary>
    public static void Floor(Vector3 centre)
    {
        var floor = Group("CollapsedFloor", null, centre);
        var concrete = Mat("FloorConcrete", "#D6D0C4");
        var dark = Mat("FloorBroken", "#A59E92");
        Box("Block", floor.Transform, concrete, new Vector3(0f, FloorHeight / 2f, 0f), new Vector3(12f, FloorHeight, 10f));
        Box("TopEdge", floor.Transform, dark, new Vector3(0f, FloorHeight - 0.1f, -5f), new Vector3(12.2f, 0.3f, 0.4f));
        Box("SlabL", floor.Transform, dark, new Vector3(-7f, 1.5f, -3f), new Vector3(2.5f, 0.5f, 5f), new Vector3(0f, 10f, 35f));
        Box("SlabR", floor.Transform, dark, new Vector3(7f, 1.2f, 1f), new Vector3(2.5f, 0.5f, 6f), new Vector3(0f, -15f, -30f));
        for (int i = 0; i < 6; i++)
            Box("Rubble" + i, floor.Transform, i % 2 == 0 ? dark : concrete, new Vector3(-5.5f + i * 2.2f, 0.4f, -5.6f - (i % 3) * 0.4f), new Vector3(1.1f, 0.8f, 0.9f), new Vector3(0f, 25f * i, 8f * i));
        foreach (var x in new[] { -5.2f, 5.2f })
            Box("Pillar", floor.Transform, concrete, new Vector3(x, FloorHeight + 0.8f, 4.2f), new Vector3(0.8f, 1.6f, 0.8f), new Vector3(0f, 0f, x > 0 ? 8f : -6f));
    }

    /// <summary>The marker under the crane: a beam of light rising from the ground, coloured by the controller.</summary>
    public static MeshRenderer Guide()
    {
        var m = Mat("Guide", UiStyle.Alert);
        m.Blend = BlendMode.Transparent;
        m.Unlit = true;
        var beam = Part("Guide", null, PrimitiveKind.Cylinder, m, Vector3.Zero, new Vector3(0.6f, 9.5f, 0.6f));
        return beam.GetComponent<MeshRenderer>()!;
    }
}
