/*
 * Gives one body a velocity that is not finite and checks that the physics system puts the body
 * back, logs the event once and keeps simulating a second, healthy body.
 */
using System.Numerics;
using Engine.Physics;
using Xunit;

namespace Engine.Tests.Physics;

public class BrokenBodyTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_body_that_loses_the_numbers_is_put_back_and_the_scene_plays_on(float bad)
    {
        using var f = new PhysicsFixture();
        var a = new SceneObject("Passenger");
        a.Transform.Position = new Vector3(0, 1, 0);
        a.AddComponent<CapsuleCollider>();
        var body = a.AddComponent<RigidBody>();
        body.UseGravity = false;
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(3, 1, 0);
        other.AddComponent<SphereCollider>();
        var moving = other.AddComponent<RigidBody>();
        moving.UseGravity = false;
        f.Seconds(0.1f);

        body.Velocity = new Vector3(bad, 0, 0);
        moving.Velocity = new Vector3(0, 0, 1);
        f.Seconds(0.5f);

        Assert.Empty(f.Host.Exceptions);
        Assert.True(float.IsFinite(a.Transform.Position.X));
        // Compared without tolerance: with no gravity and no speed the body had not left its
        // starting point before the bad value came.
        Assert.Equal(new Vector3(0, 1, 0), a.Transform.Position);
        // 1 m/s for 0.5 s is about 0.5 m, so 0.3 leaves slack for step rounding.
        Assert.True(other.Transform.Position.Z > 0.3f, "the rest of the scene keeps moving");
        Assert.Single(f.Host.Log, l => l.Contains("'Passenger' lost the numbers"));
    }
}
