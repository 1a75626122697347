/*
 * Once switched on, turns its object by the way it has moved, each time it has gone more than one
 * unit.
 */
using System.Numerics;
using Engine;

namespace Nubo.Hollube;

/// <summary>After a crash, turns a thrown car or obstacle to follow the way it tumbles.</summary>
public sealed class AutoDirection : Component
{
    public Vector3 _basePosition;
    public Vector3 _position;
    public bool isAutoDirectionActive;

    public void SetAutoDirectionActive(bool active) => isAutoDirectionActive = active;

    protected override void OnStart()
    {
        _basePosition = Transform.Position;
        _position = Transform.Position;
    }

    protected override void OnUpdate()
    {
        if (!isAutoDirectionActive) return;
        var moved = Transform.Position - _position;
        // _position changes only after a turn, so small steps add up until they pass one unit, and
        // jitter does not spin the object.
        if (moved.Length() <= 1f) return;
        Transform.Forward = Vector3.Normalize(moved);
        Transform.Rotate(new Vector3(0, 180f, 0));
        _position = Transform.Position;
    }
}
