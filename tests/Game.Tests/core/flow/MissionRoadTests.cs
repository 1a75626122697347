/*
 * Checks that missions and scenes work without the usual surroundings. With a null overlay,
 * MissionRoad must call its callbacks directly and still pay the reward. Scenes started directly
 * must get their overlay and GameManager, log no error and show the right texts; those tests wait
 * with RunUntil before they read a label.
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
            Assert.True(started);

            // Ten below the maximum, so a reward of 30 would overflow. The total stops at
            // int.MaxValue, in memory and in the saved value, while the callback still receives
            // the full 30.
            GameData.Instance.Coin = int.MaxValue - 10;
            var paid = new List<int>();
            MissionRoad.SucceedWithReward(null, new RewardPanel { Coins = 30 }, paid.Add);
            Assert.Equal(new[] { 30 }, paid);
            Assert.Equal(int.MaxValue, GameData.Instance.Coin);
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
        // Set before the scene starts, so labels built while it loads already find Japanese.
        host.With(() => host.Context.App.SystemLanguage = "Japanese");
        host.Start(scene);
        Assert.True(host.RunUntil(() => host.With(() => Nubo.CommonUI.CommonUI.Exists && GameManager.Exists), 300));
        // Keeps the scene running after the overlay is up, so that errors logged later are caught
        // too.
        host.Step(120);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Equal("1日目 / 10", host.With(() => Nubo.CommonUI.CommonUI.Instance!._textDays!.Content));
    }

    [Theory]
    [InlineData("AED", "Shock the heart back to life!")]
    [InlineData("HeartMassage", "Press to the rhythm to restart the heart!")]
    public void A_mission_started_on_its_own_shows_its_own_row_on_the_start_panel(string scene, string text)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        // A missing label and an empty one both count as not ready, so the text is read only once
        // it has been filled in.
        Assert.True(host.RunUntil(() => host.With(() =>
            Nubo.CommonUI.CommonUI.Exists && Nubo.CommonUI.CommonUI.Instance!._textMission?.Content is { Length: > 0 }), 900));
        Assert.Equal(text, host.With(() => Nubo.CommonUI.CommonUI.Instance!._textMission!.Content));
    }
}
