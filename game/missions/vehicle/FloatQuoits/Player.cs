using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.FloatQuoits;

/// <summary>Throws as a player does: drags onto each swimmer still in the water and lets go.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InTutorial || c.InGame, 900, "play to begin");
        // A moment to read the hint, as a player would.
        if (c.InTutorial) yield return hand.Wait(45);
        for (int throws = 0; throws < 20 && !c.IsSucceeded; throws++)
        {
            // The first press of the drag also puts the tutorial away.
            yield return hand.WaitUntil(() => c.InAim || c.InTutorial || c.IsSucceeded, 900, "a ring in hand");
            var patient = c.Patients.FirstOrDefault(p => !p.IsRescue);
            if (patient == null) break;
            yield return ThrowAt(hand, patient.Transform.Position);
            yield return hand.WaitUntil(() => c.InAim || c.IsSucceeded, 900, "the ring to settle");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Touches the sea short of the spot, slides onto it and lets go there.</summary>
    public static IEnumerator ThrowAt(PlayerHand hand, Vector3 spot)
    {
        var to = hand.ScreenOf(new Vector3(spot.X, 0f, spot.Z));
        var from = hand.ScreenOf(new Vector3(spot.X * 0.5f, 0f, spot.Z - 3f));
        yield return hand.Drag(from, to, frames: 20, restFrames: 8);
    }
}
