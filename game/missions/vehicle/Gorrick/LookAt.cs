using System.Numerics;
using Engine;

namespace Nubo.Gorrick;

/// <summary>The orbit camera: at a distance from its target, raised by an elevation and turned by a yaw, looking at a point near it.</summary>
public sealed class LookAt : Component
{
    public Transform? _lookAt;
    public float _distance = 10f;
    /// <summary>Elevation and yaw, in degrees.</summary>
    public Vector2 _rotate;
    public Vector3 _positionOffset;
    public Vector3 _lookAtOffset;

    public float Distance { get => _distance; set => _distance = value; }

    protected override void OnLateUpdate()
    {
        if (!_lookAt.IsAlive()) return;
        var target = _lookAt!.Position;
        float elevation = _rotate.X * MathF.PI / 180f;
        var direction = Vector3.Transform(new Vector3(MathF.Cos(elevation), MathF.Sin(elevation), 0f), MathUtil.FromEuler(0f, _rotate.Y, 0f));
        Transform.Position = target + _positionOffset + _distance * direction;
        Transform.LookAt(target + _lookAtOffset, Vector3.UnitY);
    }
}
