using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.CommonUI;

/// <summary>Builds "CommonUI": the overlay canvas with its bar, coin panel, mission panels and the blind on top.</summary>
public static class CommonUIScene
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("CommonUI", sortOrder: 100);
        var root = canvas.SceneObject;
        root.SetActive(false);
        var ui = root.AddComponent<CommonUI>();
        ui._uiGroup = root.AddComponent<CanvasGroup>();

        BuildInGameBar(canvas.Transform, ui);
        BuildCoinPanel(canvas.Transform, ui);
        BuildStartPanel(canvas.Transform, ui);
        BuildSuccessPanel(canvas.Transform, ui);
        BuildFailedPanel(canvas.Transform, ui);

        // Last child: drawn over everything and takes every tap while it shows.
        var blind = UiBuilder.Stretch(canvas.Transform, "Blind");
        ui._blind = blind.SceneObject.AddComponent<Image>();
        ui._blind.Color = UiStyle.Night;

        // The translation table lives with the overlay; its labels are written in English and translated at start.
        root.AddComponent<LocalizeText>();
        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        labels.RichTexts = root.GetComponentsInChildren<Text>(includeInactive: true).ToArray();

        root.SetActive(true);
    }

    private static void BuildInGameBar(Transform parent, CommonUI ui)
    {
        var bar = UiBuilder.Rect(parent, "InGameUi", Top, new Vector2(940, 230), new Vector2(0, -190));
        UiStyle.Card(bar.Transform, "InGameCard", Center, new Vector2(940, 230));
        ui._textDays = UiStyle.Title(bar.Transform, "TextDays", "DAY 1", Center, new Vector2(860, 90), new Vector2(0, 50), 64);
        ui._rootProgress = UiBuilder.Rect(bar.Transform, "RootProgress", Center, new Vector2(720, 64), new Vector2(0, -50));
        ui._templateDaysFrame = ProgressIcon("DaysFrame", UiStyle.Muted, UiStyle.Paper);
        ui._templateDaysIconCheck = ProgressIcon("DaysIconCheck", UiStyle.Go, UiStyle.Go);
        ui._templateDaysIconCoin = ProgressIcon("DaysIconCoin", UiStyle.Coin, UiStyle.Coin);
        ui._inGameUi = bar.SceneObject;
        bar.SceneObject.SetActive(false);
    }

    /// <summary>A round icon: a ring and its fill.</summary>
    private static Template ProgressIcon(string name, Color ring, Color fill) => new(name, parent =>
    {
        var outer = UiBuilder.Panel(parent!, name, Center, new Vector2(64, 64), ring, 32);
        var inner = UiBuilder.Panel(outer.Transform, "Fill", Center, new Vector2(44, 44), fill, 22);
        inner.RaycastTarget = outer.RaycastTarget = false;
        return outer.SceneObject;
    });

    private static void BuildCoinPanel(Transform parent, CommonUI ui)
    {
        var panel = UiBuilder.Rect(parent, "CommonGameData", new Vector2(1f, 1f), new Vector2(330, 110), new Vector2(-205, -450));
        var pill = UiBuilder.Panel(panel.Transform, "CoinPill", Center, new Vector2(330, 110), UiStyle.Paper, 55);
        pill.RaycastTarget = false;
        var coin = UiBuilder.Panel(panel.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(80, 80), UiStyle.Coin, 40, new Vector2(60, 0));
        coin.RaycastTarget = false;
        ui._textCoins = UiStyle.Title(panel.Transform, "TextCoins", "0", Center, new Vector2(200, 90), new Vector2(35, 0), 60);
        ui._commonGameData = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }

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
        UiStyle.Title(card.Transform, "TextStart", "MISSION", Top, new Vector2(820, 120), new Vector2(0, -120), 96, UiStyle.SkyDeep);
        ui._textMission = UiStyle.Body(card.Transform, "TextMission", "", Center, new Vector2(800, 300), new Vector2(0, 40), 60);
        ui._textMission.Color = UiStyle.Ink;
        UiStyle.Button(card.Transform, "Start", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 150), ui.OnClickStart);
        ui._start = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    private static void BuildSuccessPanel(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "Successed");
        var card = UiStyle.Card(modal.Transform, "SuccessedCard", Center, new Vector2(920, 760));
        UiStyle.Title(card.Transform, "TextSuccessedTitle", "GREAT JOB!", Top, new Vector2(820, 130), new Vector2(0, -130), 104, UiStyle.Go);
        var text = UiStyle.Body(card.Transform, "SuccessedText", "Mission complete", Center, new Vector2(800, 120), new Vector2(0, 20), 60);
        ui._successedText = text.SceneObject;
        UiStyle.Button(card.Transform, "Next", UiStyle.SkyDeep, new Vector2(0.5f, 0f), new Vector2(0, 140), ui.OnClickSuccessedNext);
        ui._successed = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }

    private static void BuildFailedPanel(Transform parent, CommonUI ui)
    {
        var modal = Modal(parent, "Failed");
        var card = UiStyle.Card(modal.Transform, "FailedCard", Center, new Vector2(920, 900));
        UiStyle.Title(card.Transform, "TextFailedTitle", "OH NO!", Top, new Vector2(820, 130), new Vector2(0, -130), 104, UiStyle.Alert);
        UiStyle.Body(card.Transform, "FailedText", "Mission failed", Center, new Vector2(800, 120), new Vector2(0, 120), 60);
        ui._buttonRewardFailed = UiStyle.Button(card.Transform, "Retry", UiStyle.Go, Center, new Vector2(0, -80), () => ui.OnClickFailed(true));
        var decline = UiBuilder.Rect(card.Transform, "NoRewardFailed", new Vector2(0.5f, 0f), new Vector2(520, 150), new Vector2(0, 130));
        ui._buttonNoRewardFailed = UiStyle.Button(decline.Transform, "No thanks", UiStyle.Muted, Center, Vector2.Zero, () => ui.OnClickFailed(false));
        ui._noRewardFailed = decline.Transform;
        ui._failed = modal.SceneObject;
        modal.SceneObject.SetActive(false);
    }
}
