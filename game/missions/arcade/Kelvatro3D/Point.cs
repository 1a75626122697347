using Engine;

namespace Nubo.Kelvatro3D;

/// <summary>A tray point; its id is its index among the controller's points and the index of its stack.</summary>
public sealed class Point : Component
{
    public int _pointId;

    public int PointId => _pointId;
}
