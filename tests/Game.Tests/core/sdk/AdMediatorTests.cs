/*
 * Boots a headless host, takes its AdMediator and checks how advert requests are answered: once
 * per request, at once when there is nothing to show, and with a new load after each show. Code
 * that touches the engine runs inside host.With, and an assertion placed straight after it, with
 * no frames stepped between, proves an immediate answer. Settings passed at boot choose how the
 * adverts behave, and RetryDelays reads the load retries back from the log. The second class
 * starts the whole game in Japanese and reads the texts on the advert canvases.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using NuboSDK;
using Xunit;

namespace Game.Tests.Sdk;

public class AdMediatorTests
{
    private static readonly AdError Failure = new(AdErrorCode.DisplayFailed, "test");

    [Fact]
    public void An_interstitial_answers_once_though_its_close_is_reported_again_and_a_second_request_goes_on_at_once()
    {
        // The setting is the countdown before the advert may be closed, so 0 lets the close button
        // be tapped without a wait.
        using var host = SdkHost.BootWithAdsLoaded((ServiceSettings.InterstitialSecondsName, "0"));
        var m = SdkHost.Mediator(host);
        int first = 0, second = 0;
        host.With(() => m.ShowInterstitial(() => first++));
        host.With(() => m.ShowInterstitial(() => second++));
        // The first advert is still open here, so its callback has not run. The second request is
        // neither queued nor dropped: its callback runs immediately, so that the caller is not
        // held up.
        Assert.Equal((0, 1), (first, second));

        Assert.True(host.TapWhenShown(AdPresentation.CloseLabel));
        Assert.True(host.RunUntil(() => first > 0, 30));
        var info = new AdInfo(m.interstitialAdUnitId!, AdFormat.Interstitial, AdMediationService.NetworkName);
        // Both handlers are called by hand after the real close, as a late duplicate report would.
        // The counts stay at (1, 1) only if the callback was given up with the first answer.
        host.With(() => { m.OnInterstitialHidden(info); m.OnInterstitialDisplayFailed(info, Failure); });
        host.Step(5);
        Assert.Equal((1, 1), (first, second));
        // The next one is loading already.
        Assert.True(host.RunUntil(() => host.Ads().Interstitials.IsReady(m.interstitialAdUnitId!), 30));
    }

    [Theory]
    [InlineData("watched to the end", true)]
    [InlineData("closed early", false)]
    [InlineData("failed to display", false)]
    public void A_rewarded_advert_answers_once_whether_it_was_watched(string how, bool expected)
    {
        // Each case needs one setting. A countdown of 0.2 s has run out when the close button is
        // tapped, one of 60 s has not, and the failing display never shows a button at all.
        var settings = how switch
        {
            "watched to the end" => (ServiceSettings.RewardedSecondsName, "0.2"),
            "closed early" => (ServiceSettings.RewardedSecondsName, "60"),
            _ => (ServiceSettings.AdsDisplayFailsName, "true"),
        };
        using var host = SdkHost.BootWithAdsLoaded(settings);
        var m = SdkHost.Mediator(host);
        var answers = new List<bool>();
        host.With(() => m.ShowRewarded(answers.Add));
        Assert.Empty(answers);

        if (how != "failed to display")
        {
            // The same thirty frames serve both closing cases: longer than 0.2 s, far shorter than
            // 60 s. The tap is identical, so the answer depends on the countdown alone.
            host.Step(30);
            Assert.True(host.TapWhenShown(AdPresentation.CloseLabel));
        }
        Assert.True(host.RunUntil(() => answers.Count > 0, 30));
        var info = new AdInfo(m.rewardedAdUnitId!, AdFormat.Rewarded, AdMediationService.NetworkName);
        // A reward reported this late must not turn an earlier false into true, nor add a second
        // answer. Comparing the whole list below checks both the value and the count.
        host.With(() => { m.OnRewardReceived(info); m.OnRewardedHidden(info); m.OnRewardedDisplayFailed(info, Failure); });
        host.Step(5);
        Assert.Equal(new[] { expected }, answers);
        Assert.True(host.RunUntil(() => m.IsRewardedAdReady(), 30), "a new rewarded advert is loaded after each show");
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_answers_once_and_loads_again()
    {
        using var host = SdkHost.BootWithAdsLoaded((ServiceSettings.AdsDisplayFailsName, "true"));
        var m = SdkHost.Mediator(host);
        int calls = 0;
        host.With(() => m.ShowInterstitial(() => calls++));
        Assert.True(host.RunUntil(() => calls > 0, 30));
        // The extra frames give a second answer the chance to arrive before the count is checked.
        host.Step(5);
        Assert.Equal(1, calls);
        Assert.True(host.RunUntil(() => host.Ads().Interstitials.IsReady(m.interstitialAdUnitId!), 30));
    }

    [Fact]
    public void Without_fill_requests_answer_at_once_and_loads_are_retried_ever_more_slowly_until_one_succeeds()
    {
        using var host = SdkHost.Boot(consentApplies: false, settings: (ServiceSettings.AdsNoFillName, "true"));
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 60));
        var m = SdkHost.Mediator(host);
        int interstitials = 0;
        var rewards = new List<bool>();
        // Nothing has loaded, so both callbacks must run inside the calls: the interstitial lets
        // its caller go on, the rewarded advert answers false.
        host.With(() => { m.ShowInterstitial(() => interstitials++); m.ShowRewarded(rewards.Add); });
        Assert.Equal(1, interstitials);
        Assert.Equal(new[] { false }, rewards);
        Assert.False(host.With(m.IsRewardedAdReady));

        // The seventh delay is logged when the seventh load fails, about 3 + 6 + 12 + 24 + 48 + 60
        // = 153 s after the first failure, so 200 s is enough. The delay doubles up to 48 and then
        // stops at 60 instead of reaching 96.
        host.StepSeconds(200);
        Assert.Equal(new[] { 3, 6, 12, 24, 48, 60, 60 }, RetryDelays(host, "Interstitial").Take(7));
        Assert.Equal(new[] { 3, 6, 12, 24, 48, 60, 60 }, RetryDelays(host, "Rewarded advert").Take(7));

        // Fill comes back: the next retry loads, and a later failure starts again from 3 s.
        host.With(() => ServiceSettings.Current.AdsNoFill = false);
        // The wait has to outlast the longest delay of 60 s, because the next retry may be a full
        // delay away.
        Assert.True(host.RunUntil(() => m.IsRewardedAdReady(), 61 * 60));
        // Fill is taken away again while a loaded advert is in hand: that one can still be shown,
        // but the load that follows it fails.
        host.With(() => ServiceSettings.Current.AdsNoFill = true);
        int before = RetryDelays(host, "Rewarded advert").Count;
        host.With(() => m.ShowRewarded(rewards.Add));
        Assert.True(host.TapWhenShown(AdPresentation.CloseLabel));
        Assert.True(host.RunUntil(() => RetryDelays(host, "Rewarded advert").Count > before, 30));
        // The count taken before the show is also the index of the first new delay. A 3 there
        // proves that the successful load reset the delay, which had reached 60.
        Assert.Equal(3, RetryDelays(host, "Rewarded advert")[before]);
    }

    /// <summary>
    /// Collects the logged delays in seconds, oldest first. The pattern is tied to the exact
    /// wording of the log line, so rewording that message leaves the list empty and fails the
    /// callers.
    /// </summary>
    private static List<int> RetryDelays(Engine.Hosting.HeadlessHost host, string what)
    {
        var pattern = new Regex("^" + what + @" failed to load \(\w+\); trying again in (\d+) s\.$");
        return host.Context.Log.Lines.Select(l => pattern.Match(l.Text)).Where(x => x.Success)
            .Select(x => int.Parse(x.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
    }

    [Fact]
    public void The_banner_is_created_white_at_the_bottom_and_shown()
    {
        using var host = SdkHost.BootWithAdsLoaded();
        var m = SdkHost.Mediator(host);
        var banners = host.Ads().Banners;
        // The test never asks for the banner: it is already showing once start-up has finished.
        Assert.True(host.With(() => banners.IsShowing(m.bannerAdUnitId!)));
        Assert.Equal(Color.White, host.With(() => banners.StripOf(m.bannerAdUnitId!)!.Color));
        host.With(m.HideBanner);
        Assert.False(host.With(() => banners.IsShowing(m.bannerAdUnitId!)));
    }

    /// <summary>
    /// The text only names the case. In the last row the interstitial id is valid, so one format
    /// must keep working while its empty neighbours are skipped.
    /// </summary>
    public static TheoryData<string, AdUnitSettings> MissingUnits => new()
    {
        { "no entry for the platform", new AdUnitSettings { adUnits = new() { new AdUnitIds { platform = AdPlatform.iOS, InterstitialAdUnitId = "i", RewardedAdUnitId = "r", BannerAdUnitId = "b" } } } },
        { "no list", new AdUnitSettings() },
        { "empty rewarded and banner ids", new AdUnitSettings { adUnits = new() { new AdUnitIds { platform = AdPlatform.Android, InterstitialAdUnitId = "i", RewardedAdUnitId = "", BannerAdUnitId = "" } } } },
    };

    [Theory]
    [MemberData(nameof(MissingUnits))]
    public void A_missing_unit_id_sets_up_nothing_for_it_and_its_requests_answer_at_once(string _, AdUnitSettings units)
    {
        using var host = GameHost.Create(scenes: new SceneCatalogue().Add("Boot", () => NuboSDKScene.Build(units)));
        host.Start("Boot");
        host.Step(10);
        var m = SdkHost.Mediator(host);
        var rewards = new List<bool>();
        host.With(() => m.ShowRewarded(rewards.Add));
        Assert.Equal(new[] { false }, rewards);
        Assert.False(host.With(m.IsRewardedAdReady));
        // An advert or banner set up for an empty id would leave empty quotes in the log, so these
        // counts show that nothing was attempted.
        Assert.Equal(0, host.LogCount("rewarded advert ''"));
        Assert.Null(host.FindObject("BannerCanvas "));
        Assert.Equal(0, host.LogCount("banner ''"));
        // One check fits all rows: where an interstitial id was found, "i" must have loaded, and
        // where none was, it must not be ready.
        Assert.Equal(m.interstitialAdUnitId != null, host.With(() => host.Ads().Interstitials.IsReady("i")));
    }

    [Fact]
    public void Without_a_mediator_no_advert_is_ready_or_watched_and_an_interstitial_request_goes_on()
    {
        // The scene is empty, so no mediator exists and the static NuboAds calls have to answer by
        // themselves. ShowBanner has no answer and merely must not throw.
        using var host = GameHost.Create(scenes: new SceneCatalogue().Add("Empty", () => { }));
        host.Start("Empty");
        int interstitials = 0;
        var rewards = new List<bool>();
        host.With(() =>
        {
            Assert.False(NuboAds.IsRewardedReady());
            NuboAds.ShowRewarded(rewards.Add);
            NuboAds.ShowInterstitial(() => interstitials++);
            NuboAds.ShowBanner();
        });
        Assert.Equal(new[] { false }, rewards);
        Assert.Equal(1, interstitials);
    }
}

public class AdvertsInJapaneseTests
{
    /// <summary>
    /// Returns the non-empty texts a player could see under canvases whose root name starts with
    /// the prefix. Inactive objects are left out, so hidden panels cannot affect the result.
    /// </summary>
    private static List<string> TextsUnder(HeadlessHost host, string canvasPrefix) => host.With(() =>
        SceneObject.FindAll<Engine.UI.Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Content.Length > 0 && CanvasOf(t).StartsWith(canvasPrefix, StringComparison.Ordinal))
            .Select(t => t.Content).ToList());

    private static string CanvasOf(Component c)
    {
        // Climbs to the topmost parent, since the canvas name sits on the root and not on the
        // text's own object.
        var t = c.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.SceneObject.Name;
    }

    // Only the ad unit's id, a name and no word, may stay in Latin letters.
    private static bool HasEnglish(string text) => Regex.IsMatch(text.Replace("nubo-interstitial", "").Replace("nubo-rewarded", ""), "[A-Za-z]");

    [Theory]
    [InlineData("interstitial", "あと3秒で閉じられます")]
    [InlineData("rewarded", "あと5秒でごほうび（いま閉じるともらえません）")]
    public void In_Japanese_the_advert_screens_and_the_banner_are_in_Japanese(string format, string countdown)
    {
        using var host = GameHost.Create(new Dictionary<string, string>
        {
            [ServiceSettings.InterstitialSecondsName] = "3",
            [ServiceSettings.RewardedSecondsName] = "5",
        }, language: "Japanese");
        host.Start(Nubo.GameScenes.FirstScene);
        // The condition is also evaluated in early frames, before a mediator exists, so Exists has
        // to be tested before Instance is used.
        Assert.True(host.RunUntil(() => host.With(() => AdMediator.Exists && AdMediator.Instance!.IsRewardedAdReady()
            && AdMediationService.Current.Interstitials.IsReady(AdMediator.Instance.interstitialAdUnitId!)), 600));
        var m = SdkHost.Mediator(host);

        var banner = TextsUnder(host, "BannerCanvas");
        Assert.Equal(new[] { "広告" }, banner);

        host.With(() => { if (format == "rewarded") m.ShowRewarded(_ => { }); else m.ShowInterstitial(() => { }); });
        // Two frames are enough to draw the screen and too few for the countdown to leave its
        // starting number, which the expected text contains.
        host.Step(2);
        var shown = TextsUnder(host, "AdvertisementCanvas");
        Assert.Contains(countdown, shown);
        Assert.Contains("閉じる", shown);
        Assert.Contains("詳しく見る", shown);
        Assert.DoesNotContain(shown, HasEnglish);
        // The close button is found by its Japanese label, as a player reads it.
        Assert.True(host.TapWhenShown("閉じる", 600));
        Assert.True(host.RunUntil(() => host.Ads().Showing == null, 30));
    }
}
