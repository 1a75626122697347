/*
 * Looks up OpenGL functions by name and calls them through unmanaged function pointers. Find does
 * the platform's lookup and answers zero when nothing is found. The static helpers reach it
 * through Require, which throws instead, and each keeps its pointer in a static field after the
 * first call. Framebuffers.Load runs a whole set of names through Find and hands out the set only
 * if it is complete. The helpers act on whatever texture or buffer is bound at that moment, so the
 * caller binds first.
 */
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// OpenGL functions raylib does not wrap, looked up in the current context's driver by name. Only
/// valid once a window (and so a GL context) is open.
/// </summary>
public static unsafe partial class GlEntryPoints
{
    /// <summary>
    /// These values are fixed by OpenGL and reach the driver as plain ints: a wrong one still
    /// compiles and shows up only as a GL error at run time.
    /// </summary>
    public const int Texture2D = 0x0DE1;
    public const int TextureWidth = 0x1000, TextureHeight = 0x1001, TextureInternalFormat = 0x1003;
    public const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    public const int Rgba8 = 0x8058, Rgb8 = 0x8051, Rg8 = 0x822B, R8 = 0x8229;

    /// <summary>
    /// Framebuffer binds for reading and drawing at once; the Read and Draw targets bind
    /// separately, which a blit between two framebuffers needs.
    /// </summary>
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A, Depth24Stencil8 = 0x88F0;
    public const int FramebufferComplete = 0x8CD5, MaxSamples = 0x8D57, RenderbufferSamples = 0x8CAB;
    public const int BackLeft = 0x0402, FramebufferAttachmentAlphaSize = 0x8215;
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600;

    public const int ArrayBuffer = 0x8892, ElementArrayBuffer = 0x8893, DynamicDraw = 0x88E8;

    /// <summary>
    /// Null until first used. The compiler cannot check these signatures against the driver, so
    /// parameter order and width must match OpenGL's; the size is nint because GL's is
    /// pointer-sized.
    /// </summary>
    private static delegate* unmanaged<int, nint, void*, int, void> bufferData;
    private static delegate* unmanaged<int, int, int, int*, void> getTexLevelParameteriv;
    private static delegate* unmanaged<int, int, int*, void> getTexParameteriv;

    /// <summary>A parameter of the bound 2D texture's first level (its width, height, internal format).</summary>
    public static int TexLevelParameter(int name)
    {
        // A failed lookup throws before the field is set, so the next call looks again.
        if (getTexLevelParameteriv == null) getTexLevelParameteriv = (delegate* unmanaged<int, int, int, int*, void>)Require("glGetTexLevelParameteriv");
        // GL writes nothing when it rejects the name, so the answer is then this 0.
        int value = 0;
        getTexLevelParameteriv(Texture2D, 0, name, &value);
        return value;
    }

    /// <summary>
    /// Gives the buffer bound to <paramref name="target"/> new storage of <paramref name="bytes"/>
    /// for data that changes often, its contents unset until written: nothing is copied to it.
    /// </summary>
    public static void BufferDataUnset(int target, long bytes)
    {
        if (bufferData == null) bufferData = (delegate* unmanaged<int, nint, void*, int, void>)Require("glBufferData");
        // Replaces the buffer's storage but keeps its id, so vertex attributes already pointing at
        // it stay valid. Positions for 4096 vertices ask for 4096 * 12 = 49,152 bytes.
        bufferData(target, (nint)bytes, null, DynamicDraw);
    }

    /// <summary>A parameter of the bound 2D texture (its filters and wraps).</summary>
    public static int TexParameter(int name)
    {
        if (getTexParameteriv == null) getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)Require("glGetTexParameteriv");
        int value = 0;
        getTexParameteriv(Texture2D, name, &value);
        return value;
    }

    /// <summary>The framebuffer and renderbuffer functions of OpenGL 3.0, all found or none.</summary>
    public sealed class Framebuffers
    {
        public readonly delegate* unmanaged<int, int*, void> GetIntegerv;
        public readonly delegate* unmanaged<int> GetError;
        public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers, GenRenderbuffers, DeleteFramebuffers, DeleteRenderbuffers;
        public readonly delegate* unmanaged<int, uint, void> BindFramebuffer, BindRenderbuffer;
        /// <summary>
        /// Argument order: target, samples, internal format, width, height.
        /// </summary>
        public readonly delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
        public readonly delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
        public readonly delegate* unmanaged<int, int> CheckFramebufferStatus;
        public readonly delegate* unmanaged<int, int, int*, void> GetRenderbufferParameteriv;
        public readonly delegate* unmanaged<int, int, int, int*, void> GetFramebufferAttachmentParameteriv;
        /// <summary>
        /// Takes the source's two corners, then the destination's two corners (not widths and
        /// heights), then the buffer mask and the filter.
        /// </summary>
        public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

        /// <summary>
        /// Any of these pointers may be zero after construction; Load is what keeps an incomplete
        /// set from being used.
        /// </summary>
        private Framebuffers(Func<string, IntPtr> find)
        {
            GetIntegerv = (delegate* unmanaged<int, int*, void>)find("glGetIntegerv");
            GetError = (delegate* unmanaged<int>)find("glGetError");
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
            BindFramebuffer = (delegate* unmanaged<int, uint, void>)find("glBindFramebuffer");
            BindRenderbuffer = (delegate* unmanaged<int, uint, void>)find("glBindRenderbuffer");
            RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)find("glRenderbufferStorageMultisample");
            FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)find("glFramebufferRenderbuffer");
            CheckFramebufferStatus = (delegate* unmanaged<int, int>)find("glCheckFramebufferStatus");
            GetRenderbufferParameteriv = (delegate* unmanaged<int, int, int*, void>)find("glGetRenderbufferParameteriv");
            GetFramebufferAttachmentParameteriv = (delegate* unmanaged<int, int, int, int*, void>)find("glGetFramebufferAttachmentParameteriv");
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)find("glBlitFramebuffer");
        }

        /// <summary>The functions of the current context; null, with the first one missing, when the driver lacks any.</summary>
        public static Framebuffers? Load(out string? missing)
        {
            string? first = null;
            IntPtr FindOrNote(string name)
            {
                var p = Find(name);
                // Only the earliest miss is kept, in the constructor's order: with
                // glGenFramebuffers and glBlitFramebuffer both absent, glGenFramebuffers is
                // reported.
                if (p == IntPtr.Zero) first ??= name;
                return p;
            }
            var f = new Framebuffers(FindOrNote);
            // Read after the constructor has run, since its lookups are what fill this in.
            missing = first;
            return first == null ? f : null;
        }

        /// <summary>
        /// Only for names with a single value: the driver writes as many ints as the name has, and
        /// there is room for one.
        /// </summary>
        public int Integer(int name)
        {
            int value = 0;
            GetIntegerv(name, &value);
            return value;
        }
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
                // wglGetProcAddress can signal failure with 1, 2, 3 or -1 as well as zero; those
                // fall through to the library's exports, where glGetIntegerv, for one, is found.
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

    /// <summary>
    /// Throws here because calling through a null pointer would bring down the process.
    /// </summary>
    private static IntPtr Require(string name)
    {
        var p = Find(name);
        return p != IntPtr.Zero ? p : throw new EntryPointNotFoundException($"The OpenGL driver has no {name}.");
    }

    /// <summary>
    /// The library is bound at the first call, so systems that take another branch in Find do not
    /// need it; if it is absent, Find catches the exception and answers zero.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GlxGetProcAddress(string name);

    /// <summary>
    /// Answers for the context current on the calling thread; without one it finds nothing.
    /// </summary>
    [LibraryImport("opengl32.dll", EntryPoint = "wglGetProcAddress", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr WglGetProcAddress(string name);
}
