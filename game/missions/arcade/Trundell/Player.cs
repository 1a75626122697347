/*
 * Keeps the prankster's state and passes it on to the animator and the aiming arc. The controller
 * drives it through SetState and SetThrowTargetPosition, then reads the arc's points back as the
 * balloon's flight path.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using NuboCommon;

namespace Nubo.Trundell;

/// <summary>The slingshot prankster: idle, aiming (the arc shows) or throwing.</summary>
public sealed class Player : Component
{
    /// <summary>
    /// The numbers go to the animator as "State" and must match the transition values in
    /// TrundellScene.SlingshotMotions.
    /// </summary>
    public enum State { Idle = 0, ThrowReady = 1, Throw = 2 }

    public Transform? _character;
    public ParabolaRenderer? _paraboleRenderer;
    private Animator? _animator;
    private State _state = State.Idle;
    public TweenHandle? _tween;

    public State CurrentState => _state;
    public Transform? Character => _character;
    public Vector3[] ParabolaPositions => _paraboleRenderer?.Positions ?? Array.Empty<Vector3>();

    protected override void OnStart()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        // The arc stays hidden until ThrowReady switches it on.
        _paraboleRenderer?.SceneObject.SetActive(false);
    }

    public void SetState(State state)
    {
        _state = state;
        _animator?.SetInteger("State", (int)state);
        switch (state)
        {
            case State.Throw:
                _paraboleRenderer?.SceneObject.SetActive(false);
                break;
            case State.ThrowReady when _paraboleRenderer != null:
                _paraboleRenderer.SceneObject.SetActive(true);
                // A starting aim 5 units ahead, which holds until SetThrowTargetPosition replaces
                // it.
                _paraboleRenderer.TargetPosition = Transform.Position + new Vector3(0f, 0f, 5f);
                break;
        }
    }

    public void SetThrowTargetPosition(Vector3 position)
    {
        if (_paraboleRenderer != null) _paraboleRenderer.TargetPosition = position;
    }
}
