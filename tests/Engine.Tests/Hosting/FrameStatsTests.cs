using Desktop;
using Xunit;

namespace Engine.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// The report counts the measured frames that allocated at all, apart from its own bookkeeping:
    /// one frame that loads something is told apart from a little every frame, which the average
    /// alone reads the same.
    /// </summary>
    [Fact]
    public void Frames_that_allocated_are_counted_without_the_warmup_or_the_reports_own_lists()
    {
        var stats = new FrameStats { Warmup = 2 };
        object? keep = null;
        // Frames 0 and 1 are warm-up; of the measured ones only frame 3 allocates.
        for (int frame = 0; frame < 600; frame++)
        {
            stats.BeginFrame();
            if (frame is 0 or 1 or 3) keep = new byte[256];
            stats.Add(TimeSpan.FromMilliseconds(1));
        }
        GC.KeepAlive(keep);
        Assert.Equal(598, stats.Count);
        Assert.Equal(1, stats.FramesAllocating);
        Assert.InRange(stats.AllocatedBytes, 256, 512);
        Assert.Contains("frames that allocated: 1\n", stats.Report());
    }
}
