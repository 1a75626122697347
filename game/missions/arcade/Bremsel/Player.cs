/*
 * Scripts two playthroughs as routines: each finds the Controller, waits until it is ready, makes
 * one gesture and waits for the matching end.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Bremsel;

/// <summary>Plays shield drawing: a line laid across both posts wins; a bare tap leaves the patient open.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        // Single throws unless exactly one Controller exists, so the scene must be built before
        // the routine takes its first step.
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InReady, 900, "play to begin");
        yield return hand.Drag(hand.ScreenOf(BremselScene.ShieldFrom), hand.ScreenOf(BremselScene.ShieldTo), frames: 30, restFrames: 2);
        yield return hand.WaitUntil(() => c.IsSucceeded, 900, "the win");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InReady, 900, "play to begin");
        yield return hand.Tap(hand.ScreenOf(new System.Numerics.Vector3(-2.5f, 6f, 0f)));
        yield return hand.WaitUntil(() => c.IsFailed, 900, "the loss");
    }
}
