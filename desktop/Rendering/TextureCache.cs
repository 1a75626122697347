using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU, keyed by the texture and its version. Pixels go up bottom row first,
/// as the engine keeps them, so texture coordinate (0,0) is the bottom-left for meshes; 2D draws
/// flip the source rectangle instead.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private const int ReleaseAfterFrames = 180;

    private sealed class Entry
    {
        public int Version;
        public Texture2D Gpu;
        public int LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Outside the managed heap: the biggest picture's bytes (the reward gauge's, over a megabyte) would
    // otherwise be a new array the frame that first shows it.
    private byte* scratch;
    private int scratchBytes;

    public int Count => entries.Count;

    /// <summary>raylib's 1x1 white texture, for untextured draws.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public Texture2D Get(EngineTexture texture, int frame)
    {
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries[texture] = e;
        }
        e.LastUsed = frame;
        if (e.Version == texture.Version) return e.Gpu;

        var pixels = Pack(texture);
        if (e.Gpu.Id != 0 && e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
        {
            Gpu.UpdateTexture(e.Gpu, pixels);
        }
        else
        {
            if (e.Gpu.Id != 0) Gpu.UnloadTexture(e.Gpu);
            uint id;
            id = Gpu.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            e.Gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Gpu.SetTextureFilter(e.Gpu, texture.Filter ? TextureFilter.Bilinear : TextureFilter.Point);
        Gpu.SetTextureWrap(e.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        e.Version = texture.Version;
        return e.Gpu;
    }

    private byte* Pack(EngineTexture t)
    {
        int n = t.Width * t.Height;
        if (scratchBytes < n * 4)
        {
            scratch = (byte*)System.Runtime.InteropServices.NativeMemory.Realloc(scratch, (nuint)(n * 4));
            scratchBytes = n * 4;
        }
        var src = t.Pixels;
        for (int i = 0; i < n; i++)
        {
            var (r, g, b, a) = src[i].ToBytes();
            scratch[i * 4] = r; scratch[i * 4 + 1] = g; scratch[i * 4 + 2] = b; scratch[i * 4 + 3] = a;
        }
        return scratch;
    }

    public void ReleaseUnused(int frame)
    {
        // Removing while walking is allowed and copies nothing: the sweep runs on steady frames too.
        foreach (var (t, e) in entries)
        {
            if (frame - e.LastUsed <= ReleaseAfterFrames) continue;
            if (e.Gpu.Id != 0) Gpu.UnloadTexture(e.Gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Gpu.Id != 0) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        System.Runtime.InteropServices.NativeMemory.Free(scratch);
        scratch = null;
        scratchBytes = 0;
    }
}
