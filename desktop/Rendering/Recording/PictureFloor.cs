using System.Numerics;

namespace Desktop.Rendering.Recording;

/// <summary>How a recorded frame's mesh triangles divide, and what the picture floor kept of them.</summary>
public readonly record struct TriangleCounts(int Total, int OffScreen, int FacingAway, int SubPixel)
{
    public int Kept => Total - OffScreen - FacingAway - SubPixel;

    public override string ToString() =>
        $"{Total} triangles: {OffScreen} off screen, {FacingAway} facing away, {SubPixel} under a pixel, {Kept} kept";
}

/// <summary>
/// The least a recorded frame's picture asks of the rasteriser: each mesh draw keeps only the
/// triangles that lie at least partly on screen, face the camera (where the draw culls back faces)
/// and cover a pixel or more, in a static mesh of its own, and the frame's buffer uploads are left
/// out. Replayed, it is the floor the game's own frame is measured against.
/// </summary>
public static class PictureFloor
{
    /// <summary>Triangles smaller than this, in square pixels, are dropped.</summary>
    public const float MinArea = 1f;

    // rlgl's cull face modes.
    private const int CullFront = 0;

    public static DrawList Trim(DrawList frame, out TriangleCounts counts)
    {
        var floor = new DrawList
        {
            Width = frame.Width, Height = frame.Height, Samples = frame.Samples,
            DefaultTexture = frame.DefaultTexture, DefaultShader = frame.DefaultShader,
        };
        floor.Shaders.AddRange(frame.Shaders);
        floor.Textures.AddRange(frame.Textures);
        var meshes = new Dictionary<uint, MeshData>();
        foreach (var m in frame.Meshes) meshes[m.Id] = m;
        // Trimmed meshes take ids past every id of the recording.
        uint next = Math.Max(frame.Meshes.Count == 0 ? 0 : frame.Meshes.Max(m => m.Id), Math.Max(frame.DefaultTexture, frame.DefaultShader)) + 1;

        Matrix4x4 projection = Matrix4x4.Identity, modelView = Matrix4x4.Identity;
        bool culling = true;
        int cullMode = 1;
        // Clip space spans the viewport, not the window: a letterboxed frame draws in its play area.
        int viewWidth = frame.Width, viewHeight = frame.Height;
        int total = 0, offScreen = 0, facingAway = 0, subPixel = 0;
        foreach (var c in frame.Calls)
        {
            switch (c.Op)
            {
                case DrawOp.SetMatrixProjection: projection = Ours(c.Floats); break;
                case DrawOp.SetMatrixModelView: modelView = Ours(c.Floats); break;
                case DrawOp.EnableBackfaceCulling: culling = true; break;
                case DrawOp.DisableBackfaceCulling: culling = false; break;
                case DrawOp.SetCullFace: cullMode = c.Ints[0]; break;
                case DrawOp.Viewport: (viewWidth, viewHeight) = (c.Ints[2], c.Ints[3]); break;
                // The floor draws static meshes: nothing is uploaded while it replays.
                case DrawOp.UpdateMeshBuffer or DrawOp.UploadMesh or DrawOp.UnloadMesh or DrawOp.UpdateTexture
                    or DrawOp.LoadTexture or DrawOp.UnloadTexture:
                    continue;
            }
            if (c.Op != DrawOp.DrawMesh || !meshes.TryGetValue((uint)c.Ints[0], out var mesh))
            {
                floor.Calls.Add(c);
                continue;
            }
            var mvp = Ours(c.Floats) * modelView * projection;
            var kept = new List<int>();
            int triangles = c.Ints[1];
            for (int t = 0; t < triangles; t++)
            {
                int a = Index(mesh, t * 3), b = Index(mesh, t * 3 + 1), d = Index(mesh, t * 3 + 2);
                if (Math.Max(a, Math.Max(b, d)) >= mesh.VertexCount) continue;
                total++;
                switch (Classify(mesh, a, b, d, mvp, viewWidth, viewHeight, culling, cullMode))
                {
                    case Fate.OffScreen: offScreen++; break;
                    case Fate.FacingAway: facingAway++; break;
                    case Fate.SubPixel: subPixel++; break;
                    default: kept.Add(a); kept.Add(b); kept.Add(d); break;
                }
            }
            if (kept.Count == 0) continue;
            var trimmed = Compact(mesh, kept, next++);
            floor.Meshes.Add(trimmed);
            int[] ints = [.. c.Ints];
            ints[0] = (int)trimmed.Id;
            ints[1] = kept.Count / 3;
            floor.Calls.Add(new DrawCall(DrawOp.DrawMesh, ints, c.Floats));
        }
        counts = new TriangleCounts(total, offScreen, facingAway, subPixel);
        return floor;
    }

    private enum Fate { Shown, OffScreen, FacingAway, SubPixel }

    private static Fate Classify(MeshData m, int a, int b, int c, Matrix4x4 mvp, int width, int height, bool culling, int cullMode)
    {
        var pa = Clip(m, a, mvp); var pb = Clip(m, b, mvp); var pc = Clip(m, c, mvp);
        if (pa.X < -pa.W && pb.X < -pb.W && pc.X < -pc.W || pa.X > pa.W && pb.X > pb.W && pc.X > pc.W
            || pa.Y < -pa.W && pb.Y < -pb.W && pc.Y < -pc.W || pa.Y > pa.W && pb.Y > pb.W && pc.Y > pc.W
            || pa.Z < -pa.W && pb.Z < -pb.W && pc.Z < -pc.W || pa.Z > pa.W && pb.Z > pb.W && pc.Z > pc.W)
            return Fate.OffScreen;
        // A triangle that reaches behind the camera has no flat shape on screen to judge; it stays.
        if (pa.W <= 0 || pb.W <= 0 || pc.W <= 0) return Fate.Shown;
        var sa = Window(pa, width, height); var sb = Window(pb, width, height); var sc = Window(pc, width, height);
        // Counter-clockwise in window space (y up) is OpenGL's front.
        float twice = (sb.X - sa.X) * (sc.Y - sa.Y) - (sc.X - sa.X) * (sb.Y - sa.Y);
        if (culling && (cullMode == CullFront ? twice > 0 : twice < 0)) return Fate.FacingAway;
        return MathF.Abs(twice) / 2f < MinArea ? Fate.SubPixel : Fate.Shown;
    }

    private static Vector4 Clip(MeshData m, int i, Matrix4x4 mvp) =>
        Vector4.Transform(new Vector4(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2], 1f), mvp);

    private static Vector2 Window(Vector4 clip, int width, int height) =>
        new((clip.X / clip.W + 1f) / 2f * width, (clip.Y / clip.W + 1f) / 2f * height);

    private static int Index(MeshData m, int k) => m.Indices != null ? m.Indices[k] : k;

    /// <summary>The kept triangles with only the vertices they use.</summary>
    private static MeshData Compact(MeshData m, List<int> kept, uint id)
    {
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new ushort[kept.Count];
        for (int k = 0; k < kept.Count; k++)
        {
            if (!map.TryGetValue(kept[k], out int to)) { map[kept[k]] = to = order.Count; order.Add(kept[k]); }
            indices[k] = (ushort)to;
        }
        // Past 16-bit indices the mesh goes unindexed, as the game's own upload does.
        bool indexed = order.Count <= ushort.MaxValue;
        var source = indexed ? order : kept;
        float[]? Pick(float[]? from, int width)
        {
            if (from == null) return null;
            var to = new float[source.Count * width];
            for (int v = 0; v < source.Count; v++) Array.Copy(from, source[v] * width, to, v * width, width);
            return to;
        }
        byte[]? colors = null;
        if (m.Colors != null)
        {
            colors = new byte[source.Count * 4];
            for (int v = 0; v < source.Count; v++) Array.Copy(m.Colors, source[v] * 4, colors, v * 4, 4);
        }
        return new MeshData
        {
            Id = id, VertexCount = source.Count,
            Positions = Pick(m.Positions, 3)!, Normals = Pick(m.Normals, 3), TexCoords = Pick(m.TexCoords, 2), Colors = colors,
            Indices = indexed ? indices : null,
        };
    }

    /// <summary>raylib keeps column-vector matrices: the transpose of System.Numerics' row-vector ones.</summary>
    private static Matrix4x4 Ours(float[] f) => Matrix4x4.Transpose(
        new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]));
}
