namespace Nubo;

/// <summary>
/// What the constants of every framework copy share: the global states, the triggers between them
/// and the suffix of the controllers' class names. Each copy's define class derives from it and adds
/// its own prefix and the game's constants.
/// </summary>
public abstract class FrameworkDefine
{
    public enum GlobalState
    {
        Begin = 0,
        Play = 1,
        Result = 2,
    }

    public enum GlobalStateTrigger
    {
        ReadyToPlay = 0,
        FinishPlaying = 1,
    }

    /// <summary>Controllers are named prefix + state + suffix ("BridgePlayController").</summary>
    public const string ControllerSuffixName = "Controller";

    /// <summary>Begin, on ReadyToPlay, leads to Play; Play, on FinishPlaying, to Result.</summary>
    public static void SetTransitions(StateMachine<GlobalState, GlobalStateTrigger> stateMachine)
    {
        stateMachine.SetTransition(GlobalState.Begin, GlobalStateTrigger.ReadyToPlay, GlobalState.Play);
        stateMachine.SetTransition(GlobalState.Play, GlobalStateTrigger.FinishPlaying, GlobalState.Result);
    }

    protected FrameworkDefine() { }
}
