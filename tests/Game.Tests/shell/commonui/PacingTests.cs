using System.Globalization;
using Engine.Hosting;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Shell.CommonUI;

using Nubo.CommonUI;

public class PacingTests
{
    /// <summary>
    /// Runs a script against the pacing rule on a wall clock that moves only when told: "+N" moves it N
    /// seconds, "?y" / "?n" asks (with adverts allowed) and expects due / not due, "!n" asks with adverts
    /// not allowed, "R" restarts the clock.
    /// </summary>
    private static void Run(HeadlessHost host, CommonUI ui, string script)
    {
        int step = 0;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            step++;
            switch (token[0])
            {
                case '+': host.AdvanceWallClock(TimeSpan.FromSeconds(double.Parse(token[1..], CultureInfo.InvariantCulture))); break;
                case 'R': host.With(ui.RefreshShowInterstitial); break;
                case '?':
                case '!':
                    bool due = host.With(() => ui.IsShowInterstitial(token[0] == '?'));
                    Assert.True(due == (token[1] == 'y'), $"step {step} ({token}) of \"{script}\"");
                    break;
                default: throw new ArgumentException(token);
            }
        }
    }

    [Theory]
    // End-of-mission mode: the first request of a launch is due whatever the clock says; after that 20 s
    // must have passed since the last restart (or since launch when nothing restarted it).
    [InlineData(0, "?y ?n +10 ?n +9.9 ?n +0.1 ?y ?y R ?n +19.9 ?n +0.1 ?y")]
    [InlineData(0, "+60 ?y R ?n +20 ?y")]
    // Start-panel mode: the first request of a launch is never due, even long after launch.
    [InlineData(1, "+30 ?n ?y R +19 ?n +1 ?y")]
    [InlineData(2, "?n ?n +20 ?y")]
    // A request with adverts not allowed is never due and uses up neither forced answer.
    [InlineData(0, "!n !n ?y")]
    [InlineData(1, "+25 !n ?n ?y")]
    public void The_pacing_rule_follows_the_wall_clock_and_the_forced_first_answer(int mode, string script)
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.With(() => GameData.Instance.InterstitialAdType = mode);
        Run(host, ui, script);
    }

    [Fact]
    public void The_pacing_rule_logs_the_interval_it_measured()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.With(() => ui.IsShowInterstitial(true));      // the forced first answer measures nothing
        host.With(ui.RefreshShowInterstitial);
        host.AdvanceWallClock(TimeSpan.FromSeconds(12.5));
        host.With(() => ui.IsShowInterstitial(true));
        Assert.Contains(host.Log, l => l.Contains("ShowInterstitial interval=12.5sec"));
    }

    [Fact]
    public void Game_time_does_not_bring_the_next_advert_closer()
    {
        var (host, ui) = OverlayHost.Alone();
        using var _ = host;
        host.With(() => { ui.IsShowInterstitial(true); ui.RefreshShowInterstitial(); Engine.Time.TimeScale = 4f; });
        host.Step(60 * 10);                                 // 10 s of wall clock, 40 s of game time
        Assert.False(host.With(() => ui.IsShowInterstitial(true)));
        host.Step(60 * 10 + 1);                             // a frame is a hair under 1/60 s on the clock
        Assert.True(host.With(() => ui.IsShowInterstitial(true)));
    }
}
