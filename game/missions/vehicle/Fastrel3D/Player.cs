using System.Collections;
using Engine;
using Engine.Hosting;
using Nubo.Driving;

namespace Nubo.Fastrel3D;

/// <summary>Flies the helicopter as a player does: holds while it is low, lets go while it is high.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame || c.InTutorial, 900, "play to begin");
        if (!c.InGame) yield return hand.Tap(DrivingPlayers.Spot(hand));
        yield return DrivingPlayers.HoldWhen(hand, () => c.InGame && c._helicopter!.Transform.Position.Y < 4f, () => c.InGame);
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the landing");
    }
}
