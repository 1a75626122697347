using Engine;
using Engine.Services;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.FirstAid;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The start every newer medical mission makes: the boot scene and the overlay first, the labels
/// translated, then the mission's own states, run once a frame.
/// </summary>
public abstract class MissionController : Component
{
    protected CommonUI? _commonUi;
    protected StateHolder? _state;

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

    protected bool IsIn(State? state) => _state != null && state != null && _state.CurrentState == state;

    /// <summary>Success haptic, confetti, the success panel, the item offer, then the next scene.</summary>
    protected void ShowSuccessed()
    {
        Haptics.Success();
        OverlayCalls.PublishEffectConfetti(_commonUi);
        MissionRoad.Succeed(_commonUi);
    }
}
