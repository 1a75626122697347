/*
 * Tests the mission in which the player draws a shield over a patient before the threats are
 * released. Start brings the scene to the drawing phase and returns a host that the caller
 * disposes. Strokes are given as world points, turned into screen points by At and sent as pointer
 * events, so they take the same way in as a player's finger. Releasing the pointer ends the
 * drawing and starts the action, which runs until the threats have settled, the patient is hit or
 * time runs out.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Bremsel;
using Xunit;

namespace Game.Tests.Missions.Arcade.Bremsel;

public class ShieldDrawingTests
{
    private static (HeadlessHost host, Controller c) Start()
    {
        var host = MedicalPlay.StartAlone("Bremsel");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InReady, 600), "drawing should begin");
        return (host, c);
    }

    /// <summary>
    /// The points lie in the plane z = 0, the same plane the drawn points are expected in.
    /// </summary>
    private static Vector2 At(HeadlessHost host, float x, float y) => MedicalPlay.ScreenOf(host, new Vector3(x, y, 0f));

    /// <summary>Press at the first point, move through the rest, release at the last.</summary>
    private static void Stroke(HeadlessHost host, params Vector2[] world)
    {
        host.PointerDown(At(host, world[0].X, world[0].Y));
        foreach (var p in world.Skip(1)) host.PointerMove(At(host, p.X, p.Y));
        host.PointerUp();
    }

    [Fact]
    public void Points_nearer_than_the_filter_distance_are_skipped_and_every_point_lies_at_z_0()
    {
        var (host, c) = Start();
        using var _ = host;
        host.PointerDown(At(host, -1f, 4f));
        Assert.True(c.InDrawing);
        // Steps along the surface from the press: 0.01 and then 0.012 stay within the filter of the last kept point.
        float x = -1f;
        // The two short steps together lead only 0.022 away from the last kept point, so neither
        // adds one. The next 0.1 is measured from that same kept point, making 0.122, and is kept.
        foreach (float step in new[] { 0.1f, 0.01f, 0.012f, 0.1f, 0.1f })
        {
            x += step;
            host.PointerMove(At(host, x, 4f));
        }
        // Copied while the stroke is still being drawn, so the checks do not depend on what the
        // release does to the list.
        var points = c.ListDraw.ToList();
        host.PointerUp();

        Assert.Equal(3, points.Count);
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        for (int i = 1; i < points.Count; i++) Assert.True(Vector3.Distance(points[i], points[i - 1]) > Controller.MinPointDistance);
        // Segments join neighbouring points: three points make two segments.
        Assert.Equal(points.Count - 1, c.CurrentDraw!.SegmentCount);
    }

    public static TheoryData<string, string> Strokes => new()
    {
        { "across the posts", "win" },
        { "a tap", "lose" },          // no shield: the crate and the rain reach the patient
        { "on the head", "lose" },    // the stroke itself falls on the patient
        // Through the patient: the stroke starts inside them and must count as a touch, not be flung
        // off at thousands of metres a second with nobody told.
        { "across the waist", "lose" },
        { "from the ground through the body", "lose" },
    };

    /// <summary>
    /// Each case gives its stroke by name, and the mission must then decide by itself within 900
    /// frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void The_stroke_decides_whether_the_patient_is_hit(string stroke, string outcome)
    {
        var (host, c) = Start();
        using var _ = host;
        switch (stroke)
        {
            case "across the posts":
                // Runs level from x = -2.1 to 2.1 at height 2.75, above the height of 2.3 used for
                // the head.
                Stroke(host, Enumerable.Range(0, 21).Select(i => new Vector2(-2.1f + 0.21f * i, 2.75f)).ToArray());
                break;
            case "a tap":
                host.Tap(At(host, -2.5f, 6f));
                break;
            case "on the head":
                Stroke(host, Enumerable.Range(0, 6).Select(i => new Vector2(-0.4f + 0.16f * i, 2.3f)).ToArray());
                break;
            case "across the waist":
                Stroke(host, Enumerable.Range(0, 21).Select(i => new Vector2(-2f + 0.2f * i, 1f)).ToArray());
                break;
            case "from the ground through the body":
                // Climbs steeply to the left, from (0.71, -1.25) to about (-2.34, 9.5), passing
                // through the body on the way.
                Stroke(host, Enumerable.Range(0, 25).Select(i => new Vector2(0.71f - 0.127f * i, -1.25f + 0.448f * i)).ToArray());
                break;
        }
        // A stroke that touches the patient may already have failed the mission by the time the
        // pointer is released, so both states are accepted.
        Assert.True(c.InAction || c.IsFailed);
        if (stroke == "a tap")
        {
            // A press and release without movement must leave neither a current stroke nor a stray
            // "Draw" object in the scene.
            Assert.Null(c.CurrentDraw);
            Assert.Null(host.FindObject("Draw"));
        }
        Assert.True(host.RunUntil(() => c.IsSucceeded || c.IsFailed, 900), "the mission should decide");
        Assert.Equal(outcome, c.IsSucceeded ? "win" : "lose");
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData(0f, -16f)]   // fallen
    [InlineData(-45f, 3f)]   // knocked away to a side
    [InlineData(30f, 45f)]   // thrown up
    public void A_stroke_or_threat_that_leaves_the_scene_counts_as_come_to_rest(float x, float y)
    {
        var (host, c) = Start();
        using var _ = host;
        // A short stroke high up on the right, there only so that a drawn object exists and the
        // action begins.
        Stroke(host, new Vector2(3.5f, 8f), new Vector2(3.9f, 8f), new Vector2(4.2f, 8f));
        host.With(() =>
        {
            // The stroke and the first threat are put at the far point by hand, which saves
            // simulating the flight there.
            c.CurrentDraw!.Transform.Position = new Vector3(x, y, 0f);
            c._obstacles[0].Transform.Position = new Vector3(x, y, 0f);
        });
        // One frame is enough for both to be marked finished, so the mission need not wait for
        // something that will not come back.
        host.Step();
        Assert.Equal(Draw.State.Finish, c.CurrentDraw!.CurrentState);
        Assert.Equal(ObstacleBase.State.Finish, c._obstacles[0].CurrentState);
    }

    /// <summary>
    /// A threat that never reports its action as finished, which forces the mission to run into its
    /// time limit.
    /// </summary>
    private sealed class Restless : ObstacleBase
    {
        public override bool IsActionFinish() => false;
    }

    [Fact]
    public void A_threat_that_never_settles_leaves_the_untouched_patient_safe_when_the_time_is_up()
    {
        var (host, c) = Start();
        using var _ = host;
        // Joins the controller's list before the stroke, so it is among the threats the action
        // waits for.
        host.With(() => c._obstacles.Add(new SceneObject("Restless").AddComponent<Restless>()));
        Stroke(host, Enumerable.Range(0, 21).Select(i => new Vector2(-2.1f + 0.21f * i, 2.75f)).ToArray());
        // Stops one second short of the limit; the 1.2 s that follow pass it by 0.2 s. With a
        // limit of 10 s, the checks fall at 9 s and 10.2 s.
        host.StepSeconds(c._actionTimeLimit - 1f);
        Assert.True(c.InAction, "the rest of the threats have settled, the restless one holds the mission open");
        host.StepSeconds(1.2f);
        // Running out of time is judged by the patient: the shield kept them untouched, so the
        // mission succeeds.
        Assert.True(c.IsSucceeded);
        Assert.Contains(host.Log, l => l.Contains("still moving after 10 s", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cannon_ball_weighs_a_tenth_of_its_mass_and_rises_towards_the_side_it_fires()
    {
        var (host, c) = Start();
        using var _ = host;
        var canon = c._obstacles.OfType<Canon>().Single();
        // A tap starts the action without a shield and has the cannon fire, so LastBullet is set
        // straight afterwards.
        host.Tap(At(host, -2.5f, 6f));
        var bullet = canon.LastBullet!;
        Assert.Equal(0.1f, host.With(() => bullet.Mass), 4);
        // The velocity is read after a single frame, while it still shows the launch and hardly
        // any of the flight.
        host.Step(1);
        var v = host.With(() => bullet.Velocity);
        Assert.True(v.X < -9f && v.Y > 5f, $"a left shot should leave up and to the left, not {v}");
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Bremsel");
        Assert.Equal("Bremsel", StandInPlay.PlayOne(host));
        Assert.NotEqual("Bremsel", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
