namespace Engine.Services;

/// <summary>
/// The desktop's install-attribution service: an instance per API key that only logs what it would
/// send. Without a key there is no instance (said once in the log). The key itself is never logged.
/// </summary>
public sealed class AttributionService
{
    private readonly ServiceHub hub;
    private readonly Dictionary<string, AttributionClient> clients = new(StringComparer.Ordinal);
    private bool noKeyLogged;

    internal AttributionService(ServiceHub hub) => this.hub = hub;

    /// <summary>The attribution service of the running context.</summary>
    public static AttributionService Current => ServiceHub.Current.Attribution;

    /// <summary>The instance for an API key; null when the key is empty.</summary>
    public AttributionClient? GetInstance(string? apiKey)
    {
        if (string.IsNullOrWhiteSpace(apiKey))
        {
            if (!noKeyLogged)
            {
                noKeyLogged = true;
                // Most desktop runs have no key, by design: a plain note, not a warning.
                hub.Context.Log.Info($"Attribution: off, as no API key is set ({ServiceSettings.AttributionApiKeyName}).");
            }
            return null;
        }
        if (!clients.TryGetValue(apiKey, out var client))
        {
            client = new AttributionClient(hub.Context);
            clients[apiKey] = client;
            hub.Context.Log.Info("Attribution: instance created for the API key (set).");
        }
        return client;
    }

    /// <summary>The instance for the API key of the settings.</summary>
    public AttributionClient? GetInstance() => GetInstance(hub.Settings.AttributionApiKey);
}

/// <summary>One attribution instance: opt-in state and sessions, logged instead of sent.</summary>
public sealed class AttributionClient
{
    private readonly EngineContext context;

    internal AttributionClient(EngineContext context) => this.context = context;

    /// <summary>Null until the game opts in or out.</summary>
    public bool? OptedIn { get; private set; }
    /// <summary>Sessions that would have been sent.</summary>
    public int Connections { get; private set; }

    public void OptIn()
    {
        OptedIn = true;
        context.Log.Info("Attribution: would send opt-in (tracking allowed).");
    }

    public void OptOut()
    {
        OptedIn = false;
        context.Log.Info("Attribution: would send opt-out (no device identifiers).");
    }

    public void Connect()
    {
        Connections++;
        context.Log.Info($"Attribution: would send session {Connections} ({(OptedIn == false ? "opted out: anonymous" : OptedIn == true ? "opted in" : "opt-in not set")}).");
    }
}
