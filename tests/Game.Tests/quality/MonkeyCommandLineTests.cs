using System.Diagnostics;
using Desktop;
using Xunit;

namespace Game.Tests.Quality;

public class MonkeyCommandLineTests
{
    [Theory]
    [InlineData(new[] { "--monkey", "7" }, 7, null)]
    [InlineData(new[] { "--monkey=-3", "--seed", "9" }, -3, null)]
    [InlineData(new[] { "--monkey", "seven" }, null, "--monkey expects a whole number, not 'seven'.")]
    [InlineData(new[] { "--monkey" }, null, "--monkey needs a value.")]
    public void The_monkey_flag_takes_a_seed(string[] args, int? seed, string? error)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(error, parsed.Error);
        if (error == null) Assert.Equal(seed, parsed.Options!.Monkey);
    }

    [Fact]
    public async Task A_headless_monkey_run_reports_the_scenes_and_panels_it_saw()
    {
        var run = await DesktopRun.Start("--headless", "--monkey", "5", "--scene", "AED", "--frames", "1800");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var lines = run.Stdout.Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.Contains(lines, l => l.StartsWith("monkey seed 5: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scenes visited: ", StringComparison.Ordinal) && l.Contains("AED"));
        Assert.Contains(lines, l => l.StartsWith("panels seen: ", StringComparison.Ordinal) && l.Contains("start"));
        Assert.Contains(lines, l => l.StartsWith("poses: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The promise that makes a finding worth reporting: a seed replays in another process. The commuter
    /// train's crowd piles into the carriages, where the order contacts are solved in decides where
    /// everyone ends up; solved in an order seeded per process, six processes of this run ended six ways.
    /// </summary>
    [Fact]
    public async Task Two_processes_of_one_seed_end_with_every_object_in_the_same_place_and_the_same_save()
    {
        var args = new[] { "--headless", "--monkey", "4", "--scene", "Lunquist", "--frames", "3000", "--config", "ads.consent_applies=false" };
        var runs = await Task.WhenAll(DesktopRun.Start(args), DesktopRun.Start(args));
        foreach (var r in runs) Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("poses: ", runs[0].Stdout);
        Assert.Equal(runs[0].Stdout, runs[1].Stdout);
        Assert.NotNull(runs[0].Save);
        Assert.Equal(runs[0].Save, runs[1].Save);
    }
}
