using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Engine.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Quality;

/// <summary>
/// A save survives the process being killed at any moment: a child saves in a loop and is killed
/// (SIGKILL) at random times, over and over, on the same data folder.
/// </summary>
public class SaveDurabilityTests
{
    private const int Rounds = 40;
    // Enough keys that a save spans several disk blocks, so a torn write would show.
    private const int Keys = 300;

    private readonly ITestOutputHelper output;
    public SaveDurabilityTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void After_every_kill_the_store_holds_the_last_save_or_the_one_in_progress()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(2026);
        int verified = 0, killedMidSave = 0;
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                var (started, lastSaved) = RunAndKill(dir, TimeSpan.FromMilliseconds(random.Next(1, 60)));
                Assert.Equal(verified, started);
                if (File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".tmp"))) killedMidSave++;

                var log = new DevLog(null, toStandardError: false);
                var store = new PreferenceStore(dir, log);
                Assert.Null(store.BackupPath);
                Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
                int generation = store.GetInt("generation");
                var mixed = Enumerable.Range(0, Keys).Where(k => store.GetInt("key" + k, -1) != generation).ToList();
                Assert.True(mixed.Count == 0 || generation == 0, $"round {round}: generation {generation}, but {mixed.Count} keys hold another value");
                // The save that was running when the kill came may have finished before it could say so.
                Assert.True(generation == lastSaved || generation == lastSaved + 1,
                    $"round {round}: the store holds generation {generation}, the child had saved {lastSaved}");
                verified = generation;
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        output.WriteLine($"{Rounds} kills, {verified} saves, {killedMidSave} kills left a save half written");
        Assert.True(verified > Rounds, $"the child saved only {verified} times in {Rounds} runs");
    }

    /// <summary>Starts the child, lets it save for a while after it read the store, kills it; what it said.</summary>
    private static (int started, int lastSaved) RunAndKill(string dir, TimeSpan after)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SaveWriter.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add(Keys.ToString(CultureInfo.InvariantCulture));
        var lines = new ConcurrentQueue<string>();
        var stderr = new ConcurrentQueue<string>();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) stderr.Enqueue(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        var watch = Stopwatch.StartNew();
        while (!lines.Any(l => l.StartsWith("start ", StringComparison.Ordinal)) && !p.HasExited && watch.Elapsed < TimeSpan.FromSeconds(20))
            Thread.Sleep(1);
        Thread.Sleep(after);
        bool wasRunning = !p.HasExited;
        if (wasRunning) p.Kill(); // SIGKILL: no finally blocks, no flushing, nothing
        p.WaitForExit();
        Assert.True(wasRunning, "the child stopped on its own: " + string.Join("\n", stderr));

        int started = -1, lastSaved = -1;
        foreach (var l in lines)
        {
            var parts = l.Split(' ');
            int n = int.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] == "start") started = n;
            else lastSaved = n;
        }
        Assert.True(started >= 0, "the child never read the store: " + string.Join("\n", stderr));
        return (started, lastSaved < 0 ? started : lastSaved);
    }
}
