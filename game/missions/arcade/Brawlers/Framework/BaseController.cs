namespace Nubo.Brawlers;

/// <summary>Base of the controllers of the slap game.</summary>
public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{
}
