using System.Numerics;
using Engine;
using Engine.UI;
using Nubo.Interludes;
using NuboCommon;

namespace Nubo.Tarvent.Title;

/// <summary>Builds "Title": the hospital on its lawn with the two rescuers, the game's name and "TAP TO START".</summary>
public static class TitleScene
{
    /// <summary>The game's one name: the window's title and, in capitals, the title screen's logo.</summary>
    public const string GameName = "Nubo Rescue";

    public static void Build()
    {
        InterludeStage.Camera(new Vector3(0f, 2.6f, -8.5f), new Vector3(0f, 1.6f, 0f));
        SunAndCamera.Sun();
        InterludeStage.Ground(InterludeStage.Lawn);
        InterludeStage.Hospital(new Vector3(0f, 0f, 2.5f));
        var players = InterludeFigures.Players();
        Place(players.Instantiate(0, null), new Vector3(-1.1f, 0f, -2f));
        Place(players.Instantiate(1, null), new Vector3(1.1f, 0f, -2f));

        var canvas = UiBuilder.Canvas("TitleCanvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var controller = root.AddComponent<Controller>();

        var card = UiStyle.Card(canvas.Transform, "TitleCard", new Vector2(0.5f, 1f), new Vector2(900, 300), new Vector2(0, -330));
        card.RaycastTarget = false;
        UiStyle.Title(card.Transform, "TextTitle", GameName.ToUpperInvariant(), new Vector2(0.5f, 0.5f), new Vector2(860, 200), default, 110, UiStyle.ReadableOn(UiStyle.Alert, UiStyle.Paper));

        // The whole screen is the start button; its label sits near the bottom.
        var tap = UiBuilder.Stretch(canvas.Transform, "ButtonStart");
        var hit = tap.SceneObject.AddComponent<Image>();
        hit.Color = new Engine.Rendering.Color(1f, 1f, 1f, 0f);
        var button = tap.SceneObject.AddComponent<Button>();
        button.Target = hit;
        button.AddListener(controller.OnButtonStart);
        var label = UiStyle.Title(tap.Transform, "TextTapToStart", "TAP TO START", new Vector2(0.5f, 0f), new Vector2(900, 120), new Vector2(0, 300), 72, UiStyle.Paper);
        label.Outline = UiStyle.Ink;

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.ReplaceOnAwake = true;
        labels.Texts = new[] { label };
        root.SetActive(true);
    }

    private static void Place(SceneObject? figure, Vector3 position)
    {
        // A cast without this figure leaves its place empty and the scene still builds.
        if (figure == null) return;
        figure.Transform.Position = position;
        figure.Transform.EulerAngles = new Vector3(0f, 180f, 0f);   // facing the camera
    }
}
