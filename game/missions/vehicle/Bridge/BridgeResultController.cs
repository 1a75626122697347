namespace Nubo.Bridge;

public sealed class BridgeResultController : BaseController<BridgeResultController.State>
{
    public const string SceneName = "Bridge";

    public enum State
    {
        Init = 0,
        End = 1,
    }

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        rootViewsAsUpdateTarget = [root?.resultModalRoot];
        // Whatever the player chooses on failure, this mission is played again, never skipped.
        FrameworkRoad.Result(model?.bridgeGameState?.arrivedGoalPoint == true, SceneName);
    }
}
