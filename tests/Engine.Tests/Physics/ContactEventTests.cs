/*
 * Checks which trigger and collision callbacks reach the objects on both sides of a contact, how
 * often and in what order. Each test builds its shapes through PhysicsFixture, adds ContactLog
 * components before the first step so that no event is missed, runs the host, and compares the
 * recorded strings. The cases cover dynamic and kinematic bodies, colliders without a body, child
 * shapes, separated layers and a handler that throws.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// The box gets no rigid body, so the zone is a static trigger.
    /// </summary>
    private static SceneObject TriggerZone(string name, Vector3 position, Vector3 size)
    {
        var zone = PhysicsFixture.Box(name, position, size);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        using var f = new PhysicsFixture();
        var zone = TriggerZone("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(-5, 0, 0));
        var body = ball.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.Velocity = new Vector3(5, 0, 0);
        var ballLog = ball.AddComponent<ContactLog>();

        // The ball has radius 0.5 and the zone reaches 1 m from the origin, so they touch from x =
        // -1.5 to 1.5. At 5 m/s from x = -5 that is from 0.7 s to 1.3 s, and 3 s covers both ends.
        f.Seconds(3);

        Assert.Equal(1, zoneLog.Count("trigger enter Ball"));
        Assert.Equal(1, zoneLog.Count("trigger exit Ball"));
        Assert.Equal(1, ballLog.Count("trigger enter Zone"));
        Assert.Equal(1, ballLog.Count("trigger exit Zone"));
        // 3 m of overlap at 5 m/s: 0.6 s, or 30 fixed steps with the enter step among them.
        Assert.InRange(ballLog.Count("trigger stay Zone"), 27, 31);
        Assert.True(ballLog.Events.IndexOf("trigger enter Zone") < ballLog.Events.IndexOf("trigger exit Zone"));
        // A trigger pushes nothing.
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.DoesNotContain(ballLog.Events, e => e.StartsWith("collision"));
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_raises_trigger_events()
    {
        using var f = new PhysicsFixture();
        var zoneLog = TriggerZone("Zone", Vector3.Zero, Vector3.One).AddComponent<ContactLog>();
        var mover = PhysicsFixture.Box("Mover", new Vector3(0, 0, -4), Vector3.One, body: true);
        mover.GetComponent<RigidBody>()!.IsKinematic = true;

        // Sixty moves of 0.1 m take the box from z = -4 to 2. Two unit boxes overlap while the
        // centres are less than 1 m apart, so it goes in and comes out again.
        for (int i = 0; i < 60; i++) { mover.Transform.Position += new Vector3(0, 0, 0.1f); f.Host.Step(); }

        // Comparing the whole list fixes the order and also rules out a second enter or exit. Stay
        // entries are left out because their number depends on the steps.
        Assert.Equal(new[] { "trigger enter Mover", "trigger exit Mover" }, zoneLog.Events.Where(e => !e.Contains("stay")));
        // -4 + 60 * 0.1 = 2: the simulation leaves a kinematic body where its transform was put.
        Assert.Equal(2f, mover.Transform.Position.Z, 3);
    }

    [Fact]
    public void Colliders_without_any_rigid_body_still_raise_trigger_events()
    {
        using var f = new PhysicsFixture();
        var zoneLog = TriggerZone("Zone", Vector3.Zero, Vector3.One).AddComponent<ContactLog>();
        var roller = PhysicsFixture.Ball("Roller", new Vector3(3, 0, 0), radius: 0.3f, body: false);
        var rollerLog = roller.AddComponent<ContactLog>();
        f.Seconds(0.2f);
        // At x = 3 with radius 0.3 the roller is 2.2 m from the zone's face at 0.5, so silence is
        // expected until it is moved.
        Assert.Empty(zoneLog.Events);

        // Now it spans x = 0.2 to 0.8 and overlaps the zone. It is placed there directly, since
        // without a body nothing else moves it.
        roller.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Seconds(0.2f);
        roller.Transform.Position = new Vector3(-3, 0, 0);
        f.Seconds(0.2f);

        Assert.Equal(1, zoneLog.Count("trigger enter Roller"));
        Assert.Equal(1, zoneLog.Count("trigger exit Roller"));
        Assert.Equal(1, rollerLog.Count("trigger enter Zone"));
    }

    [Fact]
    public void Leaving_by_switching_off_or_being_destroyed_is_an_exit_and_coming_back_an_enter()
    {
        using var f = new PhysicsFixture();
        var zoneLog = TriggerZone("Zone", Vector3.Zero, new Vector3(4, 4, 4)).AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("Ball", Vector3.Zero);
        // Without gravity the ball rests at the centre of the zone, so each enter and exit comes
        // from the change of its active state or its destruction, not from motion.
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        f.Seconds(0.1f);
        ball.SetActive(false);
        f.Seconds(0.1f);
        ball.SetActive(true);
        f.Seconds(0.1f);
        SceneObject.Destroy(ball);
        f.Seconds(0.1f);

        Assert.Equal(new[] { "trigger enter Ball", "trigger exit Ball", "trigger enter Ball", "trigger exit Ball" },
            zoneLog.Events.Where(e => !e.Contains("stay")));
    }

    [Fact]
    public void A_dropped_ball_reports_its_landing_with_contacts_and_impact_velocity_to_both_sides()
    {
        using var f = new PhysicsFixture();
        var groundLog = PhysicsFixture.Ground().AddComponent<ContactLog>();
        // The centre starts at 2.5 and the radius is 0.5, which leaves a fall of 2 m before
        // contact.
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 2.5f, 0));
        var ballLog = ball.AddComponent<ContactLog>();

        f.Seconds(2);

        Assert.Equal(1, ballLog.Count("collision enter Ground"));
        Assert.Equal(1, groundLog.Count("collision enter Ball"));
        Assert.Contains("collision stay Ground", ballLog.Events);
        // ContactLog stores a CollisionInfo on enter only, so the first one is the landing and not
        // a later stay.
        var landing = ballLog.Collisions[0];
        Assert.Same(ball.GetComponent<Collider>(), landing.ThisCollider);
        Assert.NotEmpty(landing.Contacts);
        // The normal points toward the side that receives the event: up for the ball here, down
        // for the ground below.
        Assert.All(landing.Contacts, c => Assert.Equal(Vector3.UnitY, c.Normal, new VectorTolerance(0.01f)));
        Assert.All(landing.Contacts, c => Assert.InRange(c.Point.Y, -0.1f, 0.1f));
        // Falling 2 m: about 6.3 m/s downwards, seen from the ball; the ground sees the opposite.
        Assert.InRange(landing.RelativeVelocity.Y, -7.5f, -5.5f);
        Assert.Equal(-landing.RelativeVelocity, groundLog.Collisions[0].RelativeVelocity);
        Assert.Equal(-Vector3.UnitY, groundLog.Collisions[0].Contacts[0].Normal, new VectorTolerance(0.01f));
        // Resting height is the radius, 0.5; the range allows a little sinking in.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);

        // Lifting the ball breaks the contact. In 0.1 s it falls about 5 cm, far too little to
        // land again and add another enter.
        ball.Transform.Position = new Vector3(0, 5, 0);
        f.Seconds(0.1f);
        Assert.Equal(1, ballLog.Count("collision exit Ground"));
        Assert.Equal(1, groundLog.Count("collision exit Ball"));
    }

    [Fact]
    public void Handlers_on_the_body_object_hear_about_shapes_on_its_children()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var cart = new SceneObject("Cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        // The body sits on the parent while the shape is on the child, so the wheel's collider
        // must find its body up the hierarchy. Both objects carry a log, and each must hear of the
        // one contact.
        var body = cart.AddComponent<RigidBody>();
        var cartLog = cart.AddComponent<ContactLog>();
        var wheel = new SceneObject("Wheel", cart.Transform);
        wheel.Transform.LocalPosition = new Vector3(0, -1, 0);
        wheel.AddComponent<SphereCollider>();
        var wheelLog = wheel.AddComponent<ContactLog>();

        f.Seconds(2);

        Assert.Same(body, wheel.GetComponent<Collider>()!.AttachedBody);
        Assert.Equal(1, cartLog.Count("collision enter Ground"));
        Assert.Equal(1, wheelLog.Count("collision enter Ground"));
        // The wheel's shape sits 1 m under the cart and carries it.
        Assert.InRange(cart.Transform.Position.Y, 1.45f, 1.51f);
    }

    [Fact]
    public void Kinematic_bodies_pass_static_shapes_but_push_dynamic_ones()
    {
        using var f = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 0.5f));
        var wallLog = wall.AddComponent<ContactLog>();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 0, 6));
        ball.GetComponent<RigidBody>()!.UseGravity = false;
        var pusher = PhysicsFixture.Box("Pusher", Vector3.Zero, Vector3.One, body: true);
        pusher.GetComponent<RigidBody>()!.IsKinematic = true;

        // The pusher moves 0.05 m a frame, 6 m in all, through the wall at z = 1.75 to 2.25. Its
        // front face ends at 6.5, beyond the ball's near side at 5.5, so the ball has to give way.
        for (int i = 0; i < 120; i++) { pusher.Transform.Position += new Vector3(0, 0, 0.05f); f.Host.Step(); }

        Assert.Equal(6f, pusher.Transform.Position.Z, 3);
        // The wall must hear nothing at all, so passing through it is not a contact that is merely
        // left unresolved.
        Assert.Empty(wallLog.Events);
        Assert.True(ball.Transform.Position.Z > 6.4f, $"the ball was left at {ball.Transform.Position.Z}");
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_neither_collide_nor_trigger()
    {
        using var f = new PhysicsFixture();
        // Set as (8, 9) and read back below as (9, 8), which checks that the matrix is symmetric.
        f.Physics.SetLayersCollide(8, 9, false);
        var ground = PhysicsFixture.Ground();
        ground.Layer = 9;
        var zone = TriggerZone("Zone", new Vector3(0, 1, 0), Vector3.One);
        zone.Layer = 9;
        var zoneLog = zone.AddComponent<ContactLog>();
        // Ghost falls straight through the zone and the ground, both on layer 9. Solid keeps its
        // initial layer and falls beside it, to show that the same ground does hold other bodies.
        var ghost = PhysicsFixture.Ball("Ghost", new Vector3(0, 3, 0));
        ghost.Layer = 8;
        var solid = PhysicsFixture.Ball("Solid", new Vector3(3, 3, 0));

        f.Seconds(1.5f);

        // Free fall for 1.5 s covers about 11 m, so a ghost still above -1 was stopped by
        // something.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Empty(zoneLog.Events);
        Assert.False(PhysicsQuery.LayersCollide(9, 8));
        Assert.True(PhysicsQuery.LayersCollide(8, 8));
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_and_the_others_still_hear()
    {
        using var f = new PhysicsFixture();
        var zone = TriggerZone("Zone", Vector3.Zero, Vector3.One);
        zone.AddComponent<Throwing>();
        var log = zone.AddComponent<ContactLog>();
        PhysicsFixture.Ball("Ball", Vector3.Zero).GetComponent<RigidBody>()!.UseGravity = false;

        // One fixed step gives one enter event and therefore one exception. Throwing implements
        // just the enter callback, so later stays would not throw.
        f.Steps(1);

        Assert.Single(f.Host.Exceptions);
        Assert.Equal(1, log.Count("trigger enter Ball"));
    }

    private sealed class Throwing : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
