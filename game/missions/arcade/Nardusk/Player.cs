using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Nardusk;

/// <summary>
/// Plays ball fitting as a player does, holding one kind's button until its balls are all down, the
/// large balls first so the small ones fill the gaps between them. Whether a heap spills is down to how
/// the balls roll, so there is no scripted way to lose.
/// </summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        foreach (var kind in new[] { BallType.L, BallType.M, BallType.S })
        {
            int entry = c.GetBallDataIndex((int)kind);
            if (entry < 0) continue;
            yield return DropAll(hand, c, kind, entry);
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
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
