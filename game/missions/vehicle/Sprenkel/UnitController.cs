using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Platform;
using Engine.Tweening;
using NuboCommon;

namespace Nubo.Sprenkel;

/// <summary>
/// One car of the jam: a swipe sends it forwards or backwards; a road marker turns it onto the road to
/// the exit. In the car park it backs off whatever it hits; on the road a car it hits wrecks it.
/// </summary>
public sealed class UnitController : Component
{
    public float _speed = 10f;

    private bool _isTouchingObstacle;
    private Vector3 _velocity = Vector3.Zero;
    private SwipeGestureHandler? _handleSwipe;
    private Action? _onGoalCallback;
    private Action? _onCrashCallback;
    private float _stageRotation;
    private bool _onRoad;
    private Func<UnitController, bool>? _isPressed;
    public bool isCrash;

    public bool IsOnRoad => _onRoad;
    public bool IsTouchingObstacle => _isTouchingObstacle;
    public Vector3 Velocity => _velocity;
    public bool IsSwipeActive => _handleSwipe?._isHandlingActive ?? false;
    public bool IsMoving => _velocity != Vector3.Zero;

    /// <summary>
    /// The swipe gesture reads the whole screen; <paramref name="isPressed"/> says whether a press began on
    /// this car, so one swipe moves the car under the finger only (every car without it answers).
    /// </summary>
    public void Initialize(float stageRotation, Action onCrash, Action onGoal, Func<UnitController, bool>? isPressed = null)
    {
        _stageRotation = stageRotation;
        _onCrashCallback = onCrash;
        _onGoalCallback = onGoal;
        _isPressed = isPressed;
        _handleSwipe = GetComponent<SwipeGestureHandler>();
        _handleSwipe?.SetSwipeHandleCallback(OnSwipe);
        GetComponent<TriggerEventHandler>()?.SetTriggerEventCallback(OnMove, OnUnit, OnObstacle, OnObstacleExit, OnGoal);
    }

    public void OnSwipe(Direction direction)
    {
        if (_isPressed != null && !_isPressed(this)) return;
        // For the frame or two a car that drove into this one takes to back off, the two overlap: sent off
        // now, this car would meet no edge of the other and drive through it. The swipe stays on for later.
        if (!_onRoad && IsOverlappingAt(Transform.Position)) return;
        Log.Info("###Unit.Swipe:" + direction);
        _velocity = GetVelocityBySwipe(direction);
        _handleSwipe?.SetHandlingActive(false);
    }

    protected override void OnUpdate()
    {
        if (isCrash) return;
        // The exit events end a back-off, but one may never come (what it hit went away, or moved off
        // with it): a car in the car park that is clear again, or stands still, always takes a swipe.
        if (!_onRoad && _isTouchingObstacle && !IsOverlappingAt(Transform.Position)) EndBackOff();
        else if (!_onRoad && !IsMoving && !IsSwipeActive) _handleSwipe?.SetHandlingActive(true);
        var step = _velocity * Time.DeltaTime;
        Transform.Position = _isTouchingObstacle ? Transform.Position - step : Transform.Position + step;
    }

    /// <summary>Whether this car, standing at <paramref name="position"/>, would overlap another car or an obstacle.</summary>
    public bool IsOverlappingAt(Vector3 position)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return false;
        var rotation = Transform.Rotation;
        var center = position + Vector3.Transform(box.Center, rotation);
        foreach (var other in PhysicsQuery.OverlapBox(center, box.Size / 2f, rotation, hitTriggers: true))
        {
            if (other == box || !other.SceneObject.ActiveInHierarchy) continue;
            var name = other.SceneObject.Name;
            if (name.Contains("Unit", StringComparison.Ordinal) || name.Contains("Obstacle", StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public Vector3 GetVelocityBySwipe(Direction direction) => direction switch
    {
        Direction.Up or Direction.Right => Vector3.Transform(new Vector3(0, 0, _speed), Transform.Rotation),
        Direction.Down or Direction.Left => Vector3.Transform(new Vector3(0, 0, -_speed), Transform.Rotation),
        _ => Vector3.Zero,
    };

    public Vector3 GetVelocityByTrigger() => Vector3.Transform(new Vector3(0, 0, _speed), Transform.Rotation);

    public Vector3 GetRotateAngle(Direction direction) => direction switch
    {
        Direction.Up => new Vector3(0, _stageRotation, 0),
        Direction.Right => new Vector3(0, 90f + _stageRotation, 0),
        Direction.Down => new Vector3(0, 180f + _stageRotation, 0),
        Direction.Left => new Vector3(0, 270f + _stageRotation, 0),
        _ => Vector3.Zero,
    };

    public void OnMove(Direction direction)
    {
        _onRoad = true;
        _isTouchingObstacle = false;
        Transform.RotateTo(GetRotateAngle(direction), 0.03f).OnComplete(() => _velocity = GetVelocityByTrigger());
    }

    public void OnUnit(Collider other)
    {
        Log.Info("###Unit.Crash:" + other.SceneObject.Name);
        if (_onRoad)
        {
            if (isCrash) return;
            isCrash = true;
            _velocity = Vector3.Zero;
            AddCrashExplosion(other);
            _onCrashCallback?.Invoke();
        }
        else Touch();
    }

    public void OnObstacle(Collider other)
    {
        if (!_onRoad) Touch();
    }

    // Only the car that drove into something backs off. A standing car that is driven into stays put:
    // marked as backing off, its next swipe would be reversed, and it could follow the other car off
    // at the same speed, the two overlapping with no exit ever coming.
    private void Touch()
    {
        if (IsMoving) _isTouchingObstacle = true;
    }

    // The swipe comes back only once the car is clear: turned on at the touch, a swipe while it still
    // backs off would flip its velocity into the thing it hit. Out of one thing but still inside another
    // (it backed into a car come up behind it), it backs on until clear of both.
    public void OnObstacleExit(Collider other)
    {
        if (_onRoad || IsOverlappingAt(Transform.Position)) return;
        EndBackOff();
    }

    private void EndBackOff()
    {
        _isTouchingObstacle = false;
        _velocity = Vector3.Zero;
        _handleSwipe?.SetHandlingActive(true);
    }

    public void OnGoal()
    {
        _onGoalCallback?.Invoke();
        _velocity = Vector3.Zero;
        SceneObject.SetActive(false);
    }

    public void AddCrashExplosion(Collider other)
    {
        var at = other.ClosestPoint(Transform.Position);
        Throw(SceneObject, at);
        Throw(other.SceneObject, at);
    }

    private static void Throw(SceneObject o, Vector3 at)
    {
        var box = o.GetComponent<BoxCollider>();
        if (box != null) box.IsTrigger = false;
        var body = o.GetComponent<RigidBody>();
        if (body == null) return;
        body.UseGravity = true;
        body.IsKinematic = false;
        body.Frozen = FrozenAxes.None;
        body.AddExplosionForce(2.3f, at, 0.2f, 1.3f);
    }
}
