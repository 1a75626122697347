using System.Numerics;
using Engine;
using Engine.Animation;

namespace Nubo.LookingForPatient;

/// <summary>
/// A watcher whose gaze sweeps to and fro about a centre. It sees every point within its half-angle in
/// the ground plane, however far. A watched tap angers it; it holds its gaze while it reacts, then sweeps on.
/// </summary>
public sealed class Terrorist : Component
{
    public enum State { None = 0, Looking = 1, Angry = 2 }

    /// <summary>A half-angle of 90° or more would see half the stage and stretch the cone without end.</summary>
    public const float MaxViewRange = 89f;

    public Transform? _view;
    public float _viewRange = 30f;
    public float _aimRange = 45f;
    public float _aimOffset;
    public float _aimDuration = 4f;
    /// <summary>How long the angry reaction holds the gaze before the sweep goes on.</summary>
    public float _angryDuration = 1.5f;

    private Animator? _animator;
    private State _state;
    private float _timer;
    private float _angryTimer;
    private float _viewRangeLimit;
    private float _rotation;

    public State CurrentState => _state;

    public float ViewRange
    {
        get => _viewRange;
        set
        {
            _viewRange = Math.Clamp(value, 0f, MaxViewRange);
            float radians = _viewRange * MathF.PI / 180f;
            if (_view != null) _view.LocalScale = new Vector3(MathF.Tan(radians), 1f, 1f);
            _viewRangeLimit = MathF.Cos(radians);
        }
    }

    public float Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            Transform.LocalRotation = MathUtil.FromEuler(0f, _rotation, 0f);
        }
    }

    public void Setup()
    {
        ViewRange = _viewRange;
        _animator = GetComponentInChildren<Animator>();
        _state = State.Looking;
    }

    public void Angry()
    {
        _state = State.Angry;
        _angryTimer = 0f;
        _animator?.SetTrigger("Angry");
    }

    /// <summary>True when the point lies strictly inside the half-angle, measured in the ground plane.</summary>
    public bool CheckViewRange(Vector3 position)
    {
        var d = position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f) return false;
        d = Vector3.Normalize(d);
        var forward = Transform.Forward;
        forward.Y = 0f;
        return Vector3.Dot(forward, d) > _viewRangeLimit;
    }

    /// <summary>Degrees between the gaze and the point, in the ground plane.</summary>
    public float AngleTo(Vector3 position)
    {
        var d = position - Transform.Position;
        var f = Transform.Forward;
        float a = MathF.Atan2(d.X, d.Z) - MathF.Atan2(f.X, f.Z);
        a = MathF.IEEERemainder(a, MathF.Tau);
        return MathF.Abs(a) * 180f / MathF.PI;
    }

    protected override void OnUpdate()
    {
        if (_state == State.Angry)
        {
            _angryTimer += Time.DeltaTime;
            if (_angryTimer >= _angryDuration) _state = State.Looking;
            return;
        }
        if (_state != State.Looking) return;
        // A sweep needs a period; without one the watcher just holds its centre.
        if (_aimDuration > 0f)
        {
            _timer += Time.DeltaTime;
            while (_timer > _aimDuration) _timer -= _aimDuration;
        }
        float phase = _aimDuration > 0f ? MathF.Sin(MathF.Tau * _timer / _aimDuration) : 0f;
        Transform.LocalRotation = MathUtil.FromEuler(0f, phase * _aimRange + _aimOffset, 0f);
    }
}
