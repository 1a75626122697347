namespace Nubo.Lunquist;

using Nubo.CommonUI;
using Nubo.Core;

public sealed class LunquistResultController : BaseController<LunquistResultController.State>
{
    public const string SceneName = "Lunquist";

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
        if (model?.gameState?.isSuccesTakeTrainPassenger == true)
            MissionRoad.Succeed(ui, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false });
        else
            // Whatever the player chooses, this mission is played again, never skipped.
            MissionRoad.Fail(ui, new FailurePanel { ReloadSceneByName = SceneName });
    }
}
