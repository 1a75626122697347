/*
 * Runs a crane rescue as a chain of states: ready, build, tutorial, then a manual or automatic
 * game, then success. Each game frame finds what lies under the crane, lets CommonFrameStart
 * handle the hints and the grab button, moves the crane, and closes with EndFrame, which tests for
 * the win. The manual game grabs at the button press, while the automatic one steps through
 * _moveStep to lower, pause, take hold and lift. Both attach the wreckage through Grab, which
 * fills _obstacle and _moveBasePoint, the two values the win test reads.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Nubo.FirstAid;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Tarvent.Wexlin3D;

using Nubo.Core;

/// <summary>
/// Crane rescue: work the crane from the cockpit desk to lift the wreckage off the day's patient. In the
/// manual mode the player steers, lowers, grabs and lifts; in the automatic modes the player only places
/// the crane over the wreckage and presses the button. A lift of more than 5 units wins.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>
    /// Limits for the hoist, not the claw. ClampAndGuide applies them after lever moves and at the
    /// end of an empty-handed return.
    /// </summary>
    public static readonly Vector3 CraneMin = new(-15f, 8f, 10f), CraneMax = new(15f, 20f, 45f);
    public static readonly Vector3 ModeTwoStart = new(10f, 15f, 30f);
    /// <summary>The grab hand reaches the wreckage below this height.</summary>
    public const float GrabHeight = 9f;
    public const float LiftToWin = 5f;
    /// <summary>
    /// Seconds the hand rests before taking hold, longer than the 0.35 second closing clip CraneRig
    /// gives the claw.
    /// </summary>
    public const float GrabPause = 1f;
    // The guide is a see-through beam: the wreckage shows through it.
    public static readonly Color GuideOnTarget = UiStyle.Go with { A = 0.5f }, GuideOffTarget = UiStyle.Alert with { A = 0.5f };

    public RescueFields? _rescueFields;
    public RescueCharacters? _rescueCharacters;
    public Transform? _rescueFieldRoot, _rescueCharacterRoot;
    public Animator? _animatorCockpit, _animatorArmhand;
    public ControlPanel? _controlPanel;
    public Lever? _leverMove, _leverRift;
    public Transform? _crane, _craneAttach;
    public MeshRenderer? _guide;
    public Obstacle? _obstacleObject;
    public CutscenePlayer[] _playableTutorialA = Array.Empty<CutscenePlayer>();
    public CutscenePlayer[] _playableTutorialB = Array.Empty<CutscenePlayer>();
    public CutscenePlayer[] _playableTutorialC = Array.Empty<CutscenePlayer>();
    public float _craneMoveSpeed = 1f;
    public float _craneRiftSpeed = 1f;
    public bool _enableForceGameMode;
    public int _forceGameMode;

    private int _gameMode;
    /// <summary>
    /// Index of the hint that is showing or comes next. It is kept between visits to the tutorial
    /// state, so the second visit shows the second hint.
    /// </summary>
    private int _tutorialStep;
    /// <summary>
    /// Stage of the automatic grab: 0 placing, 1 lowering, 2 pausing, 3 taking hold, 4 lifting, 5
    /// rising empty-handed.
    /// </summary>
    private int _moveStep;
    private float _waitTimer;
    private float _grabFromHeight;
    private CutscenePlayer[] _tutorialSequences = Array.Empty<CutscenePlayer>();
    private Animator? _animatorRescueCharacter;
    private CharacterSet? _characterSet;
    private Transform? _obstacle;
    private Vector3 _moveBasePoint;
    private Lever.Direction _leverMoveBefore, _leverRiftBefore;
    private bool _onTarget;
    private RayHit? _targetHit;
    /// <summary>
    /// Raised by Grab and read by EndFrame; the game updates clear it first, because a grab can
    /// happen in the middle of a frame.
    /// </summary>
    private bool _haptic;
    private State? _stateReady, _stateBuild, _stateTutorial, _stateGameA, _stateGameB, _stateSuccess, _stateFailed;

    public int GameMode => _gameMode;
    public int TutorialStep => _tutorialStep;
    public int MoveStep => _moveStep;
    public bool OnTarget => _onTarget;
    public Transform? Held => _obstacle;
    public Vector3 MoveBasePoint => _moveBasePoint;
    public bool InTutorial => IsIn(_stateTutorial);
    public bool InGame => IsIn(_stateGameA) || IsIn(_stateGameB);
    public bool InManualGame => IsIn(_stateGameA);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    /// <summary>How near over the ground the crane must be in each automatic mode (the manual mode asks the ray).</summary>
    public static float TargetRange(int mode) => mode == 2 ? 0.5f : 2f;

    /// <summary>
    /// Levels 0 and 1 both give the manual mode 0, level 2 gives 1 and level 3 gives 2.
    /// </summary>
    public static int ModeOf(int sceneLevel) => Math.Max(sceneLevel - 1, 0);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(() => _guide?.SceneObject.SetActive(true), null, () => _state.Set(_stateTutorial));
        // Hands over to the game at its first update, so the hint stays on screen while the crane
        // can already be worked.
        _stateTutorial = new State(EnterTutorial, null, () => _state.Set(_gameMode == 0 ? _stateGameA : _stateGameB));
        _stateGameA = new State(EnterGameA, null, UpdateGameA);
        _stateGameB = new State(EnterGameB, null, UpdateGameB);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateReady);
    }

    // ---- States ---------------------------------------------------------------------------------------

    private void EnterReady()
    {
        _tutorialStep = 0;
        foreach (var hint in _playableTutorialA) hint.SceneObject.SetActive(false);
        _guide?.SceneObject.SetActive(false);
        _obstacle = null;
        int day = MissionRoad.DayIndex;
        Nubo.Tarvent.Utils.SetupScene(day, _rescueFields, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, _rescueFieldRoot, _rescueCharacterRoot);
        _obstacleObject?.Setup(day);
        _gameMode = ModeOf(MissionRoad.SceneLevel);
        if (_gameMode != 0) _leverRift?.SceneObject.SetActive(false);
        if (_gameMode == 2 && _crane != null) _crane.Position = ModeTwoStart;
        _animatorRescueCharacter?.Play("idle_Wexlin");
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild));
    }

    /// <summary>
    /// Shows the current mode's hint at _tutorialStep, which must exist. It runs before the game
    /// starts and again when CommonFrameStart asks for the second hint.
    /// </summary>
    private void EnterTutorial()
    {
        _tutorialSequences = _gameMode switch { 0 => _playableTutorialA, 1 => _playableTutorialB, _ => _playableTutorialC };
        var hint = _tutorialSequences[_tutorialStep];
        hint.SceneObject.SetActive(true);
        hint.Play();
        _controlPanel?.Reset();
    }

    private void EnterGameA()
    {
        // With None as the remembered direction, the first pull after entry gives neither a shake
        // nor a haptic.
        _leverMoveBefore = _leverRiftBefore = Lever.Direction.None;
        _leverMove?.Clear();
        _leverRift?.Clear();
    }

    private void EnterGameB()
    {
        EnterGameA();
        // Mode 2 moves the crane sideways alone. MoveByLever also ignores forward and back there,
        // so the depth stays at the starting 30.
        if (_gameMode == 2 && _leverMove != null) _leverMove.Vertical = false;
        _moveStep = 0;
    }

    private void UpdateGameA()
    {
        _haptic = false;
        // Cast before CommonFrameStart, since GrabManual runs inside it and takes its target from
        // _targetHit.
        _targetHit = PickObstacle(out var hit) ? hit : null;
        CommonFrameStart(_targetHit != null, GrabManual);
        bool shake = MoveByLever(allowForward: true, out bool haptic);
        shake |= LiftByLever(moves: true, ref haptic);
        ClampAndGuide();
        EndFrame(shake, haptic);
    }

    private void UpdateGameB()
    {
        _haptic = false;
        _targetHit = PickObstacle(out var hit) ? hit : null;
        bool onTarget = _crane != null && _obstacleObject != null && _obstacleObject.CheckObject(_crane.Position, TargetRange(_gameMode));
        CommonFrameStart(onTarget, GrabAutomatic);
        bool shake = false, haptic = false;
        switch (_moveStep)
        {
            case 0:
                shake = MoveByLever(allowForward: _gameMode <= 1, out haptic);
                // Changes of the lift lever are tracked here but do not move the crane, which
                // keeps its height until the button starts the descent.
                shake |= LiftByLever(moves: false, ref haptic);
                ClampAndGuide();
                break;
            case 1:
                // The hand hangs 2.6 below the hoist in CraneRig, so from a height of 15 the hoist
                // sinks about 3.4, to just under 11.6, before the hand passes 9 and closes.
                if (_craneAttach != null && _craneAttach.Position.Y < GrabHeight)
                {
                    _animatorArmhand?.SetTrigger("Catch");
                    _animatorArmhand?.SetBool("Hold", true);
                    _moveStep = 2;
                    _waitTimer = 0f;
                }
                else MoveCrane(new Vector3(0f, -_craneRiftSpeed * Time.DeltaTime, 0f));
                break;
            case 2:
                _waitTimer += Time.DeltaTime;
                if (_waitTimer >= GrabPause) _moveStep = 3;
                break;
            case 3:
                // The wreckage the crane was placed over, whatever else a ray from above would meet first.
                if (_obstacleObject?.Body is { } body)
                {
                    Grab(body);
                    _moveStep = 4;
                }
                else
                {
                    // Nothing to take hold of: the hand opens and the crane goes back up to where it was
                    // placed, and play goes on, rather than lifting nothing for ever.
                    _animatorArmhand?.SetBool("Hold", false);
                    _moveStep = 5;
                }
                break;
            case 4:
                // This step has no end of its own; EndFrame stops the climb by switching to
                // success.
                MoveCrane(new Vector3(0f, _craneRiftSpeed * Time.DeltaTime, 0f));
                break;
            case 5:
                MoveCrane(new Vector3(0f, _craneRiftSpeed * Time.DeltaTime, 0f));
                // The height was saved by GrabAutomatic at the press. A missing crane ends the
                // return at once.
                if (_crane == null || _crane.Position.Y >= _grabFromHeight)
                {
                    ClampAndGuide();
                    _moveStep = 0;
                    _waitTimer = 0f;
                }
                break;
        }
        EndFrame(shake, haptic);
    }

    private void EnterSuccess() => Endings.Succeed(_commonUi);

    // ---- The frame of a game state ----------------------------------------------------------------

    private void CommonFrameStart(bool onTarget, Action grab)
    {
        // Set before Control runs, because GrabAutomatic checks it.
        _onTarget = onTarget;
        // A press anywhere dismisses the hint, and the same frame still goes on to the control
        // panel.
        if (Input.GetMouseButtonDown(0) && _tutorialStep < _tutorialSequences.Length && _tutorialSequences[_tutorialStep].SceneObject.ActiveSelf)
        {
            _tutorialSequences[_tutorialStep].Stop();
            _tutorialSequences[_tutorialStep].SceneObject.SetActive(false);
            _tutorialStep++;
        }
        _guide?.Material.SetColor("_Color", onTarget ? GuideOnTarget : GuideOffTarget);
        // The second hint comes up once, when the crane is first over the wreckage; while it shows the
        // game goes on (going back to the tutorial state every frame would keep clearing the levers).
        if (onTarget && _tutorialStep <= 1 && _tutorialStep < _tutorialSequences.Length && !_tutorialSequences[_tutorialStep].SceneObject.ActiveSelf)
            _state!.Set(_stateTutorial);
        _controlPanel?.Control(grab);
    }

    private void EndFrame(bool shake, bool haptic)
    {
        // The rise counts from where the load was grabbed: taken at height 1, it wins above 6, and
        // exactly 6 is not enough.
        if (_obstacle != null && _obstacle.Position.Y - _moveBasePoint.Y > LiftToWin) _state!.Set(_stateSuccess);
        if (shake) _animatorCockpit?.SetTrigger("Shake");
        if (haptic || _haptic) Haptics.MediumImpact();
    }

    /// <summary>The move lever: a change feeds the shake and haptic rules, then the crane moves by the lever.</summary>
    private bool MoveByLever(bool allowForward, out bool haptic)
    {
        haptic = false;
        if (_leverMove == null) return false;
        var now = _leverMove.CurrentDirection;
        bool shake = Changed(ref _leverMoveBefore, now, ref haptic);
        float step = _craneMoveSpeed * Time.DeltaTime;
        var d = now switch
        {
            Lever.Direction.Up when allowForward => new Vector3(0f, 0f, step),
            Lever.Direction.Down when allowForward => new Vector3(0f, 0f, -step),
            Lever.Direction.Left => new Vector3(-step, 0f, 0f),
            Lever.Direction.Right => new Vector3(step, 0f, 0f),
            _ => Vector3.Zero,
        };
        MoveCrane(d);
        return shake;
    }

    /// <summary>
    /// Follows the lift lever. With moves false it still reports direction changes but leaves the
    /// crane alone; haptic is passed by reference so that the move lever's result is added to, not
    /// replaced.
    /// </summary>
    private bool LiftByLever(bool moves, ref bool haptic)
    {
        if (_leverRift == null) return false;
        var now = _leverRift.CurrentDirection;
        bool shake = Changed(ref _leverRiftBefore, now, ref haptic);
        if (!moves) return shake;
        float step = _craneRiftSpeed * Time.DeltaTime;
        if (now == Lever.Direction.Up) MoveCrane(new Vector3(0f, step, 0f));
        else if (now == Lever.Direction.Down) MoveCrane(new Vector3(0f, -step, 0f));
        return shake;
    }

    /// <summary>
    /// Stores the new direction, so a change is reported once and a held lever stays silent. Left
    /// to Right gives a haptic without a shake, Left to None a shake without a haptic.
    /// </summary>
    private static bool Changed(ref Lever.Direction before, Lever.Direction now, ref bool haptic)
    {
        if (now == before) return false;
        bool shake = IsCockpitShake(before, now);
        haptic |= IsHaptic(before, now);
        before = now;
        return shake;
    }

    private void MoveCrane(Vector3 d)
    {
        if (_crane != null) _crane.Position += d;
    }

    /// <summary>
    /// Limits the crane first, so that the guide stands on the ground under its final position.
    /// </summary>
    private void ClampAndGuide()
    {
        if (_crane == null) return;
        _crane.Position = Vector3.Clamp(_crane.Position, CraneMin, CraneMax);
        if (_guide != null) _guide.Transform.Position = new Vector3(_crane.Position.X, 0f, _crane.Position.Z);
    }

    // ---- Grabbing ------------------------------------------------------------------------------------

    private void GrabManual()
    {
        // Once the wreckage hangs from the hand, the button has nothing more to do.
        if (_obstacle != null) return;
        // An empty claw closes at each press. Without a hold it opens again, because the claw
        // graph goes from Catch back to Open while Hold is false.
        _animatorArmhand?.SetTrigger("Catch");
        if (_targetHit is not { } hit) return;
        // The hand's height counts, not the hoist's: with the 2.6 drop, a hoist at 11.5 can grab
        // and one at 12 cannot.
        if (_craneAttach != null && _craneAttach.Position.Y < GrabHeight)
        {
            Grab(hit.Body!);
            _animatorArmhand?.SetBool("Hold", true);
        }
        else _animatorArmhand?.SetBool("Hold", false);
    }

    /// <summary>
    /// Starts the automatic sequence while the crane is over the wreckage and still being placed;
    /// further presses do nothing until _moveStep returns to 0.
    /// </summary>
    private void GrabAutomatic()
    {
        if (!_onTarget || _moveStep != 0) return;
        _moveStep = 1;
        _grabFromHeight = _crane?.Position.Y ?? 0f;
    }

    private void Grab(RigidBody body)
    {
        _obstacle = body.Transform;
        // Forces no longer drive a kinematic body, so gravity cannot pull the load away from the
        // hand it is parented to.
        body.IsKinematic = true;
        _moveBasePoint = _obstacle.Position;
        _obstacle.SetParent(_craneAttach, keepWorldPose: true);
        _guide?.SceneObject.SetActive(false);
        _haptic = true;
    }

    /// <summary>A ray straight down through the crane from high above; true when it meets a rigid body.</summary>
    public bool PickObstacle(out RayHit hit)
    {
        hit = default;
        if (_crane == null) return false;
        // A hit without a rigid body counts as a miss even though hit may be filled, so read it
        // after a true result.
        return PhysicsQuery.RayCast(_crane.Position + new Vector3(0f, 100f, 0f), -Vector3.UnitY, out hit) && hit.Body != null;
    }

    /// <summary>
    /// True when a pulled lever is let go, such as Up to Newtral or None. A swing from one pull
    /// straight to another gives no shake, nor does the first pull from rest.
    /// </summary>
    public static bool IsCockpitShake(Lever.Direction before, Lever.Direction now)
    {
        if (before == Lever.Direction.None) return false;
        bool tilt = before is Lever.Direction.Up or Lever.Direction.Down or Lever.Direction.Left or Lever.Direction.Right;
        if (tilt) return now is Lever.Direction.None or Lever.Direction.Newtral;
        return before == Lever.Direction.Newtral && now == Lever.Direction.Newtral;
    }

    public static bool IsHaptic(Lever.Direction before, Lever.Direction now) =>
        before != Lever.Direction.None && now != Lever.Direction.None;
}
