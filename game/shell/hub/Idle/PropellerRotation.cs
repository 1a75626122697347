/*
 * Turns a propeller every frame from a running count of seconds, keeping its starting X and Z
 * angles.
 */
using System.Numerics;
using Engine;

namespace Nubo.QuendaHome;

/// <summary>Spins a helicopter's rotor about its vertical axis at 1000 degrees a second.</summary>
public sealed class PropellerRotation : Component
{
    public Transform? _propeller;
    private Vector3 _baseRot;
    private float _deg;

    protected override void OnStart()
    {
        if (_propeller != null) _baseRot = _propeller.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        if (_propeller == null) return;
        _deg += Time.DeltaTime;
        // 360 seconds at 1000 degrees each are exactly 1000 full turns, so the wrap causes no
        // jump.
        if (_deg > 360f) _deg -= 360f;
        _propeller.LocalRotation = MathUtil.FromEuler(_baseRot.X, _deg * 1000f, _baseRot.Z);
    }
}
