namespace Desktop.Rendering.Recording;

/// <summary>
/// One frame as the renderer handed it to raylib: every call in order with its arguments, and the
/// meshes, textures and shaders those calls name, so a bare raylib program can draw the same frame.
/// Only the standard library is used here: the replay program compiles this file too.
/// </summary>
public sealed class DrawList
{
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>Samples per pixel the frame was drawn with (0: none).</summary>
    public int Samples { get; set; }
    /// <summary>raylib's 1x1 white texture and its default shader in the recording run; the replay has its own.</summary>
    public uint DefaultTexture { get; set; }
    public uint DefaultShader { get; set; }
    public List<DrawCall> Calls { get; } = new();
    public List<MeshData> Meshes { get; } = new();
    public List<TextureData> Textures { get; } = new();
    public List<ShaderData> Shaders { get; } = new();

    /// <summary>How many calls of each kind, for a log line and for checking a file read back.</summary>
    public SortedDictionary<DrawOp, int> CountByOp()
    {
        var counts = new SortedDictionary<DrawOp, int>();
        foreach (var c in Calls) counts[c.Op] = counts.GetValueOrDefault(c.Op) + 1;
        return counts;
    }

    public string Summary() =>
        $"{Calls.Count} calls ({string.Join(", ", CountByOp().Select(kv => $"{kv.Key} {kv.Value}"))}), "
        + $"{Meshes.Count} meshes, {Textures.Count} textures, {Shaders.Count} shaders, {Width}x{Height}, {Samples} samples";
}

/// <summary>The raylib and rlgl calls a frame is made of; the arguments of each are listed with <see cref="DrawCall"/>.</summary>
public enum DrawOp : byte
{
    ClearBackground,         // ints: rgba
    DrawRectangleGradientV,  // ints: x, y, w, h, top rgba, bottom rgba
    BeginMode3D,             // floats: position, target, up, fovy; ints: projection
    EndMode3D,
    SetMatrixProjection,     // floats: 16, raylib's order
    SetMatrixModelView,      // floats: 16
    SetShaderValue,          // ints: shader, location, uniform type, int values...; floats: float values
    DrawMesh,                // ints: mesh, triangles, shader, albedo texture, albedo rgba; floats: 16 (transform)
    UpdateMeshBuffer,        // ints: mesh, buffer index, byte offset, byte count
    EnableBackfaceCulling,
    DisableBackfaceCulling,
    SetCullFace,             // ints: mode
    EnableDepthMask,
    DisableDepthMask,
    DrawRenderBatchActive,
    BeginScissorMode,        // ints: x, y, w, h
    EndScissorMode,
    DrawRectangleRounded,    // floats: x, y, w, h, roundness; ints: segments, rgba
    DrawRectangleRec,        // floats: x, y, w, h; ints: rgba
    SetTexture,              // ints: texture
    Begin,                   // ints: mode
    End,
    Color4ub,                // ints: r, g, b, a
    Normal3f,                // floats: x, y, z
    TexCoord2f,              // floats: u, v
    Vertex2f,                // floats: x, y
    UploadMesh,              // ints: mesh, dynamic (0 or 1); the mesh's data as uploaded is the frame's copy
    UnloadMesh,              // ints: mesh
    UpdateTexture,           // ints: texture; the pixels are the texture's as read back at the end of the frame
    Viewport,                // ints: x, y, w, h (render pixels, from the bottom-left)
    MatrixMode,              // ints: rlgl's matrix mode
    LoadIdentity,
    Ortho,                   // floats: left, right, bottom, top, near, far
    LoadTexture,             // ints: texture; its pixels are the texture's as read back at the end of the frame
    UnloadTexture,           // ints: texture
    SetTextureFilter,        // ints: texture, raylib's filter
    SetTextureWrap,          // ints: texture, raylib's wrap
}

public sealed record DrawCall(DrawOp Op, int[] Ints, float[] Floats)
{
    public static readonly int[] NoInts = Array.Empty<int>();
    public static readonly float[] NoFloats = Array.Empty<float>();

    public bool SameAs(DrawCall other) =>
        Op == other.Op && Ints.AsSpan().SequenceEqual(other.Ints) && Floats.AsSpan().SequenceEqual(other.Floats);
}

/// <summary>A mesh's vertex data as it stood when drawn; <see cref="Dynamic"/> when the frame updated its buffers.</summary>
public sealed class MeshData
{
    public uint Id { get; set; }
    public int VertexCount { get; set; }
    public bool Dynamic { get; set; }
    public float[] Positions { get; set; } = Array.Empty<float>();
    public float[]? Normals { get; set; }
    public float[]? TexCoords { get; set; }
    public byte[]? Colors { get; set; }
    public ushort[]? Indices { get; set; }
}

/// <summary>A texture's pixels in raylib's pixel format, with its filter and wrap (OpenGL's values).</summary>
public sealed class TextureData
{
    public uint Id { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public int Format { get; set; }
    public int MinFilter { get; set; }
    public int MagFilter { get; set; }
    public int WrapS { get; set; }
    public int WrapT { get; set; }
    public byte[] Pixels { get; set; } = Array.Empty<byte>();
}

/// <summary>A shader's sources and the names of the uniform locations the frame set.</summary>
public sealed class ShaderData
{
    public uint Id { get; set; }
    public string Vertex { get; set; } = "";
    public string Fragment { get; set; } = "";
    public SortedDictionary<int, string> Uniforms { get; } = new();
}
