using System.Numerics;
using Engine;

namespace Nubo.Dispacher;

/// <summary>Turns the rotor of whichever helicopter skin sits below, as long as it flies in the scene.</summary>
public sealed class RotorSpin : Component
{
    public const float TurnsPerSecond = 3f;

    private Transform? _rotor;

    protected override void OnUpdate()
    {
        _rotor ??= Find(Transform);
        if (_rotor == null) return;
        _rotor.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnsPerSecond * 2f * MathF.PI * Time.DeltaTime);
    }

    private static Transform? Find(Transform t)
    {
        foreach (var child in t.Children)
        {
            if (child.SceneObject.Name == "Rotor") return child;
            if (Find(child) is { } below) return below;
        }
        return null;
    }
}
