/*
 * Runs the round as a chain of states: ready, build, description and game, then either success and
 * next scene, or failed. Each enter action does its work and then sets the next state itself or
 * leaves that to a callback or a tap. Sinking, steering and the landing test belong to MoveObject,
 * which reports back through the callback handed over in EnterBuild. The result flags stay set
 * after their state is left, so Player can poll them.
 */
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Services;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace Nubo.Fennick;

using Nubo.Core;

/// <summary>
/// Falling-object guide: an object sinks toward the day's patient with the camera following it; the
/// player drags it sideways and forward or back. Landing on the patient moves on; landing beside
/// them is a failure.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>The day index when the scene runs without a game manager.</summary>
    public const int DayWithoutManager = 1281;

    public SceneObject? _camera;
    public MoveObject? _lipCtrl;
    public SceneObject? _explainObj;
    public Transform? _successArea;
    public Transform? _rescueCharacterRoot, _rescueFieldRoot;
    public RescueCharacters? _rescueCharacters;
    public RescueFields? _rescueFields;
    /// <summary>
    /// Units per second, handed to MoveObject in EnterBuild. At 2 the kit sinks 7.875 units, from y
    /// 9 until its underside meets the top of the patient's area, in about 3.9 s.
    /// </summary>
    public float _dropSpeed = 2f;

    private Animator? _animatorRescueCharacter;
    private State? _stateReady, _stateBuild, _stateDescription, _stateGame, _stateSuccess, _stateFailed, _stateNextScene;

    public bool InDescription => IsIn(_stateDescription);
    public bool InGame => IsIn(_stateGame);
    public bool IsSucceeded { get; private set; }
    public bool IsFailed { get; private set; }

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(EnterBuild, null, null);
        _stateDescription = new State(EnterDescription, null, UpdateDescription);
        _stateGame = new State(EnterGame, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _stateNextScene = new State(EnterNextScene, null, null);
        // Set comes last because the enter actions and their callbacks go on to the other states,
        // which must exist by then.
        _state.Set(_stateReady);
    }

    private void EnterReady()
    {
        Log.Info("State:Ready");
        // The index runs one behind curDay, so curDay 5 gives 4. Field and patient are both picked
        // by it, which keeps them on the same day.
        int day = GameManager.Exists && GameManager.Instance is { } m ? m.curDay - 1 : DayWithoutManager;
        _rescueFields?.Instantiate(day, _rescueFieldRoot);
        var patient = _rescueCharacters?.Instantiate(day, _rescueCharacterRoot);
        _animatorRescueCharacter = patient?.GetComponentInChildren<Animator>();
        _animatorRescueCharacter?.Play("idle_heart_massage");
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild));
    }

    private void EnterBuild()
    {
        Log.Info("State:Build");
        _explainObj?.SetActive(false);
        // Over the patient the success area's top, at y 0.9, is met before the ground area's at 0,
        // so success is decided first there.
        _lipCtrl?.Initialize(_dropSpeed, _camera, success => _state!.Set(success ? _stateSuccess : _stateFailed));
        _lipCtrl?.SetMoveState(MoveState.Idle);
        _state!.Set(_stateDescription);
    }

    private void EnterDescription()
    {
        Log.Info("State: Description");
        _explainObj?.SetActive(true);
    }

    private void UpdateDescription()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        _explainObj?.SetActive(false);
        _state!.Set(_stateGame);
    }

    private void EnterGame()
    {
        Log.Info("State: Game");
        _lipCtrl?.SetMoveState(MoveState.Move);
    }

    private void EnterSuccess()
    {
        Log.Info("Success");
        IsSucceeded = true;
        _state!.Set(_stateNextScene);
    }

    // A landing beside the patient is a loss: the failure panel, with its retry, not the next scene.
    private void EnterFailed()
    {
        Log.Info("Failed");
        IsFailed = true;
        Haptics.Failure();
        MissionRoad.Fail(_commonUi);
    }

    private void EnterNextScene()
    {
        Log.Info("SetupStateNextScene");
        Haptics.Success();
        MissionRoad.Leave(_commonUi, interstitial: false);
    }
}
