using System.Numerics;
using Engine;

namespace Nubo;

/// <summary>The camera behind and above the runner, catching up with it smoothly.</summary>
public sealed class PlayerCamera : Component
{
    // Set on the scene object.
    public Vector3 _diff = new(0f, 4.48f, -7.91f);

    private PlayChara? _playChara;

    public void Init(PlayChara? playChara)
    {
        _playChara = playChara;
        if (playChara != null) Transform.LocalPosition = playChara.Transform.LocalPosition + _diff;
    }

    public void Follow()
    {
        if (_playChara == null) return;
        var target = _playChara.Transform.LocalPosition + _diff;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, Math.Clamp(Time.DeltaTime * 3f, 0f, 1f));
    }
}

/// <summary>A train that crosses the street towards -x once set moving.</summary>
public sealed class Train : Component
{
    // Set on the scene object.
    public float _moveSpeed = 8.5f;

    private bool _canMove;

    public bool IsMoving => _canMove;

    public void Stop() => _canMove = false;

    public void Move() => _canMove = true;

    public void Step()
    {
        if (!_canMove) return;
        var p = Transform.Position;
        p.X = Math.Clamp(p.X - Time.DeltaTime * _moveSpeed, -1000f, 1000f);
        Transform.Position = p;
    }
}
