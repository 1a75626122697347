namespace Nubo;

/// <summary>What the framework hands a controller of any copy when the game sets itself up.</summary>
public interface IFrameworkController<in TChanger, in TRoot, in TModel>
{
    void Init(TChanger controllerChanger, TRoot root, TModel model);
}

/// <summary>A controller of any copy, handed its references by the copy's scene root.</summary>
public interface ITakesSceneRoot
{
    /// <summary>False when <paramref name="main"/> is not a scene root of this controller's copy.</summary>
    bool InitFrom(object main);
}

/// <summary>Moves a framework game on; each copy's <c>IControllerChanger</c> is one.</summary>
public interface IGlobalStateChanger
{
    void ChangeGlobalState(FrameworkDefine.GlobalStateTrigger trigger);
}

/// <summary>The view roots' events to the Play controller, in every copy.</summary>
public interface IStageEvent
{
}

/// <summary>What a standard begin screen's own start button calls.</summary>
public interface IEventBeginUIButtons : IGameStartReceiver
{
}

// The root namespace's own copy (the crowd-street rescue).

public interface IBaseController : IFrameworkController<IControllerChanger, IViewRootHolder, IModelHolder>
{
}

public interface IControllerChanger : IGlobalStateChanger
{
}

/// <summary>The scene's view roots. They are the game's own types, so the game declares them in its part of this interface.</summary>
public partial interface IViewRootHolder
{
}

public interface IModelHolder
{
}

/// <summary>Marks the Play controller.</summary>
public interface IPlayingModelAllWatchers
{
}
