/*
 * Checks the analytics service inside a headless host: when remote configuration values become
 * readable, and what ends up in the event file. Each test builds its own host, calls the service
 * through host.With, moves time on with AdvanceWallClock or Step, and then reads back through the
 * service or from the file in the data directory. Initialize has to come before the tracking
 * calls, because events sent earlier are dropped with a warning.
 */
using System.Text.Json;
using Engine.Hosting;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Fills RemoteConfig before the host is built, as the services take both their own settings
    /// and the remote values from it. A repeated key keeps its last value. The caller disposes the
    /// host.
    /// </summary>
    private static HeadlessHost Host(params (string key, string value)[] config)
    {
        var options = new HostOptions();
        foreach (var (k, v) in config) options.RemoteConfig[k] = v;
        return Hosts.Empty(options);
    }

    [Fact]
    public void Remote_configuration_is_ready_after_the_delay_of_wall_clock_time()
    {
        using var host = Host((ServiceSettings.ReadyDelayName, "5"), ("MASTER_DATA", "quenda_b"));
        Assert.False(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()), "ready before initialisation");
        host.With(() => AnalyticsService.Current.Initialize());

        host.AdvanceWallClock(TimeSpan.FromSeconds(4.9));
        Assert.False(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()));
        // Until the delay has passed, even a configured key gives the caller's fallback.
        Assert.Equal("fallback", host.With(() => AnalyticsService.Current.GetRemoteConfigValue("MASTER_DATA", "fallback")));

        // 4.9 + 0.2 = 5.1 seconds since Initialize, just past the delay of 5. Staying 0.1 off the
        // limit on both sides keeps rounding out of the result.
        host.AdvanceWallClock(TimeSpan.FromSeconds(0.2));
        Assert.True(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()));
        Assert.Equal("quenda_b", host.With(() => AnalyticsService.Current.GetRemoteConfigValue("MASTER_DATA", "fallback")));
        Assert.Equal("", host.With(() => AnalyticsService.Current.GetRemoteConfigValue("MISSING", "")));
        // The services' own settings are no remote-configuration values.
        Assert.Equal("none", host.With(() => AnalyticsService.Current.GetRemoteConfigValue(ServiceSettings.ReadyDelayName, "none")));
    }

    [Fact]
    public void A_negative_delay_is_never_ready()
    {
        using var host = Host((ServiceSettings.ReadyDelayName, "-1"), ("MASTER_DATA", "quenda_b"));
        host.With(() => AnalyticsService.Current.Initialize());
        // A plain "elapsed >= delay" test would accept -1 at once, so a negative delay needs a
        // case of its own. Both clock time and frames are tried.
        host.AdvanceWallClock(TimeSpan.FromDays(2));
        host.Step(10);
        Assert.False(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()));
        Assert.Equal("", host.With(() => AnalyticsService.Current.GetRemoteConfigValue("MASTER_DATA", "")));
    }

    [Fact]
    public void The_default_delay_of_one_second_passes_with_frames()
    {
        using var host = Host();
        host.With(() => AnalyticsService.Current.Initialize());
        // A frame is 1/60 second, so 59 frames make 0.983 seconds and the 61 after the next step
        // make 1.017, either side of the default delay.
        host.Step(59);
        Assert.False(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()));
        host.Step(2);
        Assert.True(host.With(() => AnalyticsService.Current.IsRemoteConfigReady()));
    }

    [Fact]
    public void Every_event_is_one_valid_json_line_with_its_fields()
    {
        using var host = Host();
        // A quote, a line break and non-ASCII text: an unescaped line break would split the event
        // in two and upset the line count below.
        const string awkward = "a \"quoted\"\nname, 救急";
        host.With(() =>
        {
            var a = AnalyticsService.Current;
            a.Initialize();
            a.TrackProgression(ProgressionStatus.Start, "0007");
            a.TrackProgression(ProgressionStatus.Complete, awkward);
            a.TrackResource(ResourceFlow.Sink, "coin", 150, "Upgrade", "Hospital");
            a.TrackAd(AdEventAction.RewardReceived, AdEventKind.Rewarded, AdMediationService.NetworkName, "r_[Empty]_0012failed");
            a.TrackDesign("tutorial:done", 2.5f);
            a.TrackDesign("no_value");
        });
        // The host is still open here, so the events must already be in the file and not wait for
        // its disposal.
        var path = Path.Combine(host.DataDirectory, AnalyticsService.FileName);
        var lines = File.ReadAllLines(path);
        // One session_start written by Initialize, plus the six Track calls.
        Assert.Equal(7, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.All(docs, d => Assert.True(d.TryGetProperty("time", out _) && d.TryGetProperty("session", out _)));
        Assert.Equal(new[] { "session_start", "progression", "progression", "resource", "ad", "design", "design" },
            docs.Select(d => d.GetProperty("event").GetString()));

        Assert.Equal("start", docs[1].GetProperty("status").GetString());
        Assert.Equal("0007", docs[1].GetProperty("progression").GetString());
        Assert.Equal(awkward, docs[2].GetProperty("progression").GetString());
        Assert.Equal("sink", docs[3].GetProperty("flow").GetString());
        Assert.Equal(150, docs[3].GetProperty("amount").GetDouble());
        Assert.Equal("Hospital", docs[3].GetProperty("item_id").GetString());
        Assert.Equal("reward_received", docs[4].GetProperty("action").GetString());
        Assert.Equal("rewarded", docs[4].GetProperty("type").GetString());
        Assert.Equal("r_[Empty]_0012failed", docs[4].GetProperty("placement").GetString());
        Assert.Equal(2.5, docs[5].GetProperty("value").GetDouble());
        // An event tracked without a value leaves the field out instead of writing null or 0.
        Assert.False(docs[6].TryGetProperty("value", out _));
        // No frame was stepped, so the host's clock still shows the moment of the event. The
        // parsed time is brought to UTC because comparing two DateTime values ignores their kind.
        Assert.Equal(host.Clock.UtcNow, docs[1].GetProperty("time").GetDateTime().ToUniversalTime());
    }

    [Fact]
    public void Events_append_across_sessions_and_early_events_are_dropped_with_one_warning()
    {
        // Both runs share this directory, so the second host finds the first one's event file and
        // has to add to it.
        var dir = Directory.CreateTempSubdirectory("nubo-analytics-").FullName;
        for (int run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the first host is gone before the next one
            // opens the same directory.
            using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
            host.With(() =>
            {
                AnalyticsService.Current.TrackDesign("too_early");
                AnalyticsService.Current.TrackDesign("too_early_again");
                AnalyticsService.Current.Initialize();
                AnalyticsService.Current.TrackDesign("counted");
            });
            // Two early events in this host, but one warning.
            Assert.Single(host.Log, l => l.Contains("before initialisation", StringComparison.Ordinal));
        }
        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        // Each run leaves session_start and "counted", so 2 x 2 lines; a file overwritten by the
        // second run would hold 2.
        Assert.Equal(4, lines.Length);
        var sessions = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("session").GetString()).Distinct();
        Assert.Equal(2, sessions.Count());
        Assert.DoesNotContain(lines, l => l.Contains("too_early", StringComparison.Ordinal));
    }
}
