using Raylib_cs;
using Gl = Desktop.Rendering.GlEntryPoints;

namespace Desktop.Rendering;

/// <summary>
/// A framebuffer of our own with the asked number of samples a pixel, drawn into instead of the
/// window and resolved into it by a blit at the end of the frame. The window library can only ask
/// the display for 4 samples; this takes any count the driver allows, and follows the window's size.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    private readonly Gl.Framebuffers gl;
    private readonly int colorFormat;
    private uint framebuffer, color, depth;

    /// <summary>The samples asked for, and those the driver gave (it may round up to a count it has).</summary>
    public int Samples { get; }
    public int GivenSamples { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    private MultisampleTarget(Gl.Framebuffers gl, int samples)
    {
        this.gl = gl;
        Samples = samples;
        // A multisampled blit wants the same colour format on both sides: match the window's.
        int alpha = 0;
        gl.GetFramebufferAttachmentParameteriv(Gl.Framebuffer, Gl.BackLeft, Gl.FramebufferAttachmentAlphaSize, &alpha);
        colorFormat = alpha > 0 ? Gl.Rgba8 : Gl.Rgb8;
    }

    /// <summary>
    /// The target for this many samples at the window's size (call with the window's context current);
    /// null with the reason when the driver has no such framebuffer or refuses the count.
    /// </summary>
    public static MultisampleTarget? Create(int samples, int width, int height, out string? problem)
    {
        var gl = Gl.Framebuffers.Load(out var missing);
        if (gl == null)
        {
            problem = $"the GL driver has no {missing}";
            return null;
        }
        problem = Multisampling.Refusal(samples, gl.Integer(Gl.MaxSamples));
        if (problem != null) return null;
        var target = new MultisampleTarget(gl, samples);
        problem = target.Build(width, height);
        if (problem == null) return target;
        target.Dispose();
        return null;
    }

    /// <summary>
    /// Draws what follows into the target, made again first if the window changed size; the reason,
    /// and nothing bound, when the driver cannot make it at the new size.
    /// </summary>
    public string? Begin(int width, int height)
    {
        if (width != Width || height != Height)
        {
            var problem = Build(width, height);
            if (problem != null) return problem;
        }
        gl.BindFramebuffer(Gl.Framebuffer, framebuffer);
        return null;
    }

    /// <summary>Flushes raylib's batch into the target and resolves the target into the window.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(Gl.ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(Gl.DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, Gl.ColorBufferBit, Gl.Nearest);
        gl.BindFramebuffer(Gl.Framebuffer, 0);
    }

    private string? Build(int width, int height)
    {
        Release();
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        uint id;
        gl.GenFramebuffers(1, &id);
        framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        color = id;
        gl.GenRenderbuffers(1, &id);
        depth = id;

        gl.BindRenderbuffer(Gl.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(Gl.Renderbuffer, Samples, colorFormat, Width, Height);
        int given = 0;
        gl.GetRenderbufferParameteriv(Gl.Renderbuffer, Gl.RenderbufferSamples, &given);
        GivenSamples = given;
        gl.BindRenderbuffer(Gl.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(Gl.Renderbuffer, Samples, Gl.Depth24Stencil8, Width, Height);
        gl.BindRenderbuffer(Gl.Renderbuffer, 0);

        gl.BindFramebuffer(Gl.Framebuffer, framebuffer);
        gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.ColorAttachment0, Gl.Renderbuffer, color);
        gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, depth);
        int status = gl.CheckFramebufferStatus(Gl.Framebuffer);
        gl.BindFramebuffer(Gl.Framebuffer, 0);
        for (int i = 0; i < 16 && gl.GetError() != 0; i++) { }
        return status == Gl.FramebufferComplete ? null : $"the GL driver cannot draw into {Samples} samples at {Width}x{Height} (framebuffer status 0x{status:X4})";
    }

    private void Release()
    {
        uint id;
        if (framebuffer != 0) { id = framebuffer; gl.DeleteFramebuffers(1, &id); }
        if (color != 0) { id = color; gl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { id = depth; gl.DeleteRenderbuffers(1, &id); }
        framebuffer = color = depth = 0;
    }

    public void Dispose() => Release();
}
