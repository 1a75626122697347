using System.Numerics;
using Engine;

namespace Nubo.Driving;

/// <summary>The follow camera of the driving missions: it keeps a fixed offset from its target and looks at a point near it.</summary>
public sealed class FollowCamera : Component
{
    public Transform? _lookAt;
    public Vector3 _positionOffset;
    public Vector3 _lookAtOffset;

    protected override void OnLateUpdate()
    {
        if (!_lookAt.IsAlive()) return;
        var target = _lookAt!.Position;
        Transform.Position = target + _positionOffset;
        Transform.LookAt(target + _lookAtOffset, Vector3.UnitY);
    }
}
