using Engine;

namespace Nubo.Bridge;

/// <summary>Tips the plank over the gap a fixed number of degrees a frame, then snaps it to the goal angle.</summary>
public sealed class BridgeRotate : Component
{
    public bool _isRotate;
    public float _goalRotateX;
    public Action? callBackOnEndRotate;
    public float _rotatePerFrame;
    public Transform? _targetObj;
    public int _restRotateFrame;

    public bool isRotate => _isRotate;

    public void BeginRotate(Transform target, float goalRotateX, float rotatePerFrame, Action? onEnd)
    {
        _targetObj = target;
        _goalRotateX = goalRotateX;
        _rotatePerFrame = rotatePerFrame;
        callBackOnEndRotate = onEnd;
        _restRotateFrame = (int)((goalRotateX - Transform.LocalEulerAngles.X) / rotatePerFrame);
        _isRotate = true;
    }

    /// <summary>One frame of the turn; the last frame snaps to the goal instead of stepping.</summary>
    public void UpdateRotate()
    {
        if (!_isRotate || _targetObj == null) return;
        int before = _restRotateFrame--;
        var e = _targetObj.LocalEulerAngles;
        if (before > 1)
        {
            _targetObj.LocalEulerAngles = e with { X = e.X + _rotatePerFrame };
            return;
        }
        _isRotate = false;
        _targetObj.LocalEulerAngles = e with { X = _goalRotateX };
        callBackOnEndRotate?.Invoke();
    }
}
