using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>Frame times of a run, reported at exit with --stats.</summary>
/// <remarks>
/// The first <see cref="Warmup"/> frames are left out of the figures: they are mostly the JIT
/// compiling the scene's code, not what a player sees once it runs.
/// </remarks>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new();
    private readonly List<double> drawMilliseconds = new();
    private long uploaded;
    private readonly List<double> opaqueMilliseconds = new();
    private readonly List<double> opaqueMicrosecondsEach = new();
    private readonly List<(string Scene, double Ms)> firstFrames = new();
    private string? lastScene;
    private int seen;
    private long allocatedAtStart;
    private int gen0AtStart;
    private long allocated;
    private long ownGrowth;
    // Where this frame's count starts, and how many measured frames allocated at all: a steady frame
    // allocates nothing, so a few frames that did (a scene loaded, a panel first shown) are told apart
    // from a little every frame, which the average alone cannot do.
    private long frameAllocatedAtStart;
    private long frameOwnGrowthAtStart;
    private int framesAllocating;
    private int gen0;
    private TimeSpan cpuAtStart;
    private TimeSpan cpu;

    /// <summary>Frames dropped from the figures before measuring starts.</summary>
    public int Warmup { get; set; }

    /// <summary>How multisampling was chosen for the window ("off, software GL renderer llvmpipe"); null headless.</summary>
    public string? Multisampling { get; set; }

    public int Count => milliseconds.Count;

    /// <summary>Marks the start of a frame, so its allocations can be told apart from the report's own.</summary>
    public void BeginFrame()
    {
        if (seen < Warmup) return;
        frameAllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        frameOwnGrowthAtStart = ownGrowth;
        if (seen != Warmup) return;
        allocatedAtStart = frameAllocatedAtStart;
        gen0AtStart = GC.CollectionCount(0);
        cpuAtStart = Environment.CpuUsage.TotalTime;
    }

    public void Add(TimeSpan frame)
    {
        if (seen++ < Warmup) return;
        Record(milliseconds, frame.TotalMilliseconds);
        long now = GC.GetAllocatedBytesForCurrentThread();
        allocated = now - allocatedAtStart - ownGrowth;
        if (now - frameAllocatedAtStart - (ownGrowth - frameOwnGrowthAtStart) > 0) framesAllocating++;
        gen0 = GC.CollectionCount(0) - gen0AtStart;
        // The whole process, every thread: in a window the rasteriser's own threads do most of the drawing.
        cpu = Environment.CpuUsage.TotalTime - cpuAtStart;
    }

    /// <summary>The main thread's share of drawing a window frame (before the rasteriser), and what it uploaded.</summary>
    public void AddDraw(TimeSpan cpu, long bytesUploaded, TimeSpan opaque, int opaqueDraws)
    {
        if (seen < Warmup) return;
        Record(drawMilliseconds, cpu.TotalMilliseconds);
        Record(opaqueMilliseconds, opaque.TotalMilliseconds);
        Record(opaqueMicrosecondsEach, opaqueDraws == 0 ? 0 : opaque.TotalMilliseconds * 1000.0 / opaqueDraws);
        uploaded += bytesUploaded;
    }

    /// <summary>Bytes allocated this frame by something else than the game (the frame recorder): left out of the figure.</summary>
    public void LeaveOut(long bytes) => ownGrowth += bytes;

    /// <summary>Keeps a figure; the list's own growth is the report's allocation, not the frame's, and is left out of it.</summary>
    private void Record(List<double> into, double value)
    {
        int capacity = into.Capacity;
        long before = GC.GetAllocatedBytesForCurrentThread();
        into.Add(value);
        // As allocated, the array's header too: counted by its elements alone, the growths left a few bytes in the figure.
        if (into.Capacity != capacity) ownGrowth += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Notes the active scene after a frame, so the report can say how long after launch each scene first showed.</summary>
    public void NoteScene(string? scene)
    {
        if (scene == null || scene == lastScene) return;
        lastScene = scene;
        // A loop, not a lambda: a closure over the scene would be made on every frame's call.
        foreach (var f in firstFrames) if (f.Scene == scene) return;
        using var self = Process.GetCurrentProcess();
        firstFrames.Add((scene, (DateTime.Now - self.StartTime).TotalMilliseconds));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[(sorted.Length - 1) / 2];
    }

    /// <summary>The value below which the given share of frames fall (nearest rank).</summary>
    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Bytes the main thread allocated in all the measured frames together.</summary>
    public long AllocatedBytes => allocated;

    /// <summary>Measured frames in which the main thread allocated anything.</summary>
    public int FramesAllocating => framesAllocating;

    /// <summary>Bytes the main thread allocated per measured frame, on average.</summary>
    public double BytesPerFrame => Count == 0 ? 0 : (double)allocated / Count;

    /// <summary>The process's CPU time per measured frame, summed over all its threads.</summary>
    public double CpuMillisecondsPerFrame => Count == 0 ? 0 : cpu.TotalMilliseconds / Count;

    /// <summary>Gen-0 collections per 1,000 measured frames.</summary>
    public double Gen0PerThousandFrames => Count == 0 ? 0 : gen0 * 1000.0 / Count;

    public string Report()
    {
        long peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64;
        return string.Format(CultureInfo.InvariantCulture,
            "frames: {0}\nwarm-up frames dropped: {1}\nframe time median: {2:0.000} ms\nframe time p99: {3:0.000} ms\n"
            + "cpu per frame: {7:0.000} ms\nallocated per frame: {4:0} bytes\n"
            // The whole too: rounded to a frame, a few dozen bytes every few seconds read as none.
            + "allocated in measured frames: {8} bytes\nframes that allocated: {9}\ngen0 collections per 1000 frames: {5:0.0}\npeak memory: {6:0.0} MB",
            Count, Math.Min(seen, Warmup), Percentile(0.5), Percentile(0.99), BytesPerFrame, Gen0PerThousandFrames,
            peak / (1024.0 * 1024.0), CpuMillisecondsPerFrame, AllocatedBytes, FramesAllocating)
            + (Multisampling == null ? "" : "\nmultisampling: " + Multisampling)
            + (drawMilliseconds.Count == 0 ? "" : string.Format(CultureInfo.InvariantCulture,
                "\ndraw submission median: {0:0.000} ms\nopaque draws median: {1:0.000} ms\nopaque draw cost median: {2:0.00} us each\nbatch upload per frame: {3:0} bytes",
                Median(drawMilliseconds), Median(opaqueMilliseconds), Median(opaqueMicrosecondsEach), (double)uploaded / drawMilliseconds.Count))
            + string.Concat(firstFrames.Select(f => string.Format(CultureInfo.InvariantCulture,
                "\nfirst frame of {0}: {1:0} ms after launch", f.Scene, f.Ms)));
    }
}
