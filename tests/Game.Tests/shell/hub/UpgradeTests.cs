/*
 * Presses the hospital's upgrade button under different saved levels, coins and advert outcomes,
 * and checks the stored rank and coins, the analytics event and what the hub then shows. The usual
 * path is to boot a HubRun, zoom in on the pin, press UPGRADE, answer the advert if one plays, and
 * wait for the stored rank or the Play button. A purchase returns to the overview, while a refusal
 * stays in the upgrade view.
 */
using Engine.Services;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Hub;

public class UpgradeTests
{
    /// <summary>
    /// How the test deals with the advert. Watched and Closed are acted out by Answer; NoFill is
    /// set in the service settings before the boot, and None means that no advert is expected.
    /// </summary>
    public enum Advert { None, Watched, Closed, NoFill }

    /// <summary>
    /// Cuts a rewarded advert to 0.3 s, about 18 frames, so that watching it to the end fits the
    /// 120-frame limit in Answer.
    /// </summary>
    private const string ShortAdverts = "{\"ads\":{\"rewarded_seconds\":0.3}}";

    /// <summary>Opens the hospital's upgrade view from the overview.</summary>
    private static void ZoomIn(HubRun run)
    {
        Assert.True(run.Host.TapButton(HubSteps.PinButton), "the pin");
        Assert.True(run.Host.RunUntil(() => run.Host.FindButton("UPGRADE") != null, 60), "the upgrade button");
    }

    /// <summary>
    /// Call this after a press that asks for an advert, since it first waits for one to show.
    /// Watched holds the close press back until the advert has run to its end; Closed presses it at
    /// once, which must earn nothing.
    /// </summary>
    private static void Answer(HubRun run, Advert advert)
    {
        var h = run.Host;
        Assert.True(h.RunUntil(() => h.With(() => AdMediationService.Current.Showing) != null, 120), "the advert should show");
        if (advert == Advert.Watched)
            Assert.True(h.RunUntil(() => h.With(() => AdMediationService.Current.Showing!.WatchedToEnd), 120));
        Assert.True(h.With(() => AdMediationService.Current.Showing!.PressClose()));
    }

    /// <summary>
    /// Level 2 costs 300 coins, so 500 leaves 200, 300 leaves 0 and 299 is refused. Level 3 is paid
    /// for by advert: the coins stay the same, but a sink of 0 is still recorded. Level 6 has no
    /// next level.
    /// </summary>
    public static TheoryData<string, string, Advert, int, int, string?> Flows => new()
    {
        // name, saved state, advert, level after, coins after, coin event
        { "coins", "\"PLACE_RANK_1\":1,\"COIN\":500", Advert.None, 2, 200, "Sink coin 300 Upgrade Hospital" },
        { "exact coins", "\"PLACE_RANK_1\":1,\"COIN\":300", Advert.None, 2, 0, "Sink coin 300 Upgrade Hospital" },
        { "too few coins", "\"PLACE_RANK_1\":1,\"COIN\":299", Advert.None, 1, 299, null },
        { "advert watched", "\"PLACE_RANK_1\":2,\"COIN\":50", Advert.Watched, 3, 50, "Sink coin 0 Upgrade Hospital" },
        { "advert closed early", "\"PLACE_RANK_1\":2,\"COIN\":50", Advert.Closed, 2, 50, null },
        { "no advert to show", "\"PLACE_RANK_1\":2,\"COIN\":50", Advert.NoFill, 2, 50, null },
        { "top level", "\"PLACE_RANK_1\":6,\"COIN\":99999", Advert.None, 6, 99999, null },
    };

    [Theory]
    [MemberData(nameof(Flows))]
    public void An_upgrade_press_buys_the_next_level_as_its_row_says(string _, string prefs, Advert advert, int level, int coins, string? coinEvent)
    {
        using var run = new HubRun("\"DAY\":3," + prefs, advert == Advert.NoFill ? "{\"ads\":{\"no_fill\":true}}" : ShortAdverts);
        var h = run.Host;
        var analytics = new RecordingAnalytics();
        // Swapped in after the boot and before the press, so events from the start of the game are
        // not recorded.
        h.With(() => GameTelemetry.Client = analytics);
        int before = run.Pref("PLACE_RANK_1");
        ZoomIn(run);

        Assert.True(h.TapButton("UPGRADE"));
        // With no fill there is no advert to close, and waiting for one would fail the test.
        if (advert is Advert.Watched or Advert.Closed) Answer(run, advert);
        // A purchase shows as a change of rank. Without one there is no scene change to wait for,
        // so the test lets 30 frames pass for a wrong purchase to show itself.
        bool bought = level != before;
        if (bought) Assert.True(h.RunUntil(() => h.FindButton("Play") != null, 180), "back to the overview after the upgrade");
        else h.Step(30);

        Assert.Equal((level, coins), (run.Pref("PLACE_RANK_1"), run.Pref("COIN")));
        // The complete list of sink events is compared, so a purchase recorded twice, or one
        // recorded after a refusal, fails.
        Assert.Equal(coinEvent == null ? Array.Empty<string>() : new[] { coinEvent }, analytics.Events.Where(e => e.StartsWith("Sink")));
        Assert.Equal(coins.ToString(), h.With(() => Nubo.CommonUI.CommonUI.Instance!._textCoins!.Content));
        // A flag left set after a refused or closed advert would block later presses.
        Assert.False(h.With(() => run.Map.IsUpgrading), "the button must work again");
        if (bought)
        {
            var row = h.With(() => GameManager.Instance!.curHospitalLevel!);
            Assert.Equal(level, row.level);
            // The model follows the row's quendaHomeId, not its level, and the two can differ:
            // level 4 stands with Hospital_Rank3.
            Assert.Contains($"Hospital_Rank{row.quendaHomeId}", h.With(() => run.Map.ModelOf(1)!.Name));
            Assert.Equal($"Hospital level {level}", h.With(() => h.FindObject("TextHospital")!.GetComponent<Engine.UI.Text>()!.Content));
        }
        else if (advert == Advert.None)
            Assert.Contains(h.Log, l => l.Contains("コインが足りないか、成長最大値のため、ボタンは押せません"));
        Assert.Empty(h.Exceptions);
    }

    [Fact]
    public void After_a_closed_advert_a_new_press_plays_another()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":2,\"COIN\":0", ShortAdverts);
        ZoomIn(run);
        // A level paid for by advert shows the advert image in place of the price.
        Assert.True(run.Host.With(() => run.Shown("AdRewardImg") && !run.Shown("PriceGroup")));
        Assert.True(run.Host.TapButton("UPGRADE"));
        Answer(run, Advert.Closed);
        // The first advert must be gone before the next press, or Answer would find it still
        // showing and take it for the second one.
        Assert.True(run.Host.RunUntil(() => run.Host.With(() => AdMediationService.Current.Showing == null), 60));
        run.Host.Step(5);
        Assert.True(run.Host.TapButton("UPGRADE"));
        Answer(run, Advert.Watched);
        Assert.True(run.Host.RunUntil(() => run.Pref("PLACE_RANK_1") == 3, 180));
    }

    [Fact]
    public void The_bought_level_is_read_back_at_the_next_launch()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":3,\"COIN\":1000");
        ZoomIn(run);
        Assert.Equal("900", run.Host.With(() => run.Map._priceText!.Content));
        Assert.True(run.Host.TapButton("UPGRADE"));
        Assert.True(run.Host.RunUntil(() => run.Host.FindButton("Play") != null, 180));

        run.Relaunch();
        var h = run.Host;
        // Level 4 costs 900, so 1000 coins leave 100. Both values come from the relaunched game,
        // which has only the saved file to go by.
        Assert.Equal((4, 100), (h.With(() => GameManager.Instance!.curHospitalLevel!.level), run.Pref("COIN")));
        // Single also fails when no island or more than one is active.
        Assert.Equal("Island_Level4", h.With(() => run.Map._landCtrl!._islandObjs.Single(i => i.ActiveSelf).Name));
        Assert.Contains("Hospital_Rank3", h.With(() => run.Map.ModelOf(1)!.Name));
        Assert.Equal("Hospital level 4", h.With(() => h.FindObject("TextHospital")!.GetComponent<Engine.UI.Text>()!.Content));
    }

    [Fact]
    public void The_coin_total_never_goes_below_zero_whatever_the_price()
    {
        // An advertisement level that also names a price above the player's coins.
        const string levels = "id,level,quendaHomeId,dispatchTimeLineId,necessaryCoin,numberOfAmbulance,numberOfBoat,numberOfHelicopter,cameraSize,zoomInSize,adRewardFlg\n" +
                              "1,1,1,1,0,1,0,0,8.0,5.0,0\n2,2,2,1,500,1,1,0,8.5,5.0,1\n";
        // Replaces the level table with the one above for this run. The fixture is declared before
        // the run because using declarations are disposed in reverse order, so the game closes
        // before its resources go.
        using var fixture = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + "quenda_hospital_level.csv"] = levels });
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":1,\"COIN\":120", ShortAdverts, fixture.Root);
        var analytics = new RecordingAnalytics();
        run.Host.With(() => GameTelemetry.Client = analytics);
        ZoomIn(run);
        Assert.True(run.Host.TapButton("UPGRADE"));
        Answer(run, Advert.Watched);
        Assert.True(run.Host.RunUntil(() => run.Pref("PLACE_RANK_1") == 2, 180));
        // 120 - 500 would be -380; the total stops at 0 instead.
        Assert.Equal(0, run.Pref("COIN"));
        // The event records the 120 coins really taken, not the price of 500.
        Assert.Equal(new[] { "Sink coin 120 Upgrade Hospital" }, analytics.Events.Where(e => e.StartsWith("Sink")));
    }

    [Fact]
    public void Without_the_overlay_an_advert_press_is_refused_and_the_button_stays_alive()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":2,\"COIN\":0");
        ZoomIn(run);
        run.Host.With(() => Engine.Scenes.UnloadAsync("CommonUI"));
        // The unload is asynchronous, so the press has to wait until the overlay is really gone.
        Assert.True(run.Host.RunUntil(() => !run.Host.IsLoaded("CommonUI"), 60));
        // The handler is called directly and no frames are stepped afterwards, so the refusal must
        // be complete when it returns.
        run.Host.With(run.Map.OnButton_UpgradePlace);
        Assert.False(run.Host.With(() => run.Map.IsUpgrading));
        Assert.Equal(2, run.Pref("PLACE_RANK_1"));
        Assert.Contains(run.Host.Log, l => l.Contains("no overlay to show the upgrade advert"));
    }
}
