/*
 * Plays the Sorvanta mission, where pairs of one hot and one cold dish come up and the player taps
 * the wanted one before a grace time ends. Start writes the pair count, grace time and payment
 * mode into the scene's controller and hands back a host that is ready for a choice. The tests
 * then move the controller's timer, tap a side or let time run, and read the state, the correct
 * count and the coins. Coins are checked in two places, the number on the display and the saved
 * GameData, since the two can differ.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.CommonUI;
using Nubo.Sorvanta;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Missions.Medical.Sorvanta;

public class HotDishesTests
{
    /// <summary>
    /// The settings are written in StartAlone's callback so the mission is built from them. With no
    /// pairs there is never a choice to wait for, which is why success also ends the wait. The
    /// caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost host, Controller c) Start(int pairs, float grace, bool rewardBySuccess = true)
    {
        var host = MedicalPlay.StartAlone("Sorvanta", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
            c._foodCount = pairs;
            c._selectGraceTime = grace;
            c._coinsPerCorrect = 50;
            c._rewardBySuccess = rewardBySuccess;
        }));
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InChoice || c.IsSucceeded, 300), "the first pair should come up");
        return (host, c);
    }

    /// <summary>
    /// The side is 0 or 1, an index into the lane's dishes; the dish's world position is turned
    /// into the screen point to press.
    /// </summary>
    private static System.Numerics.Vector2 SideOnScreen(HeadlessHost host, Controller c, int side) =>
        MedicalPlay.ScreenOf(host, host.With(() => c.CurrentLane!._foods[side]!.Transform.Position));

    public static TheoryData<string, float, string> Taps => new()
    {
        // which side is tapped (right, wrong, none), seconds into the pair when the press lands (in frames
        // before the time-out, as a fraction of the grace time), what follows
        { "right", 0.5f, "select" },
        { "wrong", 0.5f, "select" },
        { "right", -1.5f, "select" },   // the last frame before the time-out
        { "right", -0.5f, "pass" },     // the press lands in the frame the time runs out
        { "none", 0.5f, "choice" },
    };

    /// <summary>
    /// <paramref name="when"/> above 0 is a share of the grace time; below 0 it puts the timer that many
    /// frames short of the time-out before the frame that reads the press.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_serves_the_dish_on_its_side_until_the_time_runs_out(string tap, float when, string next)
    {
        var (host, c) = Start(pairs: 2, grace: 2f, rewardBySuccess: false);
        using var _ = host;
        var lane = c.CurrentLane!;
        int wanted = Player.WantedSide(lane);
        int before = host.With(() => GameData.Instance.Coin);

        // For 0.5 the timer becomes 1 s of the 2 s grace. For -1.5 the frame that reads the press
        // still ends half a frame short of the time-out, so the tap counts; for -0.5 that frame
        // passes the limit by half a frame, and the time-out wins over the press.
        host.With(() => c.Timer = when > 0 ? when * 2f : 2f + when * HeadlessHost.FrameSeconds);
        if (tap == "none") host.Step();
        else
        {
            var at = SideOnScreen(host, c, tap == "right" ? wanted : 1 - wanted);
            host.PointerDown(at);
            host.PointerUp(at);
        }

        Assert.Equal(next, c.InSelect ? "select" : c.InPass ? "pass" : c.InChoice ? "choice" : "other");
        // A wrong tap also leads to the select state, so the state alone does not tell whether the
        // dish was right; only the count and coins do.
        int paid = next == "select" && tap == "right" ? 1 : 0;
        Assert.Equal(paid, c.CorrectCount);
        Assert.Equal((before + 50 * paid).ToString(), host.With(() => CommonUI.Instance!._textCoins!.Content));
        // With rewardBySuccess off the display already shows the 50 coins while the saved total
        // has not moved yet.
        Assert.Equal(before, host.With(() => GameData.Instance.Coin));
    }

    [Fact]
    public void Every_pair_holds_a_wanted_hot_dish_beside_the_cold_one()
    {
        var (host, c) = Start(pairs: 12, grace: 2f);
        using var _ = host;
        var sides = new HashSet<int>();
        foreach (var lane in c.Lanes)
        {
            // One dish of the pair must be the cold type and the other the wanted one, so a lane
            // always has a right answer and a wrong one.
            var types = lane._foods.Select(f => f!.Type).ToArray();
            Assert.InRange(lane._correctType, 0, 2);
            Assert.Single(types, Food.ColdType);
            Assert.Contains(lane._correctType, types);
            sides.Add(Player.WantedSide(lane));
        }
        // Across twelve pairs the wanted dish must turn up on both sides, otherwise tapping one
        // side all the time would win.
        Assert.Equal(2, sides.Count);
    }

    /// <summary>
    /// There are three hot types, 0 to 2, so asking for 5 yields 3 instead of looping for a fourth
    /// distinct one.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Dishes_are_picked_without_repeats_and_never_more_than_there_are(int asked, int given)
    {
        using var host = new HeadlessHost();
        host.With(() =>
        {
            // The pick is random, so it is repeated to give a stray repeat or an out-of-range type
            // more chances to show.
            for (int round = 0; round < 20; round++)
            {
                var picked = Controller.ChoiceFood(asked);
                Assert.Equal(given, picked.Count);
                Assert.Equal(given, picked.Distinct().Count());
                Assert.All(picked, t => Assert.InRange(t, 0, 2));
            }
        });
    }

    [Fact]
    public void Without_a_tap_every_pair_times_out_and_the_mission_succeeds_paying_nothing()
    {
        int before;
        var (host, c) = Start(pairs: 3, grace: 0.3f);
        using var _ = host;
        before = host.With(() => GameData.Instance.Coin);
        Assert.True(host.RunUntil(() => c.IsSucceeded, 400), "three time-outs end the mission");
        Assert.Equal(0, c.CorrectCount);
        // The progress bar follows right answers, not pairs gone by, so it is still empty after
        // three time-outs.
        Assert.Equal(0f, host.With(() => c._sliderProgress!.Value));
        // The vanish puffs clear themselves away.
        Assert.True(host.RunUntil(() => host.With(() => c._rootEffect!.Children.Count) == 0, 200), "the vanish effects should be gone");
        Assert.Equal(before, host.With(() => GameData.Instance.Coin));
    }

    /// <summary>
    /// An empty queue must neither wait for a choice nor index a missing first lane.
    /// </summary>
    [Fact]
    public void With_no_pairs_the_start_leads_straight_to_success()
    {
        var (host, c) = Start(pairs: 0, grace: 2f);
        using var _ = host;
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_player_serves_every_pair_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Sorvanta");
        int before = host.With(() => GameData.Instance.Coin);
        Assert.Equal("Sorvanta", StandInPlay.PlayOne(host));
        Assert.NotEqual("Sorvanta", host.ActiveScene());
        // Ten right dishes at 50, tripled by the watched advert of the reward screen.
        Assert.Equal(before + 1500, host.With(() => GameData.Instance.Coin));
        Assert.Empty(host.Exceptions);
    }
}
