/*
 * Steers a simulated hand through one run. Run waits for the tutorial, then drags towards the x
 * that WantedX names until the goal, and last waits for an end. WantedX is passed as a function
 * because the runner's colour and the blocks ahead change along the way.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.InkRun;
using Nubo.Pellomy.Scenes.Game;

namespace Nubo.Pellomy;

/// <summary>Plays the colour-stack runner by dragging sideways: towards the runner's colour to win, away from it to lose.</summary>
public static class PellomyPlayer
{
    public static IEnumerator Win(PlayerHand hand) => Run(hand, collect: true);
    public static IEnumerator Lose(PlayerHand hand) => Run(hand, collect: false);

    private static IEnumerator Run(PlayerHand hand, bool collect)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InTutorial, 900, "the tutorial");
        var player = c._player!;
        yield return InkRunDriving.Drive(hand, player.Transform, () => WantedX(player, collect), () => player.IsGoal);
        // Either end stops the wait, so completing the routine does not by itself prove a win.
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 1800, "the stair run");
    }

    private static float WantedX(Player player, bool collect)
    {
        var blocks = SceneObject.FindAll<Ink>();
        if (collect) return InkRunDriving.Nearest(player.Transform, blocks, b => ((Ink)b).ColorNo == player.Color);
        // The lane with none of the runner's colour coming, the nearest one first.
        var z = player.Transform.Position.Z;
        var ahead = blocks.Where(i => i.GetComponent<Inhale>() is { IsInhale: false } && i.Transform.Position.Z > z + 2f && i.Transform.Position.Z < z + 90f).ToList();
        float here = player.Transform.LocalPosition.X;
        // A lane counts as clear when no block of the runner's colour lies within 10, half a
        // lane's width, of its centre.
        var clear = Enumerable.Range(0, InkRunCourse.LaneCount).Select(InkRunCourse.LaneX)
            .Where(lx => !ahead.Any(i => i.ColorNo == player.Color && MathF.Abs(i.Transform.Position.X - lx) < 10f))
            .OrderBy(lx => MathF.Abs(lx - here)).ToList();
        // With no clear lane the runner keeps its present x.
        return clear.Count > 0 ? clear[0] : here;
    }
}
