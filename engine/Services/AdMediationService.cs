namespace Engine.Services;

/// <summary>
/// The desktop's ad-mediation service: interstitial and rewarded adverts drawn as full-screen
/// panels, a banner strip at the bottom. No fill and display failure come from the settings.
/// Every request is answered exactly once, on the main thread, in a later frame.
/// </summary>
public sealed class AdMediationService
{
    /// <summary>The network every advert of the stand-in comes from.</summary>
    public const string NetworkName = "Desktop stand-in";

    private readonly ServiceHub hub;
    private bool initializeRequested;

    internal AdMediationService(ServiceHub hub)
    {
        this.hub = hub;
        Interstitials = new FullScreenAds(this, AdFormat.Interstitial);
        Rewarded = new FullScreenAds(this, AdFormat.Rewarded);
        Banners = new BannerAds(this);
        Words = new AdWords(hub.Context.Log);
    }

    /// <summary>The ad service of the running context.</summary>
    public static AdMediationService Current => ServiceHub.Current.Ads;

    internal ServiceHub Hub => hub;
    internal ServiceSettings Settings => hub.Settings;
    internal EngineContext Context => hub.Context;

    /// <summary>Raised once per <see cref="Initialize"/> call, in the next frame.</summary>
    public event Action<AdServiceConfiguration>? Initialized;

    public bool IsInitialized { get; private set; }
    public FullScreenAds Interstitials { get; }
    public FullScreenAds Rewarded { get; }
    public BannerAds Banners { get; }
    /// <summary>What the advert screens and the banner say; the game sets its translation here.</summary>
    public AdWords Words { get; }

    /// <summary>The full-screen advert on screen, if any (tests read and steer it).</summary>
    public AdPresentation? Showing { get; internal set; }

    /// <summary>The consent last passed in; null until the game passes one.</summary>
    public bool? HasUserConsent { get; private set; }
    public bool? IsAgeRestrictedUser { get; private set; }

    /// <summary>Starts the service with the SDK key (a setting, never written anywhere by the service).</summary>
    public void Initialize(string? sdkKey)
    {
        if (string.IsNullOrWhiteSpace(sdkKey))
            // The desktop stand-in needs no key: saying so is news, not a fault.
            Context.Log.Info($"Ads: simulated adverts, no SDK key needed ({ServiceSettings.AdsSdkKeyName} is not set).");
        else if (!initializeRequested)
            Context.Log.Info("Ads: initialising with the SDK key (set).");
        initializeRequested = true;
        var config = new AdServiceConfiguration(Settings.AdsConsentApplies);
        hub.Post("the ad service's initialised event", () =>
        {
            IsInitialized = true;
            Context.Log.Info($"Ads: initialised (consent applies: {config.ConsentApplies}).");
            Initialized?.Invoke(config);
        });
    }

    /// <summary>Starts the service with the SDK key of the settings.</summary>
    public void Initialize() => Initialize(Settings.AdsSdkKey);

    public void SetUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Context.Log.Info($"Ads: user consent {(consent ? "given" : "refused")}; adverts would be {(consent ? "personalised" : "non-personalised")}.");
    }

    public void SetAgeRestrictedUser(bool restricted)
    {
        IsAgeRestrictedUser = restricted;
        Context.Log.Info($"Ads: age-restricted user: {restricted}.");
    }

    /// <summary>What a real mediation debugger would show, written to the log.</summary>
    public void ShowMediationDebugger()
    {
        Context.Log.Info($"Ads: mediation debugger (desktop stand-in): initialised {IsInitialized}, network '{NetworkName}', " +
                         $"consent {(HasUserConsent?.ToString() ?? "not set")}, age-restricted {(IsAgeRestrictedUser?.ToString() ?? "not set")}, " +
                         $"no fill {Settings.AdsNoFill}, display fails {Settings.AdsDisplayFails}; " +
                         $"interstitials ready: [{string.Join(", ", Interstitials.ReadyUnits)}], rewarded ready: [{string.Join(", ", Rewarded.ReadyUnits)}], " +
                         $"banners: [{string.Join(", ", Banners.Units)}].");
    }

    internal void Tick(float unscaledDeltaTime)
    {
        var showing = Showing;
        if (showing == null) return;
        if (showing.PanelLost)
        {
            // Something tore the panel down from outside: the request must still end.
            Context.Log.Warning($"Ads: the {showing.Info.Format} panel was destroyed from outside; reporting it closed.");
            showing.Close(force: true);
            return;
        }
        showing.Tick(unscaledDeltaTime);
    }
}
