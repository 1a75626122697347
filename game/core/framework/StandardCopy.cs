using Engine;

namespace Nubo;

/// <summary>
/// The view roots of the copies built on the standard screens: the begin, play and result screens,
/// and the begin and result modals made from templates at set-up. The game's own roots (camera,
/// stage, ...) come in its part of the copy's <c>IViewRootHolder</c>.
/// </summary>
public interface IStandardViewRoots
{
    StandardBeginUIRoot? beginUIRoot { get; }
    StandardPlayUIRoot? playUIRoot { get; }
    BaseRootView? resultUIRoot { get; }
    BaseRootView? beginModalRoot { get; }
    BaseRootView? resultModalRoot { get; }
}

/// <summary>The standard roots with the camera and stage roots every such copy has, of the game's own types.</summary>
public interface IStandardViewRoots<out TCamera, out TStage> : IStandardViewRoots
    where TCamera : BaseRootView
    where TStage : BaseRootView
{
    TCamera? cameraRoot { get; }
    TStage? stageRoot { get; }
}

/// <summary>The begin screen; its own start button has no receiver bound, so play starts from the overlay's start panel.</summary>
public abstract class StandardBeginUIRoot : StartButtonRoot<IEventBeginUIButtons>
{
}

public abstract class StandardPlayUIRoot : IdleRootView
{
    public void Init() { }
}

/// <summary>
/// Lists the standard view roots for the copy's <c>Main</c>. The game's own roots are the game's
/// types, so the game declares their fields in its part of the copy's class.
/// </summary>
public abstract class StandardRootInitializer : FrameworkRootInitializer
{
    // Set on the scene object.
    public StandardBeginUIRoot? _beginUIRoot;
    public StandardPlayUIRoot? _playUIRoot;
    public BaseRootView? _resultUIRoot;
    public Template? _templateBeginModalRoot;
    public Template? _templateResultModalRoot;

    public StandardBeginUIRoot? beginUIRoot => _beginUIRoot;
    public StandardPlayUIRoot? playUIRoot => _playUIRoot;
    public BaseRootView? resultUIRoot => _resultUIRoot;
    public Template? templateBeginModalRoot => _templateBeginModalRoot;
    public Template? templateResultModalRoot => _templateResultModalRoot;
}

/// <summary>The standard roots' list with the camera and stage roots, of the game's own types; the game's further roots are its own fields.</summary>
public abstract class StandardRootInitializer<TCamera, TStage> : StandardRootInitializer
    where TCamera : BaseRootView
    where TStage : BaseRootView
{
    // Set on the scene object.
    public TCamera? _cameraRoot;
    public TStage? _stageRoot;

    public TCamera? cameraRoot => _cameraRoot;
    public TStage? stageRoot => _stageRoot;
}

/// <summary>
/// The scene root of a copy built on the standard screens: Begin, Play and Result, the standard view
/// roots taken from the initializer (the modals made from its templates), and the loading hooks of
/// the framework, which these games leave empty. The copy's <c>Main</c> names its prefix and whether
/// every state needs a controller; its game's own roots read through <see cref="rootInitializer"/>,
/// which is there once the view roots are set up.
/// </summary>
public abstract class StandardMain<TInitializer, TBeginModal, TResultModal, TCamera, TStage>
    : ViewProcessMain<FrameworkDefine.GlobalState, FrameworkDefine.GlobalStateTrigger>, IStandardViewRoots<TCamera, TStage>
    where TInitializer : StandardRootInitializer<TCamera, TStage>
    where TBeginModal : BaseRootView
    where TResultModal : BaseRootView
    where TCamera : BaseRootView
    where TStage : BaseRootView
{
    public TInitializer? rootInitializer { get; private set; }

    public StandardBeginUIRoot? beginUIRoot { get; private set; }
    public StandardPlayUIRoot? playUIRoot { get; private set; }
    public BaseRootView? resultUIRoot { get; private set; }
    public BaseRootView? beginModalRoot { get; private set; }
    public BaseRootView? resultModalRoot { get; private set; }
    public TCamera? cameraRoot => rootInitializer?.cameraRoot;
    public TStage? stageRoot => rootInitializer?.stageRoot;

    protected override string ControllerSuffixName => FrameworkDefine.ControllerSuffixName;

    // A controller of this copy serves the copy's changer, view-root and model holders, which this root is.
    protected override void InitController(Component component)
    {
        if (component is ITakesSceneRoot controller) controller.InitFrom(this);
    }

    protected override FrameworkDefine.GlobalState FirstState => FrameworkDefine.GlobalState.Begin;

    protected override void SetTransitions(StateMachine<FrameworkDefine.GlobalState, FrameworkDefine.GlobalStateTrigger> stateMachine) =>
        FrameworkDefine.SetTransitions(stateMachine);

    protected sealed override void InitViewRoot()
    {
        var initializer = GetComponent<TInitializer>()
            ?? throw new InvalidOperationException(Name + ": the scene root has no RootInitializer.");
        rootInitializer = initializer;
        beginUIRoot = initializer.beginUIRoot;
        playUIRoot = initializer.playUIRoot;
        resultUIRoot = initializer.resultUIRoot;
        beginModalRoot = initializer.GenerateRoot<TBeginModal>(initializer.templateBeginModalRoot);
        resultModalRoot = initializer.GenerateRoot<TResultModal>(initializer.templateResultModalRoot);
    }

    // Loading hooks of the framework; these games load nothing extra.
    public void AddLoadResources(List<string> assetbundleList) { }
    public void AssLoadSounds(List<string> soundList) { }
    public void AddLoadAtlas(List<string> atlasList) { }
}
