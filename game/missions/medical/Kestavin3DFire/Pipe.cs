using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Nubo.Kestavin3DFire;

/// <summary>The blow pipe: each push slides it out along its right axis; half a second without a push brings it back.</summary>
public sealed class Pipe : Component
{
    public enum State { Newtral = 0, Push = 1 }

    public const float HoldSeconds = 0.5f;

    public float _distance = 0.3f;

    private Vector3 _positionBase;
    private State _state;
    private float _move;
    private float _timer;
    private TweenHandle? _tween;

    public State CurrentState => _state;
    public float Move => _move;

    // The builder places the pipe after adding it, so its rest position is taken at the start.
    protected override void OnStart()
    {
        _positionBase = Transform.Position;
        _state = State.Newtral;
        _move = 0f;
    }

    public void Push()
    {
        _timer = 0f;
        if (_state == State.Push) return;
        _state = State.Push;
        // A push during the return would otherwise leave two tweens fighting over the pipe.
        _tween?.Kill();
        _tween = Slide(1f, 0.3f);
    }

    protected override void OnUpdate()
    {
        _timer += Time.DeltaTime;
        if (_timer >= HoldSeconds && _state == State.Push)
        {
            _state = State.Newtral;
            _tween?.Kill();
            _tween = Slide(0f, 0.6f);
        }
        Transform.Position = _positionBase + Transform.Right * (_move * _distance);
    }

    private TweenHandle Slide(float to, float seconds) =>
        Tweens.To(() => _move, v => _move = v, to, seconds).Eased(Easing.OutCubic).TieTo(this);
}
