/*
 * Tests the boat mission: a throttle lever with stages, steering by sideways drags, and a bridge
 * that lowers for a train. StartGame brings the scene to the game state; tests then drag at screen
 * points, or set the boat's transform directly, and step frames before reading the result. Drags
 * are given in inches and turned into pixels with Dpi. The timeline test bypasses the controller
 * and calls the bridge itself, while the later classes let scripted players win, lose or recover.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Boat;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Boat;

public class BoatTests
{
    /// <summary>
    /// Dpi turns inches of drag into pixels. Speed is what one lever stage adds, so stage 2 means
    /// 16.
    /// </summary>
    private const float Dpi = 96f, Speed = 8f;

    private static (HeadlessHost host, Controller c) StartGame()
    {
        var host = MedicalPlay.StartAlone("Boat");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 600), "the game state");
        host.Step();
        return (host, c);
    }

    /// <summary>
    /// Finds the screen point for a place along the lever's own z axis. It has to be asked again
    /// after each drag, because the lever tilts with its stage and the old point may no longer lie
    /// on it.
    /// </summary>
    private static Vector2 OnLever(HeadlessHost host, Controller c, float along) =>
        MedicalPlay.ScreenOf(host, host.With(() => c._throttle!._lever!.TransformPoint(new Vector3(0f, 0f, along))));

    /// <summary>
    /// Counts from the start of the log, so a test must take the count before its drags and
    /// subtract it.
    /// </summary>
    private static int Haptics(HeadlessHost host) => host.Log.Count(l => l.Contains("Haptic: MediumImpact"));

    /// <summary>
    /// A stage needs a little over an inch: 0.8 does nothing, 1.2 gives one and 2.3 gives two.
    /// Switches are counted even when the stage is clamped, so 2.3 and then 1.2 up is heard 2 + 1 =
    /// 3 times while the stage stays at 2.
    /// </summary>
    public static TheoryData<string, float[], int, int> LeverCases => new()
    {
        // name, drags on the lever in inches up (negative: down), stage, switches heard
        { "less than the dead zone moves nothing", new[] { 0.8f }, 0, 0 },
        { "one inch up: first stage", new[] { 1.2f }, 1, 1 },
        { "two inches up: full speed", new[] { 2.3f }, 2, 2 },
        { "up again at the top: clamped, and the switch is heard again", new[] { 2.3f, 1.2f }, 2, 3 },
        { "down at the bottom: clamped at stop, still heard", new[] { -1.2f }, 0, 1 },
        { "full speed, then one down", new[] { 2.3f, -1.2f }, 1, 3 },
    };

    [Theory]
    [MemberData(nameof(LeverCases))]
    public void Dragging_on_the_lever_moves_it_a_stage_per_inch(string name, float[] drags, int stage, int switches)
    {
        var (host, c) = StartGame();
        using var _ = host;
        int heard = Haptics(host);
        foreach (var inches in drags)
        {
            // Upward drags begin low on the lever and downward ones high up, which leaves room for
            // the finger to stay on it. A drag that slips off stops moving the stage.
            var from = OnLever(host, c, inches > 0 ? 0.25f : 0.7f);
            host.Drag(from, from + new Vector2(0f, inches * Dpi), frames: 12);
        }
        host.Step(30);

        Assert.True(stage == host.With(() => c._throttle!.Stage), name);
        Assert.Equal(switches, Haptics(host) - heard);
        Assert.Equal(Speed * stage, host.With(() => c._boat!.Speed), 3);
        var tilt = host.With(() => c._throttle!._lever!.LocalRotation);
        // Each stage tilts the lever by 30 degrees: -92.5 at stop, -62.5 at the first stage and
        // -32.5 at full speed.
        Assert.InRange(MathUtil.Angle(tilt, MathUtil.FromEuler(30f * stage - 92.5f, 0f, 0f)), 0f, 0.5f);
        // A drag that begins on the lever must not be taken for steering as well.
        Assert.False(c.IsTurning);
    }

    [Fact]
    public void A_drag_that_leaves_the_lever_moves_it_no_further()
    {
        var (host, c) = StartGame();
        using var _ = host;
        var from = OnLever(host, c, 0.25f);
        // Up one inch on the lever, then far off to the side and on up.
        host.PointerDown(from);
        for (int i = 1; i <= 8; i++) host.PointerMove(from + new Vector2(0f, 1.2f * Dpi * i / 8f));
        // This stretch adds two more inches upward, 400 pixels to the side. Counted in, the total
        // of 3.2 inches would reach stage 2; the expected stage 1 shows that it is ignored.
        for (int i = 1; i <= 8; i++) host.PointerMove(from + new Vector2(-400f, 1.2f * Dpi + 2f * Dpi * i / 8f));
        host.PointerUp();
        Assert.Equal(1, host.With(() => c._throttle!.Stage));
    }

    /// <summary>
    /// Sensitivity is 20 degrees an inch, to the right positive, so half an inch left gives -10.
    /// The last two rows use different stages, and the turn per inch is the same in both.
    /// </summary>
    public static TheoryData<string, int, float, float> SteeringCases => new()
    {
        // name, lever stage, inches dragged right, yaw after
        { "stopped: no steering", 0, 1f, 0f },
        { "moving: an inch right turns by the sensitivity", 1, 1f, 20f },
        { "moving: half an inch left", 2, -0.5f, -10f },
    };

    [Theory]
    [MemberData(nameof(SteeringCases))]
    public void A_sideways_drag_turns_the_boat_only_while_it_is_moving(string name, int stage, float inches, float yaw)
    {
        var (host, c) = StartGame();
        using var _ = host;
        for (int i = 0; i < stage; i++)
        {
            // One pass raises the lever one stage: 1.15 inches is past the first step and short of
            // the second.
            var from = OnLever(host, c, 0.25f);
            host.Drag(from, from + new Vector2(0f, 1.15f * Dpi), frames: 8);
        }
        var start = new Vector2(host.ScreenSize.X * 0.3f, host.ScreenSize.Y * 0.6f);
        host.PointerDown(start);
        for (int i = 1; i <= 10; i++) host.PointerMove(start + new Vector2(inches * Dpi * i / 10f, 0f));
        // Read before the finger lifts, because the wheel's sign is only meaningful while the turn
        // is going on.
        float wheel = host.With(() => c.HandleTurning);
        host.PointerUp();

        var euler = host.With(() => MathUtil.ToEuler(c._boat!.Transform.LocalRotation));
        // The yaw may come back as 350 instead of -10, so the two are compared by their shortest
        // difference and not by plain subtraction.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(euler.Y, yaw)) < 0.5f, $"{name}: yaw {euler.Y}");
        // The wheel turns against the drag while the boat turns.
        Assert.Equal(yaw == 0f ? 0f : -MathF.Sign(yaw), MathF.Sign(wheel));
    }

    [Fact]
    public void The_boat_stays_on_the_river()
    {
        var (host, c) = StartGame();
        using var _ = host;
        host.With(() =>
        {
            // A yaw of 90 degrees points the boat straight at the bank. After 120 frames it must
            // sit exactly on the river's half width, held there and not pushed back or let
            // through.
            c._boat!.Transform.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
            c._boat.Speed = 30f;
        });
        host.Step(120);
        Assert.Equal(Nubo.Boat.Boat.HalfWidth, host.With(() => c._boat!.Transform.LocalPosition.X), 3);
    }

    /// <summary>
    /// The three positions bracket the danger zone: the waiting line lies between 100 and 120, and
    /// the end of the zone between 120 and 136. At all three the bridge event must already have
    /// been called.
    /// </summary>
    public static TheoryData<string, float, bool> WaitingCases => new()
    {
        // name, where the boat stands when the leaves start down, fails
        { "stopped before the buoys: waits safely", 100f, false },
        { "between the buoys and the bridge: fails", 120f, true },
        { "already through the bridge: goes on", 136f, false },
    };

    [Theory]
    [MemberData(nameof(WaitingCases))]
    public void The_danger_fails_only_a_boat_between_the_waiting_line_and_the_bridge(string name, float z, bool fails)
    {
        var (host, c) = StartGame();
        using var _ = host;
        host.With(() => c._boat!.Transform.LocalPosition = new Vector3(0f, 0f, z));
        host.Step(30);
        Assert.True(c.IsBridgeEventCalled, name);
        // The failing case is let off the closed check, since there the failure itself shows that
        // the danger began.
        Assert.True(c.IsBridgeClosed || fails, "the danger has started");
        Assert.Equal(fails, c.IsFailed);
        Assert.Equal(fails, host.With(() => c._boat!.Waiting));
    }

    /// <summary>
    /// Danger comes its delay after the event. Safety comes its delay after the raising begins at 2
    /// + 5 = 7 seconds: 7 + 2 = 9 in the first row and 7 + 1 = 8 in the second. The finish is at 2
    /// + 5 + 2 = 9 in both.
    /// </summary>
    public static TheoryData<float, float, float, float> TimelineCases => new()
    {
        // danger delay, safe delay, danger at, safe at (seconds from the event; close 2, train 5, open 2)
        { 0f, 2f, 0f, 9f },
        { 1f, 1f, 1f, 8f },
    };

    [Theory]
    [MemberData(nameof(TimelineCases))]
    public void The_bridge_is_dangerous_from_the_lowering_until_into_the_raising(float danger, float safe, float dangerAt, float safeAt)
    {
        using var host = GameHost.Create();
        host.Start("Boat");
        host.Step(3);
        var bridge = host.With(() => SceneObject.FindAll<Nubo.Boat.Bridge>().Single());
        var times = new Dictionary<string, float>();
        float start = 0f;
        host.With(() =>
        {
            bridge._dangerDuration = danger;
            bridge._safeDuration = safe;
            // Taken in the same callback as the event call, with no frame between them, so the
            // recorded times count from the event.
            start = Time.Elapsed;
            bridge.CallBridgeEvent(() => times["danger"] = Time.Elapsed - start,
                () => times["safe"] = Time.Elapsed - start, () => times["finish"] = Time.Elapsed - start);
        });
        // Half a second beyond the finish at 9, so all three callbacks have run before the
        // dictionary is read; a missing one would throw on lookup.
        host.StepSeconds(9.5f);
        Assert.Equal(dangerAt, times["danger"], 1);
        Assert.Equal(safeAt, times["safe"], 1);
        Assert.Equal(9f, times["finish"], 1);
        var (left, trainX) = host.With(() => (MathUtil.ToEuler(bridge._bridgeLeft!.Rotation).Z, bridge._train!.LocalPosition.X));
        Assert.Equal(40f, left, 1);
        Assert.Equal(50f, trainX, 2);
    }
}

public class BoatPlayThroughTests
{
    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Boat");
        Assert.Equal("Boat", StandInPlay.PlayOne(host));
        Assert.NotEqual("Boat", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_table_player_waits_for_the_train_and_wins()
    {
        using var host = MedicalPlay.StartAlone("Boat");
        var c = MedicalPlay.Find<Controller>(host);
        // The scripted player for this scene does the pressing and dragging, so the assertion
        // afterwards judges a whole run. On failure the last 20 log lines become the message.
        host.Play(Nubo.MissionPlayers.For("Boat")!.Win);
        Assert.True(c.IsSucceeded, string.Join("\n", host.Log.TakeLast(20)));
        Assert.True(c.IsBridgeEventCalled);

        // After the panel the camera rises to look down on the patient and the onlookers.
        Assert.True(host.TapWhenShown("Next", 300), "the success panel");
        // The boat's object being hidden marks the start of the end view. The 92 frames after it,
        // about a second and a half, give the camera time to rise before positions are measured.
        Assert.True(host.RunUntil(() => !c._boat!._boatObj!.ActiveSelf, 300), "the end view");
        host.Step(92);
        foreach (var t in new[] { c._rescueCharacterRoot!, c._spectators!.GetChild(0) })
        {
            var p = MedicalPlay.ScreenOf(host, host.With(() => t.Position));
            Assert.InRange(p.X, 0f, host.ScreenSize.X);
            // Screen y grows upward, so the lower limit keeps both figures out of the bottom tenth
            // of the screen.
            Assert.InRange(p.Y, host.ScreenSize.Y * 0.1f, host.ScreenSize.Y);
        }
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_table_player_rushes_the_bridge_and_loses()
    {
        using var host = MedicalPlay.StartAlone("Boat");
        var c = MedicalPlay.Find<Controller>(host);
        host.Play(Nubo.MissionPlayers.For("Boat")!.Lose!);
        Assert.True(c.IsFailed);
        Assert.Empty(host.Exceptions);
    }
}

public class BoatPlayerRecoveryTests
{
    [Fact]
    public void The_table_player_turns_a_boat_left_facing_the_bank_back_down_the_river()
    {
        using var host = MedicalPlay.StartAlone("Boat");
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame, 600), "the game state");
        // At 80 degrees the boat faces almost straight at the bank, so the scripted player can
        // only win by steering back first.
        host.With(() => c._boat!.Transform.LocalRotation = MathUtil.FromEuler(0f, 80f, 0f));
        host.Play(Nubo.MissionPlayers.For("Boat")!.Win);
        Assert.True(c.IsSucceeded);
    }
}
