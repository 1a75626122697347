using System.Text.RegularExpressions;
using Xunit;

namespace Engine.Tests.Window;

[Collection(DesktopProcess.Collection)]
public class SteadyWindowFrameTests
{
    /// <summary>
    /// Missions in the real window, measured as the benchmark measures them: after 120 frames, 300
    /// frames allocate nothing at all on the main thread (the game, the renderers, the text and the
    /// figures' own bookkeeping), counted as a whole, not rounded to a frame. The frames hold what
    /// the window does only now and then: the caches' sweep of what went undrawn (every second),
    /// the morph cache's (every two), the first release of a mesh; a passer-by's way back first
    /// walked (the crowd street) and the first clip event of a fighter (the brawl).
    /// </summary>
    [WindowFact]
    public void Steady_mission_frames_in_the_window_allocate_nothing()
    {
        var failures = new List<string>();
        foreach (var scene in new[] { "AED", "CrowdStreet", "BrawlersPunch" })
        {
            var run = DesktopProcess.Run("--scene", scene, "--fixed-step", "--stats", "--warmup", "120", "--frames", "420",
                "--data-dir", DesktopProcess.TempDir(), "--config", "ads.consent_applies=false");
            Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}\n{run.Stderr}");
            var m = Regex.Match(run.Stdout, @"allocated in measured frames: (-?\d+) bytes");
            Assert.True(m.Success, $"{scene}: no allocation figure in:\n{run.Stdout}");
            Assert.Contains("frames: 300", run.Stdout);
            if (m.Groups[1].Value != "0") failures.Add($"{scene}: {m.Groups[1].Value} bytes in 300 frames");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
