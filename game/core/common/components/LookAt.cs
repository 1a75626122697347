using System.Numerics;
using Engine;

namespace NuboCommon;

/// <summary>Turns its object each frame to face a target (plus an offset), keeping the world's up.</summary>
public sealed class LookAt : Component
{
    public Transform? _target;
    public Vector3 _offset;

    protected override void OnUpdate()
    {
        if (!_target.IsAlive()) return;
        Transform.LookAt(_target!.Position + _offset, Vector3.UnitY);
    }
}
