using Engine;

namespace Nubo;

/// <summary>
/// The component that serves one global state of a framework game. The state machine calls these
/// hooks; a state's controller overrides the ones it needs.
/// </summary>
public abstract class StateBehaviour : Component
{
    public virtual void OnStateEnter() { }

    /// <summary>Once per frame while this state is current.</summary>
    public virtual void OnStateFrameUpdate() { }

    /// <summary>Once per frame, after every update of the frame, while this state is current.</summary>
    public virtual void OnStateFrameLateUpdate() { }

    public virtual void OnStateExit() { }
}
