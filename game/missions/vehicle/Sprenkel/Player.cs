using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using NuboCommon;

namespace Nubo.Sprenkel;

/// <summary>
/// Clears the car park as a player does: one car at a time, each one that has a free way out, looked for
/// afresh after every car, so it also finishes a jam that random swipes have already shuffled.
/// </summary>
public static class Player
{
    /// <summary>How far a car is looked along before its way counts as free: past the ring's turn markers.</summary>
    private const float LookAhead = SprenkelScene.Marker + 8f;
    private const float LookStep = 0.25f;

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<GameController>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        // A car that only opens a way moves once per try: a jam that needs more moves than this is stuck.
        for (int moves = 0; !c.IsDecided; moves++)
        {
            if (moves > 4 * c._units.Count) yield return hand.WaitUntil(() => false, 1, "a jam that opens");
            // Whatever is still moving (a car backing off) settles first; the way out is judged standing.
            yield return hand.WaitUntil(() => c.IsDecided || c._units.All(u => !u.SceneObject.ActiveSelf || !u.IsMoving), 60 * 20, "the cars to stand");
            if (c.IsDecided) break;
            var (unit, direction) = NextMove(c);
            if (unit == null) yield return hand.WaitUntil(() => false, 1, "a car with a way to move");
            else
            {
                yield return Swipe(hand, unit, direction);
                // A car on its way out moves until it is at the goal; one that only opened a way stops.
                yield return hand.WaitUntil(() => !unit.SceneObject.ActiveSelf || c.IsDecided || !unit.IsMoving,
                    60 * 20, unit.SceneObject.Name + " at the goal");
            }
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 120, "the win");
    }

    /// <summary>
    /// A car with a free way out (and the swipe that sends it); failing that, the one that can move the
    /// farthest before it meets something, to open a way for another.
    /// </summary>
    public static (UnitController? unit, Direction swipe) NextMove(GameController c)
    {
        UnitController? best = null;
        var bestSwipe = Direction.None;
        float bestRoom = LookStep;
        foreach (var unit in c._units)
        {
            if (!unit.SceneObject.ActiveSelf || unit.IsOnRoad || unit.isCrash) continue;
            foreach (var swipe in new[] { Direction.Up, Direction.Down })
            {
                float room = Room(unit, swipe);
                if (room >= LookAhead) return (unit, swipe);
                if (room > bestRoom) (best, bestSwipe, bestRoom) = (unit, swipe, room);
            }
        }
        return (best, bestSwipe);
    }

    /// <summary>How far the car can drive on the swipe before it meets another car or an obstacle.</summary>
    public static float Room(UnitController unit, Direction swipe)
    {
        var way = Vector3.Normalize(unit.GetVelocityBySwipe(swipe));
        var at = unit.Transform.Position;
        for (float d = LookStep; d < LookAhead; d += LookStep)
            if (unit.IsOverlappingAt(at + way * d)) return d - LookStep;
        return LookAhead;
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
