using System.Collections;
using Engine;

namespace Nubo.Core;

using Nubo.CommonUI;
using Nubo.Tarvent;
using NuboCommon;

/// <summary>How the start panel comes up.</summary>
public sealed record StartPanel
{
    /// <summary>The day, coin and progress bar shows over the mission.</summary>
    public bool ShowCoins { get; init; }
    /// <summary>In start-advert mode an interstitial (paced) comes before the panel.</summary>
    public bool InterstitialFirst { get; init; } = true;
    /// <summary>The panel's text in place of the day's mission text (some missions show none: "").</summary>
    public string? Text { get; init; }
}

/// <summary>The plain success panel and what follows it.</summary>
public sealed record SuccessPanel
{
    /// <summary>"GREAT JOB!" on the card.</summary>
    public bool ShowText { get; init; }
    /// <summary>A paced interstitial may follow the panel.</summary>
    public bool Interstitial { get; init; } = true;
    /// <summary>Today's item offer comes before the next scene.</summary>
    public bool ItemOffer { get; init; } = true;
    /// <summary>Runs after the panel's wait, before the blind comes down.</summary>
    public IEnumerator? Before { get; init; }
    /// <summary>A mission opened with the overlay alone brings in the boot scene at its end and goes on with the day.</summary>
    public bool BootWhenAlone { get; init; }
}

/// <summary>The success reward screen: coins, multiplied by a fixed rate or by the swinging arrow.</summary>
public sealed record RewardPanel
{
    public int Coins { get; init; }
    public bool SwingingArrow { get; init; }
    public bool ShowText { get; init; } = true;
    /// <summary>The fixed multiplier of the advert button when the arrow does not swing.</summary>
    public int Rate { get; init; } = 3;
    public bool ItemOffer { get; init; } = true;
    /// <summary>How long the coin panel takes to count up to the paid total.</summary>
    public float CountUpSeconds { get; init; } = 1.5f;
}

/// <summary>The failure panel: "Retry" through a rewarded advert, or "No thanks".</summary>
public sealed record FailurePanel
{
    /// <summary>
    /// Missions whose design reloads their own scene by name do so whatever the player chose; others
    /// replay the day's row on a watched retry and move on when declined.
    /// </summary>
    public string? ReloadSceneByName { get; init; }
    /// <summary>A mission opened with the overlay alone brings in the boot scene at its end: a watched retry plays it again, a decline goes on with the day.</summary>
    public bool BootWhenAlone { get; init; }
}

/// <summary>
/// The one road every mission takes through the overlay: the start panel with the day's mission text,
/// then success (plain, with the reward screen, with the item offer) or failure, then the next scene.
/// Without an overlay (a scene built alone in a test) each step goes straight on.
/// </summary>
public static class MissionRoad
{
    /// <summary>
    /// The mission text from the master data: the day's row, or for a scene started on its own (the day
    /// names another scene) that scene's own row; empty without a game manager.
    /// </summary>
    public static string MissionText
    {
        get
        {
            var manager = Manager();
            if (manager == null) return "";
            var playing = Scenes.Active?.Name;
            if (manager.sceneModel is { } model && playing != null && model.loadSceneName != playing
                && model.ExplantionOfScene(playing) is { } own)
                return own;
            return manager.missionExplantion;
        }
    }

    /// <summary>The stage level of the day's row; 0 without a game manager.</summary>
    public static int SceneLevel => Manager()?.sceneLevel ?? 0;

    /// <summary>The day as a 0-based index for the catalogues; 0 without a game manager.</summary>
    public static int DayIndex => Manager() is { } m ? Math.Max(0, m.curDay - 1) : 0;

    /// <summary>Shows the start panel with the mission text; <paramref name="onStart"/> runs on its button (at once without an overlay).</summary>
    public static void Start(CommonUI? ui, Action onStart, StartPanel? panel = null)
    {
        panel ??= new StartPanel();
        if (!ui.IsAlive()) { onStart(); return; }
        ui!.ShowStart(panel.Text ?? MissionText, onStart, panel.ShowCoins, panel.InterstitialFirst);
    }

    /// <summary>The success panel, then the item offer, then the next scene.</summary>
    public static void Succeed(CommonUI? ui, SuccessPanel? panel = null)
    {
        panel ??= new SuccessPanel();
        if (!ui.IsAlive()) { NextScene(); return; }
        Action<bool> after = _ => AfterSuccess(panel.ItemOffer, () => NextScene(panel.BootWhenAlone));
        if (panel.Before != null) ui!.ShowSuccessed(panel.Before, panel.ShowText, after);
        else ui!.ShowSuccessed(panel.ShowText, panel.Interstitial, after);
    }

    /// <summary>The flying coins of a payment have all reached the coin panel by then.</summary>
    public const float CoinsLandSeconds = 1.2f;

    /// <summary>
    /// The reward screen: the coins it pays are saved at once, shown flying to the coin panel while the
    /// panel counts up to the new total, then the item offer and the next scene. <paramref name="onPaid"/>
    /// hears the amount paid.
    /// </summary>
    public static void SucceedWithReward(CommonUI? ui, RewardPanel panel, Action<int>? onPaid = null)
    {
        if (!ui.IsAlive())
        {
            Pay(panel.Coins);
            onPaid?.Invoke(panel.Coins);
            NextScene();
            return;
        }
        ui!.ShowCommonGameData(true);
        bool paid = false;
        ui.ShowSuccessedWithReward(panel.Coins, panel.SwingingArrow, panel.ShowText, panel.Rate, coins =>
        {
            if (paid) return;
            paid = true;
            int shown = GameData.Instance.Coin;
            Pay(coins);
            onPaid?.Invoke(coins);
            // The count and the flying coins end before the blind comes down.
            Tarvent.Utils.CountShownCoins(ui, shown, GameData.Instance.Coin, panel.CountUpSeconds, () =>
                ui.InvokeAfter(Math.Max(0f, CoinsLandSeconds - panel.CountUpSeconds), () =>
                    AfterSuccess(panel.ItemOffer, () => ui.BlindFadeOut(() =>
                    {
                        ui.HideSuccessedWithReward();
                        NextScene();
                    }))));
        });
    }

    /// <summary>The failure panel: a watched retry replays the mission, a decline (or an unwatched advert) moves on.</summary>
    public static void Fail(CommonUI? ui, FailurePanel? panel = null)
    {
        panel ??= new FailurePanel();
        if (!ui.IsAlive()) { NextScene(); return; }
        ui!.ShowFailed(retry =>
        {
            var manager = Manager();
            if (manager == null)
            {
                if (panel.BootWhenAlone) WithBootScene(Scenes.Active?.Name, retry);
                return;
            }
            if (panel.ReloadSceneByName is { Length: > 0 } name)
            {
                manager.SetLoadSceneName(name);
                manager.ReloadScene();
            }
            else if (retry) manager.ReloadScene();
            else manager.UpdateScene();
        });
    }

    /// <summary>Leaves without a panel: the blind comes down (an interstitial may follow), then the next scene.</summary>
    public static void Leave(CommonUI? ui, bool interstitial = true)
    {
        if (!ui.IsAlive()) { NextScene(); return; }
        ui!.NextGame(_ => NextScene(), interstitial);
    }

    /// <summary>The day's next row.</summary>
    public static void NextScene() => Manager()?.UpdateScene();

    private static void NextScene(bool bootWhenAlone)
    {
        if (Manager() != null || !bootWhenAlone) NextScene();
        else WithBootScene(null, retry: false);
    }

    /// <summary>Loads the boot scene behind the opaque blind, then replays <paramref name="scene"/> or moves on.</summary>
    private static void WithBootScene(string? scene, bool retry) => NuboCommon.SceneManagement.SetupCommonScenes(() =>
    {
        var manager = Manager();
        if (manager == null) return;
        if (retry && scene is { Length: > 0 })
        {
            manager.SetLoadSceneName(scene);
            manager.ReloadScene();
        }
        else manager.UpdateScene();
    });

    private static void AfterSuccess(bool itemOffer, Action then)
    {
        if (itemOffer) Nubo.CommonUI.Utils.ShowItemReward(_ => then());
        else then();
    }

    private static void Pay(int coins)
    {
        if (coins <= 0) return;
        GameData.Instance.Coin = SavedTotals.Add(GameData.Instance.Coin, coins);
    }

    private static GameManager? Manager() => GameManager.Exists ? GameManager.Instance : null;
}
