using System.ComponentModel;
using System.Diagnostics;
using Engine.Platform;

namespace Desktop;

/// <summary>Opens a web address with the desktop's opener. The address is one argument, never shell text.</summary>
public static class SystemBrowser
{
    public static Action<string> Opener(DevLog log) => url =>
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        try
        {
            using var _ = Process.Start(psi);
            log.Info($"Opened {url}");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
        }
    };
}
