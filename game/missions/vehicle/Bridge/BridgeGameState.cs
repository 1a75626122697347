namespace Nubo.Bridge;

/// <summary>The model of one run: which rail the train is on and whether it reached the goal.</summary>
public sealed class BridgeGameState
{
    /// <summary>The rail the train is on or heading for.</summary>
    public int curRailIndex;
    public bool canNextRailMove = true;
    public bool arrivedGoalPoint;

    /// <summary>The index step of an arrival at a rail's end, against the stage's own rail count.</summary>
    public void ChekCanNextMove(int railCount)
    {
        curRailIndex++;
        canNextRailMove = curRailIndex < railCount;
    }
}

public interface IModelHolder
{
    BridgeGameState? bridgeGameState { get; set; }
}

public interface IViewRootHolder : IStandardViewRoots<CameraRoot, StageRoot>
{
    TrainRoot? trainRoot { get; }
    BridgeRoot? bridgeRoot { get; }
}

public interface ITrainEvents
{
    void ArrivedMovePoint();
    void ArrivedGoalPoint();
    void OnEnterBridgeCollider();
}

public interface IBridgeEvents
{
    void BuildBridge();
}

/// <summary>Marks the Play controller, through which the view roots report.</summary>
public interface IPlayingModelAllWatchers : IStageEvent, ITrainEvents, IBridgeEvents
{
}

public sealed class RootInitializer : StandardRootInitializer<CameraRoot, StageRoot>
{
    // Set on the scene object.
    public TrainRoot? _trainRoot;
    public BridgeRoot? _bridgeRoot;

    public TrainRoot? trainRoot => _trainRoot;
    public BridgeRoot? bridgeRoot => _bridgeRoot;
}

/// <summary>The scene root of the plank-bridge train.</summary>
public sealed class Main : StandardMain<RootInitializer, BeginModalRoot, ResultModalRoot, CameraRoot, StageRoot>, IControllerChanger, IViewRootHolder, IModelHolder
{
    protected override string ControllerPrefixName => GameDefine.ControllerPrefixName;
    // In this copy a state without a controller fails only when it is entered.
    protected override bool RequiresEveryState => false;

    public TrainRoot? trainRoot => rootInitializer?.trainRoot;
    public BridgeRoot? bridgeRoot => rootInitializer?.bridgeRoot;
    public BridgeGameState? bridgeGameState { get; set; }
}
