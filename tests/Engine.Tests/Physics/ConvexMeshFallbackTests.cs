/*
 * Builds box meshes squeezed to almost no depth, or none at all, and checks that a
 * ConvexMeshCollider made from them neither raises an exception during the steps nor becomes
 * invisible to rays.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Physics;

public class ConvexMeshFallbackTests
{
    [Theory]
    [InlineData(0.0002f)]
    [InlineData(0.00002f)]
    [InlineData(0f)]
    public void A_paper_thin_mesh_gets_its_bounding_box_instead_of_failing_the_step(float thickness)
    {
        using var f = new PhysicsFixture();
        // A sliver like the end a cut leaves: a box pressed flat along z.
        var box = Mesh.Primitive(PrimitiveKind.Box);
        // The box reaches 0.5 either way, so z becomes plus or minus the thickness: 0.0002 gives a
        // depth of 0.0004, and 0 puts all vertices in one plane, with no volume for a hull.
        var sliver = new Mesh("Sliver")
        {
            Vertices = box.Vertices.Select(v => new Vector3(v.X, v.Y, v.Z * 2f * thickness)).ToArray(),
            Normals = box.Normals.ToArray(),
            UVs = box.UVs.ToArray(),
            Triangles = box.Triangles.ToArray(),
        };
        var o = new SceneObject("Sliver");
        o.Transform.Position = new Vector3(0, 0, 5);
        o.AddComponent<ConvexMeshCollider>().Mesh = sliver;
        f.Seconds(0.1f);
        Assert.Empty(f.Host.Exceptions);
        Assert.True(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        // One decimal is enough, whether the fallback box is slightly thicker than the mesh or
        // not.
        Assert.Equal(5f, hit.Distance, 1);
    }
}
