/*
 * Keeps whether the prankster is hidden or leaning out and slides the character child to match,
 * leaving the object above it free to walk.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Nubo.Plonvery;

/// <summary>The lean-out prankster: hidden behind cover, or leaning out of it.</summary>
public sealed class Player : Component
{
    public enum State { Hide = 0, Show = 1 }

    public static readonly Vector3 LeanOut = new(3f, 0f, 0f);
    public const float LeanSeconds = 0.25f;

    public Transform? _character;
    private Animator? _animator;
    private State _state = State.Hide;
    private TweenHandle? _tween;

    public bool IsHidden => _state == State.Hide;
    public Transform? Character => _character;

    protected override void OnStart() => _animator = GetComponentInChildren<Animator>(includeInactive: true);

    public void SetState(State state)
    {
        // Stops a slide still under way, so a quick press and release does not leave two tweens
        // pulling at one position.
        _tween?.Kill();
        // Changes at once, so IsHidden answers for the new state while the body is still sliding.
        _state = state;
        if (_character == null) return;
        _tween = _character.MoveLocalTo(state == State.Show ? LeanOut : Vector3.Zero, LeanSeconds).OnComplete(() => _tween = null);
    }

    public void SetAnimationState(int state) => _animator?.SetInteger("State", state);
}
