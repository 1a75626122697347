namespace Nubo;

public interface IBaseController
{
    void Init(IControllerChanger controllerChanger, IViewRootHolder root, IModelHolder model);
}

public interface IControllerChanger
{
    void ChangeGlobalState(GameDefine.GlobalStateTrigger trigger);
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
