namespace Nubo.Lunquist;

// The commuter train's names in the controller framework, over the shared core of game/core/framework.
// Its Main, RootInitializer and view-root and model holders are declared with the game's own roots.

public interface IBaseController : IFrameworkController<IControllerChanger, IViewRootHolder, IModelHolder> { }

public interface IControllerChanger : IGlobalStateChanger { }

public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{ }
