/*
 * Runs the title screen as three states: Setup waits for the blind to fade in, Screen counts time,
 * and Exit asks the overlay to leave. Begin builds the states only after the common scenes are set
 * up, since they need the overlay. Time-out and tap share one path, because a tap merely moves the
 * timer to its end.
 */
using Engine;
using Engine.Services;
using Nubo.Interludes;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Tarvent.Title;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>The title screen: shows for a few seconds, or until tapped, then the day goes on.</summary>
public sealed class Controller : Component
{
    /// <summary>Set on the scene object.</summary>
    public float _timeout = 3f;

    private float _timer;
    private CommonUI? _commonUi;
    private readonly StateHolder _stateHolder = new();
    private State? _stateSetup, _stateScreen, _stateExit;
    private readonly InterludeExit _exit = new(_ => GameManager.Instance?.UpdateScene());

    public State? CurrentState => _stateHolder.CurrentState;
    public bool InScreen => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateScreen;

    protected override void OnStart() => SceneManagement.SetupCommonScenes(Begin);

    protected override void OnUpdate() => _stateHolder.Update();

    private void Begin()
    {
        _commonUi = CommonUI.Instance;
        _stateSetup = new State(() => Fade(_commonUi, () => _stateHolder.Set(_stateScreen)), null, null);
        _stateScreen = new State(() => _timer = 0f, null, () =>
        {
            _timer += Time.DeltaTime;
            if (_timer >= _timeout) _stateHolder.Set(_stateExit);
        });
        // Update repeats the request each frame, because the overlay may still be fading when Exit
        // is entered.
        _stateExit = new State(() => _exit.Request(_commonUi), null, () => _exit.Update(_commonUi));
        _stateHolder.Set(_stateSetup);
    }

    internal static void Fade(CommonUI? ui, Action then)
    {
        // Without an overlay there is nothing to wait for, so the next step runs at once.
        if (ui == null) then();
        else ui.BlindFadeIn(then);
    }

    /// <summary>The full-screen tap button.</summary>
    public void OnButtonStart()
    {
        // The next Screen update sees the time-out reached. A tap during Setup has no effect, as
        // entering Screen sets the timer back to zero.
        _timer = _timeout;
        Haptics.MediumImpact();
    }
}
