using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// Bodies held along an axis (a crowd held at its height, a rope's beads held in a plane). The engine
/// holds the axis itself around each step, so the solver never sees an endlessly heavy direction: a
/// contact made at rest takes its friction direction from its normal alone, and along a held axis the
/// solver divided by next to nothing (the commuter train's run in PhysicsStaysFiniteTests). These
/// check that the axis stays held all the same.
/// </summary>
public class FrozenAxisContactTests
{
    public static TheoryData<string, FrozenAxes, Vector3> Cases() => new()
    {
        { "held at its height", FrozenAxes.PositionY | FrozenAxes.Rotation, Vector3.UnitY },
        { "held in its plane", FrozenAxes.PositionZ | FrozenAxes.Rotation, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_held_body_walked_into_a_corner_keeps_its_numbers_and_its_axis(string what, FrozenAxes frozen, Vector3 heldAxis)
    {
        var failures = new List<string>();
        // The walk's heading decides which hair-wide normals the contacts get: try a fan of them.
        for (int i = 0; i < 24; i++)
        {
            var problem = WalkIntoCorner(frozen, heldAxis, 0.3f + 1.1f * i / 23f);
            if (problem != null) failures.Add($"heading {i}: {problem}");
        }
        Assert.True(failures.Count == 0, what + ":\n" + string.Join("\n", failures));
    }

    [Theory]
    [InlineData(FrozenAxes.PositionY)]
    [InlineData(FrozenAxes.PositionZ | FrozenAxes.Rotation)]
    [InlineData(FrozenAxes.PositionX | FrozenAxes.PositionZ)]
    public void A_held_body_under_gravity_falls_only_along_its_free_axes_when_a_slope_pushes_it(FrozenAxes frozen)
    {
        using var f = new PhysicsFixture();
        // A slope tilted about two axes, so its push has a part along every axis.
        var slope = PhysicsFixture.Box("Slope", new Vector3(0f, -1f, 0f), new Vector3(6f, 1f, 6f));
        slope.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0.25f);
        var ball = PhysicsFixture.Ball("Ball", new Vector3(0.2f, 1f, 0.1f), 0.3f);
        var body = ball.GetComponent<RigidBody>()!;
        body.Frozen = frozen;
        var start = ball.Transform.Position;

        f.Seconds(1.5f);

        var moved = ball.Transform.Position - start;
        Assert.True(float.IsFinite(moved.X) && float.IsFinite(moved.Y) && float.IsFinite(moved.Z), $"{moved}");
        if ((frozen & FrozenAxes.PositionX) != 0) Assert.Equal(0f, moved.X, 3);
        if ((frozen & FrozenAxes.PositionY) != 0) Assert.Equal(0f, moved.Y, 3);
        else Assert.True(moved.Y < -0.3f, $"fell {moved.Y}");
        if ((frozen & FrozenAxes.PositionZ) != 0) Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(0f, Vector3.Dot(body.Velocity, Vector3.One - Free(frozen)), 3);
    }

    private static Vector3 Free(FrozenAxes f) => new(
        (f & FrozenAxes.PositionX) != 0 ? 0f : 1f, (f & FrozenAxes.PositionY) != 0 ? 0f : 1f, (f & FrozenAxes.PositionZ) != 0 ? 0f : 1f);

    private static string? WalkIntoCorner(FrozenAxes frozen, Vector3 heldAxis, float heading)
    {
        using var f = new PhysicsFixture();
        // The corner lies at the origin; the two walls stand along the free axes.
        var freeA = heldAxis == Vector3.UnitY ? Vector3.UnitX : Vector3.UnitX;
        var freeB = heldAxis == Vector3.UnitY ? Vector3.UnitZ : Vector3.UnitY;
        PhysicsFixture.Box("WallA", freeA * 0.1f + freeB * -1.5f, Vector3.One * 2f - freeA * 1.8f + freeB);
        PhysicsFixture.Box("WallB", freeB * 0.1f + freeA * -1.5f, Vector3.One * 2f - freeB * 1.8f + freeA);
        var o = new SceneObject("Held");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.2f;
        // The capsule stands along the held axis, as a passenger stands up.
        if (heldAxis == Vector3.UnitZ) o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var start = -(freeA + freeB) * 2f + heldAxis * 0.6f;
        o.Transform.Position = start;
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        body.Drag = 0.2f;
        body.Frozen = frozen;
        var heading2 = Vector3.Normalize(freeA * MathF.Cos(heading) + freeB * MathF.Sin(heading));
        for (int frame = 0; frame < 400; frame++)
        {
            // Walked by its transform, a fixed step a frame, as the game walks its crowds.
            using (f.Host.Context.Enter()) o.Transform.Position += heading2 * 0.021f;
            f.Host.Step();
            if (f.Host.Log.Any(l => l.Contains("lost the numbers"))) return $"lost the numbers at frame {frame}";
        }
        var along = Vector3.Dot(o.Transform.Position - start, heldAxis);
        if (MathF.Abs(along) > 1e-3f) return $"left its held axis by {along}";
        return null;
    }
}
