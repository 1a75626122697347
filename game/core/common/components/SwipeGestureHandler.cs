using Engine;

namespace NuboCommon;

/// <summary>
/// Adds up the pointer's movement while pressed and reports a direction each time the sum passes
/// the threshold on either axis, then starts again from zero.
/// </summary>
public sealed class SwipeGestureHandler : Component
{
    public FlickGesture? _swipeGesture;
    public float _moveThreshold = 3f;
    public Action<Direction>? _onSwipeHandleCallback;
    public bool _isHandlingActive = true;
    public float _diffX;
    public float _diffY;

    /// <summary>Pixels the summed movement must reach on one axis.</summary>
    public float MoveThreshold { get => _moveThreshold; set => _moveThreshold = value; }

    public void SetSwipeHandleCallback(Action<Direction>? callback) => _onSwipeHandleCallback = callback;
    public void SetHandlingActive(bool active) => _isHandlingActive = active;
    public void ClearDiffXY() { _diffX = 0f; _diffY = 0f; }

    protected override void OnCreate() => _swipeGesture ??= GetComponent<FlickGesture>();

    protected override void OnUpdate()
    {
        if (!_isHandlingActive || _swipeGesture == null) return;
        var delta = _swipeGesture.ScreenPosition - _swipeGesture.PreviousScreenPosition;
        _diffX += delta.X;
        _diffY += delta.Y;
        if (MathF.Abs(_diffX) < _moveThreshold && MathF.Abs(_diffY) < _moveThreshold) return;
        var direction = Directions.Of(new System.Numerics.Vector2(_diffX, _diffY));
        ClearDiffXY();
        // A scene that has not hooked the swipe up yet just loses it rather than failing the frame.
        _onSwipeHandleCallback?.Invoke(direction);
    }
}
