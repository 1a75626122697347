/*
 * Runs the tiny game on the root Nubo framework, with controllers that delegate to TinyRules and
 * raise this framework's triggers. Copy.Build attaches the controllers, then a bare
 * RootInitializer and Main; no standard view roots or modal templates are supplied here.
 */
using Engine;
using Nubo;
using State = Nubo.GameDefine.GlobalState;
using Trigger = Nubo.GameDefine.GlobalStateTrigger;

namespace Game.Tests.Framework.RootCopy;

// The tiny game's controllers in the Nubo copy.

public sealed class BeginController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterBegin(this, _view, GameStart);
    }

    /// <summary>
    /// Invoked through the start panel's callback; the local state becomes End before the trigger
    /// is requested.
    /// </summary>
    public void GameStart() => TinyRules.GameStart(this, changer => changer?.ChangeGlobalState(Trigger.ReadyToPlay));

    public override void OnStateExit()
    {
        TinyRules.ExitBegin(_view);
        base.OnStateExit();
    }
}

public sealed class PlayController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;
    public int _faultAtFrame;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterPlay(this, _view);
    }

    public override void OnStateFrameUpdate()
    {
        base.OnStateFrameUpdate();
        // Play ends at frame 30, unless _faultAtFrame equals the current frame, in which case
        // PlayIsOver throws and no trigger is raised.
        if (TinyRules.PlayIsOver(this, _faultAtFrame)) controllerChanger?.ChangeGlobalState(Trigger.FinishPlaying);
    }
}

public sealed class ResultController : BaseController<TinyLocal>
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
    public override string Namespace => "Nubo";
    public override string Prefix => GameDefine.ControllerPrefixName;
    public override bool RequiresEveryState => true;

    /// <summary>
    /// This Main is set up through Init, so a repeated set-up calls that and not StartViewProcess.
    /// </summary>
    public override void StartAgain(Component main) => ((Main)main).Init();

    public override Component Build(SceneObject root, SceneObject controllers, TinyViews views, TinyOptions options)
    {
        controllers.AddComponent<BeginController>()._view = views.Begin;
        var play = controllers.AddComponent<PlayController>();
        play._view = views.Play;
        play._faultAtFrame = options.FaultAtFrame;
        // Leaving this out removes the class for one state, which matters here because
        // RequiresEveryState is true.
        if (options.WithResult) controllers.AddComponent<ResultController>()._view = views.Result;

        root.AddComponent<RootInitializer>();
        var main = root.AddComponent<Main>();
        main._controllers = controllers;
        return main;
    }
}
