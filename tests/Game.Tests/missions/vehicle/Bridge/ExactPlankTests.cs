/*
 * Checks the boundary where a plank is exactly as long as its gap, first by playing the real
 * Bridge scene and then on a gap built by hand. In the played test, LayPlanks runs as a coroutine
 * on the player's hand, works out the frames to hold from the scene's own distances and writes
 * what it saw to a shared list. The test reads the last entry and then watches whether the train
 * gets across.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Bridge;
using Xunit;
using BridgePlank = Nubo.Bridge.Bridge;
using State = Nubo.Bridge.Bridge.BuildBridgeState;

namespace Game.Tests.Missions.Vehicle.Bridge;

/// <summary>Every gap of the shipped scene is a whole number of frames of growth: holding exactly that long must carry the train.</summary>
public class ExactPlankTests
{
    private const float Step = GameDefine.Bridge.BridgeScalePerFrame;

    public static TheoryData<int> Gaps => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_plank_exactly_as_long_as_the_gap_carries_the_train(int gap)
    {
        using var host = GameHost.Create();
        host.Start("Bridge");
        Assert.True(host.TapWhenShown("Start", 600));
        var judged = new List<(int frames, float length, State state)>();
        host.Play(hand => LayPlanks(hand, gap, judged));

        var play = host.With(() => SceneObject.FindAll<BridgePlayController>().Single());
        // The exact plank is laid last, so its entry is the final one. For earlier entries the
        // length would not match frames times Step, since those planks are held two frames longer.
        var (frames, length, state) = judged[^1];
        Assert.Equal(frames * Step, length, 4);
        Assert.Equal(State.BuildBridge, state);
        // Carried: on to the next gap, or to the goal after the last one.
        Assert.True(host.RunUntil(() => play.IsDecided || play.curGameState == BridgePlayController.GameState.MakingBridge, 1200));
        bool arrived = host.Log.Any(l => l.Contains("arrived train", StringComparison.Ordinal));
        // Play also stops when the train reaches the goal, so a stopped game counts as a fall only
        // if the log has no arrival.
        Assert.True(play.IsPlaying || arrived, "the train fell");
        Assert.Equal(gap == 4, arrived);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_plank_grown_frame_by_frame_to_the_tail_reaches_it_and_one_frame_less_does_not()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            // The tail lies 2.5 from the build point, which fits 0.05 a frame: 50 frames make 2.5
            // and 49 make 2.45. Rounding in the repeated growth must not make the 50-frame plank
            // fall short.
            foreach (var (frames, expected) in new[] { (50, State.BuildBridge), (49, State.RailHeadPointForNextRailTailPointOverHalf) })
            {
                var (plank, _) = PlankJudgementTests.Gap();
                for (int i = 0; i < frames; i++) plank.MakingBridge();
                Assert.Equal(expected, plank.CheckBuildBridgeState(PlankJudgementTests.Tail));
            }
        });
    }

    /// <summary>The planks before <paramref name="exactAt"/> a little long, the one there exactly as long as its gap.</summary>
    private static IEnumerator LayPlanks(PlayerHand hand, int exactAt, List<(int, float, State)> judged)
    {
        var play = SceneObject.FindAll<BridgePlayController>().Single();
        var plank = SceneObject.FindAll<BridgePlank>().Single();
        for (int gap = 0; gap <= exactAt; gap++)
        {
            // Also wakes when play stops, so a fall is reported by the next line with its gap
            // number and not as a timeout.
            yield return hand.WaitUntil(() => !play.IsPlaying || play.curGameState == BridgePlayController.GameState.MakingBridge, 1200, "the train at a rail's end");
            Assert.True(play.IsPlaying, "the train fell before gap " + gap);
            float distance = Vector3.Distance(plank._curOnTrainRail!._buildBridgePoint!.Position, play._nextRail!._railTailPointTransform!.Position);
            // Rounding picks the nearest frame count, and the next line rejects a gap more than
            // 1e-4 away from it, so a scene edit that breaks the whole-frame rule fails here with
            // the distance in the message.
            int frames = (int)MathF.Round(distance / Step);
            Assert.True(MathF.Abs(frames * Step - distance) < 1e-4f, $"gap {gap} is {distance}, not a whole number of frames");
            yield return Player.HoldFor(hand, gap == exactAt ? frames : frames + 2);
            judged.Add((frames, plank.Length, plank.buildBridgeState));
        }
    }
}
