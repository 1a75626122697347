using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using NuboCommon;

namespace NuboSDK;

/// <summary>
/// The game's side of the ad-mediation service: one interstitial and one rewarded advert kept
/// loaded, a banner at the bottom, and requests that always answer exactly once.
/// </summary>
public sealed class AdMediator : SingletonComponent<AdMediator>
{
    /// <summary>Set on the scene object.</summary>
    public AdUnitSettings? adSettings;

    public string? interstitialAdUnitId;
    public string? rewardedAdUnitId;
    public string? bannerAdUnitId;

    private readonly AdRequest<bool> interstitialRequest = new();
    private readonly AdRequest<bool> rewardedRequest = new();
    private readonly LoadRetry interstitialRetry = new();
    private readonly LoadRetry rewardedRetry = new();
    private bool isRewardReceived;
    private bool adsInitialized;
    private AdMediationService? service;

    protected override void OnStart()
    {
        interstitialAdUnitId = adSettings?.InterstitialAdUnitId;
        rewardedAdUnitId = adSettings?.RewardedAdUnitId;
        bannerAdUnitId = adSettings?.BannerAdUnitId;
    }

    /// <summary>
    /// Starts the ad service with the SDK key of the settings (a secret: it goes nowhere else). The
    /// desktop's advert screens speak the player's language through the game's own table.
    /// </summary>
    public static void InitializeSDK()
    {
        var service = AdMediationService.Current;
        service.Words.Translate = Nubo.Tarvent.LocalizeText.GetText;
        service.Initialize(ServiceSettings.Current.AdsSdkKey);
    }

    /// <summary>Sets up the interstitial, the rewarded advert and the banner, each only when its unit id is set.</summary>
    public void InitializeAds()
    {
        if (adsInitialized) return;
        adsInitialized = true;
        service = AdMediationService.Current;
        if (!string.IsNullOrEmpty(interstitialAdUnitId)) InitializeInterstitialAds(service.Interstitials);
        if (!string.IsNullOrEmpty(rewardedAdUnitId)) InitializeRewardedAds(service.Rewarded);
        if (!string.IsNullOrEmpty(bannerAdUnitId)) InitializeBannerAds(service.Banners);
    }

    protected override void OnDestroy()
    {
        if (service == null) return;
        var i = service.Interstitials;
        i.LoadFailed -= OnInterstitialLoadFailed; i.Loaded -= OnInterstitialLoaded;
        i.DisplayFailed -= OnInterstitialDisplayFailed; i.Hidden -= OnInterstitialHidden;
        var r = service.Rewarded;
        r.LoadFailed -= OnRewardedLoadFailed; r.Loaded -= OnRewardedLoaded; r.RewardReceived -= OnRewardReceived;
        r.DisplayFailed -= OnRewardedDisplayFailed; r.Hidden -= OnRewardedHidden;
    }

    // ---- interstitial ----
    // The service's event handlers are internal so tests can replay a late or repeated event.

    private void InitializeInterstitialAds(FullScreenAds ads)
    {
        ads.Loaded += OnInterstitialLoaded;
        ads.LoadFailed += OnInterstitialLoadFailed;
        ads.DisplayFailed += OnInterstitialDisplayFailed;
        ads.Hidden += OnInterstitialHidden;
        LoadInterstitial();
    }

    private void LoadInterstitial()
    {
        interstitialRetry.Cancel(this);
        service?.Interstitials.Load(interstitialAdUnitId ?? "");
    }

    internal void OnInterstitialLoaded(AdInfo _) => interstitialRetry.Succeeded();

    internal void OnInterstitialLoadFailed(string adUnitId, AdError error)
    {
        float delay = interstitialRetry.Schedule(this, LoadInterstitial);
        Log.Info($"Interstitial failed to load ({error.Code}); trying again in {delay:0.#} s.");
    }

    internal void OnInterstitialDisplayFailed(AdInfo _, AdError error)
    {
        Log.Info($"Interstitial failed to display ({error.Code}).");
        LoadInterstitial();
        interstitialRequest.Finish(false);
    }

    internal void OnInterstitialHidden(AdInfo _)
    {
        LoadInterstitial();
        interstitialRequest.Finish(true);
    }

    /// <summary>Shows an interstitial when one is ready; the completion runs once, shown or not.</summary>
    public void ShowInterstitial(Action? completion)
    {
        if (interstitialRequest.IsPending)
        {
            // Only one advert is on screen at a time; the earlier request keeps its answer.
            Log.Warning("An interstitial is already being shown; this request goes on without one.");
            completion?.Invoke();
            return;
        }
        if (service != null && !string.IsNullOrEmpty(interstitialAdUnitId) && service.Interstitials.IsReady(interstitialAdUnitId))
        {
            interstitialRequest.Begin(_ => completion?.Invoke());
            service.Interstitials.Show(interstitialAdUnitId);
            return;
        }
        completion?.Invoke();
    }

    // ---- rewarded ----

    private void InitializeRewardedAds(FullScreenAds ads)
    {
        ads.Loaded += OnRewardedLoaded;
        ads.LoadFailed += OnRewardedLoadFailed;
        ads.RewardReceived += OnRewardReceived;
        ads.DisplayFailed += OnRewardedDisplayFailed;
        ads.Hidden += OnRewardedHidden;
        LoadRewardedAd();
    }

    private void LoadRewardedAd()
    {
        rewardedRetry.Cancel(this);
        service?.Rewarded.Load(rewardedAdUnitId ?? "");
    }

    internal void OnRewardedLoaded(AdInfo _) => rewardedRetry.Succeeded();

    internal void OnRewardedLoadFailed(string adUnitId, AdError error)
    {
        float delay = rewardedRetry.Schedule(this, LoadRewardedAd);
        Log.Info($"Rewarded advert failed to load ({error.Code}); trying again in {delay:0.#} s.");
    }

    internal void OnRewardReceived(AdInfo _) => isRewardReceived = true;

    internal void OnRewardedDisplayFailed(AdInfo _, AdError error)
    {
        Log.Info($"Rewarded advert failed to display ({error.Code}).");
        LoadRewardedAd();
        rewardedRequest.Finish(false);
    }

    internal void OnRewardedHidden(AdInfo _)
    {
        LoadRewardedAd();
        rewardedRequest.Finish(isRewardReceived);
    }

    public bool IsRewardedAdReady() =>
        service != null && !string.IsNullOrEmpty(rewardedAdUnitId) && service.Rewarded.IsReady(rewardedAdUnitId);

    /// <summary>Shows a rewarded advert; the completion runs once with whether it was watched to the end.</summary>
    public void ShowRewarded(Action<bool>? completion)
    {
        if (rewardedRequest.IsPending)
        {
            Log.Warning("A rewarded advert is already being shown; this request answers not watched.");
            completion?.Invoke(false);
            return;
        }
        isRewardReceived = false;
        if (IsRewardedAdReady())
        {
            rewardedRequest.Begin(completion);
            service!.Rewarded.Show(rewardedAdUnitId!);
            return;
        }
        completion?.Invoke(false);
    }

    // ---- banner ----

    private void InitializeBannerAds(BannerAds banners)
    {
        banners.Create(bannerAdUnitId!);
        banners.SetBackgroundColor(bannerAdUnitId!, Color.White);
        banners.Show(bannerAdUnitId!);
    }

    public void ShowBanner()
    {
        if (!string.IsNullOrEmpty(bannerAdUnitId)) AdMediationService.Current.Banners.Show(bannerAdUnitId);
    }

    public void HideBanner()
    {
        if (!string.IsNullOrEmpty(bannerAdUnitId)) AdMediationService.Current.Banners.Hide(bannerAdUnitId);
    }

    public void ShowMediationDebugger() => AdMediationService.Current.ShowMediationDebugger();
}
