/*
 * Drives the crane's rope by finger strokes and checks where it is laid, when it is thrown or
 * taken off, and how the keyboard changes its length. Start places the crane over the vault and
 * clears the gate arm out of the way; Stroke then turns world points into pointer input, and the
 * tests wait for IsLoaded before they look at the rope. The points gathered during a stroke live
 * in MousePositions and must be gone once the gesture ends. World positions of hook, particles and
 * crate are read through host.With, and DistanceToPath measures how closely the rope keeps to the
 * stroke.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Nubo.Corbanel;
using Xunit;

namespace Game.Tests.Missions.Arcade.Corbanel;

/// <summary>The crane's rope hook: the stroke, the throw, the rope laid along the stroke, and letting go.</summary>
public class RopeHookTests
{
    /// <summary>A spot where nothing is: a press there is no part's drag.</summary>
    private static readonly Vector3 EmptySpot = new(-2.6f, 4.5f, 0f);

    /// <summary>The machine with the crane over the vault's slot, turned by <paramref name="craneDegrees"/>, and the gate arm swung off the slot.</summary>
    private static (HeadlessHost host, GrapplingHook rope, Transform crane, SceneObject crate) Start(float craneDegrees = 0f)
    {
        var host = GameHost.Create();
        host.Start("Corbanel");
        host.Step(5);
        var rope = MedicalPlay.Find<GrapplingHook>(host);
        var crane = host.FindObject("HookObject")!.Transform;
        var crate = host.FindObject("WeightCrate")!;
        host.With(() =>
        {
            // Half a turn about Z points the gate's arm away from the slot, so a stroke into the
            // vault is not stopped by it.
            host.FindObject("GearGate")!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
            crane.SetPositionAndRotation(Player.ThrowSpot, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, craneDegrees * MathF.PI / 180f));
            return 0;
        });
        // Two frames let the moved gate and crane reach the physics before a rope is cast.
        host.Step(2);
        return (host, rope, crane, crate);
    }

    /// <summary>Presses at the first point, moves through the others a few frames each, lets go on the last.</summary>
    private static void Stroke(HeadlessHost host, params Vector3[] through)
    {
        // The points become screen positions before the press, so nothing that moves during the
        // stroke can bend its path.
        var points = through.Select(p => MedicalPlay.ScreenOf(host, p)).ToArray();
        host.PointerDown(points[0]);
        // Each leg is walked in quarters and ends exactly on its point, so the five points of
        // IntoTheVault make 4 * 4 = 16 moves. Without the steps between, the rope would have just
        // the corners to follow.
        for (int k = 1; k < points.Length; k++)
            for (int i = 1; i <= 4; i++) host.PointerMove(Vector2.Lerp(points[k - 1], points[k], i / 4f));
        host.PointerUp(points[^1]);
    }

    /// <summary>
    /// The press starts beside the hook, because a press on the crane would drag it instead of
    /// drawing a rope. From there the points lead down through the slot and finish 0.1 above the
    /// crate's centre.
    /// </summary>
    private static Vector3[] IntoTheVault(HeadlessHost host, SceneObject crate, Vector3 hook) => new[]
    {
        hook + new Vector3(0.7f, -0.2f, 0f), new Vector3(2.9f, 3f, 0f), new Vector3(2.6f, 1.9f, 0f), new Vector3(2.35f, 1.4f, 0f),
        host.With(() => crate.Transform.Position) + new Vector3(0f, 0.1f, 0f),
    };

    private static Vector3 HookAt(HeadlessHost host, GrapplingHook rope) => host.With(() => rope.Transform.Position);

    private static Vector3[] ParticlesAt(HeadlessHost host, GrapplingHook rope) =>
        host.With(() => rope.RopeActor!.Particles.Select(p => p.Transform.Position).ToArray());

    /// <summary>
    /// Gives the shortest distance from p to a path of straight legs. It needs at least two points;
    /// with fewer there is no leg to measure and float.MaxValue comes back.
    /// </summary>
    private static float DistanceToPath(Vector3 p, IReadOnlyList<Vector3> path)
    {
        float best = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
        {
            var ab = path[i] - path[i - 1];
            // This is how far along the leg the nearest point lies. For a leg from (0,0,0) to
            // (4,0,0) and p = (1,1,0) it is 4 / 16 = 0.25 and the distance is 1; for p = (6,0,0)
            // it is 1.5, clamped to 1, and the distance is 2. The floor of 1e-6 avoids a division
            // by zero when two points coincide.
            float t = Math.Clamp(Vector3.Dot(p - path[i - 1], ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, path[i - 1] + t * ab));
        }
        return best;
    }

    /// <summary>
    /// The turned crane matters because the path's control points are held in the rope's own space:
    /// a missed conversion would go unseen at 0 degrees and show at 35.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void The_rope_lies_along_the_stroke_from_the_hook_to_the_hit_point_however_the_crane_is_turned(float craneDegrees)
    {
        var (host, rope, crane, crate) = Start(craneDegrees);
        using var _ = host;
        var hook = HookAt(host, rope);
        var stroke = IntoTheVault(host, crate, hook);
        Stroke(host, stroke);
        Assert.True(host.RunUntil(() => rope.IsLoaded, 10), "the rope should be thrown");
        // HookAttachment has a value once the rope has hit something, so it is read after the wait
        // for IsLoaded.
        var hit = host.With(() => rope.HookAttachment!.Value);
        Assert.Same(crate, hit.SceneObject);

        var particles = ParticlesAt(host, rope);
        Assert.True(Vector3.Distance(particles[0], hook) < 0.02f, $"the rope should start at the hook {hook}, not {particles[0]}");
        Assert.True(Vector3.Distance(particles[^1], hit.Point) < 0.02f, $"the rope should end at the hit point {hit.Point}, not {particles[^1]}");
        // The press itself stands for the hook: the rope runs from the hook to the finger's path.
        var path = new[] { hook }.Concat(stroke.SkipLast(1)).Append(hit.Point).ToArray();
        Assert.All(particles, p => Assert.True(DistanceToPath(p, path) < 0.3f, $"particle {p} is off the stroke"));

        // Pinned at both ends: hanging and swinging, it still runs from the hook to the same spot on the crate.
        var onCrate = host.With(() => crate.Transform.InverseTransformPoint(hit.Point));
        host.StepSeconds(1f);
        particles = ParticlesAt(host, rope);
        Assert.True(Vector3.Distance(particles[0], HookAt(host, rope)) < 0.1f, "the rope's start should stay on the hook");
        Assert.True(Vector3.Distance(particles[^1], host.With(() => crate.Transform.TransformPoint(onCrate))) < 0.1f, "the rope's end should stay on the crate");
        Assert.Empty(host.Exceptions);
    }

    public static TheoryData<string> MissesAndTaps => new() { "stroke into the sky", "tap" };

    [Theory]
    [MemberData(nameof(MissesAndTaps))]
    public void A_throw_that_misses_or_a_tap_leaves_no_points_for_the_next_stroke(string gesture)
    {
        var (host, rope, crane, crate) = Start();
        using var _ = host;
        var hook = HookAt(host, rope);
        if (gesture == "tap") host.Tap(MedicalPlay.ScreenOf(host, hook + new Vector3(0.7f, -0.2f, 0f)));
        else Stroke(host, hook + new Vector3(0.7f, 0.2f, 0f), new Vector3(0.5f, 7f, 0f), new Vector3(-1.5f, 8.8f, 0f));
        // Three frames let the release be dealt with before the list of points is checked.
        host.Step(3);
        Assert.False(rope.IsLoaded);
        Assert.Null(host.With(() => rope.HookAttachment));
        Assert.Empty(host.With(() => rope.MousePositions.ToArray()));

        // The next rope is laid along its own stroke only: nothing of the sky stroke before it.
        Stroke(host, IntoTheVault(host, crate, hook));
        Assert.True(host.RunUntil(() => rope.IsLoaded, 10));
        var path = host.With(() => rope.RopeActor!.Path!.ControlPoints.Select(p => rope.Transform.TransformPoint(p.Position)).ToArray());
        // The stroke into the vault runs below the hook, whereas the sky stroke already begins 0.2
        // above it, so even its first point would break the 0.05 margin.
        Assert.All(path, p => Assert.True(p.Y <= hook.Y + 0.05f, $"control point {p} comes from an earlier stroke"));
    }

    [Theory]
    [InlineData("an empty spot", true)]
    [InlineData("the crane", false)]
    public void A_press_takes_the_rope_off_unless_it_lands_on_a_part_to_drag(string where, bool detaches)
    {
        var (host, rope, crane, crate) = Start();
        using var _ = host;
        Stroke(host, IntoTheVault(host, crate, HookAt(host, rope)));
        Assert.True(host.RunUntil(() => rope.IsLoaded, 10));
        // The renderer is fetched while the rope is still on, so that its visibility can be read
        // after the rope is gone.
        var renderer = host.With(() => rope.GetComponent<RopeRenderer>()!);

        var at = where == "the crane" ? host.With(() => crane.Position) : EmptySpot;
        host.PointerDown(MedicalPlay.ScreenOf(host, at));
        host.Step(2);
        Assert.Equal(!detaches, rope.IsLoaded);
        Assert.Equal(!detaches, host.With(() => renderer.Visible));
        // Taking the rope off must also remove its particles from the scene, not merely hide them.
        Assert.Equal(!detaches, host.FindObject("RopeParticle") != null);
        host.PointerUp();
        host.Step(2);
        // Lifting the finger where it was pressed is no stroke: it leaves no points, throws no new
        // rope and does not undo what the press did.
        Assert.Empty(host.With(() => rope.MousePositions.ToArray()));
        Assert.Equal(!detaches, rope.IsLoaded);
    }

    /// <summary>
    /// W shortens the rope and S lengthens it. The last case holds W down with no keyboard present,
    /// so the key state alone must not move the rope.
    /// </summary>
    [Theory]
    [InlineData(true, 'W', -1f)]
    [InlineData(true, 'S', 1f)]
    [InlineData(false, 'W', 0f)]
    public void W_and_S_reel_the_rope_in_and_out_where_there_is_a_keyboard(bool keyboard, char key, float sign)
    {
        var (host, rope, crane, crate) = Start();
        using var _ = host;
        Stroke(host, IntoTheVault(host, crate, HookAt(host, rope)));
        Assert.True(host.RunUntil(() => rope.IsLoaded, 10));
        var before = host.With(() => rope.RopeActor!.RestLength);
        host.With(() =>
        {
            // Keyboard state hangs on the current engine context, so it has to be fetched inside
            // host.With.
            var keys = Keyboard.Of(EngineContext.Current);
            keys.Present = keyboard;
            keys.SetKey(key, true);
            return 0;
        });
        host.StepSeconds(0.5f);
        // The rest length is compared, not the stretched one, as it changes by speed times time:
        // at a speed of 2, half a second of W would give -1.
        var change = host.With(() => rope.RopeActor!.RestLength) - before;
        Assert.Equal(sign * rope.hookExtendRetractSpeed * 0.5f, change, 1);
    }
}
