using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Platform;

namespace Engine.Services;

public enum ProgressionStatus { Start, Complete, Fail }
public enum ResourceFlow { Source, Sink }
public enum AdEventAction { Shown, Clicked, ShowFailed, RewardReceived }
public enum AdEventKind { Interstitial, Rewarded, Banner }

/// <summary>
/// The desktop's product-analytics service: every event is one JSON line appended to
/// analytics.jsonl in the data directory. The remote configuration (the settings' values outside
/// the services' own sections) becomes ready a set number of wall-clock seconds after initialisation.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    // The compiled resolver: the reflection-built one cost the launch tens of milliseconds for its first line.
    private static readonly JsonSerializerOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, TypeInfoResolver = AnalyticsJson.Default };
    private readonly ServiceHub hub;
    private readonly object fileGate = new();
    private TimeSpan initializedAt;
    private float readyDelay;
    private bool readyLogged, writeErrorLogged, earlyEventLogged;
    private string session = "";

    internal AnalyticsService(ServiceHub hub)
    {
        this.hub = hub;
        var dir = hub.Context.Options.DataDirectory;
        FilePath = string.IsNullOrEmpty(dir) ? null : Path.Combine(dir, FileName);
    }

    /// <summary>The analytics service of the running context.</summary>
    public static AnalyticsService Current => ServiceHub.Current.Analytics;

    public bool IsInitialized { get; private set; }
    /// <summary>Where the events go; null without a data directory.</summary>
    public string? FilePath { get; }
    /// <summary>Events written so far.</summary>
    public int EventCount { get; private set; }

    private EngineContext Context => hub.Context;

    public void Initialize()
    {
        if (IsInitialized) { Context.Log.Info("Analytics: already initialised."); return; }
        IsInitialized = true;
        initializedAt = Context.Clock.Monotonic;
        readyDelay = hub.Settings.RemoteConfigReadyDelaySeconds;
        session = Guid.NewGuid().ToString("N");
        Context.Log.Info(readyDelay < 0
            ? "Analytics: initialised; the remote configuration will never be ready (negative delay)."
            : $"Analytics: initialised; remote configuration ready after {readyDelay:0.###} s.");
        Write("session_start", new Dictionary<string, object?>());
    }

    /// <summary>
    /// Writes one line of each kind of value to nowhere, so the serializer's first-use work (its
    /// metadata, the encoder's tables) is done before the first event; any thread, any time, touching
    /// no game state. A launch calls it on a worker while the window opens.
    /// </summary>
    public static void PrepareWriting()
    {
        var line = new Dictionary<string, object?>
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["session"] = Guid.NewGuid().ToString("N"),
            ["event"] = "design",
            ["id"] = "prepare",
            ["value"] = 1f,
        };
        _ = JsonSerializer.Serialize(line, LineOptions);
    }

    // ---- remote configuration ----

    /// <summary>Whether the remote configuration has arrived: after the delay of wall-clock time since initialisation.</summary>
    public bool IsRemoteConfigReady()
    {
        if (!IsInitialized || readyDelay < 0) return false;
        bool ready = (Context.Clock.Monotonic - initializedAt).TotalSeconds >= readyDelay;
        if (ready && !readyLogged)
        {
            readyLogged = true;
            Context.Log.Info("Analytics: remote configuration ready.");
        }
        return ready;
    }

    /// <summary>The remote-configuration value of a key; the default while it is not ready or has no such key.</summary>
    public string GetRemoteConfigValue(string key, string defaultValue)
    {
        if (!IsRemoteConfigReady()) return defaultValue;
        return hub.Settings.RemoteConfigValue(key) ?? defaultValue;
    }

    // ---- events ----

    public void TrackProgression(ProgressionStatus status, string progression) =>
        Write("progression", new() { ["status"] = Lower(status), ["progression"] = progression });

    public void TrackResource(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Write("resource", new() { ["flow"] = Lower(flow), ["currency"] = currency, ["amount"] = amount, ["item_type"] = itemType, ["item_id"] = itemId });

    public void TrackAd(AdEventAction action, AdEventKind kind, string network, string placement) =>
        Write("ad", new() { ["action"] = Snake(action), ["type"] = Snake(kind), ["network"] = network, ["placement"] = placement });

    public void TrackDesign(string eventId, float? value = null)
    {
        var fields = new Dictionary<string, object?> { ["id"] = eventId };
        if (value.HasValue) fields["value"] = value.Value;
        Write("design", fields);
    }

    private void Write(string kind, Dictionary<string, object?> fields)
    {
        if (!IsInitialized)
        {
            // The real service drops these too; say so once, so the start-up order can be fixed.
            if (!earlyEventLogged) { earlyEventLogged = true; Context.Log.Warning($"Analytics: a '{kind}' event before initialisation was dropped (and any more like it)."); }
            return;
        }
        var line = new Dictionary<string, object?>
        {
            ["time"] = Context.Clock.UtcNow.ToString("O"),
            ["session"] = session,
            ["event"] = kind,
        };
        foreach (var (k, v) in fields) line[k] = v;
        var json = JsonSerializer.Serialize(line, LineOptions);
        EventCount++;
        if (FilePath == null) return;
        lock (fileGate)
        {
            try { DataFile.AppendText(FilePath, json + "\n"); }
            catch (DataFileRefusedException e)
            {
                if (!writeErrorLogged) { writeErrorLogged = true; Context.Log.Error($"Analytics: {e.Message}: events are not written to it."); }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!writeErrorLogged) { writeErrorLogged = true; Context.Log.Error($"Analytics: could not write {FilePath}: {e.Message}"); }
            }
        }
    }

    private static string Lower<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    private static string Snake<T>(T value) where T : struct, Enum
    {
        var s = value.ToString();
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsUpper(s[i]) && i > 0) sb.Append('_');
            sb.Append(char.ToLowerInvariant(s[i]));
        }
        return sb.ToString();
    }
}

/// <summary>The types an event line holds: its fields are texts and numbers.</summary>
[JsonSerializable(typeof(Dictionary<string, object?>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(float))]
internal sealed partial class AnalyticsJson : JsonSerializerContext;
