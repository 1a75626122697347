using System.Collections;
using Engine;
using Engine.Hosting;
using Nubo.FirstAid;

namespace Nubo.Kestavin3DFire;

/// <summary>Taps quickly, as a player blowing on the fire does, until the meter is full.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        for (int i = 0; i < 200 && !c.IsSucceeded; i++)
        {
            yield return hand.Tap(MedicalPlayers.OpenSpot(hand));
            yield return hand.Wait(4);
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 60, "the win");
    }
}
