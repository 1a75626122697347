using System.Numerics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// Cuts a closed convex mesh by a plane into two closed meshes, each capped where it was cut.
/// Works in the mesh's own space; the plane is given in that space too.
/// </summary>
public static class MeshSlicer
{
    /// <summary>Either side may be null when the plane misses the mesh on that side.</summary>
    public readonly record struct Pieces(Mesh? Positive, Mesh? Negative);

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); U.Add(uv); return V.Count - 1; }

        public Mesh? Build(string name) => T.Count == 0 ? null
            : new Mesh(name) { Vertices = V.ToArray(), Normals = N.ToArray(), UVs = U.ToArray(), Triangles = T.ToArray() };
    }

    private readonly record struct Corner(Vector3 P, Vector3 N, Vector2 U, float D);

    public static Pieces Slice(Mesh mesh, Plane plane)
    {
        plane = Plane.Normalize(plane);
        var pos = new Builder();
        var neg = new Builder();
        var cutPoints = new List<Vector3>();
        var verts = mesh.Vertices;
        bool hasN = mesh.Normals.Length == verts.Length;
        bool hasU = mesh.UVs.Length == verts.Length;
        var tris = mesh.Triangles;

        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var c = new Corner[3];
            for (int k = 0; k < 3; k++)
            {
                int i = tris[t + k];
                var p = verts[i];
                c[k] = new Corner(p, hasN ? mesh.Normals[i] : Vector3.Zero, hasU ? mesh.UVs[i] : Vector2.Zero, Plane.DotCoordinate(plane, p));
            }
            SplitTriangle(c, pos, neg, cutPoints);
        }

        if (cutPoints.Count >= 3)
        {
            Cap(pos, cutPoints, plane.Normal, inwardIsPlaneNormal: true);
            Cap(neg, cutPoints, plane.Normal, inwardIsPlaneNormal: false);
        }
        return new Pieces(pos.Build(mesh.Name + " (positive)"), neg.Build(mesh.Name + " (negative)"));
    }

    /// <summary>Keeps each part's corners in the triangle's own order, so the winding is unchanged.</summary>
    private static void SplitTriangle(Corner[] c, Builder pos, Builder neg, List<Vector3> cutPoints)
    {
        bool a = c[0].D >= 0f, b = c[1].D >= 0f, d = c[2].D >= 0f;
        if (a && b && d) { Emit(pos, c); return; }
        if (!a && !b && !d) { Emit(neg, c); return; }

        var positive = new List<Corner>(4);
        var negative = new List<Corner>(4);
        var cuts = new List<Vector3>(2);
        for (int k = 0; k < 3; k++)
        {
            var p = c[k];
            var q = c[(k + 1) % 3];
            (p.D >= 0f ? positive : negative).Add(p);
            if (p.D >= 0f == q.D >= 0f) continue;
            var cut = Cut(p, q);
            positive.Add(cut);
            negative.Add(cut);
            cuts.Add(cut.P);
        }
        EmitFan(pos, positive);
        EmitFan(neg, negative);
        cutPoints.AddRange(cuts);
    }

    /// <summary>The same edge always gives the same point, whichever triangle it is read from.</summary>
    private static Corner Cut(Corner p, Corner q)
    {
        var (from, to) = p.D >= 0f ? (p, q) : (q, p);
        float s = from.D / (from.D - to.D);
        var n = Vector3.Lerp(from.N, to.N, s);
        return new Corner(Vector3.Lerp(from.P, to.P, s), n.LengthSquared() > 0f ? Vector3.Normalize(n) : n, Vector2.Lerp(from.U, to.U, s), 0f);
    }

    private static void Emit(Builder b, Corner[] c)
    {
        for (int k = 0; k < 3; k++) b.T.Add(b.Add(c[k].P, c[k].N, c[k].U));
    }

    private static void EmitFan(Builder b, List<Corner> poly)
    {
        for (int k = 1; k + 1 < poly.Count; k++)
        {
            b.T.Add(b.Add(poly[0].P, poly[0].N, poly[0].U));
            b.T.Add(b.Add(poly[k].P, poly[k].N, poly[k].U));
            b.T.Add(b.Add(poly[k + 1].P, poly[k + 1].N, poly[k + 1].U));
        }
    }

    /// <summary>
    /// The cut of a convex mesh is one convex polygon: its corners sorted round their centre give
    /// a fan. Triangles face the way the engine expects: the cross product of their edges points
    /// into the piece.
    /// </summary>
    private static void Cap(Builder b, List<Vector3> points, Vector3 normal, bool inwardIsPlaneNormal)
    {
        var unique = new List<Vector3>();
        foreach (var p in points)
            if (!unique.Any(u => Vector3.DistanceSquared(u, p) < 1e-10f)) unique.Add(p);
        if (unique.Count < 3) return;

        var centre = Vector3.Zero;
        foreach (var p in unique) centre += p;
        centre /= unique.Count;
        var axisU = Vector3.Normalize(MathF.Abs(normal.X) < 0.9f ? Vector3.Cross(normal, Vector3.UnitX) : Vector3.Cross(normal, Vector3.UnitY));
        var axisV = Vector3.Cross(normal, axisU);
        unique.Sort((p, q) => Angle(p).CompareTo(Angle(q)));

        var inward = inwardIsPlaneNormal ? normal : -normal;
        var outward = -inward;
        int centreIndex = b.Add(centre, outward, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < unique.Count; k++)
        {
            var p = unique[k];
            var q = unique[(k + 1) % unique.Count];
            int i = b.Add(p, outward, Uv(p));
            int j = b.Add(q, outward, Uv(q));
            if (Vector3.Dot(Vector3.Cross(p - centre, q - centre), inward) >= 0f) { b.T.Add(centreIndex); b.T.Add(i); b.T.Add(j); }
            else { b.T.Add(centreIndex); b.T.Add(j); b.T.Add(i); }
        }

        float Angle(Vector3 p) { var d = p - centre; return MathF.Atan2(Vector3.Dot(d, axisV), Vector3.Dot(d, axisU)); }
        Vector2 Uv(Vector3 p) { var d = p - centre; return new Vector2(0.5f + Vector3.Dot(d, axisU), 0.5f + Vector3.Dot(d, axisV)); }
    }

    /// <summary>The enclosed volume of a closed mesh (either winding).</summary>
    public static float Volume(Mesh mesh)
    {
        double sum = 0;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return (float)Math.Abs(sum / 6.0);
    }
}
