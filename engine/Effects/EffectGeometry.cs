using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Fills meshes with camera-facing quads and ribbons, wound so their front faces the camera.</summary>
internal sealed class EffectGeometry
{
    private readonly List<Vector3> v = new();
    private readonly List<Vector3> n = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> c = new();
    private readonly List<int> tri = new();

    // The index order of the engine's quad, whose front faces a camera looking along +z.
    private static readonly int[] QuadOrder = MeshBuilder.Quad(1f, 1f).Triangles;

    public void Begin() { v.Clear(); n.Clear(); uv.Clear(); c.Clear(); tri.Clear(); }
    public bool IsEmpty => v.Count == 0;

    /// <summary>A quad centred at <paramref name="center"/> with its x along <paramref name="xAxis"/>, its y along <paramref name="yAxis"/> (half extents), facing <paramref name="toward"/>.</summary>
    public void Quad(Vector3 center, Vector3 xAxis, Vector3 yAxis, Vector3 toward, Color color)
    {
        int b = v.Count;
        v.Add(center - xAxis - yAxis); uv.Add(new(0, 0));
        v.Add(center + xAxis - yAxis); uv.Add(new(1, 0));
        v.Add(center + xAxis + yAxis); uv.Add(new(1, 1));
        v.Add(center - xAxis + yAxis); uv.Add(new(0, 1));
        for (int i = 0; i < 4; i++) { n.Add(toward); c.Add(color); }
        foreach (var i in QuadOrder) tri.Add(b + i);
    }

    /// <summary>
    /// Rounds the quads built so far up to a power of two with quads that cover nothing (four copies of
    /// the last vertex: no area, so the rasteriser draws nothing and the bounds stay the same). A burst
    /// dying out then passes through a handful of array lengths, not one a particle.
    /// </summary>
    /// <returns>The quads the mesh now holds.</returns>
    public int PadQuads()
    {
        int quads = v.Count / 4;
        if (quads == 0) return 0;
        int padded = QuadsFor(quads);
        int last = v.Count - 1;
        var (p, nn, t, col) = (v[last], n[last], uv[last], c[last]);
        for (int q = quads; q < padded; q++)
        {
            int b = v.Count;
            for (int i = 0; i < 4; i++) { v.Add(p); n.Add(nn); uv.Add(t); c.Add(col); }
            foreach (var i in QuadOrder) tri.Add(b + i);
        }
        return padded;
    }

    /// <summary>The quads a mesh of <paramref name="quads"/> particles holds: the power of two at or above it.</summary>
    public static int QuadsFor(int quads) => quads <= 1 ? quads : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)quads);

    /// <summary>A strip through the points with a width and colour at each, turned to face the eye.</summary>
    public void Ribbon(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> width, ReadOnlySpan<Color> color, Vector3 eye, bool orthographic, Vector3 viewForward, ReadOnlySpan<float> along)
    {
        if (points.Length < 2) return;
        int first = v.Count;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Length - 1, i + 1)];
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f) tangent = i > 0 ? p - points[i - 1] : Vector3.UnitX;
            tangent = Vector3.Normalize(tangent);
            var toEye = orthographic ? -viewForward : eye - p;
            toEye = toEye.LengthSquared() < 1e-12f ? -viewForward : Vector3.Normalize(toEye);
            var side = Vector3.Cross(tangent, toEye);
            if (side.LengthSquared() < 1e-10f) side = Vector3.Cross(tangent, Vector3.UnitY);
            if (side.LengthSquared() < 1e-10f) side = Vector3.UnitX;
            side = Vector3.Normalize(side) * (width[i] * 0.5f);
            var col = color[i];
            v.Add(p - side); uv.Add(new(along[i], 0)); n.Add(toEye); c.Add(col);
            v.Add(p + side); uv.Add(new(along[i], 1)); n.Add(toEye); c.Add(col);
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            int l0 = first + i * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            // With side = tangent × toEye, this order puts the front towards the eye.
            tri.Add(l0); tri.Add(l1); tri.Add(r0);
            tri.Add(r0); tri.Add(l1); tri.Add(r1);
        }
    }

    /// <summary>Writes what was built into <paramref name="mesh"/> (made on first use) and marks it changed.</summary>
    public Mesh Into(ref Mesh? mesh, string name) => Into(ref mesh, name, "");

    /// <summary>
    /// Writes the built geometry into the effect's mesh, made on first use as "<paramref name="name"/>
    /// <paramref name="suffix"/>". Arrays of the same length as last frame's are written in place, and
    /// those of the last few lengths are kept aside, so an effect whose particle count holds, or comes
    /// and goes around a number, allocates nothing.
    /// </summary>
    public Mesh Into(ref Mesh? mesh, string name, string suffix, SpareArrays? spares = null)
    {
        mesh ??= new Mesh(suffix.Length == 0 ? name : name + suffix);
        mesh.Vertices = Fill(mesh.Vertices, v, spares);
        mesh.Normals = Fill(mesh.Normals, n, spares);
        mesh.UVs = Fill(mesh.UVs, uv, spares);
        mesh.Colors = Fill(mesh.Colors, c, spares);
        mesh.Triangles = Fill(mesh.Triangles, tri, spares);
        mesh.MarkChanged();
        return mesh;
    }

    private static T[] Fill<T>(T[]? kept, List<T> built, SpareArrays? spares)
    {
        if (kept == null || kept.Length != built.Count) kept = spares != null ? spares.Swap(kept, built.Count) : built.ToArray();
        built.CopyTo(kept);
        return kept;
    }
}

/// <summary>An effect's mesh arrays of the lengths it had lately, taken back when its count returns to one of them.</summary>
/// <remarks>
/// A strip's point count wanders over more than a handful of values: each length it had is kept while
/// the spares stay within a budget in bytes, so a short strip keeps every length it has had and a long
/// one its last few. Particle meshes come in powers of two of quads (<see cref="EffectGeometry.PadQuads"/>):
/// every one up to the most an effect has drawn is kept, which is at most as much again as that mesh.
/// </remarks>
internal sealed class SpareArrays
{
    // Five arrays a length (places, normals, uvs, colours, triangles), for at most this many lengths.
    private const int Lengths = 32;
    private readonly long budget;
    private readonly List<Array> kept = new(Lengths * 5);
    private long keptBytes;
    private int quadsMade;

    /// <param name="budget">Bytes of spares kept at most; the oldest go first.</param>
    public SpareArrays(long budget = 256 * 1024) => this.budget = budget;

    /// <summary>
    /// Makes the arrays of every padded count of quads up to <paramref name="quads"/> (a power of two)
    /// not made before: a burst's first frame makes all it will pass through while it dies out, and a
    /// stream's first draw those of the most it can have.
    /// </summary>
    public void MakeQuads(int quads)
    {
        for (int n = quadsMade == 0 ? 1 : quadsMade * 2; n <= quads; n *= 2)
        {
            quadsMade = n;
            Keep(new System.Numerics.Vector3[n * 4]);
            Keep(new System.Numerics.Vector3[n * 4]);
            Keep(new System.Numerics.Vector2[n * 4]);
            Keep(new Color[n * 4]);
            Keep(new int[n * 6]);
        }
    }

    /// <summary>An array of <paramref name="length"/> in place of <paramref name="current"/>, which is kept aside.</summary>
    public T[] Swap<T>(T[]? current, int length)
    {
        T[]? found = null;
        for (int i = 0; i < kept.Count; i++)
        {
            if (kept[i] is not T[] a || a.Length != length) continue;
            found = a;
            kept.RemoveAt(i);
            keptBytes -= Bytes(a);
            break;
        }
        if (current is { Length: > 0 }) Keep(current);
        return found ?? new T[length];
    }

    private void Keep(Array a)
    {
        while (kept.Count > 0 && (kept.Count >= Lengths * 5 || keptBytes + Bytes(a) > budget))
        {
            keptBytes -= Bytes(kept[0]);
            kept.RemoveAt(0);
        }
        kept.Add(a);
        keptBytes += Bytes(a);
    }

    private static long Bytes(Array a) => (long)a.Length * ElementSize(a);

    private static int ElementSize(Array a) => a switch
    {
        System.Numerics.Vector3[] => 12,
        System.Numerics.Vector2[] => 8,
        Color[] => 16,
        _ => 4,
    };
}
