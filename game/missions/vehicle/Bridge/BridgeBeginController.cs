/*
 * Opens a run by giving the model a fresh BridgeGameState and initialising the view roots, then
 * hands GameStart to FrameworkRoad as the step that moves the global state on to play.
 */
namespace Nubo.Bridge;

public sealed class BridgeBeginController : BaseController<BridgeBeginController.State>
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
        // A new model puts curRailIndex back to 0, so the run starts at the first rail.
        if (model != null) model.bridgeGameState = new BridgeGameState();
        main?.beginUIRoot?.Init();
        main?.stageRoot?.Init();
        main?.bridgeRoot?.Init();
        main?.trainRoot?.Init();
        main?.cameraRoot?.Init(main.trainRoot?._train);
        rootViewsAsUpdateTarget = [main?.beginUIRoot, main?.beginModalRoot];
        FrameworkRoad.Start(GameStart);
    }

    public void GameStart()
    {
        // End acts as a latch: a second call returns before it can fire ReadyToPlay again.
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
