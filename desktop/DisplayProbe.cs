using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether a window can open here. raylib crashes when its window system cannot start, so the
/// X display is tried first.
/// </summary>
internal static partial class DisplayProbe
{
    public static string? Problem()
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
