using Engine;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Core;

using Nubo.CommonUI;

/// <summary>
/// The start every state-holder mission shares: bring in the boot scene and the overlay,
/// translate the scene's labels, then build the states; each frame runs the current state.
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
            OnLabelsTranslated();
            SetupStates();
        });
    }

    protected override void OnUpdate() => _state?.Update();

    /// <summary>Labels the scene's label list cannot reach (world texts) are translated here.</summary>
    protected virtual void OnLabelsTranslated() { }

    /// <summary>Builds the states and sets the first.</summary>
    protected abstract void SetupStates();

    protected bool IsIn(State? state) => state != null && _state != null && _state.CurrentState == state;
}
