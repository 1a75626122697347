/*
 * Checks the Zintry knife in a headless host: the shape and timing of a chop, what food, traps and
 * blocks do to it, how the lane is laid, and how a cut divides a mesh. Scene loads the mission and
 * stops at the start panel; Playing goes on from there until the rail runs. Contacts are made by
 * calling Touch directly on objects put down with Place, so a test picks the exact frame and order
 * of contact without waiting for the rail. State changes made inside host.With are followed by
 * stepped frames before their effects are read.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Nubo.Zintry;
using NuboCommon;
using Xunit;

namespace Game.Tests.Missions.Arcade.Zintry;

public class KnifeTests
{
    /// <summary>The scene on its own, with the start panel up: the knife is live, the rail has not started.</summary>
    private static (HeadlessHost host, Controller c, Slicer knife) Scene()
    {
        // The host is handed to the caller, who must dispose it; the tests do so with a using on
        // their own variable.
        var host = GameHost.Create();
        host.Start("Zintry");
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600));
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        return (host, c, c._slicer!);
    }

    /// <summary>
    /// Goes past the start panel and waits until the controller reports InGame, for tests that need
    /// held input, the laid lane or the rail.
    /// </summary>
    private static (HeadlessHost host, Controller c, Slicer knife) Playing()
    {
        var (host, c, knife) = Scene();
        Assert.True(host.TapButton("Start"));
        Assert.True(host.RunUntil(() => c.InGame, 120));
        return (host, c, knife);
    }

    private static SceneObject Place(HeadlessHost host, Controller c, Template template, float z) =>
        host.With(() => SceneObject.Instantiate(template, new Vector3(0f, 0f, z), Quaternion.Identity, c._lane));

    /// <summary>
    /// The height is local, so it is measured against the knife's parent.
    /// </summary>
    private static float Height(HeadlessHost host, Slicer knife) => host.With(() => knife.Transform.LocalPosition.Y);

    [Fact]
    public void A_chop_drops_the_blade_to_the_board_at_its_middle_and_raises_it_again()
    {
        var (host, _, knife) = Scene();
        using var _h = host;
        host.With(knife.Slice);
        var heights = new List<float>();
        // The empty-list test forces a first step whatever the state is, and the cap of 20 ends
        // the loop if the knife never comes back to rest.
        for (int i = 0; i < 20 && (heights.Count == 0 || knife.CurrentState == Slicer.State.Slice); i++)
        {
            host.Step();
            heights.Add(Height(host, knife));
        }
        Assert.Equal(Slicer.State.Neutral, knife.CurrentState);
        Assert.InRange(heights.Count, 12, 13);
        // Sample k follows Raised - Raised * sin(pi * k / 12): k = 0 is still fully raised, k = 3
        // is about 0.29 of Raised, and k = 6 is the board at 0. The last sample is left out
        // because it is the rest position, checked on its own below.
        for (int k = 0; k < heights.Count - 1; k++)
            Assert.Equal(Slicer.Raised - Slicer.Raised * MathF.Sin(MathF.PI * k / 12f), heights[k], 3);
        Assert.Equal(0f, heights[6], 3);
        Assert.Equal(Slicer.Raised, heights[^1], 3);
    }

    [Fact]
    public void Holding_chops_again_and_again_and_letting_go_lets_the_last_chop_finish()
    {
        var (host, _, knife) = Playing();
        using var _h = host;
        int chops = 0;
        var last = Slicer.State.Neutral;
        host.PointerDown(host.ScreenCenter);
        for (int i = 0; i < 60; i++)
        {
            // The loop has no Step of its own: the pointer moves carry the frames forward while
            // the press stays down.
            host.PointerMove(host.ScreenCenter);
            // Counts only the change into Slice, so a chop lasting many frames adds one. Sixty
            // frames at twelve per chop give five, or six when another has just begun.
            if (knife.CurrentState == Slicer.State.Slice && last != Slicer.State.Slice) chops++;
            last = knife.CurrentState;
        }
        // A chop is twelve frames, the last of them at rest.
        Assert.InRange(chops, 5, 6);
        host.PointerUp(host.ScreenCenter);
        Assert.Equal(Slicer.State.Slice, knife.CurrentState);
        // Fourteen frames outlast a whole chop, wherever in it the release came; the twenty after
        // that would show a new chop if the release had not been noticed.
        host.Step(14);
        Assert.Equal(Slicer.State.Neutral, knife.CurrentState);
        host.Step(20);
        Assert.Equal(Slicer.State.Neutral, knife.CurrentState);
        Assert.Equal(Slicer.Raised, Height(host, knife), 3);
    }

    [Fact]
    public void A_block_throws_the_knife_up_at_once_and_blocks_chopping_for_one_second()
    {
        var (host, c, knife) = Playing();
        using var _h = host;
        var block = Place(host, c, c._templateBlock!, 40f);
        host.PointerDown(host.ScreenCenter);
        host.Step(5);
        Assert.True(Height(host, knife) < 1f, "the blade is on its way down");
        // The touch comes in mid-chop, and a single frame later the blade must be fully raised,
        // with no gradual climb.
        host.With(() => knife.Touch(block));
        host.Step();
        Assert.Equal(Slicer.State.Stun, knife.CurrentState);
        Assert.Equal(Slicer.Raised, Height(host, knife), 3);
        // Still held: no chop for a second, then chopping resumes.
        host.Step(58);
        Assert.Equal(Slicer.State.Stun, knife.CurrentState);
        Assert.True(host.RunUntil(() => knife.CurrentState == Slicer.State.Slice, 4));
    }

    [Fact]
    public void The_first_contact_of_a_chop_decides_food_then_trap_only_cuts_and_a_trap_first_breaks_the_knife()
    {
        var (host, c, knife) = Playing();
        using var _h = host;
        var food = Place(host, c, c._templateSlice[2]!, 40f);
        var trap = Place(host, c, c._templateTrap!, 41f);
        host.With(knife.Slice);
        // Both contacts fall in the same chop with no frame between them, so only their order can
        // decide the outcome.
        host.With(() => { knife.Touch(food); knife.Touch(trap); });
        Assert.Equal(Slicer.State.Slice, knife.CurrentState);
        Assert.True(host.With(() => food.GetComponent<MeshSliceTarget>()!.IsSliceBeingApplied));

        // The first contact counts per chop, so the knife has to come to rest and start a new one
        // before the same trap can break it.
        Assert.True(host.RunUntil(() => knife.CurrentState == Slicer.State.Neutral, 20));
        host.With(knife.Slice);
        host.With(() => knife.Touch(trap));
        Assert.Equal(Slicer.State.Break, knife.CurrentState);
        Assert.True(host.RunUntil(() => c.IsFailed, 3));
        float frozen = Height(host, knife);
        host.Step(30);
        // Compared without a tolerance: a broken knife must not move at all.
        Assert.Equal(frozen, Height(host, knife));
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 600), "the failure panel");
    }

    [Fact]
    public void The_lane_has_traps_and_blocks_in_fixed_places_and_food_elsewhere()
    {
        var (host, c, _) = Playing();
        using var _h = host;
        var lane = host.With(() => c._lane!.Children.Select(t => (z: t.Position.Z, type: t.SceneObject.GetComponent<ObjectType>()!.CurrentType, t.Name)).OrderBy(o => o.z).ToList());
        // Fifteen objects, 5 apart, from 5 to 75. Two traps and two blocks leave eleven foods, the
        // count the next test relies on.
        Assert.Equal(Enumerable.Range(1, 15).Select(i => 5f * i), lane.Select(o => o.z));
        foreach (var (z, type, _) in lane)
        {
            var want = z is 20f or 50f ? ObjectType.Type.Trap : z is 35f or 65f ? ObjectType.Type.Block : ObjectType.Type.Slice;
            Assert.Equal(want, type);
        }
    }

    [Fact]
    public void The_lane_lays_the_first_three_foods_only_and_each_of_them_turns_up()
    {
        var seen = new HashSet<string>();
        // Fixed seeds keep the draws repeatable; eight lanes of eleven foods give 88 chances for
        // all three kinds to appear.
        for (int seed = 1; seed <= 8; seed++)
        {
            using var host = new HeadlessHost(new HostOptions { Scenes = Nubo.GameScenes.Create(), RemoteConfig = new(GameHost.QuickStart), RandomSeed = seed });
            host.Start("Zintry");
            Assert.True(host.TapWhenShown("Start", 600));
            var c = host.With(() => SceneObject.FindAll<Controller>().Single());
            Assert.True(host.RunUntil(() => c.InGame, 120));
            var foods = host.With(() => c._templateSlice.Take(3).Select(t => t!.Name).ToList());
            var laid = host.With(() => c._lane!.Children
                .Where(t => t.SceneObject.GetComponent<ObjectType>()!.CurrentType == ObjectType.Type.Slice)
                .Select(t => t.Name).ToList());
            Assert.Equal(11, laid.Count);
            Assert.All(laid, name => Assert.Contains(foods, f => name.StartsWith(f, StringComparison.Ordinal)));
            // Maps a laid object's name back to its template by prefix, so the set counts
            // templates and not instance names.
            seen.UnionWith(laid.Select(name => foods.First(f => name.StartsWith(f, StringComparison.Ordinal))));
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Cutting_a_box_of_food_keeps_its_volume_in_the_two_pieces()
    {
        var (host, c, knife) = Playing();
        using var _h = host;
        var loaf = Place(host, c, c._templateSlice[2]!, 40.3f);
        host.With(() =>
        {
            // Position and the rail's transform are both set by hand because no frame runs before
            // the touch to bring them together.
            c.Position = 40f;
            c._rail!.LocalPosition = new Vector3(0f, 0f, 40f);
            knife.Slice();
            knife.Touch(loaf);
        });
        host.Step(2);
        // The position test keeps out another loaf on the lane: the nearest laid place is 40,
        // which is 0.3 away against a tolerance of 0.01.
        var pieces = host.With(() => SceneObject.FindAll<MeshRenderer>().Where(r => r.Transform.Parent is { } p && p.Name.StartsWith("Loaf (") && MathF.Abs(p.Position.Z - 40.3f) < 0.01f).ToList());
        Assert.False(host.With(() => loaf.IsAlive()));
        Assert.Equal(2, pieces.Count);
        var volumes = host.With(() => pieces.Select(r =>
        {
            var s = r.Transform.LossyScale;
            // The mesh volume is in the mesh's own units, so the world scale on all three axes is
            // multiplied in.
            return MeshSlicer.Volume(r.Mesh!) * s.X * s.Y * s.Z;
        }).OrderBy(v => v).ToList());
        // The loaf spans 39.65 to 40.95 and the blade stands at 40. The whole is 0.4095, the
        // smaller piece 0.315 * 0.35 = 0.11025, and the larger 0.29925.
        const float whole = 0.7f * 0.45f * 1.3f;
        Assert.Equal(whole, volumes.Sum(), 3);
        // The blade stood 0.35 into the 1.3-long loaf.
        Assert.Equal(whole * 0.35f / 1.3f, volumes[0], 3);
    }

    [Fact]
    public void On_the_frame_the_rail_reaches_its_end_a_breaking_knife_does_not_fail_the_won_mission()
    {
        var (host, c, knife) = Playing();
        using var _h = host;
        var trap = Place(host, c, c._templateTrap!, 200f);
        host.With(() =>
        {
            // Just short of the end, so the next frame finishes the rail while the knife is
            // already breaking; success has to win.
            c.Position = Controller.RailEnd - 0.001f;
            knife.Slice();
            knife.Touch(trap);
        });
        host.Step();
        Assert.True(c.IsSucceeded);
        Assert.False(c.IsFailed);
        host.Step(30);
        Assert.True(c.IsSucceeded);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 600), "the success panel");
        Assert.Null(host.FindButton("Retry"));
        Assert.Empty(host.Exceptions);
    }
}
