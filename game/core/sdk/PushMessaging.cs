using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Services;
using NuboCommon;

namespace NuboSDK;

/// <summary>Push messages: available once the service's dependency check passes; tokens and messages are only logged.</summary>
public sealed class PushMessaging : SingletonComponent<PushMessaging>
{
    private volatile bool _isAvailable;
    private PushMessagingService? service;

    public bool isAvailable => _isAvailable;

    public void Initialize()
    {
        var push = PushMessagingService.Current;
        // The check may finish on a worker thread; its answer is handled here, on the main thread.
        StartRoutine(AwaitDependencies(push, push.CheckDependenciesAsync()));
    }

    private IEnumerator AwaitDependencies(PushMessagingService push, Task<PushDependencyStatus> check)
    {
        if (!check.IsCompleted) yield return new WaitUntil(() => check.IsCompleted);
        if (!check.IsCompletedSuccessfully)
        {
            Log.Error("Could not resolve all push messaging dependencies: " + (check.Exception?.GetBaseException().Message ?? "cancelled"));
            yield break;
        }
        if (check.Result != PushDependencyStatus.Available)
        {
            Log.Error("Could not resolve all push messaging dependencies: " + check.Result);
            yield break;
        }
        _isAvailable = true;
        service = push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (service == null) return;
        service.TokenReceived -= OnTokenReceived;
        service.MessageReceived -= OnMessageReceived;
    }

    // The token identifies the device: it stays out of the log.
    private static void OnTokenReceived(string token) => Log.Info("Received Registration Token: ");

    private static void OnMessageReceived(PushMessage message) => Log.Info("Received a new message from: " + message.From);
}
