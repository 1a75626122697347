/*
 * Tests the slapping game frame by frame, along with its power meter and the turning of the
 * fighters. Started brings the scene to the Play state and returns the host, which the caller
 * disposes, with the scene's two controllers. The longest test records both fighters' yaw once per
 * frame and compares the record with a script built from OneSlap. The meter tests need no host,
 * because they move the arrow by calling the meter directly.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Nubo.Brawlers;
using Xunit;
using GlobalState = Nubo.Brawlers.BrawlersDefine.GlobalState;

namespace Game.Tests.Missions.Arcade.Brawlers;

public class SlapGameTests
{
    private static (HeadlessHost host, Main main, BrawlersPlayController play) Started()
    {
        var host = GameHost.Create();
        host.Start("BrawlersSlap");
        Assert.True(host.TapWhenShown("Start", 600));
        var main = host.With(() => SceneObject.FindAll<Main>().Single());
        var play = host.With(() => SceneObject.FindAll<BrawlersPlayController>().Single());
        Assert.True(host.RunUntil(() => main.stateMachine?.currentStateType == GlobalState.Play, 120));
        // Ten more frames let the Play state settle before a test gives input.
        host.Step(10);
        return (host, main, play);
    }

    private static Vector2 Open(HeadlessHost host) => host.ScreenCenter + new Vector2(0f, 500f);

    /// <summary>One slap seen frame by frame: 14 steps of 3° back, the 45° mark, three steps of 10° forward, rest.</summary>
    private static readonly float[] OneSlap = Enumerable.Range(1, 14).Select(i => 3f * i).Concat(new[] { 45f, 35f, 25f, 15f, 0f }).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_slaps_follow_their_frame_script_and_taps_out_of_turn_change_nothing(bool tapOutOfTurn)
    {
        var (host, main, play) = Started();
        using var _ = host;
        // The scene's pivots are told apart by position: the one with the smaller X is the player.
        var pivots = host.With(() => SceneObject.FindAll<SlapCharaRotate>().OrderBy(r => r.Transform.Position.X).ToArray());
        var (player, npc) = (pivots[0], pivots[1]);
        var meter = main.slapPowerMeter!;
        var script = new List<(float player, float npc)>();
        // DeltaAngle gives a signed angle, so 359 degrees would read as -1. Rounding to a tenth
        // removes float noise and allows the exact comparison with the script.
        float Yaw(SlapCharaRotate r) => MathF.Round(MathUtil.DeltaAngle(0f, r.Transform.LocalEulerAngles.Y), 1);
        void Record() => script.Add(host.With(() => (Yaw(player), Yaw(npc))));

        // OneSlap has 19 entries (14 + 5), so the script is 19 frames of the player, 15 of rest,
        // 19 of the opponent and 16 of rest, 69 in all.
        var expected = OneSlap.Select(a => (a, 0f))
            .Concat(Enumerable.Repeat((0f, 0f), 15))
            .Concat(OneSlap.Select(a => (0f, a)))
            .Concat(Enumerable.Repeat((0f, 0f), 16)).ToList();

        // Pressing starts the slap, so the first entry is already 3 degrees. Press and release
        // each take one frame and each needs its own Record, or the script would slip out of step.
        host.PointerDown(Open(host));
        Record();
        // The press stops the arrow; this position must hold until the player's turn returns.
        float stoppedAt = meter.arrowPosition.Z;
        host.PointerUp(Open(host));
        Record();
        // The count is 2 here and a tap adds two entries, so with taps on it stays even. The last
        // tap begins at 66 and fills entries 67 and 68; a plain Step supplies the 69th, so no tap
        // lands in the player's new turn.
        while (script.Count < expected.Count)
        {
            // Taps on every other frame, up to the frame before the player's next turn.
            if (tapOutOfTurn && script.Count % 2 == 0 && script.Count < expected.Count - 2)
            {
                host.PointerDown(Open(host));
                Record();
                host.PointerUp(Open(host));
            }
            else host.Step();
            Record();
            if (!play.CanPlayerSlap) Assert.Equal(stoppedAt, meter.arrowPosition.Z);
        }

        Assert.Equal(expected, script);
        // The player's next turn: the arrow starts again from the far edge.
        Assert.True(play.CanPlayerSlap);
        Assert.Equal(new Vector3(0f, 0f, BrawlersDefine.SlpaPowerMeter.LimitEdge), meter.arrowPosition);
        // Both fighters' slaps count against the six of a game: after one each, 4 are left.
        Assert.Equal(4, play.RestSlapTurn);
    }

    [Fact]
    public void The_sixth_slap_ends_play_and_the_game_shows_success()
    {
        var (host, main, play) = Started();
        using var _ = host;
        host.Play(Player.WinSlap);
        // Play ends as soon as the turns run out, while the success panel's button may take up to
        // 300 more frames.
        Assert.Equal(GlobalState.Result, main.stateMachine!.currentStateType);
        Assert.Equal(0, play.RestSlapTurn);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300));
        Assert.Contains(host.Log, l => l.Contains("change Global State to Result"));
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData(0.45f, 80)]
    [InlineData(-0.45f, 80)]
    [InlineData(0f, 120)]
    [InlineData(0.2f, 102)]
    [InlineData(0.9f, 80)]
    public void Slap_power_runs_from_80_at_the_edges_to_120_at_the_centre(float z, int power)
    {
        // Power falls evenly with distance from the centre, whichever the side. At 0.2 the arrow
        // is 0.444 of the way to the edge at 0.45, so 120 - 40 x 0.444 = 102.2, reported as 102.
        // Beyond the edge, as at 0.9, it stays at 80.
        var meter = new SlapPowerMeter { arrowPosition = new Vector3(0f, 0f, z) };
        Assert.Equal(power, meter.GetSlapPower());
    }

    [Fact]
    public void The_arrow_runs_fastest_at_the_centre_and_turns_at_each_edge()
    {
        var meter = new SlapPowerMeter();
        meter.ResetSlapPowerMeter();
        meter.ElapseOneFrame();
        // The first frame after a reset still shows the arrow exactly on the edge.
        Assert.Equal(new Vector3(0f, 0f, 0.45f), meter.arrowPosition);
        var steps = new List<float>();
        float last = meter.arrowPosition.Z;
        // Two hundred frames are enough to see movement in both directions, and thus at least one
        // turn.
        for (int i = 0; i < 200; i++)
        {
            meter.ElapseOneFrame();
            steps.Add(meter.arrowPosition.Z - last);
            last = meter.arrowPosition.Z;
            Assert.InRange(last, -0.45f, 0.45f);
        }
        Assert.Contains(steps, s => s > 0f);
        Assert.Contains(steps, s => s < 0f);
        // The full speed is 0.0375 a frame; the limit of 0.03 leaves room for frames that do not
        // fall exactly on the centre.
        Assert.True(steps.Max(MathF.Abs) > 0.03f, "at the centre the arrow moves 0.015 + 0.0225 a frame");
    }

    [Fact]
    public void A_turn_shorter_than_one_step_arrives_at_once()
    {
        using var host = GameHost.Create();
        host.Step();
        host.With(() =>
        {
            var rotate = new SceneObject("Part").AddComponent<SlapCharaRotate>();
            rotate.Transform.LocalRotation = MathUtil.FromEuler(0f, 2f, 0f);
            bool arrived = false;
            rotate.BeginToRotate(Vector3.Zero, 10f, () => arrived = true);
            // No frame is stepped after BeginToRotate, so the callback must have run inside that
            // call. The remaining 2 degrees are less than the step of 10, and the part must stop
            // at 0 and not swing on to -8.
            Assert.True(arrived);
            Assert.False(rotate.IsRotating);
            Assert.Equal(0f, MathUtil.DeltaAngle(0f, rotate.Transform.LocalEulerAngles.Y), 3);
        });
    }
}
