using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>
/// The shipped game is a platform publish compiled ahead of time, not the build the other tests run:
/// what its packaging gets wrong (an assembly left out, two assemblies of one name merged into one
/// image) only shows when that publish itself runs, and only once the window draws Japanese text.
/// </summary>
[Collection(DesktopProcess.Collection)]
public class ShippedBuildTests
{
    [WindowFact]
    public void The_published_game_opens_and_draws_the_hub_in_Japanese()
    {
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Nubo.slnx"))) root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("no Nubo.slnx above the tests");
        var outDir = DesktopProcess.TempDir();
        var rid = RuntimeInformation.RuntimeIdentifier;
        var publish = Run("dotnet", root, "publish", Path.Combine(root, "desktop", "Desktop.csproj"), "-c", "Release", "-r", rid, "-o", outDir, "-nologo", "-v", "quiet");
        Assert.True(publish.code == 0, "publish failed:\n" + publish.output);
        // A first launch readies ahead what the publish's own run to the hub readied.
        var shippedProfile = new FileInfo(Path.Combine(outDir, Desktop.BootPrelude.JitProfileFile));
        Assert.True(shippedProfile.Exists && shippedProfile.Length > 0, "the publish ships no start-up profile");

        var exe = Path.Combine(outDir, OperatingSystem.IsWindows() ? "Desktop.exe" : "Desktop");
        var data = DesktopProcess.TempDir();
        var run = Run(exe, outDir, "--frames", "300", "--lang", "Japanese", "--data-dir", data, "--config", "ads.consent_applies=false");
        Assert.True(run.code == 0, $"the published game exited with {run.code}:\n{run.output}");
        Assert.Contains("Scene loaded: QuendaHome", run.output);
        Assert.True(File.Exists(Path.Combine(data, Desktop.BootPrelude.JitProfileFile)), "no start-up profile in the data directory");
    }

    private static (int code, string output) Run(string file, string dir, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = dir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(entireProcessTree: true); Assert.Fail($"{file} did not exit within five minutes"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
