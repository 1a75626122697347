/*
 * Walks through the one-time upgrade tutorial of day two, from the hand on the pin to the hand on
 * the upgrade button and back to the map, and checks that a relaunch does not repeat it.
 */
using Xunit;

namespace Game.Tests.Hub;

public class TutorialTests
{
    /// <summary>
    /// Leaves out IS_FIRST_TUTORIAL, which HubRun would add by default. Both tests therefore pass
    /// settled: false, or the tutorial would count as done.
    /// </summary>
    private const string Day2 = "\"IS_FIRST_LAUNCH\":1,\"DAY\":2,\"PLACE_RANK_1\":1";

    [Theory]
    [InlineData(500, true)]    // enough for level 2: the way on is the upgrade
    [InlineData(0, false)]     // too few coins: the way back stays open, or the player would be shut in
    public void Day_two_points_at_the_pin_then_at_the_upgrade_and_ends_back_on_the_map(int coins, bool canBuy)
    {
        using var run = new HubRun($"{Day2},\"COIN\":{coins}", settled: false);
        var h = run.Host;
        Assert.True(h.HubTutorialShown());
        Assert.Null(h.FindButton("Play"));
        Assert.False(run.Shown("UpgradeClickImg"));

        Assert.True(h.TapButton(HubSteps.PinButton));
        h.Step(30);
        Assert.Equal(1, run.Pref("IS_FIRST_TUTORIAL"));
        Assert.False(h.HubTutorialShown());
        Assert.True(run.Shown("UpgradeClickImg"));
        // Back is hidden only when the upgrade can be bought: 500 coins cover the price of 300,
        // while 0 coins need another way out.
        Assert.Equal(!canBuy, h.FindButton("Back") != null);

        Assert.True(h.TapButton(canBuy ? "UPGRADE" : "Back"));
        Assert.True(h.RunUntil(() => h.FindButton("Play") != null, 180), "the tutorial ends on the map with Play");
        Assert.False(run.Shown("UpgradeClickImg"));
        Assert.Equal(canBuy ? 2 : 1, run.Pref("PLACE_RANK_1"));
        Assert.False(h.With(() => run.Map.IsTutorial));
    }

    [Fact]
    public void A_relaunch_after_the_zoom_in_shows_no_tutorial_again()
    {
        using var run = new HubRun($"{Day2},\"COIN\":0", settled: false);
        Assert.True(run.Host.TapButton(HubSteps.PinButton));
        // The flag has to be stored within five frames of the tap, not at the end of the tutorial.
        run.Host.Step(5);
        run.Relaunch();
        Assert.False(run.Host.HubTutorialShown());
        Assert.NotNull(run.Host.FindButton("Play"));
    }
}
