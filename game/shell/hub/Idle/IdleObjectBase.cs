using Engine;
using Engine.Platform;
using Engine.Tweening;
using NuboCommon.StateMachine;

namespace Nubo.QuendaHome;

/// <summary>
/// A vehicle that drives one route of the hub, then its partner route, and so on for as long as the
/// hub is up. It touches no game state.
/// </summary>
public class IdleObjectBase : Component
{
    public IdleObjectType _objectType;
    public IdleMovePathModel? _movePathmodel;
    public int _level = 1;
    public int _id = 1;
    public int _max = 1;
    public bool _isStepReverse;
    public bool _isLoop;

    private TweenSequence? _sequence;
    // A looping vehicle's legs, each made once and driven again in turn: a new leg each time was
    // garbage as long as the hub is up.
    private readonly Dictionary<int, TweenSequence> _legs = new();
    private Action? _onReady;
    private Action? _onStart;
    private Action<int>? _onStepEnd;
    private Action<bool>? _onComplete;

    private readonly StateHolder _stateHolder = new();
    private readonly State _ready, _idle, _move, _finished;

    /// <summary>The leg being driven (tests and tools read it).</summary>
    public TweenSequence? Sequence => _sequence;
    public int RouteId => _id;
    public string StateName =>
        _stateHolder.CurrentState == _move ? "Move" : _stateHolder.CurrentState == _ready ? "Ready"
        : _stateHolder.CurrentState == _finished ? "Finished" : _stateHolder.CurrentState == _idle ? "Idle" : "None";

    public IdleObjectBase()
    {
        _ready = new State(OnEnterReady, null, null);
        _idle = new State(null, null, null);
        _move = new State(() => _sequence?.Play(), null, null);
        _finished = new State(OnEnterFinished, null, null);
    }

    public void Initialize(IdleObjectType type, int level, int id, int max, IdleMovePathModel? model, bool isStepReverse, bool isLoop,
        Action? onReady, Action? onStart, Action<int>? onStepEnd, Action<bool>? onComplete)
    {
        _objectType = type;
        _level = level;
        _id = id;
        _max = max;
        _movePathmodel = model;
        _isStepReverse = isStepReverse;
        _isLoop = isLoop;
        _onReady = onReady;
        _onStart = onStart;
        _onStepEnd = onStepEnd;
        _onComplete = onComplete;
        _stateHolder.Set(_ready);
    }

    public void Play() => _stateHolder.Set(_move);

    public void ForceStop() => _sequence?.Pause();

    protected override void OnUpdate() => _stateHolder.Update();

    protected override void OnDestroy()
    {
        _sequence?.Kill();
        _sequence = null;
        foreach (var leg in _legs.Values) leg.Kill();
        _legs.Clear();
    }

    private void OnEnterReady()
    {
        if (_isLoop && _legs.TryGetValue(_id, out var made) && made.IsActive)
        {
            made.Rewind();
            _sequence = made;
            _onReady?.Invoke();
            _stateHolder.Set(_move);
            return;
        }
        _movePathmodel = new IdleMovePathModel();
        var path = _movePathmodel.GetIdleMovePath(_objectType, _level, _id);
        if (path == null || path.paths.Count == 0)
        {
            Log.Info("該当のPathがありませんでした ObjType:" + _objectType);
            _stateHolder.Set(_idle);
            return;
        }

        float duration = path.speed > 0f ? path.Length / path.speed : 0f;
        var first = path.paths[0];
        var rest = path.paths.Skip(1).ToArray();
        var walk = Transform.FollowLocalPath(rest.Length > 0 ? rest : new[] { first }, duration)
            .Eased(Easing.Linear)
            .LookAhead(0.01f)
            .OnWaypoint(index => _onStepEnd?.Invoke(index));

        // Placed at once too: a fresh vehicle would otherwise stand at its parent's origin for a frame.
        Transform.LocalPosition = first;
        var sequence = Tweens.Sequence();
        sequence.OnStart(() => Transform.LocalPosition = first);
        sequence.Then(walk);
        sequence.OnComplete(() =>
        {
            _onComplete?.Invoke(true);
            _stateHolder.Set(_finished);
        });
        sequence.KeepWhenDone().TieTo(SceneObject);
        sequence.Pause();
        _sequence = sequence;
        if (_isLoop) _legs[_id] = sequence;

        _onReady?.Invoke();
        _stateHolder.Set(_move);
    }

    private void OnEnterFinished()
    {
        if (_isLoop)
        {
            // A finished leg is kept for the next time round: a vehicle drives its few legs in turn
            // for as long as the hub is up.
            _sequence = null;
            _id = IdleMovePath.PartnerId(_id);
            _stateHolder.Set(_ready);
            return;
        }
        _sequence?.Rewind();
        _stateHolder.Set(_idle);
    }
}

/// <summary>An ambulance of the hub; it drives like every idle vehicle.</summary>
public sealed class IdleAmbulance : IdleObjectBase { }
