/*
 * Drives the puzzle through the hand's drags and taps, reading the Controller only to know when to
 * act. Win feeds each letter of Solutions through Parse and Swipe, in board order, while Lose
 * makes one move and gives up. Both need exactly one Controller in the scene, since Single throws
 * otherwise.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using NuboCommon;

namespace Nubo.Vintrel;

/// <summary>Plays the roller puzzle by swiping across the screen, board after board.</summary>
public static class Player
{
    /// <summary>A swipe sequence that paints each board, as U, R, D and L.</summary>
    public static readonly string[] Solutions = { "DRUL", "DRURDLU", "DURDL", "DRDLUDRU" };

    public static Direction Parse(char c) => c switch
    {
        'U' => Direction.Up,
        'R' => Direction.Right,
        'D' => Direction.Down,
        'L' => Direction.Left,
        _ => Direction.None,
    };

    /// <summary>A short flick of the finger across the middle of the screen.</summary>
    public static IEnumerator Swipe(PlayerHand hand, Direction direction)
    {
        var centre = hand.ScreenSize * 0.5f;
        var step = direction switch
        {
            Direction.Up => new Vector2(0, 1),
            Direction.Down => new Vector2(0, -1),
            Direction.Right => new Vector2(1, 0),
            _ => new Vector2(-1, 0),
        } * 220f;
        // The drag is centred on the screen, so Right runs from 110 left of the middle to 110
        // right of it.
        yield return hand.Drag(centre - step * 0.5f, centre + step * 0.5f, frames: 5);
    }

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.AcceptsSwipes, 900, "play to begin");
        foreach (var moves in Solutions)
        {
            foreach (char m in moves)
            {
                // Success also ends the wait, because a won game may take no more swipes and the
                // wait would then run out.
                yield return hand.WaitUntil(() => c.AcceptsSwipes || c.IsSucceeded, 300, "the roller to stop");
                if (c.IsSucceeded) yield break;
                yield return Swipe(hand, Parse(m));
            }
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 300, "the win");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.AcceptsSwipes, 900, "play to begin");
        // On Debug_Board1 this slides three cells, from (0, 1) to (0, 4), which leaves the board
        // unfinished.
        yield return Swipe(hand, Direction.Down);
        yield return hand.TapButtonWhenShown("ButtonGiveUp");
        yield return hand.WaitUntil(() => c.IsFailed, 60, "the give-up");
    }
}
