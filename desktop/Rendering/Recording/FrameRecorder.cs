using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering.Recording;

/// <summary>
/// Collects the calls of one frame as <see cref="Gpu"/> passes them on, with a copy of every mesh
/// drawn as it stood at its draw; the textures named are read back from the GPU at the end.
/// </summary>
public sealed unsafe class FrameRecorder
{
    private readonly DrawList list;
    private readonly Dictionary<uint, MeshData> meshes = new();
    private readonly HashSet<uint> updated = new();
    private readonly List<uint> textures = new();
    private readonly bool callsOnly;

    private readonly int callLimit;

    /// <param name="callsOnly">Keep the calls alone: no copies of meshes, no textures to read back.</param>
    /// <param name="callLimit">Stop listening after this many calls (<see cref="Overflowed"/>); 0 is no limit.</param>
    public FrameRecorder(int width, int height, int samples, bool callsOnly = false, int callLimit = 0)
    {
        this.callsOnly = callsOnly;
        this.callLimit = callLimit;
        list = new DrawList
        {
            Width = width, Height = height, Samples = samples,
            DefaultTexture = Rlgl.GetTextureIdDefault(), DefaultShader = Rlgl.GetShaderIdDefault(),
        };
    }

    /// <summary>A shader the frame may use, with the names of its uniform locations.</summary>
    public void AddShader(uint id, string vertex, string fragment, IEnumerable<(int Location, string Name)> uniforms)
    {
        var s = new ShaderData { Id = id, Vertex = vertex, Fragment = fragment };
        foreach (var (location, name) in uniforms) if (location >= 0) s.Uniforms[location] = name;
        list.Shaders.Add(s);
    }

    public void Call(DrawOp op, int[]? ints = null, float[]? floats = null)
    {
        if (callLimit > 0 && list.Calls.Count >= callLimit)
        {
            // Each call listened to costs the frame a copy of its arguments: a long frame is let go.
            Overflowed = true;
            if (ReferenceEquals(Gpu.Recorder, this)) Gpu.Recorder = null;
            return;
        }
        list.Calls.Add(new DrawCall(op, ints ?? DrawCall.NoInts, floats ?? DrawCall.NoFloats));
        if (op is DrawOp.UpdateMeshBuffer or DrawOp.UploadMesh or DrawOp.UnloadMesh
            or DrawOp.LoadTexture or DrawOp.UpdateTexture or DrawOp.UnloadTexture
            or DrawOp.SetTextureFilter or DrawOp.SetTextureWrap) ChangedData = true;
    }

    /// <summary>True once a call past the limit came: the calls kept are not the whole frame's.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>The calls so far, in order.</summary>
    public IReadOnlyList<DrawCall> Calls => list.Calls;

    /// <summary>True once the frame has made, changed or freed a mesh's or a texture's data, or set how a texture samples.</summary>
    public bool ChangedData { get; private set; }

    public void Uniform<T>(uint shader, int location, ShaderUniformDataType type, T value) where T : unmanaged
    {
        var bytes = new ReadOnlySpan<byte>(&value, sizeof(T));
        bool integer = type is ShaderUniformDataType.Int or ShaderUniformDataType.IVec2 or ShaderUniformDataType.IVec3 or ShaderUniformDataType.IVec4;
        var head = new[] { (int)shader, location, (int)type };
        if (integer) Call(DrawOp.SetShaderValue, [.. head, .. MemoryMarshal.Cast<byte, int>(bytes)]);
        else Call(DrawOp.SetShaderValue, head, MemoryMarshal.Cast<byte, float>(bytes).ToArray());
    }

    public void Texture(uint id)
    {
        if (callsOnly) return;
        if (id != 0 && id != list.DefaultTexture && !textures.Contains(id)) textures.Add(id);
    }

    public void BufferUpdated(RlMesh mesh)
    {
        if (!callsOnly) updated.Add(mesh.VaoId);
    }

    /// <summary>Keeps a copy of the mesh's vertices the first time the frame draws it.</summary>
    public void Mesh(RlMesh m, int triangles)
    {
        if (callsOnly || meshes.ContainsKey(m.VaoId)) return;
        int vertices = m.VertexCount;
        ushort[]? indices = null;
        if (m.Indices != null)
        {
            indices = new ReadOnlySpan<ushort>(m.Indices, triangles * 3).ToArray();
            // A merged buffer is allocated far larger than it is filled; its indices say how far.
            int last = -1;
            foreach (var i in indices) last = Math.Max(last, i);
            vertices = last + 1;
        }
        var data = new MeshData
        {
            Id = m.VaoId,
            VertexCount = vertices,
            Positions = new ReadOnlySpan<float>(m.Vertices, vertices * 3).ToArray(),
            Normals = m.Normals != null ? new ReadOnlySpan<float>(m.Normals, vertices * 3).ToArray() : null,
            TexCoords = m.TexCoords != null ? new ReadOnlySpan<float>(m.TexCoords, vertices * 2).ToArray() : null,
            Colors = m.Colors != null ? new ReadOnlySpan<byte>(m.Colors, vertices * 4).ToArray() : null,
            Indices = indices,
        };
        meshes.Add(m.VaoId, data);
        list.Meshes.Add(data);
    }

    /// <summary>The frame recorded, its textures read back (call it with the GL context still current).</summary>
    public DrawList Finish()
    {
        foreach (var m in list.Meshes) m.Dynamic = updated.Contains(m.Id);
        foreach (var id in textures) list.Textures.Add(ReadBack(id));
        return list;
    }

    private static TextureData ReadBack(uint id)
    {
        Rlgl.EnableTexture(id);
        int internalFormat = GlEntryPoints.TexLevelParameter(GlEntryPoints.TextureInternalFormat);
        var t = new TextureData
        {
            Id = id,
            Width = GlEntryPoints.TexLevelParameter(GlEntryPoints.TextureWidth),
            Height = GlEntryPoints.TexLevelParameter(GlEntryPoints.TextureHeight),
            MinFilter = GlEntryPoints.TexParameter(GlEntryPoints.TextureMinFilter),
            MagFilter = GlEntryPoints.TexParameter(GlEntryPoints.TextureMagFilter),
            WrapS = GlEntryPoints.TexParameter(GlEntryPoints.TextureWrapS),
            WrapT = GlEntryPoints.TexParameter(GlEntryPoints.TextureWrapT),
        };
        Rlgl.DisableTexture();
        // Font atlases are grey and alpha, shown through a swizzle that a read back would lose.
        var format = internalFormat switch
        {
            GlEntryPoints.Rg8 => PixelFormat.UncompressedGrayAlpha,
            GlEntryPoints.R8 => PixelFormat.UncompressedGrayscale,
            GlEntryPoints.Rgb8 => PixelFormat.UncompressedR8G8B8,
            _ => PixelFormat.UncompressedR8G8B8A8,
        };
        t.Format = (int)format;
        var image = Raylib.LoadImageFromTexture(new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = format });
        int size = Raylib.GetPixelDataSize(t.Width, t.Height, format);
        t.Pixels = image.Data != null ? new ReadOnlySpan<byte>(image.Data, size).ToArray() : new byte[size];
        Raylib.UnloadImage(image);
        return t;
    }
}
