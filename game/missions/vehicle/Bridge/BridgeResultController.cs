namespace Nubo.Bridge;

using Nubo.CommonUI;
using Nubo.Core;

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
        var ui = CommonUI.Exists ? CommonUI.Instance : null;
        if (model?.bridgeGameState?.arrivedGoalPoint == true)
            MissionRoad.Succeed(ui, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
        else
            // Whatever the player chooses, this mission is played again, never skipped.
            MissionRoad.Fail(ui, new FailurePanel { ReloadSceneByName = SceneName });
    }
}
