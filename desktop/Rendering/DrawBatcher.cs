using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Merges the opaque draws of small meshes that share their shading (texture, unlit, cutout, sides,
/// emission) into a few big draws: the vertices go to the world and the material colour into the
/// vertex colour on the CPU. A software rasteriser pays dearly per draw call; 500 boxes become one.
/// Each merged buffer remembers which draw filled which of its vertices: a draw whose mesh, world
/// matrix and colour are those of last frame keeps its vertices, and only the changed ranges upload.
/// </summary>
public sealed unsafe class DrawBatcher : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; bigger ones draw on their own.</summary>
    public const int MaxMeshVertices = 1024;
    private const int MaxVertices = ushort.MaxValue; // vertices of one merged draw at most (16-bit indices)
    private const int MaxIndices = MaxVertices * 3;
    // A merged buffer holds what its draws need, in powers of two from this up to the most above: made
    // at the most, each was 2.75 MB on either side, most of it never drawn (the hub fills 12,500 vertices).
    private const int FewestVertices = 4096;

    public readonly record struct Key(Texture? Texture, bool Unlit, float Cutoff, bool DoubleSided, EngineColor Emission);

    /// <summary>A mesh's data ready to merge: validated, normals filled in, colours as bytes.</summary>
    private sealed class Prepared
    {
        public int Version;
        public Vector3[] Positions = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Vector2[]? UVs;
        public EngineColor[]? Colors;
        public ushort[] Indices = Array.Empty<ushort>();
        public bool Drawable;
        public int LastUsed;
    }

    /// <summary>What filled one stretch of a merged buffer's vertices.</summary>
    private struct Slot
    {
        public EngineMesh Mesh;
        public int Version;
        public Matrix4x4 World;
        public EngineColor Tint;
    }

    /// <summary>A merged buffer on the GPU, its CPU copy, and what it held when last submitted.</summary>
    private sealed class Batch
    {
        public RlMesh Mesh;
        public int VertexCapacity, IndexCapacity;
        public readonly List<Slot> Slots = new();
        public int Filled;           // slots written this frame
        public bool Aligned = true;  // every slot so far sits where it sat last frame
        // Vertices whose place or normal changed, and the (fewer) whose texture coordinates or colour did.
        public int DirtyFrom = int.MaxValue, DirtyTo;
        public int SurfaceFrom = int.MaxValue, SurfaceTo;
        public bool IndicesDirty;
        public int LastVertices, LastIndices;
    }

    private readonly Dictionary<EngineMesh, Prepared> prepared = new(ReferenceEqualityComparer.Instance);
    /// <summary>A key's draws taken this frame, and the vertices and indices they add up to.</summary>
    private sealed class Bucket
    {
        public readonly List<MeshDraw> Draws = new();
        public int Vertices, Indices;
    }

    private readonly Dictionary<Key, Bucket> buckets = new();
    private readonly List<Batch> gpu = new();
    private int used;
    private int vertexCount, indexCount;

    public int DrawCalls { get; private set; }
    /// <summary>Vertices transformed on the CPU last frame (those reused from the frame before are not).</summary>
    public int VerticesWritten { get; private set; }
    /// <summary>Bytes uploaded to merged buffers last frame.</summary>
    public long BytesUploaded { get; private set; }

    public static Key KeyOf(Engine.Rendering.Material m) =>
        new(m.MainTexture, m.Unlit, m.Blend == Engine.Rendering.BlendMode.Cutout ? m.CutoutThreshold : -1f, m.DoubleSided, m.Emission);

    /// <summary>Takes a draw to merge; false when it must be drawn on its own.</summary>
    public bool TryAdd(in MeshDraw d, int frame)
    {
        var p = Prepare(d.Mesh);
        if (p == null) return false;
        p.LastUsed = frame;
        var key = KeyOf(d.Material);
        if (!buckets.TryGetValue(key, out var bucket)) buckets[key] = bucket = new Bucket();
        bucket.Draws.Add(d);
        bucket.Vertices += p.Positions.Length;
        bucket.Indices += p.Indices.Length;
        return true;
    }

    /// <summary>Draws everything taken this frame; <paramref name="setShading"/> readies a shader for one key and names it.</summary>
    public void Flush(RlMaterial material, TextureCache textures, int frame, Func<Key, Shader> setShading)
    {
        used = 0;
        DrawCalls = 0;
        VerticesWritten = 0;
        BytesUploaded = 0;
        foreach (var (key, bucket) in buckets)
        {
            var draws = bucket.Draws;
            if (draws.Count == 0) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = key.Texture != null ? textures.Get(key.Texture, frame) : TextureCache.White;
            material.Shader = setShading(key);
            if (key.DoubleSided) Gpu.DisableBackfaceCulling();
            vertexCount = indexCount = 0;
            int leftVertices = bucket.Vertices, leftIndices = bucket.Indices;
            var b = Target(leftVertices, leftIndices);
            foreach (var d in draws)
            {
                var p = prepared[d.Mesh];
                if (vertexCount + p.Positions.Length > b.VertexCapacity || indexCount + p.Indices.Length > b.IndexCapacity)
                {
                    Submit(material);
                    b = Target(leftVertices, leftIndices);
                }
                Append(b, d, p);
                leftVertices -= p.Positions.Length;
                leftIndices -= p.Indices.Length;
            }
            Submit(material);
            if (key.DoubleSided) Gpu.EnableBackfaceCulling();
            draws.Clear();
            bucket.Vertices = bucket.Indices = 0;
        }
    }

    private Prepared? Prepare(EngineMesh mesh)
    {
        if (prepared.TryGetValue(mesh, out var p) && p.Version == mesh.Version) return p.Drawable ? p : null;
        p ??= new Prepared();
        prepared[mesh] = p;
        p.Version = mesh.Version;
        p.Drawable = false;
        int n = mesh.Vertices.Length;
        var tris = mesh.Triangles;
        if (n == 0 || n > MaxMeshVertices || tris.Length < 3 || tris.Length > MaxIndices || mesh.BlendTarget != null) return null;
        foreach (var i in tris) if ((uint)i >= (uint)n) return null;
        p.Positions = mesh.Vertices;
        p.Normals = mesh.Normals.Length == n ? mesh.Normals : MeshCache.SmoothNormals(mesh.Vertices, tris);
        p.UVs = mesh.UVs.Length == n ? mesh.UVs : null;
        p.Colors = mesh.Colors != null && mesh.Colors.Length == n ? mesh.Colors : null;
        // A mesh changed in place (an effect's each frame) keeps its index array while the count holds.
        int indexCount = tris.Length - tris.Length % 3;
        if (p.Indices.Length != indexCount) p.Indices = new ushort[indexCount];
        for (int i = 0; i < p.Indices.Length; i++) p.Indices[i] = (ushort)tris[i];
        p.Drawable = true;
        return p;
    }

    /// <summary>
    /// The buffer the next merged draw fills: room for what is left of its key's draws, or as much as a
    /// buffer holds. One the key has outgrown is made again bigger, before anything is written into it
    /// this frame; what it held is written afresh.
    /// </summary>
    private Batch Target(int vertices, int indices)
    {
        int wantVertices = Math.Min(MaxVertices, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(FewestVertices, vertices)));
        // Whole triangles: the index buffer is made as a triangle count.
        int wantIndices = Math.Min(MaxIndices, ((int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(3 * FewestVertices, indices)) + 2) / 3 * 3);
        if (used < gpu.Count)
        {
            var had = gpu[used];
            if (had.VertexCapacity >= wantVertices && had.IndexCapacity >= wantIndices) return had;
            Gpu.UnloadMesh(had.Mesh);
            wantVertices = Math.Max(wantVertices, had.VertexCapacity);
            wantIndices = Math.Max(wantIndices, had.IndexCapacity);
            had.Mesh = Make(wantVertices, wantIndices);
            (had.VertexCapacity, had.IndexCapacity) = (wantVertices, wantIndices);
            had.Slots.Clear();
            had.LastVertices = had.LastIndices = 0;
            return had;
        }
        var b = new Batch { Mesh = Make(wantVertices, wantIndices), VertexCapacity = wantVertices, IndexCapacity = wantIndices };
        gpu.Add(b);
        return b;
    }

    private static RlMesh Make(int vertices, int indices)
    {
        var m = new RlMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        MakeUnfilled(ref m);
        return m;
    }

    /// <summary>
    /// Makes the merged buffer's GPU side at full size with nothing copied into it: a merged buffer is
    /// only ever drawn as far as the frame has written it, and uploading all of its empty CPU copy
    /// (2.75 MB at the most, every page of it touched on both sides) cost the hub's first frame over a millisecond.
    /// raylib makes the vertex array and its attributes from a one-vertex upload; each buffer is then
    /// given its whole size.
    /// </summary>
    private static void MakeUnfilled(ref RlMesh m)
    {
        var made = m;
        made.VertexCount = 1;
        made.TriangleCount = 1;
        Gpu.UploadMesh(ref made, true);
        m.VaoId = made.VaoId;
        m.VboId = made.VboId;
        Rlgl.EnableVertexArray(m.VaoId);
        Unset(m, RlMesh.VboIdIndexVertices, GlEntryPoints.ArrayBuffer, sizeof(Vector3), m.VertexCount);
        Unset(m, RlMesh.VboIdIndexNormals, GlEntryPoints.ArrayBuffer, sizeof(Vector3), m.VertexCount);
        Unset(m, RlMesh.VboIdIndexTexCoords, GlEntryPoints.ArrayBuffer, sizeof(Vector2), m.VertexCount);
        Unset(m, RlMesh.VboIdIndexColors, GlEntryPoints.ArrayBuffer, 4, m.VertexCount);
        // Bound while the vertex array is, the index buffer stays the array's own.
        Unset(m, RlMesh.VboIdIndexIndices, GlEntryPoints.ElementArrayBuffer, sizeof(ushort), m.TriangleCount * 3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private static void Unset(RlMesh m, int buffer, int target, int stride, int count)
    {
        uint id = m.VboId[buffer];
        if (target == GlEntryPoints.ElementArrayBuffer) Rlgl.EnableVertexBufferElement(id);
        else Rlgl.EnableVertexBuffer(id);
        GlEntryPoints.BufferDataUnset(target, (long)count * stride);
    }

    private void Append(Batch b, in MeshDraw d, Prepared p)
    {
        var slot = new Slot { Mesh = d.Mesh, Version = p.Version, World = d.World, Tint = d.Material.Color };
        int k = b.Filled++;
        bool had = b.Aligned && k < b.Slots.Count;
        var old = had ? b.Slots[k] : default;
        if (had && ReferenceEquals(old.Mesh, slot.Mesh) && old.Version == slot.Version)
        {
            // Same mesh in the same place: its indices stand, and so do its vertices if it did not move or change colour.
            b.Slots[k] = slot;
            if (old.World == slot.World && old.Tint == slot.Tint)
            {
                vertexCount += p.Positions.Length;
                indexCount += p.Indices.Length;
                return;
            }
            // A moved draw keeps its texture coordinates and colours: only places and normals go up again.
            WriteVertices(b, d, p, writeIndices: old.World.GetDeterminant() < 0 != slot.World.GetDeterminant() < 0, writeSurface: old.Tint != slot.Tint);
            return;
        }
        // Another mesh here: everything after it moves, so the rest of the buffer is written afresh.
        b.Aligned = false;
        if (k < b.Slots.Count) b.Slots[k] = slot; else b.Slots.Add(slot);
        WriteVertices(b, d, p, writeIndices: true, writeSurface: true);
    }

    private void WriteVertices(Batch b, in MeshDraw d, Prepared p, bool writeIndices, bool writeSurface)
    {
        var m = b.Mesh;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<RlColor>();
        var idx = m.IndicesAs<ushort>();

        var world = d.World;
        // A flattened object keeps its place in the buffer, drawn as nothing.
        if (!Matrix4x4.Invert(world, out var inverse)) inverse = default;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int baseVertex = vertexCount;
        int n = p.Positions.Length;
        var positions = p.Positions;
        var normals = p.Normals;
        for (int i = 0; i < n; i++)
        {
            int at = baseVertex + i;
            pos[at] = Vector3.Transform(positions[i], world);
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = normal.Length();
            nor[at] = len > 1e-12f ? normal / len : Vector3.UnitY;
        }
        if (writeSurface)
        {
            var tint = d.Material.Color;
            var flat = SceneRenderer.ToRaylib(tint);
            for (int i = 0; i < n; i++)
            {
                int at = baseVertex + i;
                uv[at] = p.UVs != null ? p.UVs[i] : Vector2.Zero;
                col[at] = p.Colors != null ? SceneRenderer.ToRaylib(p.Colors[i] * tint) : flat;
            }
            b.SurfaceFrom = Math.Min(b.SurfaceFrom, baseVertex);
            b.SurfaceTo = Math.Max(b.SurfaceTo, baseVertex + n);
        }
        b.DirtyFrom = Math.Min(b.DirtyFrom, baseVertex);
        b.DirtyTo = Math.Max(b.DirtyTo, baseVertex + p.Positions.Length);
        VerticesWritten += p.Positions.Length;
        vertexCount += p.Positions.Length;
        if (!writeIndices)
        {
            indexCount += p.Indices.Length;
            return;
        }
        // A mirroring world matrix turns the winding over; put it back so culling keeps the outside.
        bool mirrored = world.GetDeterminant() < 0;
        var src = p.Indices;
        for (int i = 0; i + 2 < src.Length; i += 3)
        {
            idx[indexCount++] = (ushort)(baseVertex + src[i]);
            idx[indexCount++] = (ushort)(baseVertex + src[mirrored ? i + 2 : i + 1]);
            idx[indexCount++] = (ushort)(baseVertex + src[mirrored ? i + 1 : i + 2]);
        }
        b.IndicesDirty = true;
    }

    private void Submit(RlMaterial material)
    {
        if (indexCount == 0) return;
        var b = gpu[used];
        var m = b.Mesh;
        // Slots past this frame's last are gone; a buffer that ends elsewhere draws other indices.
        if (b.Filled < b.Slots.Count) b.Slots.RemoveRange(b.Filled, b.Slots.Count - b.Filled);
        if (indexCount != b.LastIndices || vertexCount != b.LastVertices) b.IndicesDirty = true;
        if (b.DirtyFrom < b.DirtyTo)
        {
            int from = b.DirtyFrom, count = b.DirtyTo - b.DirtyFrom;
            Upload(m, RlMesh.VboIdIndexVertices, (byte*)m.Vertices, from, count, sizeof(Vector3));
            Upload(m, RlMesh.VboIdIndexNormals, (byte*)m.Normals, from, count, sizeof(Vector3));
        }
        if (b.SurfaceFrom < b.SurfaceTo)
        {
            int from = b.SurfaceFrom, count = b.SurfaceTo - b.SurfaceFrom;
            Upload(m, RlMesh.VboIdIndexTexCoords, (byte*)m.TexCoords, from, count, sizeof(Vector2));
            Upload(m, RlMesh.VboIdIndexColors, m.Colors, from, count, 4);
        }
        if (b.IndicesDirty) Upload(m, RlMesh.VboIdIndexIndices, (byte*)m.Indices, 0, indexCount, sizeof(ushort));
        b.LastVertices = vertexCount;
        b.LastIndices = indexCount;
        b.Filled = 0;
        b.Aligned = true;
        b.DirtyFrom = b.SurfaceFrom = int.MaxValue;
        b.DirtyTo = b.SurfaceTo = 0;
        b.IndicesDirty = false;
        var draw = m;
        draw.TriangleCount = indexCount / 3;
        Gpu.DrawMesh(draw, material, Matrix4x4.Identity);
        DrawCalls++;
        used++;
        vertexCount = indexCount = 0;
    }

    private void Upload(RlMesh m, int buffer, byte* data, int first, int count, int stride)
    {
        Gpu.UpdateMeshBuffer(m, buffer, data + (long)first * stride, count * stride, first * stride);
        BytesUploaded += (long)count * stride;
    }

    /// <summary>Forgets meshes not drawn for a few seconds.</summary>
    public void ReleaseUnused(int frame)
    {
        // Removing while walking is allowed and copies nothing: the sweep runs on steady frames too.
        foreach (var (mesh, p) in prepared)
            if (frame - p.LastUsed > 180) prepared.Remove(mesh);
    }

    public void Dispose()
    {
        foreach (var b in gpu) Raylib.UnloadMesh(b.Mesh);
        gpu.Clear();
    }
}
