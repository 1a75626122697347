namespace Engine.Services;

public enum PushDependencyStatus { Available, Missing }

/// <summary>A push message as the service delivers it.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);

/// <summary>
/// The desktop's push-messaging service. Nothing arrives on a desktop: the dependency check answers
/// from the settings, and tests deliver tokens and messages, which reach the handlers on the main
/// thread in the next frame.
/// </summary>
public sealed class PushMessagingService
{
    private readonly ServiceHub hub;

    internal PushMessagingService(ServiceHub hub) => this.hub = hub;

    /// <summary>The push-messaging service of the running context.</summary>
    public static PushMessagingService Current => ServiceHub.Current.Push;

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Checks that the service can run here; the task is complete when returned.</summary>
    public Task<PushDependencyStatus> CheckDependenciesAsync()
    {
        var status = hub.Settings.PushAvailable ? PushDependencyStatus.Available : PushDependencyStatus.Missing;
        hub.Context.Log.Info(status == PushDependencyStatus.Available
            ? "Push: dependencies available; would register this device for messages."
            : "Push: dependencies missing (push.available is false).");
        return Task.FromResult(status);
    }

    /// <summary>Delivers a registration token to the handlers (next frame). The token is not logged.</summary>
    public void DeliverToken(string token)
    {
        hub.Context.Log.Info("Push: a registration token arrives.");
        hub.Post("push token received", () => TokenReceived?.Invoke(token));
    }

    /// <summary>Delivers a message to the handlers (next frame).</summary>
    public void DeliverMessage(string from, IReadOnlyDictionary<string, string>? data = null)
    {
        var message = new PushMessage(from, data ?? new Dictionary<string, string>());
        hub.Context.Log.Info($"Push: a message arrives from {from}.");
        hub.Post("push message received", () => MessageReceived?.Invoke(message));
    }
}
