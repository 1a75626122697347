using Engine;
using Engine.Platform;
using Engine.Services;

namespace Nubo.Core;

/// <summary>
/// What the game reports to product analytics, and the remote configuration it reads from there.
/// The service client installs the real one with <see cref="GameTelemetry.Client"/>; until then
/// events only go to the developer log.
/// </summary>
public interface IGameTelemetry
{
    void ProgressionEvent(ProgressionStatus status, string progression);
    void AdEvent(AdEventAction action, AdEventKind adType, string adNetwork, string placement);
    void ResourceEvent(ResourceFlow flow, string currency, int amount, string itemType, string itemId);
    /// <summary>A remote-configuration value, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);
}

/// <summary>The analytics client of the running game (one per engine context).</summary>
public static class GameTelemetry
{
    private sealed class Slot { public IGameTelemetry client = new LoggingAnalytics(); }

    public static IGameTelemetry Client
    {
        get => EngineContext.Current.GetStatic<Slot>().client;
        set => EngineContext.Current.GetStatic<Slot>().client = value ?? new LoggingAnalytics();
    }
}

/// <summary>Writes each event to the developer log; remote configuration comes from the engine's settings.</summary>
public sealed class LoggingAnalytics : IGameTelemetry
{
    public void ProgressionEvent(ProgressionStatus status, string progression) =>
        Log.Info($"[Analytics] progression {status} {progression}");

    public void AdEvent(AdEventAction action, AdEventKind adType, string adNetwork, string placement) =>
        Log.Info($"[Analytics] ad {action} {adType} {adNetwork} {placement}");

    public void ResourceEvent(ResourceFlow flow, string currency, int amount, string itemType, string itemId) =>
        Log.Info($"[Analytics] resource {flow} {currency} {amount} {itemType} {itemId}");

    public string GetRemoteConfigValue(string key, string defaultValue) =>
        Application.RemoteConfig(key) ?? defaultValue;
}
