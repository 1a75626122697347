/*
 * Plays the Lunquist mission frame by frame in a headless host and checks when a train leaves,
 * bursts or waits. Most tests go through Playing, which taps Start and hands back a running
 * mission, then StandInside, which moves passengers into the carriage by position; the outcome is
 * read from the controller's game state and from TrainRoot. Scene objects are touched inside
 * host.With, and frame counts matter, since a departure is judged on the very next frame. The last
 * tests use scripted players to cover a whole win and the failure panel.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.Lunquist;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Lunquist;

public class LunquistPlayTests
{
    /// <summary>
    /// Allows 600 frames for the start panel and 300 more until IsPlaying; the caller owns the
    /// returned host and has to dispose it.
    /// </summary>
    private static HeadlessHost Playing()
    {
        var host = GameHost.Create();
        host.Start("Lunquist");
        Assert.True(host.TapWhenShown("Start", 600));
        var play = Find<LunquistPlayController>(host);
        Assert.True(host.RunUntil(() => play.IsPlaying, 300), "play");
        return host;
    }

    /// <summary>
    /// Single throws on none as well as on two, so a duplicated component in the scene fails the
    /// test here.
    /// </summary>
    private static T Find<T>(HeadlessHost host) where T : Component => host.With(() => SceneObject.FindAll<T>().Single());

    /// <summary>Stands the first <paramref name="count"/> passengers inside the carriage at the platform, clear of each other.</summary>
    private static void StandInside(HeadlessHost host, int count) => host.With(() =>
    {
        var passengers = Find<PassengerRoot>(host)._screenViewPassengers;
        // Five columns 1.5 apart, rows 0.45 deep: i = 7 is column 2, row 1, so x = 0 and z = 1.95;
        // i = 24 ends at x = 3, z = 3.3.
        for (int i = 0; i < count; i++)
            passengers[i].Transform.Position = new Vector3(-3f + (i % 5) * 1.5f, 0.6f, 1.5f + (i / 5) * 0.45f);
    });

    /// <summary>
    /// Both sides of each limit: 2 is too few and 3 enough, 24 still fits and 25 bursts.
    /// </summary>
    public static TheoryData<int, bool, bool> Departures => new()
    {
        { 2, false, false },
        { 3, true, false },
        { 24, true, false },
        { 25, false, true },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void A_frame_without_a_touch_sends_the_train_off_with_3_to_24_inside_and_bursts_it_at_25(int inside, bool departs, bool bursts)
    {
        using var host = Playing();
        var play = Find<LunquistPlayController>(host);
        var trains = Find<TrainRoot>(host);
        // The reference is taken before the step and read after it, so the counts below show what
        // that one frame changed.
        var state = host.With(() => play.model!.gameState!);
        StandInside(host, inside);
        host.Step();
        Assert.Equal(departs ? 1 : 0, state.curArrivedTrainCount);
        Assert.Equal(!departs, host.With(() => trains.isArrivedTrain));
        Assert.Equal(bursts, state.overTakeTrainPassenger);
        // Without a burst the wait must run out its 60 frames and return false, which shows that
        // no failure panel turns up late.
        Assert.Equal(bursts, host.RunUntil(() => host.FindButton("Retry") != null, 60));
    }

    [Fact]
    public void Holding_on_never_sends_a_train_and_a_release_judges_who_is_inside_then()
    {
        using var host = Playing();
        var play = Find<LunquistPlayController>(host);
        var trains = Find<TrainRoot>(host);
        var at = host.With(() => new Vector2(host.Context.Screen.Width / 2f, host.Context.Screen.Height * 0.55f));
        host.PointerDown(at);
        // Five would be enough for a departure, so only the held finger can be keeping the train
        // here.
        StandInside(host, 5);
        for (int i = 0; i < 3; i++) host.PointerMove(at);
        Assert.True(host.With(() => trains.isArrivedTrain), "no departure while held");
        // Everyone inside is pushed back out before the finger lifts: the train must not leave on the old count.
        host.With(() =>
        {
            foreach (var p in Find<PassengerRoot>(host)._screenViewPassengers)
                if (p.IsInside) p.Transform.Position = p.Transform.Position with { Z = -2f };
        });
        host.PointerUp(at);
        host.Step();
        Assert.True(host.With(() => trains.isArrivedTrain), "the train left on a stale count");
        Assert.Equal(0, host.With(() => play.model!.gameState!.curArrivedTrainCount));
    }

    /// <summary>
    /// Frame count: the departing step is pause frame 1 and 14 more make 15, with the chain still
    /// unmoved; 21 slide frames leave it short of arrival and the 22nd brings it in, 8 units along
    /// X.
    /// </summary>
    [Fact]
    public void A_departure_slides_the_chain_one_train_on_in_22_frames_after_a_15_frame_pause()
    {
        using var host = Playing();
        var trains = Find<TrainRoot>(host);
        var start = host.With(() => trains.Transform.LocalPosition);
        StandInside(host, 4);
        host.Step();   // the departure: the first frame of the pause
        host.Step(14);
        Assert.True(host.With(() => trains.isMoving), "the slide starts after the pause");
        Assert.Equal(start, host.With(() => trains.Transform.LocalPosition));
        host.Step(21);
        Assert.False(host.With(() => trains.isArrivedTrain));
        host.Step();
        Assert.True(host.With(() => trains.isArrivedTrain));
        Assert.Equal(start + new Vector3(8f, 0f, 0f), host.With(() => trains.Transform.LocalPosition));
    }

    [Fact]
    public void The_platform_holds_enough_passengers_for_a_third_train_after_two_full_ones()
    {
        using var host = GameHost.Create();
        host.Start("Lunquist");
        // One below the limit is a full train that does not burst. With 24 as full and 3 as the
        // minimum, as in the departures table, the platform needs 2 * 24 + 3 = 51 passengers.
        int full = GameDefine.Train.CanTakeTrainPassenger - 1;
        Assert.True(Find<PassengerRoot>(host)._screenViewPassengers.Length >= 2 * full + GameDefine.Train.MinTakiTrainPassenger);
    }

    [Fact]
    public void A_passenger_whose_body_goes_wild_is_put_back_instead_of_breaking_the_physics()
    {
        using var host = Playing();
        // Two are too few for a departure, so no train leaves while the body is being tested.
        StandInside(host, 2);
        var passenger = host.With(() => Find<PassengerRoot>(host)._screenViewPassengers[0]);
        host.With(() => passenger._passengerBody!.Velocity = new Vector3(float.NaN, 0f, float.NaN));
        host.Step(3);
        Assert.Empty(host.Exceptions);
        var after = host.With(() => passenger.Transform.Position);
        Assert.True(float.IsFinite(after.X) && float.IsFinite(after.Z), $"the passenger stands at {after}");
        // The body is checked as well as the position, because a NaN left in the velocity would
        // spoil the position again on a later step.
        Assert.True(float.IsFinite(host.With(() => passenger._passengerBody!.Velocity.X)));
    }

    [Fact]
    public void A_player_fills_three_trains_and_the_day_moves_on()
    {
        using var host = GameHost.Create();
        host.Start("Lunquist");
        Assert.Equal("Lunquist", StandInPlay.PlayOne(host));
        Assert.NotEqual("Lunquist", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData("Retry")]
    [InlineData("No thanks")]
    public void An_overfull_train_fails_and_either_answer_of_the_failure_panel_reloads_Lunquist(string answer)
    {
        using var host = GameHost.Create();
        host.Start("Lunquist");
        Assert.True(host.TapWhenShown("Start", 600));
        host.Play(Nubo.MissionPlayers.For("Lunquist")!.Lose!);
        var play = Find<LunquistPlayController>(host);
        Assert.True(host.TapWhenShown(answer, 300), "the failure panel");
        // The scene name is the same before and after the reload, so the old controller no longer
        // being alive is what proves that the scene was really replaced.
        Assert.True(host.RunUntilPastAdverts(() => host.ActiveScene() == "Lunquist" && host.With(() => !play.IsAlive()), 600), "the reload of Lunquist");
        Assert.Empty(host.Exceptions);
    }
}
