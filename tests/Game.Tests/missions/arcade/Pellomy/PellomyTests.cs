/*
 * Checks the runner mission, in which blocks of the runner's colour are collected and their number
 * sets the length of the stairs at the end. The stairs and block patterns are tested as plain
 * functions with fixed seeds. Ready then seeds the game's generator in a loaded scene and waits
 * for the start panel, so that the laid course can be measured against the stage's own numbers. A
 * lone block in an empty scene shows when and how fast it is drawn in. Two full runs, one won and
 * one lost, tie the block count to stairs, coins and panels.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.InkRun;
using Nubo.Pellomy;
using Nubo.Pellomy.Scenes.Game;
using Xunit;

namespace Game.Tests.Missions.Arcade.Pellomy;

public class PellomyCourseTests
{
    /// <summary>
    /// A run that has not failed gets all 20 steps whatever the numbers. Otherwise the steps are 20
    /// * blocks / border, rounded down and capped at 20: 7 blocks against 15 give 9.33, so 9. A
    /// border of 0 gives 0 steps instead of a division by zero.
    /// </summary>
    [Theory]
    // failed, border, blocks, steps: the stairs are full only when the stack reaches the border.
    [InlineData(false, 10, 0, 20)]
    [InlineData(false, 10, 3, 20)]
    [InlineData(true, 10, 0, 0)]
    [InlineData(true, 10, 5, 10)]
    [InlineData(true, 10, 9, 18)]
    [InlineData(true, 10, 10, 20)]
    [InlineData(true, 10, 25, 20)]
    [InlineData(true, 15, 7, 9)]
    [InlineData(true, 0, 12, 0)]
    public void The_stack_against_the_border_sets_the_stairs(bool failed, int border, int blocks, int steps)
    {
        Assert.Equal(steps, Course.Steps(blocks, border, failed));
    }

    /// <summary>
    /// Each row is a seed, a number of colours and the starting colour, which has to be below that
    /// number.
    /// </summary>
    public static TheoryData<int, int, int> Seeds => new() { { 1, 1, 0 }, { 7, 2, 1 }, { 42, 3, 2 }, { 99, 3, 0 } };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Pattern_a_gives_each_colour_its_own_lane_starting_with_the_colour_given(int seed, int colorCount, int colorNo)
    {
        var spots = Course.PatternA(new Random(seed), 400f, 6, colorCount, colorNo);
        var byLane = spots.GroupBy(s => s.Lane).ToList();
        Assert.Equal(colorCount, byLane.Count);
        Assert.Equal(colorCount, spots.Select(s => s.Color).Distinct().Count());
        Assert.Equal(colorNo, spots[0].Color);
        Assert.All(byLane, lane =>
        {
            Assert.Single(lane.Select(s => s.Color).Distinct());
            // Each lane gets the full six blocks, 20 apart from the start offset, so the pattern
            // holds six times the number of colours. Only the choice of lanes is left to the seed.
            Assert.Equal(new[] { 400f, 420f, 440f, 460f, 480f, 500f }, lane.Select(s => s.Z));
        });
        Assert.All(spots, s => Assert.InRange(s.Lane, 0, 2));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Pattern_b_keeps_one_colour_and_changes_lane_every_four_blocks(int seed, int colorCount, int colorNo)
    {
        var spots = Course.PatternB(new Random(seed), 100f, 12, colorCount, colorNo);
        Assert.Equal(12, spots.Count);
        Assert.All(spots, s => Assert.Equal(colorNo, s.Color));
        for (int j = 1; j < spots.Count; j++)
        {
            // Lanes switch at blocks 4 and 8 of the twelve and hold in between. The new lane must
            // differ from the one just left, but may be one used earlier.
            if (j % 4 == 0) Assert.NotEqual(spots[j - 1].Lane, spots[j].Lane);
            else Assert.Equal(spots[j - 1].Lane, spots[j].Lane);
        }
        Assert.NotEqual(0, spots[0].Lane); // the first draw masks lane 0, as the design's first "previous lane" is 0
    }

    [Fact]
    public void A_full_mask_gives_zero_rather_than_drawing_for_ever()
    {
        // Here 0 is itself masked, so the result is a fallback and not an allowed draw; a caller
        // cannot tell the two apart by the value. In the last case only 2 is left open, so it must
        // come out whatever the seed.
        Assert.Equal(0, InkRunCourse.GetRandom(new Random(1), 3, new[] { 0, 1, 2 }));
        Assert.Equal(0, InkRunCourse.GetRandom(new Random(1), 2, new[] { 5, 6 }));
        Assert.Equal(2, InkRunCourse.GetRandom(new Random(1), 3, new[] { 0, 1 }));
    }
}

public class PellomySceneTests
{
    private static (HeadlessHost host, Controller c) Ready(int seed, Action<Controller>? edit = null)
    {
        var host = GameHost.Create();
        host.Start("Pellomy");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        host.With(() =>
        {
            // The seed is set after the scene has loaded but before the frames that bring up the
            // start panel are stepped. The course must draw from this generator for the layout
            // tests to repeat.
            GameInstance.Instance.Random = new Random(seed);
            edit?.Invoke(c);
        });
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600), "the start panel");
        return (host, c);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_course_is_laid_section_by_section_with_a_gate_of_the_next_colour_between(int seed)
    {
        var (host, c) = Ready(seed);
        using var _ = host;
        var stage = c.CurrentStage!;
        int n = stage._sections.Length;
        // A section is 20 units per block, followed by a gap of 100 with the gate in its middle.
        // With 12 blocks and 3 sections, b would be 240 and the stride 340, so the gates would
        // stand at 390 and 730.
        float b = stage._blockCount * 20f, stride = b + 100f;
        float distance = stride * n + 100f;
        // The finish is rounded down to a multiple of 50. In the same example the distance is 340
        // * 3 + 100 = 1120, which puts it at 1100.
        int m = (int)(distance / 50f);
        Assert.Equal(50f * m, c.FinishPoint);

        host.With(() =>
        {
            var first = c._player!.Color;
            var gates = c._objectRootGates!.SceneObject.GetComponentsInChildren<ColorGate>().OrderBy(g => g.Transform.Position.Z).ToList();
            Assert.Equal(Enumerable.Range(0, n - 1).Select(i => 100f + i * stride + b + 50f), gates.Select(g => g.Transform.Position.Z));
            // The colours run in a cycle of three from the runner's first one. If that is 2, the
            // first gate carries 0 and the second 1. There is one gate fewer than sections, as
            // none follows the last.
            Assert.Equal(Enumerable.Range(1, n - 1).Select(i => (first + i) % 3), gates.Select(g => g.InkColor));
            var finish = Assert.Single(c._objectRootGates!.SceneObject.GetComponentsInChildren<FinishGate>());
            Assert.Equal(c.FinishPoint, finish.Transform.Position.Z);
            Assert.Equal(c.FinishPoint + 465f, SceneObject.FindAll<RescueTower>().Single().Transform.Position.Z);

            // Every section's first lane carries that section's colour, from its start offset on.
            var blocks = c._objectRootInks!.SceneObject.GetComponentsInChildren<Ink>();
            for (int i = 0; i < n; i++)
            {
                float e = 100f + i * stride;
                // The range leaves out its far end, so each block is counted in one section and
                // the gap belongs to none.
                var own = blocks.Where(k => k.Transform.LocalPosition.Z >= e && k.Transform.LocalPosition.Z < e + b).ToList();
                Assert.Contains(own, k => k.ColorNo == (first + i) % 3 && k.Transform.LocalPosition.Z == e);
                Assert.All(own, k => Assert.Contains(k.Transform.LocalPosition.X, new[] { -20f, 0f, 20f }));
            }
        });
    }

    [Fact]
    public void A_seeded_source_lays_the_same_course_twice()
    {
        // Blocks are joined in the order the hierarchy returns them, so a different laying order
        // fails the comparison just as a different place or colour does.
        string Layout(HeadlessHost host, Controller c) => host.With(() => string.Join(";",
            c._objectRootInks!.SceneObject.GetComponentsInChildren<Ink>().Select(k => $"{k.Transform.LocalPosition.X},{k.Transform.LocalPosition.Z},{k.ColorNo}")));
        var (h1, c1) = Ready(5);
        var (h2, c2) = Ready(5);
        using (h1) using (h2) Assert.Equal(Layout(h1, c1), Layout(h2, c2));
    }

    /// <summary>
    /// The rows close in on the window from both sides: its far edge lies between 29.5 and 31
    /// ahead, its side edge between 9.5 and 10.5, and a block already behind the target is left
    /// alone.
    /// </summary>
    [Theory]
    // Metres ahead of the runner's target, metres to the side, and whether the block starts flying.
    [InlineData(20f, 0f, true)]
    [InlineData(29.5f, 0f, true)]
    [InlineData(31f, 0f, false)]
    [InlineData(15f, 9.5f, true)]
    [InlineData(15f, 10.5f, false)]
    [InlineData(-2f, 0f, false)]
    public void A_block_is_sucked_in_only_inside_its_window_ahead_of_the_runner(float ahead, float side, bool flies)
    {
        using var host = GameHost.Create(scenes: ArcadeFixtures.Empty());
        host.Start("Empty");
        var (inhale, target) = host.With(() => ArcadeFixtures.BlockBefore(new Vector3(side, 0f, ahead)));
        host.Step();
        Assert.Equal(flies, inhale.IsInhale);
        if (!flies) return;
        // It flies at 100 a second, 5 faster every frame up to 150, and arrives.
        float before = inhale.DistanceToTarget;
        // At 60 frames a second the first step covers 100 / 60 = 1.67 and the second 105 / 60 =
        // 1.75, so after both the block is 205 / 60 = 3.42 nearer than at the reading above.
        host.Step();
        Assert.Equal(before - 100f / 60f, inhale.DistanceToTarget, 2);
        host.Step();
        Assert.Equal(before - 205f / 60f, inhale.DistanceToTarget, 2);
        Assert.True(host.RunUntil(() => inhale.IsDestroyed, 60), "the block reaches the runner");
        Assert.Equal(1, ArcadeFixtures.Arrived);
    }
}

public class PellomyPlayTests
{
    [Fact]
    public void Collecting_the_runners_colour_builds_full_stairs_and_pays_every_block()
    {
        using var host = GameHost.Create();
        host.Start("Pellomy");
        // The balance is read before play because the final check looks at what the run added, not
        // at the total.
        int coins0 = host.Pref("COIN", 0);
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        host.Play(PellomyPlayer.Win);
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(c.IsSucceeded);
        // The amount is kept in a local because passing the panels leaves this scene, and the
        // stored coins are compared with it only after that.
        int amount = c._player!.Amount;
        Assert.True(amount >= c.CurrentStage!._amountBorder, $"{amount} blocks");
        Assert.Equal(20, c.Steps);
        Assert.Equal(amount * c.CurrentStage._rewardCoins, c.Coins);
        Assert.True(ArcadePlay.PassPanels(host, "Pellomy"), "the next scene");
        Assert.Equal(coins0 + amount * 2, host.Pref("COIN", 0));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_stack_short_of_the_border_leaves_short_stairs_and_the_runner_falls()
    {
        using var host = GameHost.Create();
        host.Start("Pellomy");
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        host.Play(PellomyPlayer.Lose);
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(c.IsFailed);
        Assert.True(c._player!.HasFallen);
        Assert.True(c.Steps < 20);
        // Either button counts as the failure panel, so the test does not depend on which of them
        // is offered.
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null || host.FindButton("No thanks") != null, 300), "the failure panel");
        Assert.Empty(host.Exceptions);
    }
}
