using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Engine.Tests.Window;

[Collection(DesktopProcess.Collection)]
public class SteppedClockWindowTests
{
    /// <summary>
    /// A window stepping a fixed 1/60 s a frame steps the wall clock with it, as a headless run does:
    /// the boot's wait for the remote configuration (never ready here) reads that clock, and so logs
    /// whole frames of waiting and gives up after ten seconds of game time, however fast the uncapped
    /// window really runs. On real time the logged waits fall between frames.
    /// </summary>
    [WindowFact]
    public void A_fixed_step_window_waits_on_a_clock_that_steps_with_its_frames()
    {
        var dir = DesktopProcess.TempDir();
        var run = DesktopProcess.Run("--fixed-step", "--stats", "--frames", "660", "--data-dir", dir,
            "--config", "ads.consent_applies=false", "--config", "analytics.ready_delay_seconds=-1");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");

        var waited = Regex.Matches(run.Stderr, @"elapsedTime=([0-9.]+)")
            .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.True(waited.Count >= 5, $"the wait logged {waited.Count} times:\n{run.Stderr}");
        foreach (var seconds in waited)
        {
            double frames = seconds * 60;
            Assert.True(Math.Abs(frames - Math.Round(frames)) < 0.01, $"waited {seconds} s, {frames} frames: not a whole number of steps");
        }
        Assert.Contains("Analytics remote configuration not ready after 10 s", run.Stderr);
    }
}
