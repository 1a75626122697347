/*
 * Checks how rigid bodies answer forces, contacts, gravity, drag, sleep and direct moves of their
 * transform. Each test opens a PhysicsFixture first, places bodies, runs the simulation by steps,
 * seconds or host frames, and then reads positions and velocities back. A fixed step lasts 0.02 s,
 * and many expected numbers are worked out from that. FloatingBall and Capsule build bodies
 * without gravity, so that what moves them is what the test applies. Gravity and the time scale
 * are set through static members and act on the whole simulation, not on one body.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Gravity and angular drag are off, so a velocity or spin read later comes from the forces
    /// under test. A test that needs gravity switches it back on after the call.
    /// </summary>
    private static RigidBody FloatingBall(string name, Vector3 position, float radius = 0.5f)
    {
        var body = PhysicsFixture.Ball(name, position, radius).GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        return body;
    }

    [Theory]
    [InlineData(ForceKind.Force, 0.04f)]          // 4 N on 2 kg for 0.02 s
    [InlineData(ForceKind.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s
    [InlineData(ForceKind.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceKind.VelocityChange, 4f)]
    public void Each_kind_of_force_changes_the_velocity_by_its_own_measure(ForceKind kind, float expected)
    {
        using var f = new PhysicsFixture();
        var body = FloatingBall("Ball", Vector3.Zero);
        body.Mass = 2f;
        body.AddForce(new Vector3(4, 0, 0), kind);
        f.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        // A push is used up by the step that applies it. Were it kept for the second step, the
        // Force case would read 0.08 instead of 0.04.
        f.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Torque_spins_the_body_and_a_push_off_centre_spins_it_too()
    {
        using var f = new PhysicsFixture();
        var spun = FloatingBall("Spun", Vector3.Zero);
        spun.AddTorque(new Vector3(0, 1, 0), ForceKind.VelocityChange);
        var pushed = FloatingBall("Pushed", new Vector3(5, 0, 0));
        // The push lands 0.5 m east of the centre at x = 5, so besides moving the ball along z it
        // turns it about y. The lever (0.5, 0, 0) crossed with (0, 0, 1) gives (0, -0.5, 0), a
        // negative spin, which is why the check below takes the absolute value.
        pushed.AddForceAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0), ForceKind.Impulse);
        f.Steps(5);
        Assert.True(spun.AngularVelocity.Y > 0.5f);
        Assert.True(pushed.Velocity.Z > 0.5f);
        Assert.True(MathF.Abs(pushed.AngularVelocity.Y) > 0.1f);
    }

    [Fact]
    public void An_explosion_pushes_away_from_its_centre_weaker_with_distance_and_not_beyond_its_radius()
    {
        using var f = new PhysicsFixture();
        var centre = new Vector3(1, 0, 1);
        // Distances from the centre are 2 m for East, 4 m for North and √18 ≈ 4.24 m for
        // SouthWest, which gives the falling order of speeds checked below. Beyond is 12 m away,
        // so even its near surface lies outside the 6 m radius.
        var east = FloatingBall("East", centre + new Vector3(2, 0, 0));
        var north = FloatingBall("North", centre + new Vector3(0, 0, 4));
        var southWest = FloatingBall("SouthWest", centre + new Vector3(-3, 0, -3));
        var beyond = FloatingBall("Beyond", centre + new Vector3(0, 0, -12));
        // Its centre is 6.5 m away, but its surface is within the 6 m radius.
        var big = FloatingBall("Big", centre + new Vector3(-6.5f, 0, 0), radius: 2f);
        var bodies = new[] { east, north, southWest, big };

        foreach (var b in bodies.Append(beyond)) b.AddExplosionForce(10f, centre, 6f, 0f, ForceKind.Impulse);
        f.Steps(1);

        foreach (var b in bodies)
        {
            // The direction is taken after the step. A body pushed straight away from the centre
            // stays on the same line, so the small move does not disturb it; a dot product above
            // 0.99 allows about 8 degrees of error.
            var away = Vector3.Normalize(b.Position - centre);
            Assert.True(Vector3.Dot(Vector3.Normalize(b.Velocity), away) > 0.99f, $"{b.Name} moves along {b.Velocity}");
        }
        Assert.True(east.Speed > north.Speed && north.Speed > southWest.Speed, $"{east.Speed} {north.Speed} {southWest.Speed}");
        Assert.True(big.Speed > 0.1f);
        // Exact equality is meant: outside the radius there is no push at all, not just a weak
        // one.
        Assert.Equal(Vector3.Zero, beyond.Velocity);
    }

    [Fact]
    public void An_upward_modifier_throws_things_up_as_well_as_away()
    {
        using var f = new PhysicsFixture();
        var flat = FloatingBall("Flat", new Vector3(2, 0, 0));
        var lifted = FloatingBall("Lifted", new Vector3(-2, 0, 0));
        // Both balls are level with the centre of the explosion, so any vertical speed can come
        // from the modifier alone. They stand on opposite sides, hence the negative x expected of
        // the lifted one.
        flat.AddExplosionForce(10f, Vector3.Zero, 10f, 0f, ForceKind.Impulse);
        lifted.AddExplosionForce(10f, Vector3.Zero, 10f, 1.5f, ForceKind.Impulse);
        f.Steps(1);
        Assert.Equal(0f, flat.Velocity.Y, 3);
        Assert.True(lifted.Velocity.Y > 0.5f && lifted.Velocity.X < -0.5f, $"{lifted.Velocity}");
    }

    [Fact]
    public void Frozen_axes_stay_frozen_under_gravity_forces_and_contacts()
    {
        using var f = new PhysicsFixture();
        // A slope falling away towards +z, which would slide and tumble a free box.
        var slope = PhysicsFixture.Box("Slope", new Vector3(0, -1, 0), new Vector3(8, 1, 8));
        slope.Transform.EulerAngles = new Vector3(25, 0, 0);
        var box = PhysicsFixture.Box("Crate", new Vector3(0, 1.5f, 0), Vector3.One, body: true);
        var crate = box.GetComponent<RigidBody>()!;
        // Y is the one direction left open, so the crate can still drop onto the slope but can
        // neither slide nor tumble. The free box beside it proves that the slope does move an
        // unfrozen body.
        crate.Frozen = FrozenAxes.PositionZ | FrozenAxes.PositionX | FrozenAxes.Rotation;
        var free = PhysicsFixture.Box("Free", new Vector3(3, 1.5f, 0), Vector3.One, body: true);

        var hover = FloatingBall("Hover", new Vector3(20, 5, 0));
        // Gravity is turned back on so that the frozen y axis has something to hold against. X and
        // rotation stay open: at 1 m/s for 2 s the ball goes from 20 to about 22, and its spin
        // about z has to survive as well.
        hover.UseGravity = true;
        hover.Frozen = FrozenAxes.PositionY;
        hover.AddForce(new Vector3(1, 0, 0), ForceKind.VelocityChange);
        hover.AddTorque(new Vector3(0, 0, 3), ForceKind.VelocityChange);

        f.Seconds(2);

        Assert.Equal(0f, box.Transform.Position.X, 4);
        Assert.Equal(0f, box.Transform.Position.Z, 4);
        Assert.True(box.Transform.Position.Y < 1.3f, "it still falls along y");
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.True(free.Transform.Position.Z > 0.5f, "the free box slides down the slope");
        Assert.Equal(5f, hover.Position.Y, 4);
        Assert.True(hover.Position.X > 21.5f);
        Assert.True(hover.AngularVelocity.Z > 2f);
    }

    /// <summary>
    /// Builds a capsule that stands upright at roll 0 and lies along x at roll 90, the angle being
    /// in degrees about z. Gravity is off, so two overlapping capsules move only because the
    /// contact parts them.
    /// </summary>
    private static RigidBody Capsule(string name, Vector3 position, float radius, float height, float roll, FrozenAxes frozen, float mass)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, 0, roll);
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        var body = o.AddComponent<RigidBody>();
        body.Frozen = frozen;
        body.Mass = mass;
        body.UseGravity = false;
        return body;
    }

    [Theory]
    [InlineData(0f)]      // the axes cross exactly: the way out is as short along z as across
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void Bodies_locked_to_a_plane_are_pushed_apart_within_it_however_deep_they_overlap(float offset)
    {
        // A standing figure and a bar laid across its middle, both kept in the z = 0 plane.
        using var f = new PhysicsFixture();
        // The radii add up to 0.35 + 0.11 = 0.46 m, so the capsules could part by that much along
        // z, but both are frozen there. The solver has to find a way out within the plane instead.
        var figure = Capsule("Figure", Vector3.Zero, 0.35f, 1.8f, 0f, FrozenAxes.PositionZ | FrozenAxes.Rotation, 60f);
        // Rotation about z stays free, so the bar may tip within the plane. At 3 kg against 60 kg
        // it is the lighter one and gives way more easily.
        var bar = Capsule("Bar", new Vector3(0, offset, 0), 0.11f, 4f, 90f, FrozenAxes.PositionZ | FrozenAxes.RotationX | FrozenAxes.RotationY, 3f);
        f.Seconds(0.5f);
        foreach (var b in new[] { figure, bar })
        {
            // The speed and distance limits catch a solver that answers the blocked direction with
            // a huge correction; the z check catches one that breaks the lock.
            Assert.True(b.Speed < 20f, $"{b.Name} flies off at {b.Speed} m/s");
            Assert.True(b.Position.Length() < 10f, $"{b.Name} is thrown to {b.Position}");
            Assert.Equal(0f, b.Position.Z, 4);
        }
        Assert.True(Vector3.Distance(figure.Position, bar.Position) > 0.3f, "they come apart");
    }

    [Fact]
    public void Gravity_can_be_switched_off_per_body_and_changed_for_the_world()
    {
        using var f = new PhysicsFixture();
        var falling = PhysicsFixture.Ball("Falling", new Vector3(0, 10, 0)).GetComponent<RigidBody>()!;
        var floating = FloatingBall("Floating", new Vector3(5, 10, 0));
        f.Seconds(1);
        // Free fall for 1 s covers 0.5 × 9.81 = 4.905 m, so the ball should be near 5.1. The
        // margin of 0.3 m allows for motion summed over discrete steps.
        Assert.InRange(falling.Position.Y, 10 - 0.5f * 9.81f - 0.3f, 10 - 0.5f * 9.81f + 0.3f);
        Assert.Equal(10f, floating.Position.Y, 4);

        PhysicsQuery.Gravity = new Vector3(2, 0, 0);
        // Taken before the next steps run, as the reference for the vertical speed. One more step
        // of the old gravity adds 9.81 × 0.02 ≈ 0.196 m/s downwards, which just fits the 0.2
        // allowed below.
        var velocityBefore = falling.Velocity;
        f.Seconds(1);
        // The library applies the old gravity for one more step.
        Assert.InRange(falling.Velocity.Y, velocityBefore.Y - 0.2f, velocityBefore.Y);
        Assert.InRange(falling.Velocity.X, 1.8f, 2.2f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    [Fact]
    public void Drag_slows_a_body_down_and_kinematic_bodies_ignore_forces()
    {
        using var f = new PhysicsFixture();
        var dragged = FloatingBall("Dragged", Vector3.Zero);
        dragged.Drag = 1f;
        // Coasting is the control: it gets the same push with no drag set and has to keep its 4
        // m/s. The three balls are 5 m apart in height so that they cannot touch.
        var coasting = FloatingBall("Coasting", new Vector3(0, 5, 0));
        var held = FloatingBall("Held", new Vector3(0, 10, 0));
        held.IsKinematic = true;
        foreach (var b in new[] { dragged, coasting, held }) b.AddForce(new Vector3(4, 0, 0), ForceKind.VelocityChange);
        f.Seconds(1);
        // v / (1 + d dt) per step: 4 / 1.02^50.
        Assert.InRange(dragged.Velocity.X, 1.4f, 1.6f);
        Assert.Equal(4f, coasting.Velocity.X, 3);
        Assert.Equal(new Vector3(0, 10, 0), held.Position);
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_a_push_wakes_it()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0, 0.6f, 0)).GetComponent<RigidBody>()!;
        // The limit is in host frames, 60 to a second, so the ball has 5 s to settle.
        Assert.True(f.Host.RunUntil(() => ball.IsSleeping, 300));
        Assert.Equal(Vector3.Zero, ball.Velocity);
        ball.AddForce(new Vector3(0, 3, 0), ForceKind.VelocityChange);
        f.Steps(2);
        Assert.False(ball.IsSleeping);
        // The ball rests with its centre near 0.5. At 3 m/s two steps lift it by 0.12 m, less
        // about 0.01 m for gravity, to roughly 0.61, so a ball that had not woken would fail here.
        Assert.True(ball.Position.Y > 0.6f);
        // Put to sleep in mid-air, the ball must hang there: gravity does not move a sleeping
        // body, and the position has to stay exactly equal over ten steps.
        ball.Sleep();
        f.Steps(2);
        Assert.True(ball.IsSleeping);
        var hanging = ball.Position;
        f.Steps(10);
        Assert.Equal(hanging, ball.Position);
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_moves_the_body_and_it_carries_on_from_there()
    {
        using var f = new PhysicsFixture();
        var body = PhysicsFixture.Ball("Ball", new Vector3(0, 20, 0)).GetComponent<RigidBody>()!;
        f.Seconds(0.5f);
        body.Transform.Position = new Vector3(7, 30, 0);
        // Half a second of falling has built up nearly 5 m/s, which moving the transform is not
        // expected to clear. With the velocity zeroed, one step of gravity drops the ball by 9.81
        // × 0.02² ≈ 0.004 m, inside the range below.
        body.Velocity = Vector3.Zero;
        f.Steps(1);
        Assert.Equal(7f, body.Position.X, 4);
        Assert.InRange(body.Position.Y, 29.99f, 30f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void A_kinematic_body_driven_by_its_transform_reports_that_speed_and_starts_from_rest_when_let_go()
    {
        using var f = new PhysicsFixture();
        var car = FloatingBall("Car", Vector3.Zero);
        car.UseGravity = true;
        car.IsKinematic = true;
        // One move of 0.3 m per 0.02 s step amounts to 15 m/s, the speed the body has to report
        // although nobody set its velocity.
        for (int i = 0; i < 20; i++) { car.Transform.Position += new Vector3(0, 0, 0.3f); f.Steps(1); }
        Assert.Equal(15f, car.Velocity.Z, 3);

        // This last move comes just before the body is let go. It must count as a change of place,
        // 20 × 0.3 + 0.3 = 6.3 m, and not be turned into 15 m/s of speed.
        car.Transform.Position += new Vector3(0, 0, 0.3f);
        car.IsKinematic = false;
        car.AddForce(new Vector3(1, 0, 0), ForceKind.VelocityChange);
        f.Steps(1);
        Assert.Equal(6.3f, car.Position.Z, 3);
        Assert.Equal(1f, car.Velocity.X, 3);
        Assert.Equal(0f, car.Velocity.Z, 3);
        // One step of gravity gives about -0.196 m/s; more than that would mean speed carried over
        // from the kinematic phase.
        Assert.InRange(car.Velocity.Y, -0.25f, 0f);
    }

    [Fact]
    public void The_time_scale_slows_the_fixed_steps()
    {
        using var f = new PhysicsFixture();
        _ = f.Physics;
        // Host frames last 1/60 s, so 60 of them hold 50 fixed steps. At half scale the next 60
        // add 25, making 75, and at scale 0 they add none. The tolerance of one step covers the
        // time left over between frames and steps.
        f.Host.Step(60);
        Assert.Equal(50, f.Physics.StepCount, 1.0);
        Time.TimeScale = 0.5f;
        f.Host.Step(60);
        Assert.Equal(75, f.Physics.StepCount, 1.0);
        Time.TimeScale = 0f;
        f.Host.Step(60);
        Assert.Equal(75, f.Physics.StepCount, 1.0);
    }

    [Fact]
    public void Thirty_balls_poured_into_a_box_come_to_rest_inside_it()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        // A 3 x 3 m box with 2.5 m walls, 5 cm thick: too high to bounce over, so a ball outside went through.
        PhysicsFixture.Box("WallEast", new Vector3(1.525f, 1.25f, 0), new Vector3(0.05f, 2.5f, 3.1f));
        PhysicsFixture.Box("WallWest", new Vector3(-1.525f, 1.25f, 0), new Vector3(0.05f, 2.5f, 3.1f));
        PhysicsFixture.Box("WallNorth", new Vector3(0, 1.25f, 1.525f), new Vector3(3.1f, 2.5f, 0.05f));
        PhysicsFixture.Box("WallSouth", new Vector3(0, 1.25f, -1.525f), new Vector3(3.1f, 2.5f, 0.05f));
        var balls = new List<RigidBody>();
        // The fixed seed repeats the same sequence of positions and speeds from run to run, so a
        // failure can be reproduced.
        var random = new Random(7);
        // Heights are 0.3 m apart but the balls are 0.7 m across, so neighbours may overlap at the
        // start and have to be pushed apart while falling. The last one starts at 3 + 29 × 0.3 =
        // 11.7 m.
        for (int i = 0; i < 30; i++)
        {
            // Poured from a spout above the middle, thrown down hard at the floor and the pile.
            var ball = PhysicsFixture.Ball("Ball" + i, new Vector3((float)random.NextDouble() - 0.5f, 3 + i * 0.3f, (float)random.NextDouble() - 0.5f), radius: 0.35f);
            var body = ball.GetComponent<RigidBody>()!;
            body.Velocity = new Vector3((float)random.NextDouble() - 0.5f, -8, (float)random.NextDouble() - 0.5f);
            balls.Add(body);
        }

        f.Seconds(10);

        foreach (var b in balls)
        {
            var p = b.Position;
            // The inner wall faces are at 1.5 m, so a ball of radius 0.35 can have its centre no
            // further out than 1.15; 1.2 leaves 5 cm for contact softness. On the floor the centre
            // sits at about 0.35, so a height below 0.3 means it sank in.
            Assert.True(MathF.Abs(p.X) < 1.2f && MathF.Abs(p.Z) < 1.2f && p.Y > 0.3f && p.Y < 2f, $"{b.Name} ended at {p}");
            Assert.True(b.Speed < 0.05f, $"{b.Name} still moves at {b.Speed}");
        }
    }
}
