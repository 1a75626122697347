namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="MotionGraph"/> on this object and its descendants: parameters move it
/// between states, layers blend over each other, and clip events call methods on this object.
/// Advances after the routines each frame, by scaled time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed partial class Animator : Component, ICopyAware
{
    /// <summary>
    /// Next and Transition are set and cleared together; while they are set, the layer blends from
    /// Current to Next. Current is null when the layer has no default state, and the layer is then
    /// skipped until Play gives it one.
    /// </summary>
    private sealed class LayerRun
    {
        public MotionLayer Def = null!;
        public float Weight;
        public MotionState? Current;
        /// <summary>
        /// Not wrapped when the state loops, so Time / Length also counts passes: 5 s into a 2 s
        /// state is 2.5, halfway through the third pass.
        /// </summary>
        public float Time;          // seconds into the current state (at its own speed)
        public bool Fresh;          // entered since the last advance: its start still fires events
        public MotionState? Next;
        public float NextTime;
        public bool NextFresh;
        public MotionTransition? Transition;
        public float Blend;         // seconds into the transition
    }

    [NotCopied] private readonly List<LayerRun> layers = new();
    [NotCopied] private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);
    [NotCopied] private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    [NotCopied] private readonly HashSet<string> unanswered = new(StringComparer.Ordinal);
    // Event receivers bound to this object's components, by component and event name (null: none there).
    [NotCopied] private readonly Dictionary<(Component, string), ClipEventDispatch.Receiver?> receivers = new();
    [NotCopied] private readonly BindingResolver resolver = new();
    // Room for a frame's events from the start: the first that came in play grew it mid-frame.
    [NotCopied] private readonly List<(ClipEvent e, int gen)> dueEvents = new(8);
    [NotCopied] private readonly Pose pose = new();
    [NotCopied] private readonly Pose layerPose = new();
    [NotCopied] private readonly Pose scratch = new();
    /// <summary>
    /// Not marked NotCopied, unlike the run state, because AfterCopy rebuilds that state from it.
    /// </summary>
    private MotionGraph? controller;
    [NotCopied] private int generation;

    /// <summary>Replacing the controller starts its default states and resets the parameters to its defaults.</summary>
    public MotionGraph? Controller
    {
        get => controller;
        set
        {
            // Assigning the same graph does not restart it, and a layer added to that graph later
            // gets no LayerRun until the next Rebuild.
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Scales the frame's time step; Advance clamps a negative result to 0, so a negative speed
    /// freezes playback rather than reversing it.
    /// </summary>
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }
    public int LayerCount => layers.Count;

    /// <summary>A copy starts its controller afresh.</summary>
    public void AfterCopy() => Rebuild();

    protected override void OnCreate() => SceneObject.Context.GetSystem<AnimationSystem>().Add(this);
    protected override void OnDestroy() => SceneObject.Context.GetSystem<AnimationSystem>().Remove(this);

    /// <summary>The method an event of this name calls on <paramref name="c"/>, bound once.</summary>
    internal ClipEventDispatch.Receiver? ReceiverOn(Component c, string name)
    {
        if (!receivers.TryGetValue((c, name), out var r)) receivers[(c, name)] = r = ClipEventDispatch.Bind(c, name);
        return r;
    }

    // By its start the object carries the components its events call.
    protected override void OnStart()
    {
        if (controller != null) ClipEventDispatch.Prepare(this, controller);
    }

    private void Rebuild()
    {
        generation++;
        layers.Clear();
        values.Clear();
        resolver.Reset();
        if (controller == null) return;
        foreach (var p in controller.Parameters) values[p.Name] = p.Kind == ParameterKind.Trigger ? 0f : p.DefaultValue;
        foreach (var l in controller.Layers)
            layers.Add(new LayerRun { Def = l, Weight = l.Weight, Current = l.DefaultState, Fresh = true });
        if (Started) ClipEventDispatch.Prepare(this, controller);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, ParameterKind.Int, value);
    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value);
    public bool GetBool(string name) => Get(name, ParameterKind.Bool) != 0f;
    public bool GetTrigger(string name) => Get(name, ParameterKind.Trigger) != 0f;
    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int);
    public float GetFloat(string name) => Get(name, ParameterKind.Float);

    private void Set(string name, ParameterKind kind, float v)
    {
        if (!Check(name, kind)) return;
        values[name] = kind == ParameterKind.Int ? MathF.Truncate(v) : v;
    }

    /// <summary>
    /// Check adds a missing value before it returns true, so the indexer cannot fail here.
    /// </summary>
    private float Get(string name, ParameterKind kind) => Check(name, kind) ? values[name] : 0f;

    private bool Check(string name, ParameterKind kind)
    {
        var p = controller?.FindParameter(name);
        if (p != null && p.Kind == kind)
        {
            // A parameter added to the controller after it was given to this animator.
            values.TryAdd(name, kind == ParameterKind.Trigger ? 0f : p.DefaultValue);
            return true;
        }
        if (warned.Add(name + "/" + kind))
        {
            var why = controller == null ? "it has no controller"
                : p == null ? $"controller '{controller.Name}' has no such parameter"
                : $"it is a {p.Kind}";
            SceneObject.Context.Log.Warning($"Animator on '{Name}': parameter '{name}' is not a {kind} ({why}).");
        }
        return false;
    }

    // ---- states ----

    /// <summary>Plays a state at once from a normalised time; layer -1 takes the first layer that has the state.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(AnimatorHash.Of(stateName), layer, normalizedTime, stateName);

    public bool Play(int stateHash, int layer = -1, float normalizedTime = 0f) => Play(stateHash, layer, normalizedTime, null);

    /// <summary>
    /// Any negative layer searches them all in order; an index past the last matches none and ends
    /// in the warning.
    /// </summary>
    private bool Play(int hash, int layer, float normalizedTime, string? name)
    {
        for (int i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer) continue;
            var s = layers[i].Def.FindState(hash);
            if (s == null) continue;
            var run = layers[i];
            run.Current = s;
            // For a 2 s state, 1.5 gives 3 s: a looping clip is sampled at 1 s, any other holds
            // its end.
            run.Time = MathF.Max(0f, normalizedTime) * s.Length;
            run.Fresh = true;
            // Drops a blend in progress, which would otherwise go on and replace the state just
            // set.
            run.Next = null;
            run.Transition = null;
            return true;
        }
        SceneObject.Context.Log.Warning($"Animator on '{Name}': no state '{name ?? hash.ToString()}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
        return false;
    }

    public bool HasState(int layer, int stateHash) => layer >= 0 && layer < layers.Count && layers[layer].Def.FindState(stateHash) != null;

    /// <summary>
    /// During a blend this is still the state being left; NextState gives the one being entered.
    /// </summary>
    public StateStatus CurrentState(int layer = 0)
    {
        if (layer < 0 || layer >= layers.Count || layers[layer].Current is not { } s) return default;
        return new StateStatus(s, layers[layer].Time / s.Length, s.Speed * Speed);
    }

    public StateStatus NextState(int layer = 0)
    {
        if (layer < 0 || layer >= layers.Count || layers[layer].Next is not { } s) return default;
        return new StateStatus(s, layers[layer].NextTime / s.Length, s.Speed * Speed);
    }

    public bool IsInTransition(int layer = 0) => layer >= 0 && layer < layers.Count && layers[layer].Next != null;

    public float GetLayerWeight(int layer) => layer >= 0 && layer < layers.Count ? layers[layer].Weight : 0f;
    /// <summary>
    /// The weight of layer 0 is stored, but Advance applies that layer at full weight regardless.
    /// </summary>
    public void SetLayerWeight(int layer, float weight) { if (layer >= 0 && layer < layers.Count) layers[layer].Weight = Math.Clamp(weight, 0f, 1f); }
}
