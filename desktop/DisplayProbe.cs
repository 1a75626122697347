using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether a window can open here. raylib crashes when its window system cannot start, so the
/// X display is tried first.
/// </summary>
internal static partial class DisplayProbe
{
    private static Task<string?>? early;

    /// <summary>
    /// Starts asking on a worker, so that the launch lists its scenes meanwhile: connecting to the
    /// display costs a couple of milliseconds before the window can start opening.
    /// </summary>
    public static void AskEarly() => early ??= Task.Run(Ask);

    /// <summary>Why no window can open here; null when one can. Takes the early answer if one was asked for.</summary>
    public static string? Problem()
    {
        var asked = Interlocked.Exchange(ref early, null);
        return asked != null ? asked.GetAwaiter().GetResult() : Ask();
    }

    private static string? Ask()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on (DISPLAY is unset). Run under xvfb-run, or with --headless."
                : null;
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"Cannot open the display '{display}'. Run under xvfb-run, or with --headless.";
            XCloseDisplay(handle);
        }
        catch (DllNotFoundException) { } // no Xlib to ask; let the window try
        catch (EntryPointNotFoundException) { }
        return null;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
