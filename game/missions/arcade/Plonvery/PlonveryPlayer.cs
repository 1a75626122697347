/*
 * Plays the mission by script, as coroutines that press the middle of the screen and wait on the
 * Controller's state. Win holds through each watcher in turn, starting while it is idle; Lose
 * presses when the first one has turned round.
 */
using System.Collections;
using Engine;
using Engine.Hosting;

namespace Nubo.Plonvery;

/// <summary>Holds to pester each watcher while it glances about; or leans out under its eyes.</summary>
public static class PlonveryPlayer
{
    /// <summary>Frames of holding that finish a watcher at 60 frames a second.</summary>
    public const int HoldFrames = 121;

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        var spot = hand.ScreenSize * 0.5f;
        // Two rounds more than there are watchers, so a round that gains nothing cannot repeat for
        // ever.
        for (int guard = 0; guard < c._enemies.Length + 2 && !c.IsSucceeded && !c.IsFailed; guard++)
        {
            // Success must end this wait too, since after the last watcher there is no current one
            // to wait for.
            yield return hand.WaitUntil(() => c.InAction && c.Current != null && c.Current.IsIdle || c.IsSucceeded, 2400, "the next watcher to look away");
            if (c.IsSucceeded) break;
            yield return hand.Down(spot);
            // Allows 151 frames, 30 beyond the expected hold.
            yield return hand.WaitUntil(() => !c.InAction, HoldFrames + 30, "the watcher to give in");
            yield return hand.Up(spot);
        }
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 60, "the end");
        if (!c.IsSucceeded) throw new PlayerStuckException("the prank did not succeed");
    }

    public static IEnumerator Lose(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        var spot = hand.ScreenSize * 0.5f;
        // Waits for a rotation close to a half turn, so the press falls while the watcher looks
        // back.
        yield return hand.WaitUntil(() => c.InAction && c.Current!.IsLookingAround && c.Current.Rotation is > 170f and < 190f, 1800, "the watcher to turn round");
        yield return hand.Down(spot);
        yield return hand.WaitUntil(() => c.IsFailed, 60, "being seen");
        yield return hand.Up(spot);
    }
}
