/*
 * Tests a mission in which balls of three kinds are dropped into a cup and a check then passes or
 * fails the heap by the height at which the balls lie. Most tests call Start, which swaps in a
 * one-stage table, and then act through the pointer or call Spawn(entry, kind) directly. Two index
 * spaces meet here: Counts and BallMap go by an entry's place in the stage's ball list, while
 * buttons and remain texts go by the BallType value. Calls that touch the scene run inside
 * host.With.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Nardusk;
using Xunit;

namespace Game.Tests.Missions.Arcade.Nardusk;

public class BallFittingTests
{
    /// <summary>Starts the mission on a one-stage table of its own and waits for play.</summary>
    private static (HeadlessHost host, Controller c) Start(params BallInfo[] balls)
    {
        // The table is replaced before ChooseStage runs, because the stage is picked from it; in
        // the other order the test would play the stage chosen earlier.
        var host = MedicalPlay.StartAlone("Nardusk", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
            c._levelSetting = new LevelSetting(new[] { new StageInfo(1, 0, NarduskScene.ClearHeight, balls.ToList()) });
            c.ChooseStage();
        }));
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 600), "play should begin");
        return (host, c);
    }

    /// <summary>
    /// Indexed by kind, not by place in the stage's list, so the first entry's button sits at
    /// (int)BallType.M when that entry is M.
    /// </summary>
    private static Vector2 ButtonOf(HeadlessHost host, Controller c, BallType kind) =>
        host.With(() => c._spawnButtons[(int)kind]!.GetComponent<RectTransform>()!.ScreenCenter);

    private static string Remain(HeadlessHost host, Controller c, BallType kind) => host.With(() => c._remainBallTexts[(int)kind]!.Content);

    /// <summary>
    /// BallMap keeps the entry's whole pool, including balls not yet dropped or taken back, so
    /// active objects are what tells a ball in play.
    /// </summary>
    private static List<Engine.Physics.RigidBody> InPlay(HeadlessHost host, Controller c, int entry) =>
        host.With(() => c.BallMap[entry].Where(b => b.SceneObject.ActiveSelf).ToList());

    [Fact]
    public void Holding_a_button_drops_a_ball_at_once_then_one_every_interval_alternating_left_and_right()
    {
        var (host, c) = Start(new BallInfo(BallType.S, 10), new BallInfo(BallType.M, 0));
        using var _ = host;
        var at = ButtonOf(host, c, BallType.S);
        host.PointerDown(at);
        // PointerDown takes one frame itself, so the step is a frame short and the hold lasts half
        // a second in all.
        host.StepSeconds(0.5f - HeadlessHost.FrameSeconds);
        host.PointerUp(at);
        // Another half second with the pointer up: the count must stay where the hold left it,
        // which shows that releasing stops the drops.
        host.StepSeconds(0.5f);

        // One drop at once and two more by the interval make 3, leaving 10 - 3 = 7 on the button.
        Assert.Equal(3, c.Counts[0]);
        Assert.Equal("7", Remain(host, c, BallType.S));
        Assert.Equal(3, InPlay(host, c, 0).Count);

        // A kind the stage gives none of shows its button, and holding it drops nothing.
        Assert.True(host.With(() => c._spawnButtons[(int)BallType.M]!.SceneObject.ActiveSelf));
        host.Hold(ButtonOf(host, c, BallType.M), 0.5f);
        Assert.Equal(0, c.Counts[1]);
        Assert.Empty(InPlay(host, c, 1));
        Assert.True(c.InGame);
    }

    [Fact]
    public void Drops_alternate_sides_from_the_first_ball_at_the_full_speed_down()
    {
        var (host, c) = Start(new BallInfo(BallType.M, 4));
        using var _ = host;
        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            host.With(() => c.Spawn(0, (int)BallType.M));
            // Read straight after Spawn with no step between, so gravity and collisions have not
            // yet changed the launch velocity.
            var v = host.With(() => c.BallMap[0][i].Velocity);
            Assert.Equal(-30f, v.Y, 2);
            xs.Add(v.X);
        }
        // The sign of X is the side, and the first ball goes to the negative one. Rounding to
        // three places takes out float noise before the exact comparison.
        Assert.Equal(new[] { -0.1f, 0.1f, -0.1f, 0.1f }, xs.Select(x => MathF.Round(x, 3)));
    }

    [Fact]
    public void A_tapped_ball_goes_back_and_can_be_dropped_again_without_moving_a_ball_still_in_play()
    {
        var (host, c) = Start(new BallInfo(BallType.L, 3), new BallInfo(BallType.S, 1));
        using var _ = host;
        for (int i = 0; i < 3; i++) host.With(() => c.Spawn(0, (int)BallType.L));
        // Time for the three balls to settle, so that the position noted below can be compared
        // after the next drop.
        host.StepSeconds(2f);
        var pool = host.With(() => c.BallMap[0].ToList());
        var first = pool[0];
        var stillInPlay = pool[2];
        var restingAt = host.With(() => stillInPlay.Transform.Position);

        // The first ball dropped, not the last: the pool slot at the lowered count is still in play.
        host.Tap(MedicalPlay.ScreenOf(host, host.With(() => first.Transform.Position)));
        Assert.False(host.With(() => first.SceneObject.ActiveSelf));
        Assert.Equal(2, c.Counts[0]);
        Assert.Equal("1", Remain(host, c, BallType.L));

        // All three balls had been dropped, so the tapped one is the sole inactive ball in the
        // pool. The count is now 2, and a drop that took pool[2] by that count would pull a
        // resting ball out of the cup.
        host.With(() => c.Spawn(0, (int)BallType.L));
        Assert.True(host.With(() => first.SceneObject.ActiveSelf));
        Assert.Equal(3, c.Counts[0]);
        // The tolerance allows the heap to shift a little when a ball leaves it and another lands.
        Assert.True(Vector3.Distance(restingAt, host.With(() => stillInPlay.Transform.Position)) < 0.2f, "the ball in play should stay where it lies");
    }

    [Fact]
    public void A_tap_on_anything_but_a_ball_takes_nothing_back()
    {
        var (host, c) = Start(new BallInfo(BallType.M, 2));
        using var _ = host;
        host.With(() => c.Spawn(0, (int)BallType.M));
        host.StepSeconds(1f);
        host.Tap(MedicalPlay.ScreenOf(host, new Vector3(NarduskScene.CupHalfWidth + 0.12f, 1f, 0f)));   // the cup's wall
        Assert.Equal(1, c.Counts[0]);
        Assert.Single(InPlay(host, c, 0));
    }

    [Fact]
    public void A_reset_after_the_last_drop_empties_the_cup_and_brings_back_play()
    {
        var (host, c) = Start(new BallInfo(BallType.M, 2));
        using var _ = host;
        // Both balls of the stage are dropped, which is what moves the controller from play to
        // InSpawned; the reset has to work from that state too.
        host.With(() => { c.Spawn(0, (int)BallType.M); c.Spawn(0, (int)BallType.M); });
        Assert.True(c.InSpawned);
        Assert.True(host.TapButton("Reset"));

        Assert.True(c.InGame);
        Assert.Equal(0, c.Counts[0]);
        Assert.Empty(InPlay(host, c, 0));
        Assert.Equal("2", Remain(host, c, BallType.M));
        // Leaves time for a check still pending from the last drop to show itself, which must
        // neither pass the empty cup nor end play.
        host.StepSeconds(5f);
        Assert.False(c.IsSucceeded, "an empty cup is no success");
        Assert.True(c.InGame);
    }

    /// <summary>
    /// Each row is an offset from the clear height and whether the mission is won there; the limit
    /// itself counts as a pass.
    /// </summary>
    public static TheoryData<float, bool> RestingHeights => new()
    {
        { 0f, true },         // exactly at the clear height
        { -0.001f, false },   // just below it
        { 1f, true },
    };

    [Theory]
    [MemberData(nameof(RestingHeights))]
    public void The_check_fails_a_ball_lying_below_the_clear_height(float belowClear, bool wins)
    {
        var (host, c) = Start(new BallInfo(BallType.S, 1));
        using var _ = host;
        // The pool is filled when the stage is chosen, so the ball can be fetched before it is
        // dropped; with a maximum of 1, Spawn must use this one.
        var ball = host.With(() => c.BallMap[0][0]);
        host.With(() => c.Spawn(0, (int)BallType.S));
        Assert.True(host.RunUntil(() => c.InCheck, 120));
        host.With(() =>
        {
            // Kinematic, so physics cannot move the ball off the exact height while the check
            // runs; an offset of -0.001 would otherwise be lost in the motion.
            ball.IsKinematic = true;
            ball.Transform.Position = new Vector3(4f, NarduskScene.ClearHeight + belowClear, 0f);
        });
        Assert.True(host.RunUntil(() => c.IsSucceeded || c.IsFailed, 400));
        Assert.Equal(wins, c.IsSucceeded);
    }

    public static TheoryData<int, bool> StagesAndCare => new()
    {
        { 0, true }, { 0, false },
        { 1, true }, { 1, false },
        { 2, true }, { 2, false },
    };

    /// <summary>
    /// Every shipped stage can be lost and won: started with the small balls, they drop through the drain
    /// in the cup's floor and the check fails; started with the large balls, the drain is plugged and the
    /// heap stays in the cup.
    /// </summary>
    [Theory]
    [MemberData(nameof(StagesAndCare))]
    public void A_careless_heap_fails_and_a_careful_one_passes_on_every_stage(int stage, bool careful)
    {
        var shipped = NarduskScene.Levels().Stages[stage];
        // Just the ball list comes from the shipped stage; the clear height and the other stage
        // numbers are those Start supplies.
        var (host, c) = Start(shipped.BallData.ToArray());
        using var _ = host;
        var players = Nubo.MissionPlayers.For("Nardusk")!;
        host.Play(careful ? players.Win : players.Lose!);
        Assert.Equal(careful, c.IsSucceeded);
        Assert.Equal(!careful, c.IsFailed);
        var heights = host.With(() => c.BallMap.Values.SelectMany(p => p).Select(b => b.Transform.Position.Y).ToList());
        // The pools must hold as many balls as the stage's maxima add up to, so the height checks
        // below cover the complete set.
        Assert.Equal(shipped.BallData.Sum(b => b.Max), heights.Count);
        // Single also demands that the stage has exactly one entry of small balls.
        int small = shipped.BallData.Single(b => b.BallType == BallType.S).Max;
        // A careful heap may stand up to 0.6 above the cup's rim, but no ball may lie below 0.
        if (careful) Assert.All(heights, y => Assert.InRange(y, 0f, NarduskScene.CupHeight + 0.6f));
        // The careless start loses every small ball through the drain, not one that rolled by chance.
        else Assert.Equal(small, heights.Count(y => y < NarduskScene.ClearHeight));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_scene_without_its_level_table_plays_the_stand_alone_stage()
    {
        using var host = GameHost.Create();
        // The controller is added to a bare object with no scene built round it, so Stage must
        // come from its own fallback: 30 small, 15 medium and 5 large.
        var c = host.With(() => new SceneObject("Nardusk").AddComponent<Controller>());
        Assert.Empty(host.Exceptions);
        Assert.Equal(new[] { BallType.S, BallType.M, BallType.L }, c.Stage.BallData.Select(b => b.BallType));
        Assert.Equal(new[] { 30, 15, 5 }, c.Stage.BallData.Select(b => b.Max));
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Nardusk");
        // PlayOne returns the name of the mission it played, so this also proves that the right
        // one ran before the scene changed.
        Assert.Equal("Nardusk", StandInPlay.PlayOne(host));
        Assert.NotEqual("Nardusk", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
