/*
 * Checks the arc that ParabolaRenderer draws from its own position to a target through a
 * LineStrip. Each test creates the component with a point count and launch angle, assigns
 * TargetPosition, and reads Positions and the strip straight away without running a frame, so the
 * setters must do the work themselves.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;

namespace Game.Tests.Components;

public class ParabolaRendererTests
{
    /// <summary>
    /// The fields are filled in before any target is set, because assigning the target already
    /// computes the points from them.
    /// </summary>
    private static ParabolaRenderer Make(Engine.Hosting.HeadlessHost host, Vector3 at, int points, float degrees = 45f) => host.With(() =>
    {
        var o = new SceneObject("Arc");
        o.Transform.Position = at;
        var p = o.AddComponent<ParabolaRenderer>();
        p._divide = points;
        p._size = 0.2f;
        p._degree = degrees;
        return p;
    });

    [Fact]
    public void A_45_degree_arc_over_ten_metres_rises_to_two_and_a_half_and_lands_on_the_target()
    {
        using var host = SceneHost.Empty();
        var arc = Make(host, Vector3.Zero, 11);
        host.With(() => arc.TargetPosition = new Vector3(10, 0, 0));
        var heights = arc.Positions.Select(p => MathF.Round(p.Y, 1)).ToArray();
        // At 45 degrees over 10 metres the height is x(1 - x/10). Eleven points lie one metre
        // apart, so x = 1 gives 0.9 and x = 5 gives the top, 2.5.
        Assert.Equal(new[] { 0f, 0.9f, 1.6f, 2.1f, 2.4f, 2.5f, 2.4f, 2.1f, 1.6f, 0.9f, 0f }, heights);
        Assert.Equal(new Vector3(10, 0, 0), arc.Positions[^1]);
        var line = arc.GetComponent<LineStrip>()!;
        Assert.True(line.Enabled);
        Assert.Equal(11, line.PointCount);
        Assert.Equal(0.2f, line.HeadWidth);
    }

    [Fact]
    public void The_arc_leaves_at_its_angle_from_a_raised_start_towards_a_lower_target_in_any_direction()
    {
        using var host = SceneHost.Empty();
        var arc = Make(host, new Vector3(1, 2, 1), 21, 30f);
        host.With(() => arc.TargetPosition = new Vector3(1, 0, 9));
        var p = arc.Positions;
        Assert.Equal(new Vector3(1, 2, 1), p[0]);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 9), p[^1]) < 1e-4f);
        // Start and target share x = 1, so the arc must stay in that plane.
        Assert.All(p, q => Assert.Equal(1f, q.X, 4));
        var first = p[1] - p[0];
        float launch = MathF.Atan2(first.Y, new Vector2(first.X, first.Z).Length()) * 180f / MathF.PI;
        // The first segment is a chord of a falling curve and so a little flatter than the launch:
        // about 28.2 degrees for a 30 degree start.
        Assert.InRange(launch, 27f, 30f);
        host.With(() => arc.Angle = 60f);
        // A new angle redraws the arc without a new target. The old points in p must stay
        // unchanged for this comparison to hold.
        Assert.True(arc.Positions.Max(q => q.Y) > p.Max(q => q.Y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Fewer_than_two_points_still_draws_a_line_from_start_to_target(int points)
    {
        using var host = SceneHost.Empty();
        var arc = Make(host, Vector3.Zero, points);
        host.With(() => arc.TargetPosition = new Vector3(4, 0, 0));
        // Any count below two is treated as two, the start and the target.
        Assert.Equal(new[] { Vector3.Zero, new Vector3(4, 0, 0) }, arc.Positions);
    }

    [Fact]
    public void A_target_on_the_start_hides_the_line_and_gives_no_points()
    {
        using var host = SceneHost.Empty();
        var arc = Make(host, new Vector3(2, 0, 2), 10);
        // A real target comes first, so that the second one has a visible line and old points to
        // clear.
        host.With(() => arc.TargetPosition = new Vector3(5, 0, 2));
        host.With(() => arc.TargetPosition = new Vector3(2, 0, 2));
        Assert.Empty(arc.Positions);
        var line = arc.GetComponent<LineStrip>()!;
        Assert.False(line.Enabled);
        Assert.Equal(0, line.PointCount);
    }

    [Fact]
    public void The_colour_fades_to_half_transparent_white()
    {
        using var host = SceneHost.Empty();
        var arc = Make(host, Vector3.Zero, 10);
        host.With(() => arc.SetColor(new Color(1, 0, 0)));
        var colors = arc.GetComponent<LineStrip>()!.Colors;
        Assert.Equal(new Color(1, 0, 0, 1), colors.Evaluate(0));
        // The far end is white at half opacity; only the near end takes the given colour.
        Assert.Equal(new Color(1, 1, 1, 0.5f), colors.Evaluate(1));
    }
}
