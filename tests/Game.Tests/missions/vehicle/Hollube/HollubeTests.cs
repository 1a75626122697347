/*
 * Draws driving routes for two cars in a headless host and checks when the parking mission is won,
 * lost or still open. Start brings the mission to the point where routes can be drawn, and DrawAll
 * draws them one by one, letting the cars finish after each. A car keeps its last route and drives
 * it again when the other car is sent off, so the outcome depends on the latest route of both cars
 * and not on the order of drawing alone. Other tests cover crashes, input behind the start panel
 * and the curve function.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Hollube;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Hollube;

public class HollubeTests
{
    private static readonly Vector3[] ParkLeft = Player.WinningRoutes[0], ParkRight = Player.WinningRoutes[1];
    private static readonly Vector3[] LeftToNowhere = { HollubeScene.Pads[0], new(-6f, 0, -6f), new(-6f, 0, 2f) };
    /// <summary>
    /// The range copies only the first three points, so the car stops on its way without reaching
    /// its goal.
    /// </summary>
    private static readonly Vector3[] RightToNowhere = ParkRight[..3];
    private static readonly Vector3[] LeftThroughBarrier = { HollubeScene.Pads[0], new(-2f, 0, -4f), new(-2f, 0, 4f) };
    /// <summary>Round the far side of the lot before parking: longer than either straight route.</summary>
    private static readonly Vector3[] LeftTheLongWay =
        { HollubeScene.Pads[0], new(-7.5f, 0, -8f), new(-7.5f, 0, 13f), new(-1.5f, 0, 13f), HollubeScene.Goals[0] };

    private static (HeadlessHost host, Controller c) Start()
    {
        var host = MedicalPlay.StartAlone("Hollube");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 600), "play");
        return (host, c);
    }

    /// <summary>Draws the routes one after the other, each time letting the cars drive to the end.</summary>
    private static void DrawAll(HeadlessHost host, Controller c, Vector3[][] routes)
    {
        foreach (var route in routes)
        {
            host.Play(h => Player.Draw(h, route));
            // Idle means that the paths ended while a car still has no route, whereas Check or a
            // failure means that a result is due. The wait is capped at 600 frames.
            Assert.True(host.RunUntil(() => c.CurrentState is State.Idle or State.Check || c.IsFailed, 60 * 10), "the paths to end");
        }
    }

    /// <summary>
    /// Only a car's latest route counts. In the third row the left car was parked once but its
    /// newer route leads nowhere, so the mission is lost; the fourth row swaps those two routes and
    /// is won.
    /// </summary>
    public static TheoryData<string, Vector3[][], bool> Outcomes => new()
    {
        { "both parked", new[] { ParkLeft, ParkRight }, true },
        { "the second car left outside", new[] { ParkLeft, RightToNowhere }, false },
        { "the first car parked, then routed away", new[] { ParkLeft, LeftToNowhere, ParkRight }, false },
        { "the first car routed away, then parked", new[] { LeftToNowhere, ParkLeft, ParkRight }, true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_mission_is_won_only_with_every_car_in_a_goal_when_the_paths_end(string _, Vector3[][] routes, bool won)
    {
        var (host, c) = Start();
        using var __ = host;
        DrawAll(host, c, routes);
        Assert.Equal(won, c.IsSucceeded);
        Assert.Equal(!won, c.IsFailed);
        // The log is checked both ways, so that a run reporting both results would fail.
        Assert.Equal(won, host.Log.Any(l => l.Contains(" Game Success.")));
        Assert.Equal(!won, host.Log.Any(l => l.Contains("Game Failure.")));
        if (won)
        {
            Assert.True(host.With(() => c._successPanel!.ActiveSelf));
            Assert.Equal(string.Format(Controller.SuccessFormat, c.CoinNum, c.KeyNum), host.With(() => c._successText!.Content));
            Assert.Equal((4, 2), (c.CoinNum, c.KeyNum));
        }
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_result_waits_for_the_last_car_to_end_its_path()
    {
        var (host, c) = Start();
        using var _ = host;
        DrawAll(host, c, new[] { LeftTheLongWay });
        // With only the left car routed there is no result yet, although that car is already
        // parked.
        Assert.Equal(State.Idle, c.CurrentState);
        Assert.Contains(host.Log, l => l.Contains("InGame."));

        host.Play(h => Player.Draw(h, ParkRight));
        var right = c._units[1];
        // The position test makes sure that the right car has left its pad, so that a goal flag
        // seen before it sets off does not end the wait.
        Assert.True(host.RunUntil(() => right.IsInGoal && !host.With(() => right.Transform.Position == HollubeScene.Pads[1]), 600), "the right car parks");
        host.Step(30);
        // The right car's path is over, the left car still drives its long way round.
        Assert.Equal(State.Move, c.CurrentState);
        // The left car was parked after the first drawing, so this shows that the new pick sent it
        // back to drive its route again.
        Assert.False(c._units[0].IsInGoal);
        Assert.True(host.RunUntil(() => c.CurrentState != State.Move, 600), "the left car's path ends");
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_crash_stops_every_car_and_turns_the_car_that_hit_until_the_next_pick()
    {
        var (host, c) = Start();
        using var _ = host;
        host.Play(h => Player.Draw(h, LeftThroughBarrier));
        host.Step(120);
        // After a crash the paths never end, so the state stays at Move instead of going on to a
        // result.
        Assert.Equal(State.Move, c.CurrentState);
        Assert.True(c._units[0].GetComponent<AutoDirection>()!.isAutoDirectionActive);
        // Clearing the flag by hand means that only a new crash can set it again for the check
        // below.
        host.With(() => c._units[0].GetComponent<AutoDirection>()!.SetAutoDirectionActive(false));
        // The left car drives into the barrier again while the right car is the picked one.
        host.Play(h => Player.Draw(h, ParkRight));
        host.Step(120);
        Assert.Equal(State.Move, c.CurrentState);
        Assert.True(c._units[0].GetComponent<AutoDirection>()!.isAutoDirectionActive);
        Assert.False(c._units[1].GetComponent<AutoDirection>()!.isAutoDirectionActive);
        // The right car hit nothing, yet it must stand still as well, so its position is compared
        // exactly half a second later.
        var stopped = host.With(() => c._units[1].Transform.Position);
        host.Step(30);
        Assert.Equal(stopped, host.With(() => c._units[1].Transform.Position));

        // Picking again sends both back and plays on.
        DrawAll(host, c, new[] { ParkLeft });
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_player_parks_both_cars_after_random_play_left_a_route_that_crashes()
    {
        var (host, c) = Start();
        using var _ = host;
        // The right car keeps this route and drives it again whenever the left car is sent off.
        host.Play(h => Player.Draw(h, new[] { HollubeScene.Pads[1], new Vector3(2f, 0, -4f), new Vector3(2f, 0, 4f) }));
        host.Step(120);
        // Winning from here requires replacing the right car's stored route, since that route
        // would stop both cars again when the left one sets off.
        host.Play(Player.Win);
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_tap_on_a_pad_behind_the_start_panel_is_no_pick()
    {
        using var host = GameHost.Create();
        host.Start("Hollube");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600), "the start panel");
        host.Tap(MedicalPlay.ScreenOf(host, HollubeScene.Pads[0]));
        // An index of -1 means that no car is picked.
        Assert.Equal(-1, c.PickedIdx);
        Assert.Equal(State.Ready, c.CurrentState);
    }

    [Fact]
    public void The_curve_at_its_end_and_beyond_is_its_last_point()
    {
        Vector3 a = new(0, 0, 0), b = new(1, 0, 2), last = new(3, 0, 1);
        Assert.Equal(last, Controller.Bezier(a, b, last, 1f));
        Assert.Equal(last, Controller.Bezier(a, b, last, 3f));
        // At one half the weights are 0.25, 0.5 and 0.25, so X is 0.5 + 0.75 = 1.25 and Z is 1 +
        // 0.25 = 1.25. Past 1 the parameter is held at the end, so 3 gives the last point too.
        Assert.Equal(new Vector3(1.25f, 0, 1.25f), Controller.Bezier(a, b, last, 0.5f));
    }

    [Fact]
    public void A_player_parks_both_cars_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Hollube");
        Assert.Equal("Hollube", StandInPlay.PlayOne(host));
        Assert.NotEqual("Hollube", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
