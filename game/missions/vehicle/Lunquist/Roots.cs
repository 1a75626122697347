using System.Numerics;
using Engine;

namespace Nubo.Lunquist;

/// <summary>The three platform marks: the edge, the train's door and the far side of its inside.</summary>
public sealed class StageRoot : IdleRootView
{
    // Set on the scene object.
    public Transform? _ridePosTrain;
    public Transform? _enterTrain;
    public Transform? _arrivedInTrain;

    public Vector3 ridePosTrain => _ridePosTrain?.Position ?? Vector3.Zero;
    public Vector3 enterTrain => _enterTrain?.Position ?? Vector3.Zero;
    public Vector3 arrivedInTrain => _arrivedInTrain?.Position ?? Vector3.Zero;

    public void Init() { }
}

public sealed class CameraRoot : IdleRootView
{
    public void Init() { }
}

/// <summary>A train of the chain.</summary>
public sealed class Train : Component
{
    public void Init() { }

    public Transform? transformParent => Transform.Parent;
}

/// <summary>The chain of trains: slides on by one train's length after each departure.</summary>
public sealed class TrainRoot : BaseRootView
{
    // Set on the scene object.
    public SceneObject? _trainsObj;
    public Train[] _trains = [];

    public bool _isMoving;
    public Action? callBackOnEndMoving;
    public bool _isArrivedTrain;
    public Vector3 _movingPosPerFrame;
    public Vector3 _movingGoalPos;
    public int _restMovingFrame;

    public bool isArrivedTrain => _isArrivedTrain;
    public bool isMoving => _isMoving;

    public void Init()
    {
        foreach (var train in _trains) train.Init();
        _isArrivedTrain = true;
    }

    public Train? GetTrain(int trainIndex) => trainIndex >= 0 && trainIndex < _trains.Length ? _trains[trainIndex] : null;

    public void FowardTrainsMove()
    {
        _isArrivedTrain = false;
        // Goal and steps both in the chain's local space, so a parent that is moved or turned cannot skew the slide.
        var goal = Transform.LocalPosition + new Vector3(GameDefine.Train.TrainSpace, 0f, 0f);
        BeginToMove(goal, GameDefine.Train.TrainMovePerFrame, () => _isArrivedTrain = true);
    }

    public void BeginToMove(Vector3 goal, float distancePerFrame, Action? callback)
    {
        var d = goal - Transform.LocalPosition;
        _movingGoalPos = goal;
        _movingPosPerFrame = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) * distancePerFrame : Vector3.Zero;
        _restMovingFrame = (int)(d.Length() / distancePerFrame);
        callBackOnEndMoving = callback;
        _isMoving = true;
    }

    public override void UpdateFromController(int currentFrame)
    {
        if (!_isMoving) return;
        int before = _restMovingFrame--;
        if (before > 1)
        {
            Transform.LocalPosition += _movingPosPerFrame;
            return;
        }
        _isMoving = false;
        Transform.LocalPosition = _movingGoalPos;
        callBackOnEndMoving?.Invoke();
    }
}

/// <summary>Every passenger on screen: counts those inside, walks them on a hold and sends them back on a departure.</summary>
public sealed class PassengerRoot : BaseRootView
{
    public enum ScreenTapState
    {
        None = 0,
        TapingOnScreen = 1,
        SeparateOnScreen = 2,
    }

    private const int ReturnOnHomeFrames = 15;

    // Set on the scene object.
    public Passenger[] _screenViewPassengers = [];

    public int _screenViewPassengerCount;
    public IPassengerRootEvents? _passengerRootEvents;
    public int _restReturnOnHomePassengerFrame;
    public ScreenTapState _curScreenTapState;

    public void Init(Vector3 ridePosition, Vector3 enterPosition, Vector3 arrivedPosition)
    {
        _screenViewPassengerCount = _screenViewPassengers.Length;
        foreach (var p in _screenViewPassengers) p.Init(ridePosition, enterPosition, arrivedPosition);
    }

    public void BindEvents(IPassengerRootEvents events) => _passengerRootEvents = events;

    /// <summary>Counts the passengers inside in order, reporting the running count at each; returns the total.</summary>
    public int CheckPassengerEnterTrain()
    {
        int count = 0;
        foreach (var p in _screenViewPassengers)
        {
            p.UpdateCheckOnEnterTrain();
            if (!p.IsInside) continue;
            count++;
            _passengerRootEvents?.SendEnterTrainPassenger(count);
        }
        return count;
    }

    public void PassengerBegintToMove()
    {
        foreach (var p in _screenViewPassengers) p.PassengerBegintToMove();
    }

    public void SetWaitingAll()
    {
        foreach (var p in _screenViewPassengers) p.CheckOnHomePassengerSetWaitingTrainState();
    }

    public void ReturnHome()
    {
        foreach (var p in _screenViewPassengers) p.ReturnOnHome();
        _restReturnOnHomePassengerFrame = ReturnOnHomeFrames;
    }

    public void VanishInside()
    {
        foreach (var p in _screenViewPassengers) p.VanishPassenger();
    }

    /// <summary>Makes everyone inside a rider of <paramref name="train"/>.</summary>
    public void SetEnterTrainPassengerTrainParent(Train train)
    {
        foreach (var p in _screenViewPassengers)
        {
            if (!p.IsInside) continue;
            p.Transform.SetParent(train.Transform);
            p.SetMovingWithTrain();
        }
    }

    public override void UpdateFromController(int currentFrame)
    {
        foreach (var p in _screenViewPassengers) p.UpdatePassenger();
        if (_restReturnOnHomePassengerFrame <= 0) return;
        _restReturnOnHomePassengerFrame--;
        if (_restReturnOnHomePassengerFrame != 0) return;
        SetWaitingAll();
        _passengerRootEvents?.EndReturnOnHomePassenger();
    }
}
