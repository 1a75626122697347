using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;

namespace Game.Tests.Placeholders;

/// <summary>Builds a stand-in mission scene for the tests: a tinted backdrop, a card saying which scene it stands for, Win and Lose.</summary>
public static class PlaceholderScenes
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static readonly Color Medical = Color.Hex("#FFD6D6");
    public static readonly Color Vehicle = Color.Hex("#CDEBFF");
    public static readonly Color Arcade = Color.Hex("#E6DDFF");

    public static void Mission(string sceneName, string title, string summary, Color backdrop, bool reloadOwnSceneOnFail = false)
    {
        var canvas = UiBuilder.Canvas(sceneName + "Canvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var placeholder = root.AddComponent<MissionPlaceholder>();
        placeholder._sceneName = sceneName;
        placeholder._reloadOwnSceneOnFail = reloadOwnSceneOnFail;
        // The medical stand-ins end on the success panel, the others on the coin reward screen.
        placeholder._rewardCoins = backdrop == Medical ? 0 : 30;
        placeholder._levelText = Backdrop(canvas.Transform, title, summary, backdrop);

        var play = UiBuilder.Stretch(canvas.Transform, "PlayPanel");
        UiStyle.Button(play.Transform, "Win", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(-280, 330), placeholder.OnButtonWin, width: 460);
        UiStyle.Button(play.Transform, "Lose", UiStyle.Alert, new Vector2(0.5f, 0f), new Vector2(280, 330), placeholder.OnButtonLose, width: 460);
        placeholder._playPanel = play.SceneObject;
        play.SceneObject.SetActive(false);
        root.SetActive(true);
    }

    /// <summary>The backdrop and the name card; returns the stage-level line for the controller to fill.</summary>
    private static Text Backdrop(Transform parent, string title, string summary, Color backdrop)
    {
        var back = UiBuilder.Stretch(parent, "Backdrop");
        back.SceneObject.AddComponent<Image>().Color = backdrop;
        var card = UiStyle.Card(parent, "NameCard", Center, new Vector2(900, 720), new Vector2(0, 120));
        UiStyle.Body(card.Transform, "TextStandIn", "STAND-IN SCENE", new Vector2(0.5f, 1f), new Vector2(800, 70), new Vector2(0, -90), 44);
        UiStyle.Title(card.Transform, "TextMissionName", title, Center, new Vector2(820, 200), new Vector2(0, 110), 88);
        UiStyle.Body(card.Transform, "TextSummary", summary, Center, new Vector2(800, 220), new Vector2(0, -80), 48);
        return UiStyle.Body(card.Transform, "TextLevel", "Stage level 0", new Vector2(0.5f, 0f), new Vector2(800, 70), new Vector2(0, 80), 44);
    }
}
