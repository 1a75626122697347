/*
 * Runs the tiny game on the Nubo.Brawlers framework. The three controllers forward their state
 * callbacks to TinyRules, which holds the behaviour, and supply this framework's own ReadyToPlay
 * and FinishPlaying triggers. Copy.Build attaches the controllers with their recording views, then
 * adds the initializer and Main to the root. TinyGameScene.Build keeps that root inactive until
 * Build returns, so the fields are filled in before the scene goes live.
 */
using Engine;
using Nubo.Brawlers;
using State = Nubo.Brawlers.BrawlersDefine.GlobalState;
using Trigger = Nubo.Brawlers.BrawlersDefine.GlobalStateTrigger;

namespace Game.Tests.Framework.BrawlersCopy;

// The tiny game's controllers in the Nubo.Brawlers copy.

public sealed class BrawlersBeginController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterBegin(this, _view, GameStart);
    }

    /// <summary>
    /// OnStateEnter hands this to the start panel as its callback. TinyRules sets the local state
    /// to End before it runs the lambda, so a null changer still leaves Begin at End, but raises no
    /// trigger.
    /// </summary>
    public void GameStart() => TinyRules.GameStart(this, changer => changer?.ChangeGlobalState(Trigger.ReadyToPlay));

    public override void OnStateExit()
    {
        TinyRules.ExitBegin(_view);
        base.OnStateExit();
    }
}

public sealed class BrawlersPlayController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;
    /// <summary>
    /// Compared for equality with currentFrame: 12 makes the check at frame 12 throw. A value of 30
    /// throws instead of finishing, because the fault is tested before the frame limit.
    /// </summary>
    public int _faultAtFrame;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterPlay(this, _view);
    }

    public override void OnStateFrameUpdate()
    {
        base.OnStateFrameUpdate();
        // PlayIsOver sets the local state to End as it returns true, so a later call at frame 31
        // returns false and the trigger is not raised again.
        if (TinyRules.PlayIsOver(this, _faultAtFrame)) controllerChanger?.ChangeGlobalState(Trigger.FinishPlaying);
    }
}

public sealed class BrawlersResultController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterResult(this, _view);
    }
}

public sealed class Copy : TinyCopy<State, Trigger>
{
    public override string Namespace => "Nubo.Brawlers";
    public override string Prefix => BrawlersDefine.ControllerPrefixName;
    public override bool RequiresEveryState => true;

    public override void StartAgain(Component main) => ((Main)main).StartViewProcess();

    public override Component Build(SceneObject root, SceneObject controllers, TinyViews views, TinyOptions options)
    {
        controllers.AddComponent<BrawlersBeginController>()._view = views.Begin;
        var play = controllers.AddComponent<BrawlersPlayController>();
        play._view = views.Play;
        play._faultAtFrame = options.FaultAtFrame;
        if (options.WithResult) controllers.AddComponent<BrawlersResultController>()._view = views.Result;

        var initializer = root.AddComponent<RootInitializer>();
        // The copy's standard view roots; the modal ones are made from templates at set-up.
        var standard = new SceneObject("StandardRoots", root.Transform);
        initializer._beginUIRoot = new SceneObject("BeginUIRoot", standard.Transform).AddComponent<BeginUIRoot>();
        initializer._playUIRoot = new SceneObject("PlayUIRoot", standard.Transform).AddComponent<PlayUIRoot>();
        initializer._resultUIRoot = new SceneObject("ResultUIRoot", standard.Transform).AddComponent<ResultUIRoot>();
        initializer._templateBeginModalRoot = Modal<BeginModalRoot>("BeginModalRoot");
        initializer._templateResultModalRoot = Modal<ResultModalRoot>("ResultModalRoot");

        var main = root.AddComponent<Main>();
        main._controllers = controllers;
        return main;
    }

    public override IEnumerable<(Component? root, Transform? parent)> GeneratedRoots(Component main)
    {
        var m = (Main)main;
        // A root that has not been made yet yields a null pair instead of throwing, because the
        // null-conditional covers the whole chain up to Parent.
        return [(m.beginModalRoot, m.beginModalRoot?.Transform.Parent), (m.resultModalRoot, m.resultModalRoot?.Transform.Parent)];
    }

    /// <summary>
    /// Nothing is created here: the lambda makes a new object with its T under the given parent
    /// each time the template is invoked.
    /// </summary>
    private static Template Modal<T>(string name) where T : Component, new() => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<T>();
        return o;
    });
}
