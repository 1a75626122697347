/*
 * Runs the tiny game on the Nubo.Lunquist framework. Its controllers pass each state callback to
 * TinyRules and raise this framework's own triggers when the rules say a state is done. Copy.Build
 * attaches them with their views and fault frame, then gives the root an initializer holding three
 * standard view roots and two modal templates, and last a Main that points at the controllers.
 * StartAgain and GeneratedRoots take that Main back as a plain Component and cast it.
 */
using Engine;
using Nubo.Lunquist;
using State = Nubo.Lunquist.GameDefine.GlobalState;
using Trigger = Nubo.Lunquist.GameDefine.GlobalStateTrigger;

namespace Game.Tests.Framework.LunquistCopy;

// The tiny game's controllers in the Nubo.Lunquist copy.

public sealed class LunquistBeginController : BaseController<TinyLocal>
{
    public RecordingRoot? _view;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        TinyRules.EnterBegin(this, _view, GameStart);
    }

    /// <summary>
    /// Begin has no frame check of its own; it moves on when this callback, given to the start
    /// panel on entry, is invoked. The trigger is skipped if there is no changer, though the local
    /// state is already End by then.
    /// </summary>
    public void GameStart() => TinyRules.GameStart(this, changer => changer?.ChangeGlobalState(Trigger.ReadyToPlay));

    public override void OnStateExit()
    {
        TinyRules.ExitBegin(_view);
        base.OnStateExit();
    }
}

public sealed class LunquistPlayController : BaseController<TinyLocal>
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
        // True at the first check with frame 30 or more while the local state is Play. The rules
        // switch that state to End in the same call, so the trigger is not repeated.
        if (TinyRules.PlayIsOver(this, _faultAtFrame)) controllerChanger?.ChangeGlobalState(Trigger.FinishPlaying);
    }
}

public sealed class LunquistResultController : BaseController<TinyLocal>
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
    public override string Namespace => "Nubo.Lunquist";
    public override string Prefix => GameDefine.ControllerPrefixName;
    /// <summary>
    /// False here, so a scene built with WithResult off is expected to pass set-up with only Begin
    /// and Play.
    /// </summary>
    public override bool RequiresEveryState => false;

    public override void StartAgain(Component main) => ((Main)main).StartViewProcess();

    public override Component Build(SceneObject root, SceneObject controllers, TinyViews views, TinyOptions options)
    {
        controllers.AddComponent<LunquistBeginController>()._view = views.Begin;
        var play = controllers.AddComponent<LunquistPlayController>();
        play._view = views.Play;
        play._faultAtFrame = options.FaultAtFrame;
        if (options.WithResult) controllers.AddComponent<LunquistResultController>()._view = views.Result;

        var initializer = root.AddComponent<RootInitializer>();
        // The copy's standard view roots; the modal ones are made from templates at set-up.
        var standard = new SceneObject("StandardRoots", root.Transform);
        initializer._beginUIRoot = new SceneObject("BeginUIRoot", standard.Transform).AddComponent<BeginUIRoot>();
        initializer._playUIRoot = new SceneObject("PlayUIRoot", standard.Transform).AddComponent<PlayUIRoot>();
        initializer._resultUIRoot = new SceneObject("ResultUIRoot", standard.Transform).AddComponent<ResultUIRoot>();
        // Only a template is stored, unlike the three roots above, which are real objects under
        // StandardRoots from the start.
        initializer._templateBeginModalRoot = Modal<BeginModalRoot>("BeginModalRoot");
        initializer._templateResultModalRoot = Modal<ResultModalRoot>("ResultModalRoot");

        var main = root.AddComponent<Main>();
        main._controllers = controllers;
        return main;
    }

    public override IEnumerable<(Component? root, Transform? parent)> GeneratedRoots(Component main)
    {
        var m = (Main)main;
        // Before set-up has made a modal root, its pair is (null, null).
        return [(m.beginModalRoot, m.beginModalRoot?.Transform.Parent), (m.resultModalRoot, m.resultModalRoot?.Transform.Parent)];
    }

    private static Template Modal<T>(string name) where T : Component, new() => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<T>();
        return o;
    });
}
