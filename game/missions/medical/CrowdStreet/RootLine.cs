using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Tweening;

namespace Nubo;

/// <summary>A passer-by's route: points sampled along the waypoint path on its object, also drawn as a line.</summary>
public sealed class RootLine : Component
{
    // Set on the scene object: samples per waypoint.
    public int _tessellation = 4;

    private WaypointPath? _path;
    private LineStrip? _lineDrawer;
    private Vector3[] _rootLinePositions = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => _rootLinePositions;

    public void Init()
    {
        _path = GetComponent<WaypointPath>();
        _lineDrawer = GetComponent<LineStrip>();
        DrawRootLine();
    }

    public void DrawRootLine()
    {
        _tessellation = Math.Max(_tessellation, 1);
        if (_path == null)
        {
            _rootLinePositions = Array.Empty<Vector3>();
            return;
        }
        int count = _tessellation * (int)(_path.MaxPosition - _path.MinPosition) + 1;
        var points = new Vector3[count];
        for (int i = 0; i < count; i++) points[i] = _path.EvaluatePosition((float)i / _tessellation);
        _rootLinePositions = points;
        _lineDrawer?.SetPoints(points);
    }
}
