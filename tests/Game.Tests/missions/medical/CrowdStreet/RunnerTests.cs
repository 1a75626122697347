/*
 * Checks how the runner steers, what its contacts do and how its motions follow one another, with
 * the runner alone on an empty floor. The fixture's driver component calls the runner's
 * UpdateFromRoot on each update, so a test only sends pointer input, places tagged boxes and steps
 * the host. PressAtCentre comes before the other input because it sets the anchor as well as
 * putting the finger down. Results are read back as position, motion, state flags and the ordered
 * log of reported events.
 */
using System.Numerics;
using Engine;
using Nubo;
using Xunit;
using AnimationType = Nubo.CharaAnimation.AnimationType;

namespace Game.Tests.Missions.Medical.CrowdStreet;

public class RunnerTests
{
    /// <summary>
    /// The lean gives only a direction: 120 pixels and 200 pixels both make 8.5 units in the
    /// second. Up the screen is +Z and right is +X.
    /// </summary>
    public static TheoryData<string, Vector2, Vector3, Vector3> Steering => new()
    {
        // case, finger held this far from the anchor (pixels) for one second, start, where the runner ends
        { "held at the anchor", Vector2.Zero, Vector3.Zero, Vector3.Zero },
        { "up the screen", new(0, 120), Vector3.Zero, new(0, 0, 8.5f) },
        { "to the right", new(200, 0), Vector3.Zero, new(8.5f, 0, 0) },
        { "down the screen, stopped at the back of the street", new(0, -120), new(0, 0, -50f), new(0, 0, PlayChara.MinZ) },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_runner_runs_from_the_anchor_towards_the_finger_at_8_5_units_a_second(string @case, Vector2 lean, Vector3 start, Vector3 end)
    {
        using var f = new StreetFixture(start);
        var turnedBefore = f.Rotation;
        f.PressAtCentre();
        // Each pointer move advances one frame, so sixty of them make the table's one second.
        for (int i = 0; i < 60; i++) f.Host.PointerMove(f.Centre + lean);

        Assert.True(Vector3.Distance(end, f.Position) < 0.02f, $"{@case}: {f.Position}");
        // Without a lean, end minus start is zero and normalizing it would give NaN, so only the
        // unchanged rotation is checked. Otherwise a dot product above 0.99 allows about 8 degrees
        // between the facing and the path.
        if (lean == Vector2.Zero) Assert.Equal(turnedBefore, f.Rotation);
        else Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, f.Rotation), Vector3.Normalize(end - start)) > 0.99f, @case + ": faces the way it runs");
        Assert.Empty(f.Host.Exceptions);
    }

    [Fact]
    public void Letting_go_stops_the_runner_and_the_next_touch_is_a_new_anchor()
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        for (int i = 0; i < 30; i++) f.Host.PointerMove(f.Centre + new Vector2(0, 120));
        f.Host.PointerUp();
        // Sampled after the release has had its own frame; from here on the position must stay
        // exactly equal, with no coasting.
        var stopped = f.Position;
        Assert.Equal(AnimationType.Idle, f.Host.With(() => f.Look.PlayingType));
        f.Host.Step(20);
        Assert.Equal(stopped, f.Position);

        // Touching down far off the first anchor does not jerk the runner: it only becomes the anchor.
        var elsewhere = f.Centre + new Vector2(150, -300);
        f.Host.PointerDown(elsewhere);
        f.Host.PointerMove(elsewhere);
        Assert.Equal(stopped, f.Position);
        // The anchor is kept in screen pixels with a Z of zero, not as a point in the world.
        Assert.Equal(new Vector3(elsewhere, 0), f.Host.With(() => f.Runner.PreviousTouchPoint));
    }

    /// <summary>
    /// Being stopped and having failed are separate results: a passer-by and the patient both stop
    /// the runner, but only the obstacle fails the run. The train mark is reported without
    /// interrupting it.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string?, AnimationType> Contacts => new()
    {
        // tag touched, can move after, reached, failed, reported, runner's motion
        { GameDefine.Chara.PasserbyCharaTag, false, false, false, "Passerby", AnimationType.FallBack },
        { GameDefine.Chara.PatientCharaTag, false, true, false, "Patient", AnimationType.Idle },
        { GameDefine.Obstacle.TrainEventTag, true, false, false, "TrainEvent", AnimationType.Run },
        { GameDefine.Obstacle.ObstacleTag, false, false, true, "Obstacle", AnimationType.FallBack },
        { "Untagged", true, false, false, null, AnimationType.Run },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void What_the_runner_touches_is_told_by_its_tag(string tag, bool canMove, bool finish, bool failed, string? reported, AnimationType motion)
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        // The box is 0.6 deep and centred 0.3 ahead, so its near face lies at the runner's own
        // position and the contact comes without any steering.
        f.Touch(tag, new Vector3(0, 0, 0.3f));
        f.Host.Step(3);

        var r = f.Runner;
        Assert.Equal((canMove, finish, failed), f.Host.With(() => (r.CanMove, r.IsFinish, r.IsFailed)));
        // A null report stands for an empty log, not for a null entry in it.
        Assert.Equal(reported == null ? Array.Empty<string>() : new[] { reported }, f.Events.Log);
        Assert.Equal(motion, f.Host.With(() => f.Look.PlayingType));
    }

    [Fact]
    public void A_bumped_passer_by_is_pushed_to_twice_its_distance_and_falls()
    {
        using var f = new StreetFixture(Vector3.Zero);
        var walker = f.Touch(GameDefine.Chara.PasserbyCharaTag, new Vector3(0.4f, 0, 0.3f));
        // The component has to be on the box before the host steps, or the contact would find a
        // tag with no walker to push.
        var passerby = f.Host.With(() => walker.AddComponent<PasserbyChara>());
        f.PressAtCentre();
        f.Host.Step(3);

        // The push follows the line from the runner to the walker: an offset of (0.4, 0, 0.3), 0.5
        // long, becomes (0.8, 0, 0.6), 1.0 long.
        Assert.True(Vector3.Distance(new Vector3(0.8f, 0, 0.6f), f.Host.With(() => walker.Transform.Position)) < 1e-3f);
        Assert.False(f.Host.With(() => passerby.IsWalking));
        Assert.Equal(new[] { "Passerby" }, f.Events.Log);
    }

    [Fact]
    public void Once_an_obstacle_is_hit_nothing_else_counts_and_the_runner_stays_down()
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        f.Touch(GameDefine.Obstacle.ObstacleTag, new Vector3(0, 0, 0.3f));
        f.Host.Step(3);
        // The patient is placed right against the fallen runner, so IsFinish and a second log
        // entry would show up if contacts still counted.
        f.Touch(GameDefine.Chara.PatientCharaTag, new Vector3(0, 0, -0.3f));
        // Other tests allow at most 120 frames for a fall to turn into a stand-up, so 180 gives a
        // runner that wrongly recovers the time to show it.
        f.Host.Step(180);

        Assert.Equal(new[] { "Obstacle" }, f.Events.Log);
        Assert.False(f.Host.With(() => f.Runner.CanMove || f.Runner.IsFinish));
        Assert.Equal(AnimationType.FallBack, f.Host.With(() => f.Look.PlayingType));
    }

    [Fact]
    public void Knocked_down_with_the_finger_still_held_the_runner_stands_up_anchored_at_the_finger()
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        var finger = f.Centre + new Vector2(0, 120);
        f.Host.PointerMove(finger);
        // The near face is 0.3 ahead of the runner's centre, and the two moves below bring it
        // about 0.28 closer (2 × 8.5 / 60), enough to make contact.
        f.Touch(GameDefine.Chara.PasserbyCharaTag, new Vector3(0, 0, 0.6f));
        f.Host.PointerMove(finger);
        f.Host.PointerMove(finger);
        Assert.False(f.Host.With(() => f.Runner.CanMove));

        // The fall, then the stand-up, each tells the runner when it is over.
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Look.PlayingType) == AnimationType.StandUp, 120), "the fall ends in a stand-up");
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Runner.CanMove), 120), "the stand-up ends");
        // The anchor has moved from the centre to the held finger. Had it stayed, the old lean of
        // 120 pixels would send the runner off as soon as it could move.
        Assert.Equal(new Vector3(finger, 0), f.Host.With(() => f.Runner.PreviousTouchPoint));
        Assert.Equal(AnimationType.Run, f.Host.With(() => f.Look.PlayingType));

        // The finger that stayed where it was is now at the anchor: no run off towards a screen corner.
        var down = f.Position;
        for (int i = 0; i < 20; i++) f.Host.PointerMove(finger);
        Assert.Equal(down, f.Position);
        for (int i = 0; i < 30; i++) f.Host.PointerMove(finger + new Vector2(0, 120));
        // Thirty frames at 8.5 units a second make 4.25 units, so passing 4 shows full speed from
        // the new anchor.
        Assert.True(f.Position.Z > down.Z + 4f, f.Position.ToString());
        Assert.Empty(f.Host.Exceptions);
    }

    [Fact]
    public void Quick_taps_leave_no_motion_behind_to_cut_off_a_later_fall()
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        var centre = f.Centre;
        f.Host.PointerUp(centre);
        f.Host.Step(20);

        // Down, up, down, up, a frame each: all inside the blend into the run the first touch started.
        f.Host.PointerDown(centre);
        f.Host.PointerUp(centre);
        f.Host.PointerDown(centre);
        f.Host.PointerUp(centre);
        f.Host.Step(30);
        // The finger is off, so the runner stands, whatever order the taps' motions were taken in.
        Assert.Equal(CharaAnimation.IDLE, f.Host.With(() => f.Look._charaAnimator!.CurrentState().Name));

        // Finger down again (a run), then bumped: the fall must play to its end and the runner get up.
        f.Host.PointerDown(centre);
        f.Touch(GameDefine.Chara.PasserbyCharaTag, new Vector3(0, 0, 0.3f));
        // The release follows the bump at once and must not replace the fall, because the runner
        // gets up only after the fall has reported its end.
        f.Host.PointerUp(centre);
        Assert.False(f.Host.With(() => f.Runner.CanMove));
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Look.PlayingType) == AnimationType.StandUp, 120), "the fall ends in a stand-up");
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Runner.CanMove), 120), "the stand-up ends");
        Assert.Empty(f.Host.Exceptions);
    }

    [Fact]
    public void Bumped_again_in_the_frame_its_fall_ends_the_runner_falls_again_and_still_gets_up()
    {
        using var f = new StreetFixture(Vector3.Zero);
        f.PressAtCentre();
        f.Touch(GameDefine.Chara.PasserbyCharaTag, new Vector3(0, 0, 0.3f));
        f.Host.PointerUp(f.Centre);
        // RunUntil returns as soon as the stand-up has been asked for, which is the narrow moment
        // the second bump needs.
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Look.PlayingType) == AnimationType.StandUp, 120), "the first fall ends");

        // The stand-up is asked for but not begun: a second walker arrives before the animator moves on.
        f.Touch(GameDefine.Chara.PasserbyCharaTag, new Vector3(0, 0, -0.3f));
        f.Host.Step();
        Assert.Equal(AnimationType.FallBack, f.Host.With(() => f.Look.PlayingType));
        // The limit is double the usual 120 because it covers a whole fall and the stand-up after
        // it.
        Assert.True(f.Host.RunUntil(() => f.Host.With(() => f.Runner.CanMove), 240), "the second fall and its stand-up end");
        Assert.Equal(new[] { "Passerby", "Passerby" }, f.Events.Log);
        Assert.Empty(f.Host.Exceptions);
    }
}
