/*
 * Watches a character's collisions and reports its failure once, through the callback handed to
 * Initialize, which also lets physics move the body.
 */
using Engine;
using Engine.Physics;
using Engine.Platform;

namespace Nubo.Bremsel;

/// <summary>The character under the threats: the first touch of a threat or of the stroke fails it.</summary>
public sealed class UnitController : Component, ICollisionHandler
{
    private Action? _onFailureCallback;
    private RigidBody? _rigidbody;
    private bool _isFailOnce;

    public bool IsDied => _isFailOnce;

    protected override void OnCreate() => _rigidbody = GetComponent<RigidBody>();

    public void Initialize(Action? onFailureCallback)
    {
        Log.Info("PlayMotion_Idle");
        if (_rigidbody != null) _rigidbody.IsKinematic = false;
        _onFailureCallback = onFailureCallback;
    }

    public void SetStateSuccess() => Log.Info("PlayMotion_Success");

    void ICollisionHandler.OnCollisionEnter(CollisionInfo collision)
    {
        if (_isFailOnce) return;
        var name = collision.SceneObject.Name;
        // Matching is by part of the name and case-sensitive, so renaming threat or stroke objects
        // changes what fails the character.
        if (!name.Contains("Obstacle", StringComparison.Ordinal) && !name.Contains("Draw", StringComparison.Ordinal)) return;
        Log.Info("PlayMotion_Failure");
        _isFailOnce = true;
        var callback = _onFailureCallback;
        // Cleared before the call, with the flag already set, so nothing the callback sets off can
        // report a second failure.
        _onFailureCallback = null;
        callback?.Invoke();
    }
}
