/*
 * Starts a run: a fresh BridgeGameState goes into the model first, then each view root is
 * initialised, the camera last because it takes the train.
 */
namespace Nubo.Bridge;

public sealed class BridgeBeginController : StandardBeginController<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
{
    protected override void SetUpGame()
    {
        var main = root;
        if (model != null) model.bridgeGameState = new BridgeGameState();
        main?.beginUIRoot?.Init();
        main?.stageRoot?.Init();
        main?.bridgeRoot?.Init();
        main?.trainRoot?.Init();
        main?.cameraRoot?.Init(main.trainRoot?._train);
    }
}
