/*
 * Drives CommonUI's panels as a player would and checks when an interstitial or rewarded advert
 * comes between a panel and its answer. Three things decide that: the advert mode given to
 * OverlayHost.InGame, the pacing clock, which is moved with AdvanceWallClock, and the flags passed
 * to each Show method. Panels answer through callbacks collected in a list, while
 * RecordingAnalytics counts the interstitial requests. Clock and counts carry over from one panel
 * to the next within a test, so the order of the steps matters.
 */
using Engine.Hosting;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

/// <summary>The start, success and failure panels with the adverts around them, in a booted game.</summary>
public class PanelFlowTests
{
    /// <summary>
    /// Counts requests rather than adverts seen, so it rises in the no-fill cases too;
    /// host.Advert() tells whether one is really up.
    /// </summary>
    private static int Interstitials(RecordingAnalytics a) => a.Events.Count(e => e.StartsWith("Shown Interstitial"));

    /// <summary>Runs until the success callback answers, closing the interstitial if one shows; whether one showed.</summary>
    private static bool FinishSuccess(HeadlessHost host, List<bool> answers)
    {
        // Has to be remembered on the way: the advert is already closed by the time the answer
        // arrives.
        bool advert = false;
        Assert.True(host.RunUntil(() =>
        {
            // The condition also acts: each time it is evaluated with an advert up it tries to
            // close it, because the panel does not answer until the advert is gone.
            if (host.Advert() != null) { advert = true; host.CloseAdvertIfDone(); }
            return answers.Count > 0;
        }, 600));
        return advert;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Success_panels_ask_for_an_interstitial_first_at_launch_then_every_20_seconds(bool noFill)
    {
        var (host, ui, analytics) = OverlayHost.InGame(noFill);
        using var _ = host;
        var answers = new List<bool>();
        // Taken before the panel opens, so the frame range below covers the panel's whole wait
        // before its request.
        int start = host.Frame;

        host.Do(() => ui.ShowSuccessed(true, true, answers.Add));
        Assert.True(host.RunUntil(() => Interstitials(analytics) == 1, 400));
        // Reported when it is requested, shown or not; the panel's answer waits for the advert.
        Assert.InRange(host.Frame - start, 166, 175);
        Assert.Equal(!noFill, host.Advert() != null);
        Assert.Equal(!noFill, FinishSuccess(host, answers));
        // The answer is false with or without an advert; it does not tell the caller whether one
        // was shown.
        Assert.Equal(new[] { false }, answers);
        Assert.Contains("Shown Interstitial i_[Empty]_0001", analytics.Events);
        Assert.False(host.With(() => ui._successed!.ActiveSelf));
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A));

        // The advert restarted the clock: 10 s later none is asked for, 20 s later one is.
        host.AdvanceWallClock(TimeSpan.FromSeconds(10));
        // Emptied before each further panel, since FinishSuccess stops as soon as the list holds
        // anything and would otherwise return on the old answer.
        answers.Clear();
        host.Do(() => ui.ShowSuccessed(false, true, answers.Add));
        Assert.False(FinishSuccess(host, answers));
        Assert.Equal(1, Interstitials(analytics));

        // Twenty seconds are enough by themselves, whether or not the panel that went without an
        // advert restarted the clock.
        host.AdvanceWallClock(TimeSpan.FromSeconds(20));
        answers.Clear();
        host.Do(() => ui.ShowSuccessed(false, true, answers.Add));
        Assert.Equal(!noFill, FinishSuccess(host, answers));
        Assert.Equal(2, Interstitials(analytics));

        // A success that allows no advert never asks, however long it has been.
        host.AdvanceWallClock(TimeSpan.FromSeconds(60));
        // The clock alone would allow an advert here, so its absence comes from the second
        // argument being false.
        answers.Clear();
        host.Do(() => ui.ShowSuccessed(false, false, answers.Add));
        Assert.False(FinishSuccess(host, answers));
        Assert.Equal(2, Interstitials(analytics));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void In_start_advert_mode_the_first_start_panel_waits_without_an_advert_and_later_ones_follow_one()
    {
        var (host, ui, analytics) = OverlayHost.InGame(interstitialAdType: 1);
        using var _ = host;
        int start = host.Frame;
        host.Do(() => ui.ShowStart("Shock the heart back to life!", null, true, true));
        Assert.True(host.RunUntil(() => host.With(() => ui._start!.ActiveSelf), 200));
        // At 60 frames a second, 1.5 s is 90 frames; the range leaves a little room around that.
        Assert.InRange(host.Frame - start, 89, 93);                 // 1.5 s
        Assert.Null(host.Advert());
        // Closes the first panel, so that the ActiveSelf checks below speak of the second one.
        host.Press("Start");

        // No advert has restarted the clock yet, so it still counts from launch, and the forced
        // "not due" answer was used up by the first panel.
        host.AdvanceWallClock(TimeSpan.FromSeconds(20));
        host.Do(() => ui.ShowStart("Shock the heart back to life!", null, true, true));
        Assert.True(host.WaitForAdvert(120), "an interstitial is due 20 s after launch");
        host.Step(10);
        Assert.False(host.With(() => ui._start!.ActiveSelf));         // the panel waits for the advert
        Assert.True(host.CloseAdvertEarly());
        Assert.True(host.RunUntil(() => host.With(() => ui._start!.ActiveSelf), 10));
        Assert.Equal(1, Interstitials(analytics));
        // Success panels in this mode never ask.
        var answers = new List<bool>();
        // Puts the clock far past the 20 s interval, so only the mode can be what keeps the advert
        // away.
        host.AdvanceWallClock(TimeSpan.FromSeconds(60));
        host.Do(() => ui.ShowSuccessed(true, true, answers.Add));
        Assert.False(FinishSuccess(host, answers));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_start_panel_shows_at_once_unless_it_waits_for_an_advert(int mode, bool showInterstitial)
    {
        // Either condition is enough to skip the wait: mode 0 ignores the panel's request for an
        // advert, and in mode 1 the panel does not ask. No frame is stepped before the check, so
        // the panel must open inside ShowStart.
        var (host, ui, _) = OverlayHost.InGame(interstitialAdType: mode);
        using var __ = host;
        host.Do(() => ui.ShowStart("Shock the heart back to life!", null, true, showInterstitial));
        Assert.True(host.With(() => ui._start!.ActiveSelf));
    }

    [Theory]
    [InlineData(true, "watch", true)]
    [InlineData(true, "close", false)]
    [InlineData(true, "none", false)]
    [InlineData(false, "close", false)]
    [InlineData(false, "none", false)]
    public void The_failure_panel_retries_through_a_rewarded_advert_and_declines_through_an_interstitial(bool retry, string advert, bool expected)
    {
        var (host, ui, analytics) = OverlayHost.InGame(noFill: advert == "none");
        using var _ = host;
        // The last advert was a second ago: a decline still costs an interstitial.
        host.Do(() => { ui.IsShowInterstitial(true); ui.RefreshShowInterstitial(); });
        // The call above has used up the launch's forced first answer, and 1 s is far below the 20
        // s interval. The pacing rule would therefore refuse, and an interstitial on "No thanks"
        // shows that this path does not depend on it.
        host.AdvanceWallClock(TimeSpan.FromSeconds(1));

        var answers = new List<bool>();
        host.Do(() => ui.ShowFailed(answers.Add));
        host.Press(retry ? "Retry" : "No thanks");
        // "close" means a different advert in each half: with retry it cuts a rewarded advert
        // short and forfeits the retry, without it an ordinary interstitial is closed.
        if (advert == "watch") Assert.True(host.WatchAdvert());
        else if (advert == "close") Assert.True(host.CloseAdvertEarly());
        else Assert.Null(host.Advert());
        Assert.True(host.RunUntil(() => answers.Count > 0, 40));
        // Leaves time for a wrongly repeated answer to show up in the comparison.
        host.Step(30);
        Assert.Equal(new[] { expected }, answers);
        Assert.False(host.With(() => ui._failed!.ActiveSelf));

        Assert.Equal(expected, analytics.Events.Contains("RewardReceived Rewarded r_[Empty]_0001failed"));
        // A decline counts as one request even when no advert was loaded, and a retry never adds
        // one.
        Assert.Equal(retry ? 0 : 1, Interstitials(analytics));
        // Either way the pacing clock restarted.
        host.AdvanceWallClock(TimeSpan.FromSeconds(15));
        Assert.False(host.With(() => ui.IsShowInterstitial(true)));
    }

    [Fact]
    public void Next_game_asks_the_pacing_rule_only_when_told_to()
    {
        var (host, ui, analytics) = OverlayHost.InGame();
        using var _ = host;
        var answers = new List<bool>();
        host.Do(() => ui.NextGame(answers.Add, false));
        // The first answer comes without any advert, although the launch's forced request is still
        // unused and would have been due.
        Assert.True(host.RunUntil(() => answers.Count == 1, 40));
        Assert.Equal(0, Interstitials(analytics));

        host.Do(() => ui.NextGame(answers.Add, true));                 // the launch's first paced request
        Assert.True(host.WaitForAdvert(60));
        // Still one answer: the second is held back while the advert is up.
        Assert.Single(answers);
        Assert.True(host.CloseAdvertEarly());
        Assert.True(host.RunUntil(() => answers.Count == 2, 10));
        Assert.Equal(new[] { false, false }, answers);
        Assert.Equal(1, Interstitials(analytics));
    }

    [Fact]
    public void A_delayed_interstitial_stops_the_game_while_it_shows()
    {
        var (host, ui, analytics) = OverlayHost.InGame();
        using var _ = host;
        host.Do(() => ui.StartRoutine(ui.ShowInterstitialDelayed(1f)));
        // The delay of 1 s is 60 frames, so after 50 nothing may show yet, and the advert must
        // come within the next 20.
        host.Step(50);
        Assert.Null(host.Advert());
        Assert.True(host.WaitForAdvert(20));
        Assert.Equal(0f, host.With(() => Engine.Time.TimeScale));
        Assert.True(host.CloseAdvertEarly());
        // Closing the advert has to bring the time scale back to 1, or the game would stay frozen
        // behind it.
        Assert.True(host.RunUntil(() => host.With(() => Engine.Time.TimeScale) == 1f, 10));
        Assert.Equal(1, Interstitials(analytics));
        Assert.False(host.With(() => ui.IsShowInterstitial(true)));     // the clock restarted
    }
}
