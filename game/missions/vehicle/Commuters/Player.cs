/*
 * Plays the round with one hold per ambulance: wait for it to stop, press, release once Full
 * agrees, wait for it to leave. Success is checked again after the first wait, which also ends on
 * a win.
 */
using System.Collections;
using Engine;
using Engine.Hosting;
using Nubo.Driving;

namespace Nubo.Commuters;

/// <summary>Fills each ambulance as a player does: holds until it is nearly full (or everyone is in), then lets go.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        while (!c.IsSucceeded)
        {
            yield return hand.WaitUntil(() => c.IsRiding || c.IsSucceeded, 600, "an ambulance at the stop");
            if (c.IsSucceeded) break;
            yield return hand.Down(DrivingPlayers.Spot(hand));
            yield return hand.WaitUntil(() => Full(c), DrivingPlayers.MaxFrames, "the ambulance to fill");
            yield return hand.Up();
            yield return hand.WaitUntil(() => !c.IsRiding, 60, "the ambulance to leave");
        }
    }

    private static bool Full(Controller c)
    {
        int inside = c.RidersNow;
        // The division rounds down: a limit of 10 gives 7, so 8 must be inside. An empty ambulance
        // is never full.
        return inside > 0 && (inside >= c.Patients.Count || inside > c._patientRideMax * 3 / 4);
    }
}
