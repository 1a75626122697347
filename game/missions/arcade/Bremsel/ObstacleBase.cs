using Engine;
using Engine.Physics;

namespace Nubo.Bremsel;

/// <summary>
/// A threat: set off once, it counts as finished after its wait, when it reaches an "Outside" zone, or
/// when it has fallen out of the scene (nothing would ever stop it there).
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
        if (Transform.Position.Y < OutOfSceneY || IsActionFinish()) EnterStateFinish();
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
