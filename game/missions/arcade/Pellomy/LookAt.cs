using System.Numerics;
using Engine;

namespace Nubo.Pellomy;

/// <summary>The orbit camera: at a distance from the followed point, at an elevation and a yaw, looking at it.</summary>
public sealed class LookAt : Component
{
    public Transform? _lookAt;
    public float _distance = 100f;
    /// <summary>x: the elevation, y: the yaw, in degrees.</summary>
    public Vector2 _rotate;
    public Vector3 _positionOffset, _lookAtOffset;

    public float Distance { get => _distance; set => _distance = value; }

    protected override void OnLateUpdate()
    {
        if (_lookAt == null) return;
        float a = _rotate.X * MathF.PI / 180f;
        var d = Vector3.Transform(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, _rotate.Y * MathF.PI / 180f));
        var followed = _lookAt.Position;
        Transform.Position = followed + _positionOffset + _distance * d;
        var look = followed + _lookAtOffset - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
