using Engine;
using Engine.Physics;
using Engine.Platform;

namespace Nubo.Hollube;

public delegate void OnCollisionItem(Collider other);
public delegate void OnCollisionObstacle(Collider other);

/// <summary>Sorts what a car drives over: items to collect, a parking goal, or something to crash into.</summary>
public sealed class CollisionHandler : Component, ITriggerHandler
{
    public bool isInGoal;
    private OnCollisionItem? onCollisionItem;
    private OnCollisionObstacle? onCollisionObstacle;

    public bool IsInGoal => isInGoal;

    public void SetCollisionEvent(OnCollisionItem? item, OnCollisionObstacle? obstacle)
    {
        onCollisionItem = item;
        onCollisionObstacle = obstacle;
    }

    public void OnTriggerEnter(Collider other)
    {
        string name = other.SceneObject.Name;
        if (name.Contains("Position") || name.Contains("Ground")) return;
        Log.Info("");
        if (name.Contains("Coin") || name.Contains("Key")) onCollisionItem?.Invoke(other);
        else if (name.Contains("Goal")) isInGoal = true;
        else onCollisionObstacle?.Invoke(other);
    }

    // A car that drove through a goal and on, or was sent back to its pad, is no longer parked.
    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Name.Contains("Goal")) isInGoal = false;
    }
}
