namespace Engine.Animation;

public enum ParameterKind { Float, Int, Bool, Trigger }

public sealed record AnimatorParameter(string Name, ParameterKind Kind, float DefaultValue = 0f);

/// <summary>
/// The state machines of an animator, authored in code: parameters, and per layer the states
/// (each playing a clip), the default state and the transitions between states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<string, AnimatorParameter> parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base Layer", 1f));
    }

    public string Name { get; set; }
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];
    public IReadOnlyCollection<AnimatorParameter> Parameters => parameters.Values;

    /// <summary>A further layer; its states override the layers below by its weight, for what they animate.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(this, name, weight);
        layers.Add(l);
        return l;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(new(name, ParameterKind.Trigger));
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new(name, ParameterKind.Bool, value ? 1f : 0f));
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new(name, ParameterKind.Int, value));
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new(name, ParameterKind.Float, value));

    public AnimatorController AddParameter(AnimatorParameter p)
    {
        if (parameters.TryGetValue(p.Name, out var old) && old.Kind != p.Kind)
            throw new InvalidOperationException($"Parameter '{p.Name}' already exists as a {old.Kind}.");
        parameters[p.Name] = p;
        return this;
    }

    public AnimatorParameter? FindParameter(string name) => parameters.TryGetValue(name, out var p) ? p : null;

    /// <summary>A state on the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>Every clip of every state, each once.</summary>
    public IReadOnlyList<AnimationClip> Clips
    {
        get
        {
            var seen = new List<AnimationClip>();
            foreach (var l in layers)
                foreach (var s in l.States)
                    if (s.Clip != null && !seen.Contains(s.Clip)) seen.Add(s.Clip);
            return seen;
        }
    }

    public override string ToString() => Name;
}

public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        Weight = weight;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    /// <summary>The weight the animator starts this layer with.</summary>
    public float Weight { get; set; }
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>Transitions that may leave any state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;
    /// <summary>The state entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null) throw new InvalidOperationException($"Layer '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(this, name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);
    public AnimatorState? FindState(int hash) => states.Find(s => s.ShortNameHash == hash || s.FullPathHash == hash);

    /// <summary>A transition from whichever state is playing (never to the destination itself unless allowed).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(null, destination);
        anyState.Add(t);
        return t;
    }
}

public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        ShortNameHash = AnimatorHash.Of(name);
        FullPathHash = AnimatorHash.Of(layer.Name + "." + name);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public int ShortNameHash { get; }
    public int FullPathHash { get; }
    public AnimationClip? Clip { get; set; }
    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of one pass; a state without a clip (or with an empty one) counts as one second.</summary>
    public float Length => Clip is { Length: > 1e-5f } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;

    public AnimatorTransition To(AnimatorState destination)
    {
        if (destination.Layer != Layer) throw new InvalidOperationException("A transition must stay on its layer.");
        var t = new AnimatorTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

public enum ConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// Leaves a state when all its conditions hold and, with an exit time, once the state's normalised time
/// reaches it; then blends into the destination over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state; below 1 on a looping state it applies to every pass.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Blend seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts from.</summary>
    public float Offset { get; set; }
    /// <summary>Only for transitions from any state: whether the destination may restart itself.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition OnTrigger(string trigger) => When(trigger, ConditionMode.If);
    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);
    public AnimatorTransition WhenInt(string parameter, ConditionMode mode, int value) => When(parameter, mode, value);
    public AnimatorTransition WhenFloat(string parameter, ConditionMode mode, float value) => When(parameter, mode, value);

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition BlendOver(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }
}
