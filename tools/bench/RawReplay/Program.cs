using System.Diagnostics;
using System.Globalization;
using Desktop.Rendering;
using Desktop.Rendering.Recording;
using RawReplay;
using Raylib_cs;

// Replays a frame the game recorded (NUBO_RECORD_FRAME) in a bare raylib window of the same size
// and samples, every frame, and times each frame the way the game's window run does: from the top
// of the loop to the end of EndDrawing, uncapped, the warm-up left out.
//
// With --floor it replays the frame's picture floor instead (PictureFloor): only the triangles
// that show, with nothing uploaded.
//
//   RawReplay FILE [--frames N] [--warmup N] [--screenshot FILE.png] [--floor]
const string usage = "Usage: RawReplay FILE [--frames N] [--warmup N] [--screenshot FILE.png] [--floor]";
if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine(usage);
    return 2;
}
int frames = 300, warmup = 0;
string? screenshot = null;
bool floor = false;
for (int a = 1; a < args.Length; a++)
{
    string Next() => a + 1 < args.Length ? args[++a] : throw new ArgumentException($"{args[a]} needs a value.");
    switch (args[a])
    {
        case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = Next(); break;
        case "--floor": floor = true; break;
        default: Console.Error.WriteLine($"Unknown option '{args[a]}'.\n{usage}"); return 2;
    }
}

DrawList list;
try { list = DrawListFile.Read(args[0]); }
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Cannot read {args[0]}: {e.Message}");
    return 1;
}
string triangles = "";
if (floor)
{
    list = PictureFloor.Trim(list, out var counts);
    triangles = $"\npicture floor: {counts}";
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(list.Width, list.Height, "replay");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window.");
    return 1;
}
Raylib.SetTargetFPS(0);
// The samples go where the game puts them: a framebuffer of its own, resolved into the window.
MultisampleTarget? target = null;
if (list.Samples > 0)
{
    target = MultisampleTarget.Create(list.Samples, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out var refused);
    if (target == null) Console.Error.WriteLine($"Replaying without samples: {refused}.");
}
var times = new List<double>();
// CPU of the whole process over the measured frames: the rasteriser's threads are most of it.
TimeSpan cpuFrom = TimeSpan.Zero, cpuTo = TimeSpan.Zero;
try
{
    using (var replay = new Replayer(list))
    {
        var watch = new Stopwatch();
        for (int frame = 0; frame < warmup + frames && !Raylib.WindowShouldClose(); frame++)
        {
            if (frame == warmup) cpuFrom = Environment.CpuUsage.TotalTime;
            watch.Restart();
            Raylib.BeginDrawing();
            target?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            replay.Draw();
            target?.Resolve();
            if (screenshot != null && frame + 1 == warmup + frames)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            if (frame >= warmup) { times.Add(watch.Elapsed.TotalMilliseconds); cpuTo = Environment.CpuUsage.TotalTime; }
        }
    }
}
catch (NotSupportedException e)
{
    Console.Error.WriteLine($"Cannot replay {args[0]}: {e.Message}");
    Raylib.CloseWindow();
    return 1;
}
target?.Dispose();
Raylib.CloseWindow();

times.Sort();
double At(double p) => times.Count == 0 ? 0 : times[Math.Clamp((int)Math.Ceiling(p * times.Count) - 1, 0, times.Count - 1)];
Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
    "recorded frame: {0}{6}\nmultisampling: {1}\nframes: {2}\nwarm-up frames dropped: {3}\nframe time median: {4:0.000} ms\nframe time p99: {5:0.000} ms\ncpu per frame: {7:0.000} ms",
    list.Summary(), Multisampling.Describe(target?.Samples ?? 0), times.Count, warmup, At(0.5), At(0.99), triangles,
    times.Count == 0 ? 0 : (cpuTo - cpuFrom).TotalMilliseconds / times.Count));
return 0;
