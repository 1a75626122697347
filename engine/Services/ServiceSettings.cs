using System.Globalization;
using System.Text.Json;
using Engine.Platform;

namespace Engine.Services;

/// <summary>
/// Settings of the desktop service stand-ins: services.json in the data directory, then the
/// command line's --config KEY=VALUE values on top. Nested objects of the file flatten to dotted
/// keys ({"ads": {"no_fill": true}} is "ads.no_fill"). Every key outside the services' own sections
/// is a remote-configuration value for the game ("MASTER_DATA" ...).
/// The two keys are secrets: they are never logged, and <see cref="ToString"/> leaves them out; no
/// value at all is echoed in the log, for a command line may carry anything.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";
    /// <summary>A real settings file holds a few short lines; anything near this size is not one.</summary>
    public const long MaxFileBytes = 1 << 20;

    public const string AdsSdkKeyName = "ads.sdk_key";
    public const string AttributionApiKeyName = "attribution.api_key";
    public const string AdsNoFillName = "ads.no_fill";
    public const string AdsDisplayFailsName = "ads.display_fails";
    public const string AdsConsentAppliesName = "ads.consent_applies";
    public const string InterstitialSecondsName = "ads.interstitial_seconds";
    public const string RewardedSecondsName = "ads.rewarded_seconds";
    public const string ReadyDelayName = "analytics.ready_delay_seconds";
    public const string PushAvailableName = "push.available";

    private static readonly string[] ServiceSections = { "ads.", "analytics.", "attribution.", "push.", "review." };

    private readonly Dictionary<string, string> values;

    private ServiceSettings(Dictionary<string, string> values, DevLog? log)
    {
        this.values = values;
        AdsSdkKey = NonEmpty(AdsSdkKeyName);
        AttributionApiKey = NonEmpty(AttributionApiKeyName);
        AdsNoFill = Bool(AdsNoFillName, false, log);
        AdsDisplayFails = Bool(AdsDisplayFailsName, false, log);
        AdsConsentApplies = Bool(AdsConsentAppliesName, true, log);
        InterstitialSeconds = Seconds(InterstitialSecondsName, 3f, log);
        RewardedSeconds = Seconds(RewardedSecondsName, 5f, log);
        RemoteConfigReadyDelaySeconds = Number(ReadyDelayName, 1f, log);
        PushAvailable = Bool(PushAvailableName, true, log);
    }

    /// <summary>The settings of the running context.</summary>
    public static ServiceSettings Current => ServiceHub.Current.Settings;

    /// <summary>Settings from explicit values only (tests, tools).</summary>
    public static ServiceSettings FromValues(IReadOnlyDictionary<string, string> values) =>
        new(new Dictionary<string, string>(values, StringComparer.Ordinal), null);

    /// <summary>Reads services.json (when present) and lays the command-line values over it.</summary>
    public static ServiceSettings Load(string? dataDirectory, IReadOnlyDictionary<string, string> commandLine, DevLog log)
    {
        var merged = new Dictionary<string, string>(StringComparer.Ordinal);
        int fromFile = 0;
        if (!string.IsNullOrEmpty(dataDirectory))
        {
            var path = Path.Combine(dataDirectory, FileName);
            var file = DataFile.Read(path, MaxFileBytes);
            if (file.Outcome == DataFileOutcome.Read) fromFile = ReadFile(path, file.Bytes!, merged, log);
            else if (file.Outcome != DataFileOutcome.Missing) log.Error($"{path} {file.Why}; its service settings are ignored.");
        }
        foreach (var (k, v) in commandLine) merged[k] = v;
        var settings = new ServiceSettings(merged, log);
        log.Info($"Service settings: {fromFile} from {FileName}, {commandLine.Count} from the command line; " +
                 $"ad SDK key {(settings.AdsSdkKey != null ? "set" : "not set")}, attribution key {(settings.AttributionApiKey != null ? "set" : "not set")}.");
        return settings;
    }

    private static int ReadFile(string path, byte[] bytes, Dictionary<string, string> into, DevLog log)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{path} holds no JSON object; its service settings are ignored.");
                return 0;
            }
            int before = into.Count;
            Flatten(doc.RootElement, "", into, log);
            return into.Count - before;
        }
        catch (JsonException e)
        {
            // The parser's message quotes the text around the fault, and the file holds the keys: give the position only.
            log.Error($"{path} is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}); its service settings are ignored.");
            into.Clear();
            return 0;
        }
    }

    private static void Flatten(JsonElement obj, string prefix, Dictionary<string, string> into, DevLog log)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var key = prefix + p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Object: Flatten(p.Value, key + ".", into, log); break;
                case JsonValueKind.String: into[key] = p.Value.GetString()!; break;
                case JsonValueKind.Number: into[key] = p.Value.GetRawText(); break;
                case JsonValueKind.True: into[key] = "true"; break;
                case JsonValueKind.False: into[key] = "false"; break;
                case JsonValueKind.Null: break;
                default: log.Warning($"{FileName}: '{key}' is a list; only strings, numbers and true/false are read."); break;
            }
        }
    }

    /// <summary>The ad-mediation service's SDK key, or null when none is set.</summary>
    public string? AdsSdkKey { get; set; }
    /// <summary>The attribution service's API key, or null when none is set.</summary>
    public string? AttributionApiKey { get; set; }
    /// <summary>Every ad load fails with no fill.</summary>
    public bool AdsNoFill { get; set; }
    /// <summary>Every ad show fails to display.</summary>
    public bool AdsDisplayFails { get; set; }
    /// <summary>What the ad service's configuration reports about consent at initialisation.</summary>
    public bool AdsConsentApplies { get; set; }
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSeconds { get; set; }
    /// <summary>Seconds a rewarded advert must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; set; }
    /// <summary>Wall-clock seconds from the analytics initialisation to a ready remote configuration; below 0 never.</summary>
    public float RemoteConfigReadyDelaySeconds { get; set; }
    /// <summary>Whether the push-messaging dependency check reports its dependencies available.</summary>
    public bool PushAvailable { get; set; }

    /// <summary>A raw value by key, or null.</summary>
    public string? Get(string key) => values.TryGetValue(key, out var v) ? v : null;

    /// <summary>Sets a raw value (a remote-configuration value, for tests and tools).</summary>
    public void Set(string key, string value) => values[key] = value;

    /// <summary>The game's remote-configuration value of a key, or null: the services' own settings are not part of it.</summary>
    public string? RemoteConfigValue(string key) => IsServiceKey(key) ? null : Get(key);

    public static bool IsServiceKey(string key)
    {
        foreach (var s in ServiceSections)
            if (key.StartsWith(s, StringComparison.Ordinal)) return true;
        return false;
    }

    public override string ToString() =>
        $"ServiceSettings(sdk key {(AdsSdkKey != null ? "set" : "not set")}, attribution key {(AttributionApiKey != null ? "set" : "not set")}, " +
        $"no fill {AdsNoFill}, display fails {AdsDisplayFails}, consent applies {AdsConsentApplies}, " +
        $"interstitial {InterstitialSeconds}s, rewarded {RewardedSeconds}s, remote config after {RemoteConfigReadyDelaySeconds}s)";

    private string? NonEmpty(string key) => Get(key) is { } v && !string.IsNullOrWhiteSpace(v) ? v.Trim() : null;

    private bool Bool(string key, bool fallback, DevLog? log)
    {
        var v = Get(key);
        if (v == null) return fallback;
        switch (v.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on": return true;
            case "false" or "0" or "no" or "off": return false;
        }
        log?.Warning($"Service setting '{key}' is not true or false; using {fallback.ToString().ToLowerInvariant()}.");
        return fallback;
    }

    private float Number(string key, float fallback, DevLog? log)
    {
        var v = Get(key);
        if (v == null) return fallback;
        if (float.TryParse(v.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        log?.Warning($"Service setting '{key}' is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private float Seconds(string key, float fallback, DevLog? log)
    {
        var f = Number(key, fallback, log);
        if (f >= 0) return f;
        log?.Warning($"Service setting '{key}' must not be negative; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }
}
