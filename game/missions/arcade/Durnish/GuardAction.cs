/*
 * Turns the guard's body during the dive and passes its trigger contacts to a single listener,
 * having first noted whether the bullet caused them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using NuboCommon;

namespace Nubo.Durnish;

/// <summary>The bodyguard: lies flat and turns while diving; only the bullet itself counts as a catch.</summary>
public sealed class GuardAction : Component, ITriggerHandler
{
    public const string ShotName = "Shot";
    public const string FloorName = "Floor";

    public Vector3 _positionLast;
    private Action<Collider>? _onHit;
    private Ragdoll? _ragdoll;
    private RigidBody? _rigidBody;

    public bool IsAction { get; set; }
    public bool IsHit { get; set; }
    public float Rotation { get; set; }

    /// <summary>
    /// Looked up on first use and then kept; the search includes inactive children.
    /// </summary>
    public Ragdoll? Ragdoll => _ragdoll ??= GetComponentInChildren<Ragdoll>(includeInactive: true);
    public RigidBody? Body => _rigidBody ??= GetComponentInChildren<RigidBody>(includeInactive: true);

    public void OnHit(Action<Collider> onHit) => _onHit = onHit;

    protected override void OnStart() => _positionLast = Transform.Position;

    protected override void OnUpdate()
    {
        // Stops once the bullet is caught, leaving the guard's rotation alone from then on.
        if (IsAction && !IsHit) Transform.LocalRotation = MathUtil.FromEuler(0f, Rotation, 90f);
    }

    public void OnTriggerEnter(Collider other)
    {
        // Set before the callback, because Controller.OnGuardContact reads IsHit to tell a catch
        // from a fall.
        if (other.SceneObject.Name == ShotName) IsHit = true;
        _onHit?.Invoke(other);
    }
}
