using System.Diagnostics;
using System.Globalization;

namespace Desktop;

/// <summary>Frame times of a run, reported at exit with --stats.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new();
    private readonly List<(string Scene, double Ms)> firstFrames = new();
    private string? lastScene;

    public int Count => milliseconds.Count;

    public void Add(TimeSpan frame) => milliseconds.Add(frame.TotalMilliseconds);

    /// <summary>Notes the active scene after a frame, so the report can say how long after launch each scene first showed.</summary>
    public void NoteScene(string? scene)
    {
        if (scene == null || scene == lastScene) return;
        lastScene = scene;
        if (firstFrames.Exists(f => f.Scene == scene)) return;
        using var self = Process.GetCurrentProcess();
        firstFrames.Add((scene, (DateTime.Now - self.StartTime).TotalMilliseconds));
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

    public string Report()
    {
        long peak;
        using (var self = Process.GetCurrentProcess()) peak = self.PeakWorkingSet64;
        return string.Format(CultureInfo.InvariantCulture,
            "frames: {0}\nframe time median: {1:0.000} ms\nframe time p99: {2:0.000} ms\npeak memory: {3:0.0} MB",
            Count, Percentile(0.5), Percentile(0.99), peak / (1024.0 * 1024.0))
            + string.Concat(firstFrames.Select(f => string.Format(CultureInfo.InvariantCulture,
                "\nfirst frame of {0}: {1:0} ms after launch", f.Scene, f.Ms)));
    }
}
