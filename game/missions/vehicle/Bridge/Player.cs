using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Bridge;

/// <summary>Plays the plank bridge through the screen: holds the finger for as long as each gap needs.</summary>
public static class Player
{
    private const int MaxWait = 1200;

    public static IEnumerator Win(PlayerHand hand)
    {
        var play = Controller();
        yield return hand.WaitUntil(() => play.IsPlaying || play.IsDecided, MaxWait, "play to begin");
        while (true)
        {
            yield return hand.WaitUntil(() => !play.IsPlaying || play.curGameState == BridgePlayController.GameState.MakingBridge, MaxWait, "the train at a rail's end");
            if (!play.IsPlaying) yield break;
            yield return HoldFor(hand, FramesToReach(play) + 2);
        }
    }

    /// <summary>Lays the first plank a little past the middle of the gap: it breaks and the train falls.</summary>
    public static IEnumerator Lose(PlayerHand hand)
    {
        var play = Controller();
        yield return hand.WaitUntil(() => play.curGameState == BridgePlayController.GameState.MakingBridge, MaxWait, "the train at the first rail's end");
        yield return HoldFor(hand, FramesToReach(play) / 2);
        yield return hand.WaitUntil(() => !play.IsPlaying, MaxWait, "the fall");
    }

    /// <summary>Frames of holding for a plank that reaches the next rail's tail from the build point, on top of what is grown already.</summary>
    public static int FramesToReach(BridgePlayController play)
    {
        var bridge = SceneObject.FindAll<Bridge>().Single();
        var build = bridge._curOnTrainRail?._buildBridgePoint?.Position ?? Vector3.Zero;
        var tail = play._nextRail?._railTailPointTransform?.Position ?? Vector3.Zero;
        float missing = Vector3.Distance(build, tail) - bridge.Length;
        return Math.Max(1, (int)MathF.Ceiling(missing / GameDefine.Bridge.BridgeScalePerFrame));
    }

    /// <summary>Down for <paramref name="frames"/> frames of growth, then up.</summary>
    public static IEnumerator HoldFor(PlayerHand hand, int frames)
    {
        var at = hand.ScreenSize * new Vector2(0.5f, 0.55f);
        yield return hand.Down(at);
        for (int i = 1; i < frames; i++) yield return hand.Move(at);
        yield return hand.Up(at);
    }

    private static BridgePlayController Controller() => SceneObject.FindAll<BridgePlayController>().Single();
}
