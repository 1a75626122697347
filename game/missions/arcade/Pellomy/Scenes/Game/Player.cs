/*
 * Runs one stage of the runner as a state machine that Setup builds and OnUpdate drives: ready,
 * the street run, a wait while the stack shrinks away, a wait for the stairs, the climb, then
 * finish or fall. The finish gate and the climb's own checks change state from within; the street
 * run and the climb start through RunStreet and RunStairs. Setup has to come first, because until
 * then there is no state holder to change. Color decides which blocks InhaleInk counts, and Amount
 * keeps the count after the cubes are gone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Services;
using Engine.Tweening;
using Nubo.InkRun;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Pellomy.Scenes.Game;

/// <summary>
/// The colour-stack runner: steered sideways by a drag, it stacks a cube for every block of its own
/// colour, hands the stack over at the finish and climbs the stairs it became.
/// </summary>
public sealed class Player : Component, ITriggerHandler
{
    /// <summary>
    /// Height gained and forward distance of the full climb. Height grows in proportion to
    /// distance, so 190 along the run gives a height of 95.
    /// </summary>
    public const float StairRise = 190f, StairRun = 380f;

    public SceneObject?[] _colorSetObjects = Array.Empty<SceneObject?>();
    public Transform? _characterRoot;
    public Transform? _bogie;
    public Transform? _stackPoint;
    public Transform? _cameraLookAt;
    public Template? _templateStack;
    public Template? _templateInhale;
    public PlayerCharacters? _playerCharacters;

    private Transform? _objectRoot;
    private Animator? _characterAnimator;
    private Vector3 _positionPrev;
    private bool _isGoal;
    private int _steps;
    private float _finishPoint, _endPoint;
    private readonly List<SceneObject> _listStacks = new();
    private StateHolder? _stateHolder;
    private State? _stateReady, _stateRunStreet, _stateWaitForBuildStairs, _stateWaitForRunStairs, _stateRunStairs, _stateFinish, _stateFall;

    public int Color { get; private set; }
    public int Amount { get; private set; }
    public bool IsGoal => _isGoal;
    public bool IsWaitForRunStairs => _stateHolder?.CurrentState == _stateWaitForRunStairs;
    /// <summary>
    /// True for both endings; HasFallen tells them apart.
    /// </summary>
    public bool IsFinish => _stateHolder != null && (_stateHolder.CurrentState == _stateFinish || _stateHolder.CurrentState == _stateFall);
    public bool HasFallen => _stateHolder?.CurrentState == _stateFall;
    /// <summary>
    /// Share of the street covered, such as 0.25 at z 50 with the finish at 200. A finish point of
    /// zero gives 0 instead of a division by zero, and reaching the goal pins the value at 1.
    /// </summary>
    public float Progress => _isGoal ? 1f : _finishPoint > 0f ? Transform.Position.Z / _finishPoint : 0f;
    public IReadOnlyList<SceneObject> Stacks => _listStacks;

    public void Setup(Transform? objectRoot, float finishPoint, int colorNo)
    {
        _objectRoot = objectRoot;
        _finishPoint = finishPoint;
        Amount = 0;
        var character = _playerCharacters?.Instantiate(GameData.Instance.Character, _characterRoot);
        _characterAnimator = character?.GetComponentInChildren<Animator>();
        SetColor(colorNo);
        _stateHolder = new StateHolder();
        // Ready and running steer through the same _positionPrev, so the last position carries
        // over when the run begins.
        _stateReady = new State(() => _characterAnimator?.SetTrigger("Idle"), null, () => Steer(move: false));
        _stateRunStreet = new State(() => _characterAnimator?.SetTrigger("Run"), null, () => Steer(move: true));
        _stateWaitForBuildStairs = new State(EnterWaitForBuildStairs, null, null);
        _stateWaitForRunStairs = new State(null, null, null);
        _stateRunStairs = new State(EnterRunStairs, null, UpdateRunStairs);
        _stateFinish = new State(() => _characterAnimator?.SetTrigger("Success"), null, null);
        _stateFall = new State(EnterFall, null, null);
        _stateHolder.Set(_stateReady);
    }

    protected override void OnUpdate() => _stateHolder?.Update();

    public void RunStreet() => _stateHolder?.Set(_stateRunStreet);

    public void RunStairs(int steps)
    {
        // Stored before the state change because EnterRunStairs reads it to work out where the
        // stairs end.
        _steps = steps;
        _stateHolder?.Set(_stateRunStairs);
    }

    public void SetColor(int colorNo)
    {
        Color = colorNo;
        foreach (var o in _colorSetObjects) ColorTable.Tint(o, ColorTable.Get(colorNo));
    }

    /// <summary>A block arrived: one of the runner's colour becomes a cube on the stack; any other is lost.</summary>
    public void InhaleInk(int inkColor)
    {
        if (inkColor != Color) return;
        if (_templateStack != null && _stackPoint != null)
        {
            var cube = SceneObject.Instantiate(_templateStack, _stackPoint);
            // Amount is read before it goes up, so the first cube sits at local height 0 and the
            // third at 2.
            cube.Transform.LocalPosition = new Vector3(0f, Amount, 0f);
            ColorTable.Tint(cube, ColorTable.Get(Color));
            _listStacks.Add(cube);
        }
        // Counted even when no cube could be made, so Amount rather than the length of the list is
        // the score.
        Amount++;
        InkRunEffects.Spawn(_templateInhale, _objectRoot, Transform.Position, ColorTable.Get(inkColor));
        Haptics.LightImpact();
    }

    private void Steer(bool move) => InkRunSteering.Steer(Transform, ref _positionPrev, move);

    public void OnTriggerEnter(Collider other)
    {
        // Gates count only during the street run, so touching the finish again cannot start the
        // shrinking sequence a second time.
        if (_stateHolder?.CurrentState != _stateRunStreet) return;
        if (other.GetComponentInParent<ColorGate>() is { } gate) SetColor(gate.InkColor);
        else if (other.GetComponentInParent<FinishGate>() != null) _stateHolder!.Set(_stateWaitForBuildStairs);
    }

    private void EnterWaitForBuildStairs()
    {
        _isGoal = true;
        _characterAnimator?.SetTrigger("Idle");
        var seq = Tweens.Sequence().TieTo(this);
        float x0 = Transform.LocalPosition.X;
        float x = x0;
        // Slides the runner to the middle. The position is read afresh at each step and only X is
        // replaced, so Y and Z keep their current values.
        seq.Then(Tweens.To(() => x, v => { x = v; var p = Transform.LocalPosition; p.X = v; Transform.LocalPosition = p; }, 0f, 0.25f).Eased(Easing.OutCubic));
        if (_listStacks.Count > 0)
        {
            // Cubes were added bottom first, so the reversed copy makes the stack vanish from the
            // top down. Ten cubes take half a second after the slide.
            var topFirst = Enumerable.Reverse(_listStacks).ToList();
            foreach (var cube in topFirst)
            {
                // Declared inside the loop so that each tween shrinks its own value from 1; a
                // shared one would already be 0 for the second cube.
                float s = 1f;
                var c = cube;
                seq.Then(Tweens.To(() => s, v => { s = v; if (c.IsAlive()) c.Transform.LocalScale = new Vector3(v); }, 0f, 0.05f)
                    .Eased(Easing.OutCubic).OnComplete(() => { if (c.IsAlive()) c.SetActive(false); }));
            }
        }
        // Cubes are destroyed only once the last tween is done. Amount is left alone, so the
        // stack's size can still be read while the stairs are awaited.
        seq.OnComplete(() =>
        {
            foreach (var cube in _listStacks) SceneObject.Destroy(cube);
            _listStacks.Clear();
            _stateHolder!.Set(_stateWaitForRunStairs);
        });
    }

    private void EnterRunStairs()
    {
        // The stairs start 35 past the finish and reach 20 further per step: with the finish at
        // 1000, five steps end at 1135.
        _endPoint = _finishPoint + 35f + 20f * _steps;
        _characterAnimator?.SetTrigger("RunStairs");
        _bogie?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets height from how far z has come; it does not move the runner forward itself. The 35 here
    /// must match the one in EnterRunStairs, or the climb and the end of the stairs drift apart.
    /// </summary>
    private void UpdateRunStairs()
    {
        float s0 = _finishPoint + 35f;
        float z = Transform.Position.Z;
        if (z <= s0) return;
        float t = (z - s0) / StairRun;
        var p = Transform.LocalPosition;
        p.Y = Math.Clamp(t, 0f, 1f) * StairRise;
        Transform.LocalPosition = p;
        if (_cameraLookAt != null) _cameraLookAt.LocalPosition = Transform.LocalPosition;
        // The fall is tested first, so a frame that passes both limits falls. Five steps give out
        // 100 into the 380 run, while twenty reach 400 and leave room to finish.
        if (z > _endPoint) _stateHolder!.Set(_stateFall);
        else if (t >= 1f) _stateHolder!.Set(_stateFinish);
    }

    private void EnterFall()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        // A kinematic body ignores forces, so this has to be cleared before the downward push.
        body.IsKinematic = false;
        body.AddForce(new Vector3(0f, -100f, 0f), ForceKind.Impulse);
    }
}
