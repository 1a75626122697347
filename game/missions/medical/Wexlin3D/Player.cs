using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using NuboCommon;

namespace Nubo.Tarvent.Wexlin3D;

/// <summary>Works the crane from the desk as a player does: pulls the levers, watches the crane, presses GRAB.</summary>
public static class Player
{
    private const int ReadingFrames = 40;

    public static IEnumerator Win(PlayerHand hand)
    {
        var c = SceneObject.FindAll<Controller>().Single();
        yield return hand.WaitUntil(() => c.InGame, 900, "play to begin");
        // Read the hint first, as a player does; the next press closes it.
        yield return hand.Wait(ReadingFrames);
        var target = c._obstacleObject!.Transform.Position;
        if (c.GameMode == 0)
        {
            yield return Steer(hand, c, target, () => c.PickObstacle(out _) && Near(c, target, 0.4f));
            yield return hand.Wait(ReadingFrames);
            yield return Pull(hand, c, c._leverRift!, Lever.Direction.Down, () => c._craneAttach!.Position.Y < Controller.GrabHeight - 0.3f);
            yield return PressGrab(hand, c, () => c.Held != null);
            if (c.Held == null) throw new PlayerStuckException("the grab button did not take hold");
            yield return Pull(hand, c, c._leverRift!, Lever.Direction.Up, () => c.IsSucceeded);
        }
        else
        {
            float range = Controller.TargetRange(c.GameMode) * 0.5f;
            yield return Steer(hand, c, target, () => Near(c, target, range));
            yield return hand.Wait(ReadingFrames);
            yield return PressGrab(hand, c, () => c.MoveStep > 0);
            if (c.MoveStep == 0) throw new PlayerStuckException("the grab button did not start the grab");
        }
        yield return hand.WaitUntil(() => c.IsSucceeded, 900, "the lift");
    }

    private static bool Near(Controller c, Vector3 target, float range)
    {
        var p = c._crane!.Position;
        return MathF.Abs(p.X - target.X) < range && MathF.Abs(p.Z - target.Z) < range;
    }

    /// <summary>Left or right, then forward or back, until over the wreckage.</summary>
    private static IEnumerator Steer(PlayerHand hand, Controller c, Vector3 target, Func<bool> there)
    {
        for (int guard = 0; guard < 8 && !there(); guard++)
        {
            var p = c._crane!.Position;
            if (MathF.Abs(p.X - target.X) >= 0.3f)
                yield return Pull(hand, c, c._leverMove!, p.X > target.X ? Lever.Direction.Left : Lever.Direction.Right,
                    () => MathF.Abs(c._crane.Position.X - target.X) < 0.15f);
            else if (MathF.Abs(p.Z - target.Z) >= 0.3f && c.GameMode <= 1)
                yield return Pull(hand, c, c._leverMove!, p.Z > target.Z ? Lever.Direction.Down : Lever.Direction.Up,
                    () => MathF.Abs(c._crane.Position.Z - target.Z) < 0.15f);
            else break;
        }
    }

    /// <summary>
    /// Presses the lever at its middle, pulls it the given way and holds until <paramref name="done"/>; lets go
    /// early when the lever drops the pull (a hint coming up clears the levers) so the caller can pull again.
    /// </summary>
    public static IEnumerator Pull(PlayerHand hand, Controller c, Lever lever, Lever.Direction way, Func<bool> done)
    {
        for (int attempt = 0; attempt < 4 && !done(); attempt++)
        {
            yield return hand.WaitUntil(() => c.InGame, 120, "the game state");
            var centre = lever.Transform.Position;
            var axis = way switch
            {
                Lever.Direction.Up => lever.Transform.Forward,
                Lever.Direction.Down => -lever.Transform.Forward,
                Lever.Direction.Right => lever.Transform.Right,
                _ => -lever.Transform.Right,
            };
            var from = hand.ScreenOf(centre);
            yield return hand.Down(from);
            yield return hand.Move(from);
            yield return hand.Move(hand.ScreenOf(centre + axis * (lever._dead * 2.5f)));
            for (int i = 0; i < 900 && !done() && lever.CurrentDirection == way; i++) yield return null;
            yield return hand.Up();
            yield return hand.Wait(2);
        }
    }

    /// <summary>Taps the desk's button, a few times at most, until <paramref name="grabbed"/>.</summary>
    public static IEnumerator PressGrab(PlayerHand hand, Controller c, Func<bool> grabbed)
    {
        var button = SceneObject.FindAll<ControlPanel.Button>().Single();
        for (int attempt = 0; attempt < 4 && !grabbed(); attempt++)
        {
            yield return hand.WaitUntil(() => c.InGame, 120, "the game state");
            yield return hand.Tap(hand.ScreenOf(button.Transform.Position));
            yield return hand.Wait(2);
        }
    }
}
