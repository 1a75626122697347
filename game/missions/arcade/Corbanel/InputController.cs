/*
 * Moves one picked part at a time by setting its body's velocity towards a destination under the
 * pointer. OnUpdate reads the input, refreshes the destination and picks parts up; OnFixedUpdate
 * turns the destination into velocity. A picked body's kinematic flag and frozen axes are saved
 * and overwritten, and come back at the next press.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Corbanel;

/// <summary>Drags the machine's movable parts: the part picked up chases the finger, and stays where it was let go.</summary>
public sealed class InputController : Component
{
    public enum MoveMode
    {
        Wait = 0,
        Idle = 1,
        Move = 2,
    }

    public const float ChaseSpeed = 25f;

    private SceneObject? _moveObj;
    private bool _isDrag;
    private RigidBody? _rigidbody;
    private Vector3 _destPos;
    private bool _isKinetic;
    private FrozenAxes _constraints;
    private MoveMode _moveMode = MoveMode.Wait;

    public SceneObject? MoveObject => _moveObj;
    public bool IsDrag => _isDrag;
    public MoveMode Mode => _moveMode;
    public Vector3 Destination => _destPos;

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0))
        {
            // Only the destination stops updating: the mode stays Move, so the part keeps heading
            // for the last point.
            _isDrag = false;
            return;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        if (_isDrag)
        {
            var p = Input.MousePosition;
            // The depth is the camera's distance to the Z = 0 plane: a camera at Z -10 gives 10.
            _destPos = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, -camera.Transform.Position.Z));
        }
        if (Input.GetMouseButtonDown(0)) PickupObject(camera);
    }

    private void PickupObject(Camera camera)
    {
        // Restore before picking: if the same part is pressed again, its own settings are saved,
        // not the drag's.
        if (_rigidbody != null)
        {
            _rigidbody.IsKinematic = _isKinetic;
            _rigidbody.Frozen = _constraints;
        }
        var picked = CorbanelUtils.MovableUnderPointer(camera);
        var body = picked?.GetComponent<RigidBody>();
        if (picked == null || body == null) return;
        _moveObj = picked;
        _rigidbody = body;
        _isKinetic = body.IsKinematic;
        _constraints = body.Frozen;
        body.IsKinematic = false;
        body.Frozen = FrozenAxes.PositionZ | FrozenAxes.Rotation;
        var p = Input.MousePosition;
        _destPos = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, -camera.Transform.Position.Z));
        _isDrag = true;
        _moveMode = MoveMode.Move;
    }

    protected override void OnFixedUpdate()
    {
        if (_moveMode != MoveMode.Move || _rigidbody == null || _moveObj == null) return;
        var d = _destPos - _moveObj.Transform.Position;
        // Capping the length at 1 limits speed to ChaseSpeed and slows the approach: 3 units away
        // gives 25, 0.2 away gives 5.
        if (d.Length() > 1f) d = Vector3.Normalize(d);
        _rigidbody.Velocity = new Vector3(ChaseSpeed * d.X, ChaseSpeed * d.Y, 0f);
    }
}
