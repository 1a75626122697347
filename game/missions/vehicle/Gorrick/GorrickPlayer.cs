/*
 * Drives the race by itself, once to win and once to lose. Win waits for play, then compares
 * BestForm with the racer's current form on each pass and taps a button when they differ, while
 * Lose only waits for play to end. Both need exactly one Controller, since Single throws
 * otherwise.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Gorrick;

/// <summary>Races as a player does: a little before each new street, taps the form that goes fastest on it.</summary>
public static class GorrickPlayer
{
    /// <summary>
    /// Must exceed the 1 unit Controller checks ahead, where a racer not yet a helicopter is paused
    /// before a gap.
    /// </summary>
    private const float LookAhead = 2f;
    /// <summary>
    /// Indexed by form number, so the order must follow Controller's Human, Car, Boat, Helicopter.
    /// </summary>
    private static readonly string[] Buttons = { "ButtonTransformRUN", "ButtonTransformAMBULANCE", "ButtonTransformBOAT", "ButtonTransformHELICOPTER" };

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        for (int frame = 0; frame < 60 * 120 && c.InGame; frame++)
        {
            int best = BestForm(c);
            if (best >= 0 && best != c._player!.CurrentForm) yield return hand.TapButton(Buttons[best]);
            else yield return null;
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Keeps the ambulance whatever comes, so the first water or gap ends the race.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return hand.WaitUntil(() => !c.InGame, 60 * 120, "the end of the race");
    }

    private static int BestForm(Controller c)
    {
        var at = c._player!.Transform.LocalPosition + new Vector3(0f, 0f, LookAhead);
        int kind = c.GetStreetMapFromPosition(c.Course!, at);
        // The goal suits no form in particular; −1 makes Win keep the current one.
        if (kind < 0) return -1;
        int best = -1, bestLevel = -1;
        for (int form = 0; form < c._streetCompatibilities.Count; form++)
        {
            int level = c.CompatibilityOf(form, kind);
            if (level > bestLevel) { best = form; bestLevel = level; }
        }
        return best;
    }
}
