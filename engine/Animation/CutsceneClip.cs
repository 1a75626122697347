namespace Engine.Animation;

/// <summary>
/// A cut-scene: tracks bound by path to objects (below the player's object, else anywhere in the loaded
/// scenes by name, unless bound on the player) that key transforms, switch objects on and off, send
/// animator triggers and call back at set times.
/// </summary>
public sealed class CutsceneClip
{
    private readonly List<CutsceneTrack> tracks = new();
    private float? duration;

    public CutsceneClip(string name, float? duration = null)
    {
        Name = name;
        this.duration = duration;
    }

    public string Name { get; set; }
    public IReadOnlyList<CutsceneTrack> Tracks => tracks;

    /// <summary>Seconds: as set, else where the last track ends.</summary>
    public float Duration
    {
        get
        {
            if (duration is float d) return d;
            float end = 0f;
            foreach (var t in tracks) end = MathF.Max(end, t.End);
            return end;
        }
        set => duration = Math.Max(0f, value);
    }

    /// <summary>Keys on the object at <paramref name="path"/>: its clip's curves use "" for the object itself.</summary>
    public AnimationTrack AddAnimation(string path, MotionClip? clip = null, float start = 0f) =>
        Add(new AnimationTrack(path, clip ?? new MotionClip(path), start));

    public ActivationTrack AddActivation(string path) => Add(new ActivationTrack(path));
    public AnimatorTrack AddAnimator(string path) => Add(new AnimatorTrack(path));
    public CallbackTrack AddCallbacks() => Add(new CallbackTrack());

    private T Add<T>(T track) where T : CutsceneTrack { tracks.Add(track); return track; }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}

public abstract class CutsceneTrack
{
    protected CutsceneTrack(string path) => Path = path;

    /// <summary>Where the bound object is; "" for the player's own object.</summary>
    public string Path { get; }
    internal abstract float End { get; }
}

/// <summary>Transform keys (and anything else a clip animates) of one object, from a start time.</summary>
public sealed class AnimationTrack : CutsceneTrack
{
    internal AnimationTrack(string path, MotionClip clip, float start) : base(path) { Clip = clip; Start = start; }
    public MotionClip Clip { get; }
    public float Start { get; }
    internal override float End => Start + Clip.Length;
}

/// <summary>The bound object is active inside its ranges and inactive outside them.</summary>
public sealed class ActivationTrack : CutsceneTrack
{
    private readonly List<(float start, float end)> ranges = new();
    internal ActivationTrack(string path) : base(path) { }
    public IReadOnlyList<(float start, float end)> Ranges => ranges;

    public ActivationTrack Active(float start, float end)
    {
        if (end < start) throw new ArgumentException("A range ends after it starts.");
        ranges.Add((start, end));
        return this;
    }

    internal override float End
    {
        get
        {
            // A loop, not a query: a clip without a set duration looks for its last track's end every frame it plays.
            float end = 0f;
            foreach (var (_, e) in ranges) end = MathF.Max(end, e);
            return end;
        }
    }

    internal bool IsActiveAt(float t, float duration)
    {
        foreach (var (s, e) in ranges)
            if (t >= s && (t < e || (e >= duration && t >= duration))) return true;
        return false;
    }
}

/// <summary>Triggers or states sent to the animator on (or below) the bound object at set times.</summary>
public sealed class AnimatorTrack : CutsceneTrack
{
    private readonly List<CutsceneMarker> markers = new();
    internal AnimatorTrack(string path) : base(path) { }
    public IReadOnlyList<CutsceneMarker> Markers => markers;

    public AnimatorTrack Trigger(float time, string trigger) { markers.Add(new CutsceneMarker(time, trigger, null)); return this; }
    public AnimatorTrack Play(float time, string state) { markers.Add(new CutsceneMarker(time, null, state)); return this; }
    internal override float End => CutsceneMarker.Last(markers);
}

public sealed record CutsceneMarker(float Time, string? Trigger, string? State, Action? Callback = null)
{
    internal static float Last(List<CutsceneMarker> markers)
    {
        float end = 0f;
        foreach (var m in markers) end = MathF.Max(end, m.Time);
        return end;
    }
}

/// <summary>Calls back at set times.</summary>
public sealed class CallbackTrack : CutsceneTrack
{
    private readonly List<CutsceneMarker> markers = new();
    internal CallbackTrack() : base("") { }
    public IReadOnlyList<CutsceneMarker> Markers => markers;

    public CallbackTrack At(float time, Action callback) { markers.Add(new CutsceneMarker(time, null, null, callback)); return this; }
    internal override float End => CutsceneMarker.Last(markers);
}
