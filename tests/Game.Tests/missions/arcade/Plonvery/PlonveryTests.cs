/*
 * Tests a mission in which holding the pointer leans the prankster out and fills the current
 * watcher's interference, while a watcher who faces the prankster ends the mission. Finishing a
 * watcher moves the controller from InAction to InNext, the walk to the next watcher, and back.
 * Start brings a scene to InAction, and HoldFrames then spends an exact number of frames, since
 * the tests depend on frame counts. The last two tests repeat the start on several screen sizes
 * and measure where things land on screen.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.Plonvery;
using Xunit;

namespace Game.Tests.Missions.Arcade.Plonvery;

public class LeanOutTests
{
    private static (HeadlessHost host, Controller c) Start()
    {
        var host = GameHost.Create();
        host.Start("Plonvery");
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InAction, 60));
        return (host, c);
    }

    /// <summary>
    /// Holds for the given number of frames: PointerDown spends the first and each PointerMove one
    /// more. The pointer is left down, so a caller can add single frames or must release it. A
    /// count below 1 still spends one frame.
    /// </summary>
    private static void HoldFrames(HeadlessHost host, int frames)
    {
        host.PointerDown(host.ScreenCenter);
        for (int i = 1; i < frames; i++) host.PointerMove(host.ScreenCenter);
    }

    [Fact]
    public void Holding_121_frames_finishes_a_watcher_whatever_the_pauses_between()
    {
        var (host, c) = Start();
        using var _ = host;
        var first = c.Current!;
        HoldFrames(host, 60);
        host.PointerUp();
        // Each held frame adds 83, so 60 frames give 4980.
        Assert.Equal(60 * 83, first._interference);
        host.Step(30);
        Assert.Equal(60 * 83, first._interference); // kept while hidden
        // The bar shows the share of 10000, here 0.498.
        Assert.Equal(60 * 83 / 10000f, host.With(() => c._enemies[0]._slider!.Value), 3);
        // The total reaches 120 * 83 = 9960, just short of 10000; the single move that follows
        // makes it 10043 and finishes the watcher.
        HoldFrames(host, 60);
        Assert.True(c.InAction);
        Assert.False(first.IsCompleted);
        host.PointerMove(host.ScreenCenter);
        Assert.True(first.IsCompleted);
        Assert.True(c.InNext);
        Assert.True(first.IsStopped);
        host.PointerUp();
        Assert.True(host.RunUntil(() => c.InAction, 400));
        Assert.Equal(1, c.CurrentEnemy);
        // The walk must end exactly on the next watcher's anchor, not merely near it.
        Assert.Equal(host.With(() => c._enemies[1]._anchor!.Position), host.With(() => c._player!.Transform.Position));
    }

    [Theory]
    [InlineData(9960, false)] // this frame finishes the watcher: it does not look
    [InlineData(0, true)]
    public void On_the_frame_a_watcher_is_finished_it_is_not_tested_for_a_sighting(int interference, bool fails)
    {
        var (host, c) = Start();
        using var _ = host;
        HoldFrames(host, 20); // leaned out, the watcher glancing away
        Assert.True(c.InAction);
        host.With(() =>
        {
            // With 9960 the next frame's 83 reaches 10043 and finishes the watcher; with 0 it
            // reaches 83 and the watcher stays in play to see the prankster.
            c.Current!._interference = interference;
            c.Current.Rotation = 180f; // facing the prankster
            return 0;
        });
        // One more held frame decides the case: completion has to be handled before the sighting
        // test, or the 9960 row would fail the mission.
        host.PointerMove(host.ScreenCenter);
        Assert.Equal(fails, c.IsFailed);
        Assert.Equal(!fails, c.InNext);
    }

    [Fact]
    public void After_the_last_watcher_the_prankster_turns_and_the_panel_shows_without_a_walk()
    {
        var (host, c) = Start();
        using var _ = host;
        host.Play(PlonveryPlayer.Win);
        Assert.True(c.IsSucceeded);
        // Still on the last watcher's anchor, which shows that no walk followed the win.
        Assert.Equal(host.With(() => c._enemies[^1]._anchor!.Position), host.With(() => c._player!.Transform.Position));
        // Twenty frames are enough for the turn on the spot to reach 90 degrees.
        host.Step(20);
        Assert.Equal(90f, host.With(() => MathUtil.ToEuler(c._player!.Transform.LocalRotation).Y), 1);
        Assert.All(c._enemies, e => Assert.True(e._enemy!.IsCompleted));
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Plonvery");
        Assert.Equal("Plonvery", StandInPlay.PlayOne(host));
        Assert.NotEqual("Plonvery", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [MemberData(nameof(ArcadePlay.ScreenSizes), MemberType = typeof(ArcadePlay))]
    public void The_prankster_in_cover_and_the_watcher_both_stand_well_inside_the_screen(int width, int height)
    {
        using var host = ArcadePlay.StartOnScreen("Plonvery", width, height);
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InAction, 60));
        // Gives the position as a share of the screen's width, so one pair of limits serves each
        // size.
        float ScreenX(Transform t) => host.With(() => Engine.Rendering.Camera.Main!.WorldToScreenPoint(t.Position).X / width);
        // A body is about a tenth of the screen wide: its feet nearer the edge than that leave it cut.
        Assert.InRange(ScreenX(c._player!._character!), 0.1f, 0.9f);
        Assert.InRange(ScreenX(c.Current!.Transform), 0.1f, 0.9f);
    }

    [Theory]
    [MemberData(nameof(ArcadePlay.ScreenSizes), MemberType = typeof(ArcadePlay))]
    public void During_the_walk_every_watchers_bar_stays_whole_on_screen(int width, int height)
    {
        using var host = ArcadePlay.StartOnScreen("Plonvery", width, height);
        var c = host.With(() => SceneObject.FindAll<Controller>().Single());
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InAction, 60));
        // One frame more than the 121 that finish a watcher, so the walk has begun by the time the
        // pointer is released.
        HoldFrames(host, 122);
        host.PointerUp();
        Assert.True(c.InNext, "the walk to the next watcher");
        int frames = 0;
        // The cap of 400 keeps a walk that never ends from hanging the test.
        while (c.InNext && frames++ < 400)
        {
            host.Step();
            host.With(() =>
            {
                foreach (var set in c._enemies)
                {
                    var bar = set._slider!;
                    // A hidden bar cannot be seen cut off, so its corners do not matter.
                    if (!bar.SceneObject.ActiveInHierarchy) continue;
                    var xs = bar.GetComponent<Engine.UI.RectTransform>()!.ScreenCorners().Select(p => p.X).ToArray();
                    // Only a bar whose watcher is in view counts; one still far off screen is not yet seen.
                    var head = Engine.Rendering.Camera.Main!.WorldToScreenPoint(set._enemy!.Transform.Position);
                    if (head.X < 0 || head.X > width) continue;
                    Assert.True(xs.Min() >= 0 && xs.Max() <= width, $"a bar runs off the screen at frame {frames}: {xs.Min():0} to {xs.Max():0} of {width}");
                }
            });
        }
    }
}
