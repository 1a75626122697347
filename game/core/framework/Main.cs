using Engine;

namespace Nubo;

using Nubo.Core;
using GlobalState = GameDefine.GlobalState;
using GlobalStateTrigger = GameDefine.GlobalStateTrigger;

/// <summary>
/// The scene root of the root namespace's framework game. Opened on its own it brings in the boot
/// scene with the game flow and the overlay; then it sets itself up.
/// </summary>
public partial class Main : FrameworkMain<GlobalState, GlobalStateTrigger>, IControllerChanger, IViewRootHolder, IModelHolder
{
    private RootInitializer? _rootInitializer;
    private bool _initStarted;

    public RootInitializer? rootInitializer => _rootInitializer;

    protected override string ControllerPrefixName => GameDefine.ControllerPrefixName;
    protected override string ControllerSuffixName => GameDefine.ControllerSuffixName;
    protected override bool RequiresEveryState => true;
    protected override GlobalState FirstState => GlobalState.Begin;

    protected override void InitController(Component component)
    {
        if (component is IBaseController controller) controller.Init(this, this, this);
    }

    protected override void SetTransitions(StateMachine<GlobalState, GlobalStateTrigger> stateMachine) =>
        FrameworkDefine.SetTransitions(stateMachine);

    protected override void OnStart() => SetUpWithCommonScenes(Init);

    /// <summary>Sets up the view roots and the controllers and enters Begin; once per scene.</summary>
    public void Init()
    {
        if (_initStarted) return;
        _initStarted = true;
        InitViewRoot();
        InitControllers();
    }

    private void InitViewRoot()
    {
        _rootInitializer = GetComponent<RootInitializer>()
            ?? throw new InvalidOperationException(Name + ": the scene root has no RootInitializer.");
        InitGameRoots();
    }

    /// <summary>The game's part of this class copies its view roots from the initializer here.</summary>
    partial void InitGameRoots();

    protected override void AfterFrameUpdate() => RefreshProgressBar();

    /// <summary>The game's part of this class refreshes its progress bar here, every frame.</summary>
    partial void RefreshProgressBar();

    // Loading hooks of the framework; this game loads nothing extra.
    public virtual void AddLoadResources(List<string> assetbundleList) { }
    public virtual void AssLoadSounds(List<string> soundList) { }
    public virtual void AddLoadAtlas(List<string> atlasList) { }
}
