using Engine.Platform;
using Engine.Services;
using Nubo.Core;

namespace NuboSDK;

/// <summary>The steps of the start-up chain, so their order can be checked apart from the services themselves.</summary>
public interface IServiceStartup
{
    /// <summary>Starts the ad service; <paramref name="initialized"/> runs once when it reports back.</summary>
    void StartAdService(Action<AdServiceConfiguration> initialized);
    void StartPush();
    void StartAdUnits();
    void StartAttribution(bool optIn);
    void StartAnalytics();
    bool IsRemoteConfigReady();
    void StartGame();
}

/// <summary>The start-up on the boot scene's components and the engine's services.</summary>
public sealed class ServiceStartup : IServiceStartup
{
    public void StartAdService(Action<AdServiceConfiguration> initialized)
    {
        var ads = AdMediationService.Current;
        Action<AdServiceConfiguration>? once = null;
        once = config =>
        {
            ads.Initialized -= once;
            initialized(config);
        };
        ads.Initialized += once;
        AdMediator.InitializeSDK();
    }

    public void StartPush()
    {
        if (PushMessaging.Exists) PushMessaging.Instance!.Initialize();
        else Log.Warning("No push messaging in the boot scene; push is off.");
    }

    public void StartAdUnits()
    {
        if (AdMediator.Exists) AdMediator.Instance!.InitializeAds();
        else Log.Warning("No ad mediator in the boot scene; no advert will show.");
    }

    public void StartAttribution(bool optIn)
    {
        if (AttributionTracker.Exists) AttributionTracker.Instance!.Initialize(optIn);
        else Log.Warning("No attribution tracker in the boot scene; attribution is off.");
    }

    public void StartAnalytics()
    {
        AnalyticsService.Current.Initialize();
        GameTelemetry.Client = new ServiceAnalytics(AnalyticsService.Current);
    }

    public bool IsRemoteConfigReady() => AnalyticsService.Current.IsRemoteConfigReady();

    public void StartGame() => GameManager.Instance?.Init();
}
