using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;

namespace Nubo.Lunquist;

/// <summary>One passenger on the platform: walks to the edge and into the train while the screen is held.</summary>
public sealed class Passenger : Component
{
    public enum PassengerState
    {
        WaitingTrainOnHome = 0,
        MovingHomeToRideTrainPosition = 1,
        ArrivedRideTrainPosition = 2,
        MovingInTrain = 3,
        EnterTrain = 4,
        MovingWithTrain = 5,
        OnVanish = 6,
    }

    // Set on the scene object.
    public PassengerMove? _passengerMove;
    public RigidBody? _passengerBody;

    public PassengerState _curPassengerState;
    public bool _isGravity;
    public Vector3 _velocity;
    public Vector3 _rideTrainPosition;
    public Vector3 _enterTrainPosition;
    public Vector3 _arrivedTrainPosition;

    private Vector3 _lastSoundPosition;
    private bool _reportedWild;

    public PassengerState curPassengerState => _curPassengerState;
    public bool IsInside => _curPassengerState == PassengerState.EnterTrain;

    public void Init(Vector3 ridePosition, Vector3 enterPosition, Vector3 arrivedPosition)
    {
        _rideTrainPosition = ridePosition;
        _enterTrainPosition = enterPosition;
        _arrivedTrainPosition = arrivedPosition;
    }

    private float Z => Transform.Position.Z;

    private void SetBody(float drag, float mass)
    {
        if (_passengerBody == null) return;
        _passengerBody.Drag = drag;
        _passengerBody.Mass = mass;
    }

    private void Enter()
    {
        _curPassengerState = PassengerState.EnterTrain;
        SetBody(GameDefine.Passenger.EnterTrainDrag, GameDefine.Passenger.EnterTrainMass);
    }

    private void Wait()
    {
        _curPassengerState = PassengerState.WaitingTrainOnHome;
        SetBody(GameDefine.Passenger.OnHomeDrag, GameDefine.Passenger.OnHomeMass);
    }

    /// <summary>Anyone standing between the door and the far wall is inside, however they got there.</summary>
    public void UpdateCheckOnEnterTrain()
    {
        if (_curPassengerState is PassengerState.EnterTrain or PassengerState.MovingWithTrain or PassengerState.OnVanish) return;
        if (Z >= _enterTrainPosition.Z && Z <= _arrivedTrainPosition.Z) Enter();
    }

    /// <summary>A frame of the screen held.</summary>
    public void PassengerBegintToMove()
    {
        switch (_curPassengerState)
        {
            case PassengerState.WaitingTrainOnHome:
                BeginWalking();
                return;
            case PassengerState.MovingWithTrain:
            case PassengerState.OnVanish:
                return;
            case PassengerState.EnterTrain:
                // Pushed back out of the door: walk in again from the edge.
                if (Z < _enterTrainPosition.Z)
                {
                    SetBody(GameDefine.Passenger.OnHomeDrag, GameDefine.Passenger.OnHomeMass);
                    BeginWalking();
                }
                return;
            default:
                _passengerMove?.SetMoving(true);
                return;
        }
    }

    private void BeginWalking()
    {
        _curPassengerState = PassengerState.MovingHomeToRideTrainPosition;
        _passengerMove?.BeginRideTrainPosition(_rideTrainPosition, OnArrivedRideTrainPosition);
    }

    private void OnArrivedRideTrainPosition()
    {
        _curPassengerState = PassengerState.ArrivedRideTrainPosition;
        _curPassengerState = PassengerState.MovingInTrain;
        _passengerMove?.BeginInTrain(_enterTrainPosition, OnEnterTrain);
    }

    private void OnEnterTrain() => Enter();

    public void StopMoving() => _passengerMove?.SetMoving(false);

    /// <summary>The finger lifted: whoever has not reached the door waits where they stand.</summary>
    public void CheckOnHomePassengerSetWaitingTrainState()
    {
        StopMoving();
        if (_curPassengerState is PassengerState.MovingWithTrain or PassengerState.OnVanish) return;
        if (Z < _enterTrainPosition.Z) Wait();
    }

    /// <summary>The train is leaving: those on the way to it turn back to the platform edge.</summary>
    public void ReturnOnHome()
    {
        StopMoving();
        if (_curPassengerState is PassengerState.EnterTrain or PassengerState.MovingWithTrain or PassengerState.OnVanish) return;
        if (Z > _rideTrainPosition.Z && Z <= _arrivedTrainPosition.Z)
            _passengerMove?.BeginOnHome(_rideTrainPosition, Wait);
    }

    public void SetMovingWithTrain()
    {
        _curPassengerState = PassengerState.MovingWithTrain;
        StopMoving();
        if (_passengerBody != null) _passengerBody.IsKinematic = true;
    }

    public void VanishPassenger()
    {
        if (_curPassengerState != PassengerState.EnterTrain) return;
        _curPassengerState = PassengerState.OnVanish;
        _isGravity = true;
        if (_passengerBody == null) return;
        _passengerBody.UseGravity = true;
        _passengerBody.Frozen = FrozenAxes.None;
        _passengerBody.AddForce(new Vector3(0f, GameDefine.Passenger.VanishPower, 0f), ForceKind.Impulse);
    }

    protected override void OnCreate() => _lastSoundPosition = Transform.Position;

    // Dozens of light bodies shoved through one door can, rarely, leave one with a speed or place that is
    // no number; the next physics step would then fail on it. Put such a passenger back where it last
    // stood, at rest, before that step.
    protected override void OnFixedUpdate()
    {
        var position = Transform.Position;
        var velocity = _passengerBody?.Velocity ?? Vector3.Zero;
        var spin = _passengerBody?.AngularVelocity ?? Vector3.Zero;
        var rotation = Transform.Rotation;
        bool turnedSound = float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W);
        if (Finite(position) && Finite(velocity) && Finite(spin) && turnedSound)
        {
            _lastSoundPosition = position;
            return;
        }
        if (!_reportedWild) Log.Warning(Name + ": its body left the numbers (" + position + ", " + velocity + "); put back where it last stood.");
        _reportedWild = true;
        if (_passengerBody != null)
        {
            _passengerBody.Velocity = Vector3.Zero;
            _passengerBody.AngularVelocity = Vector3.Zero;
        }
        Transform.Position = _lastSoundPosition;
        // Passengers stand upright, and riders ride upright in their train.
        Transform.Rotation = Quaternion.Identity;
        _velocity = Vector3.Zero;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public void UpdatePassenger()
    {
        _passengerMove?.Move();
        if (!_isGravity) return;
        var gravity = PhysicsQuery.Gravity;
        _velocity.Y += gravity.Y * GameDefine.SecPerFrame;
        Transform.Position += _velocity * GameDefine.SecPerFrame;
    }
}
