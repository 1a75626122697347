using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Overtake;

/// <summary>Drives the overtaking mission as a player does: pull out past the car ahead when the oncoming lane is clear.</summary>
public static class Player
{
    /// <summary>A spot low on the screen, clear of the overlay's buttons.</summary>
    private static Vector2 Spot(PlayerHand hand) => new(hand.ScreenSize.X * 0.5f, hand.ScreenSize.Y * 0.3f);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        for (int frame = 0; frame < 60 * 120 && !c.IsSucceeded && !c.IsFailed; frame++)
        {
            bool hold = c.InGame && !c.IsCrashed && SafeToOvertake(c);
            if (hold && !hand.IsDown) yield return hand.Down(Spot(hand));
            else if (!hold && hand.IsDown) yield return hand.Up();
            else yield return null;
        }
        if (hand.IsDown) yield return hand.Up();
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Stays in the oncoming lane whatever comes; a level that forgives crashes is still driven to its end.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return hand.Down(Spot(hand));
        yield return hand.WaitUntil(() => c.IsFailed || c.IsSucceeded, 60 * 120, "the end of the drive");
        yield return hand.Up();
    }

    /// <summary>Nothing oncoming within reach of the time an overtake takes.</summary>
    private static bool SafeToOvertake(Controller c)
    {
        var car = c._playerCar!.Transform.Position;
        foreach (var o in c.Oncoming.Cars)
        {
            float dz = o.Transform.Position.Z - car.Z;
            if (dz > -6f && dz < 75f) return false;
        }
        return true;
    }
}
