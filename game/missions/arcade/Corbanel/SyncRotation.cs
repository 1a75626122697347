using System.Numerics;
using Engine;

namespace Nubo.Corbanel;

/// <summary>Turns a target with this part, doubling the turn about z of each frame.</summary>
public sealed class SyncRotation : Component
{
    public Transform? _syncTargetObj;
    public Transform? _syncBaseObj;
    private float _preRotZ;

    public void SetSyncTarget(Transform? target) => _syncTargetObj = target;

    public void SetSyncObjects(Transform? target, Transform? baseObj)
    {
        _syncTargetObj = target;
        _syncBaseObj = baseObj;
    }

    protected override void OnUpdate()
    {
        if (_syncTargetObj == null) return;
        var q = Transform.Rotation;
        // The components built that way are no unit quaternion; unnormalised they would scale and skew the target.
        _syncTargetObj.Rotation = Quaternion.Normalize(new Quaternion(q.X, q.Y, 2f * q.Z - _preRotZ, q.W));
        _preRotZ = q.Z;
    }
}
