using Engine;
using Engine.Platform;
using Nubo.Data;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Core;

using Nubo.CommonUI;

/// <summary>
/// Owns the game flow: the day's scene sequence (through its model) and the scene swaps (through
/// the scene root). Every scene that wants to move on calls it.
/// </summary>
public sealed class GameManager : SingletonComponent<GameManager>
{
    /// <summary>Set on the scene object.</summary>
    public SceneRoot? _sceneRoot;
    /// <summary>Set on the scene object: the screen shown when the start-up fails.</summary>
    public StartupErrorView? _startupError;

    private SceneModel? _sceneModel;
    private bool _isInit;

    public SceneModel? sceneModel => _sceneModel;
    public int curDay => _sceneModel?.curDay ?? 0;
    public int maxDay => _sceneModel?.maxDay ?? 0;
    public int curMissionProgress => _sceneModel?.curMissionProgress ?? 0;
    public int maxMissionProgress => _sceneModel?.maxMissionNum ?? 0;
    public int sceneLevel => _sceneModel?.sceneLevel ?? 0;
    public int curMissionStageNum => _sceneModel?.curMissionNum ?? 0;
    public string missionExplantion => _sceneModel?.missionExplantion ?? "";
    public QuendaHospitalLevel? curHospitalLevel => _sceneModel?.curHospitalLevel;
    public QuendaHospitalLevel? nextHospitalLevel => _sceneModel?.nextHospitalLevel;
    public FakeRewardType itemRewardType => _sceneModel?.itemRewardType ?? FakeRewardType.None;

    protected override void OnStart()
    {
        Time.TargetFrameRate = GameDefine.TARGET_FRAMERATE;
    }

    /// <summary>
    /// Runs once: reads the saved progress and the master data, then loads the first scenes.
    /// A master-data failure raises and stops the start-up; the player sees why.
    /// </summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        try
        {
            _sceneModel = new SceneModel();
        }
        catch (Exception e)
        {
            Log.Error("The game could not start: " + e.Message);
            if (_startupError != null) _startupError.Show(e.Message);
            Application.FailStartup(e.Message);
            throw;
        }
        _sceneRoot?.Init(_sceneModel);
        // A scene started on its own brought the overlay in first: give its bar the saved day now,
        // as a swap's end would.
        if (CommonUI.Exists) RefreshCommonUi();
    }

    /// <summary>Called by the hub when it starts: picks today's scenes, hides the in-game bar, fades the blind in.</summary>
    public void OneMissionSceneSetUp()
    {
        if (_sceneModel == null) { Log.Error("OneMissionSceneSetUp: the game flow is not initialised."); return; }
        _sceneModel.OneMissionSceneSetUp();
        var ui = CommonUI.Instance;
        if (ui == null) return;
        ui.ShowInGameUi(false);
        ui.BlindFadeIn(null);
    }

    public void UpdateScene() => Root()?.UpdateScene(EndLoadScene);

    public void ReloadScene() => Root()?.ReloadScene(EndLoadScene);

    public void HomeScene() => Root()?.HomeScene(EndLoadScene);

    public void SetLoadSceneName(string sceneName) => _sceneModel?.SetLoadSceneName(sceneName);

    public void SetActiveInGameItems(bool active) { }

    /// <summary>Completion of every swap after the first scenes.</summary>
    public void EndLoadScene()
    {
        Input.SimulateMouseWithTouches = true;
        RefreshCommonUi();
    }

    private void RefreshCommonUi()
    {
        var ui = CommonUI.Instance;
        if (ui == null) return;
        ui.Days = curDay;
        ui.DaysMax = maxDay;
        ui.Progress = curMissionProgress;
        ui.ProgressMax = maxMissionProgress;
        ui.RefreshInGameUi();
        ui.RefreshCommonGameData(GameData.Instance.Coin);
    }

    private SceneRoot? Root()
    {
        if (_sceneRoot == null) Log.Error("GameManager has no SceneRoot set.");
        return _sceneRoot;
    }
}
