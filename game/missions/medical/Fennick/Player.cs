/*
 * Plays the scene through simulated input: both routines use Begin to get past the explanation,
 * then poll the controller's result flags until the kit lands.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Fennick;

/// <summary>Steers the falling kit with one drag: onto the patient to win, or leaves it to fall beside them to lose.</summary>
public static class Player
{
    /// <summary>Pixels of drag per unit the kit moves.</summary>
    public const float PixelsPerUnit = 1f / (0.1f * MoveObject.DistanceRatio);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return Begin(hand, c);
        var kit = c._lipCtrl!.Transform.Position;
        var target = FennickScene.PatientAreaCentre;
        // Screen x drives world x and screen y drives world z, at 200 pixels a unit. From x 1.5, z
        // 2.7 to x 0, z 4.25 the drag is (-300, 310) pixels.
        var pixels = new Vector2(target.X - kit.X, target.Z - kit.Z) * PixelsPerUnit;
        var from = hand.ScreenSize / 2f - pixels / 2f;
        yield return hand.Drag(from, from + pixels, frames: 30);
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 600, "the landing");
        if (!c.IsSucceeded) throw new PlayerStuckException("the kit landed beside the patient");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return Begin(hand, c);
        // With no drag the kit sinks at x 1.5. Its near side, at 1.15, clears the success area,
        // which ends at 0.55, so it reaches the ground.
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 600, "the landing");
    }

    private static IEnumerator Begin(PlayerHand hand, Controller c)
    {
        yield return hand.WaitUntil(() => c.InDescription, 900, "the explanation");
        yield return hand.Tap(hand.ScreenSize / 2f);
        yield return hand.WaitUntil(() => c.InGame, 30, "play to begin");
    }
}
