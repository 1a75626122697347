/*
 * Checks the Kelvatro3D stacking puzzle from its rules up to a whole play-through. StackFillTests
 * calls the deal directly, with seeded or scripted random numbers. StackRuleTests starts the scene
 * with a seeded Controller, taps stacks through the Player and reads the picked stack, the part
 * counts, the positions and the haptics. A tap may start a movement, so the tests wait for InPick
 * before they rely on the next tap or on a final position.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Game.Tests.Placeholders;
using Nubo.Kelvatro3D;
using Xunit;

namespace Game.Tests.Missions.Arcade.Kelvatro3D;

public class StackFillTests
{
    /// <summary>Draws the given stacks first, then goes on from a seeded generator.</summary>
    private sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> script;
        /// <summary>
        /// A fixed seed, so the draws after the script are the same in each run.
        /// </summary>
        private readonly Random rest = new(7);
        public int Draws;
        public ScriptedRandom(params int[] draws) => script = new Queue<int>(draws);
        /// <summary>
        /// Only this overload is scripted, so the deal has to draw through it. Scripted values are
        /// returned as they are, without a check against the range.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws++;
            return script.Count > 0 ? script.Dequeue() : rest.Next(minValue, maxValue);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(2026)]
    public void A_seeded_deal_fills_three_stacks_with_four_of_each_kind_and_leaves_the_fourth_empty(int seed)
    {
        var dealt = StackFill.Deal(new Random(seed), 3, 3, 4);
        // The result holds just the filled stacks: 3 kinds of 4 parts make 12, which fill 3 stacks
        // of 4. The empty fourth is not part of it.
        Assert.All(dealt, s => Assert.Equal(4, s.Count));
        for (int kind = 0; kind < 3; kind++) Assert.Equal(4, dealt.Sum(s => s.Count(k => k == kind)));
        // A second deal from the same seed must match. Each stack is joined into a string so that
        // contents are compared, not references.
        Assert.Equal(dealt.Select(s => string.Concat(s)), StackFill.Deal(new Random(seed), 3, 3, 4).Select(s => string.Concat(s)));
        // A deal that came out already solved would leave the player nothing to do.
        Assert.False(StackSolver.IsSolved(dealt, 4));
    }

    // Pass one puts one part of each kind on its own stack; then kind 0 keeps drawing stack 0, its own top.
    [Theory]
    [InlineData(7, 0, 1)]   // seven refusals: the eighth draw of stack 0 is taken after all
    [InlineData(6, 0, 1)]   // six refusals, then stack 1 is drawn: it goes there
    public void A_part_lands_on_its_own_kind_only_after_seven_refused_draws(int refused, int own, int other)
    {
        // The first three draws put kinds 0, 1 and 2 on stacks 0, 1 and 2. With 7 refusals the
        // script goes on with eight zeros, and the eighth is accepted, so stack 0 begins 0, 0.
        // With 6 it goes on with six zeros and a 1, so stack 1 begins 1, 0.
        var draws = new List<int> { 0, 1, 2 };
        draws.AddRange(Enumerable.Repeat(own, refused));
        draws.Add(refused >= StackFill.RefusedDrawsBeforeAnyTop ? own : other);
        var random = new ScriptedRandom(draws.ToArray());
        var dealt = StackFill.Deal(random, 3, 3, 4);
        if (refused >= StackFill.RefusedDrawsBeforeAnyTop) Assert.Equal(new[] { 0, 0 }, dealt[own].Take(2));
        else Assert.Equal(new[] { 1, 0 }, dealt[other].Take(2));
    }
}

public class StackRuleTests
{
    private static (HeadlessHost host, Controller c) Start(int seed = 5)
    {
        var host = GameHost.Create();
        host.Start("Kelvatro3D");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        // Has to be set before the start panel is tapped, so that the deal uses the seed.
        c._random = new Random(seed);
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InPick, 60));
        return (host, c);
    }

    private static void TapStack(HeadlessHost host, Controller c, int index) =>
        host.Play(h => Player.TapStack(h, c, index));

    private static int Count(HeadlessHost host, Controller c, int index) => host.With(() => c.Stacks[index].Count);
    /// <summary>
    /// A running total since the host started. Each test has its own host, so the counts begin at
    /// zero.
    /// </summary>
    private static int Haptics(HeadlessHost host) => host.With(() => ServiceHub.Current.Haptics.Count(HapticPattern.MediumImpact));

    [Fact]
    public void An_empty_stack_tapped_with_nothing_lifted_is_ignored_without_a_haptic()
    {
        var (host, c) = Start();
        using var _ = host;
        TapStack(host, c, 3);
        host.Step(40);
        // A Pick of -1 means that no part is lifted; otherwise it is the index of the stack the
        // part came from.
        Assert.Equal(-1, c.Pick);
        Assert.True(c.InPick);
        Assert.Equal(0, Haptics(host));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_full_target_keeps_the_part_lifted_and_the_lifted_stack_tapped_again_puts_it_back()
    {
        var (host, c) = Start();
        using var _ = host;
        var top = host.With(() => c.Stacks[0].Peek());
        TapStack(host, c, 0);
        Assert.True(host.RunUntil(() => c.InPick, 60));
        // Parts rest at 0.5, 1.5, 2.5 and 3.5, so the top of a full stack rises by one to 4.5 when
        // lifted.
        Assert.Equal(4.5f, host.With(() => top.Transform.LocalPosition.Y), 2);

        TapStack(host, c, 1); // full
        host.Step(30);
        // The refused tap must not drop the part or change the pick, so the player can still
        // choose another stack.
        Assert.Equal(0, c.Pick);
        Assert.Equal(4, Count(host, c, 1));

        TapStack(host, c, 0);
        Assert.Equal(-1, c.Pick);
        Assert.Equal(3.5f, host.With(() => top.Transform.LocalPosition.Y), 3);
        // One for each tap: the lift, the refusal and the putting back. Only a tap with nothing to
        // act on stays silent.
        Assert.Equal(3, Haptics(host));
    }

    [Fact]
    public void A_move_carries_the_top_part_onto_the_target_stack()
    {
        var (host, c) = Start();
        using var _ = host;
        var top = host.With(() => c.Stacks[0].Peek());
        TapStack(host, c, 0);
        TapStack(host, c, 3);
        Assert.True(host.RunUntil(() => c.InPick, 60));
        Assert.Equal(3, Count(host, c, 0));
        Assert.Same(top, host.With(() => c.Stacks[3].Peek()));
        Assert.Same(c._points[3], host.With(() => top.Transform.Parent));
        // The part is now a child of the target's point, so its height counts from there: 0.5 is
        // the lowest place in an empty stack.
        Assert.Equal(new Vector3(0f, 0.5f, 0f), host.With(() => top.Transform.LocalPosition));
    }

    [Fact]
    public void Completion_counts_empty_stacks_and_full_stacks_of_one_kind_only()
    {
        var (host, c) = Start();
        using var _ = host;
        host.With(() =>
        {
            // Builds a stack from real parts, pushed in the order given, so the last kind named
            // ends on top.
            Stack<Parts> Of(params int[] kinds)
            {
                var s = new Stack<Parts>();
                foreach (int k in kinds) s.Push(c.CreateParts(k)!);
                return s;
            }
            Assert.True(c.CheckStack(Of()));
            // Three of one kind are not enough: a stack that is not empty must hold all four. The
            // next case is full but mixed, which must fail as well.
            Assert.False(c.CheckStack(Of(1, 1, 1)));
            Assert.False(c.CheckStack(Of(1, 1, 2, 1)));
            Assert.True(c.CheckStack(Of(2, 2, 2, 2)));
            return 0;
        });
    }
}

public class Kelvatro3DPlayThroughTests
{
    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Kelvatro3D");
        Assert.Equal("Kelvatro3D", StandInPlay.PlayOne(host));
        Assert.NotEqual("Kelvatro3D", host.ActiveScene());
        Assert.Empty(host.Exceptions);
        Assert.Contains(host.Log, l => l.Contains("Haptic: Success"));
    }
}
