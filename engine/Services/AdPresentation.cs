/*
 * Puts a full-screen advert panel on screen and tracks it from countdown to closing. The
 * constructor builds the whole panel, then the ad service's per-frame tick runs the countdown down
 * until it finishes, which unlocks the close button and, for a rewarded advert, grants the reward.
 * Button presses, the public press methods and the service's forced close meet in the same closed
 * check, so nothing is reported after closing. Results go out only through the three callbacks
 * handed to the constructor.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// A full-screen advert on screen: a panel over everything with a countdown and a close button.
/// An interstitial can be closed once its countdown has run out; a rewarded advert can be closed at
/// any time, but earns its reward only when its countdown reaches zero first.
/// </summary>
public sealed class AdPresentation
{
    public const int SortOrder = 32000;
    public const string CloseLabel = "Close";
    public const string LearnMoreLabel = "Learn more";
    public const string TitleText = "Advertisement";
    public const string HeadlineText = "Advert";
    public const string RewardedHeadlineText = "Rewarded advert";
    /// <summary>
    /// The English pattern itself is what the translation receives, and {0} is filled in
    /// afterwards, so rewording a text here also changes what the game's translation must
    /// recognise.
    /// </summary>
    public const string UnitText = "Ad unit {0}";
    public const string CloseInText = "You can close this in {0} s";
    public const string CloseNowText = "You can close the advert now.";
    public const string RewardInText = "Reward in {0} s (closing now forfeits it)";
    public const string RewardEarnedText = "Reward earned! You can close the advert.";

    private readonly Action<AdPresentation> rewardEarned;
    private readonly Action<AdPresentation> clicked;
    private readonly Action<AdPresentation> closed;
    private readonly SceneObject root;
    private readonly Button closeButton;
    private readonly Text countdown;
    private readonly AdWords words;

    internal AdPresentation(AdInfo info, float seconds, AdWords words, Action<AdPresentation> rewardEarned, Action<AdPresentation> clicked, Action<AdPresentation> closed)
    {
        Info = info;
        this.words = words;
        SecondsLeft = seconds;
        this.rewardEarned = rewardEarned;
        this.clicked = clicked;
        this.closed = closed;

        var canvas = UiBuilder.Canvas("AdvertisementCanvas", SortOrder);
        root = canvas.SceneObject;
        // Unloading a scene destroys its root objects; keeping this root across loads lets the
        // advert outlast a scene change beneath it.
        SceneObject.KeepAcrossLoads(root);
        var backdrop = UiBuilder.Stretch(root.Transform, "Backdrop").SceneObject.AddComponent<Image>();
        backdrop.Color = new Color(0.10f, 0.11f, 0.16f);

        UiBuilder.Label(root.Transform, "Title", words.Say(TitleText), 80, Color.White, new Vector2(0.5f, 0.86f), new Vector2(900, 140)).Bold = true;

        bool rewarded = info.Format == AdFormat.Rewarded;
        var card = UiBuilder.Panel(root.Transform, "Creative", new Vector2(0.5f, 0.55f), new Vector2(860, 760),
            rewarded ? new Color(1f, 0.86f, 0.45f) : new Color(0.62f, 0.84f, 1f), cornerRadius: 48);
        UiBuilder.Label(card.Transform, "Headline", words.Say(rewarded ? RewardedHeadlineText : HeadlineText), 72, new Color(0.15f, 0.15f, 0.2f),
            new Vector2(0.5f, 0.62f), new Vector2(800, 120)).Bold = true;
        UiBuilder.Label(card.Transform, "Unit", words.Say(UnitText, info.AdUnitId), 36, new Color(0.25f, 0.25f, 0.3f),
            new Vector2(0.5f, 0.42f), new Vector2(800, 80));
        // A click only calls the callback: the panel stays open and the countdown goes on.
        UiBuilder.Button(card.Transform, "LearnMoreButton", words.Say(LearnMoreLabel), new Vector2(0.5f, 0.16f), new Vector2(420, 120),
            new Color(0.15f, 0.42f, 0.85f), () => { if (!IsClosed) clicked(this); }, fontSize: 48);

        countdown = UiBuilder.Label(root.Transform, "Countdown", "", 52, new Color(0.9f, 0.9f, 0.95f), new Vector2(0.5f, 0.2f), new Vector2(900, 100));
        closeButton = UiBuilder.Button(root.Transform, "CloseButton", words.Say(CloseLabel), new Vector2(0.84f, 0.95f), new Vector2(260, 120),
            new Color(0.78f, 0.2f, 0.2f), () => Close(force: false), fontSize: 52);
        // A 5 s interstitial starts locked, while a 5 s rewarded advert can be closed at once, at
        // the cost of its reward.
        closeButton.Interactable = rewarded || seconds <= 0;
        // With no countdown the advert finishes here, so the reward callback can run before the
        // constructor returns. It must follow the creation of the close button, which finishing
        // unlocks.
        if (seconds <= 0) Finish();
        Refresh();
    }

    public AdInfo Info { get; }
    /// <summary>Seconds of the countdown still to run (0 once watched to the end).</summary>
    public float SecondsLeft { get; private set; }
    public bool WatchedToEnd { get; private set; }
    /// <summary>Rewarded adverts: whether the reward was granted.</summary>
    public bool RewardGranted { get; private set; }
    public bool IsClosed { get; private set; }
    /// <summary>Whether the close button can be pressed now.</summary>
    public bool CanClose => !IsClosed && closeButton.Interactable;

    /// <summary>
    /// Closing destroys the root too, so only a destroyed root on an advert not yet closed counts
    /// as lost.
    /// </summary>
    internal bool PanelLost => !IsClosed && root.IsDestroyed;

    /// <summary>Presses the close button; false (and nothing happens) while it cannot be pressed yet.</summary>
    public bool PressClose() => Close(force: false);

    /// <summary>Presses the advert's "Learn more" button.</summary>
    public void PressLearnMore() { if (!IsClosed) clicked(this); }

    internal void Tick(float unscaledDeltaTime)
    {
        if (IsClosed || WatchedToEnd) return;
        SecondsLeft = MathF.Max(0f, SecondsLeft - unscaledDeltaTime);
        // The small tolerance keeps a float remainder from costing another frame; it matches the
        // one used for the displayed seconds.
        if (SecondsLeft <= 1e-4f) { SecondsLeft = 0; Finish(); }
        Refresh();
    }

    private void Finish()
    {
        WatchedToEnd = true;
        closeButton.Interactable = true;
        if (Info.Format == AdFormat.Rewarded && !RewardGranted)
        {
            // Set before the callback, so the reward is granted at most once even if the callback
            // leads back here.
            RewardGranted = true;
            rewardEarned(this);
        }
    }

    /// <summary>
    /// Force skips the button check, for a panel that is already gone. The closed flag is set
    /// before the callback, so a nested call returns false and the closing is reported once.
    /// </summary>
    internal bool Close(bool force)
    {
        if (IsClosed || (!force && !closeButton.Interactable)) return false;
        IsClosed = true;
        if (!root.IsDestroyed) SceneObject.Destroy(root);
        closed(this);
        return true;
    }

    private void Refresh()
    {
        // Rounds up, so 4.2 shows 5 and 0.3 shows 1; the subtraction makes 3.00005 show 3 instead
        // of 4.
        int whole = (int)MathF.Ceiling(SecondsLeft - 1e-4f);
        countdown.Content = Info.Format == AdFormat.Rewarded
            ? (RewardGranted ? words.Say(RewardEarnedText) : words.Say(RewardInText, whole))
            : (WatchedToEnd ? words.Say(CloseNowText) : words.Say(CloseInText, whole));
    }
}
