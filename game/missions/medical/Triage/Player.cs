using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Triage;

/// <summary>Plays the triage queue as a player does: one quick flick per patient, to the side its case calls for.</summary>
public static class Player
{
    /// <summary>A short, fast stroke across the middle of the screen, to the left or the right.</summary>
    public static IEnumerator Flick(PlayerHand hand, int type)
    {
        var centre = hand.ScreenSize / 2f;
        float dx = hand.ScreenSize.X * 0.2f * (type == Patient.Mild ? 1f : -1f);
        return hand.Drag(centre, centre + new Vector2(dx, 0f), frames: 4);
    }

    public static IEnumerator Win(PlayerHand hand) => Play(hand, wrongAt: null);

    /// <summary>Flicks every patient, each to the right side except the ones listed.</summary>
    public static IEnumerator Play(PlayerHand hand, ISet<int>? wrongAt)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InSelect, 900, "the first patient");
        for (int i = 0; i < c.Patients.Count && !c.IsSucceeded; i++)
        {
            yield return hand.WaitUntil(() => c.InSelect || c.IsSucceeded, 300, "patient " + i);
            if (c.IsSucceeded) break;
            int type = c.CurrentPatient!.Type;
            if (wrongAt != null && wrongAt.Contains(i)) type = 1 - type;
            yield return Flick(hand, type);
            yield return hand.WaitUntil(() => !c.InSelect, 30, "the flick to land");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 300, "the win");
    }
}
