/*
 * Builds one canvas with an invisible tap blocker and the two privacy dialogs, and returns all
 * three switched off in a Dialogs record. Each dialog is a full-screen shade carrying its
 * component, with a card of texts and buttons whose references are written into the component's
 * fields. Labels are registered in the dialog's DialogTexts as they are made, so they can be
 * translated on each opening. The partner rows are not made here: the settings dialog gets a
 * template and creates them itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace NuboSDK.UI;

/// <summary>The consent and data-setting dialogs of the boot scene, over the overlay and under the adverts.</summary>
public static class PrivacyDialogsBuilder
{
    /// <summary>
    /// Has to lie between the sort orders of the overlay and the adverts to keep the dialogs
    /// between them.
    /// </summary>
    public const int SortOrder = 20000;

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// InputEvents is the tap blocker; whoever receives the record has to switch it on and off
    /// together with the consent dialog.
    /// </summary>
    public sealed record Dialogs(ConsentDialog Consent, DataSettingDialog DataSetting, SceneObject InputEvents);

    public static Dialogs Build(string policyUrl, List<string> partnerUrls)
    {
        var canvas = UiBuilder.Canvas("PrivacyDialogCanvas", SortOrder);

        // Swallows every tap of the boot scene while the consent dialog is up.
        var input = UiBuilder.Stretch(canvas.Transform, "InputEvents");
        // Alpha 0 keeps the scene behind visible while the image still covers the whole canvas for
        // taps.
        input.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        input.SceneObject.SetActive(false);

        // Consent is created first and the settings second, so as the later sibling the settings
        // draw over the consent dialog they are opened from.
        var consent = BuildConsent(canvas.Transform, policyUrl);
        var settings = BuildDataSetting(canvas.Transform, partnerUrls);
        return new Dialogs(consent, settings, input.SceneObject);
    }

    private static ConsentDialog BuildConsent(Transform parent, string policyUrl)
    {
        var root = Shade(parent, "ConsentDialog");
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.privacyPolicyURL = policyUrl;
        var t = dialog.texts;
        var card = UiStyle.Card(root.Transform, "ConsentCard", Center, new Vector2(940, 1180));
        t.Add(UiStyle.Title(card.Transform, "ConsentTitle", "Your privacy", new Vector2(0.5f, 1f), new Vector2(860, 140), new Vector2(0, -120)));
        var body = t.Add(UiStyle.Body(card.Transform, "ConsentBody",
            "We and our partners use data from this device to show adverts and to improve the game. You can change what is shared in the data settings.",
            new Vector2(0.5f, 1f), new Vector2(820, 420), new Vector2(0, -420), fontSize: 46));
        body.Alignment = TextAlign.Top;
        dialog.privacyPolicyButton = UiStyle.Button(card.Transform, "Privacy policy", UiStyle.SkyDeep, new Vector2(0.5f, 0f), new Vector2(0, 500), width: 760);
        dialog.acceptButton = UiStyle.Button(card.Transform, "Accept", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 320), width: 760);
        dialog.manageDataSettingButton = UiStyle.Button(card.Transform, "Manage data settings", UiStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0, 140), width: 760);
        // DialogTexts.Add takes the label's present content as its translation key, so the
        // captions are registered after the buttons have received their English text.
        foreach (var b in new[] { dialog.privacyPolicyButton, dialog.acceptButton, dialog.manageDataSettingButton })
            t.Add(b.GetComponentInChildren<Text>()!);
        root.SetActive(false);
        return dialog;
    }

    private static DataSettingDialog BuildDataSetting(Transform parent, List<string> partnerUrls)
    {
        var root = Shade(parent, "DataSettingDialog");
        var dialog = root.AddComponent<DataSettingDialog>();
        // The list itself is assigned, not a copy, so a change the caller makes before the
        // dialog's OnStart also shows in the rows.
        dialog.privacyPolicyURL = partnerUrls;
        var t = dialog.texts;
        var card = UiStyle.Card(root.Transform, "DataSettingCard", Center, new Vector2(980, 1560));
        var top = new Vector2(0.5f, 1f);
        t.Add(UiStyle.Title(card.Transform, "DataSettingTitle", "Data settings", top, new Vector2(900, 140), new Vector2(0, -110)));

        dialog.adsToggle = Row(card.Transform, t, "Ads", "Advertising", new Vector2(0, -270));
        dialog.analyticsToggle = Row(card.Transform, t, "Analytics", "Analytics", new Vector2(0, -410));

        var partners = t.Add(UiStyle.Body(card.Transform, "PartnersTitle", "Our partners' privacy policies", top, new Vector2(880, 80), new Vector2(0, -540), fontSize: 44));
        partners.Alignment = TextAlign.Left;

        var viewport = UiBuilder.Panel(card.Transform, "PartnerList", top, new Vector2(880, 690), new Color(0.95f, 0.96f, 0.98f), 24, new Vector2(0, -945));
        var mask = viewport.SceneObject.AddComponent<RectMask>();
        mask.Top = mask.Bottom = 8;
        // Anchored across the top edge of the viewport with its pivot at the top: the width
        // follows the viewport, and any height it gains extends downwards.
        var content = new SceneObject("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var stack = content.SceneObject.AddComponent<VerticalStack>();
        // With 80-unit rows, seven links need 20 + 7 × 80 + 6 × 14 + 20 = 684 units, about the
        // height of the window; longer lists have to scroll.
        stack.Spacing = 14;
        stack.PaddingTop = stack.PaddingBottom = 20;
        stack.PaddingLeft = stack.PaddingRight = 28;
        var list = viewport.SceneObject.AddComponent<ScrollView>();
        list.Content = content;
        dialog.scrollView = list;
        // LinkRow is passed as the factory, and BuildLinks instantiates the template once per
        // address.
        dialog.linkTextButtonTemplates = new Template("LinkTextButton", LinkRow);

        // The two buttons sit 420 units apart and are 400 wide, which leaves a gap of 20 between
        // them.
        dialog.okButton = UiStyle.Button(card.Transform, "OK", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(210, 140), width: 400);
        dialog.backButton = UiStyle.Button(card.Transform, "Back", UiStyle.Muted, new Vector2(0.5f, 0f), new Vector2(-210, 140), width: 400);
        t.Add(dialog.okButton.GetComponentInChildren<Text>()!);
        t.Add(dialog.backButton.GetComponentInChildren<Text>()!);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Returns the full-screen object, so switching it on or off takes the tint and the card on it
    /// along.
    /// </summary>
    private static SceneObject Shade(Transform parent, string name)
    {
        var rt = UiBuilder.Stretch(parent, name);
        rt.SceneObject.AddComponent<Image>().Color = UiStyle.Shade;
        return rt.SceneObject;
    }

    /// <summary>
    /// The label and the track share one offset: their centres are 450 apart and their half widths
    /// add up to 400, so 50 units stay clear between them.
    /// </summary>
    private static SlidingToggle Row(Transform card, DialogTexts t, string name, string label, Vector2 offset)
    {
        var top = new Vector2(0.5f, 1f);
        var text = t.Add(UiBuilder.Label(card, name + "Label", label, 52, UiStyle.Ink, top, new Vector2(600, 110), offset + new Vector2(-130, 0)));
        text.Alignment = TextAlign.Left;
        var track = UiBuilder.Panel(card, name + "Toggle", top, new Vector2(200, 104), UiStyle.Muted, 52, offset + new Vector2(320, 0));
        // The height of -10 is relative: SlidingToggle stretches the handle's anchors over the
        // track's full height, so it becomes 104 - 10 = 94, an inset of 5 above and below.
        var handle = UiBuilder.Panel(track.Transform, "Handle", Center, new Vector2(96, -10), UiStyle.Paper, 46);
        var toggle = track.SceneObject.AddComponent<SlidingToggle>();
        toggle.handle = handle.Rect;
        toggle.background = track;
        toggle.backgroundOn = UiStyle.Go;
        toggle.backgroundOff = UiStyle.Muted;
        return toggle;
    }

    private static SceneObject LinkRow(Transform? parent)
    {
        var o = new SceneObject("LinkTextButton", parent);
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 80);
        var text = o.AddComponent<Text>();
        text.FontSize = 38;
        text.Color = UiStyle.SkyDeep;
        text.Alignment = TextAlign.Left;
        text.Wrap = false;
        text.MinFontSize = 24;
        // The text is the button's own target, so it has to accept taps; there is no image behind
        // it to do so.
        text.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.Target = text;
        // Added last because its OnCreate looks up the Text and Button on this object and would
        // find null if they were not there yet.
        o.AddComponent<LinkTextButton>();
        return o;
    }
}
