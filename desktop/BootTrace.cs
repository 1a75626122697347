using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// Where a launch spends its time up to the first frames: named marks, each with the milliseconds
/// since the process started and the JIT's share of the gap since the mark before. --stats prints it.
/// </summary>
/// <remarks>
/// One per process: a launch happens once. Marks come from the main thread and from the loader
/// that runs while the window opens, so they are taken under a lock.
/// </remarks>
public static class BootTrace
{
    /// <summary>Frames after the first scene's build that are traced one by one.</summary>
    public const int TracedFrames = 40;

    private static readonly Stopwatch Watch = Stopwatch.StartNew();
    private static readonly List<Mark> Marks = new();
    private static readonly object Gate = new();
    private static Task<double>? launchOffset;
    private static bool tracing;

    /// <summary>A mark; <see cref="Ms"/> is on the trace's own watch until the report adds the launch offset.</summary>
    private readonly record struct Mark(string What, double Ms, double JitMs, int Thread);

    /// <summary>Starts the trace at the top of Main: the time from launch to here is the runtime's own start-up.</summary>
    public static void Start()
    {
        // The process's start time comes in local time: reading it loads the time zone, a few
        // milliseconds a launch without --stats never spends. A worker reads it; the gap between
        // launch and this watch is the same whenever it is read.
        launchOffset = Task.Run(() =>
        {
            // Loaded first, or the load's milliseconds would fall between the two clocks' readings.
            _ = TimeZoneInfo.Local;
            using var self = Process.GetCurrentProcess();
            var started = self.StartTime;
            return (DateTime.Now - started).TotalMilliseconds - Watch.Elapsed.TotalMilliseconds;
        });
        tracing = true;
        Note("Main");
    }

    /// <summary>Records that <paramref name="what"/> has just finished.</summary>
    public static void Note(string what)
    {
        if (!tracing) return;
        var mark = new Mark(what, Watch.Elapsed.TotalMilliseconds, JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds, Environment.CurrentManagedThreadId);
        lock (Gate) Marks.Add(mark);
    }

    /// <summary>Each line the game logs becomes a mark, until <see cref="Stop"/>: the game's own phases show without hooks of their own.</summary>
    public static void Follow(DevLog log)
    {
        if (tracing) log.Written += OnLine;
    }

    private static void OnLine(LogLine line) => Note("log: " + line.Text);

    /// <summary>Ends the trace (the first frames are over); later marks are not taken.</summary>
    public static void Stop(DevLog? log)
    {
        if (log != null) log.Written -= OnLine;
        tracing = false;
    }

    /// <summary>The marks in order, one a line: time since launch, the gap since the mark before, the JIT's part of it.</summary>
    public static string Report()
    {
        Mark[] marks;
        lock (Gate) marks = Marks.ToArray();
        if (marks.Length == 0) return "";
        double offset = launchOffset?.GetAwaiter().GetResult() ?? 0;
        for (int i = 0; i < marks.Length; i++) marks[i] = marks[i] with { Ms = marks[i].Ms + offset };
        var text = new StringBuilder("\nboot trace (ms after launch, +gap, jit in gap, thread):");
        text.Append(CultureInfo.InvariantCulture, $"\n  {marks[0].Ms,7:0.0} +{marks[0].Ms,6:0.0}  jit {marks[0].JitMs,6:0.0}  process start to Main");
        for (int i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            var previous = i == 0 ? m : marks[i - 1];
            string what = m.What.Length > 90 ? m.What[..90] + "..." : m.What;
            if (i > 0)
                text.Append(CultureInfo.InvariantCulture,
                    $"\n  {m.Ms,7:0.0} +{m.Ms - previous.Ms,6:0.0}  jit {m.JitMs - previous.JitMs,6:0.0}  t{m.Thread} {what}");
        }
        text.Append(CultureInfo.InvariantCulture, $"\n  JIT in all: {marks[^1].JitMs:0.0} ms, {JitInfo.GetCompiledMethodCount(currentThread: false)} methods compiled");
        return text.ToString();
    }
}
