namespace Nubo;

/// <summary>Raised by a framework game's state machine for a missing state class or a trigger it cannot follow.</summary>
public sealed class StateMachineException : Exception
{
    public StateMachineException(string message) : base(message) { }
}
