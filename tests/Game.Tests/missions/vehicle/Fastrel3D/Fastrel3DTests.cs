/*
 * Tests the helicopter mission, where a held finger climbs and a lifted one sinks. StartFlying
 * fixes the climb, descent and forward speed, places the helicopter at a known point and presses
 * to begin, so heights and distances can be worked out frame by frame at 60 frames a second.
 * Further tests cover the lower limit, bounces and the choice of stage. The play-through class
 * runs whole missions and checks what is left behind: the coins, the landing spot and the render
 * settings.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Fastrel3D;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Fastrel3D;

public class Fastrel3DTests
{
    /// <summary>
    /// Climb is the gain in climb rate per second, so each frame adds 0.15 / 60 = 0.0025. Speed is
    /// forward units per second.
    /// </summary>
    private const float Climb = 0.15f, Speed = 12f;
    private static readonly Vector3 Clear = new(0f, 8f, 2f);

    /// <summary>Starts the flight, presses through the tutorial and holds the finger down on the first game frame.</summary>
    private static (HeadlessHost host, Controller c) StartFlying(float climb = Climb, float descent = Climb)
    {
        Controller? found = null;
        // The rates are set in the setup callback, so the flight runs on these values and not on
        // the scene's own.
        var host = MedicalPlay.StartAlone("Fastrel3D", h =>
        {
            found = MedicalPlay.Find<Controller>(h);
            found._climbVelocity = climb;
            found._descentVelocity = descent;
            found._speed = Speed;
        });
        Assert.True(host.RunUntil(() => found!.InTutorial, 600), "the tutorial");
        // Moved while the tutorial still waits, so that the flight starts from this point. The
        // press that follows leaves the finger down, and tests of sinking must lift it themselves.
        host.With(() => found!._helicopter!.Transform.Position = Clear);
        host.PointerDown(host.ScreenCenter);
        Assert.True(found!.InGame, "the press starts the flight");
        return (host, found);
    }

    /// <summary>
    /// The climb rate changes by 0.0025 a frame and stops at 0.075 after 30 frames; pitch is -400
    /// times the rate. Ten held frames gain 0.0025 * (1 + ... + 10) = 0.1375. Sixty gain 1.1625
    /// while speeding up and 30 * 0.075 = 2.25 at the limit, 3.4125 in all. After 30 up and 30
    /// released the rate is back at 0, but the height gained, 2.25, remains.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float> FlightCases => new()
    {
        // name, frames held, then frames released, climb a frame, pitch, height gained
        { "a short hold climbs gently", 10, 0, 0.025f, -10f, 0.1375f },
        { "a long hold tops out at the limit with the nose 30 up", 60, 0, 0.075f, -30f, 3.4125f },
        { "letting go from level flight sinks nose down", 0, 20, -0.05f, 20f, -0.525f },
        { "a release after a full climb brings it back to level", 30, 30, 0f, 0f, 2.25f },
    };

    [Theory]
    [MemberData(nameof(FlightCases))]
    public void Holding_sets_the_climb_the_pitch_and_the_height(string name, int held, int released, float climb, float pitch, float height)
    {
        var (host, c) = StartFlying();
        using var _ = host;
        if (held > 0) host.Step(held);
        // Lifting the finger runs a frame of its own, so one fewer is stepped to make the released
        // count come out right.
        if (released > 0) { host.PointerUp(); host.Step(released - 1); }

        var (rate, rotate, position, forward) = host.With(() =>
        {
            var t = c._helicopter!.Transform;
            return (c.ClimbRates, c.Rotate, t.Position, Vector3.Transform(Vector3.UnitZ, t.Rotation));
        });
        Assert.True(MathF.Abs(climb - rate) < 1e-4f, $"{name}: climb {rate}");
        Assert.Equal(pitch, rotate, 2);
        // A negative pitch is nose up, so -30 must give a forward direction with y = 0.5. This
        // checks the model's real rotation and not just the controller's number.
        Assert.Equal(MathF.Sin(-pitch * MathF.PI / 180f), forward.Y, 3);
        Assert.Equal(0f, forward.X, 3);
        Assert.Equal(Clear.Y + height, position.Y, 0.002);
        Assert.Equal(Clear.Z + (held + released) / 60f * Speed, position.Z, 2);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_yaw_given_in_the_scene_is_kept_while_it_pitches()
    {
        var (host, c) = StartFlying();
        using var _ = host;
        host.With(() => c._helicopter!.Transform.LocalRotation = MathUtil.FromEuler(0f, 20f, 0f));
        host.Step(40);
        var euler = host.With(() => MathUtil.ToEuler(c._helicopter!.Transform.LocalRotation));
        Assert.Equal(20f, euler.Y, 1);
        // Forty held frames reach the full 30 degrees nose up, which the Euler conversion reports
        // as 360 - 30 = 330.
        Assert.Equal(330f, euler.X, 1);
    }

    [Fact]
    public void Sinking_stops_at_the_bottom_of_the_band()
    {
        var (host, c) = StartFlying();
        using var _ = host;
        host.PointerUp();
        // Past the ground's end, where nothing bounces it back.
        host.With(() => c._helicopter!.Transform.Position = new Vector3(40f, -19f, 2f));
        // At full sinking speed 60 frames are worth about 3.5 units, enough to pass the limit from
        // y = -19 if nothing held the helicopter there.
        host.Step(60);
        Assert.Equal(Helicopter.MinHeight, host.With(() => c._helicopter!.Transform.Position.Y), 3);
    }

    [Theory]
    [InlineData(true, Controller.BounceClimbRate)]
    [InlineData(false, 0f)]
    public void Touching_something_bounces_it_up_and_only_the_ground_gives_a_climb(bool terrain, float climbAfter)
    {
        // With both rates at zero the finger has no effect, so any climb afterwards comes from the
        // bounce.
        var (host, c) = StartFlying(climb: 0f, descent: 0f);
        using var _ = host;
        float before = host.With(() =>
        {
            var at = c._helicopter!.Transform.Position;
            var block = new SceneObject("Block");
            // The block is 2 high and centred 1 above the helicopter, so its underside is level
            // with the helicopter's position and they touch at once. The Terrain component alone
            // makes it count as ground.
            block.Transform.Position = at + new Vector3(0f, 1f, 0f);
            block.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            if (terrain) block.AddComponent<Terrain>();
            return at.Y;
        });
        Assert.True(host.RunUntil(() => c._helicopter!.Transform.Position.Y > before + 4f, 10), "the bounce");
        host.Step(5);
        float rate = host.With(() => c.ClimbRates);
        float y = host.With(() => c._helicopter!.Transform.Position.Y);
        Assert.Equal(climbAfter, rate, 4);
        // At most 10 frames of waiting and 5 more have passed, so climb on top of the bounce stays
        // within 16 frames' worth.
        Assert.InRange(y, before + Helicopter.Bounce, before + Helicopter.Bounce + 16 * Controller.BounceClimbRate);
    }

    /// <summary>
    /// The row is the level modulo the number of rows: with three, level 5 gives 5 - 3 = 2 and
    /// level 6 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    public void A_stage_level_past_the_table_wraps_round(int level, int row)
    {
        var rows = new[] { new StageSettings(), new StageSettings(), new StageSettings() };
        Assert.Same(rows[row], Controller.GetStageSettings(rows, level));
    }
}

public class Fastrel3DPlayThroughTests
{
    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Fastrel3D");
        Assert.Equal("Fastrel3D", StandInPlay.PlayOne(host));
        Assert.NotEqual("Fastrel3D", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_scene_after_the_flight_has_the_light_fog_and_sky_from_before_it()
    {
        using var host = GameHost.Create();
        var before = host.With(() => EngineContext.Current.Render.Snapshot());
        host.Start("Fastrel3D");
        // Waiting for the fog first proves that the mission did change the settings; without it,
        // equal snapshots could simply mean that nothing was ever touched.
        Assert.True(host.RunUntil(() => host.With(() => EngineContext.Current.Render.Fog), 600), "the flight's own fog");
        Assert.Equal("Fastrel3D", StandInPlay.PlayOne(host));
        var after = host.With(() => EngineContext.Current.Render.Snapshot());
        Assert.Equal((before.Ambient, before.Fog, before.FogColor, before.FogStart, before.FogEnd, before.SkyTop, before.SkyBottom),
            (after.Ambient, after.Fog, after.FogColor, after.FogStart, after.FogEnd, after.SkyTop, after.SkyBottom));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_table_player_flies_to_the_heliport_and_the_coins_are_paid()
    {
        using var host = MedicalPlay.StartAlone("Fastrel3D");
        var c = MedicalPlay.Find<Controller>(host);
        // The balance is read before the run because the host may start with coins, so only the
        // increase counts.
        int coinsBefore = host.With(() => Nubo.Tarvent.GameData.Instance.Coin);
        host.Play(Nubo.MissionPlayers.For("Fastrel3D")!.Win);
        Assert.True(c.IsSucceeded, string.Join("\n", host.Log.TakeLast(20)));
        Assert.True(host.With(() => Nubo.Tarvent.GameData.Instance.Coin) > coinsBefore, "coins picked up on the way are paid");
        // The glide ends on the pad, however close it passes the roof on the way.
        host.Step(160);
        // Height and distance must match the pad itself, so a glide that stopped on the roof or
        // short of the pad would fail here.
        var (at, pad) = host.With(() => (c._helicopter!.Transform.Position, c.CurrentStage!.HeliportPosition));
        Assert.Equal(pad.Y, at.Y, 2);
        Assert.Equal(pad.Z, at.Z, 2);
        Assert.Empty(host.Exceptions);
    }
}
