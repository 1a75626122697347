using System.Numerics;
using Engine;

namespace Nubo.Tarvent;

/// <summary>Turns a siren lamp half a turn a second about its vertical axis.</summary>
public sealed class RevolvingLight : Component
{
    public const float DegreesPerSecond = 180f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
}
