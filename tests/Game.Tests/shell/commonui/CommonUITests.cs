/*
 * Drives the overlay's blind, day bar, panels, coins and confetti in a headless host that has only
 * the "CommonUI" scene loaded, so no ad layer takes part. Each test gets its own host from
 * Overlay, touches the overlay inside host.With, and moves time on with Step or RunUntil, at 60
 * frames a second. The blind starts opaque, so a test that taps a button first lifts it or waits
 * for a fade-in. Callbacks store their answer, often with the frame, so that both the value and
 * its timing can be checked.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

public class CommonUITests
{
    /// <summary>The overlay scene alone, the blind opaque as it is when the overlay loads.</summary>
    private static (HeadlessHost host, CommonUI ui) Overlay()
    {
        // The host passes to the caller, which must dispose it; each test does so through its
        // "using var _".
        var host = GameHost.Create();
        host.Start("CommonUI");
        return (host, host.With(() => CommonUI.Instance!));
    }

    [Fact]
    public void A_fade_out_during_a_fade_in_drops_the_fade_in_and_goes_on_from_the_current_alpha()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        bool fadedIn = false, fadedOut = false;
        host.With(() => ui.BlindFadeIn(() => fadedIn = true));
        // Eleven of the fade's 30 frames: a linear fade would have about 1 - 11/30 = 0.63 of the
        // alpha left.
        host.Step(11);
        float midway = host.With(() => ui._blind!.Color.A);
        Assert.InRange(midway, 0.4f, 0.7f);
        host.With(() => ui.BlindFadeOut(() => fadedOut = true));
        host.Step(2);
        // A fade-out that began again from transparent would read below midway here.
        Assert.InRange(host.With(() => ui._blind!.Color.A), midway, 1f);
        // With the two frames above this makes 19, one more than the 18 frames of a 0.3 s
        // fade-out.
        host.Step(17);
        Assert.True(fadedOut);
        Assert.False(fadedIn);
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A));
        // Longer than the whole fade-in, so a dropped callback that was still queued would have
        // shown itself by now.
        host.Step(60);
        Assert.False(fadedIn);
    }

    [Fact]
    public void A_fade_in_takes_half_a_second_and_hides_the_blind()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        int done = -1;
        int start = host.Frame;
        host.With(() => ui.BlindFadeIn(() => done = host.Frame + 1));   // frames run once this one ends
        Assert.True(host.RunUntil(() => done >= 0, 60));
        Assert.InRange(done - start, 30, 31);                           // 0.5 s at 60 frames a second
        // The blind's object must be switched off, not merely transparent.
        Assert.False(host.With(() => ui._blind!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A bar of max missions has max + 1 icons. Coin is last, and the first progress + 1 places are
    /// Check, capped at max, with Frame in between: max 4 and progress 1 give two Checks, two
    /// Frames and the Coin. With max 0 there are no icons. The day text drops its "/ 10" once the
    /// day is past daysMax, as in the 12 of 10 row.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 4, 1, "DAY 3 / 10", "Check,Check,Frame,Frame,Coin")]
    [InlineData(12, 10, 2, 0, "DAY 12", "Check,Frame,Coin")]
    [InlineData(10, 10, 3, 3, "DAY 10 / 10", "Check,Check,Check,Coin")]
    [InlineData(1, 10, 0, 0, "DAY 1 / 10", "")]
    public void The_in_game_bar_shows_the_day_and_one_icon_per_countable_mission(int days, int daysMax, int max, int progress, string dayText, string icons)
    {
        var (host, ui) = Overlay();
        using var _ = host;
        host.With(() =>
        {
            ui.Days = days; ui.DaysMax = daysMax; ui.ProgressMax = max; ui.Progress = progress;
            ui.RefreshInGameUi();
        });
        Assert.Equal(dayText, host.With(() => ui._textDays!.Content));
        // "DaysIcon" has to be stripped before "Days"; the other way round, a name holding
        // "DaysIcon" would keep a stray "Icon".
        var shown = host.With(() => ui.ProgressIcons.Select(o => o.Name.Replace("DaysIcon", "").Replace("Days", "")).ToArray());
        Assert.Equal(icons, string.Join(",", shown));
        Assert.Equal(max > 0, host.With(() => ui._rootProgress!.SceneObject.ActiveSelf));
        // Without missions there are no icons, and xs[0] below would throw.
        if (max == 0) return;
        // Spread evenly across the bar, the first at its left edge and the last at its right edge.
        var xs = host.With(() => ui.ProgressIcons.Select(o => o.GetComponent<RectTransform>()!.AnchoredPosition.X).ToArray());
        float width = host.With(() => ui._rootProgress!.Size.X);
        Assert.Equal(-width / 2, xs[0], 3);
        Assert.Equal(width / 2, xs[^1], 3);
        // There is one gap fewer than there are icons, so the step is the width divided by max,
        // not by max + 1.
        Assert.Equal(width / max, xs[1] - xs[0], 3);
    }

    [Fact]
    public void Refreshing_again_replaces_the_icons()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        host.With(() => { ui.ProgressMax = 4; ui.RefreshInGameUi(); });
        host.With(() => { ui.ProgressMax = 2; ui.RefreshInGameUi(); });
        host.Step();
        // Two missions make three icons. Inactive children are counted as well, so icons left from
        // the first refresh would raise the count, up to 5 + 3 = 8.
        Assert.Equal(3, host.With(() => ui._rootProgress!.SceneObject.GetComponentsInChildren<Image>(true).Count(i => i.Name.StartsWith("Days"))));
    }

    [Fact]
    public void The_success_panel_calls_back_with_false_after_its_wait_and_the_fade_out()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        var answers = new List<(bool value, int frame)>();
        int start = host.Frame;
        // The first argument hides the success text, and the second asks for an advert. With no ad
        // layer the answer is still false.
        host.With(() => ui.ShowSuccessed(false, true, v => answers.Add((v, host.Frame))));
        host.Step();
        Assert.True(host.With(() => ui._successed!.ActiveSelf));
        Assert.False(host.With(() => ui._successedText!.ActiveSelf));
        // Nobody presses Next here, so the panel has to leave by itself: 2.8 s is 168 frames, well
        // inside the limit of 400.
        Assert.True(host.RunUntil(() => answers.Count > 0, 400));
        Assert.False(answers[0].value);
        Assert.InRange(answers[0].frame - start, 166, 172);    // 2.5 s, then 0.3 s
        Assert.False(host.With(() => ui._successed!.ActiveSelf));
        // The callback comes with the panel gone and the blind still opaque, so whoever is called
        // back has to lift it.
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A));
    }

    [Fact]
    public void The_failure_panel_answers_once_and_its_decline_waits_for_the_scale_in()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        // FindButton doesn't report a button under the blind, so the blind must be gone before the
        // checks on "Retry".
        host.With(() => ui.ShowBlind(false));
        var answers = new List<bool>();
        host.With(() => ui.ShowFailed(answers.Add));
        host.Step(2);
        Assert.NotNull(host.FindButton("Retry"));
        Assert.Null(host.FindButton("No thanks"));              // hidden and disabled until it has scaled in
        // The decline must stay away for 172 frames in all and then turn up within 20 more, which
        // puts it at roughly 2.9 to 3.2 s.
        Assert.False(host.RunUntil(() => host.FindButton("No thanks") != null, 170));
        Assert.True(host.RunUntil(() => host.FindButton("No thanks") != null, 20));

        Assert.True(host.TapButton("No thanks"));
        host.With(() => ui.OnClickFailed(true));                // a second press during the fade does nothing
        // Enough for the 18 frames of the fade-out and the answer that follows it.
        host.Step(25);
        // Without an ad layer a retry would answer false too, so it is the single entry, not its
        // value, that shows the second press was dropped.
        Assert.Equal(new[] { false }, answers);
        Assert.False(host.With(() => ui._failed!.ActiveSelf));
        host.With(() => ui.OnClickFailed(true));                // nor once the panel is gone
        host.Step(25);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void The_start_panel_shows_the_mission_text_and_its_button_starts_once()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        int started = 0;
        // The two flags are showCommonGameData and showInterstitial; no advert can come up here,
        // so the button leads straight to the callback.
        host.With(() => ui.ShowStart("Shock the heart back to life!", () => started++, true, true));
        Assert.Equal("Shock the heart back to life!", host.With(() => ui._textMission!.Content));
        Assert.True(host.With(() => ui._inGameUi!.ActiveSelf && ui._commonGameData!.ActiveSelf));
        Assert.Null(host.FindButton("Start"));                  // under the blind while it fades in
        Assert.True(host.TapWhenShown("Start", 40));
        // Calls the handler directly, since the button can't be tapped once its panel is hidden;
        // started must stay at 1.
        host.With(ui.OnClickStart);
        Assert.Equal(1, started);
        Assert.False(host.With(() => ui._inGameUi!.ActiveSelf || ui._start!.ActiveSelf));
    }

    [Fact]
    public void Next_game_during_a_fade_in_waits_for_it_and_a_second_call_is_ignored()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        var calls = new List<(bool value, int frame)>();
        int start = host.Frame;
        host.With(() => ui.BlindFadeIn(null));
        host.With(() => ui.NextGame(v => calls.Add((v, host.Frame)), false));
        host.Step(20);
        // The -1 marks an answer from this second call, so a failure would show which of the two
        // calls got through.
        host.With(() => ui.NextGame(v => calls.Add((v, -1)), false));   // a double tap while leaving
        Assert.True(host.RunUntil(() => calls.Count > 0, 80));
        // Leaves room for a late second answer before the list is checked for exactly one.
        host.Step(40);
        Assert.Single(calls);
        Assert.False(calls[0].value);
        // 30 frames of fade-in and 18 of fade-out make 48. If NextGame cut the fade-in short, the
        // answer would come well before frame 47.
        Assert.InRange(calls[0].frame - start, 47, 52);                  // the 0.5 s fade-in, then the 0.3 s fade-out
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A));
    }

    [Fact]
    public void The_success_panels_next_button_answers_the_success_not_an_earlier_failure()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        host.With(() => ui.ShowBlind(false));
        var failed = new List<bool>();
        var succeeded = new List<(bool value, int frame)>();
        host.With(() => ui.ShowFailed(failed.Add));
        // Answers the failure panel first, so that a callback it left behind could be caught being
        // called by the success panel.
        host.With(() => ui.OnClickFailed(true));
        Assert.True(host.RunUntil(() => failed.Count > 0, 40));
        // The failure's fade-out left the blind opaque, and "Next" can't be tapped beneath it.
        host.With(() => ui.ShowBlind(false));

        int start = host.Frame;
        host.With(() => ui.ShowSuccessed(true, true, v => succeeded.Add((v, host.Frame))));
        host.Step(10);
        Assert.True(host.TapButton("Next"));
        host.With(ui.OnClickSuccessed);                                  // pressed again during the fade-out
        Assert.True(host.RunUntil(() => succeeded.Count > 0, 60));
        // Longer than the 150 frames of the panel's own wait, so a timer that the press had failed
        // to cancel would add a second answer.
        host.Step(200);
        Assert.Equal(new[] { false }, failed);
        Assert.Equal(new[] { false }, succeeded.Select(s => s.value));
        // Ten frames before the tap and 18 of fade make 28, against 168 if the panel had waited
        // its full time.
        Assert.InRange(succeeded[0].frame - start, 28, 34);              // cut short, then the 0.3 s fade-out
    }

    [Fact]
    public void The_next_button_does_nothing_without_a_success_panel()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        // With the blind lifted, a fade-out started by mistake would switch it on again, which the
        // last line would notice.
        host.With(() => ui.ShowBlind(false));
        host.With(ui.OnClickSuccessed);
        host.Step(30);
        Assert.False(host.With(() => ui._blind!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_the_ad_layer_the_failure_panel_answers_right_after_its_fade(bool retry)
    {
        var (host, ui) = Overlay();
        using var _ = host;
        host.With(() => ui.ShowBlind(false));
        var answers = new List<(bool value, int frame)>();
        host.With(() => ui.ShowFailed(v => answers.Add((v, host.Frame))));
        // Long enough for the decline button to have scaled in, so neither press comes early.
        host.Step(200);
        int pressed = host.Frame;
        host.With(() => ui.OnClickFailed(retry));
        Assert.True(host.RunUntil(() => answers.Count > 0, 40));
        Assert.False(answers[0].value);
        // Only the 18 frames of the fade-out pass between press and answer; no time goes on an
        // advert.
        Assert.InRange(answers[0].frame - pressed, 17, 21);
        // Starts as null so that a callback that is never called fails too: Assert.False rejects
        // null. No frame is stepped, so the answer must come within the call itself.
        bool? watched = null;
        host.With(() => ui.ShowRewarded(w => watched = w));
        Assert.False(watched);
    }

    [Fact]
    public void A_press_during_a_fade_is_ignored_but_the_button_stays_live_and_answers_once()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        var answers = new List<bool>();
        host.With(() => ui.ShowFailed(answers.Add));
        host.With(() => ui.BlindFadeIn(null));
        host.Step(5);
        // Five frames into a 30-frame fade-in, so this press must be dropped without using up the
        // panel's one answer.
        host.With(() => ui.OnClickFailed(true));
        Assert.True(host.With(() => ui._buttonRewardFailed!.Interactable));
        Assert.True(host.TapWhenShown("Retry", 60));                     // once the blind has lifted
        // This press falls in the fade-out started by the tap, and the one after the 60 frames
        // comes when the panel is already done.
        host.With(() => ui.OnClickFailed(false));
        host.Step(60);
        host.With(() => ui.OnClickFailed(false));
        host.Step(60);
        Assert.Equal(new[] { false }, answers);
    }

    [Fact]
    public void Flying_coins_leave_one_after_another_and_remove_themselves()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        // Keyed by the coin itself; TryAdd keeps the first frame in which a coin was seen flying
        // and ignores later ones.
        var firstFlight = new Dictionary<AcquiredCoin, int>();
        host.With(ui.PublishEffectAcquiredCoins);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            foreach (var coin in host.With(() => Engine.SceneObject.FindAll<AcquiredCoin>().Where(c => c.IsFlying).ToList()))
                firstFlight.TryAdd(coin, host.Frame);
        }
        Assert.Equal(8, firstFlight.Count);
        // Eight coins have seven gaps between their starts, so 42 frames come to 6 frames, or 0.1
        // s, a gap on average.
        Assert.InRange(firstFlight.Values.Max() - firstFlight.Values.Min(), 41, 43);   // 0.7 s
        // The 120 frames cover the last start and its flight, so no coin object may be left
        // behind.
        Assert.Empty(host.With(() => Engine.SceneObject.FindAll<AcquiredCoin>().ToList()));
    }

    [Fact]
    public void Confetti_bursts_and_clears_itself_away()
    {
        var (host, ui) = Overlay();
        using var _ = host;
        var confetti = host.With(() => ui.PublishEffectConfetti())!;
        host.Step(30);
        Assert.True(host.With(() => confetti.GetComponent<Engine.Effects.ParticleEffect>()!.ParticleCount) > 50);
        // RunUntil gives up after 360 frames, so confetti that never destroys itself fails the
        // test instead of hanging it.
        Assert.True(host.RunUntil(() => confetti.IsDestroyed, 60 * 6), "the confetti should go once its paper has fallen");
    }
}
