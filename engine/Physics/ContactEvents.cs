using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Implemented by components that want to hear about trigger overlaps of their object's colliders
/// (or, on a rigid body's object, of the body's colliders). Implement only the calls you need.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>Implemented by components that want to hear about solid contacts of their object's colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(CollisionInfo collision) { }
    void OnCollisionStay(CollisionInfo collision) { }
    void OnCollisionExit(CollisionInfo collision) { }
}

/// <summary>One point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct CollisionContact(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A contact between one of the receiver's colliders and another collider, seen from the receiver.</summary>
public sealed class CollisionInfo
{
    internal CollisionInfo(Collider self, Collider other, IReadOnlyList<CollisionContact> contacts, Vector3 relativeVelocity)
    {
        ThisCollider = self;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The receiver's own collider.</summary>
    public Collider ThisCollider { get; }
    /// <summary>The collider touched.</summary>
    public Collider Collider { get; }
    public RigidBody? Body => Collider.AttachedBody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Up to four points; empty for an exit.</summary>
    public IReadOnlyList<CollisionContact> Contacts { get; }
    /// <summary>
    /// The receiver's velocity minus the other's: at an enter, as it was just before they met; later,
    /// as it is now.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
