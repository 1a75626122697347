using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>A continuous force on its object's body, every physics step.</summary>
public sealed class ConstantPush : Component
{
    public Vector3 Force;
    private RigidBody? _body;

    protected override void OnCreate() => _body = GetComponent<RigidBody>();

    protected override void OnFixedUpdate() => _body?.AddForce(Force);
}
