namespace Nubo;

/// <summary>Base of the controllers of the root namespace's framework game.</summary>
public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{
}
