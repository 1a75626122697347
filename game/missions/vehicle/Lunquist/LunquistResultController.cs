namespace Nubo.Lunquist;

/// <summary>Whatever the player chooses on failure, this mission is played again, never skipped.</summary>
public sealed class LunquistResultController : ReloadingResultController<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
{
    protected override string SceneName => "Lunquist";
    protected override bool Succeeded => model?.gameState?.isSuccesTakeTrainPassenger == true;
}
