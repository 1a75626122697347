using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Tarvent.Wexlin3D;

/// <summary>The wreckage lying on the patient: one template per day, placed under its root.</summary>
public sealed class Obstacle : Component
{
    public Template?[] _templateObjects = Array.Empty<Template?>();
    public Transform? _rootObstacle;
    public bool _setPositionBase;

    private Vector3 _positionBase;
    private SceneObject? _instance;

    /// <summary>The placed wreckage, or none before <see cref="Setup"/>.</summary>
    public SceneObject? Instance => _instance;
    public RigidBody? Body => _instance?.GetComponentInChildren<RigidBody>(includeInactive: true);

    // The builder places the root after adding this component: read it once the scene has started.
    protected override void OnStart() => _positionBase = (_rootObstacle ?? Transform).Position;

    public void Setup(int id)
    {
        int n = _templateObjects.Length;
        var template = _templateObjects[((id % n) + n) % n];
        _instance = template == null ? null : SceneObject.Instantiate(template, _rootObstacle);
        _positionBase = (_rootObstacle ?? Transform).Position;
    }

    /// <summary>Whether <paramref name="position"/> is within <paramref name="range"/> of the wreckage, measured over the ground.</summary>
    public bool CheckObject(Vector3 position, float range)
    {
        float dx = position.X - _positionBase.X, dz = position.Z - _positionBase.Z;
        return MathF.Sqrt(dx * dx + dz * dz) < range;
    }
}
