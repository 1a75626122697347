using System.Numerics;
using Desktop.Rendering.Recording;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// The raylib and rlgl calls the renderer draws a frame with. Each goes straight to raylib and, while
/// a frame is being recorded, into the <see cref="Recorder"/> too, so the frame can be replayed by a
/// bare raylib program and the two compared.
/// </summary>
public static unsafe class Gpu
{
    /// <summary>Set on the main thread for the one frame being recorded; null otherwise.</summary>
    public static FrameRecorder? Recorder { get; set; }

    private static int[] Rgba(Color c) => [c.R, c.G, c.B, c.A];

    /// <summary>
    /// Row after row by field name: M21 lands at index 4 and M41 at 12, so a reader must rebuild
    /// the matrix in this same order.
    /// </summary>
    private static float[] Floats(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    /// <summary>
    /// Calls raylib's releases once with nothing to release. The runtime binds a native function at
    /// its first call, allocating as it does, and the releases are first called in play, when a mesh
    /// or texture has gone unused for a few seconds; bound here, that frame allocates nothing.
    /// </summary>
    public static void BindReleases()
    {
        Raylib.UnloadMesh(default);
        Raylib.UnloadTexture(default);
    }

    public static void ClearBackground(Color c)
    {
        Raylib.ClearBackground(c);
        // The null-conditional call evaluates its arguments only when a recorder is set, so an
        // ordinary frame builds no arrays.
        Recorder?.Call(DrawOp.ClearBackground, Rgba(c));
    }

    public static void DrawRectangleGradientV(int x, int y, int w, int h, Color top, Color bottom)
    {
        Raylib.DrawRectangleGradientV(x, y, w, h, top, bottom);
        // Twelve ints: place and size at 0 to 3, the top colour at 4 to 7, the bottom one at 8 to
        // 11.
        Recorder?.Call(DrawOp.DrawRectangleGradientV, [x, y, w, h, .. Rgba(top), .. Rgba(bottom)]);
    }

    public static void BeginMode3D(Camera3D c)
    {
        Raylib.BeginMode3D(c);
        // Ten floats follow the projection kind: position at 0 to 2, target at 3 to 5, up at 6 to
        // 8 and the field of view at 9.
        Recorder?.Call(DrawOp.BeginMode3D, [(int)c.Projection],
            [c.Position.X, c.Position.Y, c.Position.Z, c.Target.X, c.Target.Y, c.Target.Z, c.Up.X, c.Up.Y, c.Up.Z, c.FovY]);
    }

    public static void EndMode3D()
    {
        Raylib.EndMode3D();
        Recorder?.Call(DrawOp.EndMode3D);
    }

    public static void SetMatrixProjection(Matrix4x4 m)
    {
        Rlgl.SetMatrixProjection(m);
        Recorder?.Call(DrawOp.SetMatrixProjection, null, Floats(m));
    }

    public static void SetMatrixModelView(Matrix4x4 m)
    {
        Rlgl.SetMatrixModelView(m);
        Recorder?.Call(DrawOp.SetMatrixModelView, null, Floats(m));
    }

    /// <summary>
    /// T must be as large as the uniform type says, because raylib reads the value as raw memory
    /// and takes its size from that type alone.
    /// </summary>
    public static void SetShaderValue<T>(Shader shader, int location, T value, ShaderUniformDataType type) where T : unmanaged
    {
        Raylib.SetShaderValue(shader, location, value, type);
        Recorder?.Uniform(shader.Id, location, type, value);
    }

    public static void DrawMesh(RlMesh mesh, Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        if (Recorder is not { } r) return;
        var albedo = material.Maps[(int)MaterialMapIndex.Albedo];
        // The count is what this draw uses, not what the buffers can hold: DrawBatcher lowers it
        // on a copy, so 500 merged boxes of 12 triangles count as 6000 in a buffer with room for
        // 65535.
        r.Mesh(mesh, mesh.TriangleCount);
        r.Texture(albedo.Texture.Id);
        r.Call(DrawOp.DrawMesh, [(int)mesh.VaoId, mesh.TriangleCount, (int)material.Shader.Id, (int)albedo.Texture.Id, .. Rgba(albedo.Color)], Floats(transform));
    }

    /// <summary>
    /// Both bytes and offset count bytes, and data already points at the first changed element. For
    /// 50 positions of 12 bytes starting at vertex 100, DrawBatcher passes 600 and 1200.
    /// </summary>
    public static void UpdateMeshBuffer(RlMesh mesh, int index, void* data, int bytes, int offset)
    {
        Raylib.UpdateMeshBuffer(mesh, index, data, bytes, offset);
        if (Recorder is not { } r) return;
        r.BufferUpdated(mesh);
        // The recorded order is offset, then bytes, the reverse of the parameters. The data itself
        // is not among the arguments; BufferUpdated is given the mesh instead.
        r.Call(DrawOp.UpdateMeshBuffer, [(int)mesh.VaoId, index, offset, bytes]);
    }

    /// <summary>A mesh (re)made on the GPU: the replay makes it again too, so its cost is in the comparison.</summary>
    public static void UploadMesh(ref RlMesh mesh, bool dynamic)
    {
        Raylib.UploadMesh(ref mesh, dynamic);
        if (Recorder is not { } r) return;
        // A dynamic mesh is made empty and filled by buffer updates before it is drawn: its copy is
        // taken at the draw. A static one is whole now.
        if (dynamic) r.BufferUpdated(mesh);
        else r.Mesh(mesh, mesh.TriangleCount);
        r.Call(DrawOp.UploadMesh, [(int)mesh.VaoId, dynamic ? 1 : 0]);
    }

    public static void UnloadMesh(RlMesh mesh)
    {
        uint id = mesh.VaoId;
        Raylib.UnloadMesh(mesh);
        Recorder?.Call(DrawOp.UnloadMesh, [(int)id]);
    }

    public static void UpdateTexture(Texture2D texture, void* pixels)
    {
        Raylib.UpdateTexture(texture, pixels);
        if (Recorder is not { } r) return;
        r.Texture(texture.Id);
        r.Call(DrawOp.UpdateTexture, [(int)texture.Id]);
    }

    /// <summary>A texture made on the GPU mid-frame: the replay makes it again from its pixels, so its cost is in the comparison.</summary>
    public static uint LoadTexture(void* pixels, int width, int height, PixelFormat format, int mipmaps)
    {
        uint id = Rlgl.LoadTexture(pixels, width, height, format, mipmaps);
        Loaded(id);
        return id;
    }

    /// <summary>A texture raylib made itself (a font's atlas), recorded as the upload it was.</summary>
    public static void Loaded(uint texture)
    {
        if (Recorder is not { } r) return;
        r.Texture(texture);
        r.Call(DrawOp.LoadTexture, [(int)texture]);
    }

    public static void UnloadTexture(Texture2D texture)
    {
        Raylib.UnloadTexture(texture);
        Recorder?.Call(DrawOp.UnloadTexture, [(int)texture.Id]);
    }

    public static void SetTextureFilter(Texture2D texture, TextureFilter filter)
    {
        Raylib.SetTextureFilter(texture, filter);
        Recorder?.Call(DrawOp.SetTextureFilter, [(int)texture.Id, (int)filter]);
    }

    public static void SetTextureWrap(Texture2D texture, TextureWrap wrap)
    {
        Raylib.SetTextureWrap(texture, wrap);
        Recorder?.Call(DrawOp.SetTextureWrap, [(int)texture.Id, (int)wrap]);
    }

    public static void EnableBackfaceCulling()
    {
        Rlgl.EnableBackfaceCulling();
        Recorder?.Call(DrawOp.EnableBackfaceCulling);
    }

    public static void DisableBackfaceCulling()
    {
        Rlgl.DisableBackfaceCulling();
        Recorder?.Call(DrawOp.DisableBackfaceCulling);
    }

    public static void SetCullFace(int mode)
    {
        Rlgl.SetCullFace(mode);
        Recorder?.Call(DrawOp.SetCullFace, [mode]);
    }

    public static void EnableDepthMask()
    {
        Rlgl.EnableDepthMask();
        Recorder?.Call(DrawOp.EnableDepthMask);
    }

    public static void DisableDepthMask()
    {
        Rlgl.DisableDepthMask();
        Recorder?.Call(DrawOp.DisableDepthMask);
    }

    /// <summary>
    /// rlgl holds back immediate-mode geometry in a batch. This draws what is waiting, so that a
    /// later change of state does not apply to it.
    /// </summary>
    public static void DrawRenderBatchActive()
    {
        Rlgl.DrawRenderBatchActive();
        Recorder?.Call(DrawOp.DrawRenderBatchActive);
    }

    public static void Viewport(int x, int y, int w, int h)
    {
        Rlgl.Viewport(x, y, w, h);
        Recorder?.Call(DrawOp.Viewport, [x, y, w, h]);
    }

    public static void MatrixMode(Raylib_cs.MatrixMode mode)
    {
        Rlgl.MatrixMode(mode);
        Recorder?.Call(DrawOp.MatrixMode, [(int)mode]);
    }

    public static void LoadIdentity()
    {
        Rlgl.LoadIdentity();
        Recorder?.Call(DrawOp.LoadIdentity);
    }

    public static void Ortho(float left, float right, float bottom, float top, float near, float far)
    {
        Rlgl.Ortho(left, right, bottom, top, near, far);
        Recorder?.Call(DrawOp.Ortho, null, [left, right, bottom, top, near, far]);
    }

    /// <summary>
    /// Scissor areas do not nest in raylib: a second Begin replaces the first, and End turns
    /// clipping off altogether.
    /// </summary>
    public static void BeginScissorMode(int x, int y, int w, int h)
    {
        Raylib.BeginScissorMode(x, y, w, h);
        Recorder?.Call(DrawOp.BeginScissorMode, [x, y, w, h]);
    }

    public static void EndScissorMode()
    {
        Raylib.EndScissorMode();
        Recorder?.Call(DrawOp.EndScissorMode);
    }

    public static void DrawRectangleRounded(Rectangle rect, float roundness, int segments, Color c)
    {
        Raylib.DrawRectangleRounded(rect, roundness, segments, c);
        // The segment count comes before the colour in the ints, and the roundness after the
        // rectangle in the floats.
        Recorder?.Call(DrawOp.DrawRectangleRounded, [segments, .. Rgba(c)], [rect.X, rect.Y, rect.Width, rect.Height, roundness]);
    }

    public static void DrawRectangleRec(Rectangle rect, Color c)
    {
        Raylib.DrawRectangleRec(rect, c);
        Recorder?.Call(DrawOp.DrawRectangleRec, Rgba(c), [rect.X, rect.Y, rect.Width, rect.Height]);
    }

    public static void SetTexture(uint id)
    {
        Rlgl.SetTexture(id);
        if (Recorder is not { } r) return;
        r.Texture(id);
        r.Call(DrawOp.SetTexture, [(int)id]);
    }

    public static void Begin(DrawMode mode)
    {
        Rlgl.Begin(mode);
        Recorder?.Call(DrawOp.Begin, [(int)mode]);
    }

    public static void End()
    {
        Rlgl.End();
        Recorder?.Call(DrawOp.End);
    }

    public static void Color4ub(byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Recorder?.Call(DrawOp.Color4ub, [r, g, b, a]);
    }

    public static void Normal3f(float x, float y, float z)
    {
        Rlgl.Normal3f(x, y, z);
        Recorder?.Call(DrawOp.Normal3f, null, [x, y, z]);
    }

    public static void TexCoord2f(float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Recorder?.Call(DrawOp.TexCoord2f, null, [u, v]);
    }

    /// <summary>
    /// A vertex takes the colour, normal and texture coordinate set last, so those calls must come
    /// before it, between Begin and End.
    /// </summary>
    public static void Vertex2f(float x, float y)
    {
        Rlgl.Vertex2f(x, y);
        Recorder?.Call(DrawOp.Vertex2f, null, [x, y]);
    }
}
