/*
 * Passes each trigger contact to one registered callback, and sets IsHit, which nothing here
 * clears, when the other object bears the shot's name.
 */
using Engine;
using Engine.Physics;
using NuboCommon;

namespace Nubo.Durnish;

/// <summary>The person being protected: hit only by the bullet itself.</summary>
public sealed class VipAction : Component, ITriggerHandler
{
    private Action<Collider>? _onHit;
    private Ragdoll? _ragdoll;

    public bool IsHit { get; set; }
    public Ragdoll? Ragdoll => _ragdoll ??= GetComponentInChildren<Ragdoll>(includeInactive: true);

    public void OnHit(Action<Collider> onHit) => _onHit = onHit;

    public void OnTriggerEnter(Collider other)
    {
        // Set before the callback runs, so the listener can already read it.
        if (other.SceneObject.Name == GuardAction.ShotName) IsHit = true;
        _onHit?.Invoke(other);
    }
}
