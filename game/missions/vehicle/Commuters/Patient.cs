/*
 * Steers a patient round to the ambulance door, through it and up onto the ambulance floor. Setup
 * must run first, since it fetches the body that the physics members act on. Move takes one step
 * per call and may set the boarded flag; OnUpdate then corrects that flag from Z and sets the
 * height to match.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Commuters;

/// <summary>One patient of the street crowd: walks to the ambulance's door while the screen is held and climbs in.</summary>
public sealed class Patient : Component
{
    public static readonly Vector3 Door = new(0f, 0f, -0.5f);

    public List<SceneObject> _types = new();
    public float _speed = 6f;

    private RigidBody? _rigidbody;
    private bool _rided;

    /// <summary>Kept inside whatever the finger does (the riders the first ambulance brings).</summary>
    public bool ForceRided { get; set; }
    public bool IsRided => _rided;
    public bool IsEntrance => MathF.Abs(Transform.Position.X) < 1.5f;

    public bool PhysicsActive { set { if (_rigidbody != null) _rigidbody.IsKinematic = !value; } }

    public void Setup(int look)
    {
        _rigidbody = GetComponent<RigidBody>();
        _rided = false;
        // A look outside the list hides them all.
        for (int i = 0; i < _types.Count; i++) _types[i].SetActive(i == look);
    }

    public void PhysicsReset()
    {
        if (_rigidbody == null || _rigidbody.IsKinematic) return;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
    }

    public void Reset()
    {
        _rided = false;
        PhysicsActive = true;
        var p = Transform.Position;
        if (p.Z > -3.5f) Transform.Position = new Vector3(p.X, 0f, -3.5f);
    }

    public void Move()
    {
        var p = Transform.Position;
        Vector3 direction;
        if (!_rided)
        {
            // Near the centre line the way is straight in; beside the ambulance it is back out
            // first, and from behind it is towards the door. A walk from X 3, Z -3.5 runs
            // diagonally and turns straight in at about X 1.5, Z -2.
            if (IsEntrance) direction = Vector3.UnitZ;
            else if (p.Z > -1.5f) direction = -Vector3.UnitZ;
            else
            {
                var to = Door - new Vector3(p.X, 0f, p.Z);
                direction = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
            }
        }
        else direction = p.Z < 5f ? Vector3.UnitZ : Vector3.Zero;

        float dt = Time.DeltaTime;
        Transform.Position = p + direction * dt * _speed;
        if (direction != Vector3.Zero)
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), Math.Clamp(dt * 5f, 0f, 1f));
        if (!_rided && IsEntrance && Transform.Position.Z > 0.5f) _rided = true;
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        // Forced riders follow Z alone, with no entrance test; for the others this step can only
        // clear the flag.
        if (ForceRided) _rided = p.Z >= 0.5f;
        else if (_rided && p.Z < 0.5f) _rided = false;
        Transform.Position = new Vector3(p.X, _rided ? 2f : 0f, p.Z);
    }
}
