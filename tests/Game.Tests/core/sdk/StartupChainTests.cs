/*
 * Checks the order and the frame timing of service start-up. Two tests run a scene with a
 * RecordingStartup, which notes every start call and lets the test decide when the ad service
 * reports back and from which frame the remote configuration is ready. The others boot the real
 * services and steer them by settings and the host's wall clock. In both, the ad service comes
 * first, its callback releases the remaining services, and the game starts last, after the wait
 * for the remote configuration.
 */
using Engine.Services;
using NuboSDK;
using Xunit;

namespace Game.Tests.Sdk;

public class StartupChainTests
{
    /// <summary>
    /// The test below reads only the length, for the count of steps; the order is compared with a
    /// list written out there, because the attribution entry varies with the stored choice.
    /// </summary>
    private static readonly string[] ServicesInOrder = { "ads", "push", "ad units", "attribution in", "analytics" };

    [Theory]
    [InlineData(false, 1, "attribution in")]
    [InlineData(false, 0, "attribution out")]
    [InlineData(true, 1, "attribution in")]
    [InlineData(true, 0, "attribution out")]
    public void Services_start_in_order_after_the_ad_service_and_any_consent(bool consentApplies, int storedAnalytics, string attribution)
    {
        var rec = new RecordingStartup();
        using var host = SdkHost.WithRecordedStartup(rec);
        // The choice must be stored before the scene starts, so that start-up finds it: 1 gives
        // "attribution in", 0 gives "attribution out".
        host.With(() => host.Context.Prefs.SetInt(PrivacyPreferences.enableAnalyticsKey, storedAnalytics));
        host.Start("Boot");
        host.Step(3);
        // Three frames pass with nothing but the ad service started, because the chain hangs on
        // its callback, which the recorder has only stored.
        Assert.Equal(new[] { "ads" }, rec.Steps);

        // The test plays the ad service's part by invoking the stored callback itself.
        host.With(() => rec.AdServiceInitialized!(new AdServiceConfiguration(consentApplies)));
        if (consentApplies)
        {
            // Five frames with the consent dialog unanswered must start no further service.
            host.Step(5);
            Assert.Equal(new[] { "ads" }, rec.Steps);
            Assert.True(host.With(() => host.FindObject("InputEvents")!.ActiveSelf), "the boot scene takes input while consent is asked");
            Assert.True(host.TapWhenShown("Accept"));
            Assert.False(host.With(() => host.FindObject("InputEvents")!.ActiveSelf));
        }
        // No frame is stepped between the callback, or the tap on Accept, and this check, so the
        // remaining services must not be spread over later frames.
        Assert.Equal(new[] { "ads", "push", "ad units", attribution, "analytics" }, rec.Steps);

        // A second report of the ad service starts nothing again.
        host.With(() => rec.AdServiceInitialized!(new AdServiceConfiguration(consentApplies)));
        // Until here the recorder's default of int.MaxValue kept the configuration unready, so the
        // game could not have started.
        rec.ReadyFromFrame = host.Frame + 2;
        Assert.True(host.RunUntil(() => rec.StartGameFrame != null, 30));
        // Ten more frames give a repeated start the chance to show up. The count must stay at 5
        // services plus the game, 6 steps.
        host.Step(10);
        Assert.Equal(ServicesInOrder.Length + 1, rec.Steps.Count);
        Assert.Equal("game", rec.Steps[^1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]   // ready in the wait's third frame: the game starts in its fourth
    [InlineData(3)]
    [InlineData(40)]
    public void The_game_starts_exactly_one_frame_after_the_remote_configuration_is_ready(int readyAfterFrames)
    {
        var rec = new RecordingStartup();
        using var host = SdkHost.WithRecordedStartup(rec);
        host.Start("Boot");
        host.Step();
        // Frames are counted from here, and the callback runs before another frame passes. With
        // 40, readiness is first seen at start + 40 and the game starts at start + 41.
        int start = host.Frame;
        rec.ReadyFromFrame = start + readyAfterFrames;
        host.With(() => rec.AdServiceInitialized!(new AdServiceConfiguration(false)));

        Assert.True(host.RunUntil(() => rec.StartGameFrame != null, 200));
        // The recorder notes the frame of the first positive answer, so equality means the
        // configuration was asked about in the very frame it became ready.
        Assert.Equal(start + readyAfterFrames, rec.FirstReadyAnswerFrame);
        Assert.Equal(rec.FirstReadyAnswerFrame + 1, rec.StartGameFrame);
        // The wait is logged once a second of it, not once a frame: under a second, one line.
        Assert.Equal(1, host.LogCount("elapsedTime="));
    }

    [Fact]
    public void Without_a_remote_configuration_the_game_starts_one_frame_after_ten_seconds_of_wall_clock()
    {
        // With this delay the analytics service does not become ready during the test, which
        // leaves the time limit as the way into the game.
        using var host = SdkHost.Boot(consentApplies: false, settings: ("analytics.ready_delay_seconds", "-1"));
        host.Step(10);
        Assert.False(host.Started());

        // Moves the clock without running frames, so the limit is shown to depend on elapsed time
        // and not on a frame count. At 9.5 s the wait goes on; another 0.5 s reaches the limit.
        host.AdvanceWallClock(TimeSpan.FromSeconds(9.5));
        host.Step();
        Assert.False(host.Started());
        Assert.Equal(0, host.LogCount("not ready after 10 s"));

        host.AdvanceWallClock(TimeSpan.FromSeconds(0.5));
        host.Step();
        // The frame that notices the limit only logs it; the game starts in the following frame,
        // just as it does after a normal ready answer.
        Assert.Equal(1, host.LogCount("not ready after 10 s"));
        Assert.False(host.Started());
        host.Step();
        Assert.True(host.Started());
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 60));
        Assert.Equal(1, host.LogCount("not ready after 10 s"));
        // The wait is logged about once a second of it, not every frame.
        Assert.InRange(host.LogCount("elapsedTime="), 1, 12);
    }

    [Fact]
    public void On_the_real_services_the_game_starts_the_frame_after_the_analytics_service_is_ready()
    {
        using var host = SdkHost.Boot(consentApplies: false, settings: ("analytics.ready_delay_seconds", "0.5"));
        // RunUntil stops once the ready line is in the log, so the single Step below is the one
        // frame of delay under test.
        Assert.True(host.RunUntil(() => host.LogCount("Analytics: remote configuration ready.") > 0, 120));
        Assert.False(host.Started());
        host.Step();
        Assert.True(host.Started());
        Assert.IsType<ServiceAnalytics>(host.With(() => Nubo.Core.GameTelemetry.Client));
    }

    [Fact]
    public void The_service_keys_are_used_but_never_written_to_the_log_or_the_analytics_file()
    {
        const string sdkKey = "SDKKEY_abcdefghijklmnopqrstuvwxyz0123456789-ABCDEFGHIJKLMNOPQRSTUVWXYZ_0123456789abcdefghij";
        const string apiKey = "APIKEY0123456789ABCDEFGHIJKLMNOP";
        using var host = SdkHost.Boot(consentApplies: false, settings: new[] { ("ads.sdk_key", sdkKey), ("attribution.api_key", apiKey) });
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 120));
        var tracker = host.With(() => AttributionTracker.Instance!);
        // One connection shows that the attribution key reached its service; without it, the
        // absence of the key from the output would prove little.
        Assert.Equal(1, tracker.service?.Connections);

        var file = Path.Combine(host.DataDirectory, AnalyticsService.FileName);
        // The analytics file may not exist, in which case the log alone is searched.
        var written = string.Join("\n", host.Log) + (File.Exists(file) ? File.ReadAllText(file) : "");
        Assert.DoesNotContain(sdkKey, written);
        Assert.DoesNotContain(apiKey, written);
    }
}
