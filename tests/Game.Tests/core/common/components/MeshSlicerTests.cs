/*
 * Checks MeshSlicer, which cuts a mesh by a plane into a positive and a negative piece, and
 * MeshSliceTarget, which applies such a cut to a scene object. The mesh tests need no host and
 * judge the pieces by closed surface, volume, facing and side of the plane. The object tests need
 * one, because an accepted slice is applied a frame later and the refusal rules depend on elapsed
 * time. The positive piece is the one where the plane equation gives zero or more.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;

namespace Game.Tests.Components;

public class MeshSlicerTests
{
    private static Mesh Cube() => MeshBuilder.Box(Vector3.One);

    /// <summary>Every edge, with corners welded by position, is used once each way: the surface has no holes.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        (long, long, long) Key(Vector3 v) => ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
        // Counts each edge by direction. Corners are rounded to a grid of 0.0001, so separate
        // vertices at one position, as on a hard edge, get the same key.
        var edges = new Dictionary<((long, long, long), (long, long, long)), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var a = Key(mesh.Vertices[t[i + k]]);
                var b = Key(mesh.Vertices[t[i + (k + 1) % 3]]);
                // A triangle with two corners on one key has an edge without length. Once that is
                // skipped, its other two edges run opposite ways between the same keys and cancel
                // out.
                if (a == b) continue;
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        // The counts need only match, so an edge used twice each way passes too. An edge with no
        // partner gives 0 on the other side and fails.
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"edge {a} -> {b} is used {n} times one way and {edges.GetValueOrDefault((b, a))} the other");
    }

    /// <summary>
    /// Adds up the tetrahedra from the origin to each triangle; the triple product is six times
    /// such a volume. Reversing the winding flips the sign, which is how the tests compare facing.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)(sum / 6.0);
    }

    /// <summary>
    /// Each case pairs a plane with the volume expected on its positive side; -1 means that only
    /// the sum is checked. The first plane is x = 0.2, which leaves 0.2 to 0.5 of the cube, or 0.3.
    /// The next two pass through the centre and halve it.
    /// </summary>
    public static IEnumerable<object[]> Planes() => new[]
    {
        new object[] { new Plane(Vector3.UnitX, -0.2f), 0.3f },
        new object[] { new Plane(-Vector3.UnitY, 0f), 0.5f },
        new object[] { Plane.Normalize(new Plane(1, 1, 1, 0)), 0.5f },
        new object[] { Plane.Normalize(new Plane(1, 2, 0.5f, -0.3f)), -1f },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void A_unit_cube_cut_by_a_plane_gives_two_closed_pieces_whose_volumes_add_up(Plane plane, float positiveVolume)
    {
        var cube = Cube();
        var (pos, neg) = MeshSlicer.Slice(cube, plane);
        Assert.NotNull(pos);
        Assert.NotNull(neg);
        AssertClosed(pos!);
        AssertClosed(neg!);
        Assert.Equal(1f, MeshSlicer.Volume(pos!) + MeshSlicer.Volume(neg!), 4);
        if (positiveVolume >= 0f) Assert.Equal(positiveVolume, MeshSlicer.Volume(pos!), 4);
        // The pieces keep the cube's facing: the same sign of enclosed volume.
        Assert.Equal(MathF.Sign(SignedVolume(cube)), MathF.Sign(SignedVolume(pos!)));
        Assert.Equal(MathF.Sign(SignedVolume(cube)), MathF.Sign(SignedVolume(neg!)));
        // Vertices on the cut belong to both pieces, so each side is allowed 0.0001 across the
        // plane. Normalizing makes the result a distance.
        Assert.All(pos!.Vertices, v => Assert.True(Plane.DotCoordinate(Plane.Normalize(plane), v) >= -1e-4f));
        Assert.All(neg!.Vertices, v => Assert.True(Plane.DotCoordinate(Plane.Normalize(plane), v) <= 1e-4f));
    }

    [Fact]
    public void A_sphere_cut_off_centre_splits_its_volume_at_the_cut()
    {
        var sphere = MeshBuilder.Sphere(0.5f, 16, 24);
        var (pos, neg) = MeshSlicer.Slice(sphere, new Plane(Vector3.UnitY, -0.25f));
        AssertClosed(pos!);
        AssertClosed(neg!);
        // The sphere is made of flat faces, so the pieces are compared with the mesh's own volume
        // and not with the formula for a true sphere.
        Assert.Equal(MeshSlicer.Volume(sphere), MeshSlicer.Volume(pos!) + MeshSlicer.Volume(neg!), 3);
        Assert.True(MeshSlicer.Volume(pos!) < MeshSlicer.Volume(neg!));
    }

    [Fact]
    public void A_plane_that_misses_leaves_one_side_empty()
    {
        // The plane x = 2 lies beyond the cube, which ends at 0.5. The side without geometry is
        // null, not an empty mesh.
        var (pos, neg) = MeshSlicer.Slice(Cube(), new Plane(Vector3.UnitX, -2f));
        Assert.Null(pos);
        Assert.NotNull(neg);
        Assert.Equal(1f, MeshSlicer.Volume(neg!), 4);
    }

    private static MeshSliceTarget Food(Engine.Hosting.HeadlessHost host) => host.With(() =>
    {
        var o = new SceneObject("Food");
        o.Transform.Position = new Vector3(3, 0, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveKind.Box);
        r.Material = new Material(new Color(1, 0.5f, 0), "Carrot");
        return o.AddComponent<MeshSliceTarget>();
    });

    [Fact]
    public void Slicing_replaces_the_object_by_two_pieces_a_frame_later_and_calls_back()
    {
        using var host = SceneHost.Empty();
        var food = Food(host);
        SliceResult? result = null;
        // The plane is in world space: x = 3 runs through the middle of the food, but would miss
        // it if read in the object's own space. True means only that the slice was accepted.
        Assert.True(host.With(() => food.Slice(new Plane(Vector3.UnitX, -3f), 5, r => result = r)));
        Assert.Null(result);
        host.Step();
        Assert.NotNull(result);
        Assert.True(result!.Sliced);
        Assert.True(food.SceneObject.IsDestroyed);
        Assert.Equal("Food (positive)", result.Positive!.Name);
        var pieces = new[] { result.Positive, result.Negative! };
        var renderers = host.With(() => pieces.Select(p => p.GetComponentInChildren<MeshRenderer>()!).ToArray());
        Assert.All(renderers, r => Assert.Equal("Carrot", r.Material.Name));
        Assert.Equal(1f, renderers.Sum(r => MeshSlicer.Volume(r.Mesh!)), 4);
        Assert.All(pieces, p => Assert.NotNull(host.With(() => p.GetComponentInChildren<Engine.Physics.ConvexMeshCollider>())));
        // Extra is unboxed to this exact tuple type, so a change to what the slicer stores there
        // makes the cast throw.
        var extra = ((int vertices, System.Diagnostics.Stopwatch watch))result.Data.Extra!;
        Assert.Equal(24, extra.vertices);
    }

    [Fact]
    public void Repeated_ids_too_quick_anonymous_slices_and_slices_still_being_applied_are_refused()
    {
        using var host = SceneHost.Empty();
        var food = Food(host);
        // The plane y = 10 misses the food, so accepted slices leave it alive and the same object
        // can be tried again and again.
        var miss = new Plane(Vector3.UnitY, -10f);
        bool Slice(int id) => host.With(() => food.Slice(miss, id, null));

        Assert.True(Slice(7));
        Assert.False(Slice(7));
        Assert.False(Slice(8)); // the first is still being applied
        host.Step();
        // The first slice has been applied by now, so this refusal comes from the id being
        // remembered.
        Assert.False(Slice(7));
        Assert.False(Slice(0)); // an anonymous slice waits a second after any slice
        host.StepSeconds(1.1f);
        Assert.True(Slice(0));
        host.StepSeconds(0.5f);
        Assert.False(Slice(0));
        host.StepSeconds(0.6f);
        // 1.1 s have passed since the last accepted slice but only 0.6 s since the refused try, so
        // a refusal does not restart the wait.
        Assert.True(Slice(0));
        host.Step();
        // A new id needs no wait; one frame after the previous slice is enough.
        Assert.True(Slice(9));
        Assert.False(food.SceneObject.IsDestroyed);
    }
}
