/*
 * Runs a stored success callback when a collider whose object name contains "Weight" leaves the
 * trigger. The callback must be set beforehand, since exits without one are ignored and leave
 * HasReported false.
 */
using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>A goal zone: the first weight to leave its trigger reports success, once.</summary>
public sealed class GameResultCollisionController : Component, ITriggerHandler
{
    private Action? _onSuccessCallback;
    private Action? _onFailureCallback;

    public bool HasReported { get; private set; }

    public void SetSuccessAndFailureCallback(Action? onSuccess, Action? onFailure)
    {
        _onSuccessCallback = onSuccess;
        _onFailureCallback = onFailure;
    }

    public void SetSuccessCallback(Action? onSuccess)
    {
        _onSuccessCallback = onSuccess;
        _onFailureCallback = null;
    }

    public void SetFailureCallback(Action? onFailure)
    {
        _onFailureCallback = onFailure;
        _onSuccessCallback = null;
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.Name.Contains("Weight", StringComparison.Ordinal) || _onSuccessCallback == null) return;
        var callback = _onSuccessCallback;
        // Cleared before the call, so a later exit cannot report again and a callback that
        // registers a new one keeps it.
        _onSuccessCallback = null;
        HasReported = true;
        callback();
    }
}
