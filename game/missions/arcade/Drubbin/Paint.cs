using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Nubo.InkRun;

namespace Nubo.Drubbin;

/// <summary>The spray of the paint head: every particle system among its children.</summary>
public sealed class InkShoot : Component
{
    private ParticleEffect[]? _particles;

    public ParticleEffect[] Particles => _particles ??= SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true).ToArray();

    public void SetColor(Engine.Rendering.Color color) => ParticleUtils.SetParticlesColor(Particles, color);
    public void Play() { foreach (var p in Particles) p.Play(); }
    public void Stop() { foreach (var p in Particles) p.Stop(); }
}

/// <summary>
/// The paint head: thrown in an arc down the paintable street, it stamps paint on the street below it
/// and on the house fronts to its left as it flies; a throw that reaches the wall paints the wall.
/// </summary>
public sealed class Paint : Component
{
    public const float ThrowDegrees = 25f;
    public const float FlightSpeed = 100f;

    public float _paintInterval = 0.05f;
    public float _particleInterval = 0.15f;
    public SurfaceBrush _brush = new();
    public Template?[] _templateParticles = Array.Empty<Template?>();
    /// <summary>Splashes stay where they fell: they go under this still root, not under the moving rail.</summary>
    public Transform? _splashRoot;

    private bool _isPainting;
    private int _inkDirection;
    private float _paintIntervalTimer, _particleIntervalTimer;
    private InkShoot? _inkShoot;
    private bool _isThrowing;

    // The throw in flight.
    private Vector3 _start, _target;
    private float _a, _b, _z, _limit;
    private Action<SurfaceBrush>? _onDistanceLimit;

    public bool IsFinish => !_isThrowing;
    public bool IsPainting => _isPainting;
    public SurfaceBrush Brush => _brush;

    public void StartPaint(int inkColor, float distance, float distanceLimit, Action<SurfaceBrush>? onDistanceLimit)
    {
        _brush.Color = ColorTable.Get(inkColor);
        _inkShoot = SceneObject.GetComponentsInChildren<InkShoot>(includeInactive: true).FirstOrDefault();
        _inkShoot?.SetColor(_brush.Color);
        _inkShoot?.Play();
        _paintIntervalTimer = _particleIntervalTimer = 0f;
        _inkDirection = 0;
        var p = Transform.Position;
        Throw(new Vector3(0f, -p.Y, distance), p, distanceLimit, ThrowDegrees, onDistanceLimit);
        _isPainting = true;
    }

    public void EndPaint()
    {
        _inkShoot?.Stop();
        _isPainting = false;
    }

    /// <summary>The throw's first step: a parabola leaving at <paramref name="deg"/> that comes down to the ground at the target.</summary>
    private void Throw(Vector3 target, Vector3 offset, float distanceLimit, float deg, Action<SurfaceBrush>? onDistanceLimit)
    {
        _isThrowing = true;
        _start = offset;
        _target = target;
        _limit = distanceLimit;
        _onDistanceLimit = onDistanceLimit;
        _b = MathF.Tan(deg * MathF.PI / 180f);
        _a = target.Z != 0f ? (target.Y - _b * target.Z) / (target.Z * target.Z) : 0f;
        _z = 0f;
        Transform.Position = offset;
    }

    private void StepThrow()
    {
        _z = MathF.Min(_z + Time.DeltaTime * FlightSpeed, _target.Z);
        if (_z >= _limit)
        {
            _onDistanceLimit?.Invoke(_brush);
            _isThrowing = false;
            return;
        }
        if (_z >= _target.Z)
        {
            _isThrowing = false;
            return;
        }
        Transform.Position = new Vector3(_start.X, _a * _z * _z + _b * _z + _start.Y, _z + _start.Z);
    }

    protected override void OnUpdate()
    {
        if (_isThrowing) StepThrow();
        if (!_isPainting) return;
        float dt = Time.DeltaTime;
        _paintIntervalTimer += dt;
        _particleIntervalTimer += dt;
        var random = GameInstance.Instance.Random;
        while (_paintInterval > 0f && _paintIntervalTimer >= _paintInterval)
        {
            _paintIntervalTimer -= _paintInterval;
            Stamp(random);
        }
        while (_particleInterval > 0f && _particleIntervalTimer >= _particleInterval)
        {
            _particleIntervalTimer -= _particleInterval;
            var at = Transform.Position;
            foreach (var t in _templateParticles)
            {
                if (t == null) continue;
                var fx = SceneObject.Instantiate(t, _splashRoot);
                fx.Transform.Position = new Vector3(at.X, 0f, at.Z);
            }
        }
    }

    private void Stamp(Random random)
    {
        var head = Transform.Position;
        float tilt = random.Next(50, 75) * 0.1f * (_inkDirection == 1 ? -1f : 1f);
        _inkDirection = _inkDirection == 0 ? 1 : 0;
        var down = Vector3.Transform(-Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f));
        foreach (var hit in PhysicsQuery.RayCastAll(new Vector3(head.X, 100f, head.Z), down))
        {
            var canvas = hit.SceneObject.GetComponent<SurfacePaintCanvas>();
            if (canvas == null) continue;
            canvas.Paint(_brush, hit);
            // A stamp across a tile's edge goes on the next tile too, so the paint shows no seam.
            foreach (var near in PhysicsQuery.OverlapSphere(hit.Point, _brush.Radius))
                if (near.SceneObject.GetComponent<SurfacePaintCanvas>() is { } next && next != canvas && next.Reaches(_brush, hit.Point))
                    next.PaintAt(_brush, hit.Point);
        }

        float h = random.Next(-10, 10);
        var side = Vector3.Transform(-Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, h * MathF.PI / 180f));
        side = Vector3.Transform(side, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 60f * MathF.PI / 180f));
        if (PhysicsQuery.RayCast(new Vector3(head.X, 30f, head.Z), side, out var first))
            first.SceneObject.GetComponent<SurfacePaintCanvas>()?.Paint(_brush, first);
    }
}
