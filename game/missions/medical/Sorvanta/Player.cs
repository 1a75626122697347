using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Sorvanta;

/// <summary>Plays the hot dishes as a player does: a look at the icon, then a tap on the dish it shows.</summary>
public static class Player
{
    /// <summary>The side of the pair that holds the wanted dish.</summary>
    public static int WantedSide(Controller.LaneElement lane) =>
        lane._foods[0] != null && lane._foods[0]!.Type == lane._correctType ? 0 : 1;

    public static IEnumerator TapSide(PlayerHand hand, Controller.LaneElement lane, int side) =>
        hand.Tap(hand.ScreenOf(lane._foods[side]!.Transform.Position));

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InChoice || c.IsSucceeded, 900, "the first pair");
        for (int guard = 0; guard <= c.Lanes.Count && !c.IsSucceeded; guard++)
        {
            yield return hand.WaitUntil(() => c.InChoice || c.IsSucceeded, 300, "the next pair");
            if (c.IsSucceeded) break;
            yield return hand.Wait(8);   // reading the icon
            var lane = c.CurrentLane!;
            yield return TapSide(hand, lane, WantedSide(lane));
            yield return hand.WaitUntil(() => !c.InChoice, 30, "the dish to be served");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 300, "the win");
    }
}
