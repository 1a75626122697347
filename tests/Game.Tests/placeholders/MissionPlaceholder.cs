using Engine;
using Engine.UI;
using Nubo.Core;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Game.Tests.Placeholders;

using Nubo.CommonUI;

/// <summary>
/// A stand-in mission for the tests that need one that can be lost at will, keeping to the mission-scene contract: start panel with the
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
        if (_levelText != null) _levelText.Content = "Stage level " + MissionRoad.SceneLevel;

        _stateReady = new State(() => MissionRoad.Start(_commonUi, () => _stateHolder.Set(_statePlay)), null, null);
        _statePlay = new State(() => _playPanel?.SetActive(true), () => _playPanel?.SetActive(false), null);
        _stateSuccess = new State(OnSuccess, null, null);
        _stateFailed = new State(() => MissionRoad.Fail(_commonUi, new FailurePanel { ReloadSceneByName = _reloadOwnSceneOnFail ? _sceneName : null }), null, null);
        _stateHolder.Set(_stateReady);
    }

    /// <summary>Confetti, then the success panel or the reward screen, the day's item offer and the next scene.</summary>
    private void OnSuccess()
    {
        _commonUi?.PublishEffectConfetti();
        if (_rewardCoins <= 0) MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = true });
        else MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = _rewardCoins, ShowText = true, Rate = 3 });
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
