namespace Engine;

public static class EngineDiagnostics
{
    /// <summary>Exceptions raised by callbacks of the running context (logged and carried on from).</summary>
    public static IReadOnlyList<Exception> Exceptions => EngineContext.Current.Runner.Exceptions;
    public static event Action<Exception>? ExceptionRaised
    {
        add => EngineContext.Current.Runner.ExceptionRaised += value;
        remove => EngineContext.Current.Runner.ExceptionRaised -= value;
    }
}
