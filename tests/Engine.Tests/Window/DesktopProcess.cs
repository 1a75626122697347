using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>
/// A test that opens the real window; skipped, saying why, where no window can open. The test runner's
/// ordinary output names a skipped test but not its reason, so a skipped test carries the reason in its name.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display (DISPLAY is unset); run under xvfb-run to test the window.";
        else if (RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
            Skip = "raylib's native library ships without linux-arm64; the window cannot open on this machine.";
        if (Skip != null) DisplayName = $"{test} (skipped: {Skip})";
    }
}

/// <summary>Runs the built desktop executable (beside the test assembly) and collects what it printed.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// Desktop runs share one collection so they never start side by side on one virtual display.
    /// (Run the tests with Xvfb's -noreset, as .ci/run does: a window opening while the display
    /// resets after the previous one closed crashes with exit 139.)
    /// </summary>
    public const string Collection = "Desktop process";

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>Runs the desktop with these environment variables set on top of the test's own.</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        Assert.True(File.Exists(dll), $"Desktop.dll is not beside the tests: {dll}");
        return RunDll(dll, environment, args);
    }

    /// <summary>Runs a built .NET program (its dll) from the tests' folder, with two minutes to finish.</summary>
    public static Result RunDll(string dll, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var (name, value) in environment) psi.Environment[name] = value;
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileNameWithoutExtension(dll)} did not exit within two minutes: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

[CollectionDefinition(DesktopProcess.Collection, DisableParallelization = true)]
public sealed class DesktopProcessCollection { }
