/*
 * Checks the overlay's item offer: which skin slot a rewarded advert fills, which items are
 * refused, and when Utils.ShowItemReward makes an offer at all. Each test passes answers.Add as
 * the callback, so the list shows both the answer and how often it was given. Cases that need
 * adverts or the game manager boot a game through OverlayHost.InGame; the refusals run on the bare
 * overlay from Alone.
 */
using Engine.Hosting;
using Nubo.Data;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

public class ItemRewardTests
{
    /// <summary>
    /// All four slots are read back after each case, so a skin written to the wrong slot fails the
    /// test as surely as a missing one.
    /// </summary>
    private static readonly string[] ItemKeys = { "REWARDITEM_AMBULANCE", "REWARDITEM_HELICOPTER", "REWARDITEM_BOAT", "REWARDITEM_AED" };

    [Theory]
    [InlineData(FakeRewardType.Boat2, "watch", "REWARDITEM_BOAT", 2)]
    [InlineData(FakeRewardType.Ambulance1, "watch", "REWARDITEM_AMBULANCE", 1)]
    [InlineData(FakeRewardType.Helicopter2, "watch", "REWARDITEM_HELICOPTER", 2)]
    [InlineData(FakeRewardType.AED1, "watch", "REWARDITEM_AED", 1)]
    [InlineData(FakeRewardType.AED1, "close", null, 0)]
    [InlineData(FakeRewardType.Boat1, "none", null, 0)]
    [InlineData(FakeRewardType.Boat1, "decline", null, 0)]
    public void A_watched_offer_stores_the_skin_at_once_and_anything_else_stores_nothing(FakeRewardType type, string action, string? key, int id)
    {
        var (host, ui, analytics) = OverlayHost.InGame(noFill: action == "none");
        using var _ = host;
        host.Do(() => ui.ShowBlind(true));                          // the offer comes up behind an opaque blind
        var answers = new List<bool>();
        host.Do(() => ui.ShowItemReward(answers.Add, type));
        Assert.True(host.With(() => ui._itemReward!.ActiveSelf && ui._itemRewardImage!.Sprite != null));

        if (action == "decline") Assert.True(host.TapWhenShown("No thanks", 200));
        else
        {
            // With no advert loaded ("none") this press alone has to lead to the answer, which
            // must then be false.
            host.Press("GET");
            if (action == "watch") Assert.True(host.WatchAdvert());
            else if (action == "close") Assert.True(host.CloseAdvertEarly());
        }
        Assert.True(host.RunUntil(() => answers.Count > 0, 60));
        // Half a second more, so that a second, late answer would still land in the list compared
        // next.
        host.Step(30);
        Assert.Equal(new[] { action == "watch" }, answers);
        Assert.False(host.With(() => ui._itemReward!.ActiveSelf));
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A));      // the caller moves on behind it
        // -999 is the reading expected of a slot nothing was stored in. For Boat2 watched,
        // REWARDITEM_BOAT must read 2 and the other three -999.
        foreach (var k in ItemKeys) Assert.Equal(k == key ? id : -999, host.Pref(k));
        Assert.Equal(action == "watch", analytics.Events.Contains("RewardReceived Rewarded r_[Empty]_0001itemReward"));
        if (action == "decline") Assert.Null(host.Advert());
    }

    [Theory]
    [InlineData((FakeRewardType)42)]
    [InlineData((FakeRewardType)(-1))]
    [InlineData(FakeRewardType.None)]
    [InlineData(FakeRewardType.Lip1)]        // no skin slot to store it in
    public void An_item_the_table_cannot_give_is_refused_at_once(FakeRewardType type)
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        var answers = new List<bool>();
        host.Do(() => ui.ShowItemReward(answers.Add, type));
        // No frame is stepped after the call, so the refusal has to come from inside it.
        Assert.Equal(new[] { false }, answers);
        Assert.False(host.With(() => ui._itemReward!.ActiveSelf));
    }

    [Fact]
    public void Without_a_game_manager_no_item_is_offered()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        // Progress 0 of 3 is not the last mission, so the refusal below cannot come from that
        // rule.
        host.Do(() => { ui.Progress = 0; ui.ProgressMax = 3; });
        var answers = new List<bool>();
        host.Do(() => Utils.ShowItemReward(answers.Add));
        Assert.Equal(new[] { false }, answers);
        Assert.False(host.With(() => ui._itemReward!.ActiveSelf));
    }

    [Fact]
    public void The_days_item_is_offered_except_on_its_last_counted_mission()
    {
        var (host, ui, _) = OverlayHost.InGame();
        using var __ = host;
        // Day 1 offers a defibrillator skin in "AED", its first counted mission of three.
        for (int i = 0; i < 3; i++) Placeholders.StandInPlay.PlayOne(host);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "AED", 300));
        Assert.Equal(FakeRewardType.AED1, host.With(() => Nubo.Core.GameManager.Instance!.itemRewardType));
        Assert.Equal((0, 3), host.With(() => (ui.Progress, ui.ProgressMax)));

        var answers = new List<bool>();
        // Missions count from 0, so 2 of 3 is the last one and is refused within the call.
        host.Do(() => { ui.Progress = 2; Utils.ShowItemReward(answers.Add); });
        Assert.Equal(new[] { false }, answers);
        host.Do(() => { ui.Progress = 0; Utils.ShowItemReward(answers.Add); });
        Assert.True(host.With(() => ui._itemReward!.ActiveSelf));
        // Still only the earlier refusal: the second call opened the panel, and its answer waits
        // for the player.
        Assert.Single(answers);
    }
}
