using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using NuboCommon.StateMachine;

namespace Nubo.Prank;

/// <summary>
/// A watcher of the prank missions: small glances to either side, then a slow turn about and back,
/// for ever. It sees the player inside a narrow cone in front of it, and a sighting freezes it where
/// it stands. Each mission's <c>Enemy</c> adds how it is started and stopped.
/// </summary>
public abstract class Watcher : Component
{
    public const float DefaultViewRange = 10f;
    public const float GlanceSeconds = 2.5f;
    public const float TurnSeconds = 5f;
    public const float TurnYaw = 200f;

    public Transform? _view;
    protected Animator? _animator;
    /// <summary>The watcher's own generator, made with it from the engine's random source.</summary>
    public Random _random = new(RandomSource.Range(0, int.MaxValue));
    protected TweenSequence? _sequence;
    private float _rotation;
    private float _viewRange;
    protected StateHolder? _state;
    protected State? _stateReady, _stateIdle, _stateLookAround;

    public float Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            Transform.LocalRotation = MathUtil.FromEuler(0f, value, 0f);
        }
    }

    /// <summary>The range the sighting test is built on, in degrees; the drawn cone follows it.</summary>
    public float ViewRange
    {
        get => _viewRange;
        set
        {
            _viewRange = value;
            // The cone shows the angle the sighting test really uses, not the range read as an angle.
            if (_view != null) _view.LocalScale = new Vector3(MathF.Tan(SightHalfAngle(value) * MathF.PI / 180f), 1f, 1f);
        }
    }

    public bool IsIdle => _state != null && _state.CurrentState == _stateIdle;
    public bool IsLookingAround => _state != null && _state.CurrentState == _stateLookAround;
    public bool IsStopped => _state == null || _state.CurrentState == _stateReady;
    public bool IsFrozen => !IsStopped && _sequence == null;

    /// <summary>The smallest dot product of the forward axis and the direction to the player that still sees it.</summary>
    public static float SightThreshold(float viewRange) => 1f - viewRange / 360f;

    /// <summary>Degrees off the forward axis at the edge of sight.</summary>
    public static float SightHalfAngle(float viewRange) => MathF.Acos(Math.Clamp(SightThreshold(viewRange), -1f, 1f)) * 180f / MathF.PI;

    protected override void OnStart()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        ViewRange = DefaultViewRange;
        OnSetup();
        _state = new StateHolder();
        _stateReady = new State(null, null, null);
        _stateIdle = new State(EnterIdle, null, null);
        _stateLookAround = new State(EnterLookAround, null, null);
        _state.Set(_stateReady);
    }

    protected virtual void OnSetup() { }

    protected override void OnUpdate() => _state?.Update();

    /// <summary>Whether the watcher sees <paramref name="player"/>; seeing it stops the watcher where it stands.</summary>
    public bool CheckFind(Transform player)
    {
        if (!Sees(player)) return false;
        KillSequence();
        _animator?.SetInteger("State", 0);
        return true;
    }

    /// <summary>The sighting test alone: strictly inside the cone, in all three axes.</summary>
    public bool Sees(Transform player)
    {
        var d = player.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return false;
        return Vector3.Dot(Vector3.Normalize(d), Transform.Forward) > SightThreshold(_viewRange);
    }

    protected void StartCycle() => _state?.Set(_stateIdle);

    protected void Stop()
    {
        KillSequence();
        _animator?.SetInteger("State", 0);
        _state?.Set(_stateReady);
    }

    private void KillSequence()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private void EnterIdle()
    {
        int a = _random.Next(-20, -10), b = _random.Next(10, 20), c = _random.Next(-20, -10);
        _sequence = Tweens.Sequence()
            .Then(Yaw(a, GlanceSeconds))
            .Then(Yaw(b, GlanceSeconds))
            .Then(Yaw(c, GlanceSeconds));
        _sequence.TieTo(this).OnComplete(() =>
        {
            _sequence = null;
            _state!.Set(_stateLookAround);
        });
    }

    private void EnterLookAround()
    {
        _animator?.SetInteger("State", 1);
        _sequence = Tweens.Sequence()
            .Then(Yaw(TurnYaw, TurnSeconds))
            .Then(Yaw(0f, TurnSeconds));
        _sequence.TieTo(this).OnComplete(() =>
        {
            _sequence = null;
            _state!.Set(_stateIdle);
            _animator?.SetInteger("State", 0);
        });
    }

    private TweenHandle Yaw(float to, float seconds) => Tweens.To(() => Rotation, v => Rotation = v, to, seconds);
}
