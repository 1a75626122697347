using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.QuendaHome;

/// <summary>Builds "QuendaHome": a sunny island card with the hospital, the day and the Play button.</summary>
public static class QuendaHomeScene
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas("QuendaHomeCanvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var home = root.AddComponent<QuendaHome>();

        var sky = UiBuilder.Stretch(canvas.Transform, "Sky");
        sky.SceneObject.AddComponent<Image>().Color = UiStyle.Sky;
        var sea = UiBuilder.Panel(canvas.Transform, "Sea", new Vector2(0.5f, 0f), new Vector2(1400, 760), UiStyle.SkyDeep, 0, new Vector2(0, 380));
        sea.RaycastTarget = false;
        var island = UiBuilder.Panel(canvas.Transform, "Island", Center, new Vector2(900, 420), Color.Hex("#9BE07A"), 210, new Vector2(0, -260));
        island.RaycastTarget = false;
        BuildHospital(canvas.Transform);

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        var card = UiStyle.Card(hud.Transform, "DayCard", new Vector2(0.5f, 1f), new Vector2(760, 260), new Vector2(0, -220));
        home._missionText = UiStyle.Title(card.Transform, "TextDay", "DAY 1", Center, new Vector2(700, 110), new Vector2(0, 40), 88);
        home._hospitalText = UiStyle.Body(card.Transform, "TextHospital", "Hospital level 1", Center, new Vector2(700, 70), new Vector2(0, -60), 48);
        home._missionStartButton = UiStyle.Button(hud.Transform, "Play", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 260),
            home.OnClickMissionStartButton, width: 600);
        home._hud = hud.SceneObject;
        hud.SceneObject.SetActive(false);

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        labels.Texts = new[] { home._missionStartButton.GetComponentInChildren<Text>(includeInactive: true) };

        root.SetActive(true);
    }

    /// <summary>A white block with a red cross and a blue roof line, standing on the island.</summary>
    private static void BuildHospital(Transform parent)
    {
        var building = UiBuilder.Panel(parent, "Hospital", Center, new Vector2(360, 300), UiStyle.Paper, 28, new Vector2(0, -140));
        building.RaycastTarget = false;
        var roof = UiBuilder.Panel(building.Transform, "Roof", new Vector2(0.5f, 1f), new Vector2(400, 50), UiStyle.SkyDeep, 20, new Vector2(0, 0));
        roof.RaycastTarget = false;
        var bar1 = UiBuilder.Panel(building.Transform, "CrossBar", Center, new Vector2(150, 46), UiStyle.Alert, 10, new Vector2(0, 30));
        var bar2 = UiBuilder.Panel(building.Transform, "CrossPost", Center, new Vector2(46, 150), UiStyle.Alert, 10, new Vector2(0, 30));
        bar1.RaycastTarget = bar2.RaycastTarget = false;
        var door = UiBuilder.Panel(building.Transform, "Door", new Vector2(0.5f, 0f), new Vector2(90, 110), UiStyle.SkyDeep, 16, new Vector2(0, 55));
        door.RaycastTarget = false;
    }
}
