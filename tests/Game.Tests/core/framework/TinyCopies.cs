/*
 * Lets the framework tests drive one tiny game through four framework copies by way of the common
 * TinyCopy type. The generic TinyBegin, TinyPlay and TinyResult controllers hold the state
 * callbacks and delegate to TinyRules; the short sealed classes at the end bind them to each
 * copy's interfaces and give them the class names the state machine looks up. Build adds the
 * controllers, gives each its view through Take, and only then lets AddRoot add the initializer
 * and the scene root. Tests pick a copy from TinyCopies.All or by namespace through Get, then
 * query or push its state machine through the Component that Build returned.
 */
using Engine;
using Nubo;
using Trigger = Nubo.FrameworkDefine.GlobalStateTrigger;

namespace Game.Tests.Framework
{
    /// <summary>A tiny controller takes its recording view (and Play its fault) from the scene.</summary>
    public interface ITinyController
    {
        /// <summary>
        /// Called by Build straight after the component is added and before the scene root exists,
        /// so the view is in place when a state is entered. Each controller picks its own view out
        /// of the shared set.
        /// </summary>
        void Take(TinyViews views, TinyOptions options);
    }

    /// <summary>What the tiny game's three controllers share, whatever the copy; each copy names them for its state machine.</summary>
    public abstract class TinyController<TChanger, TRoot, TModel> : FrameworkController<TinyLocal, TChanger, TRoot, TModel>, ITinyController
        where TChanger : class, IGlobalStateChanger where TRoot : class where TModel : class
    {
        /// <summary>
        /// Stays null until Take runs. TinyRules accepts null: entering a state then puts a null
        /// entry in the update targets, and leaving Begin hides nothing.
        /// </summary>
        public RecordingRoot? _view;

        public abstract void Take(TinyViews views, TinyOptions options);
    }

    /// <summary>
    /// Begin waits in local state Wait until the start panel calls GameStart; it does not leave by
    /// counting frames as Play does.
    /// </summary>
    public abstract class TinyBegin<TChanger, TRoot, TModel> : TinyController<TChanger, TRoot, TModel>
        where TChanger : class, IGlobalStateChanger where TRoot : class where TModel : class
    {
        public override void Take(TinyViews views, TinyOptions options) => _view = views.Begin;

        public override void OnStateEnter()
        {
            base.OnStateEnter();
            // GameStart goes along as a delegate, so the panel can end this state later without
            // knowing the controller's type.
            TinyRules.EnterBegin(this, _view, GameStart);
        }

        /// <summary>
        /// TinyRules sets the local state to End and then passes the controller's changer to the
        /// lambda. With a null changer the local state still becomes End, but no global change is
        /// requested.
        /// </summary>
        public void GameStart() => TinyRules.GameStart(this, changer => changer?.ChangeGlobalState(Trigger.ReadyToPlay));

        public override void OnStateExit()
        {
            // Deactivates the view's scene object, so the Begin view is hidden once its state is
            // left; the other two controllers leave their views active.
            TinyRules.ExitBegin(_view);
            base.OnStateExit();
        }
    }

    public abstract class TinyPlay<TChanger, TRoot, TModel> : TinyController<TChanger, TRoot, TModel>
        where TChanger : class, IGlobalStateChanger where TRoot : class where TModel : class
    {
        /// <summary>
        /// The frame at which Play throws InvalidOperationException, matched by equality. With 12
        /// the check at frame 12 throws; with 30 the throw wins over finishing, because it is
        /// tested first; a number above 30 is not reached before play ends.
        /// </summary>
        public int _faultAtFrame;

        public override void Take(TinyViews views, TinyOptions options) => (_view, _faultAtFrame) = (views.Play, options.FaultAtFrame);

        public override void OnStateEnter()
        {
            base.OnStateEnter();
            TinyRules.EnterPlay(this, _view);
        }

        public override void OnStateFrameUpdate()
        {
            base.OnStateFrameUpdate();
            // The base call comes first because the check is meant to see the frame count after
            // the step. At frame 29 it returns false; at 30 it sets the local state to End and
            // returns true, so a further call returns false and FinishPlaying is raised once for
            // each entry into Play.
            if (TinyRules.PlayIsOver(this, _faultAtFrame)) controllerChanger?.ChangeGlobalState(Trigger.FinishPlaying);
        }
    }

    public abstract class TinyResult<TChanger, TRoot, TModel> : TinyController<TChanger, TRoot, TModel>
        where TChanger : class, IGlobalStateChanger where TRoot : class where TModel : class
    {
        public override void Take(TinyViews views, TinyOptions options) => _view = views.Result;

        public override void OnStateEnter()
        {
            base.OnStateEnter();
            // Sets the update target and shows the success panel; the local state is left as it
            // was. What follows is up to the panel's callback, which asks the GameManager, if
            // there is one, to update the scene.
            TinyRules.EnterResult(this, _view);
        }
    }

    /// <summary>One framework copy as the tests see it: its tiny game's controllers and how its scene root is made.</summary>
    public abstract class TinyCopy
    {
        /// <summary>
        /// Also the key that TinyCopies.Get searches by and the text ToString returns, so it must
        /// be unique among the copies.
        /// </summary>
        public required string Namespace { get; init; }
        public required string Prefix { get; init; }
        /// <summary>Set-up refuses a game without a controller for every state.</summary>
        public required bool RequiresEveryState { get; init; }

        /// <summary>Adds the controllers and the scene root; returns the scene root.</summary>
        public abstract Component Build(SceneObject root, SceneObject controllers, TinyViews views, TinyOptions options);

        /// <summary>Calls the scene root's public set-up a second time, as a scene of the game might.</summary>
        public abstract void StartAgain(Component main);

        /// <summary>The roots the scene root made from templates, with the object they went under.</summary>
        public virtual IEnumerable<(Component? root, Transform? parent)> GeneratedRoots(Component main) => [];

        /// <summary>
        /// Null while the scene root has no state machine yet, otherwise the enum name of the
        /// current state. Working in strings keeps tests free of the framework's enum types.
        /// </summary>
        public string? State(Component main) => Machine(main).stateMachine?.currentStateType.ToString();
        public bool Initialised(Component main) => Machine(main).haveInitializedStateMachine;
        /// <summary>
        /// The name must match a GlobalStateTrigger member exactly, including case, as in
        /// "ReadyToPlay"; Enum.Parse throws ArgumentException for an unknown name.
        /// </summary>
        public void ChangeGlobalState(Component main, string trigger) => Machine(main).ChangeGlobalState(Enum.Parse<Trigger>(trigger));

        /// <summary>
        /// Every copy's scene root must derive from this one closed generic type, or the cast
        /// throws InvalidCastException. State, Initialised and ChangeGlobalState all depend on it.
        /// </summary>
        private static FrameworkMain<FrameworkDefine.GlobalState, Trigger> Machine(Component main) =>
            (FrameworkMain<FrameworkDefine.GlobalState, Trigger>)main;

        public override string ToString() => Namespace;
    }

    /// <summary>A copy's tiny game: its three named controllers and the scene root the copy makes.</summary>
    public abstract class TinyCopy<TBegin, TPlay, TResult> : TinyCopy
        where TBegin : StateBehaviour, ITinyController, new()
        where TPlay : StateBehaviour, ITinyController, new()
        where TResult : StateBehaviour, ITinyController, new()
    {
        public override Component Build(SceneObject root, SceneObject controllers, TinyViews views, TinyOptions options)
        {
            controllers.AddComponent<TBegin>().Take(views, options);
            controllers.AddComponent<TPlay>().Take(views, options);
            // Without the Result controller the scene lacks one state's class, the case
            // RequiresEveryState describes. The Result view itself is still in the scene, but no
            // controller drives it.
            if (options.WithResult) controllers.AddComponent<TResult>().Take(views, options);
            return AddRoot(root, controllers);
        }

        /// <summary>
        /// Runs after the controllers are attached. An implementation must add the initializer and
        /// the scene root to root, point the scene root at controllers, and return the scene root,
        /// since the other members cast that component back.
        /// </summary>
        protected abstract Component AddRoot(SceneObject root, SceneObject controllers);
    }

    /// <summary>The root namespace's copy: its scene root sets itself up through <c>Init</c>.</summary>
    public sealed class RootTinyCopy<TBegin, TPlay, TResult> : TinyCopy<TBegin, TPlay, TResult>
        where TBegin : StateBehaviour, ITinyController, new()
        where TPlay : StateBehaviour, ITinyController, new()
        where TResult : StateBehaviour, ITinyController, new()
    {
        protected override Component AddRoot(SceneObject root, SceneObject controllers)
        {
            root.AddComponent<Nubo.RootInitializer>();
            var main = root.AddComponent<Nubo.Main>();
            // Assigned after AddComponent, which works because TinyGameScene.Build holds the root
            // inactive until the whole build has returned.
            main._controllers = controllers;
            return main;
        }

        public override void StartAgain(Component main) => ((Nubo.Main)main).Init();
    }

    /// <summary>A copy on the standard screens: the initializer lists the standard roots and the modals' templates.</summary>
    public sealed class StandardTinyCopy<TBegin, TPlay, TResult, TMain, TInitializer, TBeginUI, TPlayUI, TResultUI, TBeginModal, TResultModal>
        : TinyCopy<TBegin, TPlay, TResult>
        where TBegin : StateBehaviour, ITinyController, new()
        where TPlay : StateBehaviour, ITinyController, new()
        where TResult : StateBehaviour, ITinyController, new()
        where TMain : ViewProcessMain<FrameworkDefine.GlobalState, Trigger>, IStandardViewRoots, new()
        where TInitializer : StandardRootInitializer, new()
        where TBeginUI : StandardBeginUIRoot, new()
        where TPlayUI : StandardPlayUIRoot, new()
        where TResultUI : BaseRootView, new()
        where TBeginModal : BaseRootView, new()
        where TResultModal : BaseRootView, new()
    {
        protected override Component AddRoot(SceneObject root, SceneObject controllers)
        {
            // Adds the initializer with its standard roots and modal templates before the scene
            // root joins the same object.
            FrameworkScene.StandardInitializer<TInitializer, TBeginUI, TPlayUI, TResultUI, TBeginModal, TResultModal>(root);
            var main = root.AddComponent<TMain>();
            main._controllers = controllers;
            return main;
        }

        public override void StartAgain(Component main) => ((TMain)main).StartViewProcess();

        public override IEnumerable<(Component? root, Transform? parent)> GeneratedRoots(Component main)
        {
            var m = (TMain)main;
            // Both pairs are returned even when a modal root has not been made; its entry is then
            // (null, null), so a caller can tell a missing root from a misplaced one.
            return [(m.beginModalRoot, m.beginModalRoot?.Transform.Parent), (m.resultModalRoot, m.resultModalRoot?.Transform.Parent)];
        }
    }

    /// <summary>The four copies, a case each.</summary>
    public static class TinyCopies
    {
        /// <summary>
        /// The entries hold only fixed settings and no scene state, so the same instance can build
        /// many scenes. The type arguments and the Namespace, Prefix and RequiresEveryState values
        /// of an entry must belong to the same copy.
        /// </summary>
        public static readonly TinyCopy[] All =
        {
            new RootTinyCopy<RootCopy.BeginController, RootCopy.PlayController, RootCopy.ResultController>
            {
                Namespace = "Nubo", Prefix = Nubo.GameDefine.ControllerPrefixName, RequiresEveryState = true,
            },
            new StandardTinyCopy<BridgeCopy.BridgeBeginController, BridgeCopy.BridgePlayController, BridgeCopy.BridgeResultController, Nubo.Bridge.Main,
                Nubo.Bridge.RootInitializer, Nubo.Bridge.BeginUIRoot, Nubo.Bridge.PlayUIRoot, Nubo.Bridge.ResultUIRoot, Nubo.Bridge.BeginModalRoot, Nubo.Bridge.ResultModalRoot>
            {
                Namespace = "Nubo.Bridge", Prefix = Nubo.Bridge.GameDefine.ControllerPrefixName, RequiresEveryState = false,
            },
            new StandardTinyCopy<LunquistCopy.LunquistBeginController, LunquistCopy.LunquistPlayController, LunquistCopy.LunquistResultController, Nubo.Lunquist.Main,
                Nubo.Lunquist.RootInitializer, Nubo.Lunquist.BeginUIRoot, Nubo.Lunquist.PlayUIRoot, Nubo.Lunquist.ResultUIRoot, Nubo.Lunquist.BeginModalRoot, Nubo.Lunquist.ResultModalRoot>
            {
                Namespace = "Nubo.Lunquist", Prefix = Nubo.Lunquist.GameDefine.ControllerPrefixName, RequiresEveryState = false,
            },
            new StandardTinyCopy<BrawlersCopy.BrawlersBeginController, BrawlersCopy.BrawlersPlayController, BrawlersCopy.BrawlersResultController, Nubo.Brawlers.Main,
                Nubo.Brawlers.RootInitializer, Nubo.Brawlers.BeginUIRoot, Nubo.Brawlers.PlayUIRoot, Nubo.Brawlers.ResultUIRoot, Nubo.Brawlers.BeginModalRoot, Nubo.Brawlers.ResultModalRoot>
            {
                Namespace = "Nubo.Brawlers", Prefix = Nubo.Brawlers.BrawlersDefine.ControllerPrefixName, RequiresEveryState = true,
            },
        };

        /// <summary>
        /// Matches the whole string, so "Nubo" does not also find "Nubo.Bridge". Single throws when
        /// no entry or more than one matches.
        /// </summary>
        public static TinyCopy Get(string ns) => All.Single(c => c.Namespace == ns);
    }
}

// Each copy's state machine finds the tiny game's controllers by class name: the copy's prefix, the
// state, "Controller"; a class implements the copy's own controller interface to be handed its references.

namespace Game.Tests.Framework.RootCopy
{
    /// <summary>
    /// The bodies are empty because the behaviour is inherited; the class name and the interfaces
    /// are what matter. Renaming one breaks the lookup by name.
    /// </summary>
    public sealed class BeginController : TinyBegin<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class PlayController : TinyPlay<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class ResultController : TinyResult<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
}

namespace Game.Tests.Framework.BridgeCopy
{
    using Nubo.Bridge;

    /// <summary>
    /// The using inside this namespace is searched before the file-level using Nubo, so the same
    /// interface names bind to Nubo.Bridge's own types here. Moving it to the top of the file would
    /// lose that precedence.
    /// </summary>
    public sealed class BridgeBeginController : TinyBegin<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class BridgePlayController : TinyPlay<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class BridgeResultController : TinyResult<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
}

namespace Game.Tests.Framework.LunquistCopy
{
    using Nubo.Lunquist;

    public sealed class LunquistBeginController : TinyBegin<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class LunquistPlayController : TinyPlay<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class LunquistResultController : TinyResult<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
}

namespace Game.Tests.Framework.BrawlersCopy
{
    using Nubo.Brawlers;

    public sealed class BrawlersBeginController : TinyBegin<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class BrawlersPlayController : TinyPlay<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
    public sealed class BrawlersResultController : TinyResult<IControllerChanger, IViewRootHolder, IModelHolder>, IBaseController { }
}
