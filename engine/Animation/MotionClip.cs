using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>What a track drives on the object at its path.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>The object's own active flag.</summary>
    Active,
    /// <summary>A material colour of the object's renderer by name ("_Color"), or an interface graphic's colour.</summary>
    Color,
    /// <summary>A material float of the object's renderer by name.</summary>
    Float,
    /// <summary>The renderer's morph weight (0..100).</summary>
    BlendWeight,
    /// <summary>An interface element's anchored position.</summary>
    AnchoredPosition,
}

/// <summary>One animated value: a path below the animated object ("" is the object itself, "Arm/Hand" a descendant) and what it drives.</summary>
public readonly record struct PropertyBinding(string Path, AnimatedProperty Property, string Name = "");

/// <summary>
/// Keyed curves of local position, rotation, scale, active flags, material values and interface positions
/// for objects below an animated object, plus events at clip times.
/// </summary>
public sealed class MotionClip
{
    private readonly Dictionary<PropertyBinding, object> curves = new();
    private readonly List<ClipEvent> events = new();
    private float? length;

    public MotionClip(string name, float? length = null, bool loop = false)
    {
        Name = name;
        this.length = length;
        Loop = loop;
    }

    public string Name { get; set; }
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: as set, else the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float end = 0f;
            foreach (var c in curves.Values) end = MathF.Max(end, EndOf(c));
            return end;
        }
        set => length = Math.Max(0f, value);
    }

    public IEnumerable<PropertyBinding> Bindings => curves.Keys;
    public IReadOnlyList<ClipEvent> Events => events;

    public Vector3Curve Position(string path = "") => Get<Vector3Curve>(new(path, AnimatedProperty.LocalPosition));
    public RotationCurve Rotation(string path = "") => Get<RotationCurve>(new(path, AnimatedProperty.LocalRotation));
    public Vector3Curve Scale(string path = "") => Get<Vector3Curve>(new(path, AnimatedProperty.LocalScale));
    public BoolCurve Active(string path = "") => Get<BoolCurve>(new(path, AnimatedProperty.Active));
    public ColorCurve Color(string path = "", string property = "_Color") => Get<ColorCurve>(new(path, AnimatedProperty.Color, property));
    public FloatCurve Float(string path, string property) => Get<FloatCurve>(new(path, AnimatedProperty.Float, property));
    public FloatCurve BlendWeight(string path = "") => Get<FloatCurve>(new(path, AnimatedProperty.BlendWeight));
    public Vector2Curve AnchoredPosition(string path = "") => Get<Vector2Curve>(new(path, AnimatedProperty.AnchoredPosition));

    private T Get<T>(PropertyBinding b) where T : class, new()
    {
        if (curves.TryGetValue(b, out var c)) return (T)c;
        var made = new T();
        curves[b] = made;
        return made;
    }

    /// <summary>Adds an event; clips are shared, so every animator playing this clip sees it from now on.</summary>
    public ClipEvent AddEvent(ClipEvent e)
    {
        e.Clip = this;
        int i = events.FindIndex(x => x.Time > e.Time);
        if (i < 0) events.Add(e); else events.Insert(i, e);
        return e;
    }

    /// <summary>An event that calls a method by name on the components of the animated object.</summary>
    public ClipEvent AddEvent(float time, string functionName, string? stringParameter = null) =>
        AddEvent(new ClipEvent(time, functionName) { StringParameter = stringParameter });

    /// <summary>An event that calls a delegate.</summary>
    public ClipEvent AddEvent(float time, Action<ClipEvent> callback) =>
        AddEvent(new ClipEvent(time, "") { Callback = callback });

    public bool RemoveEvent(ClipEvent e) => events.Remove(e);

    /// <summary>The value of every curve at a clip time, in the pose's packed form.</summary>
    public void Sample(float time, Pose into)
    {
        foreach (var (b, c) in curves) into.Set(b, SampleCurve(c, time));
    }

    internal static Vector4 SampleCurve(object curve, float t) => curve switch
    {
        Vector3Curve v => new Vector4(v.Evaluate(t), 0f),
        RotationCurve r => Pose.Pack(r.Evaluate(t)),
        BoolCurve a => new Vector4(a.Evaluate(t) ? 1f : 0f, 0, 0, 0),
        ColorCurve col => col.Evaluate(t).ToVector4(),
        FloatCurve f => new Vector4(f.Evaluate(t), 0, 0, 0),
        Vector2Curve v2 => new Vector4(v2.Evaluate(t), 0f, 0f),
        _ => Vector4.Zero,
    };

    private static float EndOf(object c) => c switch
    {
        Vector3Curve v => v.EndTime,
        RotationCurve r => r.EndTime,
        BoolCurve a => a.EndTime,
        ColorCurve col => col.EndTime,
        FloatCurve f => f.EndTime,
        Vector2Curve v2 => v2.EndTime,
        _ => 0f,
    };

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}

/// <summary>An event at a clip time: a delegate, or a method called by name on the animated object's components.</summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public string? StringParameter { get; init; }
    public float FloatParameter { get; init; }
    public int IntParameter { get; init; }
    public Action<ClipEvent>? Callback { get; init; }
    /// <summary>The clip the event belongs to.</summary>
    public MotionClip? Clip { get; internal set; }
    /// <summary>The animator that fired it, while its receivers run.</summary>
    public Animator? Animator { get; internal set; }
}
