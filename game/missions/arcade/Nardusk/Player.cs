using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Nardusk;

/// <summary>
/// Plays ball fitting as a player does, holding one kind's button until its balls are all down. The
/// careful player starts with the large balls, which plug the drain in the cup's floor; the careless
/// one starts with the small balls, and they drop through it.
/// </summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand) => Play(hand, new[] { BallType.L, BallType.M, BallType.S }, c => c.IsSucceeded, "the win");

    public static IEnumerator Lose(PlayerHand hand) => Play(hand, new[] { BallType.S, BallType.M, BallType.L }, c => c.IsFailed, "the loss");

    private static IEnumerator Play(PlayerHand hand, BallType[] order, Func<Controller, bool> end, string waitingFor)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        foreach (var kind in order)
        {
            int entry = c.GetBallDataIndex((int)kind);
            if (entry < 0) continue;
            yield return DropAll(hand, c, kind, entry);
        }
        yield return hand.WaitUntil(() => end(c), 600, waitingFor);
    }

    /// <summary>Holds the kind's button until every ball of the kind has dropped, then lets the heap settle a little.</summary>
    public static IEnumerator DropAll(PlayerHand hand, Controller c, BallType kind, int entry)
    {
        var button = c._spawnButtons[(int)kind]!;
        yield return hand.Down(button.GetComponent<Engine.UI.RectTransform>()!.ScreenCenter);
        yield return hand.WaitUntil(() => c.Counts[entry] >= c.Stage.BallData[entry].Max, 60 * 30, "the " + kind + " balls to drop");
        yield return hand.Up();
        yield return hand.Wait(40);
    }
}
