/*
 * Plays a street to a win or a loss through a simulated hand, reading the scene but acting on it
 * only by finger. Win and Lose share Run, a coroutine that waits for the start panel, arms the run
 * and then, pass by pass, turns a lean from WayOn or WayInto into a finger position. Both take
 * obstacles from live collider bounds, not from the layout tables. A run that misses its intended
 * end throws.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Nubo;

/// <summary>
/// Plays the crowd street as a player does: taps to arm, then holds a finger and leans it the way to
/// go, around the obstacles, waiting for walkers and the train to pass; or straight into an obstacle.
/// </summary>
public static class CrowdStreetPlayer
{
    /// <summary>
    /// Caps the steering loop at 3600 passes; each pass yields, so a stuck runner ends in an
    /// exception instead of an endless loop.
    /// </summary>
    private const int MaxFrames = 60 * 60;

    public static IEnumerator Win(PlayerHand hand) => Run(hand, toWin: true);

    public static IEnumerator Lose(PlayerHand hand) => Run(hand, toWin: false);

    private static IEnumerator Run(PlayerHand hand, bool toWin)
    {
        var begin = SceneObject.FindAll<BeginController>().Single();
        var play = SceneObject.FindAll<PlayController>().Single();
        yield return hand.WaitUntil(() => !begin.IsLocked, 900, "the start panel's tap");
        yield return hand.Wait(40);   // a look at the drag hint
        var anchor = new Vector2(hand.ScreenSize.X * 0.5f, hand.ScreenSize.Y * 0.4f);
        yield return hand.Tap(anchor);
        yield return hand.Down(anchor);
        var runner = SceneObject.FindAll<PlayChara>().Single();

        for (int frame = 0; frame < MaxFrames; frame++)
        {
            if (play.IsCleared || play.IsFailed) break;
            if (!runner.CanMove)
            {
                // Knocked down: let go, and touch again once up.
                if (hand.IsDown) yield return hand.Up();
                else yield return null;
                continue;
            }
            if (!hand.IsDown)
            {
                yield return hand.Down(anchor);
                continue;
            }
            var lean = toWin ? WayOn(runner) : WayInto(runner);
            var size = hand.ScreenSize;
            // The runner divides this offset by the screen's size and normalises it, so only the
            // lean's direction counts. A zero lean leaves the finger on the anchor, and the runner
            // stands still.
            var finger = new Vector2(runner.PreviousTouchPoint.X, runner.PreviousTouchPoint.Y) + new Vector2(lean.X * size.X, lean.Y * size.Y) * 0.08f;
            yield return hand.Move(finger);
        }
        if (hand.IsDown) yield return hand.Up();
        if (toWin && !play.IsCleared) throw new PlayerStuckException("the runner never reached the patient");
        if (!toWin && !play.IsFailed) throw new PlayerStuckException("the runner never hit an obstacle");
    }

    /// <summary>The finger's lean (x across, y along the street) that gets the runner on towards the patient.</summary>
    private static Vector2 WayOn(PlayChara runner)
    {
        var r = runner.Transform.Position;
        var patient = SceneObject.FindAll<PatientChara>().FirstOrDefault()?.Transform.Position ?? r + Vector3.UnitZ;
        float goalX = patient.X;
        float forward = 1f;

        foreach (var (min, max) in Obstacles())
        {
            // Street_1's barrier spans x -4.6 to -0.2 and z 9.55 to 10.45, so it counts between z
            // 6.05 and 10.95. Passing left would need x -5.7, beyond the limit of -4.6, so the
            // goal becomes 0.9 on the right.
            bool ahead = max.Z + 0.5f > r.Z && min.Z - 3.5f < r.Z;
            bool inLane = r.X + 0.9f > min.X && r.X - 0.9f < max.X;
            if (!ahead || !inLane) continue;
            float left = min.X - 1.1f, right = max.X + 1.1f;
            bool leftOpen = left > -StreetLayouts.RoadHalfWidth + 0.4f, rightOpen = right < StreetLayouts.RoadHalfWidth - 0.4f;
            goalX = leftOpen && (!rightOpen || MathF.Abs(left - r.X) < MathF.Abs(right - r.X)) ? left : right;
            if (min.Z - r.Z < 1.6f) forward = 0f;   // beside it first, then past it
        }

        var train = SceneObject.FindAll<Train>().FirstOrDefault();
        if (train != null && r.Z < train.Transform.Position.Z && train.Transform.Position.Z - r.Z < 4.5f)
        {
            // The last car's end starts at x 34.5 and must pass -8 before the runner goes on: 42.5
            // units, or 5 s at the train's default speed.
            float rear = SceneObject.FindAll<Collider>().Where(c => c.SceneObject.GetComponentInParent<Train>() == train).Max(c => c.Bounds.Max.X);
            if (rear > -StreetLayouts.SidewalkHalfWidth) forward = 0f;
        }

        foreach (var p in SceneObject.FindAll<PasserbyChara>())
        {
            if (!p.IsWalking) continue;
            var d = p.Transform.Position - r;
            if (d.Z > -0.4f && d.Z < 2.8f && MathF.Abs(d.X) < 2.2f) forward = 0f;
        }

        float across = Math.Clamp((goalX - r.X) * 0.8f, -1.5f, 1.5f);
        // Even a tiny lean moves the runner at full speed, so within about 0.06 of the goal it
        // must be zero, or the runner would jitter sideways while waiting.
        if (forward == 0f && MathF.Abs(across) < 0.05f) return Vector2.Zero;
        return new Vector2(across, forward);
    }

    /// <summary>Straight at the nearest obstacle ahead.</summary>
    private static Vector2 WayInto(PlayChara runner)
    {
        var r = runner.Transform.Position;
        // First throws if no obstacle lies ahead, so a losing run needs one beyond the runner.
        var (min, max) = Obstacles().Where(b => b.Max.Z > r.Z).OrderBy(b => b.Min.Z).First();
        var centre = (min + max) / 2f;
        var d = new Vector2(centre.X - r.X, centre.Z - r.Z);
        return d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    private static IEnumerable<(Vector3 Min, Vector3 Max)> Obstacles() =>
        SceneObject.FindAll<Collider>()
            .Where(c => c.SceneObject.Tag == GameDefine.Obstacle.ObstacleTag && c.SceneObject.GetComponentInParent<Train>() == null)
            .Select(c => c.Bounds);
}
