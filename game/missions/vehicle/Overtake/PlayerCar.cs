/*
 * Moves the ambulance and holds its state: cruising, overtaking, crashed or finishing. Forward
 * travel and yaw are written in OnUpdate, while tweens change the local X and the _rotate value,
 * so a lane change and the drive can run together. OnTriggerEnter hands the body to physics, and
 * Recover takes it back unless StopByCrash is set. Lane changes do not touch the speed; that is
 * set through Speed and eased by a ramp.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Tweening;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Overtake;

/// <summary>
/// The player's ambulance: cruises in its own lane, pulls out into the oncoming lane to overtake, is
/// thrown by physics when an oncoming car hits it and, unless a crash ends the drive, rights itself.
/// </summary>
public sealed class PlayerCar : Component, ITriggerHandler
{
    public enum State { Newtral = 0, Accel = 1, Crash = 2, Finish = 3 }

    public const string OncomingName = "OtherCarReverse";

    public Template? _templateParticleContact;
    public Template? _templateParticleGetcoin;
    public RewardItems? _rewardItemAmbulance;
    public Transform? _rootAmbulance;
    public ParticleEffect? _particleDrift;
    public ParticleEffect? _particleCrash;
    public float _speedNewtral = 1f;
    public float _speedAccel = 2f;
    /// <summary>
    /// Largest yaw in degrees during a lane change, reached halfway through.
    /// </summary>
    public float _rotateRange = 15f;
    public float _moveDuration = 1f;
    public float _speedDuration = 0.25f;
    public State _state = State.Newtral;
    public bool _stopByCrash;
    public float _speed;
    public float _rotate;
    /// <summary>
    /// Seconds spent crashed; Recover counts it up and zeroes it for the next crash.
    /// </summary>
    public float _timer;
    /// <summary>
    /// Compared with the world Z, though Drive moves the local position.
    /// </summary>
    public float _goalPosition;
    public Vector3 _rotateAxis;

    private TweenHandle? _tweenMove, _sequenceRotate;
    private readonly SpeedRamp _tweenSpeed = new();
    private RevolvingLight? _revolvingLight;
    private RigidBody? _rigidbody;
    private Collider? _collider;

    public State CurrentState => _state;
    public bool StopByCrash { get => _stopByCrash; set => _stopByCrash = value; }
    public float SpeedNewtral => _speedNewtral;
    public float SpeedAccel => _speedAccel;
    /// <summary>
    /// Hits count only while driving, so a crashed or finishing ambulance cannot crash again.
    /// </summary>
    public bool IsCollision => _state is State.Newtral or State.Accel;
    /// <summary>The speed last asked for, which the current speed is easing toward.</summary>
    public float TargetSpeed { get; private set; }

    /// <summary>Eases the forward speed toward the value over the speed duration, from wherever it is now.</summary>
    public float Speed
    {
        // Reads the eased speed, so it does not return a value just set; TargetSpeed does.
        get => _speed;
        set
        {
            TargetSpeed = value;
            _tweenSpeed.Start(_speed, value, _speedDuration);
        }
    }

    protected override void OnCreate()
    {
        // Body and collider must be on the object before this component; AmbulanceRig.Build adds
        // them in that order.
        _rigidbody = GetComponent<RigidBody>();
        _collider = GetComponent<Collider>();
        Transform.LocalPosition = new Vector3(StreetKit.LaneX, 0f, 0f);
    }

    public void Setup()
    {
        // The light is looked up on the skin just made, so a crash can switch it off; with no skin
        // these steps are skipped.
        var skin = _rewardItemAmbulance?.Instantiate(GameData.Instance.RewardItemAmbulance, _rootAmbulance);
        _revolvingLight = skin?.GetComponentInChildren<RevolvingLight>();
    }

    public void Accel()
    {
        // The running move and swing are stopped first, or two tweens would pull the same X and
        // yaw. The old state is not checked, so the caller decides when a lane change is allowed.
        CancelTween();
        _state = State.Accel;
        ChangeLane(-StreetKit.LaneX, Easing.InOutCubic, -_rotateRange);
    }

    public void Newtral()
    {
        CancelTween();
        _state = State.Newtral;
        ChangeLane(StreetKit.LaneX, Easing.InOutBack, _rotateRange);
    }

    private void ChangeLane(float x, Easing easing, float swing)
    {
        _particleDrift?.Play();
        _tweenMove = Transform.MoveLocalXTo(x, _moveDuration).Eased(easing).TieTo(this)
            .OnComplete(() => { _particleDrift?.Stop(); _tweenMove = null; });
        // With a duration of 1 the yaw swings to 15 degrees in 0.5 seconds and back to 0 in the
        // next 0.5, ending together with the sideways move.
        float half = _moveDuration / 2f;
        _sequenceRotate = Tweens.Sequence()
            .Then(Tweens.To(() => _rotate, v => _rotate = v, swing, half).Eased(Easing.InQuart))
            .Then(Tweens.To(() => _rotate, v => _rotate = v, 0f, half).Eased(Easing.OutQuart))
            .TieTo(this)
            .OnComplete(() => _sequenceRotate = null);
    }

    public void Finish(float goalPosition)
    {
        _state = State.Finish;
        _goalPosition = goalPosition;
        Speed = _speedAccel;
        _particleDrift?.Play();
        // Glides to the middle of the street. This tween is not kept in _tweenMove, so CancelTween
        // does not stop it.
        Transform.MoveLocalXTo(0f, 2.5f).Eased(Easing.OutCubic).TieTo(this).OnComplete(() => _particleDrift?.Stop());
    }

    public void PassedOtherCar()
    {
        if (_templateParticleGetcoin == null) return;
        var fx = SceneObject.Instantiate(_templateParticleGetcoin, Transform);
        fx.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        fx.Transform.LocalScale = new Vector3(0.5f);
        // Waits for the animator's closing state, so a replacement template must end in that state
        // as CoinPop does.
        fx.AddComponent<AnimatorAutoDestroy>();
    }

    public void CancelTween()
    {
        _tweenMove?.Kill();
        _tweenMove = null;
        _sequenceRotate?.Kill();
        _sequenceRotate = null;
    }

    protected override void OnUpdate()
    {
        // Steps in each state, so the ramp goes on during a crash even though Drive is not called.
        _speed = _tweenSpeed.Step(_speed, Time.DeltaTime);
        switch (_state)
        {
            case State.Newtral:
            case State.Accel:
                Drive();
                break;
            case State.Crash:
                // A crash that ends the drive leaves the body lying where physics put it.
                if (!_stopByCrash) Recover();
                break;
            case State.Finish:
                if (_speed > 0f)
                {
                    Drive();
                    if (Transform.Position.Z > _goalPosition) Speed = 0f;
                }
                else ApplyYaw();
                break;
        }
    }

    private void Drive()
    {
        var p = Transform.LocalPosition;
        // Keeps the X that the lane tween has set and advances only Z.
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + _speed * Time.DeltaTime);
        ApplyYaw();
    }

    private void ApplyYaw() => Transform.LocalRotation = MathUtil.FromEuler(0f, _rotate, 0f);

    private void Recover()
    {
        _timer += Time.DeltaTime;
        if (!CrashBody.MayRecover(_rigidbody, _timer)) return;
        _timer = 0f;
        var w = Transform.Position;
        Transform.Position = new Vector3(w.X, 0f, w.Z);
        Transform.LocalPosition = new Vector3(StreetKit.LaneX, 0f, Transform.LocalPosition.Z);
        // A crash can cut a swing short, so the leftover yaw is cleared; the next Drive then
        // writes a level rotation over the tumble.
        _rotate = 0f;
        // The body must be kinematic again before Drive moves the transform, and a trigger again
        // for the next hit to be reported.
        CrashBody.Hold(_rigidbody, _collider);
        _state = State.Newtral;
        _revolvingLight?.SceneObject.SetActive(true);
        _particleCrash?.Stop();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsCollision || !other.SceneObject.Name.Contains(OncomingName, StringComparison.Ordinal)) return;
        // Tweens stop before the throw, or the lane move would go on dragging X against the
        // physics.
        CancelTween();
        _state = State.Crash;
        // The blast sits below, slightly left and ahead, so it pushes the ambulance up, right and
        // back, the same way as the impulse in Throw.
        CrashBody.Throw(_rigidbody, _collider, Transform.Position + new Vector3(-0.25f, -1.5f, 0.25f));
        _revolvingLight?.SceneObject.SetActive(false);
        _particleCrash?.Play();
        CrashBody.Sparks(_templateParticleContact, other, Transform.Position);
    }
}
