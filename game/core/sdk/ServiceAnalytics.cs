/*
 * Adapts the analytics service to IGameTelemetry: each call passes its arguments unchanged to the
 * one service given at construction, with no checks or buffering here.
 */
using Engine.Services;
using Nubo.Core;

namespace NuboSDK;

/// <summary>The game's analytics events and remote configuration, through the analytics service.</summary>
public sealed class ServiceAnalytics : IGameTelemetry
{
    private readonly AnalyticsService service;

    public ServiceAnalytics(AnalyticsService service) => this.service = service;

    public void ProgressionEvent(ProgressionStatus status, string progression) => service.TrackProgression(status, progression);

    public void AdEvent(AdEventAction action, AdEventKind adType, string adNetwork, string placement) =>
        service.TrackAd(action, adType, adNetwork, placement);

    public void ResourceEvent(ResourceFlow flow, string currency, int amount, string itemType, string itemId) =>
        service.TrackResource(flow, currency, amount, itemType, itemId);

    /// <summary>
    /// Does not wait for the remote configuration; NuboSDKClient delays the game's start until that
    /// is ready or 10 s have passed.
    /// </summary>
    public string GetRemoteConfigValue(string key, string defaultValue) => service.GetRemoteConfigValue(key, defaultValue);
}
