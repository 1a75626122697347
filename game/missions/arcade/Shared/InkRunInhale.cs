using System.Numerics;
using Engine;

namespace Nubo.InkRun;

/// <summary>
/// Sucks an ink block to the runner once the runner comes close in its lane. The block speeds up as it
/// flies, shrinks over the last 20 units and turns to face away from the runner.
/// </summary>
public sealed class Inhale : Component
{
    public const float StartSpeed = 100f, MaxSpeed = 150f, SpeedStep = 5f;
    public const float Reach = 30f, LaneReach = 10f;
    public const float WideReach = 50f;

    public Action<SceneObject>? _onInhaleStart, _onInhale;
    public Transform? _objectRoot;
    public Transform? _target;
    public Component? _player;
    public int _colorNo;
    public bool _isInhale;
    public float _accelPerSecond = StartSpeed;
    /// <summary>The marker over a block of the runner's colour (the colour-stack runner's).</summary>
    public SceneObject? _guide;
    /// <summary>The runner's colour, for the guide.</summary>
    public Func<int>? RunnerColor;
    /// <summary>While true, blocks come from 50 units in any lane (the paint runner's fever).</summary>
    public Func<bool>? ReachesWide;

    public Transform? Target { get => _target; set => _target = value; }
    public bool IsInhale => _isInhale;

    public float DistanceToTarget => _target == null ? float.PositiveInfinity : Vector3.Distance(_target.Position, Transform.Position);

    public void Setup(Transform? objectRoot, Transform? target, Component? player, int colorNo,
        Action<SceneObject>? onInhaleStart, Action<SceneObject>? onInhale)
    {
        _objectRoot = objectRoot;
        _target = target;
        _player = player;
        _colorNo = colorNo;
        _onInhaleStart = onInhaleStart;
        _onInhale = onInhale;
        _guide?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (_target == null) return;
        float dt = Time.DeltaTime;
        var target = _target.Position;
        var at = Transform.Position;
        float distance = Vector3.Distance(target, at);
        if (_isInhale)
        {
            float speed = _accelPerSecond;
            if (distance < dt * speed)
            {
                _onInhale?.Invoke(SceneObject);
                SceneObject.Destroy(SceneObject);
                return;
            }
            if (distance > 0f) Transform.Position = at + Vector3.Normalize(target - at) * dt * speed;
            _accelPerSecond = MathF.Min(_accelPerSecond + SpeedStep, MaxSpeed);
            Transform.LocalScale = new Vector3(distance > 20f ? 1f : distance / 20f);
            var away = at - target;
            if (away.LengthSquared() > 1e-6f)
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(Vector3.Normalize(away), Vector3.UnitY), 0.2f);
        }
        else
        {
            if (target.Z > at.Z) return;
            bool wide = ReachesWide?.Invoke() ?? false;
            if (distance < (wide ? WideReach : Reach) && MathF.Abs(target.X - at.X) < (wide ? WideReach : LaneReach))
            {
                _isInhale = true;
                _onInhaleStart?.Invoke(SceneObject);
            }
        }
        if (_guide != null && RunnerColor != null) _guide.SetActive(RunnerColor() == _colorNo);
    }
}
