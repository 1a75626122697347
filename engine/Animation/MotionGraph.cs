namespace Engine.Animation;

public enum ParameterKind { Float, Int, Bool, Trigger }

public sealed record GraphParameter(string Name, ParameterKind Kind, float DefaultValue = 0f);

/// <summary>
/// The state machines of an animator, authored in code: parameters, and per layer the states
/// (each playing a clip), the default state and the transitions between states.
/// </summary>
public sealed class MotionGraph
{
    private readonly List<MotionLayer> layers = new();
    private readonly Dictionary<string, GraphParameter> parameters = new(StringComparer.Ordinal);

    public MotionGraph(string name = "Controller")
    {
        Name = name;
        layers.Add(new MotionLayer(this, "Base Layer", 1f));
    }

    public string Name { get; set; }
    public IReadOnlyList<MotionLayer> Layers => layers;
    public MotionLayer BaseLayer => layers[0];
    public IReadOnlyCollection<GraphParameter> Parameters => parameters.Values;

    /// <summary>A further layer; its states override the layers below by its weight, for what they animate.</summary>
    public MotionLayer AddLayer(string name, float weight = 1f)
    {
        var l = new MotionLayer(this, name, weight);
        layers.Add(l);
        return l;
    }

    public MotionGraph AddTrigger(string name) => AddParameter(new(name, ParameterKind.Trigger));
    public MotionGraph AddBool(string name, bool value = false) => AddParameter(new(name, ParameterKind.Bool, value ? 1f : 0f));
    public MotionGraph AddInt(string name, int value = 0) => AddParameter(new(name, ParameterKind.Int, value));
    public MotionGraph AddFloat(string name, float value = 0f) => AddParameter(new(name, ParameterKind.Float, value));

    public MotionGraph AddParameter(GraphParameter p)
    {
        if (parameters.TryGetValue(p.Name, out var old) && old.Kind != p.Kind)
            throw new InvalidOperationException($"Parameter '{p.Name}' already exists as a {old.Kind}.");
        parameters[p.Name] = p;
        return this;
    }

    public GraphParameter? FindParameter(string name) => parameters.TryGetValue(name, out var p) ? p : null;

    /// <summary>A state on the base layer.</summary>
    public MotionState AddState(string name, MotionClip? clip = null) => BaseLayer.AddState(name, clip);

    /// <summary>Every clip of every state, each once.</summary>
    public IReadOnlyList<MotionClip> Clips
    {
        get
        {
            var seen = new List<MotionClip>();
            foreach (var l in layers)
                foreach (var s in l.States)
                    if (s.Clip != null && !seen.Contains(s.Clip)) seen.Add(s.Clip);
            return seen;
        }
    }

    public override string ToString() => Name;
}

public sealed class MotionLayer
{
    private readonly List<MotionState> states = new();
    private readonly List<MotionTransition> anyState = new();

    internal MotionLayer(MotionGraph controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        Weight = weight;
    }

    public MotionGraph Controller { get; }
    public string Name { get; }
    /// <summary>The weight the animator starts this layer with.</summary>
    public float Weight { get; set; }
    public IReadOnlyList<MotionState> States => states;
    /// <summary>Transitions that may leave any state.</summary>
    public IReadOnlyList<MotionTransition> AnyStateTransitions => anyState;
    /// <summary>The state entered first; the first state added unless set.</summary>
    public MotionState? DefaultState { get; set; }

    public MotionState AddState(string name, MotionClip? clip = null)
    {
        if (FindState(name) != null) throw new InvalidOperationException($"Layer '{Name}' already has a state '{name}'.");
        var s = new MotionState(this, name, clip);
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public MotionState? FindState(string name) => states.Find(s => s.Name == name);
    public MotionState? FindState(int hash) => states.Find(s => s.ShortNameHash == hash || s.PathHash == hash);

    /// <summary>A transition from whichever state is playing (never to the destination itself unless allowed).</summary>
    public MotionTransition AddAnyStateTransition(MotionState destination)
    {
        var t = new MotionTransition(null, destination);
        anyState.Add(t);
        return t;
    }
}

public sealed class MotionState
{
    private readonly List<MotionTransition> transitions = new();

    internal MotionState(MotionLayer layer, string name, MotionClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        ShortNameHash = AnimatorHash.Of(name);
        PathHash = AnimatorHash.Of(layer.Name + "." + name);
    }

    public MotionLayer Layer { get; }
    public string Name { get; }
    public int ShortNameHash { get; }
    public int PathHash { get; }
    public MotionClip? Clip { get; set; }
    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;
    public IReadOnlyList<MotionTransition> Transitions => transitions;

    /// <summary>Seconds of one pass; a state without a clip (or with an empty one) counts as one second.</summary>
    public float Length => Clip is { Length: > 1e-5f } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;

    public MotionTransition To(MotionState destination)
    {
        if (destination.Layer != Layer) throw new InvalidOperationException("A transition must stay on its layer.");
        var t = new MotionTransition(this, destination);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
