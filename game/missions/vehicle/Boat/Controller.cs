/*
 * Runs the mission as a chain of states: ready, build, tutorial, game, then success or failure. In
 * the game state each frame handles the lever first, then steering, then compares the boat's Z
 * with the finish, the waiting line and the bridge trigger. Throttle reports its stage through
 * OnSwitch, which sets the boat's speed. Bridge reports danger and safety through callbacks that
 * flip _isBridgeClosed, and that flag decides whether the waiting line is deadly.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Services;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Boat;

using Nubo.CommonUI;
using Nubo.Core;

public enum RescueCharacterAnimation { Idle = 0, Drown = 1 }

/// <summary>
/// The rescue boat: a throttle lever sets the speed, a sideways drag steers, and a drawbridge comes
/// down for a train on the way. Reaching the waiting line while it is down loses; the finish wins.
/// </summary>
public sealed class Controller : MissionController
{
    public RescueCharacters? _rescueCharacters;
    public Transform? _rescueCharacterRoot;
    public Transform? _finishPoint;
    public Transform? _spectators;
    public SceneObject? _help;
    public Transform? _handle;
    public Throttle? _throttle;
    public Boat? _boat;
    public Bridge? _bridge;
    public Transform? _bridgeEventPoint;
    public Transform? _bridgeWaitPoint;
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public CutscenePlayer? _cutsceneTutorial;
    public float _speed = 8f;
    /// <summary>Yaw degrees per inch of sideways drag.</summary>
    public float _turningSensitive = 20f;
    public RescueCharacterAnimation _rescueCharacterAnimation = RescueCharacterAnimation.Drown;

    private bool _isTurning;
    /// <summary>
    /// Wheel angle in degrees, kept within -45 to 45.
    /// </summary>
    private float _handleTurning;
    /// <summary>
    /// Pointer position in pixels at the previous frame of the drag, not at its start.
    /// </summary>
    private System.Numerics.Vector3 _touchPositionBase;
    private Animator[] _animators = Array.Empty<Animator>();
    private Animator? _animatorRescueCharacter;
    private CharacterSet? _characterSet;
    /// <summary>
    /// The first is true only between the bridge's danger and safe callbacks. The second is never
    /// cleared here, so the bridge comes down once per run.
    /// </summary>
    private bool _isBridgeClosed, _isBridgeEventCalled;
    private State? _stateReady, _stateBuild, _stateTutorial, _stateGame, _stateSuccess, _stateFailed;

    public bool IsBridgeClosed => _isBridgeClosed;
    public bool IsBridgeEventCalled => _isBridgeEventCalled;
    public float HandleTurning => _handleTurning;
    public bool IsTurning => _isTurning;
    public CharacterSet? CharacterSet => _characterSet;
    public bool InGame => IsIn(_stateGame);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateBuild = new State(null, null, () => _state.Set(_stateTutorial));
        // Moves on at its first update without waiting for the cutscene, which therefore still
        // shows when play begins; UpdateGame closes it.
        _stateTutorial = new State(EnterTutorial, null, () => _state.Set(_stateGame));
        // The exit action stops the boat for a win and a loss alike.
        _stateGame = new State(() => { _isTurning = false; _handleTurning = 0f; }, () => _boat!.Speed = 0f, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(() => MissionRoad.Fail(_commonUi), null, null);
        _state.Set(_stateReady);
    }

    private void EnterReady()
    {
        Tarvent.Utils.SetupScene(MissionRoad.DayIndex, null, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, null, _rescueCharacterRoot);
        _animatorRescueCharacter?.Play(_rescueCharacterAnimation == RescueCharacterAnimation.Drown ? "Drown" : "idle_Common");
        _hud?.SetActive(false);
        _cutsceneTutorial?.SceneObject.SetActive(false);
        // Spectators inactive at this moment are left out and will not cheer; the order of this
        // array later picks each one's cheer.
        _animators = _spectators == null ? Array.Empty<Animator>()
            : _spectators.SceneObject.GetComponentsInChildren<Animator>().Where(a => a.SceneObject.ActiveInHierarchy).ToArray();
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = false });
    }

    private void EnterTutorial()
    {
        if (_cutsceneTutorial == null) return;
        _cutsceneTutorial.SceneObject.SetActive(true);
        _cutsceneTutorial.Play();
    }

    private void UpdateGame()
    {
        // The press that closes the tutorial is not used up: it can also grab the lever or start a
        // steering drag below.
        if (Input.GetMouseButtonDown(0) && _cutsceneTutorial != null && _cutsceneTutorial.SceneObject.ActiveSelf)
        {
            _cutsceneTutorial.Stop();
            _cutsceneTutorial.SceneObject.SetActive(false);
        }
        // The lever must come before steering. A press on it sets IsHold in this same frame, which
        // makes UpdateSteering ignore that press; in turn, a steering drag under way keeps the
        // lever from being grabbed.
        if (!_isTurning) _throttle!.Control(OnSwitch);
        UpdateSteering();

        var boat = _boat!;
        // This local Z is compared with world Z values of the markers, so the boat's parent must
        // not shift or scale it along Z.
        float z = boat.Transform.LocalPosition.Z;
        // Tested first, so reaching the finish wins even while the bridge is down.
        if (z >= _finishPoint!.Position.Z) _state!.Set(_stateSuccess);
        else if (_bridgeWaitPoint != null && _isBridgeClosed)
        {
            // With the line at 40 and the bridge at 60, a boat at 40 loses, while one at 39.9 or
            // 60 does not.
            if (IsInWaitingZone(z, _bridgeWaitPoint.Position.Z, _bridge?.Transform.Position.Z ?? float.PositiveInfinity))
            {
                _state!.Set(_stateFailed);
                _bridge?.CancelBridgeEvent();
                boat.Waiting = true;
            }
        }
        else if (_bridgeEventPoint == null || _isBridgeEventCalled) boat.Waiting = false;
        else if (z >= _bridgeEventPoint.Position.Z)
        {
            // Set before the call, so later frames past the trigger take the branch above and do
            // not start the bridge again.
            _isBridgeEventCalled = true;
            _bridge?.CallBridgeEvent(() => _isBridgeClosed = true, () => _isBridgeClosed = false, null);
        }

        if (_sliderProgress != null) _sliderProgress.Value = MathUtil.Clamp01(z / _finishPoint.Position.Z);
        _commonUi?.RefreshCommonGameData(GameData.Instance.Coin);
    }

    /// <summary>
    /// Between the waiting line and the bridge: a boat already through when the leaves come down has
    /// nothing to wait for.
    /// </summary>
    public static bool IsInWaitingZone(float z, float waitingLine, float bridge) => z >= waitingLine && z < bridge;

    /// <summary>
    /// Throttle calls this for each accepted step, even one that leaves the stage at its limit. At
    /// the default speed, stages 0, 1 and 2 give 0, 8 and 16.
    /// </summary>
    private void OnSwitch(int stage)
    {
        _boat!.Speed = _speed * stage;
        Haptics.MediumImpact();
    }

    /// <summary>Steering and the wheel: a stopped boat, or one whose lever is in hand, neither turns nor moves its wheel.</summary>
    private void UpdateSteering()
    {
        var throttle = _throttle!;
        // This cannot cut off a drag under way, since the lever is not handled while _isTurning.
        // It also leaves the wheel at its present angle.
        if (throttle.IsHold || throttle.Stage < 1) return;
        var pointer = Input.MousePosition;
        if (!_isTurning)
        {
            if (Input.GetMouseButtonDown(0))
            {
                _touchPositionBase = new System.Numerics.Vector3(pointer, 0f);
                _isTurning = true;
            }
        }
        else if (!Input.GetMouseButton(0))
        {
            _isTurning = false;
            _touchPositionBase = System.Numerics.Vector3.Zero;
        }
        else
        {
            // Dividing by the DPI turns pixels into inches, so a drag steers alike on different
            // screens: 32 pixels at 160 DPI are 0.2 inch, or 4 degrees at the default.
            float yaw = (pointer.X - _touchPositionBase.X) / Screen.Dpi * _turningSensitive;
            var t = _boat!.Transform;
            // Multiplying on the right turns the boat about its own Y axis.
            t.LocalRotation = t.LocalRotation * MathUtil.FromEuler(0f, yaw, 0f);
            if (MathF.Abs(yaw) > 0.25f)
                _handleTurning = Math.Clamp(_handleTurning + Time.DeltaTime * 90f * (yaw > 0f ? -1f : 1f), -45f, 45f);
            // Moving the base each frame keeps the same stretch of drag from being counted twice.
            _touchPositionBase = new System.Numerics.Vector3(pointer, 0f);
        }
        if (!_isTurning && _handleTurning != 0f)
        {
            // The wheel returns at 180 degrees per second, twice its turning rate, and snaps to
            // centre within 5 degrees.
            _handleTurning = MathUtil.MoveTowards(_handleTurning, 0f, Time.DeltaTime * 180f);
            if (MathF.Abs(_handleTurning) < 5f) _handleTurning = 0f;
        }
        if (_handle != null) _handle.LocalRotation = MathUtil.FromEuler(32f, 0f, _handleTurning);
    }

    private void EnterSuccess()
    {
        // Indexes 0 to 8 fire success_1 to success_9 and index 9 starts again at success_1. The
        // names must match the triggers made in Spectators.Graph.
        for (int i = 0; i < _animators.Length; i++)
            _animators[i].SetTrigger("success_" + (i % Spectators.Cheers + 1).ToString(CultureInfo.InvariantCulture));
        _help?.SetActive(false);
        Haptics.Success();
        _commonUi?.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Before = _boat!.MoveCamera() });
    }
}
