/*
 * Listens to a FlickGesture and passes each flick on to a single callback as a Direction. The
 * subscription follows the component's enabled state, and every update compares the gesture
 * subscribed to with the one assigned, moving over when they differ.
 */
using Engine;
using Engine.Platform;

namespace NuboCommon;

/// <summary>Turns each flick into one of four directions.</summary>
public sealed class FlickGestureHandler : Component
{
    public FlickGesture? _flickGesture;
    public Action<Direction>? _onFlickHandleCallback;
    public bool _isActive = true;

    public void SetFlickHandleCallback(Action<Direction>? callback) => _onFlickHandleCallback = callback;
    public void SetHandlingActive(bool active) => _isActive = active;

    protected override void OnCreate() => _flickGesture ??= GetComponent<FlickGesture>();

    protected override void OnStart()
    {
        // Overwrites the settings of the gesture present at start; one assigned later keeps its
        // own.
        if (_flickGesture == null) return;
        _flickGesture.FlickTime = 0.1f;
        _flickGesture.MinDistance = 0.1f;
        _flickGesture.MovementThreshold = 0.1f;
    }

    /// <summary>
    /// Kept apart from _flickGesture so that the old gesture can still be unsubscribed after the
    /// field has changed.
    /// </summary>
    private FlickGesture? subscribed;

    protected override void OnEnable() => Subscribe();

    // A scene may hand the gesture in after the handler was added: follow it.
    protected override void OnUpdate() { if (subscribed != _flickGesture) Subscribe(); }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        // Dropping the old subscription first keeps one flick from being reported twice.
        Unsubscribe();
        subscribed = _flickGesture;
        if (subscribed != null) subscribed.Flicked += OnFlicked;
    }

    private void Unsubscribe()
    {
        if (subscribed != null) subscribed.Flicked -= OnFlicked;
        subscribed = null;
    }

    private void OnFlicked(FlickGesture gesture)
    {
        if (!_isActive) return;
        // The longer axis decides: (30, -80) gives Down, and the tie (-50, 50) gives Left.
        var direction = Directions.Of(gesture.ScreenFlickVector);
        Log.Info(direction switch
        {
            Direction.Right => "フリック: 右",
            Direction.Left => "フリック: 左",
            Direction.Up => "フリック: 上",
            _ => "フリック: 下",
        });
        _onFlickHandleCallback?.Invoke(direction);
    }
}
