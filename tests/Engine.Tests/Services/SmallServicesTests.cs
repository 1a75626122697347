/*
 * Covers the smaller services: attribution, push messages, store reviews and haptics, and how they
 * belong to a host. Each test starts its own headless host and reaches a service through its
 * Current property inside host.With, which makes that host the current one for the call. Work that
 * a service puts off shows only after host.Step, so several tests check both before and after
 * stepping. Results are read from callbacks, the host's log and the objects on screen.
 */
using Engine.Hosting;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public class AttributionTests
{
    [Fact]
    public void Without_a_key_there_is_no_instance_and_one_log_line()
    {
        // GetInstance with no argument and with a blank string must both return null, yet the log
        // may hold the "off" line only once: asking again must not repeat it.
        using var host = Hosts.Empty();
        host.With(() =>
        {
            Assert.Null(AttributionService.Current.GetInstance());
            Assert.Null(AttributionService.Current.GetInstance(" "));
        });
        Assert.Single(host.Log, l => l.Contains("Attribution: off, as no API key is set", StringComparison.Ordinal));
    }
}

public class MissingServiceKeysTests
{
    // Every desktop run goes without the keys: the log notes it, and a warning there would cry wolf.
    [Fact]
    public void A_run_without_keys_notes_them_as_information_not_as_warnings()
    {
        using var host = Hosts.Empty();
        host.With(() =>
        {
            AdMediationService.Current.Initialize(null);
            AttributionService.Current.GetInstance(null);
        });
        // Log lines start with their level, so StartsWith checks the level and the message
        // together. The last assertion covers the whole log of the run, not only these two
        // services.
        Assert.Contains(host.Log, l => l.StartsWith("INFO Ads: simulated adverts, no SDK key needed", StringComparison.Ordinal));
        Assert.Contains(host.Log, l => l.StartsWith("INFO Attribution: off", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log, l => l.StartsWith("WARNING", StringComparison.Ordinal));
    }

    [Fact]
    public void Opted_out_it_still_connects_and_every_resume_connects_the_same_instance()
    {
        var options = new HostOptions();
        options.RemoteConfig[ServiceSettings.AttributionApiKeyName] = "KEY";
        using var host = Hosts.Empty(options);
        // No key is passed here, so GetInstance has to take it from the remote config value set
        // above.
        var client = host.With(() => AttributionService.Current.GetInstance())!;
        // Opting out does not stop Connect: the session is still counted and logged as opted out.
        // The later OptIn and Connect act on the same client, which brings Connections to 2.
        host.With(() => { client.OptOut(); client.Connect(); });
        Assert.Same(client, host.With(() => AttributionService.Current.GetInstance()));
        host.With(() => { client.OptIn(); client.Connect(); });
        Assert.Equal(true, client.OptedIn);
        Assert.Equal(2, client.Connections);
        Assert.Contains(host.Log, l => l.Contains("would send opt-out", StringComparison.Ordinal));
        Assert.Contains(host.Log, l => l.Contains("would send session 1 (opted out", StringComparison.Ordinal));
    }
}

public class PushMessagingTests
{
    /// <summary>
    /// With null the setting is left out altogether, which tests the default; "false" is the
    /// configured way to report the dependency as missing.
    /// </summary>
    [Theory]
    [InlineData(null, PushDependencyStatus.Available)]
    [InlineData("false", PushDependencyStatus.Missing)]
    public async Task The_dependency_check_completes_with_the_configured_status(string? available, PushDependencyStatus expected)
    {
        var options = new HostOptions();
        if (available != null) options.RemoteConfig[ServiceSettings.PushAvailableName] = available;
        using var host = Hosts.Empty(options);
        var check = host.With(() => PushMessagingService.Current.CheckDependenciesAsync());
        // No frame is stepped, so the check has to complete without one. WaitAsync turns a check
        // that never completes into a TimeoutException after 5 seconds instead of a hung run.
        Assert.Equal(expected, await check.WaitAsync(TimeSpan.FromSeconds(5)));
    }

    [Fact]
    public void Tokens_and_messages_reach_the_handlers_next_frame_and_the_token_is_not_logged()
    {
        using var host = Hosts.Empty();
        var seen = new List<string>();
        // The handlers are attached before anything is delivered. Both deliveries are only queued
        // here, which the empty list proves, and one step then hands them over in the order they
        // came, token first, from inside a frame.
        host.With(() =>
        {
            var push = PushMessagingService.Current;
            push.TokenReceived += t => seen.Add($"token {t} in frame {EngineContext.CurrentOrNull?.InFrame}");
            push.MessageReceived += m => seen.Add($"message from {m.From}");
            push.DeliverToken("tok-123456");
            push.DeliverMessage("dispatch");
        });
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(new[] { "token tok-123456 in frame True", "message from dispatch" }, seen);
        Assert.DoesNotContain(host.Log, l => l.Contains("tok-123456", StringComparison.Ordinal));
    }
}

public class StoreReviewTests
{
    /// <summary>
    /// The ways the dialog can go away: by either of its buttons, or by its object being destroyed
    /// without a tap.
    /// </summary>
    public enum Dismissal { Rate, NotNow, DestroyedFromOutside }

    [Theory]
    [InlineData(Dismissal.Rate)]
    [InlineData(Dismissal.NotNow)]
    [InlineData(Dismissal.DestroyedFromOutside)]
    public void The_dialog_always_completes_its_request_exactly_once(Dismissal how)
    {
        using var host = Hosts.Empty();
        int calls = 0;
        // The callback counts its calls, so a request completed twice shows up as 2 where a plain
        // flag would hide it.
        var request = host.With(() => StoreReviewService.Current.RequestReview(() => calls++));
        host.Step();
        var draws = host.With(() => Engine.UI.UISystem.Current.CollectDraws());
        Assert.Contains(draws, d => d.Text == "Enjoying the game?");

        switch (how)
        {
            case Dismissal.Rate: Assert.True(host.TapButton(StoreReviewService.RateLabel)); break;
            case Dismissal.NotNow: Assert.True(host.TapButton(StoreReviewService.NotNowLabel)); break;
            // No button handler runs in this case, so the request has to be completed by the
            // dialog's disappearance itself; otherwise a game waiting for the callback would wait
            // for ever.
            case Dismissal.DestroyedFromOutside: host.With(() => SceneObject.Destroy(host.FindObject("ReviewCanvas"))); break;
        }
        // Several frames pass before counting, which gives a late second completion time to show.
        host.Step(5);
        Assert.Equal(1, calls);
        Assert.True(request.IsDone);
        // Only the rate button counts as rated; closing by "not now" or by destruction completes
        // the request with Rated false.
        Assert.Equal(how == Dismissal.Rate, request.Rated);
        Assert.Null(host.FindObject("ReviewCanvas"));
        // With the dialog gone there is no button to find, so the tap reports false and the count
        // stays at 1.
        Assert.False(host.TapButton(StoreReviewService.RateLabel));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_second_request_while_the_dialog_shows_completes_on_its_own()
    {
        using var host = Hosts.Empty();
        int first = 0, second = 0;
        host.With(() =>
        {
            // The second callback must not run inside the RequestReview call itself, hence the
            // check for 0. Two frames later it has run while the first still waits, giving (0, 1),
            // and the tap on the one open dialog then makes it (1, 1).
            StoreReviewService.Current.RequestReview(() => first++);
            StoreReviewService.Current.RequestReview(() => second++);
            Assert.Equal(0, second);
        });
        host.Step(2);
        Assert.Equal((0, 1), (first, second));
        Assert.True(host.TapButton(StoreReviewService.NotNowLabel));
        host.Step();
        Assert.Equal((1, 1), (first, second));
    }
}

public class ServiceContextTests
{
    [Fact]
    public void Services_first_used_from_a_button_tap_work_in_that_frame()
    {
        // The haptics and review services are first touched by the button's handler, in the middle
        // of a frame. Being created at that point must neither throw nor lose the call that
        // created them.
        using var host = Hosts.Empty();
        host.With(() =>
        {
            var canvas = Engine.UI.UiBuilder.Canvas("Game");
            Engine.UI.UiBuilder.Button(canvas.Transform, "Go", "Go", new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(400, 200),
                Engine.Rendering.Color.Gray, () => { Haptics.MediumImpact(); StoreReviewService.Current.RequestReview(); });
        });
        Assert.True(host.TapButton("Go"));
        host.Step(2);
        Assert.Empty(host.Exceptions);
        Assert.Equal(1, host.With(() => Haptics.Current.Count(HapticPattern.MediumImpact)));
        Assert.True(host.With(() => StoreReviewService.Current.IsDialogShowing));
    }

    [Fact]
    public void Two_hosts_have_their_own_services()
    {
        // Both hosts are alive together and take turns, so state shared through a static would mix
        // their counts. The static calls must reach the services of the host whose With is
        // running: a counts 2, 1 and 0 while b has played a single light impact.
        using var a = Hosts.Empty();
        using var b = Hosts.Empty();
        a.With(() => { Haptics.Success(); Haptics.Success(); Haptics.HeavyImpact(); AdMediationService.Current.Initialize("k"); });
        b.With(() => Haptics.LightImpact());
        a.Step();
        b.Step();
        Assert.Equal((2, 1, 0), a.With(() => (Haptics.Current.Count(HapticPattern.Success), Haptics.Current.Count(HapticPattern.HeavyImpact), Haptics.Current.Count(HapticPattern.LightImpact))));
        Assert.Equal(new[] { HapticPattern.LightImpact }, b.With(() => Haptics.Current.Played));
        Assert.Contains(a.Log, l => l == "INFO Haptic: HeavyImpact");
        Assert.True(a.With(() => AdMediationService.Current.IsInitialized));
        // Only a called Initialize, and stepping b as well must not carry that over.
        Assert.False(b.With(() => AdMediationService.Current.IsInitialized));
    }
}
