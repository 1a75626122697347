using Engine;
using Engine.Services;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Kestavin3D;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The road the injury-treatment and fire missions share: the common scenes first, then the
/// mission's own states, the start panel with the day's text, and a success that cannot be missed
/// (these missions cannot be lost).
/// </summary>
public abstract class KestavinController : Component
{
    protected CommonUI? _commonUi;
    protected StateHolder? _state;
    protected State? _stateSuccess;

    public bool IsSucceeded => _state != null && _stateSuccess != null && _state.CurrentState == _stateSuccess;

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            GetComponent<LocalizeTextReplace>()?.Replace();
            SetupStates();
        });
    }

    protected override void OnUpdate() => _state?.Update();

    /// <summary>Builds the states and sets the first.</summary>
    protected abstract void SetupStates();

    protected void ShowStart(Action onStart) => MissionRoad.Start(_commonUi, onStart);

    /// <summary>Success haptic, confetti, the success panel, the item offer, then the next scene.</summary>
    protected void ShowSuccessed()
    {
        Haptics.Success();
        OverlayCalls.PublishEffectConfetti(_commonUi);
        MissionRoad.Succeed(_commonUi);
    }
}
