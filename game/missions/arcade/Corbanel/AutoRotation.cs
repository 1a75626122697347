/*
 * Turns a gear by a fixed step each frame, about its own Z axis or around _axisObj when one is
 * set. The controller's game states only change _rotSpeed, which the next update reads.
 */
using System.Numerics;
using System.Reactive.Linq;
using Engine;

namespace Nubo.Corbanel;

/// <summary>A gear that turns by itself, a tenth as fast while the player drags any part.</summary>
public sealed class AutoRotation : CorbanelGameStateSubscriber
{
    public const float DragSpeed = 0.5f;

    public bool _isRightRotation = true;
    public float _rotSpeed = 5f;
    public Transform? _axisObj;
    private float _baseSpeed;
    private Vector3 _offset;
    private readonly List<IDisposable> _subscriptions = new();

    public float RotSpeed => _rotSpeed;

    protected override void OnStart()
    {
        // The speed set up in the scene is kept here, because dragging overwrites _rotSpeed and
        // the later states restore it from this copy.
        _baseSpeed = _rotSpeed;
        if (_axisObj != null) _offset = Transform.Position - _axisObj.Position;
    }

    /// <summary>Degrees a frame.</summary>
    public float CalcAddAngle() => _rotSpeed * (_isRightRotation ? -1f : 1f) / 10f;

    protected override void OnUpdate()
    {
        // The step ignores frame time: speed 5 to the right gives -0.5 degrees a frame, and -0.05
        // while dragging.
        float step = CalcAddAngle();
        if (_axisObj == null)
        {
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * MathF.PI / 180f);
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Transform.Forward, step * MathF.PI / 180f);
        var center = _axisObj.Position;
        Transform.Position = center + Vector3.Transform(Transform.Position - center, turn);
        // The same turn moves the gear around the centre and spins it, so it keeps its side to the
        // axis; normalizing stops rounding errors from building up.
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }

    public override void SetSubscribe(Controller controller)
    {
        _subscriptions.Add(controller.OnGameStateChanged.Where(s => s == GameState.Default).Subscribe(_ => _rotSpeed = _baseSpeed));
        _subscriptions.Add(controller.OnGameStateChanged.Where(s => s == GameState.Drag).Subscribe(_ => _rotSpeed = DragSpeed));
        _subscriptions.Add(controller.OnGameStateChanged.Where(s => s == GameState.Result).Subscribe(_ => _rotSpeed = _baseSpeed));
    }

    /// <summary>
    /// Holds only until the next game state arrives, which sets the speed again.
    /// </summary>
    public void ForceStop() => _rotSpeed = 0f;

    protected override void OnDestroy()
    {
        foreach (var s in _subscriptions) s.Dispose();
        _subscriptions.Clear();
    }
}
