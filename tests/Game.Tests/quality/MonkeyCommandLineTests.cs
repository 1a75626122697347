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
        var dir = Path.Combine(Path.GetTempPath(), "nubo-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Desktop.dll"), "--headless", "--monkey", "5", "--scene", "AED", "--frames", "1800", "--data-dir", dir })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            await p.WaitForExitAsync(timeout.Token);

            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{await stderr}");
            var lines = (await stdout).Split('\n').Select(l => l.TrimEnd()).ToList();
            Assert.Contains(lines, l => l.StartsWith("monkey seed 5: ", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("scenes visited: ", StringComparison.Ordinal) && l.Contains("AED"));
            Assert.Contains(lines, l => l.StartsWith("panels seen: ", StringComparison.Ordinal) && l.Contains("start"));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
