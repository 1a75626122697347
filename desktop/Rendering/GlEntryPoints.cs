using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// OpenGL functions raylib does not wrap, looked up in the current context's driver by name. Only
/// valid once a window (and so a GL context) is open.
/// </summary>
public static unsafe partial class GlEntryPoints
{
    public const int Texture2D = 0x0DE1;
    public const int TextureWidth = 0x1000, TextureHeight = 0x1001, TextureInternalFormat = 0x1003;
    public const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Rgba8 = 0x8058, Rgb8 = 0x8051, Rg8 = 0x822B, R8 = 0x8229;

    private static delegate* unmanaged<int, int, int, int*, void> getTexLevelParameteriv;
    private static delegate* unmanaged<int, int, int*, void> getTexParameteriv;

    /// <summary>A parameter of the bound 2D texture's first level (its width, height, internal format).</summary>
    public static int TexLevelParameter(int name)
    {
        if (getTexLevelParameteriv == null) getTexLevelParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Require("glGetTexLevelParameteriv");
        int value = 0;
        getTexLevelParameteriv(Texture2D, 0, name, &value);
        return value;
    }

    /// <summary>A parameter of the bound 2D texture (its filters and wraps).</summary>
    public static int TexParameter(int name)
    {
        if (getTexParameteriv == null) getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)Require("glGetTexParameteriv");
        int value = 0;
        getTexParameteriv(Texture2D, name, &value);
        return value;
    }

    /// <summary>The function's address in the driver, or zero when the driver has none by that name.</summary>
    public static IntPtr Find(string name)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // The context's loader knows the newer functions; the 1.1 ones are plain exports.
                var p = WglGetProcAddress(name);
                if (p != IntPtr.Zero && p > 3 && p != -1) return p;
                return NativeLibrary.TryGetExport(NativeLibrary.Load("opengl32.dll"), name, out var export) ? export : IntPtr.Zero;
            }
            if (OperatingSystem.IsMacOS())
                return NativeLibrary.TryGetExport(NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL"), name, out var export) ? export : IntPtr.Zero;
            return GlxGetProcAddress(name);
        }
        catch (DllNotFoundException) { return IntPtr.Zero; }
        catch (EntryPointNotFoundException) { return IntPtr.Zero; }
    }

    private static IntPtr Require(string name)
    {
        var p = Find(name);
        return p != IntPtr.Zero ? p : throw new EntryPointNotFoundException($"The OpenGL driver has no {name}.");
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr WglGetProcAddress(string name);
}
