namespace Engine.Animation;

public enum CutsceneWrap
{
    /// <summary>At the end the player stops, rewinds to 0 (the last frame stays applied) and raises <see cref="CutscenePlayer.Stopped"/>.</summary>
    None,
    Loop,
    /// <summary>At the end the player stays playing on the last frame, its time at the duration.</summary>
    Hold,
}

public enum CutsceneState { Stopped, Playing, Paused }

/// <summary>Plays a <see cref="CutsceneClip"/> on the objects its tracks name, by scaled time unless asked otherwise.</summary>
public sealed class CutscenePlayer : Component
{
    [NotCopied] private readonly Dictionary<string, SceneObject> bindings = new(StringComparer.Ordinal);
    [NotCopied] private readonly BindingResolver resolver = new();
    [NotCopied] private readonly Pose pose = new();
    [NotCopied] private int generation;
    private CutsceneClip? clip;
    private float time;
    private bool fresh = true;

    public CutsceneWrap Wrap { get; set; } = CutsceneWrap.None;
    public CutsceneState State { get; private set; } = CutsceneState.Stopped;
    public bool IsPlaying => State == CutsceneState.Playing;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Plays when the player starts, and from the start whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Raised when playback stops: at the end without wrapping, or on <see cref="Stop"/> while playing or paused.</summary>
    public event Action<CutscenePlayer>? Stopped;

    /// <summary>Swapping the clip rewinds to 0; a playing player goes on with the new clip.</summary>
    public CutsceneClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            generation++;
            resolver.Reset();
            time = 0f;
            fresh = true;
            if (clip == null) { State = CutsceneState.Stopped; return; }
            if (State != CutsceneState.Stopped) Evaluate();
        }
    }

    public float Duration => clip?.Duration ?? 0f;

    /// <summary>Seconds into the clip; setting it moves there at once (markers on the way are skipped).</summary>
    public float Time
    {
        get => time;
        set
        {
            time = Math.Clamp(value, 0f, Duration);
            fresh = true;
            generation++;
            if (clip != null) Evaluate();
        }
    }

    /// <summary>Binds a track path to an object, ahead of looking it up by name.</summary>
    public void Bind(string path, SceneObject target) { bindings[path] = target; resolver.Reset(); }

    protected override void OnCreate() => SceneObject.Context.GetSystem<AnimationSystem>().Add(this);
    protected override void OnDestroy() => SceneObject.Context.GetSystem<AnimationSystem>().Remove(this);
    protected override void OnStart() { if (PlayOnEnable && State == CutsceneState.Stopped) Play(); }

    protected override void OnEnable()
    {
        if (!Started || !PlayOnEnable || clip == null) return;
        // Shown again: start over without reporting a stop nobody asked for.
        State = CutsceneState.Stopped;
        time = 0f;
        generation++;
        Play();
    }

    /// <summary>Plays from the current time (from the start after a run to the end); resumes a paused player.</summary>
    public void Play()
    {
        if (clip == null)
        {
            SceneObject.Context.Log.Warning($"Cut-scene player on '{Name}' has no clip to play.");
            return;
        }
        if (State == CutsceneState.Playing) return;
        if (State == CutsceneState.Stopped)
        {
            if (time >= Duration && Wrap != CutsceneWrap.Loop) time = 0f;
            fresh = true;
        }
        State = CutsceneState.Playing;
        Evaluate();
    }

    public void Pause() { if (State == CutsceneState.Playing) State = CutsceneState.Paused; }
    public void Resume() { if (State == CutsceneState.Paused) State = CutsceneState.Playing; }

    /// <summary>Stops and rewinds; the objects keep the pose they have.</summary>
    public void Stop()
    {
        if (State == CutsceneState.Stopped) return;
        State = CutsceneState.Stopped;
        time = 0f;
        fresh = true;
        generation++;
        Stopped?.Invoke(this);
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (State != CutsceneState.Playing || clip == null || !IsActiveAndEnabled) return;
        float dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        float from = time, duration = clip.Duration, to = time + dt;
        bool start = fresh;
        fresh = false;
        int gen = generation;

        if (to < duration)
        {
            time = to;
            Evaluate();
            Markers(from, to, start, gen);
            return;
        }
        switch (Wrap)
        {
            case CutsceneWrap.Hold:
                time = duration;
                Evaluate();
                Markers(from, duration, start, gen);
                break;
            case CutsceneWrap.Loop when duration > 1e-5f:
                time = MathUtil.Repeat(to, duration);
                Evaluate();
                Markers(from, duration, start, gen);
                // Whole passes inside one long step are skipped rather than fired in a burst.
                if (gen == generation) Markers(0f, time, true, gen);
                break;
            case CutsceneWrap.Loop:
                time = 0f;
                Evaluate();
                Markers(from, 0f, start, gen);
                break;
            default:
                time = duration;
                Evaluate();
                Markers(from, duration, start, gen);
                if (gen == generation && State == CutsceneState.Playing) Stop();
                break;
        }
    }

    private void Evaluate()
    {
        if (clip == null) return;
        float duration = clip.Duration;
        // By index and through the pose's own dictionary: a playing clip is evaluated every frame.
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            switch (tracks[i])
            {
                case AnimationTrack a when Target(a.Path) is { } t:
                    pose.Clear();
                    a.Clip.Sample(Math.Clamp(time - a.Start, 0f, a.Clip.Length), pose);
                    foreach (var (b, v) in pose.Entries)
                    {
                        var target = resolver.Resolve(t, b.Path);
                        if (target != null) Pose.Write(target, b, v);
                    }
                    break;
                case ActivationTrack act when Target(act.Path) is { } t:
                    t.SceneObject.SetActive(act.IsActiveAt(time, duration));
                    break;
            }
        }
    }

    private void Markers(float from, float to, bool includeStart, int gen)
    {
        if (clip == null) return;
        // Walked by index, not copied each frame: a receiver that moves the player ends the walk, and
        // one that adds a marker only adds to what is left of it.
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            IReadOnlyList<CutsceneMarker>? list = track switch { AnimatorTrack a => a.Markers, CallbackTrack c => c.Markers, _ => null };
            if (list == null) continue;
            for (int j = 0; j < list.Count; j++)
            {
                var m = list[j];
                if (gen != generation) return; // a marker's receiver moved the player: the rest no longer apply
                bool inside = includeStart ? m.Time >= from && m.Time <= to : m.Time > from && m.Time <= to;
                if (inside) Fire(track, m);
            }
        }
    }

    private void Fire(CutsceneTrack track, CutsceneMarker m)
    {
        try
        {
            if (m.Callback != null) { m.Callback(); return; }
            var target = Target(track.Path);
            var animator = target?.SceneObject.GetComponent<Animator>() ?? target?.SceneObject.GetComponentInChildren<Animator>(true);
            if (animator == null)
            {
                SceneObject.Context.Log.Warning($"Cut-scene '{clip?.Name}': no animator at '{track.Path}'.");
                return;
            }
            if (m.Trigger != null) animator.SetTrigger(m.Trigger);
            if (m.State != null) animator.Play(m.State);
        }
        catch (Exception e)
        {
            SceneObject.Context.Log.Exception(e, $"Cut-scene '{clip?.Name}' at {m.Time:0.###} s");
            SceneObject.Context.Runner.ReportException(e);
        }
    }

    private Transform? Target(string path) => resolver.Resolve(Transform, path, findElsewhere ??= FindElsewhere);

    // Made once: a method group passed as a delegate is a new object at every call.
    [NotCopied] private Func<string, Transform?>? findElsewhere;

    private Transform? FindElsewhere(string path)
    {
        if (bindings.TryGetValue(path, out var bound)) return bound.IsAlive() ? bound.Transform : null;
        if (Transform.Find(path) is { } below) return below;
        var parts = path.Split('/', 2);
        var root = SceneObject.Context.Scenes.FindObject(parts[0], includeInactive: true);
        return root == null ? null : parts.Length == 1 ? root.Transform : root.Transform.Find(parts[1]);
    }
}
