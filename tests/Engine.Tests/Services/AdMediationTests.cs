/*
 * Runs the advert service in a headless host and checks what a game would hear and see from it.
 * Most tests get a started host, an ad format and a journal of its events from Setup, then use
 * LoadAndShow to bring one advert on screen. From there they step frames, tap the close button and
 * compare the journal with the expected events in order. Answers arrive only as frames are
 * stepped, so a test must step the host between a request and its check. The rest cover
 * initialisation, the banner strip, translated wording and the contrast of button labels.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Services;

public class AdMediationTests
{
    private const string Unit = "unit-1";

    /// <summary>
    /// The caller owns the host and must dispose it. The journal is made before any request, so it
    /// misses no event, and the service is reached through host.With because Current belongs to the
    /// running host.
    /// </summary>
    private static (HeadlessHost host, AdJournal journal, FullScreenAds ads) Setup(AdFormat format, params (string, string)[] config)
    {
        var host = ServiceHosts.Started(config);
        var ads = host.With(() => format == AdFormat.Rewarded ? AdMediationService.Current.Rewarded : AdMediationService.Current.Interstitials);
        return (host, new AdJournal(ads), ads);
    }

    /// <summary>Loads and shows one advert; neither call may answer from inside itself.</summary>
    private static void LoadAndShow(HeadlessHost host, FullScreenAds ads, AdJournal? journal = null)
    {
        // Without a journal both counts are 0 and the two checks pass trivially, so only callers
        // that pass one test that the answers come late.
        int before = journal?.Entries.Count ?? 0;
        host.With(() => ads.Load(Unit));
        Assert.Equal(before, journal?.Entries.Count ?? 0);
        // The answer to the load needs stepped frames. Without them IsReady would still be false
        // and nothing would be shown.
        host.Step(2);
        before = journal?.Entries.Count ?? 0;
        // After a load that found no advert nothing is ready, so Show is skipped and the journal
        // keeps the load failure alone, with no NotReady after it.
        host.With(() => { if (ads.IsReady(Unit)) ads.Show(Unit, "placement"); });
        Assert.Equal(before, journal?.Entries.Count ?? 0);
        host.Step();
    }

    /// <summary>
    /// The ending picks both the settings the host starts with and the taps the test makes. The two
    /// failures come from settings, the two closings from the player.
    /// </summary>
    public enum Ending { WatchedThenClosed, ClosedEarly, NoFill, DisplayFails }

    /// <summary>
    /// Each row gives the whole expected journal, so an extra, missing or misplaced event fails. An
    /// interstitial has no ClosedEarly row because its close button takes no tap before the
    /// countdown ends.
    /// </summary>
    public static TheoryData<AdFormat, Ending, string[]> Outcomes => new()
    {
        { AdFormat.Interstitial, Ending.WatchedThenClosed, new[] { "loaded", "displayed", "hidden" } },
        { AdFormat.Interstitial, Ending.NoFill, new[] { "load_failed:NoFill" } },
        { AdFormat.Interstitial, Ending.DisplayFails, new[] { "loaded", "display_failed:DisplayFailed" } },
        { AdFormat.Rewarded, Ending.WatchedThenClosed, new[] { "loaded", "displayed", "reward", "hidden" } },
        { AdFormat.Rewarded, Ending.ClosedEarly, new[] { "loaded", "displayed", "hidden" } },
        { AdFormat.Rewarded, Ending.NoFill, new[] { "load_failed:NoFill" } },
        { AdFormat.Rewarded, Ending.DisplayFails, new[] { "loaded", "display_failed:DisplayFailed" } },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Every_request_is_answered_once_later_and_inside_a_frame(AdFormat format, Ending ending, string[] expected)
    {
        var config = ending switch
        {
            Ending.NoFill => new[] { (ServiceSettings.AdsNoFillName, "true") },
            Ending.DisplayFails => new[] { (ServiceSettings.AdsDisplayFailsName, "true") },
            _ => Array.Empty<(string, string)>(),
        };
        var (host, journal, ads) = Setup(format, config);
        using var _ = host;
        LoadAndShow(host, ads, journal);

        if (ending == Ending.WatchedThenClosed)
        {
            // The button is looked for first, so Showing is read only once the advert is up.
            // WatchedToEnd then holds back the tap, since a rewarded advert's button already works
            // earlier and would forfeit the reward.
            Assert.True(host.RunUntil(() => host.FindButton(AdPresentation.CloseLabel) != null && AdMediationService.Current.Showing!.WatchedToEnd, 600));
            Assert.True(host.TapButton(AdPresentation.CloseLabel));
        }
        else if (ending == Ending.ClosedEarly)
        {
            host.Step(30);
            Assert.True(host.TapButton(AdPresentation.CloseLabel), "a rewarded advert can be closed before its end");
        }
        host.Step(600); // long after: nothing more may arrive

        Assert.Equal(expected, journal.Kinds);
        Assert.False(journal.RanOutsideAFrame);
        // However the request ended, the service must have let go of the advert and its canvas
        // must be gone, or the next advert would be refused as AlreadyShowing.
        Assert.Null(host.With(() => AdMediationService.Current.Showing));
        Assert.Null(host.FindObject("AdvertisementCanvas"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void An_interstitial_cannot_be_closed_before_its_seconds_and_is_not_hidden_until_closed()
    {
        var (host, journal, ads) = Setup(AdFormat.Interstitial, (ServiceSettings.InterstitialSecondsName, "2"));
        using var _ = host;
        LoadAndShow(host, ads);
        Assert.NotNull(host.FindObject("AdvertisementCanvas"));

        host.StepSeconds(1.5f);
        Assert.False(host.TapButton(AdPresentation.CloseLabel), "the close button took a tap before the countdown ran out");
        // Calls the close directly as well, so the refusal must lie in the advert itself and not
        // only in a button that is asleep.
        Assert.False(host.With(() => AdMediationService.Current.Showing!.PressClose()));

        // 1.5 s and 0.6 s make 2.1 s, just past the two-second countdown. The frames after it show
        // that running out does not close the advert by itself.
        host.StepSeconds(0.6f);
        host.Step(120); // the player may look at it as long as they like
        Assert.Equal(0, journal.Count("hidden"));
        Assert.True(host.TapButton(AdPresentation.CloseLabel));
        host.Step();
        Assert.Equal(1, journal.Count("hidden"));
    }

    [Fact]
    public void A_rewarded_advert_closed_a_frame_before_its_end_grants_nothing()
    {
        var (host, journal, ads) = Setup(AdFormat.Rewarded, (ServiceSettings.RewardedSecondsName, "1"));
        using var _ = host;
        LoadAndShow(host, ads);
        // Two frames of the tap itself; stop just short of the end of the countdown.
        host.RunUntil(() => AdMediationService.Current.Showing!.SecondsLeft <= 3 * HeadlessHost.FrameSeconds + 1e-4f, 120);
        // About three frames are left and the tap uses two, so the close lands roughly one frame
        // before the reward is due. The small margin in the wait absorbs float rounding in the
        // countdown.
        Assert.True(host.TapButton(AdPresentation.CloseLabel));
        host.Step(120);
        Assert.Equal(0, journal.Count("reward"));
        Assert.Equal(1, journal.Count("hidden"));
    }

    [Fact]
    public void A_rewarded_advert_of_no_seconds_rewards_after_it_is_displayed()
    {
        // With no countdown the reward is due at once. The exact order checked below keeps it from
        // overtaking the displayed event.
        var (host, journal, ads) = Setup(AdFormat.Rewarded, (ServiceSettings.RewardedSecondsName, "0"));
        using var _ = host;
        LoadAndShow(host, ads, journal);
        Assert.True(host.TapButton(AdPresentation.CloseLabel));
        host.Step();
        Assert.Equal(new[] { "loaded", "displayed", "reward", "hidden" }, journal.Kinds);
    }

    [Fact]
    public void The_countdown_runs_on_while_the_game_is_paused()
    {
        var (host, journal, ads) = Setup(AdFormat.Rewarded, (ServiceSettings.RewardedSecondsName, "1"));
        using var _ = host;
        // A time scale of 0 stops game time, so the reward can arrive only if the countdown runs
        // on unscaled time.
        host.With(() => Time.TimeScale = 0f);
        LoadAndShow(host, ads);
        host.StepSeconds(1.2f);
        // Nobody has tapped close here: the reward comes when the countdown ends, not when the
        // advert is closed.
        Assert.Equal(1, journal.Count("reward"));
    }

    [Fact]
    public void Requests_that_cannot_be_served_still_answer_once()
    {
        var (host, journal, ads) = Setup(AdFormat.Interstitial);
        using var _ = host;
        // Nothing was loaded, so this show is refused as NotReady, and the empty unit below as
        // InvalidAdUnit. Both answers come in the order of the requests.
        host.With(() => ads.Show(Unit));
        host.With(() => ads.Load(""));
        host.Step(3);
        Assert.Equal(new[] { "display_failed:NotReady", "load_failed:InvalidAdUnit" }, journal.Kinds);

        // A second full-screen advert while one is on screen is refused, the first goes on.
        var rewarded = new AdJournal(host.With(() => AdMediationService.Current.Rewarded));
        // Both formats must be ready before either is shown, so that the second show can fail only
        // because the screen is taken.
        host.With(() => { ads.Load(Unit); AdMediationService.Current.Rewarded.Load(Unit); });
        host.Step();
        // The interstitial asks first and holds the screen. The rewarded show gets AlreadyShowing
        // although it is a separate format with its own events.
        host.With(() => ads.Show(Unit));
        host.With(() => AdMediationService.Current.Rewarded.Show(Unit));
        host.Step(2);
        Assert.Equal(new[] { "loaded", "display_failed:AlreadyShowing" }, rewarded.Kinds);
        Assert.True(host.With(() => AdMediationService.Current.Showing?.Info.Format == AdFormat.Interstitial));
        Assert.True(host.With(() => AdMediationService.Current.Rewarded.IsReady(Unit)), "a refused show must not use up the loaded advert");
    }

    [Fact]
    public void Loads_before_initialisation_fail_instead_of_hanging()
    {
        // Initialize is not called on this host, so the load must answer NotInitialized. A game
        // waiting for its advert would otherwise wait for ever.
        using var host = Hosts.Empty();
        var journal = new AdJournal(host.With(() => AdMediationService.Current.Interstitials));
        host.With(() => AdMediationService.Current.Interstitials.Load(Unit));
        host.Step(2);
        Assert.Equal(new[] { "load_failed:NotInitialized" }, journal.Kinds);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("false", false)]
    [InlineData("true", true)]
    public void Initialisation_answers_next_frame_with_whether_consent_applies(string? setting, bool applies)
    {
        var options = new HostOptions();
        // Null leaves the setting out altogether, which must count as consent applying. Only the
        // case with "false" turns it off.
        if (setting != null) options.RemoteConfig[ServiceSettings.AdsConsentAppliesName] = setting;
        using var host = Hosts.Empty(options);
        var seen = new List<(bool applies, int frame)>();
        host.With(() =>
        {
            // The handler is added before the call, and records the frame it runs in so that the
            // timing can be checked as well as the value.
            AdMediationService.Current.Initialized += c => seen.Add((c.ConsentApplies, Time.FrameCount));
            AdMediationService.Current.Initialize();
        });
        // Read after the call and before the first step. The handler must see this same frame
        // number, and the single entry after three steps shows that the answer is not repeated.
        int asked = host.Frame;
        Assert.Empty(seen);
        host.Step(3);
        Assert.Equal(new[] { (applies, asked) }, seen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_still_arrive()
    {
        var (host, journal, ads) = Setup(AdFormat.Interstitial);
        using var _ = host;
        // Throws on each Loaded event, after the journal's own handler was added in Setup. Two
        // loads therefore give two logged exceptions, and the second unit must still be answered.
        host.With(() => ads.Loaded += _ => throw new InvalidOperationException("game bug"));
        host.With(() => { ads.Load(Unit); ads.Load("second"); });
        host.Step(2);
        Assert.Equal(new[] { "loaded:unit-1", "loaded:second" }, journal.Entries);
        Assert.Equal(2, host.Exceptions.Count);
    }

    [Fact]
    public void The_banner_is_a_strip_across_the_bottom_in_its_colour_and_hides()
    {
        using var host = ServiceHosts.Started();
        // The strip is found by this exact colour, so it must be one that nothing else on screen
        // draws a rectangle in.
        var colour = new Color(0.2f, 0.6f, 0.3f);
        host.With(() =>
        {
            var banners = AdMediationService.Current.Banners;
            banners.Create("banner-1");
            banners.SetBackgroundColor("banner-1", colour);
            banners.Show("banner-1");
        });
        host.Step();
        var strip = StripDraw(host, colour);
        Assert.NotNull(strip);
        var c = strip!.Corners;
        // Corner 0 is at the origin and corner 2 is diagonally opposite. The strip must span the
        // full width and be at least 50 high, but no more than 15% of the screen.
        Assert.Equal(0, c[0].X, 1f);
        Assert.Equal(0, c[0].Y, 1f);
        Assert.Equal(host.ScreenSize.X, c[2].X, 1f);
        Assert.InRange(c[2].Y, 50, host.ScreenSize.Y * 0.15f);

        host.With(() => AdMediationService.Current.Banners.Hide("banner-1"));
        host.Step();
        Assert.Null(StripDraw(host, colour));
        Assert.False(host.With(() => AdMediationService.Current.Banners.IsShowing("banner-1")));
    }

    /// <summary>
    /// Gives null when no plain rectangle has the colour, which is how the test sees that the
    /// banner is hidden. The match is exact, so a tint or fade would also lose the strip.
    /// </summary>
    private static UiDraw? StripDraw(HeadlessHost host, Color colour) =>
        host.With(() => UISystem.Current.CollectDraws().FirstOrDefault(d => d.Kind == UiDrawKind.Rect && d.Color == colour));

    [Fact]
    public void The_advert_covers_the_game_and_takes_its_taps()
    {
        var (host, _, ads) = Setup(AdFormat.Interstitial);
        using var __ = host;
        int gameTaps = 0;
        host.With(() =>
        {
            var canvas = UiBuilder.Canvas("GameCanvas", 10);
            // The button fills the middle of the screen, so a tap at the centre would reach it if
            // the advert let taps through.
            UiBuilder.Button(canvas.Transform, "Play", "Play", new Vector2(0.5f, 0.5f), new Vector2(1000, 1800), Color.Gray, () => gameTaps++);
        });
        LoadAndShow(host, ads);
        host.Tap(host.ScreenCenter);
        Assert.Equal(0, gameTaps);
        var draws = host.With(() => UISystem.Current.CollectDraws());
        Assert.Contains(draws, d => d.Text == "Advertisement");
        Assert.Contains(draws, d => d.Text?.StartsWith("You can close this in", StringComparison.Ordinal) == true);
    }

    // The stand-in knows no language: it says what the game's translation gives, and a translation that
    // breaks its pattern (or throws) leaves the English rather than a blank or an exception.
    [Theory]
    [InlineData(AdFormat.Interstitial, "<Close>", "<You can close this in 3 s>")]
    [InlineData(AdFormat.Rewarded, "<Close>", "Reward in 5 s (closing now forfeits it)")]
    public void The_advert_says_what_the_games_translation_gives(AdFormat format, string close, string countdown)
    {
        var (host, _, ads) = Setup(format, (ServiceSettings.InterstitialSecondsName, "3"), (ServiceSettings.RewardedSecondsName, "5"));
        using var __ = host;
        // Angle brackets mark text that came through the translation. The reward pattern asks for
        // an argument 7 that is not supplied, and the headline throws, so both must appear in
        // plain English.
        host.With(() => AdMediationService.Current.Words.Translate = english => english.StartsWith("Reward in", StringComparison.Ordinal)
            ? "{7} broken"
            : english == AdPresentation.HeadlineText ? throw new InvalidOperationException("no table") : "<" + english + ">");
        LoadAndShow(host, ads);
        var texts = host.With(() => UISystem.Current.CollectDraws().Select(d => d.Text).OfType<string>().ToList());
        Assert.Contains("<Advertisement>", texts);
        Assert.Contains(close, texts);
        Assert.Contains("<Learn more>", texts);
        Assert.Contains(countdown, texts);
        if (format == AdFormat.Interstitial) Assert.Contains("Advert", texts);
        if (format == AdFormat.Rewarded) Assert.NotNull(host.FindButton(close)); // an interstitial's wakes later
        // The broken pattern and the throwing translation must be dealt with where the words are
        // made, without being logged as errors of the game.
        Assert.Empty(host.Exceptions);
    }
    // The stand-in's buttons are read like the game's: every label keeps 4.5:1 against its button.
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void Every_advert_button_label_reads_against_its_button(AdFormat format)
    {
        var (host, _, ads) = Setup(format, (ServiceSettings.InterstitialSecondsName, "1"), (ServiceSettings.RewardedSecondsName, "1"));
        using var __ = host;
        LoadAndShow(host, ads);
        // Lets the one-second countdown move on, so the colours are read from the advert as it
        // stands later and not from its first frame.
        host.Step(90);
        // Inactive buttons and labels are included, so one that is hidden at this moment is still
        // measured.
        var pairs = host.With(() => host.FindObject("AdvertisementCanvas")!.GetComponentsInChildren<Button>(includeInactive: true)
            .Select(b => (b.SceneObject.Name, fill: b.Target!.Color, label: b.GetComponentInChildren<Text>(includeInactive: true)!.Color)).ToList());
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains(pairs, p => p.Name == "CloseButton");
        foreach (var (name, fill, label) in pairs)
            Assert.True(Color.Contrast(label, fill) >= UiBuilder.ReadableContrast, $"{name}: {Color.Contrast(label, fill):0.00}:1");
    }
}
