/*
 * Runs the load, show and close cycle for full-screen adverts of one format. Load marks a unit
 * Loading and queues a callback that makes it Ready in a later frame; Show uses that readiness up
 * and hands over to an AdPresentation, which reports back through OnRewardEarned, OnClicked and
 * OnClosed. Events for the game go through the service hub's queue and are raised in the order
 * they were posted. The service's Showing property admits one advert at a time, and OnClosed
 * clears it so that another can follow.
 */
namespace Engine.Services;

/// <summary>
/// Interstitial or rewarded adverts by ad unit id. A load answers with loaded or load failed; a show
/// with display failed, or with displayed and, once closed, hidden (rewarded: reward received first
/// when watched to the end).
/// </summary>
public sealed class FullScreenAds
{
    /// <summary>
    /// A unit without an entry counts as Empty. A failed load changes no state, so it adds no entry
    /// either.
    /// </summary>
    private enum UnitState { Empty, Loading, Ready }

    private readonly AdMediationService service;
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);

    internal FullScreenAds(AdMediationService service, AdFormat format)
    {
        this.service = service;
        Format = format;
    }

    public AdFormat Format { get; }

    /// <summary>
    /// Raised once for each accepted Load call, also when the unit was already loading or ready.
    /// </summary>
    public event Action<AdInfo>? Loaded;
    /// <summary>The ad unit id and why.</summary>
    public event Action<string, AdError>? LoadFailed;
    public event Action<AdInfo>? Displayed;
    public event Action<AdInfo, AdError>? DisplayFailed;
    public event Action<AdInfo>? Clicked;
    public event Action<AdInfo>? Hidden;
    /// <summary>Rewarded adverts only: raised when one was watched to the end, before it is hidden.</summary>
    public event Action<AdInfo>? RewardReceived;

    /// <summary>
    /// Evaluated lazily: each enumeration reads the states as they are at that moment.
    /// </summary>
    internal IEnumerable<string> ReadyUnits => units.Where(u => u.Value == UnitState.Ready).Select(u => u.Key);

    private EngineContext Context => service.Context;
    /// <summary>
    /// Besides the log lines, this names the queued callbacks, so the hub's report of a throwing
    /// handler tells which format it belonged to.
    /// </summary>
    private string Noun => Format == AdFormat.Rewarded ? "rewarded advert" : "interstitial";

    public bool IsReady(string adUnitId) =>
        !string.IsNullOrEmpty(adUnitId) && units.TryGetValue(adUnitId, out var s) && s == UnitState.Ready;

    public void Load(string adUnitId)
    {
        AdError? error = null;
        // The first match decides. Readiness is tested before the no-fill setting, so an advert
        // loaded earlier still answers with loaded after AdsNoFill is turned on.
        if (string.IsNullOrEmpty(adUnitId)) error = new AdError(AdErrorCode.InvalidAdUnit, "The ad unit id is empty.");
        else if (!service.IsInitialized) error = new AdError(AdErrorCode.NotInitialized, "The ad service is not initialised yet.");
        else if (IsReady(adUnitId)) error = null;
        else if (service.Settings.AdsNoFill) error = new AdError(AdErrorCode.NoFill, "No advert is available (no fill).");

        var id = adUnitId ?? "";
        if (error != null)
        {
            Context.Log.Info($"Ads: {Noun} '{id}' failed to load: {error}");
            service.Hub.Post($"{Noun} load failed", () => LoadFailed?.Invoke(id, error));
            return;
        }
        // A ready unit keeps its state, so a repeated Load does not make IsReady false while the
        // callback waits.
        if (!IsReady(id)) units[id] = UnitState.Loading;
        service.Hub.Post($"{Noun} loaded", () =>
        {
            // Set before the event is raised, so a Loaded handler can call Show at once.
            units[id] = UnitState.Ready;
            Loaded?.Invoke(new AdInfo(id, Format, AdMediationService.NetworkName));
        });
    }

    /// <summary>Shows the loaded advert of the unit; the advert is used up whether it displays or not.</summary>
    public void Show(string adUnitId, string? placement = null)
    {
        // A null id becomes empty, which is never ready, so the show fails through the normal
        // event with a non-null id.
        var id = adUnitId ?? "";
        var info = new AdInfo(id, Format, AdMediationService.NetworkName, placement);
        AdError? error = null;
        // These three refusals leave the unit's state alone: a Ready advert refused because
        // another is on screen can be shown later without a new Load.
        if (!service.IsInitialized) error = new AdError(AdErrorCode.NotInitialized, "The ad service is not initialised yet.");
        else if (service.Showing != null) error = new AdError(AdErrorCode.AlreadyShowing, "Another advert is on screen.");
        else if (!IsReady(id)) error = new AdError(AdErrorCode.NotReady, "No advert of this unit is loaded.");
        else
        {
            // Used up before the display-failure setting is checked, so after DisplayFailed the
            // unit needs a new Load.
            units[id] = UnitState.Empty;
            if (service.Settings.AdsDisplayFails) error = new AdError(AdErrorCode.DisplayFailed, "The advert could not be displayed.");
        }
        if (error != null)
        {
            Context.Log.Info($"Ads: {Noun} '{id}' failed to display: {error}");
            service.Hub.Post($"{Noun} display failed", () => DisplayFailed?.Invoke(info, error));
            return;
        }

        float seconds = Format == AdFormat.Rewarded ? service.Settings.RewardedSeconds : service.Settings.InterstitialSeconds;
        Context.Log.Info($"Ads: showing {Noun} '{id}'{(placement != null ? $" at '{placement}'" : "")} for {seconds:0.#} s.");
        // Queued first: an advert of zero seconds earns its reward while the panel is being built.
        service.Hub.Post($"{Noun} displayed", () => Displayed?.Invoke(info));
        // While this is set, a further Show answers AlreadyShowing.
        service.Showing = new AdPresentation(info, seconds, service.Words, OnRewardEarned, OnClicked, OnClosed);
    }

    /// <summary>
    /// The reward is queued when it is earned, not at closing, which puts RewardReceived ahead of
    /// Hidden in the queue.
    /// </summary>
    private void OnRewardEarned(AdPresentation p)
    {
        Context.Log.Info($"Ads: rewarded advert '{p.Info.AdUnitId}' watched to the end; reward granted.");
        service.Hub.Post("reward received", () => RewardReceived?.Invoke(p.Info));
    }

    private void OnClicked(AdPresentation p)
    {
        Context.Log.Info($"Ads: {Noun} '{p.Info.AdUnitId}' clicked (the desktop opens nothing).");
        service.Hub.Post($"{Noun} clicked", () => Clicked?.Invoke(p.Info));
    }

    private void OnClosed(AdPresentation p)
    {
        // Cleared at once, while Hidden waits for a later frame, so a Hidden handler can already
        // show the next advert. The comparison keeps one presentation's closing from clearing a
        // different one.
        if (service.Showing == p) service.Showing = null;
        Context.Log.Info(Format == AdFormat.Rewarded
            ? $"Ads: rewarded advert '{p.Info.AdUnitId}' closed {(p.RewardGranted ? "after its reward" : "early, without a reward")}."
            : $"Ads: interstitial '{p.Info.AdUnitId}' closed.");
        service.Hub.Post($"{Noun} hidden", () => Hidden?.Invoke(p.Info));
    }
}
