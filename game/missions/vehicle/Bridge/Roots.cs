/*
 * Scene roots for the bridge game, each wrapping objects placed in the scene and passing calls on
 * to them. CameraRoot, TrainRoot and BridgeRoot forward through null-conditional calls, so an
 * unset field turns a command into a no-op. StageRoot holds the rails instead and looks them up by
 * index. Progress lives in the wrapped objects, not in the roots.
 */
using Engine;

namespace Nubo.Bridge;

public sealed class CameraRoot : BaseRootView
{
    public MainCamera? _mainCamera;

    public void Init(Train? train) => _mainCamera?.Init(train);

    public override void UpdateFromController(int currentFrame) => _mainCamera?.UpdateCamera();

    public override void LateUpdateFromController() => _mainCamera?.FollowTrain();
}

public sealed class StageRoot : IdleRootView
{
    /// <summary>The stage's rails in travel order.</summary>
    public Rail[] _rails = [];

    public int railCount => _rails.Length;

    public void Init()
    {
        foreach (var rail in _rails) rail.Init();
    }

    /// <summary>
    /// An index outside the array gives null instead of throwing: with three rails, 0 to 2 return a
    /// rail while -1 and 3 return null, so a caller can ask for the rail after the last one.
    /// </summary>
    public Rail? GetRail(int railIndex) => railIndex >= 0 && railIndex < _rails.Length ? _rails[railIndex] : null;
}

public sealed class TrainRoot : IdleRootView
{
    public Train? _train;

    public void Init() => _train?.Init();
    public void BindEvents(ITrainEvents events) => _train?.BindEvents(events);
    public void SetBuildBridgeState(Bridge.BuildBridgeState state) => _train?.SetBuildBridgeState(state);
    public void BeginCheckArrivedGoalPoint() => _train?.BeginCheckArrivedGoalPoint();
    public void SetColliderIsTrigger(bool isTrigger) => _train?.SetColliderIsTrigger(isTrigger);

    /// <summary>The train takes its time from the path's length.</summary>
    public void BeginMoveTrain(IReadOnlyList<Transform> points) => _train?.BeginMoveTrain(points, 0f);
}

public sealed class BridgeRoot : BaseRootView
{
    public Bridge? _bridge;

    public void Init() => _bridge?.Init();
    public void BindEvents(IBridgeEvents events) => _bridge?.BindEvents(events);
    public void MakingBridge() => _bridge?.MakingBridge();
    /// <summary>
    /// Without a bridge the call yields null and the fallback turns it into None, so callers never
    /// handle a nullable state.
    /// </summary>
    public Bridge.BuildBridgeState CheckBuildBridgeState(System.Numerics.Vector3 nextRailTailPoint) =>
        _bridge?.CheckBuildBridgeState(nextRailTailPoint) ?? Bridge.BuildBridgeState.None;
    public void BeginBuildBridge() => _bridge?.BeginBuildBridge();
    public void SetBridgeTransform(Rail rail) => _bridge?.SetBridgeTransform(rail);
    public void BeginFallBridge() => _bridge?.BeginFallBridge();
    public Bridge.BuildBridgeState buildBridgeState => _bridge?.buildBridgeState ?? Bridge.BuildBridgeState.None;

    public override void UpdateFromController(int currentFrame) => _bridge?.UpdateBridge();
}
