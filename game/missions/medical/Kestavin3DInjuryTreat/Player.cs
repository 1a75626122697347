using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.FirstAid;

namespace Nubo.Kestavin3DInjuryTreat;

/// <summary>Drags the items onto the patient in the order the step icon asks for them.</summary>
public static class Player
{
    /// <summary>A point on the patient's body, where a dropped item lands on them.</summary>
    public static readonly Vector3 OnPatient = MedicalScenery.PatientHips + new Vector3(0f, 0.35f, 0f);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        // From the step the mission is at: random play before the hand-over may have applied an item already.
        for (int i = c.Step; i < c.StepObjectNames.Count && !c.IsSucceeded; i++)
        {
            var item = SceneObject.Find(c.StepObjectNames[i]) ?? throw new PlayerStuckException("no " + c.StepObjectNames[i] + " to drag");
            yield return hand.Drag(hand.ScreenOf(item.Transform.Position), hand.ScreenOf(OnPatient), frames: 16, restFrames: 3);
            yield return hand.Wait(2);
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 120, "the win");
    }
}
