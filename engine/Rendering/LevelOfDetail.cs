namespace Engine.Rendering;

/// <summary>
/// Coarser versions of the shared round primitives (sphere, capsule, cylinder, cone), for the
/// renderer to draw in place of the full one when the object is small on screen. A level is good
/// enough when no point of its flat faces lies deeper inside the true surface than
/// <see cref="MaxErrorPixels"/>: then the outline lands on the same pixels, and a far-off figure
/// costs tens of triangles, not a thousand.
/// </summary>
public static class LevelOfDetail
{
    /// <summary>How far, in pixels, a coarser surface may lie inside the true one.</summary>
    public const float MaxErrorPixels = 0.5f;

    /// <summary>The radius of the round part of every shared round primitive, in its own space.</summary>
    public const float RoundRadius = 0.5f;

    // Sides around the axis of each coarser level, fewest first.
    private static readonly int[] Sides = [6, 8, 12, 16, 20];

    private sealed record Level(int Sides, Mesh Mesh);

    private static readonly object Gate = new();
    private static readonly Dictionary<PrimitiveKind, Level[]> Built = new();

    /// <summary>
    /// The mesh to draw for <paramref name="mesh"/> when its round part is <paramref name="pixelRadius"/>
    /// pixels in radius: a coarser shared level for a shared round primitive that small, else the mesh itself.
    /// </summary>
    public static Mesh Choose(Mesh mesh, float pixelRadius)
    {
        if (mesh.Kind is not (PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone)) return mesh;
        if (!(pixelRadius < float.PositiveInfinity)) return mesh;
        foreach (var level in LevelsOf(mesh.Kind))
        {
            // A face's middle sits about cos² of half a side's angle from the centre: off by sin².
            float sin = MathF.Sin(MathF.PI / level.Sides);
            if (pixelRadius * sin * sin <= MaxErrorPixels) return level.Mesh;
        }
        return mesh;
    }

    /// <summary>The coarser levels of a round primitive with their sides, fewest triangles first; none for other kinds.</summary>
    public static IReadOnlyList<(int Sides, Mesh Mesh)> Levels(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone
            ? LevelsOf(kind).Select(l => (l.Sides, l.Mesh)).ToArray()
            : [];

    private static Level[] LevelsOf(PrimitiveKind kind)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(kind, out var levels)) return levels;
            var full = Mesh.Primitive(kind);
            var list = new List<Level>();
            foreach (int n in Sides)
            {
                var m = Build(kind, n);
                // A level is only worth having when it is lighter than the full mesh.
                if (m.Triangles.Length >= full.Triangles.Length) continue;
                m.Kind = kind;
                m.Name = $"{kind} ({n} sides)";
                list.Add(new Level(n, m));
            }
            return Built[kind] = list.ToArray();
        }
    }

    private static Mesh Build(PrimitiveKind kind, int sides) => kind switch
    {
        // The same step round the axis and from pole to pole (or down a cap's quarter circle).
        PrimitiveKind.Sphere => MeshBuilder.Sphere(RoundRadius, Math.Max(3, sides / 2), sides),
        PrimitiveKind.Capsule => MeshBuilder.Capsule(RoundRadius, 2f, Math.Max(2, (sides + 3) / 4), sides),
        PrimitiveKind.Cylinder => MeshBuilder.Cylinder(RoundRadius, RoundRadius, 2f, sides),
        _ => MeshBuilder.Cylinder(RoundRadius, 0f, 1f, sides),
    };
}
