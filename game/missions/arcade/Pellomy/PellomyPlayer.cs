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
        var screen = hand.ScreenSize;
        var home = new Vector2(screen.X / 2f, screen.Y * 0.35f);
        yield return hand.Down(home);
        var pointer = home;
        for (int frame = 0; frame < 3600 && !player.IsGoal; frame++)
        {
            if (MathF.Abs(pointer.X - screen.X / 2f) > screen.X * 0.4f)
            {
                // Lift and put the finger down again in the middle; a fresh press does not move the runner.
                yield return hand.Up(pointer);
                pointer = home;
                yield return hand.Down(pointer);
                continue;
            }
            float x = player.Transform.LocalPosition.X;
            float want = WantedX(player, collect) - x;
            // One pixel moves the runner dt / 0.0005 / dpi units.
            float unitsPerPixel = (1f / 60f) / Player.SteerSeconds / MathF.Max(Screen.Dpi, 1f);
            pointer.X += Math.Clamp(want / unitsPerPixel, -40f, 40f);
            yield return hand.Move(pointer);
        }
        yield return hand.Up(pointer);
        yield return hand.WaitUntil(() => c.IsSucceeded || c.IsFailed, 1800, "the stair run");
    }

    private static float WantedX(Player player, bool collect)
    {
        var z = player.Transform.Position.Z;
        var ahead = SceneObject.FindAll<Ink>()
            .Where(i => i.GetComponent<Inhale>() is { IsInhale: false } && i.Transform.Position.Z > z + 2f && i.Transform.Position.Z < z + 90f)
            .ToList();
        if (collect)
        {
            var next = ahead.Where(i => i.ColorNo == player.Color).OrderBy(i => i.Transform.Position.Z).FirstOrDefault();
            return next?.Transform.Position.X ?? player.Transform.LocalPosition.X;
        }
        // The lane with none of the runner's colour coming, the nearest one first.
        float here = player.Transform.LocalPosition.X;
        var clear = Enumerable.Range(0, InkRunCourse.LaneCount).Select(InkRunCourse.LaneX)
            .Where(lx => !ahead.Any(i => i.ColorNo == player.Color && MathF.Abs(i.Transform.Position.X - lx) < 10f))
            .OrderBy(lx => MathF.Abs(lx - here)).ToList();
        return clear.Count > 0 ? clear[0] : here;
    }
}
