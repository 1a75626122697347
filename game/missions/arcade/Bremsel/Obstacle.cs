using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>A loose object: it falls when set off and is finished once it lies still.</summary>
public sealed class Obstacle : ObstacleBase
{
    private RigidBody? _rigidbody;

    protected override void OnCreate() => _rigidbody = GetComponent<RigidBody>();

    public override void Action()
    {
        base.Action();
        if (_rigidbody == null) return;
        _rigidbody.IsKinematic = false;
        _rigidbody.Frozen |= FrozenAxes.PositionZ;
    }

    public override bool IsActionFinish()
    {
        if (_waitTime < _waitThreshold || (_rigidbody != null && _rigidbody.Speed >= 0.05f)) return false;
        if (_rigidbody != null) _rigidbody.IsKinematic = true;
        return true;
    }
}
