using System.Numerics;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Each mesh's box and bounding sphere in its own space, worked out once per version rather than
/// from every vertex every frame. A mesh with a blend target is bounded round both shapes.
/// </summary>
public sealed class MeshBounds
{
    public readonly record struct Box(Vector3 Min, Vector3 Max)
    {
        public Vector3 Centre => (Min + Max) / 2f;
        public float Radius => Vector3.Distance(Min, Max) / 2f;
    }

    private sealed class Entry
    {
        public int Version;
        public Vector3[]? Vertices;
        public Vector3[]? Target;
        public Box Box;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Box Of(EngineMesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var e)) entries[mesh] = e = new Entry { Version = int.MinValue };
        e.LastUsed = frame;
        if (e.Version != mesh.Version || !ReferenceEquals(e.Vertices, mesh.Vertices) || !ReferenceEquals(e.Target, mesh.BlendTarget))
        {
            e.Version = mesh.Version;
            e.Vertices = mesh.Vertices;
            e.Target = mesh.BlendTarget;
            e.Box = Measure(mesh.Vertices, mesh.BlendTarget);
        }
        return e.Box;
    }

    private static Box Measure(Vector3[] vertices, Vector3[]? target)
    {
        if (vertices.Length == 0) return default;
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        if (target != null) foreach (var v in target) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return new Box(min, max);
    }

    /// <summary>Forgets meshes not drawn for a few seconds.</summary>
    public void ReleaseUnused(int frame)
    {
        // Removing while walking is allowed and copies nothing: the sweep runs on steady frames too.
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > 180) entries.Remove(mesh);
    }
}
