/*
 * Checks the daily reward scene: the table that gives a day's coins, the two-clip cut-scene, and
 * the reward screen with the store review that opens over it. InterludeDay starts a day in
 * ScrollReward with HeartMassage next, and most tests wait for the controller's InReward before
 * they act. The coins are paid through the shared CommonUI screen, so its amount on watching, the
 * saved COIN value and the reported Source event have to agree.
 */
using Engine.Animation;
using Engine.Services;
using Game.Tests.Frontend;
using Nubo.CommonUI;
using Nubo.ScrollReward;
using Xunit;
using ScrollController = Nubo.ScrollReward.Controller;

namespace Game.Tests.DayEnd;

public class ScrollRewardTests
{
    /// <summary>
    /// The index is the day modulo the table length: with three entries day 1 gives 100, day 3
    /// wraps to the first entry, 50, and day 4 gives 100 again. Day -1 must wrap to the last entry,
    /// 150, which C#'s % does not do by itself, since -1 % 3 is -1.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 150)]
    [InlineData(3, 50)]
    [InlineData(4, 100)]
    [InlineData(0, 50)]
    [InlineData(-1, 150)]
    public void The_day_number_indexes_the_table_and_wraps(int day, int coins) =>
        Assert.Equal(coins, new ScrollRewardSettings { ScrollRewards = { 50, 100, 150 } }.GetRewardAmount(day));

    [Fact]
    public void An_empty_table_pays_nothing_and_says_why()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        Assert.Equal(0, host.With(() => new ScrollRewardSettings().GetRewardAmount(3)));
        Assert.Contains(host.Log, l => l.Contains("reward table is empty"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // a watched advert multiplies the day's coins by the arrow's rate
    public void The_day_reward_is_counted_up_paid_once_and_reported(bool watch)
    {
        using var day = new InterludeDay(new[] { ("ScrollReward", 0), ("HeartMassage", 0) }, new Dictionary<string, int> { ["COIN"] = 40 });
        var scroll = day.Find<ScrollController>();
        Assert.True(day.Host.RunUntil(() => scroll.InReward, 900), "the cut-scene's two clips should end");
        int reward = ScrollRewardScene.Rewards[1];   // day 1
        Assert.Equal(reward, day.Host.With(() => scroll.NormalReward));
        Assert.True(day.Host.With(() => StoreReviewService.Current.IsDialogShowing), "the store review is asked for");
        // Dismissed before anything else, so that the rest of the test runs with no dialog over
        // the reward screen.
        Assert.True(day.Host.With(() => StoreReviewService.Current.Dismiss()));

        var ui = day.Host.With(() => CommonUI.Instance!);
        int paid = reward;
        if (watch)
        {
            day.Host.Step(5);   // the arrow has swung to a multiplier
            // The click handler is called directly below, without TapWhenShown's waiting, so the
            // test itself has to wait until the fade has ended.
            Assert.True(day.Host.RunUntil(() => !ui.IsFading, 60));
            // The amount is read in the same call as the click, before the arrow can move. The
            // second click must not pay or report again.
            day.Host.With(() => { paid = ui.RewardCoinsOnWatch; ui.OnClickSuccessedWithReward(true); ui.OnClickSuccessedWithReward(true); });
            Assert.True(paid > reward);
            Assert.True(day.Host.WatchAdvert(), "the rewarded advert plays to its end");
        }
        else Assert.True(day.Host.TapWhenShown("No thanks", 400));

        int target = 40 + paid;
        Assert.True(day.Host.RunUntil(() => day.Pref("COIN") == target, 120), "the coins are saved as the count starts");
        // The save already holds the full sum while the display is still counting. With 40 coins
        // at the start the text must be past 40 but short of the target, so leaving the scene in
        // mid-count would lose nothing.
        day.Host.Step(45);
        var midway = int.Parse(day.Host.With(() => ui._textCoins!.Content));
        Assert.InRange(midway, 41, target - 1);

        Assert.True(day.ReachScene("HeartMassage", 300));
        Assert.Equal(target, day.Pref("COIN"));
        Assert.Equal(target.ToString(), day.Host.With(() => ui._textCoins!.Content));
        // One event for the whole amount, multiplier included, rather than one for the base and
        // one for the extra.
        Assert.Equal(new[] { $"Source coin {paid} Looting DayEnd" }, day.Analytics.Events.Where(e => e.StartsWith("Source")));
        Assert.Empty(day.Host.Exceptions);
    }

    [Fact]
    public void A_second_clip_shorter_than_the_joy_trigger_plays_once_and_ends_the_cut_scene()
    {
        using var day = new InterludeDay(new[] { ("ScrollReward", 0), ("HeartMassage", 0) });
        var timeline = day.Find<TimelineController>();
        // At 0.3 s the clip ends before the moment that sets off the joy animation, so the
        // cut-scene cannot rely on that moment being reached.
        day.Host.With(() => timeline._timeLine2 = new CutsceneClip("Short", 0.3f));
        Assert.True(day.Host.RunUntil(() => day.Host.Log.Any(l => l.Contains("Play TimeLine2")), 4 * 60));
        // 30 frames are 0.5 s, enough for the 0.3 s clip to run out once.
        Assert.True(day.Host.RunUntil(() => timeline.IsComplete, 30), "the end of the short clip ends the cut-scene");
        Assert.Single(day.Host.Log, l => l.Contains("Play TimeLine2"));
    }
}

public class ReviewOverTheRewardScreenTests
{
    [Fact]
    public void With_the_reward_timer_the_clock_holds_under_the_review_and_the_choice_stays_the_players()
    {
        // The timer is switched on through the save, so the game picks it up while booting.
        using var day = new InterludeDay(new[] { ("ScrollReward", 0), ("HeartMassage", 0) },
            new Dictionary<string, int> { ["COIN"] = 40, [Nubo.Core.GameDefine.SAVE_REWARD_TIMER] = 1 });
        var scroll = day.Find<ScrollController>();
        Assert.True(day.Host.RunUntil(() => scroll.InReward, 900));
        Assert.True(day.Host.With(() => StoreReviewService.Current.IsDialogShowing));

        // Twice the time-out: if the timer ran under the dialog, the base would have been paid by
        // now and COIN would no longer be 40.
        day.Host.StepSeconds(CommonUI.RewardTimeoutSeconds * 2);   // the player reads the card a while
        Assert.Equal(40, day.Pref("COIN"));
        Assert.True(day.Host.With(() => StoreReviewService.Current.IsDialogShowing));
        Assert.Equal("ScrollReward", day.Host.ActiveScene());

        Assert.True(day.Host.With(() => StoreReviewService.Current.Dismiss()));
        // The hold is a time scale other than 1, so the return to 1 shows that the dismissal
        // released it.
        Assert.True(day.Host.RunUntil(() => day.Host.With(() => Engine.Time.TimeScale) == 1f, 10), "the clock runs again");
        var ui = day.Host.With(() => CommonUI.Instance!);
        Assert.True(day.Host.RunUntil(() => !ui.IsFading, 60));
        int paid = 0;
        day.Host.With(() => { paid = ui.RewardCoinsOnWatch; ui.OnClickSuccessedWithReward(true); });
        // More than the base means the arrow form is still open and the time-out has not settled
        // the reward for the player.
        Assert.True(paid > scroll.NormalReward, "the multiplier is still the player's to take");
        Assert.True(day.Host.WatchAdvert());
        Assert.True(day.Host.RunUntil(() => day.Pref("COIN") == 40 + paid, 120));
    }
}
