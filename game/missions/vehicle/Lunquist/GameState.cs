namespace Nubo.Lunquist;

/// <summary>The model of one run: departures so far and the passengers inside the train at the platform.</summary>
public sealed class GameState
{
    public int curArrivedTrainCount;
    public int curEnterTrainPassengerCount;
    public bool allTrainCome;
    public bool canFowardMoveTrain;
    public bool overTakeTrainPassenger;
    public bool isSuccesTakeTrainPassenger;

    public GameState()
    {
        allTrainCome = curArrivedTrainCount == GameDefine.Train.FowardMoveCount;
    }

    /// <summary>A release: enough passengers inside send the train off and count a departure.</summary>
    public void ChekckGameState()
    {
        // Two inside refuse the departure and leave the count of departures alone; three allow it.
        // The third allowed departure also sets allTrainCome.
        if (curEnterTrainPassengerCount < GameDefine.Train.MinTakiTrainPassenger)
        {
            canFowardMoveTrain = false;
            return;
        }
        canFowardMoveTrain = true;
        curArrivedTrainCount++;
        allTrainCome = curArrivedTrainCount == GameDefine.Train.FowardMoveCount;
    }

    public void CheckOverTalkTrainPassenger(int curEnterTrainPassengerCount)
    {
        this.curEnterTrainPassengerCount = curEnterTrainPassengerCount;
        // A count of 24 passes and 25 sets the flag. A later, smaller count does not clear it; a
        // new run gets a fresh GameState instead.
        if (curEnterTrainPassengerCount > GameDefine.Train.CanTakeTrainPassenger - 1) overTakeTrainPassenger = true;
    }

    public void ResetEnterTrainPassengerCount() => curEnterTrainPassengerCount = 0;
}

public interface IModelHolder
{
    GameState? gameState { get; set; }
}

public interface IViewRootHolder : IStandardViewRoots<CameraRoot, StageRoot>
{
    PassengerRoot? passengerRoot { get; }
    TrainRoot? trainRoot { get; }
}

public interface IPassengerRootEvents
{
    void SendEnterTrainPassenger(int curEnterTrainPassenger);
    void EndReturnOnHomePassenger();
}

/// <summary>Marks the Play controller, through which the view roots report.</summary>
public interface IPlayingModelAllWatchers : IStageEvent, IPassengerRootEvents
{
}

public sealed class RootInitializer : StandardRootInitializer<CameraRoot, StageRoot>
{
    // Set on the scene object.
    public PassengerRoot? _passengerRoot;
    public TrainRoot? _trainRoot;

    public PassengerRoot? passengerRoot => _passengerRoot;
    public TrainRoot? trainRoot => _trainRoot;
}

/// <summary>The scene root of the commuter train.</summary>
public sealed class Main : StandardMain<RootInitializer, BeginModalRoot, ResultModalRoot, CameraRoot, StageRoot>, IControllerChanger, IViewRootHolder, IModelHolder
{
    protected override string ControllerPrefixName => GameDefine.ControllerPrefixName;
    // In this copy a state without a controller fails only when it is entered.
    protected override bool RequiresEveryState => false;

    public PassengerRoot? passengerRoot => rootInitializer?.passengerRoot;
    public TrainRoot? trainRoot => rootInitializer?.trainRoot;
    public GameState? gameState { get; set; }
}
