/*
 * Runs the prank as a state machine: ready waits for the mission to start, build resets the index,
 * action reads the pointer, and next walks to the following watcher. Action and next alternate
 * until the rows run out, which is success, or until a sighting ends in failure. The states share
 * _currentEnemy, which picks the watcher to pester and the spot to walk to. Until the common
 * scenes are set up _state is null, so updates pass it by and the state properties read false.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Nubo.Prank;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Plonvery;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The lean-out prank: hold to lean out and pester the watcher in front; two seconds of holding finish
/// it, and the player walks on to the next. Seen while out of cover, the prank fails.
/// </summary>
public sealed class Controller : Component
{
    public const float TurnSeconds = 0.25f;
    public const float WalkSeconds = 3f;

    public Template? _templateConfetti;
    public Player? _player;
    /// <summary>
    /// Pranked in index order. The player must already stand at row 0's anchor, because only later
    /// rows are walked to.
    /// </summary>
    public EnemySets[] _enemies = Array.Empty<EnemySets>();
    public Transform[] _confettis = Array.Empty<Transform>();

    private CommonUI? _commonUi;
    private int _currentEnemy;
    private StateHolder? _state;
    private State? _stateReady, _stateBuild, _stateAction, _stateNext, _stateSuccessed, _stateFailed;

    public int CurrentEnemy => _currentEnemy;
    public Enemy? Current => _currentEnemy < _enemies.Length ? _enemies[_currentEnemy]._enemy : null;
    public bool InAction => _state != null && _state.CurrentState == _stateAction;
    public bool InNext => _state != null && _state.CurrentState == _stateNext;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccessed;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;

    protected override void OnStart() => SceneManagement.SetupCommonScenes(() =>
    {
        _commonUi = CommonUI.Instance;
        SetupStates();
    });

    protected override void OnUpdate()
    {
        _state?.Update();
        // Runs after the state update, so a bar shows the progress made in this same frame.
        foreach (var row in _enemies)
            if (row._slider != null && row._enemy != null) row._slider.Value = row._enemy.InterferenceProgress;
    }

    private void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(() => MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), PrankEnding.Start), null, null);
        _stateBuild = new State(() => _currentEnemy = 0, null, () => _state!.Set(_stateAction));
        // Only the current watcher starts its cycle; later ones stand still until their turn.
        _stateAction = new State(() => Current?.SetAction(), null, UpdateAction);
        _stateNext = new State(EnterNext, null, null);
        _stateSuccessed = new State(() => PrankEnding.Succeed(_commonUi, _templateConfetti, _confettis), null, null);
        _stateFailed = new State(() => PrankEnding.Fail(_commonUi), null, null);
        // Set last, because the handlers above read the state fields when they run.
        _state.Set(_stateReady);
    }

    private void UpdateAction()
    {
        var enemy = Current;
        if (_player == null || enemy == null) return;
        if (Input.GetMouseButtonDown(0)) _player.SetState(Player.State.Show);
        else if (Input.GetMouseButtonUp(0)) _player.SetState(Player.State.Hide);
        if (Input.GetMouseButton(0))
        {
            enemy.Interference(Time.DeltaTime);
            // A watcher that gives in is not looked at any more, even this frame.
            if (enemy.IsCompleted)
            {
                _state!.Set(_stateNext);
                return;
            }
        }
        // CheckFind also freezes the watcher on a sighting, so it must come after the cover test:
        // a hidden player must not stop the cycle.
        if (!_player.IsHidden && _player.Character != null && enemy.CheckFind(_player.Character)) _state!.Set(_stateFailed);
    }

    private void EnterNext()
    {
        var player = _player!;
        _currentEnemy += 1;
        player.SetState(Player.State.Hide);
        Yaw(player, 0f, 90f);
        // With three rows, giving in at index 2 makes the index 3: no watcher is left and Current
        // is null.
        if (_currentEnemy == _enemies.Length)
        {
            _state!.Set(_stateSuccessed);
            return;
        }
        var anchor = _enemies[_currentEnemy]._anchor;
        // A world position goes into a local move, which agrees only while the player has no
        // offset parent. Without an anchor the player walks on the spot.
        var to = anchor != null ? anchor.Position : player.Transform.LocalPosition;
        player.SetAnimationState(1);
        // The next state has no update handler, so input is ignored for the whole walk.
        player.Transform.MoveLocalTo(to, WalkSeconds).OnComplete(() =>
        {
            Yaw(player, 90f, 0f);
            player.SetAnimationState(0);
            _state!.Set(_stateAction);
        });
    }

    private static void Yaw(Player player, float from, float to)
    {
        var t = player.Transform;
        Tweens.FromTo(from, to, TurnSeconds, v => t.LocalRotation = MathUtil.FromEuler(0f, v, 0f)).TieTo(player);
    }
}
