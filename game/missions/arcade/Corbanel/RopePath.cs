using System.Numerics;

namespace Nubo.Corbanel;

/// <summary>A point the rope is laid through, in the rope's own space, with the mass and thickness the rope has there.</summary>
public readonly record struct RopeControlPoint(Vector3 Position, float Mass, float Thickness);

/// <summary>
/// The shape a rope is made in: a path of control points, cut into particles as far apart as the
/// resolution allows (at resolution 1 neighbouring particles touch).
/// </summary>
public sealed class RopePath
{
    private readonly List<RopeControlPoint> _points = new();
    private readonly List<Vector3> _particles = new();
    private readonly List<float> _masses = new();

    public float Resolution = 0.5f;

    public IReadOnlyList<RopeControlPoint> ControlPoints => _points;
    /// <summary>Particle positions in the rope's space, the first and last on the path's ends.</summary>
    public IReadOnlyList<Vector3> Particles => _particles;
    public IReadOnlyList<float> Masses => _masses;

    public void Clear()
    {
        _points.Clear();
        _particles.Clear();
        _masses.Clear();
    }

    public void AddControlPoint(RopeControlPoint point) => _points.Add(point);

    /// <summary>Cuts the path into particles for a rope of the given diameter; a path of fewer than two points makes none.</summary>
    public void Generate(float diameter)
    {
        _particles.Clear();
        _masses.Clear();
        if (_points.Count < 2) return;
        float length = 0f;
        for (int i = 1; i < _points.Count; i++) length += Vector3.Distance(_points[i - 1].Position, _points[i].Position);
        float thickness = MathF.Max(_points[0].Thickness, 1e-3f);
        float spacing = MathF.Max(diameter * thickness / Math.Clamp(Resolution, 0.01f, 1f), 1e-3f);
        int segments = Math.Max(1, (int)MathF.Ceiling(length / spacing));
        for (int k = 0; k <= segments; k++)
        {
            var (at, mass) = Along(length * k / segments);
            _particles.Add(at);
            _masses.Add(mass);
        }
    }

    private (Vector3 at, float mass) Along(float distance)
    {
        for (int i = 1; i < _points.Count; i++)
        {
            var a = _points[i - 1];
            var b = _points[i];
            float piece = Vector3.Distance(a.Position, b.Position);
            if (distance <= piece || i == _points.Count - 1)
            {
                float t = piece > 1e-6f ? Math.Clamp(distance / piece, 0f, 1f) : 1f;
                return (Vector3.Lerp(a.Position, b.Position, t), a.Mass + (b.Mass - a.Mass) * t);
            }
            distance -= piece;
        }
        return (_points[^1].Position, _points[^1].Mass);
    }
}
