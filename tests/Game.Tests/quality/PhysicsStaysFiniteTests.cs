using Xunit;

namespace Game.Tests.Quality;

/// <summary>
/// Runs where physics once lost its numbers and the engine's guard had to put bodies back. A seed
/// replays in any process, so each row is the same run every time.
/// </summary>
public class PhysicsStaysFiniteTests
{
    [Theory]
    // The commuter train: a passenger walked into the carriage's far corner, held at its height and
    // unable to turn, with a contact made at rest whose friction ran along the held axis.
    [InlineData("Lunquist", 1, 1800)]
    public async Task A_monkey_run_that_once_lost_the_numbers_keeps_them(string scene, int seed, int frames)
    {
        var run = await DesktopRun.Start("--headless", "--monkey", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", scene,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--config", "ads.consent_applies=false");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.DoesNotContain("lost the numbers", run.Stderr);
        Assert.DoesNotContain("A body with no numbers", run.Stderr);
    }
}
