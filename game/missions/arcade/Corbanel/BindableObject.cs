using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>Something the hook can hold: a fixed joint ties it to the hook while held.</summary>
public sealed class BindableObject : Component
{
    public bool _isPin;
    private FixedJoint? _bind;
    private RigidBody? _rigidbody;
    private FrozenAxes _baseConstraints;
    private Action? _onReleaseCallback;

    public bool IsBindable => _bind == null || _bind.ConnectedBody == null;
    public bool IsPin => _isPin;
    public RigidBody? Body => _rigidbody;
    public bool IsHeld => _bind != null;

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<RigidBody>();
        _baseConstraints = _rigidbody?.Frozen ?? FrozenAxes.None;
    }

    public void SetOnReleaseObjectCallback(Action? onRelease) => _onReleaseCallback = onRelease;

    public void SetBindObject(RigidBody? to)
    {
        if (_bind != null) return;
        _bind = AddComponent<FixedJoint>();
        _bind.ConnectedBody = to;
        if (_rigidbody != null) _rigidbody.Frozen = FrozenAxes.PositionZ;
        var callback = _onReleaseCallback;
        callback?.Invoke();
    }

    public void ReleaseBindObject()
    {
        if (_bind == null) return;
        // Off at once, not at the end of the frame: the hook lets go in the frame of the tap.
        _bind.Enabled = false;
        SceneObject.Destroy(_bind);
        _bind = null;
        var callback = _onReleaseCallback;
        _onReleaseCallback = null;
        callback?.Invoke();
        if (_rigidbody == null) return;
        _rigidbody.Frozen = _baseConstraints;
        if (_baseConstraints == FrozenAxes.PositionZ) return;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
    }
}
