/*
 * Checks that joints keep the geometry they are meant to keep while bodies fall, swing, twist and
 * get pushed. Blocks and bars come from PhysicsFixture; a joint without a ConnectedBody ties its
 * body to the world. Most limits are tested from both sides: the motion must come near the limit,
 * so the joint is really loaded, and must not go far past it. Several tests also run a free or
 * unlimited case, to show that the limit does the holding.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class JointTests
{
    private static RigidBody Block(string name, Vector3 position)
    {
        var o = PhysicsFixture.Box(name, position, new Vector3(0.4f, 0.4f, 0.4f), body: true);
        return o.GetComponent<RigidBody>()!;
    }

    [Fact]
    public void A_fixed_joint_holds_two_bodies_in_their_pose_through_knocks_and_a_fall()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var a = Block("A", new Vector3(0, 3, 0));
        var b = Block("B", new Vector3(0.6f, 3.3f, 0));
        b.Transform.EulerAngles = new Vector3(0, 30, 0);
        var joint = a.AddComponent<FixedJoint>();
        joint.ConnectedBody = b;
        // The var pattern matches any value, so the first branch is the one taken; its use is to
        // name the inverse for the next line too. The offset is expressed in A's own frame, so it
        // should stay the same however the pair tumbles.
        var offset = Quaternion.Inverse(a.Rotation) is var inv ? Vector3.Transform(b.Position - a.Position, inv) : default;
        var relative = inv * b.Rotation;

        // Pushing 0.2 m off the centre gives the pair spin as well as speed, which loads the joint
        // in rotation.
        a.AddForceAtPosition(new Vector3(0, 0, 3), a.Position + new Vector3(0.2f, 0, 0), ForceKind.Impulse);
        f.Seconds(3);

        var invNow = Quaternion.Inverse(a.Rotation);
        Assert.Equal(offset, Vector3.Transform(b.Position - a.Position, invNow), new VectorTolerance(0.03f));
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product of 0.999 allows a difference of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(relative, invNow * b.Rotation)) > 0.999f);
        Assert.True(a.Position.Y < 1f, "the pair fell to the ground");
        Assert.True(joint.IsActive);
    }

    [Fact]
    public void A_fixed_joint_to_the_world_holds_a_body_in_the_air_until_it_is_removed()
    {
        using var f = new PhysicsFixture();
        var held = Block("Held", new Vector3(0, 5, 0));
        // No connected body is set, so the block is fixed to the world where it stands, and
        // gravity must not move it.
        var joint = held.AddComponent<FixedJoint>();
        f.Seconds(1);
        Assert.Equal(new Vector3(0, 5, 0), held.Position, new VectorTolerance(0.02f));

        joint.Enabled = false;
        f.Seconds(1);
        // There is no ground here: one second of free fall takes it from 5 m to about 0.1 m.
        Assert.True(held.Position.Y < 2f);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 180f)]
    public void A_hinge_turns_about_its_axis_only_and_within_its_limits(bool limited, float widest)
    {
        using var f = new PhysicsFixture();
        // A bar sticking out along +x from a hinge at the origin turning about z: gravity swings it down.
        var bar = PhysicsFixture.Box("Bar", new Vector3(1, 0, 0), new Vector3(2, 0.2f, 0.2f), body: true).GetComponent<RigidBody>()!;
        var hinge = bar.AddComponent<HingeJoint>();
        // The bar is 2 m long with its centre at x = 1, so local -1 is its near end and lies at
        // the world origin.
        hinge.Anchor = new Vector3(-1, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = limited;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;

        float lowest = 0f;
        for (int i = 0; i < 90; i++)
        {
            f.Host.Step();
            var tip = bar.Transform.TransformPoint(new Vector3(1, 0, 0));
            // Turns the far end's position into degrees below the horizontal: a tip at (0, -2)
            // gives Atan2(2, 0), which is 90. The largest value seen over the swing is kept.
            lowest = MathF.Max(lowest, MathF.Atan2(-tip.Y, tip.X) * 180f / MathF.PI);
            // The tip leaving the plane z = 0 would mean a turn about another axis. The next line
            // checks that the hinged end stays at the origin.
            Assert.Equal(0f, tip.Z, 2);
            Assert.Equal(Vector3.Zero, bar.Transform.TransformPoint(new Vector3(-1, 0, 0)), new VectorTolerance(0.03f));
        }
        // At least 25 shows that the bar reached its stop; 3 degrees beyond it are allowed for
        // overshoot.
        if (limited) Assert.InRange(lowest, 25f, widest + 3f);
        else Assert.True(lowest > 80f, $"it swung down only {lowest} degrees");
        // The absolute value leaves open which way the hinge counts as positive.
        if (limited) Assert.InRange(MathF.Abs(hinge.Angle), 25f, 33f);
    }

    [Fact]
    public void A_ball_socket_keeps_its_anchor_and_its_cone()
    {
        using var f = new PhysicsFixture();
        // A pendulum hanging from (0, 2, 0), pushed hard sideways.
        var bob = Block("Bob", new Vector3(0, 1, 0));
        var socket = bob.AddComponent<BallSocketJoint>();
        socket.Anchor = new Vector3(0, 1, 0);
        socket.TwistAxis = Vector3.UnitY;
        socket.UseLimits = true;
        socket.SwingLimit = 20f;
        // The same pendulum 3 m to the side, pushed alike but without limits, for comparison.
        var free = Block("Free", new Vector3(3, 1, 0));
        var loose = free.AddComponent<BallSocketJoint>();
        loose.Anchor = new Vector3(0, 1, 0);

        // The push is about 3.2 m/s. That would lift a point mass on a 1 m arm by about 0.51 m, a
        // swing of about 61 degrees, well past both the 20 degree limit and the 40 asked of the
        // free one.
        bob.AddForce(new Vector3(3, 0, 1), ForceKind.VelocityChange);
        free.AddForce(new Vector3(3, 0, 1), ForceKind.VelocityChange);
        float widest = 0f, widestFree = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            widest = MathF.Max(widest, SwingOf(bob, new Vector3(0, 2, 0)));
            widestFree = MathF.Max(widestFree, SwingOf(free, new Vector3(3, 2, 0)));
            Assert.Equal(new Vector3(0, 2, 0), bob.Transform.TransformPoint(new Vector3(0, 1, 0)), new VectorTolerance(0.05f));
        }
        Assert.InRange(widest, 10f, 24f);
        Assert.True(widestFree > 40f, $"the free pendulum swung {widestFree} degrees");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_socket_with_limits_twists_only_within_its_range(bool limited)
    {
        using var f = new PhysicsFixture();
        var bob = Block("Bob", new Vector3(0, 1, 0));
        bob.UseGravity = false;
        var socket = bob.AddComponent<BallSocketJoint>();
        socket.Anchor = new Vector3(0, 1, 0);
        socket.UseLimits = limited;
        socket.MinTwist = -25f;
        socket.MaxTwist = 25f;
        // 3 rad/s for 60 frames, one second, is about 172 degrees when nothing stops it: past the
        // 90 asked for, yet under half a turn, where the measured angle would begin to shrink
        // again.
        bob.AngularVelocity = new Vector3(0, 3, 0);

        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            // The heading of the block's local z seen from above: zero at the start, 90 degrees
            // when it points along x.
            var forward = Vector3.Transform(Vector3.UnitZ, bob.Rotation);
            widest = MathF.Max(widest, MathF.Abs(MathF.Atan2(forward.X, forward.Z)) * 180f / MathF.PI);
        }
        if (limited) Assert.InRange(widest, 20f, 29f);
        else Assert.True(widest > 90f, $"it turned only {widest} degrees");
    }

    /// <summary>
    /// Angle in degrees between the arm from pivot to body and straight down: a body level with its
    /// pivot gives a dot product of 0 and so 90. The clamp matters because rounding can push the
    /// product just past 1, where Acos returns NaN. The body must not sit on the pivot, as the arm
    /// would have no direction.
    /// </summary>
    private static float SwingOf(RigidBody bob, Vector3 pivot)
    {
        var arm = Vector3.Normalize(bob.Position - pivot);
        return MathF.Acos(Math.Clamp(Vector3.Dot(arm, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
    }

    [Fact]
    public void A_distance_joint_keeps_its_length_and_a_spring_settles_where_it_balances_the_weight()
    {
        using var f = new PhysicsFixture();
        var swinging = Block("Swinging", new Vector3(2, 5, 0));
        var rod = swinging.AddComponent<DistanceJoint>();
        // No length is set, so the rod keeps the 2 m between body and anchor at the start.
        rod.ConnectedAnchor = new Vector3(0, 5, 0);
        swinging.AddForce(new Vector3(0, 0, 3), ForceKind.VelocityChange);

        var hanging = Block("Hanging", new Vector3(10, 4, 0));
        hanging.Mass = 2f;
        // Drag and spring damping take the energy out, so the weight is at rest when it is
        // measured after 300 frames.
        hanging.Drag = 2f;
        var spring = hanging.AddComponent<SpringJoint>();
        spring.ConnectedAnchor = new Vector3(10, 5, 0);
        spring.Stiffness = 100f;
        spring.Damping = 5f;

        float lowest = 5f;
        for (int i = 0; i < 300; i++)
        {
            f.Host.Step();
            // Checked on every frame, since a rod that stretches and recovers would pass a check
            // at the end.
            Assert.InRange(Vector3.Distance(swinging.Position, new Vector3(0, 5, 0)), 1.95f, 2.05f);
            lowest = MathF.Min(lowest, swinging.Position.Y);
        }
        Assert.True(lowest < 3.5f, "it swung down");
        // Rest length 1 m plus m g / k = 2 * 9.81 / 100.
        Assert.Equal(5f - 1f - 0.196f, hanging.Position.Y, 1);
        Assert.Equal(10f, hanging.Position.X, 2);
    }

    [Fact]
    public void Joined_bodies_do_not_collide_unless_asked()
    {
        using var f = new PhysicsFixture();
        // Two overlapping blocks: solid against each other they would fly apart.
        var a = Block("A", new Vector3(0, 5, 0));
        // Cubes of 0.4 m with centres 0.2 m apart overlap by half their width.
        var b = Block("B", new Vector3(0.2f, 5, 0));
        a.UseGravity = b.UseGravity = false;
        var link = a.AddComponent<DistanceJoint>();
        link.ConnectedBody = b;
        var c = Block("C", new Vector3(5, 5, 0));
        var d = Block("D", new Vector3(5.2f, 5, 0));
        c.UseGravity = d.UseGravity = false;
        var touching = c.AddComponent<DistanceJoint>();
        touching.ConnectedBody = d;
        // The one setting in which this pair differs from the first, so any difference in motion
        // comes from it.
        touching.CollideConnected = true;

        f.Seconds(0.5f);

        Assert.True(a.Speed < 0.01f && b.Speed < 0.01f);
        // How the pair separates is left open: speed in either block or spin in the first will do.
        Assert.True(c.Speed > 0.05f || d.Speed > 0.05f || c.AngularVelocity.Length() > 0.05f);
    }
}
