namespace NuboCommon.StateMachine;

/// <summary>
/// Holds the current <see cref="State"/> of its owner. There is no transition table: any state may
/// follow any other, and setting the current state again leaves and re-enters it.
/// </summary>
public sealed class StateHolder
{
    private State? _state;

    public State? CurrentState => _state;

    /// <summary>
    /// Leaves the current state and enters <paramref name="state"/> (null: no state).
    /// A callback may set another state; that inner switch completes before this call returns.
    /// </summary>
    public void Set(State? state)
    {
        _state?.OnLeave?.Invoke();
        _state = state;
        state?.OnEnter?.Invoke();
    }

    /// <summary>Call from the owner's per-frame callback.</summary>
    public void Update() => _state?.OnUpdate?.Invoke();

    public void FixedUpdate() => _state?.OnFixedUpdate?.Invoke();

    /// <summary>Kept for callers of the old interface; custom events are not dispatched.</summary>
    public void CustomoEvent(string eventName, object[] args) { }
}
