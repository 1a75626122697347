using System.Numerics;
using Engine;

namespace Nubo.Durnish;

/// <summary>The camera circles the followed object: its offset turned by the yaw, always looking at the same spot.</summary>
public sealed class LookAt : Component
{
    public Transform? _lookAt;
    public Vector3 _positionOffset;
    public Vector3 _lookAtOffset;
    public float _rotation;

    protected override void OnLateUpdate()
    {
        if (_lookAt == null) return;
        var focus = _lookAt.Position + _lookAtOffset;
        Transform.Position = focus + Vector3.Transform(_positionOffset, MathUtil.FromEuler(0f, _rotation, 0f));
        var dir = focus - Transform.Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
