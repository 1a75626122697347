using System.Numerics;
using Engine;

namespace Nubo.Prank;

/// <summary>The follow camera of the prank missions: a fixed offset from the followed object, looking at a point near it.</summary>
public sealed class LookAt : Component
{
    public Transform? _lookAt;
    public Vector3 _positionOffset;
    public Vector3 _lookAtOffset;

    protected override void OnLateUpdate()
    {
        if (_lookAt == null) return;
        Transform.Position = _lookAt.Position + _positionOffset;
        var dir = _lookAt.Position + _lookAtOffset - Transform.Position;
        if (dir.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }
}
