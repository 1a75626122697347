using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Nubo.InkRun;

/// <summary>How the runners' scripted players steer: one long press, dragged towards the x they want.</summary>
public static class InkRunDriving
{
    public static IEnumerator Drive(PlayerHand hand, Transform runner, Func<float> wantedX, Func<bool> done, int maxFrames = 3600)
    {
        var screen = hand.ScreenSize;
        var home = new Vector2(screen.X / 2f, screen.Y * 0.35f);
        yield return hand.Down(home);
        var pointer = home;
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            if (MathF.Abs(pointer.X - screen.X / 2f) > screen.X * 0.4f)
            {
                // Lift and put the finger down again in the middle; a fresh press does not move the runner.
                yield return hand.Up(pointer);
                pointer = home;
                yield return hand.Down(pointer);
                continue;
            }
            float want = wantedX() - runner.LocalPosition.X;
            pointer.X += Math.Clamp(want / InkRunSteering.UnitsPerPixel(1f / 60f), -40f, 40f);
            yield return hand.Move(pointer);
        }
        yield return hand.Up(pointer);
    }

    /// <summary>The x of the nearest block ahead that <paramref name="wanted"/> accepts, or the runner's own x.</summary>
    public static float Nearest(Transform runner, IEnumerable<Component> blocks, Func<Component, bool> wanted)
    {
        float z = runner.Position.Z;
        var next = blocks.Where(b => b.GetComponent<Inhale>() is { IsInhale: false } && b.Transform.Position.Z > z + 2f && b.Transform.Position.Z < z + 90f && wanted(b))
            .OrderBy(b => b.Transform.Position.Z).FirstOrDefault();
        return next?.Transform.Position.X ?? runner.LocalPosition.X;
    }
}
