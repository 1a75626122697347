using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.LookingForPatient;

/// <summary>Plays the carry-off as a player does: watch the cones, tap a patient while they look away (or, to lose, while they look).</summary>
public static class Player
{
    /// <summary>How far clear of (or inside) every cone a patient must be before the tap, so one frame's sweep cannot change the answer.</summary>
    public const float Margin = 6f;

    public static bool Unseen(Controller c, Patient p) =>
        c.Terrorists.All(t => t.AngleTo(p.Transform.Position) > t.ViewRange + Margin);

    public static bool Seen(Controller c, Patient p) =>
        c.Terrorists.Any(t => t.AngleTo(p.Transform.Position) < t.ViewRange - Margin);

    private static Patient? Waiting(Controller c, Func<Controller, Patient, bool> when) =>
        c.Patients.FirstOrDefault(p => p.CurrentState == Patient.State.None && when(c, p));

    private static IEnumerator TapPatient(PlayerHand hand, Patient p) =>
        hand.Tap(hand.ScreenOf(p.Transform.Position + new Vector3(0f, 0.4f, 0f)));

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        for (int guard = 0; guard < c.Patients.Count * 3 && c.InGame; guard++)
        {
            if (c.TransportCount == c.Patients.Count) break;
            yield return hand.WaitUntil(() => !c.InGame || Waiting(c, Unseen) != null, 900, "a patient nobody watches");
            if (!c.InGame) break;
            yield return TapPatient(hand, Waiting(c, Unseen)!);
            yield return hand.Wait(2);
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 120, "the win");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return hand.WaitUntil(() => Waiting(c, Seen) != null, 900, "a watched patient");
        yield return TapPatient(hand, Waiting(c, Seen)!);
        yield return hand.WaitUntil(() => c.IsFailed, 60, "the loss");
    }
}
