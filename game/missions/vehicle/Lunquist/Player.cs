/*
 * Scripts two automatic runs of the train stage as coroutines, one steered toward a win and one
 * toward a loss, both acting through a held finger. Each finds the single play controller, waits
 * for play to begin and hands over to a shared hold routine, which lifts the finger once a
 * condition read from the stage is met.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Lunquist;

/// <summary>Plays the commuter train through the screen: holds until a few are aboard, lets go, and again.</summary>
public static class Player
{
    private const int MaxWait = 1200;
    private const int Aboard = 8;

    public static IEnumerator Win(PlayerHand hand)
    {
        var play = Controller();
        yield return hand.WaitUntil(() => play.IsPlaying || play.IsDecided, MaxWait, "play to begin");
        while (play.IsPlaying)
        {
            // Play can end while the run waits for the next train, so the wait also ends on that
            // and the check below leaves before another hold starts.
            yield return hand.WaitUntil(() => !play.IsPlaying || TrainStanding(play), MaxWait, "a train at the platform");
            if (!play.IsPlaying) yield break;
            yield return HoldUntil(hand, () => Inside(play) >= Aboard);
            yield return hand.Wait(2);
        }
    }

    /// <summary>Holds on until the carriage overflows.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var play = Controller();
        yield return hand.WaitUntil(() => play.IsPlaying, MaxWait, "play to begin");
        yield return HoldUntil(hand, () => !play.IsPlaying);
    }

    private static IEnumerator HoldUntil(PlayerHand hand, Func<bool> enough)
    {
        var at = hand.ScreenSize * new Vector2(0.5f, 0.55f);
        yield return hand.Down(at);
        for (int i = 0; !enough(); i++)
        {
            // The condition is tested before each move, so a hold that never meets it makes 1201
            // moves (i from 0 to 1200) and then throws instead of looping forever.
            if (i > MaxWait) throw new PlayerStuckException("held " + MaxWait + " frames without the passengers getting in");
            yield return hand.Move(at);
        }
        yield return hand.Up(at);
    }

    private static bool TrainStanding(LunquistPlayController play) =>
        SceneObject.FindAll<TrainRoot>().Single().isArrivedTrain;

    private static int Inside(LunquistPlayController play) => play.model?.gameState?.curEnterTrainPassengerCount ?? 0;

    private static LunquistPlayController Controller() => SceneObject.FindAll<LunquistPlayController>().Single();
}
