/*
 * Starts a run with a fresh GameState, then initialises the roots and hands the stage marks to the
 * passengers.
 */
namespace Nubo.Lunquist;

public sealed class LunquistBeginController : StandardBeginController<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
{
    protected override void SetUpGame()
    {
        var main = root;
        if (model != null) model.gameState = new GameState();
        main?.beginUIRoot?.Init();
        main?.stageRoot?.Init();
        main?.cameraRoot?.Init();
        main?.trainRoot?.Init();
        // Without a stage root the crowd gets no marks, and its goals stay at zero.
        if (main?.stageRoot is { } stage) main.passengerRoot?.Init(stage.ridePosTrain, stage.enterTrain, stage.arrivedInTrain);
    }
}
