/*
 * Launches Desktop.dll as a child process and gathers its exit code, both output streams and the
 * save file into one record. Each call makes its own folder name from a new GUID, so runs started
 * side by side share no save. The folder is deleted in the finally block, which is why the save is
 * read into memory before returning.
 */
using System.Diagnostics;

namespace Game.Tests.Quality;

/// <summary>One run of the desktop executable (beside the tests) on a fresh data folder: what it printed and the save it left.</summary>
internal sealed record DesktopRun(int ExitCode, string Stdout, string Stderr, string? Save)
{
    public static async Task<DesktopRun> Start(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            // The dll path must come first, since the dotnet host takes it as the program to run
            // and passes on what follows.
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Desktop.dll") }.Concat(args).Concat(new[] { "--data-dir", dir }))
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both reads start before the wait: a child that fills an undrained pipe would block
            // and never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
            await p.WaitForExitAsync(timeout.Token);
            var save = Path.Combine(dir, "prefs.json");
            return new DesktopRun(p.ExitCode, await stdout, await stderr, File.Exists(save) ? await File.ReadAllTextAsync(save) : null);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
