/*
 * Checks ray casts, overlap tests and closest points against colliders of known size, so that each
 * expected number can be worked out by hand. A PhysicsFixture supplies the world and must exist
 * before objects are made or PhysicsQuery is called, since the queries are static and take no
 * world. Some tests ask again straight after moving or disabling an object, and others step first.
 * The two comparers at the end let xUnit compare vectors within a distance.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Physics;

public class RayCastTests
{
    /// <summary>
    /// TurnedScaledBox is the same collider as Box under an uneven scale and a turn, which shows
    /// whether the two are applied in the right order.
    /// </summary>
    public enum Shape { Box, Sphere, Capsule, Cylinder, ConvexMesh, Plane, Quad, TurnedScaledBox }

    /// <summary>Puts one shape of each kind so that a ray along +z from the origin meets it.</summary>
    private static SceneObject Make(Shape shape)
    {
        // All are centred at z = 5. Solid shapes reach half a metre towards the ray and are met at
        // 4.5, while the flat ones are met at 5.
        var o = new SceneObject(shape.ToString());
        o.Transform.Position = new Vector3(0, 0, 5);
        switch (shape)
        {
            case Shape.Box: o.AddComponent<BoxCollider>(); break;
            case Shape.Sphere: o.AddComponent<SphereCollider>(); break;
            case Shape.Capsule: o.AddComponent<CapsuleCollider>(); break;
            case Shape.Cylinder: o.AddComponent<CylinderCollider>(); break;
            case Shape.ConvexMesh:
                // The collider is given no mesh of its own here, so the renderer's mesh is set
                // before it is added.
                o.AddComponent<MeshRenderer>().Mesh = Mesh.Primitive(PrimitiveKind.Box);
                o.AddComponent<ConvexMeshCollider>();
                break;
            case Shape.Plane:
                // Stood up to face the ray: local +y turned to -z.
                o.Transform.EulerAngles = new Vector3(-90, 0, 0);
                // Shrunk across its surface so that the ray cast at x = 2.5 passes beside it.
                o.Transform.LocalScale = new Vector3(0.1f, 1, 0.1f);
                o.AddComponent<PlaneCollider>();
                break;
            case Shape.Quad: o.AddComponent<QuadCollider>(); break;
            case Shape.TurnedScaledBox:
                // 4 m along its local x, which the turn points along z: the near face is 2 m closer.
                o.Transform.LocalScale = new Vector3(4, 1, 1);
                o.Transform.EulerAngles = new Vector3(0, 90, 0);
                o.AddComponent<BoxCollider>();
                break;
        }
        return o;
    }

    /// <summary>
    /// The distance is how far the near surface lies from the origin along z. It serves three
    /// times: for the hit's distance, for its point, and for a reach that stops just short.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, 4.5f)]
    [InlineData(Shape.Sphere, 4.5f)]
    [InlineData(Shape.Capsule, 4.5f)]
    [InlineData(Shape.Cylinder, 4.5f)]
    [InlineData(Shape.ConvexMesh, 4.5f)]
    [InlineData(Shape.Plane, 5f)]
    [InlineData(Shape.Quad, 5f)]
    [InlineData(Shape.TurnedScaledBox, 3f)]
    public void A_ray_hits_each_shape_at_its_surface_and_misses_beside_it(Shape shape, float distance)
    {
        using var f = new PhysicsFixture();
        var target = Make(shape);

        // The direction is deliberately 3 long. The distance must still come out in metres, 4.5
        // for the box and not 1.5.
        Assert.True(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ * 3, out var hit));
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point, new VectorTolerance(0.01f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorTolerance(0.02f));
        Assert.Same(target, hit.SceneObject);
        // None of these objects has a rigid body, so the hit names the object but no body.
        Assert.Null(hit.Body);

        // Three ways to miss: a ray to the side, one pointing the other way, and one that ends 0.1
        // m before the surface.
        Assert.False(PhysicsQuery.RayCast(new Vector3(2.5f, 0, 0), Vector3.UnitZ, out _));
        Assert.False(PhysicsQuery.RayCast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.False(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: distance - 0.1f));
    }

    /// <summary>
    /// On a quad 1 m across the coordinate is the hit's place plus a half: x = 0.25, y = -0.25
    /// gives (0.75, 0.25). The last case lies exactly on a corner and must still hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0.25f, -0.25f, 0.75f, 0.25f)]
    [InlineData(-0.5f, 0.5f, 0f, 1f)]
    public void Quads_give_the_texture_coordinate_of_the_hit(float x, float y, float u, float v)
    {
        using var f = new PhysicsFixture();
        Make(Shape.Quad);
        Assert.True(PhysicsQuery.RayCast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(new Vector2(u, v), hit.TextureCoord!.Value, new Vector2Tolerance(0.01f));
    }

    [Fact]
    public void Planes_give_the_texture_coordinate_of_the_hit_and_other_shapes_none()
    {
        using var f = new PhysicsFixture();
        // The ground is 20 m across and centred at x = 10, so it covers x from 0 to 20 and z from
        // -10 to 10. The crate at z = -20 stands clear of it.
        var ground = PhysicsFixture.Ground(size: 20f);
        ground.Transform.Position = new Vector3(10, 0, 0);
        PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, -20), Vector3.One);

        Assert.True(PhysicsQuery.RayCast(new Vector3(15, 5, -5), -Vector3.UnitY, out var hit));
        Assert.Equal(Vector3.UnitY, hit.Normal, new VectorTolerance(0.01f));
        // From the ground's low corner, x = 15 is 15 / 20 = 0.75 of the way and z = -5 is 5 / 20 =
        // 0.25.
        Assert.Equal(new Vector2(0.75f, 0.25f), hit.TextureCoord!.Value, new Vector2Tolerance(0.01f));

        Assert.True(PhysicsQuery.RayCast(new Vector3(0, 5, -20), -Vector3.UnitY, out var onCrate));
        Assert.Equal("Crate", onCrate.SceneObject.Name);
        Assert.Null(onCrate.TextureCoord);
    }

    [Fact]
    public void All_hits_come_nearest_first_within_reach_and_mask()
    {
        // The boxes are made out of order on purpose, so a list in order of creation would fail.
        using var f = new PhysicsFixture();
        var far = PhysicsFixture.Box("Far", new Vector3(0, 0, 9), Vector3.One);
        var near = PhysicsFixture.Box("Near", new Vector3(0, 0, 3), Vector3.One);
        var middle = PhysicsFixture.Box("Middle", new Vector3(0, 0, 6), Vector3.One);
        middle.Layer = 8;
        var trigger = PhysicsFixture.Box("Trigger", new Vector3(0, 0, 7.5f), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;

        Assert.Equal(new[] { "Near", "Middle", "Trigger", "Far" }, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.SceneObject.Name));
        // Each box is 1 m deep, so its near face is half a metre before its centre: 3, 6, 7.5 and
        // 9 become 2.5, 5.5, 7 and 8.5.
        Assert.Equal(new[] { 2.5f, 5.5f, 7f, 8.5f }, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ).Select(h => MathF.Round(h.Distance, 2)));
        // Reach is measured to the surface: Middle's centre is at 6 but its face at 5.5, so it is
        // still within 6 m.
        Assert.Equal(new[] { "Near", "Middle" }, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ, maxDistance: 6f).Select(h => h.SceneObject.Name));
        Assert.Equal(new[] { "Near", "Far" }, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ, layerMask: ~Layers.Mask(8), hitTriggers: false).Select(h => h.SceneObject.Name));

        Assert.True(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out var closest));
        Assert.Same(near, closest.SceneObject);
        // Near stands in front but is not on layer 8, so the ray goes through it to Middle.
        Assert.True(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out var onlyEight, layerMask: Layers.Mask(8)));
        Assert.Same(middle, onlyEight.SceneObject);
        Assert.False(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: Layers.Mask(3)));
        Assert.Same(far, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ)[^1].SceneObject);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_passes_out_of_it_unseen()
    {
        using var f = new PhysicsFixture();
        // Triggers are hit by default, so Zone is missing from the result only because the ray
        // starts within it. Its far wall at z = 2 is not reported either.
        PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4)).GetComponent<BoxCollider>()!.IsTrigger = true;
        PhysicsFixture.Ball("Ball", Vector3.Zero, body: false);
        PhysicsFixture.Box("Far", new Vector3(0, 0, 5), Vector3.One);
        Assert.Equal(new[] { "Far" }, PhysicsQuery.RayCastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Rays_see_shapes_where_their_transforms_are_now_and_not_once_disabled_or_destroyed()
    {
        using var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("Box", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out _));

        // No step is taken between the move and the rays, so the query itself has to take up the
        // new position. The same holds for switching the box off and on.
        box.Transform.Position = new Vector3(3, 0, 5);
        Assert.False(PhysicsQuery.RayCast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _));

        box.SetActive(false);
        Assert.False(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _));
        box.SetActive(true);
        Assert.True(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _));

        SceneObject.Destroy(box);
        // Destroying is followed by a step before the ray is cast, so this asks only that the box
        // is gone by the next frame.
        f.Host.Step();
        Assert.False(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Overlap_tests_and_closest_points_measure_to_the_surface()
    {
        using var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(3, 0, 0), body: false);
        var box = PhysicsFixture.Box("Box", new Vector3(-3, 0, 0), new Vector3(2, 2, 2));
        box.Layer = 5;

        // Measured from the origin, the box's face is 2 m away and the ball's surface 2.5 m. Radii
        // of 1.9, 2.1 and 2.6 therefore reach neither, the box alone, and both.
        Assert.Empty(PhysicsQuery.OverlapSphere(Vector3.Zero, 1.9f));
        Assert.Equal(new[] { "Box" }, PhysicsQuery.OverlapSphere(Vector3.Zero, 2.1f).Select(c => c.Name));
        // Sorted by name first, so the test does not depend on the order in which overlaps are
        // returned.
        Assert.Equal(new[] { "Ball", "Box" }, PhysicsQuery.OverlapSphere(Vector3.Zero, 2.6f).Select(c => c.Name).OrderBy(n => n));
        Assert.Equal(new[] { "Ball" }, PhysicsQuery.OverlapSphere(Vector3.Zero, 2.6f, layerMask: ~Layers.Mask(5)).Select(c => c.Name));
        // The size is given as half extents: 0.6 either side of x = 2 reaches 2.6, just past the
        // ball's surface at 2.5.
        Assert.Equal(new[] { "Ball" }, PhysicsQuery.OverlapBox(new Vector3(2, 0, 0), new Vector3(0.6f, 0.1f, 0.1f), Quaternion.Identity).Select(c => c.Name));
        // Turned a quarter about z, the same box reaches 0.6 up and down and misses.
        Assert.Empty(PhysicsQuery.OverlapBox(new Vector3(2, 0, 0), new Vector3(0.6f, 0.1f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)));

        Assert.Equal(new Vector3(2.5f, 0, 0), ball.GetComponent<Collider>()!.ClosestPoint(Vector3.Zero), new VectorTolerance(0.01f));
        Assert.Equal(new Vector3(-2, 0.5f, 0), box.GetComponent<Collider>()!.ClosestPoint(new Vector3(0, 0.5f, 0)), new VectorTolerance(0.01f));
        var inside = new Vector3(-3.2f, 0.1f, 0.3f);
        // A point already inside is its own closest point, and is compared exactly, without a
        // tolerance.
        Assert.Equal(inside, PhysicsQuery.ClosestPoint(box.GetComponent<Collider>()!, inside));
    }
    /// <summary>
    /// The limb's collider belongs to its parent's kinematic body, so moving the limb changes a
    /// shape within that body while the body stays still. The cases move it to the middle, to one
    /// side, and to the other side with a quarter turn.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(-1.2f, 90f)]
    public void A_limb_moved_on_its_body_is_hit_where_it_now_is_and_not_where_it_was(float x, float turn)
    {
        using var f = new PhysicsFixture();
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0, 0, 5);
        body.AddComponent<RigidBody>().IsKinematic = true;
        var limb = new SceneObject("Limb", body.Transform);
        limb.Transform.LocalPosition = new Vector3(3, 0, 0);
        // 0.2 m thin across x, 1 m deep along z: a turn of 90 degrees makes it 1 m across and 0.2 m deep.
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 1f);
        f.Steps(2);
        Assert.True(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _), "the limb where it started");

        limb.Transform.LocalPosition = new Vector3(x, 0, 0);
        limb.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
        f.Steps(2);
        Assert.True(PhysicsQuery.RayCast(new Vector3(x, 0, 0), Vector3.UnitZ, out var hit), "the limb where it went");
        // Unturned, the limb is 1 m deep and its face is at 5 - 0.5 = 4.5; turned, it is 0.2 m
        // deep and the face is at 4.9.
        Assert.Equal(turn == 0f ? 4.5f : 4.9f, hit.Distance, 2);
        Assert.False(PhysicsQuery.RayCast(new Vector3(3, 0, 0), Vector3.UnitZ, out _), "the limb where it was");
        // Turned, it reaches 0.5 m either side of x, and unturned only 0.1 m, so a hit 0.4 m out
        // shows that the turn reached the shape.
        if (turn != 0f) Assert.True(PhysicsQuery.RayCast(new Vector3(x + 0.4f, 0, 0), Vector3.UnitZ, out _), "the turned limb's far end");
    }
}

/// <summary>
/// Equal here means no further apart than the tolerance, the limit included. Such equality does not
/// carry over from pair to pair, so it suits asserts and not the keys of a set.
/// </summary>
internal sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Two vectors that count as equal must share a hash code, and nearness gives no other value to
    /// build one from, so all get the same.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}

internal sealed class Vector2Tolerance(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// A coordinate that is not a number makes the distance so too, and the comparison is then
    /// false, so such a result fails the assert.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
