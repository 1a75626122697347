using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using NuboCommon;

namespace Nubo.Sprenkel;

/// <summary>Clears the car park as a player does: one car at a time, in an order that leaves each a free way out.</summary>
public static class Player
{
    /// <summary>The car (by index) and the swipe that sends it out, in a working order.</summary>
    public static readonly (int car, Direction swipe)[] WinningOrder =
    {
        (1, Direction.Up), (0, Direction.Right), (2, Direction.Right), (5, Direction.Up), (3, Direction.Up), (4, Direction.Left),
    };

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<GameController>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        foreach (var (index, direction) in WinningOrder)
        {
            var unit = c._units[index];
            yield return Swipe(hand, unit, direction);
            yield return hand.WaitUntil(() => !unit.SceneObject.ActiveSelf || c.IsDecided, 60 * 20, "car " + index + " at the goal");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 120, "the win");
    }

    /// <summary>Sends the middle car out just as the back-out car comes up the road beside it.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<GameController>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        var round = c._units[4];
        yield return Swipe(hand, round, Direction.Left);
        yield return hand.WaitUntil(() => round.IsOnRoad && round.Transform.Position.X > 5f && round.Transform.Position.Z > -7f, 60 * 20, "the car on the right road");
        yield return Swipe(hand, c._units[2], Direction.Right);
        yield return hand.WaitUntil(() => c.IsDecided, 60 * 10, "the crash");
    }

    /// <summary>Presses on the car and flicks a short way in <paramref name="direction"/>.</summary>
    public static IEnumerator Swipe(PlayerHand hand, UnitController unit, Direction direction)
    {
        var from = hand.ScreenOf(unit.Transform.Position + new Vector3(0, 0.8f, 0));
        var step = direction switch
        {
            Direction.Up => new Vector2(0, 1),
            Direction.Down => new Vector2(0, -1),
            Direction.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        yield return hand.Drag(from, from + step * 80f, frames: 6);
    }
}
