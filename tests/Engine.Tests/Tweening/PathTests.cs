/*
 * Checks movement along paths: timing by distance, curves through their points, facing ahead,
 * locked axes, local coordinates and use in a sequence. Most tests start a path on a scene object,
 * step a known number of 1/60-second frames and compare the position; the curve test samples a
 * TweenPath directly. Positions can be worked out by hand because the host's default easing is set
 * to linear first.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class PathTests
{
    /// <summary>
    /// With the usual OutQuad default, the distance covered would not be proportional to time and
    /// the expected positions would be wrong.
    /// </summary>
    private static HeadlessHost LinearHost()
    {
        var host = Hosts.Empty();
        host.With(() => Tweens.DefaultEasing = Easing.Linear);
        return host;
    }

    [Fact]
    public void A_linear_path_is_walked_by_distance_from_where_the_object_stands()
    {
        using var host = LinearHost();
        var reached = new List<int>();
        Transform t = null!;
        host.With(() =>
        {
            t = new SceneObject("Car").Transform;
            // Start (0,0,0), then 1 m, then 3 m more: a quarter of the time is the first corner.
            t.FollowPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 3) }, 1f).OnWaypoint(reached.Add);
        });
        // 15 of 60 frames cover a quarter of the 4 m, which is 1 m. After 45 frames it is 3 m: the
        // first corner plus 2 m along Z.
        host.Step(15);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Position) < 1e-3f, t.Position.ToString());
        host.Step(30);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 2), t.Position) < 1e-3f, t.Position.ToString());
        // 65 frames in all, five past the end: the object stops exactly on the last point.
        host.Step(20);
        Assert.Equal(new Vector3(1, 0, 3), t.Position);
        // Index 0 is the place where the object stood; the two given points follow as 1 and 2.
        Assert.Equal(new[] { 0, 1, 2 }, reached);
    }

    [Fact]
    public void A_curve_passes_through_every_point()
    {
        var points = new[] { Vector3.Zero, new Vector3(2, 0, 2), new Vector3(4, 0, 0), new Vector3(6, 0, 2) };
        var path = new TweenPath(points, PathKind.CatmullRom, 10);
        // Each of the three straight legs is √8 long, and a curve through the same points can't be
        // shorter.
        Assert.True(path.Length > 3 * MathF.Sqrt(8) - 1e-3f); // longer than the straight legs
        float walked = 0;
        var prev = path.PointAt(0);
        for (int i = 1; i <= 300; i++)
        {
            var p = path.PointAt(i / 300f);
            walked += Vector3.Distance(prev, p);
            prev = p;
            Assert.InRange(path.PointIndexAt(i / 300f), 0, 3);
        }
        // 300 short chords add up to almost the curve's length, so PointAt covers the whole path
        // without jumping or going back.
        Assert.Equal(path.Length, walked, 1);
        Assert.Equal(points[^1], path.PointAt(1));
        // Each inner point lies on the curve.
        foreach (var q in points)
        {
            float best = float.MaxValue;
            // Samples lie roughly 0.01 apart, so a point on the curve has one well within the 0.02
            // allowed.
            for (int i = 0; i <= 1000; i++) best = MathF.Min(best, Vector3.Distance(q, path.PointAt(i / 1000f)));
            Assert.True(best < 0.02f, $"{q} is {best} from the curve");
        }
    }

    [Fact]
    public void Looking_ahead_turns_the_forward_axis_along_the_path_and_a_locked_axis_stays_put()
    {
        using var host = LinearHost();
        Transform t = null!;
        host.With(() =>
        {
            t = new SceneObject("Walker").Transform;
            t.Position = new Vector3(0, 1, 0);
            // The points rise to Y = 3 while the object stands at 1, so both its height and its
            // facing must ignore the climb.
            t.FollowPath(new[] { new Vector3(0, 3, 10), new Vector3(10, 3, 10) }, 2f, PathKind.Linear)
                .LookAhead(0.01f).LockAxis(AxisLock.Y);
        });
        host.Step(30);
        Assert.Equal(1f, t.Position.Y, 4);
        // A direction that included the climb of 2 over 10 would give about 0.98 and fail.
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitZ) > 0.999f, t.Forward.ToString());
        host.Step(60);
        Assert.Equal(1f, t.Position.Y, 4);
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) > 0.999f, t.Forward.ToString());
        // 130 of 120 frames: nothing lies ahead at the end, so the last direction has to be kept.
        host.Step(40);
        Assert.True(Vector3.Dot(t.Forward, Vector3.UnitX) > 0.999f, "still facing along the last stretch at the end");
    }

    [Fact]
    public void A_local_path_moves_the_local_position()
    {
        using var host = LinearHost();
        Transform child = null!;
        host.With(() =>
        {
            var parent = new SceneObject("Parent").Transform;
            parent.Position = new Vector3(100, 0, 0);
            child = new SceneObject("Ring", parent).Transform;
            child.FollowLocalPath(new[] { new Vector3(0, 0, 4) }, 1f);
        });
        host.Step(60);
        // The parent stands at X = 100, so a path applied in world space would give a different
        // local position.
        Assert.Equal(new Vector3(0, 0, 4), child.LocalPosition);
        Assert.Equal(new Vector3(100, 0, 4), child.Position);
    }

    [Fact]
    public void A_path_in_a_sequence_starts_from_where_the_sequence_start_put_the_object()
    {
        using var host = LinearHost();
        var reached = new List<int>();
        Transform car = null!;
        host.With(() =>
        {
            car = new SceneObject("Car").Transform;
            var points = new[] { new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 0, 5) };
            // The path is created while the car is at the origin, but its starting point must be
            // read only after OnStart has moved the car.
            var seq = Tweens.Sequence().Then(car.FollowLocalPath(points, 1.5f).LookAhead(0.01f).OnWaypoint(reached.Add));
            seq.OnStart(() => car.LocalPosition = points[0]).KeepWhenDone();
        });
        host.Step(100);
        Assert.Equal(new Vector3(0, 0, 5), car.LocalPosition);
        // The first stretch therefore has zero length, and both of its ends are still reported, as
        // 0 and 1.
        Assert.Equal(new[] { 0, 1, 2, 3 }, reached); // the start coincides with the first point
    }
}
