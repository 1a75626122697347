using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Zintry;

/// <summary>Plays the knife through the screen: holds to chop, and lets go over the traps or not.</summary>
public static class Player
{
    /// <summary>Holds all the way, letting go while a trap passes under the knife.</summary>
    public static IEnumerator Win(PlayerHand hand) => Play(hand, avoidTraps: true, c => c.IsSucceeded);

    /// <summary>Holds all the way: the first trap breaks the knife.</summary>
    public static IEnumerator Lose(PlayerHand hand) => Play(hand, avoidTraps: false, c => c.IsFailed);

    private static IEnumerator Play(PlayerHand hand, bool avoidTraps, Func<Controller, bool> done)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        var spot = hand.ScreenSize / 2f;
        for (int frame = 0; frame < 6000 && c.InGame; frame++)
        {
            bool hold = !avoidTraps || !TrapNear(c);
            if (hold && !hand.IsDown) yield return hand.Down(spot);
            else if (!hold && hand.IsDown) yield return hand.Up();
            else yield return null;
        }
        if (hand.IsDown) yield return hand.Up();
        yield return hand.WaitUntil(() => done(c), 60, "the knife's end");
    }

    /// <summary>A chop started now would still be coming down when the trap reaches the blade.</summary>
    private static bool TrapNear(Controller c)
    {
        float knife = c.Position;
        return SceneObject.FindAll<ObjectType>().Any(o => o.CurrentType == ObjectType.Type.Trap
            && o.Transform.Position.Z - knife is > -0.7f and < 1.1f);
    }
}
