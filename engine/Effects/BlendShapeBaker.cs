using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Replaces draws of meshes with a morph target and a weight by meshes with the morph applied, so the
/// renderer only ever draws plain meshes. Baked meshes are kept per mesh and weight while they are used.
/// </summary>
internal sealed class BlendShapeBaker
{
    private readonly Dictionary<(Mesh mesh, int weight), (Mesh baked, int version, int frame)> cache = new();
    private int frame;

    public void Bake(RenderList list)
    {
        frame++;
        Replace(list.Opaque);
        Replace(list.Transparent);
        if (cache.Count > 64)
            foreach (var key in cache.Where(kv => kv.Value.frame != frame).Select(kv => kv.Key).ToList()) cache.Remove(key);
    }

    private void Replace(List<MeshDraw> draws)
    {
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.BlendWeight == 0f || d.Mesh.BlendTarget is not { } target || target.Length != d.Mesh.Vertices.Length) continue;
            draws[i] = d with { Mesh = Baked(d.Mesh, target, d.BlendWeight), BlendWeight = 0f };
        }
    }

    private Mesh Baked(Mesh source, Vector3[] target, float weight)
    {
        // Weights are 0..100; a tenth of a step is finer than anyone can see.
        int key = (int)MathF.Round(weight * 10f);
        if (cache.TryGetValue((source, key), out var hit) && hit.version == source.Version)
        {
            cache[(source, key)] = hit with { frame = frame };
            return hit.baked;
        }
        var baked = Morph(source, target, key / 1000f);
        cache[(source, key)] = (baked, source.Version, frame);
        return baked;
    }

    /// <summary>The mesh moved <paramref name="t"/> of the way (0..1, not clamped) towards its target shape.</summary>
    public static Mesh Morph(Mesh source, Vector3[] target, float t)
    {
        var v = new Vector3[source.Vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Lerp(source.Vertices[i], target[i], t);
        var m = new Mesh(source.Name + " (morphed)")
        {
            Vertices = v,
            UVs = source.UVs,
            Colors = source.Colors,
            Triangles = source.Triangles,
            Normals = source.Normals,
        };
        if (source.Normals.Length == v.Length && v.Length > 0) m.RecalculateNormals();
        return m;
    }
}
