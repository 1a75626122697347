using Engine;
using Engine.UI;
using Nubo.Core;
using NuboCommon;
using NuboCommon.StateMachine;
using Nubo.Tarvent;

namespace Nubo.Placeholders;

using Nubo.CommonUI;

/// <summary>
/// Stands in for a mission not built yet, keeping to the mission-scene contract: start panel with the
/// mission text, then Win or Lose, then the success or failure panel and the next scene.
/// </summary>
public sealed class MissionPlaceholder : Component
{
    /// <summary>Set on the scene object.</summary>
    public string _sceneName = "";
    /// <summary>The mission reloads its own scene from the failure panel whatever the player chose.</summary>
    public bool _reloadOwnSceneOnFail;
    /// <summary>Coins of a win, offered on the reward screen; 0 shows the plain success panel.</summary>
    public int _rewardCoins;
    public SceneObject? _playPanel;
    public Text? _levelText;

    private readonly StateHolder _stateHolder = new();
    private CommonUI? _commonUi;
    private State? _stateReady, _statePlay, _stateSuccess, _stateFailed;

    public State? CurrentState => _stateHolder.CurrentState;

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(Begin);
    }

    protected override void OnUpdate() => _stateHolder.Update();

    private void Begin()
    {
        _commonUi = CommonUI.Instance;
        var gameManager = GameManager.Exists ? GameManager.Instance : null;
        int level = gameManager?.sceneLevel ?? 0;
        string text = gameManager?.missionExplantion ?? "";
        if (_levelText != null) _levelText.Content = "Stage level " + level;

        _stateReady = new State(
            () => _commonUi?.ShowStart(text, () => _stateHolder.Set(_statePlay), false, true), null, null);
        _statePlay = new State(() => _playPanel?.SetActive(true), () => _playPanel?.SetActive(false), null);
        _stateSuccess = new State(OnSuccess, null, null);
        _stateFailed = new State(() => _commonUi?.ShowFailed(OnFailedAnswer), null, null);
        _stateHolder.Set(_stateReady);
    }

    /// <summary>Confetti, then the success panel or the reward screen, the day's item offer and the next scene.</summary>
    private void OnSuccess()
    {
        var ui = _commonUi;
        if (ui == null) return;
        ui.PublishEffectConfetti();
        if (_rewardCoins <= 0)
        {
            ui.ShowSuccessed(true, true, _ => Utils.ShowItemReward(_ => GameManager.Instance?.UpdateScene()));
            return;
        }
        ui.ShowCommonGameData(true);
        ui.ShowSuccessedWithReward(_rewardCoins, false, true, 3, coins =>
        {
            GameData.Instance.Coin += coins;
            ui.RefreshCommonGameData(GameData.Instance.Coin);
            // Let the paid coins reach the coin panel before the blind comes down.
            InvokeAfter(1.2f, () => Utils.ShowItemReward(_ => ui.BlindFadeOut(() =>
            {
                ui.HideSuccessedWithReward();
                GameManager.Instance?.UpdateScene();
            })));
        });
    }

    private void OnFailedAnswer(bool retry)
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null) return;
        if (_reloadOwnSceneOnFail)
        {
            gameManager.SetLoadSceneName(_sceneName);
            gameManager.ReloadScene();
        }
        else if (retry) gameManager.ReloadScene();
        else gameManager.UpdateScene();
    }

    /// <summary>The Win button.</summary>
    public void OnButtonWin()
    {
        if (_stateHolder.CurrentState == _statePlay) _stateHolder.Set(_stateSuccess);
    }

    /// <summary>The Lose button.</summary>
    public void OnButtonLose()
    {
        if (_stateHolder.CurrentState == _statePlay) _stateHolder.Set(_stateFailed);
    }
}
