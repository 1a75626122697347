using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// How many samples a pixel of the window gets. A software rasteriser pays for every sample on the
/// CPU (4x doubled the frame there), so it draws without unless told otherwise.
/// </summary>
public static partial class Multisampling
{
    /// <summary>The samples the window library can ask the display for; it has a 4x hint and nothing else.</summary>
    public static readonly int[] Offered = { 0, 4 };

    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    public static bool IsSoftware(string? renderer) =>
        renderer != null && SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>The samples to use and a line saying why, from the command line's choice and the GL renderer's name.</summary>
    public static (int Samples, string Why) Choose(int? requested, string? renderer)
    {
        var of = renderer == null ? "an unknown GL renderer" : $"GL renderer {renderer}";
        if (requested is int n) return (n, $"{Describe(n)} (--msaa {n}), {of}");
        return IsSoftware(renderer)
            ? (0, $"off, software {of}")
            : (4, $"4x, {of}");
    }

    public static string Describe(int samples) => samples == 0 ? "off" : $"{samples}x";

    /// <summary>The name of the current context's GL renderer; null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    private const uint GlRenderer = 0x1F01;

    private static IntPtr GetString(uint name)
    {
        if (OperatingSystem.IsWindows()) return GlGetStringWindows(name);
        if (OperatingSystem.IsMacOS()) return GlGetStringMac(name);
        return GlGetStringLinux(name);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringLinux(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringWindows(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringMac(uint name);
}
