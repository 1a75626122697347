using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>A cannon: set off, it fires one ball in a lob towards its side.</summary>
public sealed class Canon : ObstacleBase
{
    public Template? _bulletBase;
    public bool _isShotToRight;
    public int _bulletMass = 1;
    public int _speed = 1;

    public RigidBody? LastBullet { get; private set; }

    public override void Action()
    {
        base.Action();
        SpawnBullet();
    }

    private void SpawnBullet()
    {
        if (_bulletBase == null) return;
        var bullet = SceneObject.Instantiate(_bulletBase, null);
        bullet.Transform.Position = Transform.Position;
        bullet.Transform.Rotation = Quaternion.Identity;
        bullet.Transform.LocalScale = Vector3.One;
        var body = bullet.AddComponent<RigidBody>();
        body.IsKinematic = false;
        // A real division: the whole-number mass over 10 would be 0 for every mass below 10.
        body.Mass = _bulletMass / 10f;
        body.Frozen = FrozenAxes.PositionZ;
        body.ContinuousCollision = true;
        float d = _isShotToRight ? 1f : -1f;
        // Only x mirrors with the side: both shots rise, or a left shot would be fired into the ground.
        body.AddForce(body.Mass * _speed * new Vector3(d * 10f, 6f, 0f), ForceKind.Impulse);
        LastBullet = body;
    }
}
