/*
 * Keeps one banner strip per ad unit id and simulates its loading: Create checks the request,
 * builds the strip's canvas through Build and queues a loaded or load-failed event on the service
 * hub, which raises it in a later frame. Colour changes, Show, Hide and Destroy look the banner up
 * through TryGet, which warns and refuses when there is none, so Create must come first. Show and
 * Hide only switch the canvas on and off; Destroy removes both the canvas and its entry.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// Banner adverts: a strip across the bottom of the window, in the background colour the game sets.
/// Creating a banner loads it (loaded or load failed, once); without fill the strip stays empty.
/// </summary>
public sealed class BannerAds
{
    public const int SortOrder = 30000;
    /// <summary>Height of the strip in canvas units.</summary>
    public const float Height = 160f;

    private sealed class Banner
    {
        public required SceneObject Root;
        public required Image Strip;
        public required Text Label;
        /// <summary>
        /// Records the last Show or Hide. Build leaves it false, so a rebuilt banner has to be
        /// shown again.
        /// </summary>
        public bool Visible;
    }

    private readonly AdMediationService service;
    private readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);

    internal BannerAds(AdMediationService service) => this.service = service;

    public event Action<AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;

    /// <summary>
    /// Hidden banners and those without fill are listed too, since both have an entry.
    /// </summary>
    internal IEnumerable<string> Units => banners.Keys;
    private EngineContext Context => service.Context;

    /// <summary>Creates the banner of a unit at the bottom centre, hidden until shown.</summary>
    public void Create(string adUnitId)
    {
        var id = adUnitId ?? "";
        AdError? error = null;
        // The first failing check wins: an empty id reports InvalidAdUnit even when the service is
        // not initialised either.
        if (string.IsNullOrEmpty(id)) error = new AdError(AdErrorCode.InvalidAdUnit, "The ad unit id is empty.");
        else if (!service.IsInitialized) error = new AdError(AdErrorCode.NotInitialized, "The ad service is not initialised yet.");
        else if (service.Settings.AdsNoFill) error = new AdError(AdErrorCode.NoFill, "No banner is available (no fill).");
        // No fill still builds the strip, with an empty label, so a later Show or colour change
        // finds a banner. The other two errors leave the dictionary untouched.
        if (error == null || error.Code == AdErrorCode.NoFill) Build(id, filled: error == null);
        if (error != null)
        {
            Context.Log.Info($"Ads: banner '{id}' failed to load: {error}");
            // The event is read when the callback runs, so a handler added after Create returns
            // but before that frame is still called.
            service.Hub.Post("banner load failed", () => LoadFailed?.Invoke(id, error));
            return;
        }
        Context.Log.Info($"Ads: banner '{id}' created at the bottom centre.");
        service.Hub.Post("banner loaded", () => Loaded?.Invoke(new AdInfo(id, AdFormat.Banner, AdMediationService.NetworkName)));
    }

    private void Build(string id, bool filled)
    {
        // A second Create for the same id replaces the banner. The old canvas goes first, or it
        // would stay in the scene with no entry pointing to it. The replacement starts white and
        // hidden, even if the old one was on screen.
        if (banners.TryGetValue(id, out var old) && !old.Root.IsDestroyed) SceneObject.Destroy(old.Root);
        var canvas = UiBuilder.Canvas("BannerCanvas " + id, SortOrder);
        SceneObject.KeepAcrossLoads(canvas.SceneObject);
        var strip = new SceneObject("Banner", canvas.Transform);
        var rt = strip.AddComponent<RectTransform>();
        // Anchors from x 0 to 1 with a width delta of 0 span the canvas; y anchors and pivot at 0
        // rest the strip on the bottom edge, so its 160 units rise from there.
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, Height);
        rt.AnchoredPosition = Vector2.Zero;
        var image = strip.AddComponent<Image>();
        image.Color = Color.White;
        var label = UiBuilder.Label(strip.Transform, "Label", filled ? service.Words.Say(AdPresentation.TitleText) : "", 44, new Color(0.2f, 0.2f, 0.25f),
            new Vector2(0.5f, 0.5f), new Vector2(900, Height));
        canvas.SceneObject.SetActive(false);
        banners[id] = new Banner { Root = canvas.SceneObject, Strip = image, Label = label };
    }

    public void SetBackgroundColor(string adUnitId, Color color)
    {
        if (!TryGet(adUnitId, "colour", out var b)) return;
        b.Strip.Color = color;
        // Keep the label readable on any background.
        float luminance = 0.2126f * color.R + 0.7152f * color.G + 0.0722f * color.B;
        // Yellow (1, 1, 0) gives 0.9278 and dark text; blue (0, 0, 1) gives 0.0722 and white text.
        // Alpha plays no part.
        b.Label.Color = luminance > 0.5f ? new Color(0.2f, 0.2f, 0.25f) : Color.White;
    }

    public void Show(string adUnitId)
    {
        if (!TryGet(adUnitId, "show", out var b)) return;
        b.Visible = true;
        b.Root.SetActive(true);
        Context.Log.Info($"Ads: banner '{adUnitId}' shown.");
    }

    public void Hide(string adUnitId)
    {
        if (!TryGet(adUnitId, "hide", out var b)) return;
        b.Visible = false;
        b.Root.SetActive(false);
        Context.Log.Info($"Ads: banner '{adUnitId}' hidden.");
    }

    public void Destroy(string adUnitId)
    {
        if (!TryGet(adUnitId, "destroy", out var b)) return;
        SceneObject.Destroy(b.Root);
        banners.Remove(adUnitId);
    }

    /// <summary>
    /// A root destroyed elsewhere counts as not showing, although its entry and Visible flag
    /// remain.
    /// </summary>
    public bool IsShowing(string adUnitId) => banners.TryGetValue(adUnitId ?? "", out var b) && b.Visible && !b.Root.IsDestroyed;

    /// <summary>The banner's strip (for tests and tools), or null.</summary>
    public Image? StripOf(string adUnitId) => banners.TryGetValue(adUnitId ?? "", out var b) && !b.Root.IsDestroyed ? b.Strip : null;

    /// <summary>
    /// On false, the banner is null or has a destroyed root, so callers must return without
    /// touching it. A null id is looked up as an empty string, which Create never registers.
    /// </summary>
    private bool TryGet(string adUnitId, string what, out Banner banner)
    {
        if (banners.TryGetValue(adUnitId ?? "", out banner!) && !banner.Root.IsDestroyed) return true;
        Context.Log.Warning($"Ads: banner '{adUnitId}' does not exist; {what} ignored.");
        return false;
    }
}
