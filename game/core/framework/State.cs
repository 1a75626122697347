namespace NuboCommon.StateMachine;

/// <summary>
/// One state of a <see cref="StateHolder"/>: a bundle of callbacks, any of which may be null.
/// Immutable so a state can be shared and re-entered freely.
/// </summary>
public sealed class State
{
    private readonly Action? _onEnter;
    private readonly Action? _onLeave;
    private readonly Action? _onUpdate;
    private readonly Action? _onFixedUpdate;
    private readonly Action<string, object[]>? _onCustomEvent;

    public State(Action? onEnter, Action? onLeave, Action? onUpdate,
        Action? onFixedUpdate = null, Action<string, object[]>? onCustomEvent = null)
    {
        _onEnter = onEnter;
        _onLeave = onLeave;
        _onUpdate = onUpdate;
        _onFixedUpdate = onFixedUpdate;
        _onCustomEvent = onCustomEvent;
    }

    public Action? OnEnter => _onEnter;
    public Action? OnLeave => _onLeave;
    public Action? OnUpdate => _onUpdate;
    public Action? OnFixedUpdate => _onFixedUpdate;
    public Action<string, object[]>? OnCustomEvent => _onCustomEvent;
}
