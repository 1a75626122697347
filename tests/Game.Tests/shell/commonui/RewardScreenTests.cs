/*
 * Tests the reward screen in its two forms: one with a swinging arrow that picks the multiplier,
 * and a fixed one that always offers three times the base. Tests of timing and amounts use the
 * bare overlay from OverlayHost.Alone, while those that watch or close an advert need
 * OverlayHost.InGame. The coins reach the caller through a callback, which the tests collect in a
 * list to show that one screen pays once. One further test covers the textures the overlay paints
 * ahead of their first use.
 */
using Engine;
using Engine.Hosting;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

public class RewardScreenTests
{
    /// <summary>
    /// Counts coins still waiting to start as well as those in flight, which is why all eight are
    /// there as soon as the reward is paid.
    /// </summary>
    private static int FlyingCoins(HeadlessHost host) => host.With(() => SceneObject.FindAll<AcquiredCoin>().Count());

    [Fact]
    public void Building_the_overlay_paints_no_picture_and_each_painted_ahead_on_a_worker_matches_one_painted_when_first_drawn()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        // A second overlay whose textures are never handed to PaintAhead; its pixels are the
        // reference to compare with.
        var (other, otherUi) = OverlayHost.Alone();
        using var __ = other;
        var first = host.With(() => ui.PicturesPaintedFirst().ToList());
        var later = host.With(() => ui.PicturesPaintedLater().ToList());
        Assert.Equal(new[] { "Coin", "Arrow", "AdvertBadge", "AdvertBadge", "AdvertBadge", "Frame", "Check" }, first.Select(t => t.Name));
        Assert.Equal(new[] { "Gauge", "Ambulance", "Aed", "Boat", "Helicopter" }, later.Select(t => t.Name));
        var ahead = first.Concat(later).ToList();
        // Has to be checked before PaintAhead, which does the painting that is pending here.
        Assert.All(ahead, t => Assert.True(t.PaintPending, $"{t.Name} was painted while the overlay was built"));
        var drawn = other.With(() => otherUi.PicturesPaintedFirst().Concat(otherUi.PicturesPaintedLater()).ToList());

        Engine.Rendering.Texture.PaintAhead(ahead);
        for (int i = 0; i < ahead.Count; i++)
        {
            Assert.Equal(drawn[i].Pixels, ahead[i].Pixels);
            Assert.Equal(drawn[i].Version, ahead[i].Version);
        }
    }

    /// <summary>
    /// The sign of v is ignored and its size falls into three equal bands: below 1/3 pays 4, from
    /// there to 2/3 pays 3, and the rest pays 2. So -0.33 still gives 4 while 0.34 gives 3, and
    /// 0.66 gives 3 while 0.67 gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]          // upright: the top multiplier, never one above it
    [InlineData(0.2f, 4)]
    [InlineData(-0.33f, 4)]
    [InlineData(0.34f, 3)]
    [InlineData(-0.5f, 3)]
    [InlineData(0.66f, 3)]
    [InlineData(0.67f, 2)]
    [InlineData(-1f, 2)]
    [InlineData(1f, 2)]
    public void The_multiplier_is_highest_with_the_arrow_upright_and_stays_among_those_shown(float v, int rate)
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        Assert.Equal(rate, host.With(() => ui.GetRewardRate(v)));
    }

    [Fact]
    public void The_watch_amount_follows_the_band_the_swinging_arrow_points_at()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.Do(() => ui.ShowSuccessedWithReward(50, true, true, 0, null));
        var seen = new HashSet<int>();
        // The swing to either side is split into three bands of equal width, the innermost paying
        // the most.
        float band = CommonUI.ArrowSwingDegrees / 3f;
        for (int frame = 0; frame < 600; frame++)        // one full swing of 10 s
        {
            host.Step();
            var (angle, amount, shown) = host.With(() =>
            {
                // Euler angles come back as 0 to 360, so a lean to the other side is made
                // negative: 350 becomes -10.
                float z = ui._arrow!.Transform.LocalEulerAngles.Z;
                return (z > 180f ? z - 360f : z, ui.RewardCoinsOnWatch, ui._textRewardCoins!.Content);
            });
            Assert.InRange(angle, -CommonUI.ArrowSwingDegrees - 0.01f, CommonUI.ArrowSwingDegrees + 0.01f);
            float off = MathF.Abs(angle);
            // On a border between bands, rounding decides which side the angle falls on, so those
            // frames are skipped.
            if (MathF.Abs(off - band) < 0.05f || MathF.Abs(off - 2 * band) < 0.05f) continue;   // right on a seam
            int rate = off < band ? 4 : off < 2 * band ? 3 : 2;
            Assert.Equal(rate * 50, amount);
            Assert.Equal(amount.ToString(), shown);
            seen.Add(amount);
        }
        // All three amounts must have turned up: 2, 3 and 4 times the base of 50. A set has no
        // order, hence the sort.
        Assert.Equal(new[] { 100, 150, 200 }, seen.Order());
    }

    [Fact]
    public void A_press_at_200_watched_to_the_end_pays_200_once_and_the_arrow_stops()
    {
        var (host, ui, _) = OverlayHost.InGame();
        using var __ = host;
        var paid = new List<int>();
        host.Do(() => ui.ShowSuccessedWithReward(50, true, true, 0, paid.Add));
        // Waits for a moment when the arrow is in the top band, 4 x 50, and the button can be
        // pressed.
        Assert.True(host.RunUntil(() => host.With(() => ui.RewardCoinsOnWatch) == 200 && host.FindButton("WATCH AD") != null, 300));
        host.Press("WATCH AD");
        // Read right after the press, so the later comparison shows that the arrow stood still
        // through the advert and after it.
        var stoppedAt = host.With(() => ui._arrow!.Transform.LocalEulerAngles.Z);
        Assert.True(host.WatchAdvert());
        Assert.True(host.RunUntil(() => paid.Count > 0, 30));
        host.With(() => ui.OnClickSuccessedWithReward(true));     // nothing more once answered
        host.With(() => ui.OnClickSuccessedWithReward(false));
        host.Step(60);
        Assert.Equal(new[] { 200 }, paid);
        Assert.Equal(stoppedAt, host.With(() => ui._arrow!.Transform.LocalEulerAngles.Z));
        Assert.True(host.With(() => ui._successedWithReward!.ActiveSelf));      // the caller hides it
    }

    [Theory]
    [InlineData("watch", 90)]
    [InlineData("close", 30)]
    [InlineData("none", 30)]
    [InlineData("decline", 30)]
    public void The_fixed_form_pays_three_times_for_a_watched_advert_and_the_base_otherwise(string action, int expected)
    {
        // Only the "none" case boots without adverts to show; the other three need one loaded,
        // even if the player declines it.
        var (host, ui, analytics) = OverlayHost.InGame(noFill: action == "none");
        using var _ = host;
        var paid = new List<int>();
        host.Do(() => ui.ShowSuccessedWithReward(30, false, true, 3, paid.Add));
        // The fixed form shows 30 x 3 = 90 on the watch button and the plain 30 on the other, and
        // hides the arrow's panel.
        Assert.Equal(("x3 90", "30", false), host.With(() => (ui._textRewardCoins!.Content, ui._textNoRewardCoins!.Content, ui._rewardPanel!.ActiveSelf)));

        if (action == "decline") host.Press("No thanks");
        else
        {
            host.Press("WATCH AD");
            if (action == "watch") Assert.True(host.WatchAdvert());
            else if (action == "close") Assert.True(host.CloseAdvertEarly());
        }
        Assert.True(host.RunUntil(() => paid.Count > 0, 60));
        Assert.Equal(8, FlyingCoins(host));
        // The last coin starts at 42 frames and flies for 30, so all are gone by frame 72 of these
        // 90.
        host.Step(90);                                              // 0.7 s of starts, 0.5 s of flight
        Assert.Equal(0, FlyingCoins(host));
        Assert.Equal(new[] { expected }, paid);
        // The analytics event may appear only when the advert was watched to its end.
        Assert.Equal(action == "watch", analytics.Events.Contains("RewardReceived Rewarded r_[Empty]_0001successWithReward"));
    }

    [Fact]
    public void The_fixed_form_stands_still_and_never_times_out()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        // Switches the reward timer on, to show that it has no effect on the fixed form; the 600
        // frames are twice its 5 s.
        host.Do(() => GameData.Instance.RewardTimer = 1);
        var paid = new List<int>();
        host.Do(() => ui.ShowSuccessedWithReward(30, false, true, 3, paid.Add));
        host.Step(600);
        Assert.Empty(paid);
        Assert.Equal(("x3 90", 0f), host.With(() => (ui._textRewardCoins!.Content, ui._arrow!.Transform.LocalEulerAngles.Z)));
    }

    [Fact]
    public void With_the_reward_timer_the_arrow_form_pays_the_base_after_5_seconds_without_a_press()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.Do(() => GameData.Instance.RewardTimer = 1);
        var paid = new List<(int coins, int frame)>();
        int start = host.Frame;
        host.Do(() => ui.ShowSuccessedWithReward(50, true, true, 0, c => paid.Add((c, host.Frame))));
        host.Step(150);
        // Half of the 300 frames have passed, so the slider should stand at about 0.5.
        Assert.InRange(host.With(() => ui._sliderReward!.Value), 0.45f, 0.55f);
        Assert.True(host.RunUntil(() => paid.Count > 0, 200));
        Assert.InRange(paid[0].frame - start, 299, 302);
        host.Step(60);
        Assert.Equal(new[] { 50 }, paid.Select(p => p.coins));
        Assert.False(host.With(() => ui._rewardPanel!.ActiveSelf || ui._buttonRewardSuccessed!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_time_out_during_a_fade_waits_for_the_fade_and_still_pays_once()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.Do(() => GameData.Instance.RewardTimer = 1);
        var paid = new List<int>();
        host.Do(() => ui.ShowSuccessedWithReward(50, true, true, 0, paid.Add));
        // The fade-out runs from frame 290 to about 308, so the time-out at frame 300 falls inside
        // it. At frame 305 nothing may have been paid yet, and the payment must then follow within
        // ten frames.
        host.Step(290);
        host.Do(() => ui.BlindFadeOut(null));                       // 0.3 s across the 5 s mark
        host.Step(15);
        Assert.Empty(paid);
        Assert.True(host.RunUntil(() => paid.Count > 0, 10));
        host.Step(30);
        Assert.Equal(new[] { 50 }, paid);
    }

    [Fact]
    public void Without_the_ad_layer_the_watch_button_pays_the_base()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        var paid = new List<int>();
        host.Do(() => ui.ShowSuccessedWithReward(30, false, true, 3, paid.Add));
        host.Press("WATCH AD");
        // No frame is stepped after the press, so the base has to be paid within the press itself.
        Assert.Equal(new[] { 30 }, paid);
    }
}
