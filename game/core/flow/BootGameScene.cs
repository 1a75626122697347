/*
 * Assembles the boot scene in code, in an order that matters. The error view comes first because
 * the game manager is handed a reference to it. The manager object is then filled and switched on,
 * and the service layer and the save-problem notice follow. Both message screens are built hidden,
 * with empty texts, and their view components hold the references needed to fill and show them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using NuboCommon;

namespace Nubo.Core;

/// <summary>Builds "BootGame": the game manager with its scene root and data loaders, the service layer that starts the game, and the start-up error screen.</summary>
public static class BootGameScene
{
    public static void Build()
    {
        var errorView = BuildStartupError();

        var manager = new SceneObject("GameManager");
        // Kept inactive while components are added and fields assigned, so GameManager is not
        // active with _sceneRoot or _startupError still unset.
        manager.SetActive(false);
        var sceneRoot = manager.AddComponent<SceneRoot>();
        manager.AddComponent<MasterDataManager>();
        manager.AddComponent<ResourceManager>();
        var gameManager = manager.AddComponent<GameManager>();
        gameManager._sceneRoot = sceneRoot;
        gameManager._startupError = errorView;
        manager.SetActive(true);

        NuboSDK.NuboSDKScene.Build();
        BuildSaveProblemNotice();
    }

    private static void BuildSaveProblemNotice()
    {
        // The sort order is below the 40000 of the start-up error canvas, which ranks the error
        // above this notice.
        var canvas = UiBuilder.Canvas("SaveProblemCanvas", sortOrder: 4000);
        var notice = canvas.SceneObject.AddComponent<SaveProblemNotice>();
        var shade = UiBuilder.Stretch(canvas.Transform, "SaveProblemShade");
        shade.SceneObject.AddComponent<Image>().Color = UiStyle.Shade;
        var card = UiStyle.Card(shade.Transform, "SaveProblemCard", new Vector2(0.5f, 0.5f), new Vector2(900, 860));
        notice._title = UiStyle.Title(card.Transform, "SaveProblemTitle", "", new Vector2(0.5f, 1f), new Vector2(820, 140), new Vector2(0, -110), 64, UiStyle.Alert);
        notice._message = UiStyle.Body(card.Transform, "SaveProblemText", "", new Vector2(0.5f, 0.5f), new Vector2(800, 420), new Vector2(0, 40), 44);
        notice._message.Alignment = TextAlign.Center;
        UiStyle.Button(card.Transform, "OK", UiStyle.Go, new Vector2(0.5f, 0f), new Vector2(0, 130), notice.OnClickOk, 360);
        notice._panel = shade.SceneObject;
        // Only the shade is switched off, which hides the card below it too. The notice component
        // sits on the canvas object, which stays active and can switch the panel back on.
        shade.SceneObject.SetActive(false);
    }

    private static StartupErrorView BuildStartupError()
    {
        var canvas = UiBuilder.Canvas("StartupErrorCanvas", sortOrder: 40000);
        var view = canvas.SceneObject.AddComponent<StartupErrorView>();
        var panel = UiBuilder.Stretch(canvas.Transform, "StartupErrorPanel");
        panel.SceneObject.AddComponent<Image>().Color = UiStyle.Night;
        var message = UiBuilder.Label(panel.Transform, "StartupErrorText", "", 48, UiStyle.Paper,
            new Vector2(0.5f, 0.5f), new Vector2(960, 1400));
        message.Alignment = TextAlign.Center;
        view._panel = panel.SceneObject;
        view._message = message;
        // As with the save notice, the view sits on the canvas, outside the panel being hidden, so
        // hiding the panel leaves the view's own object active.
        panel.SceneObject.SetActive(false);
        return view;
    }
}
