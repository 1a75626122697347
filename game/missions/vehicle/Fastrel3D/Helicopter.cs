using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Nubo.Fastrel3D;

/// <summary>The flying helicopter: its particles by flight state, coin pick-ups and the bounce off the ground.</summary>
public sealed class Helicopter : Component, ITriggerHandler, ICollisionHandler
{
    public enum State { None = 0, Newtral = 1, Climb = 2 }

    /// <summary>The band the helicopter is kept in, whatever the controller asks.</summary>
    public const float MinHeight = -20f, MaxHeight = 20f;
    public const float Bounce = 5f;

    public ParticleEffect? _particleNewtral;
    public ParticleEffect? _particleClimb;

    private State _state = State.Newtral, _stateBefore = State.Newtral;
    private RigidBody? _rigidbody;
    private Action<int>? _onCoin;
    private Action? _onCollision;

    protected override void OnCreate() => _rigidbody = GetComponent<RigidBody>();

    public void Setup(Action<int>? onCoin, Action? onCollision)
    {
        _onCoin = onCoin;
        _onCollision = onCollision;
    }

    public bool PhysicsActive
    {
        get => _rigidbody != null && !_rigidbody.IsKinematic;
        set { if (_rigidbody != null) _rigidbody.IsKinematic = !value; }
    }

    public State CurrentState
    {
        get => _state;
        set
        {
            _stateBefore = _state;
            _state = value;
            if (_state == _stateBefore) return;
            switch (_state)
            {
                case State.Newtral: _particleNewtral?.Play(); _particleClimb?.Stop(); break;
                case State.Climb: _particleNewtral?.Stop(); _particleClimb?.Play(); break;
                default: _particleNewtral?.Stop(); _particleClimb?.Stop(); break;
            }
        }
    }

    protected override void OnUpdate()
    {
        var p = Transform.LocalPosition;
        Transform.Position = new Vector3(p.X, Math.Clamp(p.Y, MinHeight, MaxHeight), p.Z);
        // The controller flies the helicopter by its position; what a contact pushes into the body would only drift it.
        if (PhysicsActive) { _rigidbody!.Velocity = Vector3.Zero; _rigidbody.AngularVelocity = Vector3.Zero; }
    }

    public void OnTriggerEnter(Collider other)
    {
        var coin = other.GetComponent<Coin>();
        if (coin == null) return;
        _onCoin?.Invoke(coin.Price);
        SceneObject.Destroy(coin.SceneObject);
    }

    public void OnCollisionEnter(CollisionInfo collision)
    {
        // A landing helicopter is kinematic: whatever it brushes on the way down is no bump.
        if (!PhysicsActive) return;
        Transform.Position += new Vector3(0f, Bounce, 0f);
        if (collision.SceneObject.GetComponent<Terrain>() != null) _onCollision?.Invoke();
    }
}

/// <summary>Marks the ground the helicopter bounces off.</summary>
public sealed class Terrain : Component { }
