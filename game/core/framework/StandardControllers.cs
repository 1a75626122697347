namespace Nubo;

/// <summary>The local states of a controller that does its work once and is then done.</summary>
public enum OnceState
{
    Init = 0,
    End = 1,
}

/// <summary>
/// The Begin controller of a copy on the standard screens: the game readies its model and roots, then
/// the overlay's start panel shows; its button moves the game to Play, once. Leaving hides the begin
/// screens. Each copy's <c>{Prefix}BeginController</c> derives from it, adding the game's set-up.
/// </summary>
public abstract class StandardBeginController<TChanger, TRoot, TModel> : FrameworkController<OnceState, TChanger, TRoot, TModel>
    where TChanger : class, IGlobalStateChanger
    where TRoot : class, IStandardViewRoots
    where TModel : class
{
    public override void OnStateEnter()
    {
        base.OnStateEnter();
        SetUpGame();
        rootViewsAsUpdateTarget = [root?.beginUIRoot, root?.beginModalRoot];
        FrameworkRoad.Start(GameStart);
    }

    /// <summary>Makes the game's model and readies its roots before the start panel shows.</summary>
    protected abstract void SetUpGame();

    public void GameStart()
    {
        // One start only: a second would ask the machine for a transition Play does not have.
        if (currentLocalState == OnceState.End) return;
        currentLocalState = OnceState.End;
        controllerChanger?.ChangeGlobalState(FrameworkDefine.GlobalStateTrigger.ReadyToPlay);
    }

    public override void OnStateExit()
    {
        root?.beginUIRoot?.SceneObject.SetActive(false);
        root?.beginModalRoot?.SceneObject.SetActive(false);
        base.OnStateExit();
    }
}

/// <summary>
/// The Result controller of the copies that play their own scene again on a failure: the plain
/// success panel moves the day on; the failure panel, whatever the player chooses, reloads
/// <see cref="SceneName"/>.
/// </summary>
public abstract class ReloadingResultController<TChanger, TRoot, TModel> : FrameworkController<OnceState, TChanger, TRoot, TModel>
    where TChanger : class
    where TRoot : class, IStandardViewRoots
    where TModel : class
{
    protected abstract string SceneName { get; }

    /// <summary>Whether the game's model says the run was won.</summary>
    protected abstract bool Succeeded { get; }

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        rootViewsAsUpdateTarget = [root?.resultModalRoot];
        FrameworkRoad.Result(Succeeded, SceneName);
    }
}
