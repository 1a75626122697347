/*
 * Holds triangle geometry and generates the basic solid and flat shapes. MeshBuilder collects
 * vertices and triangles in a private accumulator, which settles the winding of each triangle from
 * an outward direction, then copies the lists into a new Mesh. Mesh.Primitive calls those builders
 * on first request for a kind and afterwards hands every caller the same cached instance. Code
 * that alters a mesh's arrays signals this through MarkChanged, since Version moves only there and
 * in RecalculateNormals, which calls it.
 */
using System.Numerics;

namespace Engine.Rendering;

public enum PrimitiveKind { Custom, Box, Sphere, Capsule, Cylinder, Cone, Plane, Quad }

/// <summary>Triangles with normals and texture coordinates. Front faces wind clockwise seen from outside (y up, +z forward).</summary>
public sealed class Mesh
{
    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public PrimitiveKind Kind { get; internal set; } = PrimitiveKind.Custom;
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    public Color[]? Colors { get; set; }
    public int[] Triangles { get; set; } = Array.Empty<int>();
    /// <summary>Optional second shape for a blend weight (same vertex count).</summary>
    public Vector3[]? BlendTarget { get; set; }
    /// <summary>Bumped on every change so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Assigning Vertices, Triangles or another array, or writing into one in place, leaves Version
    /// as it was, so call this once after a batch of edits.
    /// </summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Computed from all vertices on each read, so keep the result in a local when it is needed
    /// repeatedly. BlendTarget is not included. An empty mesh gives two zero vectors, the same
    /// answer as a mesh with a single point at the origin.
    /// </summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var mn = Vertices[0]; var mx = Vertices[0];
            foreach (var v in Vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
            return (mn, mx);
        }
    }

    /// <summary>
    /// Replaces Normals with per-vertex averages of the adjoining faces. The cross product is left
    /// unnormalised, so its length is twice the triangle's area and larger faces weigh more.
    /// Averaging goes by index, not position: vertices duplicated at an edge or texture seam keep
    /// separate normals. One or two leftover indices at the end of Triangles are ignored.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            var a = Vertices[Triangles[i]]; var b = Vertices[Triangles[i + 1]]; var c = Vertices[Triangles[i + 2]];
            // Front faces wind so that cross(b - a, c - a) points inward; the outward normal is the reverse.
            var f = Vector3.Cross(c - a, b - a);
            n[Triangles[i]] += f; n[Triangles[i + 1]] += f; n[Triangles[i + 2]] += f;
        }
        // A vertex used by no triangle, or only by zero-area ones, sums to zero; normalising that
        // would give NaN, so it gets straight up instead.
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    /// <summary>
    /// One mesh per kind, filled on demand. Lookup and insertion happen under SharedGate, so two
    /// threads asking for the same kind get one instance. The lock does not cover later edits, and
    /// such an edit shows up for every holder of that mesh; build a separate one with MeshBuilder
    /// to change it.
    /// </summary>
    private static readonly Dictionary<PrimitiveKind, Mesh> Shared = new();
    private static readonly object SharedGate = new();

    /// <summary>The shared unit primitive of a kind (box 1 m, sphere 1 m across, capsule 2 m tall, cylinder 2 m tall, plane 10 m, quad 1 m).</summary>
    public static Mesh Primitive(PrimitiveKind kind)
    {
        lock (SharedGate)
        {
            if (!Shared.TryGetValue(kind, out var m))
            {
                // The cone is a cylinder with a zero top radius, 1 m tall and 1 m across its base.
                // Custom falls through to the exception before anything is stored.
                m = kind switch
                {
                    PrimitiveKind.Box => MeshBuilder.Box(Vector3.One),
                    PrimitiveKind.Sphere => MeshBuilder.Sphere(0.5f, 16, 24),
                    PrimitiveKind.Capsule => MeshBuilder.Capsule(0.5f, 2f, 16, 20),
                    PrimitiveKind.Cylinder => MeshBuilder.Cylinder(0.5f, 0.5f, 2f, 24),
                    PrimitiveKind.Cone => MeshBuilder.Cylinder(0.5f, 0f, 1f, 24),
                    PrimitiveKind.Plane => MeshBuilder.Plane(10f, 10f),
                    PrimitiveKind.Quad => MeshBuilder.Quad(1f, 1f),
                    _ => throw new ArgumentException("A custom mesh has no shared primitive."),
                };
                m.Kind = kind;
                m.Name = kind.ToString();
                Shared[kind] = m;
            }
            return m;
        }
    }
}

/// <summary>Builds primitive meshes. Triangles are ordered so that their outward side is the front.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// Add extends V, N and U together, so the index it returns is valid in all three; T holds
    /// those indices in threes.
    /// </summary>
    private sealed class Acc
    {
        public readonly List<Vector3> V = new(); public readonly List<Vector3> N = new(); public readonly List<Vector2> U = new(); public readonly List<int> T = new();
        public int Add(Vector3 v, Vector3 n, Vector2 uv) { V.Add(v); N.Add(n); U.Add(uv); return V.Count - 1; }
        /// <summary>A triangle whose front faces along <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            // Only the sign against outward matters, so callers may pass an unnormalised sum and
            // list corners in either order. A zero-area triangle gives 0 and keeps its order.
            var f = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            // Convention: front = clockwise seen from the outside in a y-up, z-forward (left-handed) world,
            // which is a cross product pointing inward in the raw numbers; flip to keep all meshes alike.
            if (Vector3.Dot(f, outward) > 0) { T.Add(a); T.Add(c); T.Add(b); }
            else { T.Add(a); T.Add(b); T.Add(c); }
        }
        public Mesh Build(string name) => new(name) { Vertices = V.ToArray(), Normals = N.ToArray(), UVs = U.ToArray(), Triangles = T.ToArray() };
    }

    public static Mesh Box(Vector3 size)
    {
        var a = new Acc(); var h = size / 2f;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Any axis not parallel to n will do to span the face. The side faces take y, so their
            // texture's first coordinate runs upwards. Each face has its own four vertices, 24 in
            // all, which keeps the edges hard.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var du = u * h; var dv = v * h;
            int i0 = a.Add(c - du - dv, n, new(0, 0)), i1 = a.Add(c + du - dv, n, new(1, 0)), i2 = a.Add(c + du + dv, n, new(1, 1)), i3 = a.Add(c - du + dv, n, new(0, 1));
            a.Tri(i0, i1, i2, n); a.Tri(i0, i2, i3, n);
        }
        return a.Build("Box");
    }

    /// <summary>
    /// Rows run from the top pole to the bottom one. Each row has segments + 1 vertices: the last
    /// repeats the first position with u = 1 instead of 0, so the texture does not run backwards
    /// across the seam. With 16 rings and 24 segments that is 17 * 25 = 425 vertices.
    /// </summary>
    public static Mesh Sphere(float radius, int rings, int segments)
    {
        var a = new Acc();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                a.Add(n * radius, n, new((float)s / segments, 1f - (float)r / rings));
            }
        }
        Grid(a, rings, segments);
        return a.Build("Sphere");
    }

    /// <summary>
    /// Joins rows + 1 consecutive rows of segments + 1 vertices, beginning at index start, with two
    /// triangles per cell. With 24 segments, row 1 and column 2 give i0 = 27, i1 = 28, i2 = 52 and
    /// i3 = 53.
    /// </summary>
    private static void Grid(Acc a, int rows, int segments, int start = 0)
    {
        int w = segments + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * w + s, i1 = i0 + 1, i2 = i0 + w, i3 = i2 + 1;
                var outward = a.N[i0] + a.N[i1] + a.N[i2] + a.N[i3];
                // Triangles at the poles collapse to lines; they draw nothing and cost little.
                a.Tri(i0, i2, i1, outward);
                a.Tri(i1, i2, i3, outward);
            }
    }

    /// <summary>A capsule along y: total height including the two caps.</summary>
    public static Mesh Capsule(float radius, float height, int ringsPerCap, int segments)
    {
        var a = new Acc();
        // Half the length of the straight part. A height below twice the radius clamps it to 0,
        // leaving a sphere that is taller than the requested height.
        float half = MathF.Max(0f, height / 2f - radius);
        // The equator appears twice, once at +half and once at -half, and the strip between those
        // rows is the straight side. With 16 rings per cap, rows 0 to 16 form the top, 17 to 33
        // the bottom.
        int rows = ringsPerCap * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            float phi; float yOff;
            if (r <= ringsPerCap) { phi = MathF.PI / 2f * r / ringsPerCap; yOff = half; }
            else { phi = MathF.PI / 2f + MathF.PI / 2f * (r - ringsPerCap - 1) / ringsPerCap; yOff = -half; }
            for (int s = 0; s <= segments; s++)
            {
                float th = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                var p = n * radius + new Vector3(0, yOff, 0);
                a.Add(p, n, new((float)s / segments, (p.Y + height / 2f) / height));
            }
        }
        Grid(a, rows, segments);
        return a.Build("Capsule");
    }

    /// <summary>A cylinder (or a cone when topRadius is 0) along y, centred.</summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments)
    {
        var a = new Acc(); float h = height / 2f;
        // Tilts the side normal upwards as the shape narrows. For the shared cone this is 0.5 / 1
        // = 0.5, a normal of about 0.89 outwards and 0.45 up. The height must not be zero, as it
        // is the divisor.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float th = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            a.Add(dir * bottomRadius + new Vector3(0, -h, 0), n, new((float)s / segments, 0));
            a.Add(dir * topRadius + new Vector3(0, h, 0), n, new((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            // Bottom and top vertices alternate, so segment 3 uses 6 and 7 with its neighbours 8
            // and 9.
            int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            var outward = a.N[b0] + a.N[b1];
            a.Tri(b0, t0, b1, outward);
            // On a cone t0 and t1 share the apex position, so this triangle would have no area.
            if (topRadius > 0) a.Tri(b1, t0, t1, outward);
        }
        Cap(a, bottomRadius, -h, -Vector3.UnitY, segments);
        if (topRadius > 0) Cap(a, topRadius, h, Vector3.UnitY, segments);
        return a.Build(topRadius > 0 ? "Cylinder" : "Cone");
    }

    /// <summary>
    /// Adds a disc as a fan around a centre vertex. The rim gets new vertices rather than reusing
    /// the side's, because these need the flat normal n. Tri orients each slice by n, so one loop
    /// serves both top and bottom.
    /// </summary>
    private static void Cap(Acc a, float radius, float y, Vector3 n, int segments)
    {
        int c = a.Add(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        int first = a.V.Count;
        for (int s = 0; s <= segments; s++)
        {
            float th = MathF.Tau * s / segments;
            a.Add(new Vector3(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius), n, new(0.5f + MathF.Cos(th) / 2, 0.5f + MathF.Sin(th) / 2));
        }
        for (int s = 0; s < segments; s++) a.Tri(c, first + s, first + s + 1, n);
    }

    /// <summary>A flat plane on x-z facing +y, centred; uv (0,0) at -x,-z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var a = new Acc(); var n = Vector3.UnitY; float w = width / 2, d = depth / 2;
        int i0 = a.Add(new(-w, 0, -d), n, new(0, 0)), i1 = a.Add(new(w, 0, -d), n, new(1, 0)), i2 = a.Add(new(w, 0, d), n, new(1, 1)), i3 = a.Add(new(-w, 0, d), n, new(0, 1));
        a.Tri(i0, i1, i2, n); a.Tri(i0, i2, i3, n);
        return a.Build("Plane");
    }

    /// <summary>A quad on x-y facing -z (towards a camera looking along +z), centred; uv (0,0) at -x,-y.</summary>
    public static Mesh Quad(float width, float height)
    {
        var a = new Acc(); var n = -Vector3.UnitZ; float w = width / 2, h = height / 2;
        int i0 = a.Add(new(-w, -h, 0), n, new(0, 0)), i1 = a.Add(new(w, -h, 0), n, new(1, 0)), i2 = a.Add(new(w, h, 0), n, new(1, 1)), i3 = a.Add(new(-w, h, 0), n, new(0, 1));
        // For the first triangle of a unit quad, cross(b - a, c - a) is (0, 0, 1), which opposes
        // n, so Tri keeps the order as given.
        a.Tri(i0, i1, i2, n); a.Tri(i0, i2, i3, n);
        return a.Build("Quad");
    }
}
