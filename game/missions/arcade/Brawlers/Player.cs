using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Brawlers;

/// <summary>Plays the punch duel and the slap game through the screen, as a player does.</summary>
public static class Player
{
    public const string AttackButton = "ButtonATTACK";

    /// <summary>Stops the needle near the centre every turn: the hardest punches.</summary>
    public static IEnumerator WinDuel(PlayerHand hand) => Duel(hand, m => MathF.Abs(m.Angle) < 6f, d => d.IsSucceeded);

    /// <summary>Stops the needle at the edge every turn: the weakest punches, and the opponent wins.</summary>
    public static IEnumerator LoseDuel(PlayerHand hand) => Duel(hand, m => MathF.Abs(m.Angle) > 37f, d => d.IsFailed);

    private static IEnumerator Duel(PlayerHand hand, Func<MeterController, bool> stopHere, Func<Controller, bool> done)
    {
        var d = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => d.InIdle, 900, "the first turn");
        for (int guard = 0; guard < 30 && !d.IsSucceeded && !d.IsFailed; guard++)
        {
            yield return hand.WaitUntil(() => d.InIdle || d.IsSucceeded || d.IsFailed, 900, "the player's turn");
            if (!d.InIdle) break;
            var meter = d._damageMeter!;
            yield return hand.WaitUntil(() => stopHere(meter), 300, "the needle where it should stop");
            yield return hand.TapButton(AttackButton);
            yield return hand.WaitUntil(() => !d.InIdle, 30, "the punch");
        }
        yield return hand.WaitUntil(() => done(d), 300, "the duel's end");
    }

    /// <summary>Taps with the arrow near the middle on each of the player's three turns.</summary>
    public static IEnumerator WinSlap(PlayerHand hand)
    {
        var main = SceneObject.FindAll<Main>().Single();
        var play = SceneObject.FindAll<BrawlersPlayController>().Single();
        bool InPlay() => main.stateMachine?.currentStateType == BrawlersDefine.GlobalState.Play;
        bool Over() => main.stateMachine?.currentStateType == BrawlersDefine.GlobalState.Result;
        yield return hand.WaitUntil(InPlay, 900, "play to begin");
        for (int guard = 0; guard < 6 && !Over(); guard++)
        {
            yield return hand.WaitUntil(() => play.CanPlayerSlap || Over(), 300, "the player's turn");
            if (Over()) break;
            var meter = main.slapPowerMeter!;
            yield return hand.WaitUntil(() => MathF.Abs(meter.arrowPosition.Z) < 0.1f, 120, "the arrow near the middle");
            yield return hand.Tap(hand.ScreenOf(new System.Numerics.Vector3(0f, 3.6f, 0f)));
        }
        yield return hand.WaitUntil(Over, 300, "the last slap");
    }
}
