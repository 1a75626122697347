/*
 * Turns each telemetry event into one line of text, kept in call order, and answers remote
 * configuration reads from a dictionary the test fills.
 */
using Engine.Services;
using Nubo.Core;

namespace Game.Tests;

/// <summary>Keeps every analytics event so a test can read what was sent.</summary>
public sealed class RecordingAnalytics : IGameTelemetry
{
    public List<string> Events { get; } = new();
    public Dictionary<string, string> RemoteConfig { get; } = new();

    public void ProgressionEvent(ProgressionStatus status, string progression) => Events.Add($"{status} {progression}");
    /// <summary>
    /// The network name is left out of the line, so a test can't tell events apart by it.
    /// </summary>
    public void AdEvent(AdEventAction action, AdEventKind adType, string adNetwork, string placement) => Events.Add($"{action} {adType} {placement}");
    public void ResourceEvent(ResourceFlow flow, string currency, int amount, string itemType, string itemId) =>
        Events.Add($"{flow} {currency} {amount} {itemType} {itemId}");
    public string GetRemoteConfigValue(string key, string defaultValue) => RemoteConfig.TryGetValue(key, out var v) ? v : defaultValue;
}
