/*
 * Runs the slingshot game as a state machine that is built once the common scenes are in. The
 * ready state starts the mission, build clears the tally, and action reads the pointer each frame
 * until a throw has flown. The finish state then shrinks the balloon, judges where it landed and
 * goes back to action, or on to success at the last point needed. Being seen while aiming leads
 * from action straight to failure. The player's own state splits action into waiting, aiming and
 * flying, so both states together tell what a press or release means.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Nubo.Prank;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Trundell;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The slingshot prank: drag back from a press to aim, release to throw; three throws on the target
/// win. The watchers look for the player only while the player aims.
/// </summary>
public sealed class Controller : Component
{
    /// <summary>
    /// Ground units thrown per unit dragged: pulling back 2 units aims 3 units ahead of the player.
    /// </summary>
    public const float AimScale = 1.5f;
    /// <summary>
    /// Half the side of the 2.5 unit blanket the scene lays out, so change both together. With the
    /// target at z 7, landings from z 5.75 to 8.25 count.
    /// </summary>
    public const float HitHalfSize = 1.25f;
    public const float FlightSeconds = 1f;
    public const float ShrinkSeconds = 0.5f;

    public Template? _templateConfetti;
    public Template? _templateThrow;
    public Transform? _target;
    public Player? _player;
    public EnemySets[] _enemies = Array.Empty<EnemySets>();
    public Transform[] _confettis = Array.Empty<Transform>();

    private CommonUI? _commonUi;
    private Vector3 _mouseOrigin;
    private TweenHandle? _tween;
    /// <summary>
    /// The balloon from its release until the shrink ends, which destroys it and clears this field.
    /// </summary>
    private SceneObject? _throw;
    private int _point;
    private int _pointMax = 3;
    private StateHolder? _state;
    private State? _stateReady, _stateBuild, _stateAction, _stateActionFinish, _stateSuccessed, _stateFailed;

    public int Point => _point;
    public int PointMax => _pointMax;
    /// <summary>
    /// Stays true while a balloon flies and turns false while it shrinks, so a caller waiting for
    /// the next throw must also check that the player is idle.
    /// </summary>
    public bool InAction => _state != null && _state.CurrentState == _stateAction;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccessed;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;
    /// <summary>
    /// Sets without a watcher are dropped here, so callers need no null check.
    /// </summary>
    public IEnumerable<Enemy> Enemies => _enemies.Select(e => e._enemy).OfType<Enemy>();

    /// <summary>A landing counts when it is within the target's square on the ground, edges included.</summary>
    public static bool IsHit(Vector3 landing, Vector3 target) =>
        MathF.Abs(landing.X - target.X) <= HitHalfSize && MathF.Abs(landing.Z - target.Z) <= HitHalfSize;

    /// <summary>
    /// The states exist only after this callback, so until then updates do nothing and the state
    /// properties read false.
    /// </summary>
    protected override void OnStart() => SceneManagement.SetupCommonScenes(() =>
    {
        _commonUi = CommonUI.Instance;
        SetupStates();
    });

    protected override void OnUpdate() => _state?.Update();

    private void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(() => MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), PrankEnding.Start), null, null);
        // Entered once, before play; later throws return to the action state instead, which keeps
        // the points.
        _stateBuild = new State(() => { _point = 0; _pointMax = 3; }, null, () => _state!.Set(_stateAction));
        _stateAction = new State(EnterAction, null, UpdateAction);
        _stateActionFinish = new State(EnterActionFinish, null, null);
        _stateSuccessed = new State(EnterSuccessed, null, null);
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    private void EnterAction()
    {
        // Runs again after each throw that does not win; watchers already in their cycle carry on
        // undisturbed.
        foreach (var e in Enemies) e.SetAction(true);
        _player?.SetState(Player.State.Idle);
    }

    private void UpdateAction()
    {
        if (_player == null) return;
        switch (_player.CurrentState)
        {
            case Player.State.Throw:
                // A missing tween counts as a finished flight, so play cannot hang here.
                if (_tween == null || !_tween.IsPlaying) _state!.Set(_stateActionFinish);
                break;
            case Player.State.Idle:
                if (!Input.GetMouseButtonDown(0)) break;
                _player.SetState(Player.State.ThrowReady);
                _mouseOrigin = GroundUnderPointer();
                // No drag yet, so the aim starts at the player's own position.
                _player.SetThrowTargetPosition(_player.Transform.Position);
                break;
            case Player.State.ThrowReady:
                UpdateAim();
                break;
        }
    }

    private void UpdateAim()
    {
        var player = _player!;
        // Checked before the release is read: a player seen in the very frame of letting go fails
        // and throws nothing.
        if (player.Character != null && Enemies.Any(e => e.CheckFind(player.Character)))
        {
            _state!.Set(_stateFailed);
            return;
        }
        // Dragging back throws forward.
        player.SetThrowTargetPosition(player.Transform.Position + AimScale * (_mouseOrigin - GroundUnderPointer()));
        if (!Input.GetMouseButtonUp(0)) return;
        var points = player.ParabolaPositions;
        if (points.Length == 0 || _templateThrow == null)
        {
            player.SetState(Player.State.Idle);
            return;
        }
        player.SetState(Player.State.Throw);
        // The start is set in world space but the path is followed in local space, so the two
        // agree only while the player's parent, if any, adds no offset, turn or scale.
        _throw = SceneObject.Instantiate(_templateThrow, player.Transform.Parent);
        _throw.Transform.Position = points[0];
        _tween = _throw.Transform.FollowLocalPath(points, FlightSeconds, PathKind.Linear, 10);
    }

    private void EnterActionFinish()
    {
        var thrown = _throw;
        if (thrown == null)
        {
            _state!.Set(_stateAction);
            return;
        }
        thrown.Transform.LocalScale = Vector3.One;
        // Scaling leaves the position alone, so the hit is judged where the flight ended.
        thrown.Transform.ScaleTo(0f, ShrinkSeconds).Eased(Easing.OutBack).OnComplete(() =>
        {
            bool hit = _target != null && IsHit(thrown.Transform.Position, _target.Position);
            SceneObject.Destroy(thrown);
            _throw = null;
            if (hit) _point++;
            // A miss keeps the points already won. With 2 of 3 points, a hit makes 3 and wins,
            // while a miss returns to action with 2.
            _state!.Set(hit && _point >= _pointMax ? _stateSuccessed : _stateAction);
        });
    }

    private void EnterSuccessed()
    {
        foreach (var e in Enemies) e.SetAction(false);
        PrankEnding.Succeed(_commonUi, _templateConfetti, _confettis);
    }

    private void EnterFailed()
    {
        foreach (var e in Enemies) e.SetAction(false);
        PrankEnding.Fail(_commonUi);
    }

    /// <summary>Where the pointer's ray meets a collider; the zero vector when it meets none.</summary>
    public static Vector3 GroundUnderPointer()
    {
        if (Camera.Main == null) return Vector3.Zero;
        return PhysicsQuery.RayCast(Camera.Main.ScreenPointToRay(Input.MousePosition), out var hit) ? hit.Point : Vector3.Zero;
    }
}
