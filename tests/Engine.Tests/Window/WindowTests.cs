/*
 * Runs the desktop program through DesktopProcess.Run with real command lines and judges it from
 * outside: by exit code, by what it prints and by the files it leaves in a temporary data
 * directory. The drawing test also works out in a headless host where the demo's objects should
 * land, then reads those pixels from the screenshot. Most checks put the program's own output in
 * their failure message, as there is no other view into the run.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Desktop.Scenes;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>
/// Sharing this collection name with SteppedClockWindowTests makes xUnit run the tests of both
/// classes one after another, not side by side.
/// </summary>
[Collection(DesktopProcess.Collection)]
public class WindowTests
{
    /// <summary>Where the demo's objects land on a 540 x 960 screen, by the engine's own camera math.</summary>
    private static Dictionary<string, Vector2> DemoScreenPoints()
    {
        // The screen must be the same 540 x 960 as the screenshot, or the points would not match
        // its pixels.
        using var host = new HeadlessHost(new HostOptions { Scenes = DesktopScenes.Create(), ScreenWidth = 540, ScreenHeight = 960 });
        host.Start(DemoScene.Name);
        return host.With(() =>
        {
            var cam = Camera.Main!;
            var points = new Dictionary<string, Vector2>();
            foreach (var name in new[] { "Box", "Sphere" })
            {
                // The depth in Z is dropped; X and Y are pixels counted from the bottom-left
                // corner.
                var s = cam.WorldToScreenPoint(host.FindObject(name)!.Transform.Position);
                points[name] = new Vector2(s.X, s.Y);
            }
            return points;
        });
    }

    [WindowFact]
    public void The_demo_draws_a_lit_scene_the_right_way_round()
    {
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, "shots", "demo.png");
        var run = DesktopProcess.Run("--scene", "Demo", "--frames", "60", "--screenshot", png, "--data-dir", dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.True(File.Exists(Path.Combine(dir, "game.log")), "the log goes to the data directory");
        var image = PngImage.Read(png);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Every fourth pixel each way gives 135 x 240 samples. Dividing by 16 leaves 16 steps a
        // channel, so 200 and 207 count as one shade and 208 as the next; slight noise on a flat
        // frame therefore adds few colours, and a frame of one colour gives just one.
        var colours = new HashSet<(int, int, int)>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var (r, g, b) = image.At(x, y);
                colours.Add((r / 16, g / 16, b / 16));
            }
        Assert.True(colours.Count >= 12, $"only {colours.Count} distinct colours: the frame looks blank");

        // Screen points are from the bottom-left; the file's rows run from the top.
        (byte r, byte g, byte b) At(Vector2 p) => image.At((int)p.X, image.Height - 1 - (int)p.Y);
        var points = DemoScreenPoints();
        var box = At(points["Box"]);
        var sphere = At(points["Sphere"]);
        // Row 760 at mid-width for the ground and row 10 for the sky, both counted from the top of
        // the file.
        var ground = image.At(image.Width / 2, image.Height - 200);
        var sky = image.At(image.Width / 2, 10);

        // The box is pink and on the left, the sphere blue and on the right: a mirrored or unlit view fails here.
        // (The box goes through the merged draws of small meshes, the finer sphere is drawn on its own.)
        Assert.True(points["Box"].X < points["Sphere"].X);
        Assert.True(box.r > box.b + 30 && box.r > box.g + 30, $"box pixel {box} is not the pink box");
        Assert.True(sphere.b > sphere.r + 30, $"sphere pixel {sphere} is not the blue sphere");
        Assert.True(ground.g > ground.r && ground.g > ground.b, $"ground pixel {ground} is not the green plane");
        Assert.True(sky.b > sky.r + 40, $"top pixel {sky} is not sky");
        foreach (var p in new[] { box, sphere, ground })
            Assert.True(p.r + p.g + p.b > 200, $"pixel {p} is too dark for a lit pastel scene");

        // The dark blue title sits over the sky in the top tenth: its letters must be there.
        int ink = 0;
        // The top tenth is 96 rows of 540 pixels. A pixel counts as ink only when all three
        // channels are under their limits: (80, 100, 130) counts, (80, 100, 150) does not. The 500
        // needed are about one percent of the strip.
        for (int y = 0; y < image.Height / 10; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.At(x, y);
                if (r < 90 && g < 110 && b < 140) ink++;
            }
        Assert.True(ink > 500, $"only {ink} title pixels: the text was not drawn");
    }

    [WindowFact]
    public void A_launch_to_the_hub_traces_its_phases_in_order_and_leaves_a_start_up_profile()
    {
        var dir = DesktopProcess.TempDir();
        // With no consent dialog and the remote configuration ready at once, the boot can reach
        // the hub within the 200 frames.
        var run = DesktopProcess.Run("--frames", "200", "--stats", "--data-dir", dir,
            "--config", "ads.consent_applies=false", "--config", "analytics.ready_delay_seconds=0");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        // Only the text from the trace's heading on is searched, so earlier output cannot match a
        // phase. If the heading is missing, the slice throws and the test fails here.
        var trace = run.Stdout[run.Stdout.IndexOf("boot trace", StringComparison.Ordinal)..];
        var at = new List<double>();
        // Main-thread phases, and the game's own steps taken from its log, in launch order.
        foreach (var phase in new[] { "process start to Main", "window open", "engine context", "font library", "first scene built",
                     "frame shown", "log: LOAD DAY", "log: Scene loaded: CommonUI", "log: Scene loaded: QuendaHome" })
        {
            // A trace line holds the time since launch, the step after a plus sign, a jit figure,
            // an optional thread tag such as "t4" and the phase. From "812.4 + 35.0 jit 3.1 window
            // open" the first group takes 812.4. Multiline lets the pattern start at any line, and
            // the first match is used.
            var m = Regex.Match(trace, @"^\s*([0-9.]+) \+\s*[0-9.]+\s+jit\s+[0-9.]+\s+(t\d+ )?" + Regex.Escape(phase), RegexOptions.Multiline);
            Assert.True(m.Success, $"no '{phase}' in:\n{trace}");
            at.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        // Order gives a sorted copy, so equality means no phase has an earlier time than the one
        // before it; equal times pass.
        Assert.Equal(at.Order(), at);
        Assert.Contains("fonts found", trace);
        Assert.Matches(@"first frame of QuendaHome: \d+ ms after launch", run.Stdout);
        // The runtime writes what this launch compiled, for the next one to compile ahead.
        Assert.True(File.Exists(Path.Combine(dir, Desktop.BootPrelude.JitProfileFile)), "no start-up profile in the data directory");
    }

    /// <summary>
    /// A plain Fact, since --headless opens no window.
    /// </summary>
    [Fact]
    public void A_headless_run_prints_its_frame_figures()
    {
        var dir = DesktopProcess.TempDir();
        var run = DesktopProcess.Run("--headless", "--frames", "600", "--stats", "--data-dir", dir);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("frames: 600", run.Stdout);
        foreach (var figure in new[] { "frame time median", "frame time p99", "cpu per frame", "peak memory" })
        {
            // The number is read with the invariant culture, so the point is the decimal sign
            // whatever the machine's language.
            var m = Regex.Match(run.Stdout, figure + @": ([0-9.]+) (ms|MB)");
            Assert.True(m.Success, $"no '{figure}' in:\n{run.Stdout}");
            Assert.True(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) > 0, $"{figure} is zero");
        }
        Assert.Contains("Data directory: " + dir, run.Stderr);
    }

    /// <summary>
    /// Each row's values arrive together as the argument array. The last of them is the one to be
    /// refused, so the error text must name it: "zero", "--no-such-flag" or "NoSuchScene".
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--no-such-flag")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    public void A_bad_command_line_exits_with_2_and_says_why(params string[] args)
    {
        var run = DesktopProcess.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(args[^1], run.Stderr);
    }
}
