using Engine;

namespace Nubo;

using Nubo.Core;
using Trigger = GameDefine.GlobalStateTrigger;

/// <summary>
/// Lays out the day's street and waits: after the start panel the first touch arms the run and the
/// second, where it lands, is the joystick's first anchor.
/// </summary>
public sealed class BeginController : BaseController<BeginController.State>
{
    public enum State
    {
        Init = 0,
        Wait = 1,
        End = 2,
    }

    // Set on the scene object: one street per stage level, from level 1.
    public Template?[] _templateStages = Array.Empty<Template?>();
    public bool _lockController;

    public StageView? Stage { get; private set; }
    public bool IsLocked => _lockController;

    /// <summary>
    /// The street for a stage level: level 1 (also for 0, below and without a game manager) is the first,
    /// and levels beyond the streets there are start over from the first.
    /// </summary>
    public static int StageIndex(int sceneLevel, int stageCount) => (Math.Max(sceneLevel, 1) - 1) % stageCount;

    public override void OnStateEnter()
    {
        currentLocalState = State.Init;
        _lockController = true;
        base.OnStateEnter();

        var roots = root ?? throw new InvalidOperationException("BeginController: no view roots.");
        if (_templateStages.Length == 0) throw new InvalidOperationException("BeginController: no street templates are set.");
        var template = _templateStages[StageIndex(MissionRoad.SceneLevel, _templateStages.Length)]
            ?? throw new InvalidOperationException("BeginController: a street template is missing.");
        var stage = template.Create(roots.stageRoot?.Transform, keepWorldPose: false).GetComponent<StageView>()
            ?? throw new InvalidOperationException("BeginController: the street template has no StageView.");
        Stage = stage;

        stage.Init();
        roots.charaRoot?.Init(stage.playChara, stage.spectatorCharas, stage.passerbyCharas, stage.finishPoint, stage.trainEventPoint);
        roots.stageRoot?.Init(stage);
        roots.beginUIRoot?.Init();
        roots.beginUIRoot?.ShowStartUI(() => _lockController = false);
        roots.effectRoot?.Init();
        rootViewsAsUpdateTarget = new BaseRootView?[] { roots.beginUIRoot };
    }

    public override void OnStateFrameUpdate()
    {
        base.OnStateFrameUpdate();
        if (_lockController || !Input.GetMouseButtonDown(0)) return;
        if (currentLocalState == State.Init)
        {
            currentLocalState = State.Wait;
        }
        else if (currentLocalState == State.Wait)
        {
            root?.charaRoot?.playChara?.SetPreviousTouchPoint(new System.Numerics.Vector3(Input.MousePosition, 0f));
            GameStart();
        }
    }

    public void GameStart()
    {
        currentLocalState = State.End;
        controllerChanger?.ChangeGlobalState(Trigger.ReadyToPlay);
    }

    public override void OnStateExit()
    {
        root?.beginUIRoot?.SceneObject.SetActive(false);
        base.OnStateExit();
    }
}

/// <summary>The run: the runner, the camera and the train move until the patient is reached or an obstacle is hit.</summary>
public sealed class PlayController : BaseController<PlayController.PlayingState>, IPlayingModelAllWatchers, IPlayCharaEvents
{
    public enum PlayingState
    {
        Init = 0,
        Play = 1,
        Pause = 2,
        TimeOver = 3,
        Failed = 4,
        Clear = 5,
        End = 6,
    }

    public bool IsCleared => currentLocalState == PlayingState.Clear;
    public bool IsFailed => currentLocalState == PlayingState.Failed;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        currentLocalState = PlayingState.Play;
        root?.charaRoot?.SetPlayCharaEvents(this);
        root?.playUIRoot?.Init();
        rootViewsAsUpdateTarget = new BaseRootView?[] { root?.charaRoot, root?.stageRoot };
    }

    public override void OnStateFrameUpdate()
    {
        if (currentLocalState == PlayingState.Play) base.OnStateFrameUpdate();
    }

    public override void OnStateFrameLateUpdate()
    {
        if (currentLocalState is PlayingState.Play or PlayingState.Clear) base.OnStateFrameLateUpdate();
    }

    public void OnHitPasserbyChara() { }

    public void OnHitPatientChara()
    {
        if (currentLocalState != PlayingState.Play) return;
        currentLocalState = PlayingState.Clear;
        root?.charaRoot?.PlaySuccessAnimation();
        var stage = root?.stageRoot;
        stage?.Finish();
        root?.playUIRoot?.CallShowSuccess(stage?.MoveCamera() ?? Nothing());
        root?.effectRoot?.PlaySuccessEffect();
    }

    public void OnHitObstacle()
    {
        if (currentLocalState != PlayingState.Play) return;
        currentLocalState = PlayingState.Failed;
        root?.playUIRoot?.CallShowFailure();
    }

    public void OnHitTrainEventPoint() => root?.stageRoot?.TrainEvent();

    private static System.Collections.IEnumerator Nothing() { yield break; }
}

/// <summary>Nothing leads here in this game; the framework asks for a controller for every global state.</summary>
public sealed class ResultController : BaseController<ResultController.State>
{
    public enum State
    {
        Init = 0,
        End = 1,
    }

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        currentLocalState = State.Init;
        root?.resultUIRoot?.Init();
    }
}
