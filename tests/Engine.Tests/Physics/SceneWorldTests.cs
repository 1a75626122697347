/*
 * Checks that loaded scenes have separate physics worlds while ray casts search across them, and
 * that shapes move or vanish with their objects and bodies. The catalogue holds one builder per
 * scene; tests start "Floor", load "Drop" beside it and compare the worlds the physics system
 * gives for them. The last test uses no catalogue and changes one object's colliders and body
 * while it is being simulated.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class SceneWorldTests
{
    /// <summary>
    /// "Drop" makes two shapes, the count the unload test starts from. The marker stands at x = 20,
    /// clear of the floor, so a ray down there hits nothing once "Drop" is gone.
    /// </summary>
    private static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add("Floor", () => PhysicsFixture.Ground())
        .Add("Drop", () =>
        {
            PhysicsFixture.Ball("Dropped", new Vector3(0, 3, 0));
            PhysicsFixture.Box("Marker", new Vector3(20, 0, 0), Vector3.One);
        });

    [Fact]
    public void Each_loaded_scene_simulates_apart_and_rays_see_them_all()
    {
        using var f = new PhysicsFixture(Catalogue());
        f.Host.Start("Floor");
        var drop = f.Host.Context.Scenes.LoadNow("Drop");
        // New objects go to the active scene, so this has to come before the ground is made for it
        // to belong to "Drop".
        f.Host.Context.Scenes.SetActive(drop);
        var local = PhysicsFixture.Ground(y: -10f, size: 50f);

        f.Seconds(2);

        // The ball of "Drop" falls through the floor of "Floor" and lands on its own scene's ground.
        var ball = f.Host.FindObject("Dropped")!;
        // Ground at -10 plus the ball's radius of 0.5 gives a resting height of -9.5.
        Assert.InRange(ball.Transform.Position.Y, -9.55f, -9.49f);
        Assert.True(PhysicsQuery.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY, out var floorHit));
        Assert.Equal("Ground", floorHit.SceneObject.Name);
        Assert.Equal("Floor", floorHit.SceneObject.Scene!.Name);
        Assert.Same(drop, local.Scene);
        Assert.NotSame(f.Physics.WorldFor(drop), f.Physics.WorldFor(floorHit.SceneObject.Scene));
    }

    [Fact]
    public void Unloading_a_scene_drops_its_world_and_destroyed_objects_leave_theirs()
    {
        using var f = new PhysicsFixture(Catalogue());
        f.Host.Start("Floor");
        var drop = f.Host.Context.Scenes.LoadNow("Drop");
        f.Seconds(0.5f);
        var world = f.Physics.WorldFor(drop);
        Assert.Equal(2, world.ShapeCount);
        Assert.True(PhysicsQuery.RayCast(new Vector3(20, 5, 0), -Vector3.UnitY, out _));

        SceneObject.Destroy(f.Host.FindObject("Dropped"));
        // The destroyed object's shape is counted only after a frame has run, which lets the
        // removal take effect.
        f.Host.Step();
        Assert.Equal(1, world.ShapeCount);

        Scenes.UnloadAsync("Drop");
        f.Host.Step(2);
        Assert.True(world.IsDisposed);
        Assert.DoesNotContain(world, f.Physics.Worlds);
        Assert.False(PhysicsQuery.RayCast(new Vector3(20, 5, 0), -Vector3.UnitY, out _));
        Assert.True(PhysicsQuery.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        f.Seconds(0.5f);
        Assert.Empty(f.Host.Exceptions);
    }

    [Fact]
    public void A_body_given_colliders_later_or_losing_its_rigid_body_keeps_working()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        // Collider first, body second: the shape moves from the static world onto the body.
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = crate.AddComponent<RigidBody>();
        var lid = new SceneObject("Lid", crate.Transform);
        lid.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        lid.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        f.Seconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.51f);
        Assert.True(PhysicsQuery.RayCast(new Vector3(0, 5, 0), -Vector3.UnitY, out var top));
        Assert.Equal("Lid", top.SceneObject.Name);
        // The ray meets the child's collider, but the hit reports the body of the parent that
        // carries it.
        Assert.Same(body, top.Body);

        // Without its body the crate stays where it is, as a static shape.
        SceneObject.Destroy(body);
        f.Seconds(0.5f);
        Assert.Null(crate.GetComponent<Collider>()!.AttachedBody);
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 3, 0));
        f.Seconds(2);
        // The crate's centre rests near 0.5 and the lid's top is 0.7 above it, at 1.2. A ball of
        // radius 0.5 on top ends near 1.7, which shows that both shapes outlived the body.
        Assert.InRange(ball.Transform.Position.Y, 1.6f, 1.72f);
        Assert.Empty(f.Host.Exceptions);
    }
}
