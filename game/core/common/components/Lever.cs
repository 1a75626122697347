using System.Numerics;
using Engine;

namespace NuboCommon;

/// <summary>
/// A lever on the control desk. A pull registers a direction once it leaves the dead zone, and the
/// direction only changes by passing back through the centre.
/// </summary>
public sealed class Lever : Component
{
    public enum Direction
    {
        None = 0,
        Newtral = 1,
        Up = 2,
        Down = 3,
        Left = 4,
        Right = 5,
    }

    public const float AxisCone = 0.8f;

    public Transform? _object;
    public float _tilt = 30f;
    public float _dead = 1.0f;
    public bool Horizontal = true;
    public bool Vertical = true;
    public Direction _direction;
    public Direction _directionTouch;

    public Direction CurrentDirection => _direction;

    protected override void OnStart() => Clear();

    public void Clear()
    {
        _direction = Direction.None;
        _directionTouch = Direction.None;
        Tilt();
    }

    /// <summary>The pull, from where the lever was grabbed to where the pointer is now.</summary>
    public void SetVector(Vector3 v)
    {
        _directionTouch = v.Length() < _dead ? Direction.Newtral : GetDirection(Vector3.Normalize(v));
        // From None the first vector has to be a centred one: a grab that starts off-centre does nothing.
        if (_direction == Direction.Newtral || _directionTouch == Direction.Newtral) _direction = _directionTouch;
        Tilt();
    }

    public Direction GetDirection(Vector3 u)
    {
        float f = Vector3.Dot(u, Transform.Forward);
        float r = Vector3.Dot(u, Transform.Right);
        if (Vertical && f >= AxisCone && f <= 1f + 1e-5f) return Direction.Up;
        if (Vertical && f <= -AxisCone && f >= -1f - 1e-5f) return Direction.Down;
        if (Horizontal && r >= AxisCone && r <= 1f + 1e-5f) return Direction.Right;
        if (Horizontal && r <= -AxisCone && r >= -1f - 1e-5f) return Direction.Left;
        return Direction.Newtral;
    }

    private void Tilt()
    {
        if (_object == null) return;
        _object.LocalRotation = MathUtil.FromEuler(_direction switch
        {
            Direction.Up => new Vector3(_tilt, 0f, 0f),
            Direction.Down => new Vector3(-_tilt, 0f, 0f),
            Direction.Left => new Vector3(0f, 0f, _tilt),
            Direction.Right => new Vector3(0f, 0f, -_tilt),
            _ => Vector3.Zero,
        });
    }
}
