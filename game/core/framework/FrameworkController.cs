using Engine.Platform;

namespace Nubo;

/// <summary>
/// What every controller of a framework game shares, whatever its copy: its local state, the view
/// roots it drives and the count of frames it has run. Each copy's <c>BaseController</c> fixes the
/// three reference types to its own interfaces.
/// </summary>
/// <typeparam name="T">The controller's own local states.</typeparam>
public abstract class FrameworkController<T, TChanger, TRoot, TModel> : StateBehaviour, IFrameworkController<TChanger, TRoot, TModel>, ITakesSceneRoot
    where T : struct, Enum
    where TChanger : class
    where TRoot : class
    where TModel : class
{
    private T _currentLocalState;

    public T currentLocalState
    {
        get => _currentLocalState;
        set
        {
            _currentLocalState = value;
            Log.Info("change current local state to " + value);
        }
    }

    /// <summary>The view roots this controller updates, in order; each controller sets them when it is entered.</summary>
    public BaseRootView?[]? rootViewsAsUpdateTarget { get; set; }

    public TChanger? controllerChanger { get; private set; }
    public TRoot? root { get; private set; }
    public TModel? model { get; private set; }

    /// <summary>Frames this controller has run while it was the current one.</summary>
    public int currentFrame { get; private set; }

    public override void OnStateFrameUpdate()
    {
        base.OnStateFrameUpdate();
        currentFrame++;
        if (rootViewsAsUpdateTarget == null) return;
        foreach (var view in rootViewsAsUpdateTarget) view?.UpdateFromController(currentFrame);
    }

    public override void OnStateFrameLateUpdate()
    {
        base.OnStateFrameLateUpdate();
        if (rootViewsAsUpdateTarget == null) return;
        foreach (var view in rootViewsAsUpdateTarget) view?.LateUpdateFromController();
    }

    /// <summary>A controller is entered once per scene, so on leaving it lets go of the scene's references.</summary>
    public override void OnStateExit()
    {
        base.OnStateExit();
        controllerChanger = null;
        root = null;
        model = null;
        rootViewsAsUpdateTarget = null;
    }

    /// <summary>Takes its three references from <paramref name="main"/> when that scene root serves all three of this controller's copy.</summary>
    public bool InitFrom(object main)
    {
        if (main is not TChanger changer || main is not TRoot viewRoots || main is not TModel holder) return false;
        Init(changer, viewRoots, holder);
        return true;
    }

    public virtual void Init(TChanger controllerChanger, TRoot root, TModel model)
    {
        this.controllerChanger = controllerChanger;
        this.root = root;
        this.model = model;
    }
}
