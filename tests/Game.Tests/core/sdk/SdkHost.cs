using Engine;
using Engine.Hosting;
using Engine.Services;
using NuboSDK;

namespace Game.Tests.Sdk;

/// <summary>Boot hosts for the service layer, and a start-up that records its steps instead of starting services.</summary>
internal static class SdkHost
{
    /// <summary>Boots "BootGame" with the consent dialog on (unless told) and any further service settings.</summary>
    public static HeadlessHost Boot(bool consentApplies = true, string? dataDirectory = null, params (string key, string value)[] settings)
    {
        var config = new Dictionary<string, string> { ["ads.consent_applies"] = consentApplies ? "true" : "false" };
        foreach (var (k, v) in settings) config[k] = v;
        return GameHost.Boot(config, dataDirectory: dataDirectory);
    }

    /// <summary>Boots with no consent step and runs until both adverts are loaded.</summary>
    public static HeadlessHost BootWithAdsLoaded(params (string key, string value)[] settings)
    {
        var host = Boot(consentApplies: false, settings: settings);
        Xunit.Assert.True(host.RunUntil(() => Mediator(host).IsRewardedAdReady() &&
            AdMediationService.Current.Interstitials.IsReady(Mediator(host).interstitialAdUnitId!), 60), "adverts should load");
        return host;
    }

    public static AdMediator Mediator(HeadlessHost host) => host.With(() => AdMediator.Instance!);

    public static bool Started(this HeadlessHost host) => host.With(() => Nubo.Core.GameManager.Instance?.sceneModel != null);

    public static AdMediationService Ads(this HeadlessHost host) => host.With(() => AdMediationService.Current);

    public static int LogCount(this HeadlessHost host, string part) => host.Log.Count(l => l.Contains(part));

    /// <summary>A scene holding only the service layer, its steps recorded by <paramref name="startup"/>.</summary>
    public static HeadlessHost WithRecordedStartup(RecordingStartup startup, AdUnitSettings? adUnits = null) =>
        GameHost.Create(scenes: new SceneCatalogue().Add("Boot", () => NuboSDKScene.Build(adUnits, startup)));
}

internal sealed class RecordingStartup : IServiceStartup
{
    public List<string> Steps { get; } = new();
    public Action<AdServiceConfiguration>? AdServiceInitialized { get; private set; }
    /// <summary>The frame from which the remote configuration reads as ready.</summary>
    public int ReadyFromFrame { get; set; } = int.MaxValue;
    public int? FirstReadyAnswerFrame { get; private set; }
    public int? StartGameFrame { get; private set; }

    private static int Frame => EngineContext.Current.Time.FrameCount;

    public void StartAdService(Action<AdServiceConfiguration> initialized) { Steps.Add("ads"); AdServiceInitialized = initialized; }
    public void StartPush() => Steps.Add("push");
    public void StartAdUnits() => Steps.Add("ad units");
    public void StartAttribution(bool optIn) => Steps.Add($"attribution {(optIn ? "in" : "out")}");
    public void StartAnalytics() => Steps.Add("analytics");

    public bool IsRemoteConfigReady()
    {
        bool ready = Frame >= ReadyFromFrame;
        if (ready) FirstReadyAnswerFrame ??= Frame;
        return ready;
    }

    public void StartGame() { Steps.Add("game"); StartGameFrame = Frame; }
}
