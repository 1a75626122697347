/*
 * Plays scripted pointer input to SwipeGestureHandler and FlickGestureHandler on a headless host
 * and checks which directions they report. Two helpers each build an object with a FlickGesture
 * and one handler, run a frame, and return the host with the list that the handler's callback
 * fills. A test then drags or moves the pointer and reads that list. Scene objects are built and
 * switched inside host.With, and the helpers hand over a live host, so each test disposes of the
 * one it gets.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Tests.Catalogues;
using NuboCommon;
using Xunit;

namespace Game.Tests.Components;

public class GestureTests
{
    /// <summary>
    /// Without the callback nothing is ever added to the returned list, so such a test has to judge
    /// by the host's exceptions instead.
    /// </summary>
    private static (HeadlessHost host, SwipeGestureHandler swipe, List<Direction> seen) Swipe(bool withCallback = true)
    {
        var host = SceneHost.Empty();
        var seen = new List<Direction>();
        var swipe = host.With(() =>
        {
            var o = new SceneObject("Swipe");
            o.AddComponent<FlickGesture>();
            var h = o.AddComponent<SwipeGestureHandler>();
            if (withCallback) h.SetSwipeHandleCallback(seen.Add);
            return h;
        });
        host.Step();
        return (host, swipe, seen);
    }

    private static (HeadlessHost host, FlickGestureHandler flick, List<Direction> seen) Flick()
    {
        var host = SceneHost.Empty();
        var seen = new List<Direction>();
        var flick = host.With(() =>
        {
            var o = new SceneObject("Flick");
            o.AddComponent<FlickGesture>();
            var h = o.AddComponent<FlickGestureHandler>();
            h.SetFlickHandleCallback(seen.Add);
            return h;
        });
        host.Step();
        return (host, flick, seen);
    }

    /// <summary>
    /// The longer axis wins and its sign gives the direction, with positive Y as up: (150, -100) is
    /// Right because 150 &gt; 100, and (-60, -180) is Down because 180 &gt; 60.
    /// </summary>
    [Theory]
    [InlineData(200, 0, Direction.Right)]
    [InlineData(-200, 0, Direction.Left)]
    [InlineData(0, 200, Direction.Up)]
    [InlineData(0, -200, Direction.Down)]
    [InlineData(150, -100, Direction.Right)]
    [InlineData(-60, -180, Direction.Down)]
    public void A_drag_swipes_in_its_main_direction_and_only_that_one(float dx, float dy, Direction expected)
    {
        var (host, _, seen) = Swipe();
        using var _h = host;
        host.Drag(host.ScreenCenter, host.ScreenCenter + new Vector2(dx, dy));
        // One long drag may report many times, because the sums restart after each report. Hence
        // the check for at least one entry, all alike, and not for exactly one.
        Assert.NotEmpty(seen);
        Assert.All(seen, d => Assert.Equal(expected, d));
    }

    [Fact]
    public void Movement_adds_up_until_one_axis_reaches_the_threshold_then_starts_again()
    {
        var (host, swipe, seen) = Swipe();
        using var _h = host;
        var c = host.ScreenCenter;
        // Where the pointer was before the press never counts as movement.
        host.PointerMove(Vector2.Zero);
        host.PointerDown(c);
        // The sums are now (2, 2), short of the threshold on both axes. The next move adds (2, 0),
        // which makes (4, 2), so only X gets there.
        host.PointerMove(c + new Vector2(2, 2));
        Assert.Empty(seen);
        host.PointerMove(c + new Vector2(4, 2));
        Assert.Equal(new[] { Direction.Right }, seen);
        Assert.Equal(0f, swipe._diffX);
        // Y is cleared too, although its 2 never reached the threshold; a leftover would tilt the
        // next swipe.
        Assert.Equal(0f, swipe._diffY);
    }

    [Fact]
    public void A_swipe_with_no_one_listening_or_while_switched_off_does_no_harm()
    {
        var (host, _, _) = Swipe(withCallback: false);
        using var _h = host;
        host.Drag(host.ScreenCenter, host.ScreenCenter + new Vector2(100, 0));
        Assert.Empty(host.Exceptions);

        var (host2, swipe2, seen2) = Swipe();
        using var _h2 = host2;
        host2.With(() => swipe2.SetHandlingActive(false));
        host2.Drag(host2.ScreenCenter, host2.ScreenCenter + new Vector2(100, 0));
        Assert.Empty(seen2);
    }

    /// <summary>
    /// The last case is a tie, 200 against 200, and it goes to the horizontal axis.
    /// </summary>
    [Theory]
    [InlineData(300, 0, Direction.Right, "フリック: 右")]
    [InlineData(-300, 20, Direction.Left, "フリック: 左")]
    [InlineData(10, 300, Direction.Up, "フリック: 上")]
    [InlineData(0, -300, Direction.Down, "フリック: 下")]
    [InlineData(-200, 200, Direction.Left, "フリック: 左")]
    public void A_flick_reports_one_direction_and_logs_it(float dx, float dy, Direction expected, string line)
    {
        var (host, _, seen) = Flick();
        using var _h = host;
        host.Drag(host.ScreenCenter, host.ScreenCenter + new Vector2(dx, dy), frames: 10);
        // Unlike a swipe, a whole drag gives exactly one report.
        Assert.Equal(new[] { expected }, seen);
        Assert.Contains(host.Log, l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tiny_drag_a_drag_that_stops_before_release_and_a_switched_off_handler_do_not_flick()
    {
        var (host, flick, seen) = Flick();
        using var _h = host;
        var c = host.ScreenCenter;
        // Four pixels are less than the 9.6 that a flick needs at 96 dpi.
        host.Drag(c, c + new Vector2(4, 0), frames: 2);
        Assert.Empty(seen);

        host.PointerDown(c);
        for (int i = 1; i <= 10; i++) host.PointerMove(c + new Vector2(30 * i, 0));
        // The pointer has covered 300 pixels but now rests. Twenty moves to the same spot leave no
        // movement in the last 0.1 s before release, and only that stretch counts.
        for (int i = 0; i < 20; i++) host.PointerMove(c + new Vector2(300, 0));
        host.PointerUp();
        Assert.Empty(seen);

        host.With(() => flick.SetHandlingActive(false));
        // The same drag flicks Right in the theory above, so only the switch can explain the
        // silence.
        host.Drag(c, c + new Vector2(300, 0), frames: 10);
        Assert.Empty(seen);
    }

    [Fact]
    public void The_flick_distance_is_measured_in_inches_of_the_screen()
    {
        // 0.1 inch at 96 dpi is 9.6 pixels; the last 0.1 s of this drag covers 12.
        var (host, _, seen) = Flick();
        using var _h = host;
        host.Drag(host.ScreenCenter, host.ScreenCenter + new Vector2(20, 0), frames: 10);
        Assert.Equal(new[] { Direction.Right }, seen);

        // At 300 dpi 0.1 inch is 30 pixels, so the 12 pixels that were enough above now fall
        // short. The host is built by hand to set the dpi, and therefore needs its own empty scene
        // to start.
        var hiDpi = new HeadlessHost(new HostOptions { Dpi = 300, Scenes = new SceneCatalogue().Add("T", () => { }) });
        using var _h2 = hiDpi;
        hiDpi.Start("T");
        var seen2 = new List<Direction>();
        hiDpi.With(() =>
        {
            var o = new SceneObject("Flick");
            o.AddComponent<FlickGesture>();
            o.AddComponent<FlickGestureHandler>().SetFlickHandleCallback(seen2.Add);
        });
        hiDpi.Step();
        hiDpi.Drag(hiDpi.ScreenCenter, hiDpi.ScreenCenter + new Vector2(20, 0), frames: 10);
        Assert.Empty(seen2);
    }
}
