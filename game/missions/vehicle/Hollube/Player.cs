using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Hollube;

/// <summary>Draws each car's route round the barrier into its bay, as a player does with a finger.</summary>
public static class Player
{
    public static readonly Vector3[][] WinningRoutes =
    {
        new[] { HollubeScene.Pads[0], new Vector3(-6f, 0, -6f), new Vector3(-6f, 0, 6f), HollubeScene.Goals[0] },
        new[] { HollubeScene.Pads[1], new Vector3(6f, 0, -6f), new Vector3(6f, 0, 6f), HollubeScene.Goals[1] },
    };

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        // A car keeps the last route drawn for it, and a route left by random play may crash it, which
        // stops every car until the next pick; a second round, with both winning routes stored, parks both.
        for (int round = 0; round < 2 && !c.IsSucceeded && !c.IsFailed; round++)
            for (int car = 0; car < WinningRoutes.Length && !c.IsSucceeded && !c.IsFailed; car++)
            {
                yield return Draw(hand, WinningRoutes[car]);
                for (int f = 0; f < 60 * 12 && c.CurrentState is State.Move or State.Route; f++) yield return null;
            }
        yield return hand.WaitUntil(() => c.IsSucceeded, 60 * 12, "the win");
    }

    /// <summary>Parks the first car, then stops the second halfway up, beside the barrier.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return Draw(hand, WinningRoutes[0]);
        yield return hand.WaitUntil(() => c.CurrentState == State.Idle, 60 * 20, "the first car to park");
        yield return Draw(hand, WinningRoutes[1][..3]);
        yield return hand.WaitUntil(() => c.IsFailed, 60 * 20, "the loss");
    }

    /// <summary>Presses on the first point (a pad) and drags through the others at a steady pace.</summary>
    public static IEnumerator Draw(PlayerHand hand, IReadOnlyList<Vector3> route)
    {
        yield return hand.Down(hand.ScreenOf(route[0]));
        for (int i = 1; i < route.Count; i++)
        {
            int steps = Math.Max(1, (int)(Vector3.Distance(route[i - 1], route[i]) / 0.5f));
            for (int s = 1; s <= steps; s++) yield return hand.Move(hand.ScreenOf(Vector3.Lerp(route[i - 1], route[i], (float)s / steps)));
        }
        yield return hand.Up();
    }
}
