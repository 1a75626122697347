namespace Nubo.Lunquist;

/// <summary>Base of the controllers of the commuter train.</summary>
public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{
}
