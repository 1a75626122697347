/*
 * Moves a cloud sideways by a fixed amount each update and drops rain from it on a timer. Action
 * starts both; the drift goes on after the last drop, and only entering a collider whose object
 * has "Outside" in its name ends it, which IsActionFinish then reports. Each drop comes from the
 * template and gets its body and push here.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>A rain cloud: set off, it drifts and rains until it reaches an "Outside" trigger.</summary>
public sealed class Cloud : ObstacleBase
{
    public Template? _waterDropBase;
    public int _spawnMax;
    public float _speed;
    private int _spawnCnt;
    private bool _isMoving;
    private bool _isFinish;
    private Vector3 _velocity = new(-1f, 0f, 0f);
    private float _timerWaterDrop;
    public float _intervalWaterDrop = 0.01f;

    public int SpawnCount => _spawnCnt;
    public bool IsMoving => _isMoving;

    public override void Action()
    {
        base.Action();
        _isMoving = true;
        // Turns the direction into a velocity in place, so Action is meant to run once: a second
        // call would multiply by _speed again.
        _velocity *= _speed;
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    public override bool IsActionFinish() => _isFinish;

    protected override void OnUpdate()
    {
        if (_isMoving && !_isFinish)
        {
            Transform.Position += _velocity * 0.001f;
            if (_spawnCnt < _spawnMax)
            {
                _timerWaterDrop += Time.DeltaTime;
                // A loop, so a long frame catches up: 0.05 s at an interval of 0.02 gives two
                // drops and carries 0.01 over.
                while (_timerWaterDrop > _intervalWaterDrop && _spawnCnt < _spawnMax)
                {
                    _timerWaterDrop -= _intervalWaterDrop;
                    SpawnDrop();
                }
            }
        }
        base.OnUpdate();
    }

    private void SpawnDrop()
    {
        if (_waterDropBase == null) return;
        _spawnCnt++;
        var drop = SceneObject.Instantiate(_waterDropBase, null);
        drop.Transform.Position = Transform.Position + new Vector3(RandomSource.Range(-1f, 1f), 0f, 0f);
        drop.Transform.Rotation = Quaternion.Identity;
        drop.Transform.LocalScale = new Vector3(0.1f);
        var body = drop.AddComponent<RigidBody>();
        body.IsKinematic = false;
        body.Frozen = FrozenAxes.PositionZ;
        // Small and fast: without it a drop would pass through a thin stroke between two steps.
        body.ContinuousCollision = true;
        // Added after the body, which ConstantPush looks up in OnCreate.
        drop.AddComponent<ConstantPush>().Force = new Vector3(0f, -10f, 0f);
    }

    protected override void OnEnterTrigger(Collider other)
    {
        if (other.SceneObject.Name.Contains("Outside", StringComparison.Ordinal))
        {
            _isFinish = true;
            _isMoving = false;
        }
    }
}
