using Engine;
using Engine.Animation;
using Engine.Platform;
using Nubo.Data;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace Nubo.Dispacher;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The dispatched vehicle sets off: a cut-scene of the vehicle of the stage level, with the player's
/// skins on it, then a looping clip and confetti, and the day moves on.
/// </summary>
public sealed class ResultController : Component
{
    public const int StageLevelAlone = 3;

    /// <summary>The skins of one vehicle and where they go.</summary>
    public sealed class RewardItem
    {
        public RewardItems? _rewardItems;
        public Transform?[] _parents = Array.Empty<Transform?>();
    }

    // ---- set on the scene object ----
    public CutscenePlayer? _director;
    /// <summary>Entry 1 loops after the first clip; entry 0 or entry k (k ≥ 2) is the first clip.</summary>
    public CutsceneClip?[] _timelineAmbulance = Array.Empty<CutsceneClip?>();
    public CutsceneClip?[] _timelineBoat = Array.Empty<CutsceneClip?>();
    public CutsceneClip?[] _timelineHelicopter = Array.Empty<CutsceneClip?>();
    public DispatcherResultData? dispatcherResultData;
    public RewardItem _rewardItemAmbulance = new();
    public RewardItem _rewardItemHelicopter = new();
    public RewardItem _rewardItemBoat = new();
    public SceneObject? _fxCamera;

    private CommonUI? _commonUi;
    private CutsceneClip?[] _timeline = Array.Empty<CutsceneClip?>();
    private bool _leaving;
    private readonly StateHolder _stateHolder = new();
    private State? _stateReady, _stateSuccess;

    /// <summary>The clips in use and the first one played (for the screen's tools and tests).</summary>
    public IReadOnlyList<CutsceneClip?> Timeline => _timeline;
    public CutsceneClip? FirstClip { get; private set; }
    public bool IsSuccess => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateSuccess;

    protected override void OnStart()
    {
        if (_director != null) _director.Clip = null;
        _commonUi = CommonUI.Exists ? CommonUI.Instance : null;
        if (_commonUi == null) CommonUI.LoadScene(() => { _commonUi = CommonUI.Exists ? CommonUI.Instance : null; Begin(); });
        else Begin();
    }

    protected override void OnUpdate() => _stateHolder.Update();

    private void Begin()
    {
        _stateReady = new State(EnterReady, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateHolder.Set(_stateReady);
    }

    private static GameManager? Manager() => GameManager.Exists ? GameManager.Instance : null;

    /// <summary>
    /// On to the next scene. Started on its own the result has no game manager, and the blind is
    /// already down: bring the boot scene in so the player lands on the hub instead of a black screen.
    /// </summary>
    private static void MoveOn()
    {
        if (Manager() is { } manager) { manager.UpdateScene(); return; }
        Log.Warning("DispatchResult: no game manager; loading the boot scene to go on to the hub.");
        NuboCommon.SceneManagement.SetupCommonScenes(() => Manager()?.UpdateScene());
    }

    private void EnterReady()
    {
        var data = GameData.Instance;
        PlaceSkins(_rewardItemAmbulance, data.RewardItemAmbulance);
        PlaceSkins(_rewardItemHelicopter, data.RewardItemHelicopter);
        PlaceSkins(_rewardItemBoat, data.RewardItemBoat);

        _commonUi?.ShowCommonGameData(false);
        _commonUi?.BlindFadeIn(null);

        MasterDataManager.CheckOnce(DispatchResultScene.SceneName, master => master.masterQuendaHospitalLevel?.LogMissingReferences(3, r => r.dispatchTimeLineId,
            id => HasClip(_timelineAmbulance, id) && HasClip(_timelineBoat, id) && HasClip(_timelineHelicopter, id), "dispatch cut-scene"));
        int level = Manager()?.sceneModel != null ? Manager()!.sceneLevel : StageLevelAlone;
        _timeline = TimelineOf(ResultRow(level)?._type);
        PlayFirstClip(FirstClipIndex(Manager()?.curHospitalLevel));
    }

    private static void PlaceSkins(RewardItem item, int id)
    {
        if (item._rewardItems == null) return;
        foreach (var parent in item._parents)
            if (parent != null) item._rewardItems.Instantiate(id, parent);
    }

    /// <summary>The row of the stage level, else the row of level 1.</summary>
    public DispatcherResultParam? ResultRow(int level)
    {
        var rows = dispatcherResultData?.paramList;
        return rows?.FirstOrDefault(r => r._sceneLevel == level) ?? rows?.FirstOrDefault(r => r._sceneLevel == 1);
    }

    public CutsceneClip?[] TimelineOf(string? type) => type switch
    {
        "boat" => _timelineBoat,
        "helicopter" => _timelineHelicopter,
        _ => _timelineAmbulance,
    };

    /// <summary>The hospital row's clip id; 1, 0 and no row all mean clip 0.</summary>
    public static int FirstClipIndex(QuendaHospitalLevel? hospital) => FirstClipIndex(hospital?.dispatchTimeLineId ?? 0);

    private static int FirstClipIndex(int dispatchTimeLineId) => dispatchTimeLineId == 1 ? 0 : dispatchTimeLineId;

    private static bool HasClip(CutsceneClip?[] clips, int dispatchTimeLineId) =>
        FirstClipIndex(dispatchTimeLineId) is var i && i >= 0 && i < clips.Length && clips[i] != null;

    private void PlayFirstClip(int index)
    {
        if (index < 0 || index >= _timeline.Length || _timeline[index] == null)
        {
            Log.Error($"Dispatch result: there is no clip {index} for this vehicle; clip 0 plays instead.");
            index = 0;
        }
        FirstClip = _timeline.Length > 0 ? _timeline[index] : null;
        if (_director == null || FirstClip == null)
        {
            // Nothing to watch: go straight to the end rather than wait for a stop that never comes.
            Log.Error("Dispatch result: no cut-scene to play.");
            _stateHolder.Set(_stateSuccess);
            return;
        }
        _director.Wrap = CutsceneWrap.None;
        _director.Clip = FirstClip;
        _director.Stopped += OnDirectorStopped;
        _director.Play();
    }

    public void OnDirectorStopped(CutscenePlayer director)
    {
        director.Stopped -= OnDirectorStopped;
        var loop = _timeline.Length > 1 ? _timeline[1] : null;
        if (loop != null)
        {
            director.Clip = loop;
            director.Wrap = CutsceneWrap.Loop;
            director.Play();
        }
        _stateHolder.Set(_stateSuccess);
    }

    private void EnterSuccess() => DispatchOverlay.PublishEffectConfetti(_commonUi, Leave);

    private void Leave()
    {
        var ui = _commonUi;
        if (_leaving || !ui.IsAlive()) return;
        _leaving = true;
        ui!.NextGame(_ => DispatchOverlay.ShowItemReward(MoveOn), true);
    }
}
