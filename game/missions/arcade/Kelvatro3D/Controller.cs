/*
 * Runs the sorting game as a state machine: build, ready, then pick and pickwait in turn, move,
 * check, and back to pick or on to finish. Taps are read in the pick state alone, so input during
 * a lift or a flight is ignored. The logical stacks and the part transforms are kept side by side:
 * a lifted part stays on its stack until it lands, and RefreshParts puts the transforms back in
 * line with the stacks. The states share _pick and _moveTo, where -1 means none.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Kelvatro3D;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Stack sorting: tap a stack to lift its top part, tap another to drop it there (four at most). Solved
/// when every stack is empty or four of one kind. There is no way to lose.
/// </summary>
public sealed class Controller : Component
{
    public Template? _templateParts;
    public RescueCharacters? _rescueCharacter;
    public Transform? _rootScene;
    public Transform? _rootCharacter;
    public CutscenePlayer? _timelineTutorial;
    public Transform[] _points = Array.Empty<Transform>();
    public ParticleEffect[] _particles = Array.Empty<ParticleEffect>();
    /// <summary>
    /// Serves both as the height each stack is dealt to and as the limit for a drop, so a complete
    /// stack is also a full one.
    /// </summary>
    public int _maxStack = 4;
    public int _maxColor = 3;

    public const float LiftSeconds = 0.5f;
    public const float MoveSeconds = 0.35f;

    private CommonUI? _commonUi;
    /// <summary>Made with the controller from the engine's random source, so a test can seed or replace it.</summary>
    public Random _random = new(RandomSource.Range(0, int.MaxValue));
    private Stack<Parts>[] _stacks = Array.Empty<Stack<Parts>>();
    /// <summary>
    /// Index of the stack whose top part is lifted, or -1. It decides whether the next tap lifts,
    /// puts back or moves.
    /// </summary>
    private int _pick = -1;
    private int _moveTo = -1;
    private StateHolder? _state;
    private State? _stateBuild, _stateReady, _statePick, _statePickwait, _stateMove, _stateCheck, _stateFinish;

    public int Pick => _pick;
    public IReadOnlyList<Stack<Parts>> Stacks => _stacks;
    public bool InPick => _state != null && _state.CurrentState == _statePick;
    public bool IsFinished => _state != null && _state.CurrentState == _stateFinish;

    protected override void OnStart()
    {
        // Labels are translated only by a scene that had to bring the overlay in itself.
        bool alone = !CommonUI.Exists;
        // The states are made only once the common scenes are there, because they use the overlay;
        // until then OnUpdate does nothing.
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            if (alone) GetComponent<LocalizeTextReplace>()?.Replace();
            SetupStates();
        });
    }

    protected override void OnUpdate() => _state?.Update();

    private void SetupStates()
    {
        _state = new StateHolder();
        // Build moves on from its update rather than from its enter step, so EnterBuild has
        // finished before the start panel is asked for.
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateReady));
        _stateReady = new State(EnterReady, LeaveReady, null);
        _statePick = new State(null, null, UpdatePick);
        _statePickwait = new State(EnterPickwait, null, null);
        _stateMove = new State(EnterMove, null, null);
        _stateCheck = new State(EnterCheck, null, null);
        _stateFinish = new State(EnterFinish, null, null);
        _state.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        _stacks = new Stack<Parts>[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            _stacks[i] = new Stack<Parts>();
            // One point more than there are kinds stays visible: 3 kinds show 4 points, and the
            // fourth starts empty as room to sort in.
            _points[i].SceneObject.SetActive(i < _maxColor + 1);
        }
        var dealt = StackFill.Deal(_random, Math.Min(_maxColor, _points.Length), _maxColor, _maxStack);
        for (int c = 0; c < dealt.Length; c++)
        {
            // Kinds come bottom first, so pushing them in order leaves the last one on top.
            foreach (int kind in dealt[c])
            {
                var part = CreateParts(kind);
                if (part == null) continue;
                part.Transform.SetParent(_points[c], keepWorldPose: false);
                _stacks[c].Push(part);
            }
        }
        var patient = _rescueCharacter?.Instantiate(MissionRoad.DayIndex, _rootCharacter);
        patient?.GetComponentInChildren<Animator>(includeInactive: true)?.Play("cold_Sorvanta");
        _timelineTutorial?.SceneObject.SetActive(false);
        RefreshParts();
        _pick = _moveTo = -1;
    }

    private void EnterReady() =>
        MissionRoad.Start(_commonUi, () => _state!.Set(_statePick), new StartPanel { ShowCoins = false, InterstitialFirst = true });

    private void LeaveReady()
    {
        if (_timelineTutorial == null) return;
        _timelineTutorial.SceneObject.SetActive(true);
        _timelineTutorial.Play();
    }

    private void UpdatePick()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main == null) return;
        if (!PhysicsQuery.RayCast(Camera.Main.ScreenPointToRay(Input.MousePosition), out var hit)) return;
        var point = hit.SceneObject.GetComponent<Point>();
        if (point == null) return;
        int id = point.PointId;
        if (id < 0 || id >= _stacks.Length) return;
        // Nothing to lift: an empty stack tapped first is no move at all.
        if (_pick == -1 && _stacks[id].Count == 0) return;

        // Felt for any tap on a usable stack, including a full one that then refuses the part.
        Haptics.MediumImpact();
        if (_pick == -1)
        {
            _pick = id;
            _state!.Set(_statePickwait);
        }
        else if (id == _pick)
        {
            // The part was never popped, so putting it back needs no change to the stack:
            // RefreshParts resets its height and the state stays in pick.
            _pick = -1;
            RefreshParts();
        }
        else if (_stacks[id].Count > _maxStack - 1)
        {
            // Full: the lifted part waits for another target.
        }
        else
        {
            _moveTo = id;
            _state!.Set(_stateMove);
        }
    }

    private void EnterPickwait()
    {
        // Peek, not Pop: the lift is only visual, and the stack's count still includes the part
        // while it hangs. The return to pick with _pick set makes the next tap choose a target.
        var part = _stacks[_pick].Peek();
        part.Transform.MoveLocalBy(new Vector3(0f, 1f, 0f), LiftSeconds).Eased(Easing.OutBack).OnComplete(() => _state!.Set(_statePick));
        if (_timelineTutorial != null && _timelineTutorial.SceneObject.ActiveSelf)
        {
            _timelineTutorial.Stop();
            _timelineTutorial.SceneObject.SetActive(false);
        }
    }

    private void EnterMove()
    {
        var part = _stacks[_pick].Peek();
        var from = _points[_pick].Position;
        var to = _points[_moveTo].Position;
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int n = _stacks[_moveTo].Count;
        // The path is local to the source point, with world differences used as offsets, which
        // holds while the points are neither turned nor scaled. From point 0 to point 3, 6.3
        // apart, it passes (3.15, 6, 0). With two parts already there it ends at height 2.5, the
        // same slot RefreshParts gives.
        var path = new[] { new Vector3(dx / 2f, 6f, dz / 2f), new Vector3(dx, n + 0.5f, dz) };
        part.Transform.FollowLocalPath(path, MoveSeconds, PathKind.CatmullRom, 10).Eased(Easing.Linear).OnComplete(() =>
        {
            // The stacks change only on landing. The part keeps its world pose when it changes
            // parent, so it does not jump, and RefreshParts then sets the exact height.
            _stacks[_pick].Pop();
            _stacks[_moveTo].Push(part);
            part.Transform.SetParent(_points[_moveTo], keepWorldPose: true);
            if (CheckStack(_stacks[_moveTo]) && _moveTo < _particles.Length && _particles[_moveTo] != null)
            {
                _particles[_moveTo].Simulate(0f);
                _particles[_moveTo].Play();
            }
            // Cleared after the last use of _moveTo and before the check, which may go straight
            // back to pick and must find nothing lifted.
            _pick = _moveTo = -1;
            RefreshParts();
            _state!.Set(_stateCheck);
        });
    }

    private void EnterCheck()
    {
        foreach (var stack in _stacks)
        {
            // Empty stacks pass too: with 12 parts of three kinds, three full stacks of one kind
            // each and one empty stack win.
            if (CheckStack(stack)) continue;
            _state!.Set(_statePick);
            return;
        }
        _state!.Set(_stateFinish);
    }

    private void EnterFinish()
    {
        Haptics.Success();
        _commonUi?.PublishEffectConfetti();
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }

    public Parts? CreateParts(int partsId)
    {
        if (_templateParts == null) return null;
        var part = SceneObject.Instantiate(_templateParts, _rootScene).GetComponent<Parts>();
        part?.Setup(partsId);
        return part;
    }

    public void RefreshParts()
    {
        foreach (var stack in _stacks)
        {
            int k = stack.Count - 1;
            // A Stack enumerates from the top down, so k starts at the highest slot: three parts
            // get 2.5, 1.5 and 0.5.
            foreach (var part in stack) part.Transform.LocalPosition = new Vector3(0f, k-- + 0.5f, 0f);
        }
    }

    public bool CheckStack(Stack<Parts> stack)
    {
        // Empty counts as solved here, and this also guards the Peek below. EnterMove calls it
        // just after a push, so there a true result means a complete stack.
        if (stack.Count == 0) return true;
        if (stack.Count < _maxStack) return false;
        int kind = stack.Peek().PartsId;
        return stack.All(p => p.PartsId == kind);
    }
}
