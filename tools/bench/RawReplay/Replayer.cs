/*
 * Rebuilds the resources of a recorded frame in the current window and repeats the frame's calls
 * as often as Draw is called. The constructor uploads shaders, textures and meshes and fills
 * dictionaries from recorded ids to the new ones; Draw looks its arguments up there. Calls that
 * re-made or changed a resource within the frame go back to the recorded data, so each replay does
 * that work again. The window must be open before construction and stay open until Dispose has
 * run.
 */
using System.Numerics;
using Desktop.Rendering.Recording;
using Raylib_cs;

namespace RawReplay;

/// <summary>
/// The recorded frame's resources made again in this window, and its calls made again in order.
/// Ids of the recording (meshes, textures, shaders, uniform locations) are mapped to this run's.
/// </summary>
public sealed unsafe class Replayer : IDisposable
{
    private readonly DrawList list;
    private readonly Dictionary<uint, Mesh> meshes = new();
    /// <summary>
    /// The recorded arrays are kept beside the uploaded meshes so that Reupload can build a mesh
    /// again on each replay.
    /// </summary>
    private readonly Dictionary<uint, MeshData> meshData = new();
    private readonly Dictionary<uint, Texture2D> textures = new();
    private readonly Dictionary<uint, Shader> shaders = new();
    /// <summary>
    /// Keyed by recorded shader id and recorded location together, since locations are numbered per
    /// shader; the value is the location in this run.
    /// </summary>
    private readonly Dictionary<(uint, int), int> locations = new();
    /// <summary>
    /// One material serves all mesh draws; Draw sets its shader, texture and colour before each.
    /// </summary>
    private Material material;

    public Replayer(DrawList list)
    {
        this.list = list;
        material = Raylib.LoadMaterialDefault();
        // The recording's default shader is mapped to raylib's own and not compiled again, which
        // is why Dispose must leave it alone.
        shaders[list.DefaultShader] = material.Shader;
        foreach (var s in list.Shaders)
        {
            var shader = Raylib.LoadShaderFromMemory(s.Vertex, s.Fragment);
            shaders[s.Id] = shader;
            // Locations are assigned when a shader is linked and may differ from the recorded
            // ones, so they are looked up again by name.
            foreach (var (location, name) in s.Uniforms) locations[(s.Id, location)] = Raylib.GetShaderLocation(shader, name);
        }
        // Only a handle to the texture raylib already owns. Reload, UpdateTexture and Dispose
        // therefore skip this id.
        textures[list.DefaultTexture] = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        foreach (var t in list.Textures) textures[t.Id] = MakeTexture(t);
        foreach (var m in list.Meshes)
        {
            meshes[m.Id] = Upload(m);
            meshData[m.Id] = m;
        }
    }

    private static Texture2D MakeTexture(TextureData t)
    {
        uint id;
        fixed (byte* p = t.Pixels) id = Rlgl.LoadTexture(p, t.Width, t.Height, (PixelFormat)t.Format, 1);
        // The upload alone does not bring back the recorded sampling, so both filters and both
        // wraps are set by hand.
        Rlgl.TextureParameters(id, 0x2801, t.MinFilter);
        Rlgl.TextureParameters(id, 0x2800, t.MagFilter);
        Rlgl.TextureParameters(id, 0x2802, t.WrapS);
        Rlgl.TextureParameters(id, 0x2803, t.WrapT);
        return new Texture2D { Id = id, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = (PixelFormat)t.Format };
    }

    private static Mesh Upload(MeshData d)
    {
        // With indices, three of them make a triangle: 4 vertices and 6 indices give 2 triangles.
        // Without indices, three vertices do.
        var m = new Mesh { VertexCount = d.VertexCount, TriangleCount = (d.Indices?.Length ?? d.VertexCount) / 3 };
        // The Alloc calls take native memory that belongs to the mesh and is released by
        // UnloadMesh, so the data is copied and not pointed at.
        m.AllocVertices();
        d.Positions.AsSpan().CopyTo(new Span<float>(m.Vertices, d.VertexCount * 3));
        // Optional arrays that were not recorded stay null in the mesh; UpdateBuffer relies on
        // that to skip them.
        if (d.Normals != null) { m.AllocNormals(); d.Normals.AsSpan().CopyTo(new Span<float>(m.Normals, d.VertexCount * 3)); }
        if (d.TexCoords != null) { m.AllocTexCoords(); d.TexCoords.AsSpan().CopyTo(new Span<float>(m.TexCoords, d.VertexCount * 2)); }
        if (d.Colors != null) { m.AllocColors(); d.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, d.VertexCount * 4)); }
        if (d.Indices != null) { m.AllocIndices(); d.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, d.Indices.Length)); }
        // Passed by reference because the upload writes the buffer ids into the struct, so it has
        // to come before the mesh is returned and stored.
        Raylib.UploadMesh(ref m, d.Dynamic);
        return m;
    }

    /// <summary>Makes the frame's calls; the caller begins and ends the drawing, as the game does.</summary>
    public void Draw()
    {
        foreach (var c in list.Calls)
        {
            // Arguments lie in two arrays, whole numbers in Ints and fractions in Floats, and
            // their positions depend on the operation. A new case must read them in the order in
            // which they were recorded.
            var i = c.Ints;
            var f = c.Floats;
            switch (c.Op)
            {
                case DrawOp.ClearBackground: Raylib.ClearBackground(Rgba(i, 0)); break;
                case DrawOp.DrawRectangleGradientV: Raylib.DrawRectangleGradientV(i[0], i[1], i[2], i[3], Rgba(i, 4), Rgba(i, 8)); break;
                case DrawOp.BeginMode3D:
                    Raylib.BeginMode3D(new Camera3D
                    {
                        Position = new Vector3(f[0], f[1], f[2]), Target = new Vector3(f[3], f[4], f[5]), Up = new Vector3(f[6], f[7], f[8]),
                        FovY = f[9], Projection = (CameraProjection)i[0],
                    });
                    break;
                case DrawOp.EndMode3D: Raylib.EndMode3D(); break;
                case DrawOp.SetMatrixProjection: Rlgl.SetMatrixProjection(Matrix(f)); break;
                case DrawOp.SetMatrixModelView: Rlgl.SetMatrixModelView(Matrix(f)); break;
                case DrawOp.SetShaderValue: SetUniform(i, f); break;
                case DrawOp.DrawMesh:
                    // Ints holds the mesh, triangle count, shader, texture and then four colour
                    // bytes; Floats holds the transform.
                    material.Shader = shaders[(uint)i[2]];
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[(uint)i[3]];
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(i, 4);
                    var mesh = meshes[(uint)i[0]];
                    // Mesh is a struct, so this changes a local copy. The stored mesh keeps its
                    // full count, which UpdateBuffer needs to work out the size of the index
                    // buffer.
                    mesh.TriangleCount = i[1];
                    Raylib.DrawMesh(mesh, material, Matrix(f));
                    break;
                case DrawOp.UpdateMeshBuffer: UpdateBuffer(meshes[(uint)i[0]], i[1], i[2], i[3]); break;
                case DrawOp.EnableBackfaceCulling: Rlgl.EnableBackfaceCulling(); break;
                case DrawOp.DisableBackfaceCulling: Rlgl.DisableBackfaceCulling(); break;
                case DrawOp.SetCullFace: Rlgl.SetCullFace(i[0]); break;
                case DrawOp.EnableDepthMask: Rlgl.EnableDepthMask(); break;
                case DrawOp.DisableDepthMask: Rlgl.DisableDepthMask(); break;
                case DrawOp.DrawRenderBatchActive: Rlgl.DrawRenderBatchActive(); break;
                case DrawOp.BeginScissorMode: Raylib.BeginScissorMode(i[0], i[1], i[2], i[3]); break;
                case DrawOp.EndScissorMode: Raylib.EndScissorMode(); break;
                case DrawOp.DrawRectangleRounded: Raylib.DrawRectangleRounded(new Rectangle(f[0], f[1], f[2], f[3]), f[4], i[0], Rgba(i, 1)); break;
                case DrawOp.DrawRectangleRec: Raylib.DrawRectangleRec(new Rectangle(f[0], f[1], f[2], f[3]), Rgba(i, 0)); break;
                // Zero means no texture and is passed on as it is; any other id is a recorded one
                // and has to be mapped.
                case DrawOp.SetTexture: Rlgl.SetTexture(i[0] == 0 ? 0 : textures[(uint)i[0]].Id); break;
                case DrawOp.Begin: Rlgl.Begin((DrawMode)i[0]); break;
                case DrawOp.End: Rlgl.End(); break;
                case DrawOp.Color4ub: Rlgl.Color4ub((byte)i[0], (byte)i[1], (byte)i[2], (byte)i[3]); break;
                case DrawOp.Normal3f: Rlgl.Normal3f(f[0], f[1], f[2]); break;
                case DrawOp.TexCoord2f: Rlgl.TexCoord2f(f[0], f[1]); break;
                case DrawOp.Vertex2f: Rlgl.Vertex2f(f[0], f[1]); break;
                case DrawOp.UploadMesh: Reupload((uint)i[0]); break;
                // The game's unload goes with its upload of the new copy, which Reupload pays for
                // too; a mesh the frame does not draw is not in the recording to unload.
                case DrawOp.UnloadMesh: break;
                case DrawOp.UpdateTexture: UpdateTexture((uint)i[0]); break;
                case DrawOp.Viewport: Rlgl.Viewport(i[0], i[1], i[2], i[3]); break;
                case DrawOp.MatrixMode: Rlgl.MatrixMode((MatrixMode)i[0]); break;
                case DrawOp.LoadIdentity: Rlgl.LoadIdentity(); break;
                case DrawOp.Ortho: Rlgl.Ortho(f[0], f[1], f[2], f[3], f[4], f[5]); break;
                case DrawOp.LoadTexture: Reload((uint)i[0]); break;
                // As with meshes: the game unloads what it is about to make again, and Reload pays
                // for both; a texture the frame does not draw is not in the recording to unload.
                case DrawOp.UnloadTexture: break;
                case DrawOp.SetTextureFilter:
                    // A texture that is not in the recording is passed over, unlike in DrawMesh,
                    // where a missing id throws.
                    if (textures.TryGetValue((uint)i[0], out var filtered)) Raylib.SetTextureFilter(filtered, (TextureFilter)i[1]);
                    break;
                case DrawOp.SetTextureWrap:
                    if (textures.TryGetValue((uint)i[0], out var wrapped)) Raylib.SetTextureWrap(wrapped, (TextureWrap)i[1]);
                    break;
                // A call this program cannot make would leave the replay cheaper than the game and
                // the comparison wrong without a word.
                default: throw new NotSupportedException($"The recorded frame has a call this replay does not know: {c.Op}.");
            }
        }
    }

    /// <summary>Makes a mesh again from its recorded data, as the game re-made it this frame.</summary>
    private void Reupload(uint id)
    {
        // The old mesh is unloaded first and its entry replaced, so the dictionary holds only live
        // meshes and Dispose frees each once.
        if (!meshData.TryGetValue(id, out var data)) return;
        Raylib.UnloadMesh(meshes[id]);
        meshes[id] = Upload(data);
    }

    /// <summary>Makes a texture again from its recorded pixels, as the game made it this frame.</summary>
    private void Reload(uint id)
    {
        // The default texture and ids without a recording are left as they are.
        if (id == list.DefaultTexture || !textures.TryGetValue(id, out var old)) return;
        var data = list.Textures.Find(d => d.Id == id);
        if (data == null) return;
        Raylib.UnloadTexture(old);
        textures[id] = MakeTexture(data);
    }

    private void UpdateTexture(uint id)
    {
        if (!textures.TryGetValue(id, out var t) || id == list.DefaultTexture) return;
        var data = list.Textures.Find(d => d.Id == id);
        if (data == null) return;
        // Writes the whole recorded picture into the existing texture, whose id stays the same;
        // Reload makes a new texture instead.
        fixed (byte* p = data.Pixels) Raylib.UpdateTexture(t, p);
    }

    private void SetUniform(int[] i, float[] f)
    {
        var shader = shaders[(uint)i[0]];
        // A uniform without a recorded name has no location here, so its value is skipped.
        if (!locations.TryGetValue(((uint)i[0], i[1]), out int location)) return;
        var type = (ShaderUniformDataType)i[2];
        // The first three whole numbers are shader, location and type. Anything after them is an
        // integer value starting at index 3; otherwise the value is in the floats.
        if (i.Length > 3)
            fixed (int* p = &i[3]) Raylib.SetShaderValue(shader, location, p, type);
        else
            fixed (float* p = f) Raylib.SetShaderValue(shader, location, p, type);
    }

    /// <summary>Uploads the range the game uploaded, from the copy of the mesh as it was drawn.</summary>
    private static void UpdateBuffer(Mesh m, int index, int offset, int bytes)
    {
        byte* data;
        int capacity;
        switch (index)
        {
            // Capacities are in bytes: 12 for three floats, 8 for two floats, 4 for four colour
            // bytes, and 6 for the three 16-bit indices of a triangle.
            case Mesh.VboIdIndexVertices: data = (byte*)m.Vertices; capacity = m.VertexCount * 12; break;
            case Mesh.VboIdIndexNormals: data = (byte*)m.Normals; capacity = m.VertexCount * 12; break;
            case Mesh.VboIdIndexTexCoords: data = (byte*)m.TexCoords; capacity = m.VertexCount * 8; break;
            case Mesh.VboIdIndexColors: data = m.Colors; capacity = m.VertexCount * 4; break;
            case Mesh.VboIdIndexIndices: data = (byte*)m.Indices; capacity = m.TriangleCount * 6; break;
            default: return;
        }
        // Keeps the read inside the mesh's own array. With 100 vertices the positions take 1200
        // bytes, so 400 bytes from offset 1000 are cut to 200; an offset past the end gives a
        // negative count and nothing is sent.
        bytes = Math.Min(bytes, capacity - offset);
        if (data == null || bytes <= 0) return;
        // The same offset is used for the source and the buffer, so the range lands where it was
        // read from.
        Raylib.UpdateMeshBuffer(m, index, data + offset, bytes, offset);
    }

    /// <summary>
    /// Takes red, green, blue and alpha from four neighbouring entries, starting at the given
    /// index.
    /// </summary>
    private static Color Rgba(int[] i, int at) => new((byte)i[at], (byte)i[at + 1], (byte)i[at + 2], (byte)i[at + 3]);

    /// <summary>
    /// The 16 floats fill the matrix from M11 to M44 in the constructor's order, with no
    /// transposing.
    /// </summary>
    private static Matrix4x4 Matrix(float[] f) =>
        new(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);

    /// <summary>
    /// Needs the window's graphics context, so it must run before the window closes. The default
    /// texture and shader belong to raylib and are not freed here.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        foreach (var (id, t) in textures) if (id != list.DefaultTexture) Raylib.UnloadTexture(t);
        foreach (var (id, s) in shaders) if (id != list.DefaultShader) Raylib.UnloadShader(s);
    }
}
