/*
 * Holds one patient's part in the mission, from being placed to being carried off. Setup must run
 * first: it creates the figure under _adjustment, turns it at random and finds the animator that
 * Transport later triggers. The state moves from None to Transported, and callers read it through
 * CurrentState to tell who is still waiting.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Nubo.Tarvent;

namespace Nubo.LookingForPatient;

/// <summary>A patient lying on the stage, in a random pose and facing; carried off once, with a thank-you bubble.</summary>
public sealed class Patient : Component
{
    public enum State { None = 0, Transported = 1 }

    public const float MessageScale = 0.25f;

    public RescueCharacters? _rescueCharacters;
    public Transform? _adjustment;
    public Transform? _message;

    private Animator? _animator;
    private State _state;

    public State CurrentState => _state;

    public void Setup(int characterId)
    {
        _state = State.None;
        var character = _rescueCharacters?.Instantiate(characterId, _adjustment);
        // Clears any turn on the root, leaving the random facing to _adjustment alone; the message
        // therefore keeps its own direction.
        Transform.Rotation = Quaternion.Identity;
        if (_adjustment != null) _adjustment.LocalRotation = MathUtil.FromEuler(0f, RandomSource.Range(0, 360), 0f);
        _message?.SceneObject.SetActive(false);
        int pose = RandomSource.Range(1, 5);
        _animator = character?.GetComponentInChildren<Animator>();
        _animator?.Play(string.Format("idle_LookingForPatient{0:D2}", pose));
    }

    /// <summary>
    /// The state is not tested here, so callers check CurrentState first; a second call would
    /// shrink the bubble to nothing and grow it again.
    /// </summary>
    public void Transport()
    {
        _state = State.Transported;
        _animator?.SetTrigger("LookingForPatientSuccess");
        if (_adjustment != null)
            _adjustment.RotateLocalTo(MathUtil.FromEuler(0f, 180f, 0f), 0.5f).Eased(Easing.Linear).TieTo(this);
        if (_message != null)
        {
            _message.SceneObject.SetActive(true);
            _message.LocalScale = Vector3.Zero;
            _message.ScaleTo(MessageScale, 0.5f).Eased(Easing.OutBack).TieTo(this);
        }
    }
}
