using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>Width and colour along a strip from its head (0) to its tail (1): two widths, or a curve times a scale.</summary>
public abstract class Strip : Component, ICopyAware
{
    [NotCopied] internal Mesh? DrawMesh;
    [NotCopied] internal readonly SpareArrays Spares = new();

    public float HeadWidth { get; set; } = 0.1f;
    public float TailWidth { get; set; } = 0.1f;
    /// <summary>When set, the width is this curve (0 at the head, 1 at the tail) times <see cref="WidthScale"/>.</summary>
    public FloatCurve? WidthAlong { get; set; }
    public float WidthScale { get; set; } = 1f;
    public Gradient Colors { get; set; } = new();
    public Material Material { get; set; } = EffectMaterials.Flat();

    /// <summary>Sets a two-colour gradient from the head (0) to the tail (1).</summary>
    public Color HeadColor
    {
        get => Colors.Evaluate(0f);
        set => Colors = new Gradient(value, TailColor);
    }

    public Color TailColor
    {
        get => Colors.Evaluate(1f);
        set => Colors = new Gradient(HeadColor, value);
    }

    public float WidthAt(float t) => WidthAlong != null ? WidthAlong.Evaluate(t) * WidthScale : HeadWidth + (TailWidth - HeadWidth) * Math.Clamp(t, 0f, 1f);

    public virtual void AfterCopy() => Material = Material.Clone();

    protected override void OnCreate() => SceneObject.Context.GetSystem<EffectsSystem>().Add(this);
    protected override void OnDestroy() => SceneObject.Context.GetSystem<EffectsSystem>().Remove(this);

    /// <summary>The strip's world points this frame, and where along it (0..1) each lies.</summary>
    internal abstract int WorldPoints(List<Vector3> into, List<float> along);
}

/// <summary>A line through points (world or local), drawn as a camera-facing ribbon of real width.</summary>
public sealed class LineStrip : Strip
{
    private List<Vector3> positions = new();

    /// <summary>Points are world positions; otherwise they are local to this object and move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    public int PointCount
    {
        get => positions.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(positions.Count > 0 ? positions[^1] : Vector3.Zero);
        }
    }

    public void SetPoints(IEnumerable<Vector3> points) => positions = new List<Vector3>(points);
    public void SetPoint(int index, Vector3 p) => positions[index] = p;
    public Vector3 GetPoint(int index) => positions[index];
    public Vector3[] GetPoints() => positions.ToArray();

    internal override int WorldPoints(List<Vector3> into, List<float> along)
    {
        into.Clear();
        along.Clear();
        foreach (var p in positions) into.Add(WorldSpace ? p : Transform.TransformPoint(p));
        Distances(into, along);
        return into.Count;
    }

    /// <summary>Each point's share of the way along the line, by distance.</summary>
    internal static void Distances(List<Vector3> points, List<float> along)
    {
        float total = 0f;
        along.Add(0f);
        for (int i = 1; i < points.Count; i++) { total += Vector3.Distance(points[i - 1], points[i]); along.Add(total); }
        for (int i = 0; i < along.Count; i++)
            along[i] = total > 1e-6f ? along[i] / total : (along.Count > 1 ? (float)i / (along.Count - 1) : 0f);
    }
}

/// <summary>
/// Leaves a ribbon behind its object: a point is added once the object has moved <see cref="PointSpacing"/>,
/// and each point lives <see cref="Time"/> seconds. The start of the width and colour is at the object.
/// </summary>
public sealed class TrailStrip : Strip
{
    [NotCopied] private readonly List<(Vector3 position, float born)> points = new();
    [NotCopied] private float clock;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 1f;
    public float PointSpacing { get; set; } = 0.1f;
    /// <summary>Adds points while true; the existing ones still fade away.</summary>
    public bool Emitting { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Points stored, not counting the object's own position at the head.</summary>
    public int PointCount => points.Count;
    public Vector3[] GetPoints() => points.Select(p => p.position).ToArray();
    public void Clear() => points.Clear();

    protected override void OnEnable() => Clear();

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled) return;
        clock += UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        int dead = 0;
        while (dead < points.Count && clock - points[dead].born >= Time) dead++;
        if (dead > 0) points.RemoveRange(0, dead);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, here) >= PointSpacing)
            points.Add((here, clock));
    }

    internal override int WorldPoints(List<Vector3> into, List<float> along)
    {
        into.Clear();
        along.Clear();
        var life = MathF.Max(1e-4f, Time);
        // The head first: the strip runs from the object (0) to the oldest point (1).
        if (Emitting)
        {
            into.Add(Transform.Position);
            along.Add(0f);
        }
        for (int i = points.Count - 1; i >= 0; i--)
        {
            if (into.Count > 0 && Vector3.DistanceSquared(into[^1], points[i].position) < 1e-10f) continue;
            into.Add(points[i].position);
            along.Add(Math.Clamp((clock - points[i].born) / life, 0f, 1f));
        }
        return into.Count;
    }
}
