namespace Nubo.Bridge;

/// <summary>Whatever the player chooses on failure, this mission is played again, never skipped.</summary>
public sealed class BridgeResultController : ReloadingResultController<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
{
    protected override string SceneName => "Bridge";
    protected override bool Succeeded => model?.bridgeGameState?.arrivedGoalPoint == true;
}
