using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>The aiming arc: a parabola from this object to a target that leaves at a set angle.</summary>
public sealed class ParabolaRenderer : Component
{
    public const int MinPoints = 2;

    public float _size = 0.1f;
    public float _degree = 45f;
    public int _divide = 20;
    public LineStrip? _line;
    public Vector3 _targetPosition;
    public List<Vector3> _positions = new();

    public Vector3 TargetPosition
    {
        get => _targetPosition;
        set { _targetPosition = value; Redraw(_degree); }
    }

    /// <summary>Launch angle in degrees.</summary>
    public float Angle
    {
        get => _degree;
        set { _degree = value; Redraw(_degree); }
    }

    public Vector3[] Positions => _positions.ToArray();

    private LineStrip Line => _line ??= GetComponent<LineStrip>() ?? AddComponent<LineStrip>();

    /// <summary>The line fades from the colour at its start to half-transparent white at its end.</summary>
    public void SetColor(Color color) =>
        Line.Colors = new Gradient().SetKeys(new[] { (0f, color), (1f, Color.White) }, new[] { (0f, 1f), (1f, 0.5f) });

    public void Redraw() => Redraw(_degree);

    private void Redraw(float degrees)
    {
        _positions.Clear();
        var origin = Transform.Position;
        var v = _targetPosition - origin;
        float length = v.Length();
        if (!(length > 0f))
        {
            Line.PointCount = 0;
            Line.Enabled = false;
            return;
        }
        // Fewer than two points would divide by zero below; two is the shortest line there is.
        int points = Math.Max(MinPoints, _divide);
        float k = MathF.Tan(degrees * MathF.PI / 180f);
        var along = v / length;
        float curve = (v.Y - length * k) / (length * length);
        for (int i = 0; i < points; i++)
        {
            float d = length * i / (points - 1);
            float y = origin.Y + k * d + curve * d * d;
            _positions.Add(new Vector3(origin.X + d * along.X, y, origin.Z + d * along.Z));
        }
        Line.Enabled = true;
        Line.WorldSpace = true;
        Line.HeadWidth = _size;
        Line.TailWidth = _size;
        Line.SetPoints(_positions);
    }
}
