namespace Nubo.Bridge;

/// <summary>Base of the controllers of the plank-bridge train.</summary>
public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{
}
