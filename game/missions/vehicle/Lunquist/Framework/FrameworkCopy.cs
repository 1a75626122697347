using Engine;

namespace Nubo.Lunquist;

// The commuter train's copy of the controller framework: the names its game and the state machine look
// up in this namespace, over the shared core of game/core/framework. The game's own roots and
// model are added in its parts of these types.

public interface IBaseController : IFrameworkController<IControllerChanger, IViewRootHolder, IModelHolder> { }

public interface IControllerChanger : IGlobalStateChanger { }

public partial interface IViewRootHolder : IStandardViewRoots<BeginUIRoot, PlayUIRoot, ResultUIRoot, BeginModalRoot, ResultModalRoot> { }

public partial interface IModelHolder { }

/// <summary>Marks the Play controller; the game adds its event interfaces as further bases.</summary>
public partial interface IPlayingModelAllWatchers : IStageEvent { }

public abstract class BaseController<T> : FrameworkController<T, IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController
    where T : struct, Enum
{ }

public class BeginUIRoot : StandardBeginUIRoot { }

public class PlayUIRoot : StandardPlayUIRoot { }

public class ResultUIRoot : IdleRootView { }

/// <summary>Made from the initializer's template when the game sets itself up.</summary>
public class BeginModalRoot : IdleRootView
{ }

/// <summary>Made from the initializer's template when the game sets itself up.</summary>
public class ResultModalRoot : IdleRootView { }

public sealed partial class RootInitializer : StandardRootInitializer<BeginUIRoot, PlayUIRoot, ResultUIRoot> { }

/// <summary>The scene root of the commuter train.</summary>
public sealed partial class Main : StandardMain<RootInitializer, BeginUIRoot, PlayUIRoot, ResultUIRoot, BeginModalRoot, ResultModalRoot>,
    IControllerChanger, IViewRootHolder, IModelHolder
{
    protected override string ControllerPrefixName => GameDefine.ControllerPrefixName;
    // In this copy a state without a controller fails only when it is entered.
    protected override bool RequiresEveryState => false;

    protected override void InitController(Component component)
    {
        if (component is IBaseController controller) controller.Init(this, this, this);
    }
}
