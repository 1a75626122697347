/*
 * Covers the mission flow where parts of the usual surroundings are absent. The first class passes
 * a null overlay to MissionRoad and expects its callbacks to run within the same call. The second
 * starts single scenes without the day's sequence, waits until the overlay and GameManager exist,
 * and reads the labels the player would see. StartPanelText does this for one scene and language
 * on a host of its own.
 */
using Nubo.Core;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Core.Flow;

public class MissionRoadTests
{
    [Fact]
    public void Without_an_overlay_every_step_goes_straight_on_and_coins_are_paid_once_saturating()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            bool started = false;
            MissionRoad.Start(null, () => started = true);
            // No frame is stepped between the call and this check, so the callback has to run
            // synchronously.
            Assert.True(started);

            // Only 10 coins fit below the limit and 30 are paid, so a plain int addition would
            // wrap to a negative total.
            GameData.Instance.Coin = int.MaxValue - 10;
            var paid = new List<int>();
            MissionRoad.SucceedWithReward(null, new RewardPanel { Coins = 30 }, paid.Add);
            // The callback gets the full 30, not the 10 that fitted, and the one-element list
            // proves it ran once.
            Assert.Equal(new[] { 30 }, paid);
            Assert.Equal(int.MaxValue, GameData.Instance.Coin);
            // The saved value must be capped as well as the one in memory.
            Assert.Equal(int.MaxValue, host.Context.Prefs.GetInt(GameDefine.SAVE_COIN));
        });
    }
}

public class StartedOnItsOwnTests
{
    [Theory]
    [InlineData("Title")]
    [InlineData("QuendaHome")]
    [InlineData("DayEnd")]
    [InlineData("AED")]
    public void A_scene_started_on_its_own_logs_no_error_and_its_bar_shows_the_translated_day(string scene)
    {
        using var host = GameHost.Create();
        // The language is set before the scene starts, so labels are already built in Japanese.
        host.With(() => host.Context.App.SystemLanguage = "Japanese");
        host.Start(scene);
        Assert.True(host.RunUntil(() => host.With(() => Nubo.CommonUI.CommonUI.Exists && GameManager.Exists), 300));
        // The extra frames let errors that come after the overlay's arrival reach the log.
        host.Step(120);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal("1日目 / 10", host.With(() => Nubo.CommonUI.CommonUI.Instance!._textDays!.Content));
    }

    [Theory]
    [InlineData("AED", "Shock the heart back to life!")]
    [InlineData("HeartMassage", "Press to the rhythm to restart the heart!")]
    public void A_mission_started_on_its_own_shows_its_own_row_on_the_start_panel(string scene, string text)
    {
        Assert.Equal(text, StartPanelText(scene, "English"));
    }

    /// <summary>
    /// The missions that once came up with an empty card: each shows its row's text, and the text says
    /// what the finger does.
    /// </summary>
    [Theory]
    [InlineData("Bridge", "Hold to grow each plank so the train can cross!", "長押しで板をのばして\n電車を渡らせよう！")]
    [InlineData("Lunquist", "Hold to fill the commuter train. Let go before it overflows!", "長押しで電車に乗せよう！\nあふれる前に指をはなそう！")]
    [InlineData("Vintrel", "Swipe to roll paint over every tile!", "スワイプですべてのマスに\nペンキを塗ろう！")]
    [InlineData("Hollube", "Draw routes to the parking spots!", "駐車スペースまでのルートを描こう！")]
    [InlineData("Sprenkel", "Swipe each car to clear the parking jam!", "車をスワイプして\n駐車場の渋滞を解消しよう！")]
    [InlineData("Trundell", "Drag back to throw while nobody is looking!", "だれも見ていない間に\n引っぱって投げよう！")]
    [InlineData("Plonvery", "Hold to pull the prank while nobody is looking!", "だれも見ていない間に\n長押しでいたずらしよう！")]
    [InlineData("BrawlersSlap", "Tap when the arrow is in the middle to win the slap-off!", "矢印が真ん中でタップして\nビンタ勝負に勝とう！")]
    [InlineData("Durnish", "Drag to aim and let go to shield the VIP!", "ドラッグでねらって\n指をはなし、VIPを守ろう！")]
    public void Each_start_panel_says_what_to_do_in_both_languages(string scene, string english, string japanese)
    {
        // Comparing both texts as one pair makes a failure show the two languages together.
        Assert.Equal((english, japanese), (StartPanelText(scene, "English"), StartPanelText(scene, "Japanese")));
    }

    /// <summary>The start panel's text once the panel is up, with the scene started on its own.</summary>
    private static string StartPanelText(string scene, string language)
    {
        // Each call has a new host, so neither language nor progress carries over from the
        // previous one.
        using var host = GameHost.Create();
        host.With(() => host.Context.App.SystemLanguage = language);
        host.Start(scene);
        Assert.True(host.RunUntil(() => host.FindButton("ButtonStart") != null, 1200), scene + ": no start panel");
        return host.With(() => Nubo.CommonUI.CommonUI.Instance!._textMission!.Content);
    }
}
