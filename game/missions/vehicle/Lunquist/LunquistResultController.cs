namespace Nubo.Lunquist;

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
        // Whatever the player chooses on failure, this mission is played again, never skipped.
        FrameworkRoad.Result(model?.gameState?.isSuccesTakeTrainPassenger == true, SceneName);
    }
}
