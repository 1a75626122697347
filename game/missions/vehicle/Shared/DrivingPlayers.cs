using System.Collections;
using System.Numerics;
using Engine.Hosting;

namespace Nubo.Driving;

/// <summary>The finger of the hold-to-drive missions' scripted players.</summary>
public static class DrivingPlayers
{
    /// <summary>The longest a scripted drive goes on before the player gives up.</summary>
    public const int MaxFrames = 60 * 120;

    /// <summary>A spot low on the screen, clear of the overlay's buttons.</summary>
    public static Vector2 Spot(PlayerHand hand) => new(hand.ScreenSize.X * 0.5f, hand.ScreenSize.Y * 0.3f);

    /// <summary>Presses while <paramref name="hold"/> says so and lifts otherwise, as long as <paramref name="driving"/>; lifts at the end.</summary>
    public static IEnumerator HoldWhen(PlayerHand hand, Func<bool> hold, Func<bool> driving)
    {
        for (int frame = 0; frame < MaxFrames && driving(); frame++)
        {
            bool press = hold();
            if (press && !hand.IsDown) yield return hand.Down(Spot(hand));
            else if (!press && hand.IsDown) yield return hand.Up();
            else yield return null;
        }
        if (hand.IsDown) yield return hand.Up();
    }

    /// <summary>Holds from now until <paramref name="over"/>, whatever comes.</summary>
    public static IEnumerator HoldUntil(PlayerHand hand, Func<bool> over, string waitingFor)
    {
        yield return hand.Down(Spot(hand));
        yield return hand.WaitUntil(over, MaxFrames, waitingFor);
        yield return hand.Up();
    }
}
