/*
 * Puts the overlay together in code: Build makes an inactive root with the CommonUI component and
 * passes that component to one builder per part. Each builder creates its objects under the canvas
 * and stores in the component's fields those that CommonUI drives in play. The order of the
 * builders is the drawing order, so it decides what covers what. Labels and pictures are collected
 * from the finished tree, and only then is the root switched on. The mission and reward panels,
 * the bar and the coin panel each start hidden, and CommonUI shows them when needed.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.CommonUI;

/// <summary>
/// Builds "CommonUI": the overlay canvas with its bar, the mission panels, the reward screens, the coin
/// panel over them (so paid coins are seen arriving), the flying coins, and the blind on top.
/// </summary>
public static partial class CommonUIScene
{
    /// <summary>
    /// Anchors are fractions of the parent, with y running upwards: offsets from Top are negative
    /// to move down into the parent, and offsets from Bottom are positive.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("CommonUI", sortOrder: 100);
        var root = canvas.SceneObject;
        // The root stays off until the last line of this method, so nothing half built is shown
        // and the component's fields and labels are filled by the time it is switched on.
        root.SetActive(false);
        var ui = root.AddComponent<CommonUI>();
        ui._uiGroup = root.AddComponent<CanvasGroup>();
        // One texture serves the bar, the reward screen, the coin panel and the flying coins, so
        // it is painted once for all of them.
        var coinIcon = OverlayIcons.Coin();

        // The order matters: the coin panel must follow the modals or their shade would cover it,
        // and the effects must follow the coin panel for the coins to fly over it. A new panel
        // belongs before BuildCoinPanel.
        BuildInGameBar(canvas.Transform, ui, coinIcon);
        BuildStartPanel(canvas.Transform, ui);
        BuildSuccessPanel(canvas.Transform, ui);
        BuildRewardScreen(canvas.Transform, ui, coinIcon);
        BuildFailedPanel(canvas.Transform, ui);
        BuildItemReward(canvas.Transform, ui);
        BuildCoinPanel(canvas.Transform, ui, coinIcon);
        BuildEffects(canvas.Transform, ui, coinIcon);

        // Last child: drawn over everything and takes every tap while it shows.
        var blind = UiBuilder.Stretch(canvas.Transform, "Blind");
        // Left active, unlike the panels: ShowBlind(false) or a finished BlindFadeIn switches it
        // off. ShowBlind changes only the alpha, so the colour set here is kept.
        ui._blind = blind.SceneObject.AddComponent<Image>();
        ui._blind.Color = UiStyle.Night;

        // The translation table lives with the overlay; its labels are written in English and translated at start.
        root.AddComponent<LocalizeText>();
        // Runs after the builders because the list is fixed here: a text created later is not in
        // it. Inactive objects must be included, since the root and the panels are still off.
        // Texts are left out by object name, so renaming one that is written in play means
        // changing IsFilledInPlay too.
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        labels.RichTexts = root.GetComponentsInChildren<Text>(includeInactive: true).Where(t => !IsFilledInPlay(t.Name)).ToArray();

        // Nothing above painted a picture. In a window the small ones start painting on a worker now, so
        // that neither this load nor the hub's first frame stops for them (about 5 ms of the launch).
        if (!Application.IsHeadless) Texture.PaintAhead(ui.PicturesPaintedFirst().ToList());
        root.SetActive(true);
    }

    // Texts the overlay writes while playing (numbers, mission text): the table has nothing for them.
    private static bool IsFilledInPlay(string name) =>
        name.StartsWith("Rate", StringComparison.Ordinal) || name is "TextCoins" or "TextDays" or "TextMission" or "TextRewardCoins" or "TextNoRewardCoins" or "TextItemName";

    /// <summary>
    /// The bar holds only the day text and the track; RefreshInGameUi makes the icons from the
    /// templates and replaces them on each refresh.
    /// </summary>
    private static void BuildInGameBar(Transform parent, CommonUI ui, Texture coinIcon)
    {
        var bar = UiBuilder.Rect(parent, "InGameUi", Top, new Vector2(940, 230), new Vector2(0, -190));
        UiStyle.Card(bar.Transform, "InGameCard", Center, new Vector2(940, 230));
        ui._textDays = UiStyle.Title(bar.Transform, "TextDays", "DAY 1", Center, new Vector2(860, 90), new Vector2(0, 50), 64);
        // RefreshInGameUi spreads the icons over this width: with a ProgressMax of 3 they stand at
        // -360, -120, 120 and 360.
        ui._rootProgress = UiBuilder.Rect(bar.Transform, "RootProgress", Center, new Vector2(720, 72), new Vector2(0, -50));
        // Created before any icon, so the icons are drawn over it. It is not in _progressObjects,
        // so a refresh leaves it in place.
        var track = UiBuilder.Panel(ui._rootProgress.Transform, "ProgressTrack", Center, new Vector2(720, 14), UiStyle.Muted, 7);
        track.RaycastTarget = false;
        // The three templates below pick their pictures by index, so this order must match them.
        // The coin also appears in other images; PicturesPaintedFirst drops the repeat.
        ui._progressMarks = [OverlayIcons.Frame(), OverlayIcons.Check(), coinIcon];
        ui._templateDaysFrame = ProgressIcon("DaysFrame", ui._progressMarks[0], 64);
        ui._templateDaysIconCheck = ProgressIcon("DaysIconCheck", ui._progressMarks[1], 64);
        ui._templateDaysIconCoin = ProgressIcon("DaysIconCoin", ui._progressMarks[2], 84);
        ui._inGameUi = bar.SceneObject;
        bar.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The template captures the picture and the size, so its icons share one texture. The centre
    /// anchor is needed because RefreshInGameUi sets positions from minus half to plus half of the
    /// bar's width. A parent must be given when it is instantiated.
    /// </summary>
    private static Template ProgressIcon(string name, Texture picture, float size) => new(name, parent =>
    {
        var icon = Picture(parent!, name, picture, Center, new Vector2(size, size));
        return icon.SceneObject;
    });

    /// <summary>An image of a painted texture that takes no presses.</summary>
    private static Image Picture(Transform parent, string name, Texture picture, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        // Presses pass through to what lies behind, so an icon placed on a button does not block
        // it.
        var image = UiBuilder.Panel(parent, name, anchor, size, Color.White, 0, offset);
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Anchored to the top right corner, so both offsets are negative to bring it onto the screen.
    /// </summary>
    private static void BuildCoinPanel(Transform parent, CommonUI ui, Texture coinIcon)
    {
        var panel = UiBuilder.Rect(parent, "CommonGameData", new Vector2(1f, 1f), new Vector2(330, 110), new Vector2(-205, -385));
        var pill = UiBuilder.Panel(panel.Transform, "CoinPill", Center, new Vector2(330, 110), UiStyle.Paper, 55);
        pill.RaycastTarget = false;
        var coin = Picture(panel.Transform, "CoinIcon", coinIcon, new Vector2(0f, 0.5f), new Vector2(96, 96), new Vector2(58, 0));
        // The counterpart of _acquiredCoinFrom on the reward card: the icon itself is the mark, so
        // moving it moves the point as well.
        ui._acquiredCoinTo = coin.Rect;
        ui._textCoins = UiStyle.Title(panel.Transform, "TextCoins", "0", Center, new Vector2(200, 90), new Vector2(35, 0), 60);
        ui._commonGameData = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The container has no image of its own, so it neither covers the panels nor takes their
    /// presses, although it lies above them.
    /// </summary>
    private static void BuildEffects(Transform parent, CommonUI ui, Texture coinIcon)
    {
        var effect = UiBuilder.Stretch(parent, "Effect");
        ui._effect = effect;
        // Built through Picture, so a coin in flight takes no press meant for a button beneath it.
        ui._templateAcquiredCoin = new Template("AcquiredCoin", p =>
        {
            var coin = Picture(p!, "AcquiredCoin", coinIcon, Center, new Vector2(90, 90));
            coin.SceneObject.AddComponent<AcquiredCoin>();
            return coin.SceneObject;
        });
        ui._templateEffectConfetti = new Template("EffectConfetti", p =>
        {
            var confetti = new SceneObject("EffectConfetti", p);
            ParticlePresets.Confetti(confetti);
            confetti.AddComponent<ParticleAutoDestroy>();
            return confetti;
        });
    }

    /// <summary>
    /// The shade fills the parent and, unlike Picture, keeps its raycast target, so taps beside the
    /// card do not reach what lies behind. Callers hide the returned object once its content is in
    /// place.
    /// </summary>
    private static RectTransform Modal(Transform parent, string name)
    {
        var modal = UiBuilder.Stretch(parent, name);
        modal.SceneObject.AddComponent<Image>().Color = UiStyle.Shade;
        return modal;
    }

    private static void BuildStartPanel(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "Start");
        var card = UiStyle.Card(modal.Transform, "StartCard", Center, new Vector2(920, 860));
        // This heading is translated with the other labels, while the mission text below it is
        // left out by name because it is written in play.
        ui._textStart = UiStyle.Title(card.Transform, "TextStart", "MISSION", Top, new Vector2(820, 120), new Vector2(0, -120), 96, UiStyle.ReadableOn(UiStyle.SkyDeep, UiStyle.Paper));
        ui._textMission = UiStyle.Body(card.Transform, "TextMission", "", Center, new Vector2(800, 300), new Vector2(0, 40), 60);
        ui._textMission.Color = UiStyle.Ink;
        UiStyle.Button(card.Transform, "Start", UiStyle.Go, Bottom, new Vector2(0, 150), ui.OnClickStart);
        ui._start = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Used when no reward is offered on the panel itself: its single button has no true or false
    /// to pass, so the handler is given directly.
    /// </summary>
    private static void BuildSuccessPanel(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "Successed");
        var card = UiStyle.Card(modal.Transform, "SuccessedCard", Center, new Vector2(920, CommonUI.SuccessCardHeightWithText));
        // The card and its shadow are separate children of the modal, so both are looked up by
        // name and kept as one set. A name that is not found is dropped without an error, so
        // renaming the card above means changing these names too.
        ui._successedCard = new[] { "SuccessedCardShadow", "SuccessedCard" }
            .Select(n => modal.Transform.Find(n)?.SceneObject.GetComponent<RectTransform>()).OfType<RectTransform>().ToArray();
        FitOneLine(UiStyle.Title(card.Transform, "TextSuccessedTitle", "GREAT JOB!", Top, new Vector2(820, 130), new Vector2(0, -130), 104, UiStyle.ReadableOn(UiStyle.Go, UiStyle.Paper)));
        var text = UiStyle.Body(card.Transform, "SuccessedText", "Mission complete", Center, new Vector2(800, 120), new Vector2(0, 20), 60);
        ui._successedText = text.SceneObject;
        UiStyle.Button(card.Transform, "Next", UiStyle.SkyDeep, Bottom, new Vector2(0, 140), ui.OnClickSuccessed);
        ui._successed = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Laid out like the item offer: Retry carries the advert badge and passes true, "No thanks"
    /// passes false. The decline button has its own parent, so the group can be handled apart from
    /// Retry.
    /// </summary>
    private static void BuildFailedPanel(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "Failed");
        var card = UiStyle.Card(modal.Transform, "FailedCard", Center, new Vector2(920, 1000));
        FitOneLine(UiStyle.Title(card.Transform, "TextFailedTitle", "OH NO!", Top, new Vector2(820, 130), new Vector2(0, -130), 104, UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper)));
        UiStyle.Body(card.Transform, "FailedText", "Mission failed", Center, new Vector2(800, 100), new Vector2(0, 220), 60);
        UiStyle.Body(card.Transform, "TextRetryOffer", "Watch a video to retry", Center, new Vector2(800, 90), new Vector2(0, 90), 48);
        ui._buttonRewardFailed = UiStyle.Button(card.Transform, "Retry", UiStyle.Go, Center, new Vector2(0, -60), () => ui.OnClickFailed(true), width: 600);
        AdvertBadge(ui._buttonRewardFailed.Transform);
        var decline = UiBuilder.Rect(card.Transform, "NoRewardFailed", Bottom, new Vector2(520, 150), new Vector2(0, 130));
        ui._buttonNoRewardFailed = UiStyle.Button(decline.Transform, "No thanks", UiStyle.Muted, Center, Vector2.Zero, () => ui.OnClickFailed(false));
        ui._noRewardFailed = decline.Transform;
        ui._failed = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    /// <summary>Headlines stay on one line, shrinking where a translation runs longer.</summary>
    private static Text FitOneLine(Text text)
    {
        // The headlines start at 104 and may shrink to 48 but no further. The same text is
        // returned so that the call can wrap the one that creates it.
        text.Wrap = false;
        text.MinFontSize = 48;
        return text;
    }

    /// <summary>The play badge at the left end of a button that starts an advert.</summary>
    private static void AdvertBadge(Transform button) =>
        Picture(button, "AdvertBadge", OverlayIcons.AdvertBadge(), new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(70, 0));
}
