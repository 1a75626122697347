using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Drubbin.Scenes.Game;
using Nubo.InkRun;

namespace Nubo.Drubbin;

/// <summary>Plays the paint runner: steers to the runner's colour (any block in a fever), then taps the throw up to full power.</summary>
public static class DrubbinPlayer
{
    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InRun, 900, "the run");
        var player = c._player!;
        yield return InkRunDriving.Drive(hand, player.Transform,
            () => InkRunDriving.Nearest(player.Transform, SceneObject.FindAll<Ink>(), b => player.IsFever || ((Ink)b).InkColor == player.InkColor),
            () => player.IsGoal);
        yield return hand.WaitUntil(() => c.InThrowReady, 120, "the throw");
        var spot = new Vector2(hand.ScreenSize.X / 2f, hand.ScreenSize.Y * 0.45f);
        while (c.InThrowReady)
        {
            yield return hand.Tap(spot);
            yield return hand.Wait(2);
        }
        yield return hand.WaitUntil(() => c.IsFinished, 900, "the throw to land");
    }
}
