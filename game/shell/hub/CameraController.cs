/*
 * Turns the hub camera by dragging and zooms it between a place and the overview. OnCreate records
 * the resting angles and position, which the ease back, ZoomIn and ZoomOut return to. OnUpdate
 * handles press, drag, release and ease in that order, and does nothing while a force stop or a
 * zoom-in holds the camera. ZoomIn takes that hold and ZoomOut releases it, so they are used as a
 * pair.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Nubo.QuendaHome;

using Nubo.Core;

/// <summary>
/// The hub's orthographic camera: a sideways drag turns it a little, a release lets it ease back;
/// it zooms in on a place and back out to the overview.
/// </summary>
public sealed class CameraController : Component
{
    public const float ZoomSeconds = 0.3f;

    /// <summary>Set on the scene object.</summary>
    public Camera? _camera;
    public float _safeLeft = -30f;
    public float _safeRight = 30f;
    public float _returnSpeed = 1f;
    public float _defaultSize = 25f;

    /// <summary>
    /// Degrees turned by the current drag, kept between _safeLeft and _safeRight; a drag to the
    /// left counts up.
    /// </summary>
    private float _total;
    private bool _isDragging;
    /// <summary>
    /// Set by ZoomIn and cleared by ZoomOut, whereas _isForceStop belongs to outside callers.
    /// Either one stops both dragging and the ease back.
    /// </summary>
    private bool _isNotMovable;
    private bool _isForceStop;
    private Vector2 _preMousePos;
    private Vector3 _baseCamAngle;
    private Vector3 _camBasePos;
    private Action<bool>? _onDragginCallback;

    public Camera? MyCamera => _camera;
    public float DragTotal => _total;
    public bool IsDragging => _isDragging;
    public bool IsNotMovable => _isNotMovable;
    public Vector3 BaseAngles => _baseCamAngle;
    public float DefaultSize => _defaultSize;

    protected override void OnCreate()
    {
        if (_camera == null) return;
        _camBasePos = _camera.Transform.Position;
        _baseCamAngle = _camera.Transform.LocalEulerAngles;
    }

    public void SetForceStop(bool stop) => _isForceStop = stop;
    public void SetOnDraggingCallback(Action<bool>? callback) => _onDragginCallback = callback;

    public void SetDefaultSize(float defaultSize, bool isUpdate)
    {
        _defaultSize = defaultSize;
        // Without isUpdate the new size is only stored and shows at the next ZoomOut.
        if (isUpdate && _camera != null) _camera.OrthographicSize = defaultSize;
    }

    protected override void OnUpdate()
    {
        if (_camera == null || _isForceStop || _isNotMovable) return;
        var pointer = Input.MousePosition;
        var t = _camera.Transform;

        if (Input.GetMouseButtonDown(0))
        {
            // A press that starts on the UI never begins a drag, so buttons do not turn the
            // camera.
            if (UISystem.Current.IsPointerOverUI(pointer)) return;
            _isDragging = true;
            _preMousePos = pointer;
            _onDragginCallback?.Invoke(true);
        }

        if (_isDragging && Input.GetMouseButton(0))
        {
            if (UISystem.Current.IsPointerOverUI(pointer)) return;
            // A hundred pixels make one degree: moving 50 to the right gives 0.5, which lowers
            // both the total and the Y angle by 0.5.
            float delta = (pointer.X - _preMousePos.X) / 100f;
            float candidate = _total - delta;
            // A step past the limit is dropped whole and _preMousePos stays put. At 29.8, a move
            // of 40 pixels left would give 30.2 and is refused; later moves are still measured
            // from the last accepted point.
            if (candidate < _safeLeft || candidate > _safeRight) return;
            _total = candidate;
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = e with { Y = e.Y - delta };
            _preMousePos = pointer;
        }

        if (_isDragging && Input.GetMouseButtonUp(0))
        {
            _total = 0f;
            _isDragging = false;
            _onDragginCallback?.Invoke(false);
        }

        if (!_isDragging)
        {
            // Angles read back in [0, 360): blend each one the short way round, or a camera turned
            // just below 0 would swing all the way back through 180.
            var e = t.EulerAngles;
            // The share of the remaining angle covered this frame, so the return slows as it nears
            // rest. The clamp keeps a long frame from overshooting.
            float k = MathUtil.Clamp01(_returnSpeed * Time.DeltaTime);
            t.LocalEulerAngles = new Vector3(
                e.X + MathUtil.DeltaAngle(e.X, _baseCamAngle.X) * k,
                e.Y + MathUtil.DeltaAngle(e.Y, _baseCamAngle.Y) * k,
                e.Z + MathUtil.DeltaAngle(e.Z, _baseCamAngle.Z) * k);
        }
    }

    public void ZoomIn(MapPlaceRank? rank, Action? onComplete)
    {
        if (_camera == null) { onComplete?.Invoke(); return; }
        _isNotMovable = true;
        _isDragging = false;
        // Any drag is dropped here, since OnUpdate will not see its release while the camera is
        // held.
        _total = 0f;
        var gm = GameManager.Exists ? GameManager.Instance : null;
        float size = gm?.curHospitalLevel?.zoomInSize ?? 8f;
        _camera.Transform.RotateLocalTo(_baseCamAngle, ZoomSeconds);
        // Both tweens last ZoomSeconds, so the end of this one stands for the end of the whole
        // zoom.
        _camera.OrthographicSizeTo(size, ZoomSeconds).OnComplete(() => onComplete?.Invoke());
    }

    public void ZoomOut(Action? onComplete)
    {
        if (_camera == null) { onComplete?.Invoke(); return; }
        // Movement is allowed again at once. The ease back changes only angles and these tweens
        // only size and position, so they do not fight.
        _isNotMovable = false;
        _camera.Orthographic = true;
        _camera.OrthographicSizeTo(_defaultSize, ZoomSeconds);
        _camera.Transform.MoveTo(_camBasePos, ZoomSeconds).OnComplete(() => onComplete?.Invoke());
    }
}
