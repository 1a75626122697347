using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once, keyed by the mesh and its version; a changed mesh is
/// uploaded again, and one not drawn for a while is released.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Three seconds at 60 frames a second. The test is strict: an entry last used in frame 100
    /// goes in frame 281, not 280.
    /// </summary>
    private const int ReleaseAfterFrames = 180;

    private sealed class Entry
    {
        public int Version;
        public Mesh Gpu;
        /// <summary>
        /// False when the upload was refused. The entry stays with its version, so a bad mesh is
        /// not checked again until that version changes.
        /// </summary>
        public bool Valid;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Meshes whose bad index has been logged, so the error comes once per mesh object, even if a
    /// later version is bad too.
    /// </summary>
    private readonly HashSet<EngineMesh> reported = new(ReferenceEqualityComparer.Instance);
    private readonly DevLog log;

    public MeshCache(DevLog log) => this.log = log;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false when it has nothing drawable.</summary>
    public bool TryGet(EngineMesh mesh, int frame, out Mesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = int.MinValue };
            entries[mesh] = e;
        }
        e.LastUsed = frame;
        if (e.Version != mesh.Version)
        {
            // A mesh changed in place (an effect's, every frame) whose counts hold rewrites its buffers.
            if (!e.Valid || !Rewrite(mesh, e.Gpu))
            {
                if (e.Valid) Rendering.Gpu.UnloadMesh(e.Gpu);
                e.Valid = Upload(mesh, out e.Gpu);
            }
            e.Version = mesh.Version;
        }
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Releases what has not been drawn for a few seconds.</summary>
    public void ReleaseUnused(int frame)
    {
        // Removing while walking is allowed and copies nothing: the sweep runs on steady frames too.
        foreach (var (mesh, e) in entries)
        {
            if (frame - e.LastUsed <= ReleaseAfterFrames) continue;
            if (e.Valid) Rendering.Gpu.UnloadMesh(e.Gpu);
            entries.Remove(mesh);
        }
    }

    /// <summary>Whether the mesh can be drawn: it has triangles, each naming vertices it has (said once if not).</summary>
    private bool Drawable(EngineMesh src)
    {
        var tris = src.Triangles;
        int n = src.Vertices.Length;
        if (n == 0 || tris.Length < 3) return false;
        foreach (var i in tris)
        {
            if ((uint)i < (uint)n) continue;
            if (reported.Add(src)) log.Error($"Mesh '{src.Name}' has a triangle index {i} outside its {n} vertices; it is not drawn.");
            return false;
        }
        return true;
    }

    // 16-bit indices hold up to 65535 vertices; bigger meshes go up unindexed.
    private static bool Indexed(EngineMesh src) => src.Vertices.Length <= ushort.MaxValue;

    private static bool HasColors(EngineMesh src) => src.Colors != null && src.Colors.Length == src.Vertices.Length;

    private bool Upload(EngineMesh src, out Mesh gpu)
    {
        gpu = default;
        if (!Drawable(src)) return false;
        int n = src.Vertices.Length;
        int triCount = src.Triangles.Length / 3;
        bool indexed = Indexed(src);
        var m = new Mesh { VertexCount = indexed ? n : triCount * 3, TriangleCount = triCount };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (HasColors(src)) m.AllocColors();
        if (indexed) m.AllocIndices();
        Fill(src, m);
        Rendering.Gpu.UploadMesh(ref m, false);
        gpu = m;
        return true;
    }

    /// <summary>
    /// Writes a changed mesh into its uploaded buffers when it still has as many vertices and
    /// triangles, indexed or not and with colours or not, as when it went up; false when it must go up anew.
    /// </summary>
    private bool Rewrite(EngineMesh src, Mesh gpu)
    {
        int triCount = src.Triangles.Length / 3;
        bool indexed = Indexed(src);
        int count = indexed ? src.Vertices.Length : triCount * 3;
        if (gpu.VertexCount != count || gpu.TriangleCount != triCount || (gpu.Indices != null) != indexed || (gpu.Colors != null) != HasColors(src)) return false;
        if (!Drawable(src)) return false;
        Fill(src, gpu);
        Rendering.Gpu.UpdateMeshBuffer(gpu, Mesh.VboIdIndexVertices, gpu.Vertices, count * sizeof(Vector3), 0);
        Rendering.Gpu.UpdateMeshBuffer(gpu, Mesh.VboIdIndexTexCoords, gpu.TexCoords, count * sizeof(Vector2), 0);
        Rendering.Gpu.UpdateMeshBuffer(gpu, Mesh.VboIdIndexNormals, gpu.Normals, count * sizeof(Vector3), 0);
        if (gpu.Colors != null) Rendering.Gpu.UpdateMeshBuffer(gpu, Mesh.VboIdIndexColors, gpu.Colors, count * 4, 0);
        if (gpu.Indices != null) Rendering.Gpu.UpdateMeshBuffer(gpu, Mesh.VboIdIndexIndices, gpu.Indices, triCount * 3 * sizeof(ushort), 0);
        return true;
    }

    /// <summary>Copies the mesh into the GPU mesh's CPU arrays (made for its counts).</summary>
    private static void Fill(EngineMesh src, Mesh m)
    {
        var verts = src.Vertices;
        var tris = src.Triangles;
        int n = verts.Length;
        var normals = src.Normals.Length == n ? src.Normals : SmoothNormals(verts, tris);
        var uvs = src.UVs.Length == n ? src.UVs : null;
        var colors = HasColors(src) ? src.Colors : null;
        int triCount = tris.Length / 3;
        bool indexed = m.Indices != null;
        int count = m.VertexCount;

        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = colors != null ? m.ColorsAs<Color>() : default;
        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : tris[k];
            pv[k] = verts[s];
            pn[k] = normals[s];
            pt[k] = uvs != null ? uvs[s] : Vector2.Zero;
            if (colors != null)
            {
                var (r, g, b, a) = colors[s].ToBytes();
                pc[k] = new Color(r, g, b, a);
            }
        }
        if (indexed)
        {
            var pi = m.IndicesAs<ushort>();
            for (int k = 0; k < triCount * 3; k++) pi[k] = (ushort)tris[k];
        }
    }

    /// <summary>
    /// Adds each triangle's face normal to its three corners. The cross product is as long as twice
    /// the triangle's area, so large faces weigh more. Corners (0,0,0), (1,0,0), (0,1,0) give
    /// (0,0,-1).
    /// </summary>
    internal static Vector3[] SmoothNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            // Our winding puts the raw cross product inward, hence b and c swapped.
            var f = Vector3.Cross(v[t[i + 2]] - v[t[i]], v[t[i + 1]] - v[t[i]]);
            n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
        }
        // A vertex in no triangle, or whose faces cancel out, has a zero sum, which Normalize
        // would turn into NaN; it gets straight up instead.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (e.Valid) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
