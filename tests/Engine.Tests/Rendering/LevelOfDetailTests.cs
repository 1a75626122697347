/*
 * Checks that round primitives are drawn with fewer triangles as they shrink on screen, while
 * their surface stays close to the true one. The tests hand LevelOfDetail.Choose a mesh and the
 * size of its round radius in pixels, then compare the result with the full mesh by reference, by
 * triangle count or by measured depth. The depth test uses Closest to find how far each face sinks
 * below the surface, and the winding test walks all that Levels returns.
 */
using System.Numerics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public class LevelOfDetailTests
{
    [Theory]
    [InlineData(PrimitiveKind.Box)]
    [InlineData(PrimitiveKind.Plane)]
    [InlineData(PrimitiveKind.Quad)]
    public void Flat_primitives_have_no_levels(PrimitiveKind kind)
    {
        var mesh = Mesh.Primitive(kind);
        Assert.Same(mesh, LevelOfDetail.Choose(mesh, 0.5f));
        Assert.Empty(LevelOfDetail.Levels(kind));
    }

    [Fact]
    public void A_mesh_of_its_own_is_drawn_as_it_is_however_small()
    {
        // Round like the sphere primitive but built directly, so a round shape alone must not be
        // enough for Choose to swap the mesh.
        var custom = MeshBuilder.Sphere(0.5f, 16, 24);
        Assert.Same(custom, LevelOfDetail.Choose(custom, 0.5f));
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    public void Smaller_on_screen_never_means_more_triangles_and_large_keeps_the_full_mesh(PrimitiveKind kind)
    {
        var full = Mesh.Primitive(kind);
        Assert.Same(full, LevelOfDetail.Choose(full, 500f));
        // Infinity and NaN must also give the full mesh. NaN fails every ordered comparison, so a
        // size check in Choose has to treat a failed comparison as large.
        Assert.Same(full, LevelOfDetail.Choose(full, float.PositiveInfinity));
        Assert.Same(full, LevelOfDetail.Choose(full, float.NaN));
        int last = 0;
        // Sizes grow by a tenth each step, about 70 steps from 0.25 to 200 px, so a level switched
        // in the wrong order shows up as a drop in the count.
        for (float r = 0.25f; r < 200f; r *= 1.1f)
        {
            int triangles = LevelOfDetail.Choose(full, r).Triangles.Length;
            Assert.True(triangles >= last, $"{kind} at {r} px: {triangles / 3} triangles, fewer than at a smaller size");
            last = triangles;
        }
        var far = LevelOfDetail.Choose(full, 1f);
        // Both lengths count indices, three to a triangle, so the ratio is the same as for
        // triangles: at most a quarter may remain.
        Assert.True(far.Triangles.Length * 4 <= full.Triangles.Length, $"{kind} a pixel across still draws {far.Triangles.Length / 3} triangles");
        Assert.Equal(kind, far.Kind);
    }

    /// <summary>
    /// The level chosen for a size keeps every point of its faces within half a pixel of the true
    /// round surface (the faces lie inside it: the outline shrinks, it never grows).
    /// </summary>
    [Theory]
    [InlineData(PrimitiveKind.Sphere, 0f)]
    [InlineData(PrimitiveKind.Capsule, 0.5f)]
    public void The_chosen_level_lies_within_half_a_pixel_of_the_true_surface(PrimitiveKind kind, float coreHalfLength)
    {
        foreach (float pixels in new[] { 1f, 2.5f, 5f, 9f, 15f, 24f, 40f })
        {
            var mesh = LevelOfDetail.Choose(Mesh.Primitive(kind), pixels);
            // The full mesh is the finest there is: it is drawn at any size.
            if (ReferenceEquals(mesh, Mesh.Primitive(kind))) continue;
            // Turns a depth in mesh units into pixels: a face 5% of the radius inside the surface,
            // drawn at 9 px, is off by 0.45 px.
            float pixelsPerUnit = pixels / LevelOfDetail.RoundRadius;
            float deepest = 0f;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Triangles[t]]; var b = mesh.Vertices[mesh.Triangles[t + 1]]; var c = mesh.Vertices[mesh.Triangles[t + 2]];
                // The surface is the points at the round radius from the core (a point, or a segment along y).
                for (int s = 0; s <= 40; s++)
                {
                    // Walks the core from end to end in 41 points, 0.025 apart for the capsule.
                    // With a half length of 0 they all fall on the centre, which is the sphere's
                    // core.
                    var core = new Vector3(0, -coreHalfLength + 2f * coreHalfLength * s / 40f, 0);
                    float depth = LevelOfDetail.RoundRadius - Vector3.Distance(core, Closest(core, a, b, c));
                    deepest = MathF.Max(deepest, depth);
                }
            }
            Assert.True(deepest * pixelsPerUnit <= LevelOfDetail.MaxErrorPixels + 0.02f,
                $"{kind} at {pixels} px ({mesh.Name}): a face lies {deepest * pixelsPerUnit:0.00} px inside the surface");
        }
    }

    [Theory]
    [InlineData(PrimitiveKind.Sphere)]
    [InlineData(PrimitiveKind.Capsule)]
    [InlineData(PrimitiveKind.Cylinder)]
    [InlineData(PrimitiveKind.Cone)]
    public void Every_level_faces_outward_like_the_full_mesh(PrimitiveKind kind)
    {
        foreach (var (sides, mesh) in LevelOfDetail.Levels(kind))
        {
            // These shapes are convex, so from the middle of the bounds to the middle of a face is
            // an outward direction to test the winding against.
            var centre = (mesh.Bounds.min + mesh.Bounds.max) / 2f;
            for (int t = 0; t < mesh.Triangles.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Triangles[t]]; var b = mesh.Vertices[mesh.Triangles[t + 1]]; var c = mesh.Vertices[mesh.Triangles[t + 2]];
                // Our front faces wind so that the raw cross product points inward.
                var inward = Vector3.Cross(b - a, c - a);
                // A triangle of almost no area has no dependable normal, so its winding cannot be
                // judged.
                if (inward.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(inward, (a + b + c) / 3f - centre) < 0, $"{kind} with {sides} sides: triangle {t / 3} faces inward");
            }
        }
    }

    /// <summary>The point of triangle abc nearest p.</summary>
    private static Vector3 Closest(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // The dot products tell which part of the triangle p lies over. Corners and edges are
        // ruled out first, so the last lines may assume p projects inside.
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // With a=(0,0,0), b=(2,0,0), c=(0,2,0) and p=(1,-1,0), d1 is 2, d3 is -2 and vc is -8, so
        // the answer is halfway along ab, at (1,0,0).
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + d1 / (d1 - d3) * ab;
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + d2 / (d2 - d6) * ac;
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (d4 - d3) / (d4 - d3 + (d5 - d6)) * (c - b);
        // Scales the three weights to sum to one. For the same triangle and p=(0.5,0.5,1), va, vb
        // and vc are 8, 4 and 4, giving (0.5,0.5,0).
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
