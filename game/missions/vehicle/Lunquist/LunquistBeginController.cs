/*
 * Prepares a run and hands over to play: entering the state creates a new model, initialises the
 * views, and passes GameStart to FrameworkRoad as the callback that fires ReadyToPlay.
 */
namespace Nubo.Lunquist;

public sealed class LunquistBeginController : BaseController<LunquistBeginController.State>
{
    public enum State
    {
        Init = 0,
        End = 1,
    }

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        var main = root;
        if (model != null) model.gameState = new GameState();
        main?.beginUIRoot?.Init();
        main?.stageRoot?.Init();
        main?.cameraRoot?.Init();
        main?.trainRoot?.Init();
        // The passenger root is given the stage's three marks, so without a stage it is not
        // initialised.
        if (main?.stageRoot is { } stage) main.passengerRoot?.Init(stage.ridePosTrain, stage.enterTrain, stage.arrivedInTrain);
        rootViewsAsUpdateTarget = [main?.beginUIRoot, main?.beginModalRoot];
        FrameworkRoad.Start(GameStart);
    }

    public void GameStart()
    {
        // A second call would fire ReadyToPlay again, so End serves as a latch.
        if (currentLocalState == State.End) return;
        currentLocalState = State.End;
        controllerChanger?.ChangeGlobalState(GameDefine.GlobalStateTrigger.ReadyToPlay);
    }

    public override void OnStateExit()
    {
        root?.beginUIRoot?.SceneObject.SetActive(false);
        root?.beginModalRoot?.SceneObject.SetActive(false);
        base.OnStateExit();
    }
}
