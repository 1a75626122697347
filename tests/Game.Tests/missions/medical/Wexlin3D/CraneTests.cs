/*
 * Plays the Wexlin3D crane stage through a headless host and checks its modes, levers, grab, hints
 * and desk layout. Most tests call Play, which brings a day to the game state, then place the
 * crane directly over the wreckage and drive it with Player coroutines run by host.Play. Scene
 * objects are read and moved inside host.With, while the controller's plain state is read straight
 * from the Controller. After the crane is placed, the tests step the host before pressing grab.
 * The lever rules are checked without a host, and the label test builds a host for each window
 * shape.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Frontend;
using Nubo.Tarvent.Wexlin3D;
using NuboCommon;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class CraneTests
{
    /// <summary>The real day with the crane at the given stage level, played to the game state.</summary>
    private static (InterludeDay day, Controller c) Play(int sceneLevel)
    {
        // The returned day owns the host, so callers take it into a using variable to have it
        // disposed when the test ends.
        var day = new InterludeDay(new[] { ("Wexlin3D", sceneLevel) });
        var c = day.Find<Controller>();
        Assert.True(day.Host.TapWhenShown("Start", 600), "the start panel");
        Assert.True(day.Host.RunUntil(() => c.InGame, 300), "the game state");
        return (day, c);
    }

    /// <summary>
    /// Reads the position inside host.With and returns a Vector3, which is a value, so a stored
    /// result does not follow the crane and can be compared with a later reading.
    /// </summary>
    private static Vector3 Crane(HeadlessHost host, Controller c) => host.With(() => c._crane!.Position);

    private static void Pull(HeadlessHost host, Controller c, Lever lever, Lever.Direction way, int frames)
    {
        // The counter belongs to this one pull. The condition compares before it increments, so
        // with frames at 20 it answers false twenty times and true on the twenty-first check.
        int counted = 0;
        host.Play(h => Player.Pull(h, c, lever, way, () => counted++ >= frames));
    }

    /// <summary>
    /// Levels 0 and 1 share mode 0, and from level 2 on the mode is the level minus one. Left is
    /// not a column because the test expects it to move the crane at all of these levels.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool> Levels => new()
    {
        // stage level, mode, manual, lift lever shown, forward and back move the crane
        { 0, 0, true, true, true },
        { 1, 0, true, true, true },
        { 2, 1, false, false, true },
        { 3, 2, false, false, false },
        { 4, 3, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_stage_level_picks_the_mode(int level, int mode, bool manual, bool liftLever, bool forward)
    {
        var (day, c) = Play(level);
        using var _ = day;
        var host = day.Host;
        Assert.Equal(mode, c.GameMode);
        Assert.Equal(manual, c.InManualGame);
        Assert.Equal(liftLever, host.With(() => c._leverRift!.SceneObject.ActiveInHierarchy));
        var start = Crane(host, c);
        // Only mode 2 has a starting point of its own; the other modes must leave the crane at the
        // scene's own place.
        Assert.Equal(mode == 2 ? Controller.ModeTwoStart : Wexlin3DScene.CraneAt, start);
        // The three hint lists are counted together, so a hint left showing from another mode's
        // list fails this as surely as a missing one.
        Assert.True(host.With(() => c._playableTutorialA.Concat(c._playableTutorialB).Concat(c._playableTutorialC)
            .Count(h => h.SceneObject.ActiveInHierarchy)) == 1, "one hint shows");

        Pull(host, c, c._leverMove!, Lever.Direction.Up, 20);
        var after = Crane(host, c);
        // Compares two booleans: where forward is false, the same pull must leave Z no more than
        // 0.5 ahead. X has to hold to three decimals either way, so a forward pull may not drift
        // sideways.
        Assert.Equal(forward, after.Z > start.Z + 0.5f);
        Assert.Equal(start.X, after.X, 3);
        Pull(host, c, c._leverMove!, Lever.Direction.Left, 20);
        Assert.True(Crane(host, c).X < start.X - 0.5f, "left always moves the crane");
        Assert.False(c.IsFailed);
    }

    [Fact]
    public void A_manual_grab_lifted_past_five_wins_and_a_second_press_while_holding_changes_nothing()
    {
        var (day, c) = Play(0);
        using var _ = day;
        var host = day.Host;
        // Taken before the grab so that Assert.Same can later prove that the held transform is
        // this very object and not just one at the same place.
        var wreck = host.With(() => c._obstacleObject!.Instance!.Transform);
        // Straight over the wreckage and down to it.
        host.With(() => c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X, 10.5f, Wexlin3DScene.WreckageAt.Z));
        host.Step(2);
        host.Play(h => Player.PressGrab(h, c, () => c.Held != null));
        Assert.Same(wreck, c.Held);
        Assert.True(host.With(() => c._animatorArmhand!.GetBool("Hold")));
        // The point the lift is measured from. It must equal the wreckage's position at the grab,
        // because the height needed to win is counted from here and not from the ground.
        var basePoint = c.MoveBasePoint;
        Assert.Equal(host.With(() => wreck.Position), basePoint);

        // Pressed again with the hand still low, and again once it is high: the hold and its starting point stay.
        foreach (float up in new[] { 0.4f, 3f })
        {
            // Lifts to 0.4 and then to 3 above the starting point. Both heights must stay short of
            // the win, or the checks on the second press would run on a finished game.
            host.Play(h => Player.Pull(h, c, c._leverRift!, Lever.Direction.Up, () => host.With(() => wreck.Position.Y) > basePoint.Y + up));
            // The condition is never true, so this press does not wait for a result; the checks
            // below establish that nothing changed.
            host.Play(h => Player.PressGrab(h, c, () => false));
            Assert.Same(wreck, c.Held);
            // If the second press reset this point, the height already gained would be lost and
            // the win would need a longer lift.
            Assert.Equal(basePoint, c.MoveBasePoint);
            Assert.True(host.With(() => c._animatorArmhand!.GetBool("Hold")), "the claw stays shut");
            Assert.False(c.IsSucceeded);
        }

        host.Play(h => Player.Pull(h, c, c._leverRift!, Lever.Direction.Up, () => c.IsSucceeded));
        Assert.True(c.IsSucceeded);
        // The lower bound shows the win does not come early, and the 0.2 above it allows for the
        // wreckage moving in whole frames and passing the mark a little before it is noticed.
        Assert.InRange(host.With(() => wreck.Position.Y) - basePoint.Y, Controller.LiftToWin, Controller.LiftToWin + 0.2f);
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 300), "the success panel");
    }

    [Fact]
    public void A_press_with_the_hand_high_only_opens_the_claw()
    {
        var (day, c) = Play(0);
        using var _ = day;
        var host = day.Host;
        // Same X and Z as in the winning grab but at height 16 instead of 10.5, so only the height
        // can account for the hand taking nothing.
        host.With(() => c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X, 16f, Wexlin3DScene.WreckageAt.Z));
        host.Step(2);
        host.Play(h => Player.PressGrab(h, c, () => false));
        Assert.Null(c.Held);
        Assert.False(host.With(() => c._animatorArmhand!.GetBool("Hold")));
    }

    [Fact]
    public void Over_the_wreckage_the_second_hint_comes_up_once_and_play_goes_on()
    {
        var (day, c) = Play(0);
        using var _ = day;
        var host = day.Host;
        // The first press closes the first hint; then the crane is put over the wreckage.
        host.Tap(MedicalPlay.ScreenOf(host, host.With(() => c._leverMove!.Transform.Position)));
        Assert.Equal(1, c.TutorialStep);
        host.With(() => c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X, 15f, Wexlin3DScene.WreckageAt.Z));
        // Steps one frame at a time and samples the state after each. A total of 1 in 60 frames
        // means the hint interrupts play for a single sampled frame and does not come up again
        // while the crane stays over the wreckage.
        int tutorialFrames = 0;
        for (int i = 0; i < 60; i++) { host.Step(); if (c.InTutorial) tutorialFrames++; }
        Assert.Equal(1, tutorialFrames);
        Assert.True(c.OnTarget);
        // Index 1 is the second hint of the list; it stays visible after the tutorial state itself
        // has ended.
        Assert.True(host.With(() => c._playableTutorialA[1].SceneObject.ActiveInHierarchy));
        Assert.True(host.With(() => c._guide!.Material.Color) == Controller.GuideOnTarget);
    }

    [Fact]
    public void The_automatic_grab_takes_the_wreckage_even_with_debris_on_top()
    {
        var (day, c) = Play(2);
        using var _ = day;
        var host = day.Host;
        var wreck = host.With(() => c._obstacleObject!.Instance!.Transform);
        host.With(() =>
        {
            // The debris hangs 3.2 above the wreckage's position, between it and the crane at 15.
            // Being kinematic, it is not pulled down by gravity and stays in the way.
            var debris = new SceneObject("Debris");
            debris.Transform.Position = Wexlin3DScene.WreckageAt + new Vector3(0f, 3.2f, 0f);
            debris.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 0.4f, 1f);
            debris.AddComponent<Engine.Physics.RigidBody>().IsKinematic = true;
            // Half a unit off centre still has to count as on target, which the check after the
            // two steps confirms.
            c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X + 0.5f, 15f, Wexlin3DScene.WreckageAt.Z);
        });
        host.Step(2);
        Assert.True(c.OnTarget);
        host.Play(h => Player.PressGrab(h, c, () => c.MoveStep > 0));
        // The levers no longer move the crane once it is on its way down.
        var x = Crane(host, c).X;
        Assert.True(host.RunUntil(() => c.Held != null, 600), "the grab");
        Assert.Same(wreck, c.Held);
        // The crane started 0.5 to the side and its X must hold to three decimals until the grab,
        // so it comes down where it stood and is not drawn to the centre.
        Assert.Equal(x, Crane(host, c).X, 3);
        Assert.True(host.RunUntil(() => c.IsSucceeded, 600), "the lift");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void An_automatic_grab_that_takes_nothing_goes_back_up_and_play_goes_on(int level)
    {
        var (day, c) = Play(level);
        using var _ = day;
        var host = day.Host;
        // Wreckage without a rigid body: the hand closes on nothing.
        host.With(() =>
        {
            // Destroys only the body component. The wreckage object stays in the scene, so the
            // crane is still on target and the grab can start.
            var body = c._obstacleObject!.Body!;
            SceneObject.Destroy(body);
            c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X, 15f, Wexlin3DScene.WreckageAt.Z);
        });
        host.Step(2);
        Assert.True(c.OnTarget);
        host.Play(h => Player.PressGrab(h, c, () => c.MoveStep > 0));
        // Waiting for step 3 before waiting for 0 proves that the grab ran down to the closing
        // hand, and did not simply break off after its first step.
        Assert.True(host.RunUntil(() => c.MoveStep >= 3, 900), "the crane comes down and closes its hand");
        Assert.True(host.RunUntil(() => c.MoveStep == 0, 900), "the crane goes back up");
        Assert.Null(c.Held);
        // The crane was placed at height 15, so it must return to where this grab began, within
        // 0.1.
        Assert.InRange(Crane(host, c).Y, 15f - 0.1f, 15f + 0.1f);
        Assert.True(c.InGame);
        Assert.False(c.IsSucceeded);
        // Play goes on: the lever moves the crane again, and the grab button starts another grab.
        var before = Crane(host, c);
        Pull(host, c, c._leverMove!, Lever.Direction.Right, 30);
        Assert.True(Crane(host, c).X > before.X + 0.1f, "the lever moves the crane");
        // The pull to the right has just carried the crane away, so it is put back over the
        // wreckage before the second grab is tried.
        host.With(() => c._crane!.Position = new Vector3(Wexlin3DScene.WreckageAt.X, 15f, Wexlin3DScene.WreckageAt.Z));
        host.Step(2);
        host.Play(h => Player.PressGrab(h, c, () => c.MoveStep > 0));
        Assert.True(c.MoveStep > 0);
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// In these rows the cockpit shakes when the lever comes to Newtral or None from anything but
    /// None, and the haptic fires when neither end is None. Left to None therefore shakes without a
    /// buzz, and Down to Up buzzes without a shake.
    /// </summary>
    public static TheoryData<Lever.Direction, Lever.Direction, bool, bool> Changes => new()
    {
        // before, now, cockpit shakes, haptic
        { Lever.Direction.Up, Lever.Direction.Newtral, true, true },
        { Lever.Direction.Left, Lever.Direction.None, true, false },
        { Lever.Direction.Newtral, Lever.Direction.Right, false, true },
        { Lever.Direction.Newtral, Lever.Direction.Newtral, true, true },
        { Lever.Direction.None, Lever.Direction.Newtral, false, false },
        { Lever.Direction.Down, Lever.Direction.Up, false, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Lever_changes_shake_the_cockpit_and_buzz_by_the_rules(Lever.Direction before, Lever.Direction now, bool shake, bool haptic)
    {
        Assert.Equal(shake, Controller.IsCockpitShake(before, now));
        Assert.Equal(haptic, Controller.IsHaptic(before, now));
    }

    // The desk is drawn by the camera while the canvas scales with the width: a label laid out on the
    // canvas alone slid under the banner in a wider window and onto the grab button in a taller one.
    [Fact]
    public void The_desk_labels_stay_under_their_controls_in_any_window_shape()
    {
        // Width over height is about 0.56, 0.75 and 0.46: a middle shape, a wider one and a taller
        // one.
        var shapes = new[] { (1080, 1920), (1440, 1920), (1080, 2340) };
        // ToList matters because the gaps are read several times below, and a lazy query would
        // start the hosts again on each pass.
        var gaps = shapes.Select(shape => LabelGaps(shape.Item1, shape.Item2)).ToList();
        for (int i = 0; i < 3; i++)
        {
            Assert.All(gaps, g => Assert.InRange(g[i], 0.03f, 0.12f));
            // Beyond lying in range, a label's gap may differ by at most 1% of the height between
            // shapes. At 1920 pixels the allowed range is about 58 to 230 pixels and 1% is about
            // 19.
            Assert.InRange(gaps.Max(g => g[i]) - gaps.Min(g => g[i]), 0f, 0.01f);
        }
    }

    /// <summary>How far below each control (move, grab, lift) its label sits, as a share of the screen's height.</summary>
    private static float[] LabelGaps(int width, int height)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            ScreenWidth = width,
            ScreenHeight = height,
            RemoteConfig = new Dictionary<string, string>(GameHost.QuickStart),
        });
        host.Start("Wexlin3D");
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        host.Step(3);
        return host.With(() => new[] { ("LeverMove", "LabelMove"), ("ButtonGrab", "LabelGrab"), ("LeverRift", "LabelLift") }
            .Select(pair =>
            {
                // The control is a world object projected through the main camera, while the label
                // is a canvas element with its own screen position; screen pixels are where the
                // two can be compared.
                var control = Engine.Rendering.Camera.Main!.WorldToScreenPoint(SceneObject.Find(pair.Item1)!.Transform.Position);
                var label = SceneObject.Find(pair.Item2)!.GetComponent<Engine.UI.RectTransform>()!.ScreenPosition;
                // Positive when the label has the smaller Y, that is, when it sits below its
                // control. Dividing by the height makes windows of different sizes comparable.
                return (control.Y - label.Y) / height;
            }).ToArray());
    }
}
