using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.FirstAid;

/// <summary>Plays the defibrillation and meter missions to a win, dragging and tapping as a player does.</summary>
public static class MedicalPlayers
{
    /// <summary>A spot over the patient's legs: no button there.</summary>
    public static Vector2 OpenSpot(PlayerHand hand) => hand.ScreenOf(new Vector3(0f, 0.3f, 2.6f));

    /// <summary>Press on a pad, move in steps, wait there, release: the pad follows the pointer.</summary>
    public static IEnumerator DragPad(PlayerHand hand, Transform pad, Vector3 to) =>
        hand.Drag(hand.ScreenOf(pad.Position), hand.ScreenOf(to), frames: 12, restFrames: 4);

    /// <summary>Pads onto the markers, then the shock switch, until the bar is full.</summary>
    public static IEnumerator WinDefibrillation(PlayerHand hand)
    {
        var d = SceneObject.FindAll<DefibrillatorController>().Single();
        yield return hand.WaitUntil(() => d.InGame, 900, "play to begin");
        for (int guard = 0; guard < 12 && !d.IsSucceeded && !d.IsFailed && d.Progress < d.ProgressMax; guard++)
        {
            yield return hand.WaitUntil(() => d.InGame || d.IsSucceeded || d.IsFailed, 300, "the game state");
            if (!d.InGame) break;
            for (int i = 0; i < d._pad.Length; i++) yield return DragPad(hand, d._pad[i], d._target[i].Position);
            yield return hand.TapButtonWhenShown("ButtonShock", 120);
            yield return hand.WaitUntil(() => !d.InGame, 30, "the shock");
        }
        yield return hand.WaitUntil(() => d.Progress >= d.ProgressMax || d.IsSucceeded, 300, "a full bar");
    }

    /// <summary>Taps as the swinging needle passes the middle until the bar is full.</summary>
    public static IEnumerator WinByNeedle(PlayerHand hand, Func<bool> inGame, Func<bool> full, SwingingMeter meter, Func<Vector2>? spot = null)
    {
        spot ??= () => OpenSpot(hand);
        yield return hand.WaitUntil(inGame, 900, "play to begin");
        for (int guard = 0; guard < 12 && !full(); guard++)
        {
            yield return hand.WaitUntil(() => inGame() || full(), 300, "the game state");
            if (full()) break;
            // Like a player watching the needle: tap just before it passes the middle.
            yield return hand.WaitUntil(() => meter.Timer is > 0.96f and < 0.985f, 300, "the needle near the middle");
            yield return hand.Tap(spot());
            yield return hand.Wait(10);
        }
    }

    public static IEnumerator WinAed3(PlayerHand hand)
    {
        var a = SceneObject.FindAll<Nubo.AED3.Controller>().Single();
        // The chest, not the legs: in a wide window the shock switch comes up over the patient's feet,
        // and a tap there shocks with the last tap's power instead of the needle's.
        return WinByNeedle(hand, () => a.InGame, () => a.Progress >= a.ProgressMax && a.ProgressMax > 0, a.Meter,
            () => hand.ScreenOf(ChestOf(a)));
    }

    /// <summary>Between the markers on the chest, wherever this build put them.</summary>
    private static Vector3 ChestOf(DefibrillatorController d) =>
        d._target.Length == 0 ? new Vector3(0f, 0.3f, 4f) : d._target.Aggregate(Vector3.Zero, (sum, t) => sum + t.Position) / d._target.Length;

    public static IEnumerator WinMeter(PlayerHand hand)
    {
        var m = SceneObject.FindAll<MeterController>().Single();
        return WinByNeedle(hand, () => m.InGame, () => m.Progress >= 100 || m.IsSucceeded, m.Meter);
    }
}
