using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace NuboCommon;

/// <summary>Switches a jointed character between its animation and limp physics.</summary>
public sealed class Ragdoll : Component
{
    public const float BodyDrag = 0.25f;
    public const float VelocitySpreadDegrees = 10f;

    public SceneObject? _sceneObject;
    public List<RigidBody> _rigidBodies = new();
    public Animator? _animator;

    public bool RagdollActive
    {
        set
        {
            Collect();
            foreach (var body in _rigidBodies)
            {
                body.IsKinematic = !value;
                body.Drag = BodyDrag;
            }
            if (_animator != null) _animator.Enabled = !value;
        }
    }

    public void AddImpulse(Vector3 force)
    {
        Collect();
        foreach (var body in _rigidBodies) body.AddForce(force, ForceKind.Impulse);
    }

    /// <summary>Every body gets the velocity, each turned a little at random so the limbs spread.</summary>
    public void SetVelocity(Vector3 velocity)
    {
        Collect();
        foreach (var body in _rigidBodies)
        {
            var turn = MathUtil.FromEuler(new Vector3(
                RandomSource.Range(-VelocitySpreadDegrees, VelocitySpreadDegrees),
                RandomSource.Range(-VelocitySpreadDegrees, VelocitySpreadDegrees),
                RandomSource.Range(-VelocitySpreadDegrees, VelocitySpreadDegrees)));
            body.Velocity = Vector3.Transform(velocity, turn);
        }
    }

    protected override void OnCreate() => Collect();

    // Scenes set the root (and build the limbs) after adding the component: look again on each use.
    private void Collect()
    {
        var root = _sceneObject ?? SceneObject;
        _rigidBodies = root.GetComponentsInChildren<RigidBody>(includeInactive: true);
        _animator = root.GetComponentInChildren<Animator>(includeInactive: true);
    }
}
