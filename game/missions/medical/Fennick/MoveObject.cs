using System.Numerics;
using Engine;
using Engine.Physics;
using NuboCommon.StateMachine;

namespace Nubo.Fennick;

public enum MoveState
{
    None = 0,
    Idle = 1,
    Move = 2,
}

/// <summary>
/// The falling object: it sinks while moving, a drag steers it over the ground, the camera follows it,
/// and the first trigger named for success or failure decides the landing.
/// </summary>
public sealed class MoveObject : Component, ITriggerHandler
{
    public const float MinX = -2f, MaxX = 2f, MinZ = 2.3f, MaxZ = 7f;
    public const float DistanceRatio = 0.05f;

    public float _speed = 1f;

    private Vector3 _basePos;
    private RigidBody? _rigidbody;
    private SceneObject? _camera;
    private Vector3 _offset;
    private Action<bool>? _onCollisionCallback;
    private StateHolder? _state;
    private State? _stateReady, _stateIdle, _stateMove, _stateCollision;
    private Vector3 _prevMousePosition;

    public bool IsMoving => _state != null && _state.CurrentState == _stateMove;
    public bool IsIdle => _state != null && _state.CurrentState == _stateIdle;

    // The builder places the object after adding it: its start is where it stands when the scene starts.
    protected override void OnStart()
    {
        _basePos = Transform.Position;
        SetupStates();
    }

    private void SetupStates()
    {
        if (_state != null) return;
        _state = new StateHolder();
        _stateReady = new State(null, null, null);
        _stateIdle = new State(() => { if (_rigidbody != null) _rigidbody.Velocity = Vector3.Zero; }, null, null);
        _stateMove = new State(EnterMove, null, UpdateMove);
        _stateCollision = new State(() => _state.Set(_stateIdle), null, null);
        _state.Set(_stateReady);
    }

    protected override void OnUpdate() => _state?.Update();

    public void Initialize(float speed, SceneObject? camera, Action<bool> onCollisionCallback)
    {
        SetupStates();
        _speed = speed;
        _camera = camera;
        _onCollisionCallback = onCollisionCallback;
        if (_camera != null) _offset = Transform.Position - _camera.Transform.Position;
        Transform.Position = _basePos;
        _rigidbody = GetComponent<RigidBody>();
        _state!.Set(_stateIdle);
    }

    public void SetMoveState(MoveState state)
    {
        if (state == MoveState.Move) _state?.Set(_stateMove);
    }

    public static Vector3 NormalizedMovablePosition(float x, float y, float z) =>
        new(Math.Clamp(x, MinX, MaxX), y, Math.Clamp(z, MinZ, MaxZ));

    // A press that is already held when the object starts moving (the tap that closed the explanation)
    // measures its first step from where the finger is, not from the corner of the screen.
    private void EnterMove() => _prevMousePosition = Mouse();

    private void UpdateMove()
    {
        var p = Transform.Position;
        p.Y -= Time.DeltaTime * _speed;
        Transform.Position = p;
        if (Input.GetMouseButtonDown(0)) _prevMousePosition = Mouse();
        if (Input.GetMouseButton(0))
        {
            var mouse = Mouse();
            var d = mouse - _prevMousePosition;
            var local = Transform.LocalPosition;
            Transform.Position = NormalizedMovablePosition(local.X + d.X * 0.1f * DistanceRatio, local.Y, local.Z + d.Y * 0.1f * DistanceRatio);
            _prevMousePosition = mouse;
        }
        if (_camera != null) _camera.Transform.Position = Transform.Position - _offset;
    }

    private static Vector3 Mouse() => new(Input.MousePosition.X, Input.MousePosition.Y, 0f);

    public void OnTriggerEnter(Collider other)
    {
        // Only a moving object lands: touching a second area while it already rests must not decide again.
        if (!IsMoving) return;
        string name = other.SceneObject.Name;
        if (name.Contains("Success", StringComparison.Ordinal)) _onCollisionCallback?.Invoke(true);
        else if (name.Contains("Fail", StringComparison.Ordinal)) _onCollisionCallback?.Invoke(false);
        else return;
        _state!.Set(_stateCollision);
    }
}
