using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// How many samples a pixel of the window gets. A software rasteriser pays for every sample on the
/// CPU (4x doubled the frame there), so it draws without unless told otherwise. The samples live in
/// a framebuffer of our own (<see cref="MultisampleTarget"/>), so any count the driver allows works.
/// </summary>
public static partial class Multisampling
{
    /// <summary>The counts the command line takes.</summary>
    public static readonly int[] Offered = { 0, 2, 4, 8 };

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

    /// <summary>Why the driver cannot take this many samples; null when it can.</summary>
    public static string? Refusal(int samples, int driverMax) =>
        samples <= driverMax ? null
        : driverMax <= 1 ? $"the GL driver offers no multisampling (GL_MAX_SAMPLES {driverMax})"
        : $"the GL driver allows at most {driverMax} samples (GL_MAX_SAMPLES)";

    /// <summary>The choice once the driver refused it: no samples, and a line saying what was asked and why not.</summary>
    public static (int Samples, string Why) FallBack(int samples, string why, string problem) =>
        (0, $"off: {Describe(samples)} refused, {problem}; asked: {why}");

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
