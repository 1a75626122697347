/*
 * Registers a scene for each value of Screen, so that one overlay screen can be looked at with
 * made-up figures. AddTo gives the catalogue a builder per scene; the builder sets up a camera, a
 * light, a ground and a capsule, then attaches an OverlayPreviewController holding the value. On
 * start the controller loads the overlay if need be and opens the matching screen, so the value
 * has to be in place before OnStart runs.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Nubo.Data;

namespace Nubo.CommonUI;

/// <summary>
/// Scenes that load the overlay on its own and open one of its screens, for a look in the window
/// (for example --scene OverlayPreviewReward). Not part of a day's scenes.
/// </summary>
public static class OverlayPreview
{
    /// <summary>
    /// The value names become part of the scene names, so renaming one renames its scene. A new
    /// value gets a scene through AddTo by itself, but it also needs a case in Open, or only the
    /// common panels are set up.
    /// </summary>
    public enum Screen { Start, Success, Reward, RewardArrow, Failed, Item, Coins }

    public static string SceneName(Screen screen) => "OverlayPreview" + screen;

    public static SceneCatalogue AddTo(SceneCatalogue catalogue)
    {
        // The foreach variable is new on each pass, so each stored lambda keeps its own screen.
        foreach (var screen in Enum.GetValues<Screen>()) catalogue.Add(SceneName(screen), () => Build(screen));
        return catalogue;
    }

    private static void Build(Screen screen)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.Hex("#BFE6FF");
        camera.Transform.Position = new Vector3(0f, 3f, -9f);
        camera.Transform.EulerAngles = new Vector3(12f, 0f, 0f);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshRenderer>().Setup(Mesh.Primitive(PrimitiveKind.Plane), Color.Hex("#9ED98A"));
        ground.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        var patient = new SceneObject("PatientBody");
        patient.AddComponent<MeshRenderer>().Setup(Mesh.Primitive(PrimitiveKind.Capsule), Color.Hex("#FFB4A2"));
        patient.Transform.Position = new Vector3(0f, 1f, 0f);

        var preview = new SceneObject("OverlayPreview").AddComponent<OverlayPreviewController>();
        // Without this line the field would hold Start, the enum's zero value, in each preview.
        preview._screen = screen;
    }

    private static void Setup(this MeshRenderer renderer, Mesh mesh, Color color)
    {
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
    }
}

/// <summary>Loads the overlay when it is missing, then opens the screen asked for with the blind lifted.</summary>
public sealed class OverlayPreviewController : Component
{
    public OverlayPreview.Screen _screen;

    protected override void OnStart()
    {
        if (CommonUI.Exists) Open();
        else CommonUI.LoadScene(Open);
    }

    private void Open()
    {
        var ui = CommonUI.Instance;
        if (ui == null) return;
        ui.ShowBlind(false);
        ui.Days = 3; ui.DaysMax = 10; ui.Progress = 1; ui.ProgressMax = 4;
        ui.RefreshInGameUi();
        // 1250 is also the figure from which the Coins case counts up; change them together.
        ui.RefreshCommonGameData(1250);
        ui.ShowCommonGameData(true);
        switch (_screen)
        {
            case OverlayPreview.Screen.Start:
                ui.ShowStart("Shock the heart back to life!", null, true, false);
                break;
            case OverlayPreview.Screen.Success:
                ui.PublishEffectConfetti();
                ui.ShowSuccessed(true, false, null);
                break;
            case OverlayPreview.Screen.Reward:
                ui.ShowSuccessedWithReward(30, false, true, 3, null);
                break;
            case OverlayPreview.Screen.RewardArrow:
                ui.ShowSuccessedWithReward(50, true, true, 0, null);
                break;
            case OverlayPreview.Screen.Failed:
                ui.ShowFailed(null);
                break;
            case OverlayPreview.Screen.Item:
                ui.ShowItemReward(null, FakeRewardType.Ambulance1);
                break;
            case OverlayPreview.Screen.Coins:
                ui.PublishEffectConfetti();
                // Declined: the coins fly and the panel counts up as after a mission (the save is left alone).
                ui.ShowSuccessedWithReward(30, false, true, 3, coins => Nubo.Tarvent.Utils.CountShownCoins(ui, 1250, 1250 + coins, 1.5f, null));
                // Answers the panel by code instead of a press, so it must follow the call that
                // opens the panel and hands over the counting callback.
                ui.OnClickSuccessedWithReward(false);
                break;
        }
    }
}
