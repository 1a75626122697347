using Engine;

namespace Nubo.Lunquist;

using GlobalState = GameDefine.GlobalState;
using GlobalStateTrigger = GameDefine.GlobalStateTrigger;

/// <summary>The scene root of the commuter train. The game declares its camera, stage and game roots and its model in its part of this class.</summary>
public sealed partial class Main : ViewProcessMain<GlobalState, GlobalStateTrigger>, IControllerChanger, IViewRootHolder, IModelHolder
{
    public RootInitializer? rootInitializer { get; private set; }

    public BeginUIRoot? beginUIRoot { get; private set; }
    public PlayUIRoot? playUIRoot { get; private set; }
    public ResultUIRoot? resultUIRoot { get; private set; }
    public BeginModalRoot? beginModalRoot { get; private set; }
    public ResultModalRoot? resultModalRoot { get; private set; }

    protected override string ControllerPrefixName => GameDefine.ControllerPrefixName;
    protected override string ControllerSuffixName => GameDefine.ControllerSuffixName;
    // In this copy a state without a controller fails only when it is entered.
    protected override bool RequiresEveryState => false;
    protected override GlobalState FirstState => GlobalState.Begin;

    protected override void InitController(Component component)
    {
        if (component is IBaseController controller) controller.Init(this, this, this);
    }

    protected override void SetTransitions(StateMachine<GlobalState, GlobalStateTrigger> stateMachine)
    {
        stateMachine.SetTransition(GlobalState.Begin, GlobalStateTrigger.ReadyToPlay, GlobalState.Play);
        stateMachine.SetTransition(GlobalState.Play, GlobalStateTrigger.FinishPlaying, GlobalState.Result);
    }

    protected override void InitViewRoot()
    {
        var initializer = GetComponent<RootInitializer>()
            ?? throw new InvalidOperationException(Name + ": the scene root has no RootInitializer.");
        rootInitializer = initializer;
        beginUIRoot = initializer.beginUIRoot;
        playUIRoot = initializer.playUIRoot;
        resultUIRoot = initializer.resultUIRoot;
        beginModalRoot = initializer.GenerateRoot<BeginModalRoot>(initializer.templateBeginModalRoot);
        resultModalRoot = initializer.GenerateRoot<ResultModalRoot>(initializer.templateResultModalRoot);
        InitGameRoots();
    }

    /// <summary>The game's part of this class copies its camera, stage and game roots from the initializer here.</summary>
    partial void InitGameRoots();

    // Loading hooks of the framework; this game loads nothing extra.
    public void AddLoadResources(List<string> assetbundleList) { }
    public void AssLoadSounds(List<string> soundList) { }
    public void AddLoadAtlas(List<string> atlasList) { }
}
