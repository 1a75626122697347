using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Replaces draws of meshes with a morph target and a weight by meshes with the morph applied, so the
/// renderer only ever draws plain meshes. Each renderer (known by its mesh and material) keeps its baked
/// mesh while it is drawn, and a new weight rewrites that mesh rather than making another.
/// </summary>
internal sealed class BlendShapeBaker
{
    private sealed class Baked
    {
        public Mesh Mesh = null!;
        public float Weight;
        public int SourceVersion;
        public int Frame;
    }

    private const int KeepFrames = 120;
    private readonly Dictionary<(Mesh mesh, Material material), List<Baked>> cache = new();
    private int frame;

    public void Bake(RenderList list)
    {
        frame++;
        Replace(list.Opaque);
        Replace(list.Transparent);
        if (frame % KeepFrames != 0) return;
        // The sweep runs in steady frames too: it walks and removes in place, with no copy of the keys and no closure.
        foreach (var (key, baked) in cache)
        {
            for (int i = baked.Count - 1; i >= 0; i--)
                if (frame - baked[i].Frame > KeepFrames) baked.RemoveAt(i);
            if (baked.Count == 0) cache.Remove(key);
        }
    }

    private void Replace(List<MeshDraw> draws)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.BlendWeight == 0f || d.Mesh.BlendTarget is not { } target || target.Length != d.Mesh.Vertices.Length) continue;
            draws[i] = d with { Mesh = For(d, target), BlendWeight = 0f };
        }
    }

    private Mesh For(MeshDraw d, Vector3[] target)
    {
        var key = (d.Mesh, d.Material);
        if (!cache.TryGetValue(key, out var list)) cache[key] = list = new List<Baked>();
        foreach (var b in list)
            if (b.Weight == d.BlendWeight && b.SourceVersion == d.Mesh.Version) { b.Frame = frame; return b.Mesh; }
        // Renderers sharing a material with different weights each need their own mesh within a frame.
        var slot = list.Find(b => b.Frame != frame);
        if (slot == null) list.Add(slot = new Baked { Mesh = new Mesh(d.Mesh.Name + " (morphed)") });
        Morph(d.Mesh, target, d.BlendWeight / 100f, slot.Mesh);
        slot.Weight = d.BlendWeight;
        slot.SourceVersion = d.Mesh.Version;
        slot.Frame = frame;
        return slot.Mesh;
    }

    /// <summary>Writes the source moved <paramref name="t"/> of the way (0..1, not clamped) to its target into <paramref name="into"/>.</summary>
    public static void Morph(Mesh source, Vector3[] target, float t, Mesh into)
    {
        var v = new Vector3[source.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Lerp(source.Vertices[i], target[i], t);
        into.Vertices = v;
        into.UVs = source.UVs;
        into.Colors = source.Colors;
        into.Triangles = source.Triangles;
        into.Normals = source.Normals;
        if (source.Normals.Length == v.Length && v.Length > 0) into.RecalculateNormals();
        else into.MarkChanged();
    }
}
