/*
 * Builds the hub's screen controls in code and hands the parts that change at run time to the
 * components that drive them. DayCard fills fields of a QuendaHome and UpgradeView those of a
 * MapController, so both components must exist before the call. PinTemplate and Tutorial instead
 * add their own component, fill it and return it. Nothing is kept here between calls; the field
 * names on those components are the only link, so a part rebuilt or renamed here must still be
 * assigned there.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Nubo.QuendaHome.Content;

/// <summary>The hub's screen: day card, Play, the pin template, the upgrade view's buttons and the tutorial hands.</summary>
internal static class HubHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, and offsets start from the anchor. A
    /// part hung from Top therefore needs a negative y to come down into view.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// A picture without rounding or tint: the radius is 0 and the white colour leaves the texture
    /// as painted. It takes no taps, so it can lie over a button without blocking it.
    /// </summary>
    public static Image Sprite(Transform parent, string name, Texture texture, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var img = UiBuilder.Panel(parent, name, anchor, size, Color.White, 0, offset);
        img.Sprite = texture;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The card at the top with the day, its icon and the hospital level.</summary>
    public static void DayCard(Transform hud, QuendaHome home)
    {
        var card = UiStyle.Card(hud, "DayCard", Top, new Vector2(760, 240), new Vector2(0, -180));
        home._missionText = UiStyle.Title(card.Transform, "TextDay", "DAY 1", Center, new Vector2(520, 110), new Vector2(80, 40), 88);
        home._hospitalText = UiStyle.Body(card.Transform, "TextHospital", "Hospital level 1", Center, new Vector2(520, 70), new Vector2(80, -60), 46);
        var iconBack = UiBuilder.Panel(card.Transform, "DayIconBack", new Vector2(0f, 0.5f), new Vector2(170, 170), Color.Hex("#EAF6FF"), 85, new Vector2(125, 0));   // round: a badge
        iconBack.RaycastTarget = false;
        // The icons lie on top of each other in the badge, so only one should be visible at a
        // time. This array and the type array below match by index (1 is the sea in both); add or
        // reorder entries in both together.
        home._missionIcons = new[]
        {
            Sprite(iconBack.Transform, "IconCity", HubSprites.City(), Center, new Vector2(140, 140)),
            Sprite(iconBack.Transform, "IconSea", HubSprites.Sea(), Center, new Vector2(140, 140)),
            Sprite(iconBack.Transform, "IconMountain", HubSprites.Mountain(), Center, new Vector2(140, 140)),
        };
        home._dayIconTypes = new[] { QuendaHome.IconType.City, QuendaHome.IconType.Sea, QuendaHome.IconType.Mountain };
    }

    /// <summary>The pin template: a round marker with a cross, a padlock, a badge and a progress bar.</summary>
    public static PlacePin PinTemplate(Transform parent)
    {
        var rect = UiBuilder.Rect(parent, "PlacePin", Center, new Vector2(150, 190));
        // The pivot is at the bottom centre, so the foot of the stem marks the spot and stays
        // there if the pin is scaled.
        rect.Pivot = new Vector2(0.5f, 0f);
        var stem = UiBuilder.Panel(rect.Transform, "Stem", Bottom, new Vector2(22, 50), UiStyle.Paper, 11, new Vector2(0, 25));
        stem.RaycastTarget = false;
        // Of the 190 units of height the head takes 40 to 190 and the stem 0 to 50, so they
        // overlap by 10 and never come apart. A radius of 75 on a 150 square makes a circle. The
        // head is the tap target, which is why the decorations on it have their raycasts switched
        // off.
        var head = UiBuilder.Panel(rect.Transform, "PinButton", Top, new Vector2(150, 150), UiStyle.Paper, 75, new Vector2(0, -75));
        var button = head.SceneObject.AddComponent<Button>();
        button.Target = head;
        var ring = UiBuilder.Panel(head.Transform, "Ring", Center, new Vector2(124, 124), UiStyle.Alert, 62);
        ring.RaycastTarget = false;
        var bar = UiBuilder.Panel(ring.Transform, "CrossBar", Center, new Vector2(72, 22), UiStyle.Paper, 6);
        var post = UiBuilder.Panel(ring.Transform, "CrossPost", Center, new Vector2(22, 72), UiStyle.Paper, 6);
        bar.RaycastTarget = post.RaycastTarget = false;

        // The component sits on the root, not on the head, so the pin it stands for includes the
        // stem and the progress bar.
        var pin = rect.SceneObject.AddComponent<PlacePin>();
        pin._button = button;

        // As large and as round as the head, this disc covers the ring and cross completely. The
        // padlock is its child, so switching this one object shows or hides the whole locked look.
        var lockBack = UiBuilder.Panel(head.Transform, "LockIcon", Center, new Vector2(150, 150), new Color(0.93f, 0.94f, 0.96f, 0.95f), 75);
        lockBack.RaycastTarget = false;
        Sprite(lockBack.Transform, "Padlock", HubSprites.Padlock(), Center, new Vector2(96, 96));
        pin._lockIcon = lockBack.SceneObject;

        // The centre lies 12 units in from the corner of the head's square, about 89 from the
        // middle of a circle of radius 75, so the badge straddles the rim.
        var badge = UiBuilder.Panel(head.Transform, "NotificationIcon", new Vector2(1f, 1f), new Vector2(60, 60), UiStyle.Alert, 30, new Vector2(-12, -12));
        badge.RaycastTarget = false;
        UiStyle.Title(badge.Transform, "Mark", "!", Center, new Vector2(60, 60), default, 44, UiStyle.Paper);
        pin._NotificationIcon = badge.SceneObject;

        // The template's bar stays full: a pin above rank 1 keeps this value and must take taps.
        var slider = UiBuilder.Slider(rect.Transform, "ProgressBar", Top, new Vector2(220, 34), new Color(0.17f, 0.19f, 0.26f, 0.75f), UiStyle.Go, 1f, offset: new Vector2(0, 40));
        pin._progressBar = slider;
        // The text is a child of the bar, 52 above its centre, so it moves and hides with it.
        pin._progressText = UiStyle.Title(slider.Transform, "ProgressText", "100<size=60>%</size>", Center, new Vector2(220, 70), new Vector2(0, 52), 44, UiStyle.Paper);
        pin._progressText.Outline = UiStyle.Ink;
        return pin;
    }

    /// <summary>The upgrade button with its price, advert badge and greyed cover; returns the parts the map needs.</summary>
    public static void UpgradeView(Transform hud, MapController map)
    {
        var button = UiStyle.Button(hud, "UPGRADE", UiStyle.Go, Bottom, new Vector2(0, 300), map.OnButton_UpgradePlace, width: 640);
        var rt = button.GetComponent<RectTransform>()!;
        // The button is made taller here to hold two rows: the label moves up to y 40 and the
        // price row goes to y -45.
        rt.SizeDelta = new Vector2(640, 210);
        // Relies on the button having a child named "Label" with a RectTransform; if that name
        // changes, the lookup fails as soon as the hub is built.
        var label = button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<RectTransform>()!;
        label.SizeDelta = new Vector2(640, 100);
        label.AnchoredPosition = new Vector2(0, 40);

        var price = UiBuilder.Rect(button.Transform, "PriceGroup", Center, new Vector2(400, 80), new Vector2(0, -45));
        var coin = UiBuilder.Panel(price.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(60, 60), UiStyle.Coin, 30, new Vector2(70, 0));
        coin.RaycastTarget = false;
        map._priceText = UiStyle.Title(price.Transform, "PriceText", "-", Center, new Vector2(260, 80), new Vector2(40, 0), 60, UiStyle.Paper);

        // Shares the price row's place at y -45, so the advert offer appears where the price would
        // be. The map gets the object rather than the image, which takes the "AD" label along when
        // it is switched.
        var ad = UiBuilder.Panel(button.Transform, "AdRewardImg", Center, new Vector2(220, 80), UiStyle.Coin, 40, new Vector2(0, -45));
        ad.RaycastTarget = false;
        UiStyle.Title(ad.Transform, "AdLabel", "AD", Center, new Vector2(220, 80), default, 50, UiStyle.Ink);
        map._adRewardImg = ad.SceneObject;

        // The cover only shows the button cannot be used; the press still reaches the button, which says why.
        var off = UiBuilder.Panel(button.Transform, "UpgradeOffImg", Center, new Vector2(640, 210), new Color(0.55f, 0.58f, 0.64f, 0.8f), 63);
        off.RaycastTarget = false;
        map._upgradeOffImg = off.SceneObject;
        // The price, advert badge and cover are all children of this object, so hiding it hides
        // the complete upgrade control.
        map._upgradeButton = button.SceneObject;

        var back = UiStyle.Button(hud, "Back", UiStyle.SkyDeep, new Vector2(0f, 1f), new Vector2(190, -460), map.OnButton_ZoomOut, width: 300);
        map._zoomOutButton = back.SceneObject;

        // Kept for the menu they belong to; the hub hides them.
        var row = UiBuilder.Rect(hud, "MenuButtons", new Vector2(0f, 1f), new Vector2(400, 100), new Vector2(220, -420));
        // Four 90-wide buttons at steps of 100 leave gaps of 10 and reach from -195 to 195, just
        // inside the 400-wide row. A fifth would need a wider row and new positions.
        map._settingButton = Small(row.Transform, "ButtonSetting", "S", -150, map.OnButton_Setting);
        map._hapticButton = Small(row.Transform, "ButtonHaptic", "H", -50, map.OnButton_Haptic);
        map._stopAdButton = Small(row.Transform, "ButtonStopAd", "AD", 50, map.OnButton_StopAd);
        map._restoreButton = Small(row.Transform, "ButtonRestore", "R", 150, map.OnButton_Restore);
    }

    private static SceneObject Small(Transform parent, string name, string label, float x, Action onClick) =>
        UiBuilder.Button(parent, name, label, Center, new Vector2(90, 90), UiStyle.Muted, onClick, new Vector2(x, 0), 40).SceneObject;

    /// <summary>The tutorial's hands: one over the hospital's pin, one by the upgrade button.</summary>
    public static TutorialController Tutorial(Transform hud, Transform pinAnchor, SceneObject upgradeButton, SceneObject playButton)
    {
        var o = new SceneObject("Tutorial", hud);
        // Fills the hud so that the upgrade hand below, anchored to Bottom, is measured from the
        // same edge as the upgrade button.
        o.AddComponent<RectTransform>().Fill();
        var tutorial = o.AddComponent<TutorialController>();

        var follow = UiBuilder.Rect(o.Transform, "TutorialPin", Center, new Vector2(160, 160));
        var follower = follow.SceneObject.AddComponent<ScreenFollower>();
        follower.Target = pinAnchor;
        follower.ScreenOffset = new Vector2(0, -25);
        // The hands stand at half scale and pulse down to a quarter (the tutorial's pulse size).
        var hand = Sprite(follow.Transform, "HandClick", HubSprites.Hand(), Center, new Vector2(360, 360), new Vector2(50, 10));
        hand.Transform.LocalScale = new Vector3(0.5f);
        // The hint hangs from the following group and not from the hand, so it travels with the
        // pin but does not pulse.
        var hint = UiStyle.Card(follow.Transform, "TutorialHint", Center, new Vector2(640, 110), new Vector2(0, -230));
        hint.RaycastTarget = false;
        var caption = UiStyle.Title(hint.Transform, "TextTutorial", "Upgrade the hospital!", Center, new Vector2(600, 100), default, 52, UiStyle.SkyDeep);
        // One line inside its pill, shrinking where the translation runs longer.
        caption.Wrap = false;
        caption.MinFontSize = 34;
        // The group holds hand and hint together for showing and hiding; the hand is passed
        // separately so that it alone can be scaled.
        tutorial._tutorialObject = follow.SceneObject;
        tutorial._handClickObject = hand.SceneObject;

        // This hand needs no follower, as the upgrade button is fixed on the screen. The button
        // spans x -320 to 320 and y 195 to 405; at half scale the hand covers x 210 to 390 and y
        // 80 to 260, so its fingertip lands on the lower right of the button.
        var upgradeHand = Sprite(o.Transform, "UpgradeClickImg", HubSprites.Hand(), Bottom, new Vector2(360, 360), new Vector2(300, 170));
        upgradeHand.Transform.LocalScale = new Vector3(0.5f);
        tutorial._upgradeClickImg = upgradeHand.SceneObject;
        tutorial._playBtn = playButton;
        return tutorial;
    }
}
