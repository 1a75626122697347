using System.Collections;
using Engine;
using Engine.Hosting;
using Nubo.Driving;

namespace Nubo.Overtake;

/// <summary>Drives the overtaking mission as a player does: pull out past the car ahead when the oncoming lane is clear.</summary>
public static class Player
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return DrivingPlayers.HoldWhen(hand, () => c.InGame && !c.IsCrashed && SafeToOvertake(c), () => !c.IsSucceeded && !c.IsFailed);
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Stays in the oncoming lane whatever comes; a level that forgives crashes is still driven to its end.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return DrivingPlayers.HoldUntil(hand, () => c.IsFailed || c.IsSucceeded, "the end of the drive");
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
