using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.Trundell;

/// <summary>Throws water balloons onto the blanket while the watchers look away; or aims under their eyes.</summary>
public static class TrundellPlayer
{
    /// <summary>Where the finger goes down, on the ground in front of the prankster.</summary>
    public static readonly Vector3 PressGround = new(0f, 0f, 5f);

    /// <summary>Press on the ground and drag back so that the arc ends at <paramref name="landing"/>.</summary>
    public static IEnumerator Throw(PlayerHand hand, Controller c, Vector3 landing)
    {
        var player = c._player!.Transform.Position;
        var back = PressGround - (landing - player) / Controller.AimScale;
        yield return hand.Drag(hand.ScreenOf(PressGround), hand.ScreenOf(back), frames: 10, restFrames: 2);
    }

    private static bool AllLookAway(Controller c) => c.Enemies.All(e => e.IsIdle);

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InAction, 900, "play to begin");
        for (int guard = 0; guard < 8 && !c.IsSucceeded && !c.IsFailed; guard++)
        {
            yield return hand.WaitUntil(() => c.InAction && c._player!.CurrentState == Player.State.Idle && AllLookAway(c), 1800, "the watchers to look away");
            yield return Throw(hand, c, c._target!.Position);
            yield return hand.WaitUntil(() => c.InAction && c._player!.CurrentState == Player.State.Idle || c.IsSucceeded || c.IsFailed, 300, "the balloon to land");
        }
        if (!c.IsSucceeded) throw new PlayerStuckException("the prank did not succeed");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InAction, 900, "play to begin");
        var me = c._player!.Character!;
        yield return hand.WaitUntil(() => c.Enemies.Any(e => e.Sees(me)), 1800, "a watcher to turn round");
        yield return Throw(hand, c, c._target!.Position);
        yield return hand.WaitUntil(() => c.IsFailed, 60, "being seen");
    }
}
