/*
 * Turns trigger contacts into calls on the car by searching the other object's name for a set
 * word. UnitController registers its methods here in Initialize; until then every contact is
 * dropped without error, since each callback is null-checked.
 */
using Engine;
using Engine.Physics;
using Engine.Platform;
using NuboCommon;

namespace Nubo.Sprenkel;

/// <summary>Sorts what a car drives into by the other object's name and hands it to the car.</summary>
public sealed class TriggerEventHandler : Component, ITriggerHandler
{
    /// <summary>
    /// These words match anywhere in a name and are case-sensitive, so "MoveToTop2" counts as a
    /// marker but "movetotop" does not.
    /// </summary>
    public string _moveTo = "MoveTo";
    public string _obstacle = "Obstacle";
    public string _unit = "Unit";
    public string _Goal = "Goal";

    private Action<Direction>? _onMove;
    private Action<Collider>? _onCrash, _onObstacle, _onObstacleExit;
    private Action? _onGoal;

    public void SetTriggerEventCallback(Action<Direction>? onMove, Action<Collider>? onCrash, Action<Collider>? onObstacle,
        Action<Collider>? onObstacleExit, Action? onGoal)
    {
        _onMove = onMove;
        _onCrash = onCrash;
        _onObstacle = onObstacle;
        _onObstacleExit = onObstacleExit;
        _onGoal = onGoal;
    }

    public void OnTriggerEnter(Collider other)
    {
        string name = other.SceneObject.Name;
        // The first matching kind wins, so a name holding both the marker and obstacle words only
        // turns the car.
        if (name.Contains(_moveTo))
        {
            // A corner marker may name two turns; they are taken in this order.
            if (name.Contains("Top")) _onMove?.Invoke(Direction.Up);
            if (name.Contains("Right")) _onMove?.Invoke(Direction.Right);
            if (name.Contains("Bottom")) _onMove?.Invoke(Direction.Down);
            if (name.Contains("Left")) _onMove?.Invoke(Direction.Left);
        }
        else if (name.Contains(_unit)) _onCrash?.Invoke(other);
        else if (name.Contains(_obstacle)) _onObstacle?.Invoke(other);
        else if (name.Contains(_Goal)) _onGoal?.Invoke();
        else Log.Info("未指定のObjectに衝突しました:" + name);
    }

    public void OnTriggerExit(Collider other)
    {
        string name = other.SceneObject.Name;
        // Cars and obstacles share one exit callback because hitting either can make a parked car
        // back off.
        if (name.Contains(_obstacle) || name.Contains(_unit)) _onObstacleExit?.Invoke(other);
    }
}
