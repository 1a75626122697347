/*
 * Checks how a waypoint path turns a position number into a point, open and looped, straight and
 * smooth. A theory feeds local positions from a table to a path built on one square of waypoints.
 * A second test covers the range of positions and the shift into world space when the object has
 * moved.
 */
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class WaypointPathTests
{
    /// <summary>
    /// Corners of a square with side 4 in the XZ plane. The first is not repeated at the end;
    /// closing the loop is left to Looped.
    /// </summary>
    private static readonly Vector3[] Square = { new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4) };

    /// <summary>
    /// The whole part picks the segment and the fraction the way along it: 1.5 is half way from
    /// (4,0,0) to (4,0,4). An open path clamps to 0 and 3, while a looped one wraps every 4, so
    /// -0.5 equals 3.5.
    /// </summary>
    public static TheoryData<bool, bool, float, Vector3> Positions => new()
    {
        // smooth, looped, path position, local point
        { false, false, 0f, new(0, 0, 0) },
        { false, false, 1.5f, new(4, 0, 2) },
        { false, false, 3f, new(0, 0, 4) },
        { false, false, 7f, new(0, 0, 4) },        // past the end: the last waypoint
        { false, false, -1f, new(0, 0, 0) },
        { false, true, 3.5f, new(0, 0, 2) },       // the closing segment back to the first
        { false, true, 4f, new(0, 0, 0) },
        { false, true, -0.5f, new(0, 0, 2) },
        { true, false, 2f, new(4, 0, 4) },         // a curve still passes through every waypoint
        { true, true, 4f, new(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_path_position_counts_waypoints(bool smooth, bool looped, float position, Vector3 expected)
    {
        using var host = Hosts.Empty();
        var p = host.With(() =>
        {
            var path = new SceneObject("Route").AddComponent<WaypointPath>();
            path.Waypoints = Square;
            path.Smooth = smooth;
            path.Looped = looped;
            return path.EvaluateLocalPosition(position);
        });
        // Compares by distance because interpolated points may carry small float errors.
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, p.ToString());
    }

    [Fact]
    public void The_range_and_world_points_follow_the_object()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var o = new SceneObject("Route");
            o.Transform.Position = new Vector3(10, 0, 0);
            var path = o.AddComponent<WaypointPath>();
            path.Waypoints = Square;
            // Four waypoints have three segments between them; looping adds the closing one.
            Assert.Equal(3f, path.MaxPosition);
            path.Looped = true;
            Assert.Equal(4f, path.MaxPosition);
            // Waypoint 1 is (4,0,0) locally, and the object adds 10 on x.
            Assert.Equal(new Vector3(14, 0, 0), path.EvaluatePosition(1f));
            // A smooth curve between two waypoints stays between them on a straight stretch.
            path.Waypoints = new[] { Vector3.Zero, new Vector3(0, 0, 2) };
            path.Looped = false;
            Assert.True(Vector3.Distance(new Vector3(10, 0, 1), path.EvaluatePosition(0.5f)) < 1e-4f);
        });
    }
}
