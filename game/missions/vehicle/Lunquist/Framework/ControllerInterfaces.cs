namespace Nubo.Lunquist;

public interface IBaseController
{
    void Init(IControllerChanger controllerChanger, IViewRootHolder root, IModelHolder model);
}

public interface IControllerChanger
{
    void ChangeGlobalState(GameDefine.GlobalStateTrigger trigger);
}

/// <summary>
/// The scene's view roots. The camera, stage and game roots are the game's own types, so the game
/// declares them in its part of this interface.
/// </summary>
public partial interface IViewRootHolder
{
    BeginUIRoot? beginUIRoot { get; }
    PlayUIRoot? playUIRoot { get; }
    ResultUIRoot? resultUIRoot { get; }
    BeginModalRoot? beginModalRoot { get; }
    ResultModalRoot? resultModalRoot { get; }
}

/// <summary>Holds the game's model; the game declares its property in its part of this interface.</summary>
public partial interface IModelHolder
{
}

public interface IStageEvent
{
}

/// <summary>
/// Marks the Play controller, through which the view roots report. The game adds its event
/// interfaces as further bases in its part of this interface.
/// </summary>
public partial interface IPlayingModelAllWatchers : IStageEvent
{
}

public interface IEventBeginUIButtons : IGameStartReceiver
{
}
