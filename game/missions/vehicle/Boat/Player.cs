using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Boat;

/// <summary>Drives the boat as a player does: lever up, stop before the buoys while the bridge is down, go on when it opens.</summary>
public static class Player
{
    private const int MaxFrames = 60 * 120;

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return Lever(hand, c, 2);
        for (int frame = 0; frame < MaxFrames && c.InGame; frame++)
        {
            float z = c._boat!.Transform.LocalPosition.Z;
            bool mustWait = c.IsBridgeClosed && z < c._bridgeWaitPoint!.Position.Z;
            float heading = MathUtil.DeltaAngle(0f, MathUtil.ToEuler(c._boat!.Transform.LocalRotation).Y);
            if (mustWait && c._throttle!.Stage > 0) yield return Lever(hand, c, 0);
            else if (!c.IsBridgeClosed && c._throttle!.Stage < 2) yield return Lever(hand, c, 2);
            else if (MathF.Abs(heading) > 3f && c._throttle!.Stage > 0) yield return Straighten(hand, c, heading);
            else yield return null;
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 600, "the win");
    }

    /// <summary>Keeps full speed through the danger: the boat reaches the buoys while the bridge is down.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        yield return Lever(hand, c, 2);
        yield return hand.WaitUntil(() => c.IsFailed || c.IsSucceeded, MaxFrames, "the end of the ride");
    }

    /// <summary>Turns the boat back to face down the river, by a sideways drag away from the lever.</summary>
    private static IEnumerator Straighten(PlayerHand hand, Controller c, float heading)
    {
        var from = new Vector2(hand.ScreenSize.X * 0.3f, hand.ScreenSize.Y * 0.6f);
        float inches = Math.Clamp(-heading / c._turningSensitive, -2f, 2f);
        yield return hand.Drag(from, from + new Vector2(inches * Screen.Dpi, 0f), frames: 10);
    }

    /// <summary>Drags on the lever, up or down, a stage at a time until it stands at <paramref name="stage"/>.</summary>
    public static IEnumerator Lever(PlayerHand hand, Controller c, int stage)
    {
        var throttle = c._throttle!;
        for (int tries = 0; tries < 6 && throttle.Stage != stage; tries++)
        {
            bool up = stage > throttle.Stage;
            var from = hand.ScreenOf(throttle._lever!.TransformPoint(new Vector3(0f, 0f, up ? 0.25f : 0.7f)));
            float step = Screen.Dpi * throttle._dead * 1.15f * (up ? 1f : -1f);
            yield return hand.Drag(from, from + new Vector2(0f, step), frames: 8);
        }
    }
}
