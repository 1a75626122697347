/*
 * Moves the ambulance along z at a speed that eases between a slow and a fast value, and reacts to
 * what its trigger touches. Setup comes first, then ForceAccel starts the drive; after that the
 * controller calls Accel or Newtral each frame, and Finish at the end. These calls change _state
 * and start the speed ramp, while OnUpdate advances the ramp and moves the car. A crash hands the
 * body to CrashBody until Recover takes it back, unless _stopByCrash leaves it lying.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Services;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Amberix3DDrive;

/// <summary>
/// The ambulance of the crossings drive: it runs straight down the middle of the street, faster while
/// held, picks up coins, and is knocked over by a crossing car.
/// </summary>
public sealed class PlayerCar : Component, ITriggerHandler
{
    public enum State { Newtral = 0, Accel = 1, Crash = 2, Finish = 3 }

    /// <summary>A righted ambulance stands this far behind where it came to rest.</summary>
    public const float RecoverBack = 2f;

    public Template? _templateParticleContact;
    public RewardItems? _rewardItemAmbulance;
    public Transform? _rootAmbulance;
    public ParticleEffect? _particleCrash;
    public float _speedNewtral;
    public float _speedAccel = 2f;
    public float _speedDuration = 0.25f;
    public State _state = State.Newtral;
    /// <summary>
    /// The mode whose speed ramp was last started. Accel and Newtral compare with it, so that
    /// repeated calls do not restart the ramp.
    /// </summary>
    public State _stateBefore = State.Newtral;
    public bool _stopByCrash;
    public float _speed;
    public float _timer;
    public float _finishPoint;

    private Transform? _revolvingLight;
    private Action? _onGetCoin;
    private readonly SpeedRamp _tweenSpeed = new();
    private RigidBody? _rigidbody;
    private Collider? _collider;

    public State CurrentState => _state;
    public bool StopByCrash => _stopByCrash;
    public float SpeedNewtral => _speedNewtral;
    public float SpeedAccel => _speedAccel;
    public bool IsControl => _state is State.Newtral or State.Accel;
    public bool IsCollision => _state is State.Newtral or State.Accel;
    /// <summary>The speed last asked for, which the current speed is easing toward.</summary>
    public float TargetSpeed { get; private set; }
    /// <summary>Whether a speed change is still easing in.</summary>
    public bool IsChangingSpeed => _tweenSpeed.IsRunning;

    public float Speed
    {
        get => _speed;
        // Starts a ramp from the current speed instead of setting it, so reading Speed straight
        // afterwards still gives the old value.
        set
        {
            TargetSpeed = value;
            _tweenSpeed.Start(_speed, value, _speedDuration);
        }
    }

    protected override void OnCreate()
    {
        _rigidbody = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        CrashBody.Hold(_rigidbody, _collider);
    }

    public void Setup(bool stopByCrash, Action? onGetCoin)
    {
        _rewardItemAmbulance?.Instantiate(GameData.Instance.RewardItemAmbulance, _rootAmbulance);
        _revolvingLight = GetComponentInChildren<RevolvingLight>()?.Transform;
        _onGetCoin = onGetCoin;
        _stopByCrash = stopByCrash;
    }

    /// <summary>
    /// Jumps to full speed without a ramp. Marking _stateBefore as Accel keeps a following Accel
    /// call from starting one, while a release still ramps down from here.
    /// </summary>
    public void ForceAccel()
    {
        _state = State.Accel;
        _stateBefore = State.Accel;
        _tweenSpeed.Kill();
        _speed = _speedAccel;
        TargetSpeed = _speedAccel;
    }

    /// <summary>Speeds up; a finger held over many frames starts the ease once.</summary>
    public void Accel()
    {
        _state = State.Accel;
        if (_stateBefore == State.Accel) return;
        _stateBefore = State.Accel;
        Speed = _speedAccel;
    }

    public void Newtral()
    {
        _state = State.Newtral;
        if (_stateBefore == State.Newtral) return;
        _stateBefore = State.Newtral;
        Speed = _speedNewtral;
    }

    public void ForceStop()
    {
        _tweenSpeed.Kill();
        _speed = 0f;
    }

    /// <summary>
    /// Takes the car out of player control and collision handling, then lets it drive on until its
    /// z passes finishPoint. The check follows the move, so the car comes to rest slightly beyond
    /// the point.
    /// </summary>
    public void Finish(float finishPoint)
    {
        _finishPoint = finishPoint;
        _state = State.Finish;
        Speed = _speedAccel;
    }

    protected override void OnUpdate()
    {
        // Stepped in every state and ahead of the switch, so Drive moves by this frame's speed.
        _speed = _tweenSpeed.Step(_speed, Time.DeltaTime);
        switch (_state)
        {
            case State.Newtral:
            case State.Accel:
                Drive();
                break;
            case State.Finish:
                Drive();
                if (Transform.Position.Z > _finishPoint) ForceStop();
                break;
            case State.Crash:
                if (!_stopByCrash) Recover();
                break;
        }
    }

    private void Drive()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + _speed * Time.DeltaTime);
    }

    private void Recover()
    {
        _timer += Time.DeltaTime;
        if (!CrashBody.MayRecover(_rigidbody, _timer)) return;
        ForceStop();
        _timer = 0f;
        // Back to the middle of the street at height 0: a car that came to rest at z = 60 restarts
        // at 58, upright and facing along z.
        Transform.Position = new Vector3(0f, 0f, Transform.Position.Z - RecoverBack);
        Transform.Rotation = Quaternion.Identity;
        CrashBody.Hold(_rigidbody, _collider);
        _revolvingLight?.SceneObject.SetActive(true);
        _particleCrash?.Stop();
        // The next hold or release eases the speed in again from a standstill.
        _stateBefore = State.Crash;
        _state = State.Newtral;
    }

    public void OnTriggerEnter(Collider other)
    {
        // Contacts count only while driving: a second car during a crash, or a coin after the
        // finish, has no effect.
        if (!IsCollision) return;
        var name = other.SceneObject.Name;
        if (name.Contains("OtherCar", StringComparison.Ordinal)) Crash(other);
        else if (name.Contains("Coin", StringComparison.Ordinal))
        {
            _onGetCoin?.Invoke();
            SceneObject.Destroy(other.SceneObject);
        }
    }

    private void Crash(Collider other)
    {
        _state = State.Crash;
        _timer = 0f;
        CrashBody.Throw(_rigidbody, _collider, Transform.Position + new Vector3(0f, -1.5f, 0.25f));
        _revolvingLight?.SceneObject.SetActive(false);
        _particleCrash?.Play();
        CrashBody.Sparks(_templateParticleContact, other, Transform.Position);
        Haptics.Failure();
    }
}
