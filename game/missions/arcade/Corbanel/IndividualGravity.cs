using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>A body with a gravity of its own, in place of the world's (turn the world's off on its body).</summary>
public sealed class IndividualGravity : Component
{
    public Vector3 _localGravity = new(0f, 408f, 0f);
    private RigidBody? _rigidbody;

    protected override void OnStart() => _rigidbody = GetComponent<RigidBody>();

    protected override void OnFixedUpdate() => _rigidbody?.AddForce(_localGravity, ForceKind.Acceleration);
}
