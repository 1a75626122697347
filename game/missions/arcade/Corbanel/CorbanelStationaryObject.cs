/*
 * Records contact with colliders whose object name contains "AutoRot" as a flag that other code
 * can poll, set on enter and cleared on exit.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;

namespace Nubo.Corbanel;

/// <summary>A fixed part of the machine that notes when a gear the finger drags runs into it.</summary>
public sealed class CorbanelStationaryObject : Component, ICollisionHandler
{
    private Quaternion _rot = Quaternion.Identity;
    private bool _isCollision;

    public bool IsCollision => _isCollision;
    public Quaternion LastRotation => _rot;

    void ICollisionHandler.OnCollisionEnter(CollisionInfo collision)
    {
        var name = collision.Collider.SceneObject.Name;
        Log.Info("col.Enter:" + name);
        // The match is a case-sensitive substring, so "Gear_AutoRotation" passes.
        if (!name.Contains("AutoRot", StringComparison.Ordinal)) return;
        Log.Info("col.Enter:" + name);
        _isCollision = true;
    }

    void ICollisionHandler.OnCollisionExit(CollisionInfo collision)
    {
        var name = collision.Collider.SceneObject.Name;
        if (!name.Contains("AutoRot", StringComparison.Ordinal)) return;
        Log.Info("col.Exit:" + name);
        _isCollision = false;
        // Sampled only when a matching contact ends; until the first such exit it stays at
        // identity.
        _rot = Transform.Rotation;
    }
}
