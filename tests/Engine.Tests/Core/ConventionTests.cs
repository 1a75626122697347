using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>The axes, angles and screen origin that every number in the game's design assumes.</summary>
public class ConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 300)]
    [InlineData(350, 10, 359)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.ToEuler(q);
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 359.999f);
        // Same rotation, whatever representation came back.
        Assert.True(MathUtil.Angle(q, MathUtil.FromEuler(back)) < 0.05f, $"{back} is not the rotation ({x},{y},{z})");
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Theory]
    // yaw +90 turns +z into +x
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    // pitch +90 turns +z into -y (nose down)
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    // roll +90 turns +x into +y
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    // z is applied first, then x, then y: roll 90 then yaw 90 takes +x to +y (yaw leaves y alone)
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    // x then y: pitch 90 takes +y to +z, then yaw 90 takes +z to +x
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    public void Rotations_turn_axes_as_the_design_expects(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var q = MathUtil.FromEuler(ex, ey, ez);
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Fact]
    public void Transforms_compose_and_reparent_keeping_the_world_pose()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var parent = new SceneObject("parent");
            parent.Transform.Position = new Vector3(1, 2, 3);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            var child = new SceneObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
            // +z of a parent yawed 90 is world +x; scale 2 doubles the offset.
            Near(new Vector3(3, 2, 3), child.Transform.Position);
            Near(new Vector3(1, 0, 0), child.Transform.Forward);

            var other = new SceneObject("other");
            other.Transform.Position = new Vector3(-5, 0, 0);
            child.Transform.SetParent(other.Transform, keepWorldPose: true);
            Near(new Vector3(3, 2, 3), child.Transform.Position);
            Near(new Vector3(1, 0, 0), child.Transform.Forward);
            Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

            child.Transform.SetParent(parent.Transform, keepWorldPose: false);
            Near(new Vector3(8, 2, 3), child.Transform.LocalPosition);

            var looker = new SceneObject("looker");
            looker.Transform.LookAt(new Vector3(0, 0, -10));
            Near(new Vector3(0, 0, -1), looker.Transform.Forward);
            Near(new Vector3(-1, 0, 0), looker.Transform.Right);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Camera_rays_and_screen_points_agree(bool orthographic)
    {
        using var host = Hosts.Empty(new HostOptions { ScreenWidth = 540, ScreenHeight = 960 });
        host.With(() =>
        {
            var camObj = new SceneObject("cam");
            var cam = camObj.AddComponent<Camera>();
            cam.Orthographic = orthographic;
            cam.OrthographicSize = 4;
            camObj.Transform.Position = new Vector3(0, 5, -10);
            var target = new Vector3(0, 0, 0);
            camObj.Transform.LookAt(target);

            // The point looked at is at the centre of the screen; a ray through the centre hits it.
            var centre = cam.WorldToScreenPoint(target);
            Assert.InRange(centre.X, 269.5f, 270.5f);
            Assert.InRange(centre.Y, 479.5f, 480.5f);
            var ray = cam.ScreenPointToRay(new Vector2(270, 480));
            var toTarget = target - ray.Origin;
            var along = Vector3.Dot(toTarget, Vector3.Normalize(ray.Direction));
            Near(target, ray.Origin + Vector3.Normalize(ray.Direction) * along);

            // +x shows on the right, +y towards the top (origin bottom-left).
            Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X);
            Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > centre.Y);

            // World to screen and back.
            var p = new Vector3(1.5f, 0.7f, 2f);
            var s = cam.WorldToScreenPoint(p);
            Near(p, cam.ScreenToWorldPoint(s), 1e-2f);
            var r = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            var d = Vector3.Normalize(r.Direction);
            var closest = r.Origin + d * Vector3.Dot(p - r.Origin, d);
            Near(p, closest, 1e-2f);
        });
    }

    [Fact]
    public void Density_is_never_zero()
    {
        using var host = new HeadlessHost(new HostOptions { Dpi = 0 });
        Assert.Equal(96f, host.With(() => Screen.Dpi));
    }
}

