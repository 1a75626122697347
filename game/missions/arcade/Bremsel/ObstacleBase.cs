using Engine;
using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>
/// A threat: set off once, it counts as finished after its wait, when it reaches an "Outside" zone, or
/// when it has left the scene, fallen or knocked away (nothing would ever stop it there).
/// </summary>
public abstract class ObstacleBase : Component, ICollisionHandler, ITriggerHandler
{
    public enum State
    {
        Ready = 0,
        Action = 1,
        Finish = 2,
    }

    /// <summary>Below this height a threat has left the scene.</summary>
    public const float OutOfSceneY = -15f;
    /// <summary>Beyond this distance to either side or above, a threat knocked away has left the scene too.</summary>
    public const float OutOfSceneReach = 40f;

    /// <summary>Whether something at this point has left the scene for good.</summary>
    public static bool IsOutOfScene(System.Numerics.Vector3 p) =>
        p.Y < OutOfSceneY || p.Y > OutOfSceneReach || MathF.Abs(p.X) > OutOfSceneReach;

    public float _waitThreshold = 1f;
    protected State _currentState = State.Ready;
    protected float _waitTime;
    private Action? _onActionCompleted;

    public State CurrentState => _currentState;

    public void Initialize(Action? onActionCompleted) => _onActionCompleted = onActionCompleted;

    public virtual void Action() => _currentState = State.Action;

    public virtual bool IsActionFinish() => _waitTime >= _waitThreshold;

    protected override void OnUpdate()
    {
        if (_currentState != State.Action) return;
        _waitTime += Time.DeltaTime;
        if (IsOutOfScene(Transform.Position) || IsActionFinish()) EnterStateFinish();
    }

    public void EnterStateFinish()
    {
        _currentState = State.Finish;
        ActionCompleted();
    }

    private void ActionCompleted()
    {
        var callback = _onActionCompleted;
        _onActionCompleted = null;
        callback?.Invoke();
    }

    void ICollisionHandler.OnCollisionEnter(CollisionInfo collision)
    {
        if (collision.SceneObject.Name.Contains("Outside", StringComparison.Ordinal)) EnterStateFinish();
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => OnEnterTrigger(other);

    protected virtual void OnEnterTrigger(Collider other) { }
}
