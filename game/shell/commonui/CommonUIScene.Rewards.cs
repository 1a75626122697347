/*
 * Builds the reward screen and the item offer as hidden panels and hands their objects to CommonUI
 * through its public fields. BuildRewardScreen makes both forms of the screen, and
 * ShowSuccessedWithReward later picks the one that shows. The gauge is drawn from GaugeBands with
 * the same rates and swing that GetRewardRate and SetArrow use in play, so the band under the
 * arrow matches the multiplier paid. The buttons only pass true or false to the click handlers of
 * CommonUI. ItemTable supplies the entries of the item offer, whose pictures PicturesPaintedLater
 * returns for painting after the launch.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Data;
using NuboCommon;

namespace Nubo.CommonUI;

// The reward screen (gauge, arrow, time-out bar, watch and decline) and the item offer with its table.
public static partial class CommonUIScene
{
    /// <summary>
    /// The gauge and its labels take the rates from ui while building, so a later change of
    /// _rewardRateMin or _rewardRateMax would alter what GetRewardRate pays but not the picture.
    /// </summary>
    private static void BuildRewardScreen(Transform parent, CommonUI ui, Texture coinIcon)
    {
        var modal = Modal(parent, "SuccessedWithReward");
        var card = UiStyle.Card(modal.Transform, "RewardCard", Center, new Vector2(940, 1200), new Vector2(0, -110));
        FitOneLine(UiStyle.Title(card.Transform, "TextRewardTitle", "GREAT JOB!", Top, new Vector2(840, 130), new Vector2(0, -110), 104, UiStyle.ReadableOn(UiStyle.Go, UiStyle.Paper)));
        var offer = UiStyle.Body(card.Transform, "SuccessedWithRewardText", "Watch a video to get more coins", Top, new Vector2(840, 90), new Vector2(0, -215), 48);
        ui._successedWithRewardText = offer.SceneObject;

        // The gauge: bands where the multiplier changes as the arrow swings, labelled with their multiplier.
        // The fixed form shows a pile of coins where the arrow form has its gauge.
        var pile = UiBuilder.Rect(card.Transform, "FixedRewardPicture", Center, new Vector2(500, 300), new Vector2(0, 150));
        // Later children are drawn over earlier ones, so the larger front coin goes last and
        // overlaps the two behind it.
        Picture(pile.Transform, "PileBack", coinIcon, Center, new Vector2(170, 170), new Vector2(-110, -20));
        Picture(pile.Transform, "PileRight", coinIcon, Center, new Vector2(170, 170), new Vector2(110, -20));
        Picture(pile.Transform, "PileFront", coinIcon, Center, new Vector2(230, 230), new Vector2(0, 10));
        ui._fixedRewardPicture = pile.SceneObject;
        // A child of the card rather than of the gauge panel, because the panel is switched off in
        // the fixed form and on decline. Its offset is that of the pile and the panel, so it marks
        // the same spot in both forms.
        ui._acquiredCoinFrom = UiBuilder.Rect(card.Transform, "AcquiredCoinFrom", Center, new Vector2(10, 10), new Vector2(0, 150));
        var panel = UiBuilder.Rect(card.Transform, "RewardPanel", Center, new Vector2(760, 380), new Vector2(0, 150));
        // With rates 2 to 4 this gives five bands: x4 across the middle, x3 and x2 once on each
        // side.
        var bands = GaugeBands(ui._rewardRateMin, ui._rewardRateMax, CommonUI.ArrowSwingDegrees);
        var gauge = Picture(panel.Transform, "Gauge", OverlayIcons.Gauge(760, CommonUI.ArrowSwingDegrees, bands.Select(b => (b.from, b.to, b.color)).ToList()),
            Center, new Vector2(760, 380));
        // Picture keeps the texture's proportions; the gauge must fill its 760 by 380 rect
        // instead, since the labels are placed for that size.
        gauge.PreserveAspect = false;
        ui._gauge = gauge;
        foreach (var (from, to, _, rate) in bands)
        {
            // Angles are measured from upright, so the sine gives x and the cosine y, around a
            // point 190 below the panel's centre. The right x3 band runs from 15.8 to 31.7
            // degrees, its middle is 23.75, and its label lands near (117, 75).
            float mid = (from + to) / 2f * MathF.PI / 180f;
            var at = new Vector2(MathF.Sin(mid), MathF.Cos(mid)) * 290f + new Vector2(0, -190);
            // Bands on opposite sides share a name, such as two "Rate3". The "Rate" prefix is what
            // IsFilledInPlay looks for to keep these labels out of the translation.
            var label = UiStyle.Title(panel.Transform, "Rate" + rate, "x" + rate.ToString(CultureInfo.InvariantCulture), Center, new Vector2(110, 70), at, 48, UiStyle.Paper);
            label.Outline = UiStyle.Ink;
        }
        var arrow = UiBuilder.Rect(panel.Transform, "Arrow", Bottom, new Vector2(56, 330), Vector2.Zero);
        // SetArrow only turns the transform, so the pivot near the foot makes the tip sweep over
        // the bands while the foot stays in place.
        arrow.Pivot = new Vector2(0.5f, 0.1f);
        arrow.AnchoredPosition = new Vector2(0, 28);
        var arrowImage = arrow.SceneObject.AddComponent<Image>();
        arrowImage.Sprite = OverlayIcons.Arrow();
        arrowImage.RaycastTarget = false;
        ui._arrow = arrow;
        ui._rewardPanel = panel.SceneObject;

        // UpdateReward writes the share of time left, from 1 down to 0, hence the maximum of 1.
        // With no time-out, or in the fixed form, the bar stays full.
        ui._sliderReward = UiBuilder.Slider(card.Transform, "SliderReward", Center, new Vector2(700, 34), new Color(0.9f, 0.91f, 0.94f), UiStyle.Coin, 1f,
            offset: new Vector2(0, -70));
        ui._sliderReward.MaxValue = 1f;

        // Watch: the caption first (it names the button), then what it pays.
        var watch = UiBuilder.Panel(card.Transform, "ButtonRewardSuccessed", Center, new Vector2(660, 220), UiStyle.Go, 66, new Vector2(0, -225));
        var watchButton = watch.SceneObject.AddComponent<Button>();
        watchButton.Target = watch;
        // Both answers go through one handler, which ignores presses while the blind fades and
        // after the first answer, so a reward is answered once.
        watchButton.AddListener(() => ui.OnClickSuccessedWithReward(true));
        UiStyle.Title(watch.Transform, "Label", "WATCH AD", Center, new Vector2(560, 80), new Vector2(30, 50), 60, UiStyle.LabelOn(UiStyle.Go));
        AdvertBadge(watch.Transform);
        Picture(watch.Transform, "RewardCoinIcon", coinIcon, Center, new Vector2(72, 72), new Vector2(-100, -50));
        // The "0" is replaced in play: by the fixed form once, as in "x3 30", and by the arrow
        // form in each UpdateReward. Left alignment lets longer amounts grow away from the coin
        // icon.
        ui._textRewardCoins = UiStyle.Title(watch.Transform, "TextRewardCoins", "0", Center, new Vector2(300, 80), new Vector2(100, -50), 64, UiStyle.LabelOn(UiStyle.Go));
        ui._textRewardCoins.Alignment = TextAlign.Left;
        ui._buttonRewardSuccessed = watchButton;

        // The plain amount and its button share one parent, so that NoRewardFadeIn can be given
        // the whole group as _noRewardSuccessed.
        var decline = UiBuilder.Rect(card.Transform, "NoRewardSuccessed", Bottom, new Vector2(700, 240), new Vector2(0, 140));
        Picture(decline.Transform, "NoRewardCoinIcon", coinIcon, Center, new Vector2(60, 60), new Vector2(-45, 75));
        ui._textNoRewardCoins = UiStyle.Title(decline.Transform, "TextNoRewardCoins", "0", Center, new Vector2(200, 70), new Vector2(90, 75), 54);
        ui._textNoRewardCoins.Alignment = TextAlign.Left;
        ui._buttonNoRewardSuccessed = UiStyle.Button(decline.Transform, "No thanks", UiStyle.Muted, Center, new Vector2(0, -40),
            () => ui.OnClickSuccessedWithReward(false));
        ui._noRewardSuccessed = decline.Transform;

        ui._successedWithReward = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One band per multiplier on each side of upright: the multiplier m covers arrow values whose size
    /// lies in [(max - m) / n, (max - m + 1) / n] of the swing, n being the number of multipliers.
    /// </summary>
    private static List<(float from, float to, Color color, int rate)> GaugeBands(int min, int max, float swing)
    {
        // Colours are taken in order from the lowest rate up; with more than five rates the rest
        // share the last colour.
        var colors = new[] { Color.Hex("#FF8C42"), UiStyle.Coin, UiStyle.Go, UiStyle.SkyDeep, Color.Hex("#A06CD5") };
        // The same count as d + 1 in GetRewardRate; the two must change together. The floor of 1
        // guards the division, and a max below min gives an empty list because the loop never
        // runs.
        int n = Math.Max(1, max - min + 1);
        var bands = new List<(float, float, Color, int)>();
        for (int rate = min; rate <= max; rate++)
        {
            // For rates 2 to 4 and a swing of 47.5, rate 3 gets 1/3 to 2/3 of the swing, 15.8 to
            // 31.7 degrees. An arrow value of 0.5 stands at 23.75 degrees, and GetRewardRate(0.5)
            // gives 3 as well.
            float inner = (float)(max - rate) / n * swing, outer = (float)(max - rate + 1) / n * swing;
            var color = colors[Math.Min(rate - min, colors.Length - 1)];
            // The top rate starts at 0 on both sides, so its halves are joined into one band with
            // one label.
            if (rate == max) bands.Add((-outer, outer, color, rate));
            else
            {
                bands.Add((inner, outer, color, rate));
                // The mirrored band swaps its ends to keep from below to.
                bands.Add((-outer, -inner, color, rate));
            }
        }
        return bands;
    }

    /// <summary>
    /// The picture has no sprite and the name is empty at this point, since both depend on the item
    /// offered.
    /// </summary>
    private static void BuildItemReward(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "ItemReward");
        var card = UiStyle.Card(modal.Transform, "ItemRewardCard", Center, new Vector2(920, 1180), new Vector2(0, -110));
        var itemTitle = FitOneLine(UiStyle.Title(card.Transform, "TextItemTitle", "NEW ITEM!", Top, new Vector2(820, 130), new Vector2(0, -110), 104, UiStyle.Coin));
        itemTitle.Outline = UiStyle.Ink;
        // Made before the item picture, at the same offset, so that it lies behind it and shows as
        // a rim.
        var halo = UiBuilder.Panel(card.Transform, "ItemHalo", Center, new Vector2(400, 400), Color.Hex("#E8F5FF"), 200, new Vector2(0, 190));
        halo.RaycastTarget = false;
        var image = UiBuilder.Panel(card.Transform, "ItemRewardImage", Center, new Vector2(320, 320), Color.White, 0, new Vector2(0, 190));
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        ui._itemRewardImage = image;
        ui._textItemName = UiStyle.Title(card.Transform, "TextItemName", "", Center, new Vector2(820, 90), new Vector2(0, -60), 72, UiStyle.ReadableOn(UiStyle.SkyDeep, UiStyle.Paper));
        UiStyle.Body(card.Transform, "TextItemOffer", "Get a new skin!", Center, new Vector2(820, 80), new Vector2(0, -145), 52);
        ui._buttonRewardItemReward = UiStyle.Button(card.Transform, "GET", UiStyle.Go, Center, new Vector2(0, -290), () => ui.OnClickItemReward(true), width: 600);
        AdvertBadge(ui._buttonRewardItemReward.Transform);
        var decline = UiBuilder.Rect(card.Transform, "NoRewardItemReward", Bottom, new Vector2(520, 150), new Vector2(0, 120));
        ui._buttonNoRewardItemReward = UiStyle.Button(decline.Transform, "No thanks", UiStyle.Muted, Center, Vector2.Zero, () => ui.OnClickItemReward(false));
        ui._noRewardItemReward = decline.Transform;
        // Must be set before Build calls PicturesPaintedFirst, which leaves out the pictures found
        // through this table.
        ui._rewardItems = ItemTable();
        ui._itemReward = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The item table by item-reward type. The lip and crane types have no skin slot in the saved state,
    /// so they offer nothing rather than an advert that pays nothing.
    /// </summary>
    private static CommonUI.RewardItem?[] ItemTable()
    {
        // Both levels of an item share one texture, so PicturesPaintedLater yields four pictures
        // for the seven entries.
        var ambulance = OverlayIcons.Ambulance(320);
        var aed = OverlayIcons.Aed(320);
        var boat = OverlayIcons.Boat(320);
        var helicopter = OverlayIcons.Helicopter(320);
        // Indexed by the number of the FakeRewardType. Slots not filled below stay null, and
        // readers must allow for that, as PicturesPaintedLater does.
        var table = new CommonUI.RewardItem?[10];
        table[(int)FakeRewardType.Ambulance1] = new(CommonUI.RewardItem.Type.Ambulance, 1, ambulance, "AMBULANCE");
        table[(int)FakeRewardType.AED1] = new(CommonUI.RewardItem.Type.Aed, 1, aed, "AED");
        table[(int)FakeRewardType.Boat1] = new(CommonUI.RewardItem.Type.Boat, 1, boat, "BOAT");
        table[(int)FakeRewardType.Helicopter1] = new(CommonUI.RewardItem.Type.Helicopter, 1, helicopter, "HELICOPTER");
        table[(int)FakeRewardType.Ambulance2] = new(CommonUI.RewardItem.Type.Ambulance, 2, ambulance, "AMBULANCE");
        table[(int)FakeRewardType.Boat2] = new(CommonUI.RewardItem.Type.Boat, 2, boat, "BOAT");
        table[(int)FakeRewardType.Helicopter2] = new(CommonUI.RewardItem.Type.Helicopter, 2, helicopter, "HELICOPTER");
        return table;
    }
}
