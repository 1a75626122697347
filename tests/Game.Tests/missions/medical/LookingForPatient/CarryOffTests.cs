/*
 * Checks the carry-off mission at two levels: the watchers' sight and sweep on bare objects, and
 * the whole mission played through the screen. The sight tests build a lone watcher and ask it
 * about computed points. The mission tests start the scene with chosen settings, wait for a frame
 * in which a patient is watched or unwatched, and tap that patient at once. What follows is read
 * from the states of patients and watchers, the transport count and the panels.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.LookingForPatient;
using Xunit;

namespace Game.Tests.Missions.Medical.LookingForPatient;

public class CarryOffTests
{
    /// <summary>
    /// Builds a watcher without the scene. The view object and range are set before Setup, and the
    /// facing is applied after it.
    /// </summary>
    private static Terrorist Watcher(float viewRange, float facing)
    {
        var w = new SceneObject("Watcher").AddComponent<Terrorist>();
        w._view = new SceneObject("View", w.Transform).Transform;
        w._viewRange = viewRange;
        w.Setup();
        w.Rotation = facing;
        return w;
    }

    /// <summary>
    /// Gives the point at a distance and an angle off the gaze, with 0 degrees along +Z and 90
    /// along +X. Facing 70 with offset 29 is a yaw of 99 degrees, so at distance 1 the point is
    /// about (0.99, height, -0.16).
    /// </summary>
    private static Vector3 At(float facing, float offset, float distance, float height = 0f)
    {
        float yaw = (facing + offset) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * distance, height, MathF.Cos(yaw) * distance);
    }

    public static TheoryData<float, float, float, bool> Sights => new()
    {
        // degrees off the gaze, distance, height, seen
        { 29f, 1.5f, 0f, true },
        { 29f, 80f, 0f, true },
        { -29f, 6f, 0f, true },
        { 31f, 1.5f, 0f, false },
        { 31f, 80f, 0f, false },
        { -31f, 6f, 0f, false },
        { 0f, 3f, 4f, true },       // height plays no part
        { 180f, 3f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Sights))]
    public void A_watcher_sees_inside_its_half_angle_at_any_distance(float offset, float distance, float height, bool seen)
    {
        using var host = new HeadlessHost();
        host.With(() =>
        {
            // Three facings show that the angle is measured from the gaze and not from a world
            // axis. Facing 200 with offset 180 makes 380 degrees, so a full turn must not upset
            // the result.
            foreach (float facing in new[] { 0f, 70f, 200f })
                Assert.Equal(seen, Watcher(30f, facing).CheckViewRange(At(facing, offset, distance, height)));
        });
    }

    [Fact]
    public void A_half_angle_of_90_or_more_is_held_just_below_it()
    {
        using var host = new HeadlessHost();
        host.With(() =>
        {
            var w = Watcher(120f, 0f);
            Assert.Equal(Terrorist.MaxViewRange, w.ViewRange);
            // A range of 120 is asked for; the cap must also keep the view object's scale a finite
            // number.
            Assert.True(float.IsFinite(w._view!.LocalScale.X));
            Assert.True(w.CheckViewRange(At(0f, 85f, 5f)));
            Assert.False(w.CheckViewRange(At(0f, 100f, 5f)));
        });
    }

    [Fact]
    public void The_gaze_sweeps_about_its_centre()
    {
        using var host = new HeadlessHost();
        var w = host.With(() =>
        {
            var t = Watcher(30f, 0f);
            t._aimRange = 60f; t._aimOffset = 90f; t._aimDuration = 4f;
            return t;
        });
        // The sweep is 90 + 60 · sin over a period of 4 seconds. Steps of 60 frames read it at its
        // quarters: 150, 90, 30 and 90 again.
        foreach (float yaw in new[] { 150f, 90f, 30f, 90f })
        {
            host.Step(60);
            Assert.Equal(yaw, host.With(() => w.Transform.LocalEulerAngles.Y), 0.5f);
        }
    }

    /// <summary>
    /// The failure setting and any further change are made before the start panel is tapped. The
    /// wait also accepts success, because a stage without patients is won without staying in play.
    /// </summary>
    private static (HeadlessHost host, Controller c) Start(bool failed, Action<Controller>? more = null)
    {
        var host = MedicalPlay.StartAlone("LookingForPatient", h => h.With(() =>
        {
            var c = SceneObject.FindAll<Controller>().Single();
            c._failed = failed;
            more?.Invoke(c);
        }));
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InGame || c.IsSucceeded, 300), "play should begin");
        return (host, c);
    }

    /// <summary>
    /// Returns a patient not yet tapped that meets the condition in the very frame where the run
    /// stops. Watchers keep sweeping, so the caller should act on it before stepping further.
    /// </summary>
    private static Patient WaitFor(HeadlessHost host, Controller c, Func<Controller, Patient, bool> when)
    {
        Patient? found = null;
        Assert.True(host.RunUntil(() => (found = c.Patients.FirstOrDefault(p => p.CurrentState == Patient.State.None && when(c, p))) != null, 900));
        return found!;
    }

    /// <summary>
    /// Aims 0.4 above the patient's position, at the body instead of its base.
    /// </summary>
    private static void TapOn(HeadlessHost host, Patient p) =>
        host.Tap(MedicalPlay.ScreenOf(host, host.With(() => p.Transform.Position) + new Vector3(0f, 0.4f, 0f)));

    [Fact]
    public void A_watched_tap_fails_the_mission_after_a_pause_in_which_taps_do_nothing()
    {
        var (host, c) = Start(failed: true);
        using var _ = host;
        TapOn(host, WaitFor(host, c, Player.Seen));
        Assert.True(c.IsFailed);
        Assert.Contains(c.Terrorists, t => t.CurrentState == Terrorist.State.Angry);

        // Another patient still untouched: tapping it during the pause must not raise the count.
        var unseen = c.Patients.First(p => p.CurrentState == Patient.State.None);
        TapOn(host, unseen);
        Assert.Equal(0, c.TransportCount);
        Assert.Null(host.FindButton("Retry"));
        // At 1.3 seconds the panel must still be absent; the 30 frames after that reach about 1.8
        // seconds, so the 1.5 second pause is bracketed from both sides.
        host.StepSeconds(1.3f);
        Assert.Null(host.FindButton("Retry"));
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 30), "the failure panel 1.5 s after the tap");
    }

    [Fact]
    public void Without_failure_an_angered_watcher_sweeps_on_and_the_mission_can_still_be_won()
    {
        var (host, c) = Start(failed: false);
        using var _ = host;
        var watched = WaitFor(host, c, Player.Seen);
        TapOn(host, watched);
        Assert.True(c.InGame);
        Assert.Equal(0, c.TransportCount);
        var angry = c.Terrorists.Single(t => t.CurrentState == Terrorist.State.Angry);
        // The angry watcher must hold this yaw for the whole second, where a sweeping one would
        // have turned away from it.
        float frozen = host.With(() => angry.Transform.LocalEulerAngles.Y);
        host.StepSeconds(1f);
        Assert.Equal(frozen, host.With(() => angry.Transform.LocalEulerAngles.Y), 0.01f);

        // After its reaction it looks away again, so the patient it caught can be carried off.
        Assert.True(host.RunUntil(() => angry.CurrentState == Terrorist.State.Looking, 60));
        host.Play(Player.Win);
        Assert.True(c.IsSucceeded);
        Assert.Equal(Patient.State.Transported, watched.CurrentState);
    }

    [Fact]
    public void Tapping_a_carried_patient_again_or_the_grass_counts_nothing()
    {
        var (host, c) = Start(failed: true);
        using var _ = host;
        Assert.True(host.With(() => c._playableTutorial!.SceneObject.ActiveSelf));
        // The grass tap is still the first tap of play, so it hides the tutorial although it
        // carries nobody.
        host.Tap(MedicalPlay.ScreenOf(host, new Vector3(0f, 0f, -1.5f)));
        Assert.False(host.With(() => c._playableTutorial!.SceneObject.ActiveSelf));
        Assert.Equal(0, c.TransportCount);

        var p = WaitFor(host, c, Player.Unseen);
        TapOn(host, p);
        Assert.Equal(1, c.TransportCount);
        // Two frames let the carrying begin, so the second tap meets a patient already on the way.
        host.Step(2);
        TapOn(host, p);
        Assert.Equal(1, c.TransportCount);
        Assert.True(c.InGame);
        host.StepSeconds(0.6f);
        // One transport fills a quarter of the bar; had the second tap counted, it would stand at
        // a half.
        Assert.Equal(0.25f, host.With(() => c._sliderProgress!.Value), 0.01f);
    }

    [Fact]
    public void A_stage_without_patients_is_won_at_once()
    {
        // The level list is replaced by one empty object before play begins, so there is nobody to
        // carry.
        var (host, c) = Start(failed: true, c => c._templateLevels = new Template?[] { new("Empty", p => new SceneObject("Empty", p)) });
        using var _ = host;
        Assert.True(c.IsSucceeded);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_plays_the_carry_off_from_the_start_panel_to_the_next_scene(bool win)
    {
        using var host = GameHost.Create();
        host.Start("LookingForPatient");
        if (win)
        {
            Assert.Equal("LookingForPatient", StandInPlay.PlayOne(host));
        }
        else
        {
            Assert.True(host.TapWhenShown("Start", 600));
            host.Play(Player.Lose);
            Assert.True(host.TapWhenShown("No thanks", 600));
            // The boot and shared UI scenes can be active in between, so only a different mission
            // scene ends the wait.
            Assert.True(host.RunUntilPastAdverts(() => host.ActiveScene() is { } s && s != "LookingForPatient" && s != "BootGame" && s != "CommonUI", 1500));
        }
        Assert.NotEqual("LookingForPatient", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
