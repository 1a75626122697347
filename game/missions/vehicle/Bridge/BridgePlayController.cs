/*
 * Runs the play phase as a loop over _curGameState: the train rides to a rail's end, the player
 * grows a plank by holding, the plank is laid, and the train rides on. Frame updates poll the
 * input and start the rides, while the train and bridge roots, bound to this object on entry,
 * report back through the event methods. currentLocalState sits above that loop: once it leaves
 * Play, those events change nothing and the next frame update ends the phase.
 */
using Engine;
using Engine.Platform;

namespace Nubo.Bridge;

using BuildBridgeState = Bridge.BuildBridgeState;

public sealed class BridgePlayController : BaseController<BridgePlayController.PlayingState>, IPlayingModelAllWatchers
{
    public enum PlayingState
    {
        Init = 0,
        Play = 1,
        GameOver = 2,
        Clear = 3,
        End = 4,
    }

    public enum GameState
    {
        StartState = 0,
        ArrivedRailEndPoint = 1,
        MovingTrain = 2,
        MakingBridge = 3,
        EndMakingBridge = 4,
        BuildBridge = 5,
        ArrivedGoalPoint = 6,
    }

    public GameState _curGameState = GameState.StartState;
    public BuildBridgeState _buildBirdgeSate;
    public Rail? _curOnTrainRail;
    /// <summary>
    /// Chosen on arrival and kept through the plank phase, because both the release check and the
    /// next ride read it. It stays null after the last rail.
    /// </summary>
    public Rail? _nextRail;

    public GameState curGameState => _curGameState;
    public bool IsPlaying => currentLocalState == PlayingState.Play;
    /// <summary>
    /// Init is neither playing nor decided, so a false IsPlaying alone does not mean the run is
    /// over.
    /// </summary>
    public bool IsDecided => currentLocalState is PlayingState.GameOver or PlayingState.Clear or PlayingState.End;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        currentLocalState = PlayingState.Play;
        rootViewsAsUpdateTarget = [root?.playUIRoot, root?.stageRoot, root?.bridgeRoot, root?.trainRoot, root?.cameraRoot];
        root?.trainRoot?.BindEvents(this);
        root?.bridgeRoot?.BindEvents(this);
        root?.playUIRoot?.Init();
    }

    public override void OnStateFrameUpdate()
    {
        if (!IsPlaying)
        {
            // GameOver or Clear lasts only until this frame update. Switching to End first lets
            // FinishPlaying fire once, however many frames follow.
            if (currentLocalState != PlayingState.End)
            {
                currentLocalState = PlayingState.End;
                controllerChanger?.ChangeGlobalState(GameDefine.GlobalStateTrigger.FinishPlaying);
            }
            return;
        }
        UpdateScreenTapState();
        base.OnStateFrameUpdate();
    }

    public override void OnStateFrameLateUpdate()
    {
        if (IsPlaying) base.OnStateFrameLateUpdate();
    }

    private void UpdateScreenTapState()
    {
        // StartState and BuildBridge each start a single ride, because BeginMoveTrain sets
        // MovingTrain at once. EndMakingBridge passes through and ignores input until the bridge
        // reports BuildBridge.
        switch (_curGameState)
        {
            case GameState.MovingTrain:
                return;
            case GameState.StartState:
                _nextRail = root?.stageRoot?.GetRail(model?.bridgeGameState?.curRailIndex ?? 0);
                BeginMoveTrain();
                return;
            case GameState.BuildBridge:
                BeginMoveTrain();
                return;
        }
        if (_curGameState != GameState.MakingBridge) return;
        if (Input.GetMouseButton(0)) root?.bridgeRoot?.MakingBridge();
        if (Input.GetMouseButtonUp(0))
        {
            _curGameState = GameState.EndMakingBridge;
            var tail = _nextRail?._railTailPointTransform;
            // The plank is judged against the start of the next rail before it is laid;
            // BeginMoveTrain later reads the verdict from buildBridgeState.
            if (tail != null) root?.bridgeRoot?.CheckBuildBridgeState(tail.Position);
            root?.bridgeRoot?.BeginBuildBridge();
        }
    }

    private void BeginMoveTrain()
    {
        _curGameState = GameState.MovingTrain;
        _buildBirdgeSate = root?.bridgeRoot?.buildBridgeState ?? BuildBridgeState.None;
        var train = root?.trainRoot;
        train?.SetBuildBridgeState(_buildBirdgeSate);
        if (_buildBirdgeSate == BuildBridgeState.BuildPointForHeadRaitlPointInBridge) train?.SetColliderIsTrigger(false);
        // The goal check is armed only for a ride onto the goal rail over a plank judged
        // BuildBridge, so no earlier ride can win.
        if (_buildBirdgeSate == BuildBridgeState.BuildBridge && _nextRail is GoalRail) train?.BeginCheckArrivedGoalPoint();
        if (_nextRail != null) train?.BeginMoveTrain(_nextRail._railsTransform);
    }

    public void ArrivedMovePoint()
    {
        // A ride that completes after the game was decided changes nothing.
        if (!IsPlaying) return;
        _curOnTrainRail = _nextRail;
        _nextRail = null;
        var state = model?.bridgeGameState;
        var stage = root?.stageRoot;
        if (state == null || stage == null) return;
        // The index steps before GetRail reads it. With six rails, arriving on rail 0 makes it 1
        // and a new plank phase begins; arriving on rail 5 makes it 6, so canNextRailMove turns
        // false and _nextRail stays null.
        state.ChekCanNextMove(stage.railCount);
        if (!state.canNextRailMove) return;
        _curGameState = GameState.ArrivedRailEndPoint;
        _nextRail = stage.GetRail(state.curRailIndex);
        if (_curOnTrainRail != null) root?.bridgeRoot?.SetBridgeTransform(_curOnTrainRail);
        _curGameState = GameState.MakingBridge;
    }

    public void ArrivedGoalPoint()
    {
        if (!IsPlaying) return;
        _curGameState = GameState.ArrivedGoalPoint;
        if (model?.bridgeGameState is { } state) state.arrivedGoalPoint = true;
        currentLocalState = PlayingState.Clear;
        Log.Info(" arrived train ");
    }

    public void OnEnterBridgeCollider()
    {
        if (!IsPlaying) return;
        // A plank that ends on the rail leaves nothing to drop: only the train goes over the lip.
        if (_buildBirdgeSate != BuildBridgeState.BuildPointForHeadRaitlPointInBridge) root?.bridgeRoot?.BeginFallBridge();
        if (model?.bridgeGameState is { } state) state.arrivedGoalPoint = false;
        currentLocalState = PlayingState.GameOver;
    }

    public void BuildBridge()
    {
        if (!IsPlaying) return;
        // Only the state changes here; the next UpdateScreenTapState starts the ride.
        _curGameState = GameState.BuildBridge;
    }
}
