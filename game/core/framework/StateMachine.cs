using System.Globalization;
using Engine.Platform;

namespace Nubo;

/// <summary>
/// The global states of a framework game and the triggers that move between them. Each state is
/// served by the <see cref="StateBehaviour"/> whose class name spells the state's name between
/// <see cref="classNamePrefix"/> and <see cref="classNameSuffix"/> ("BridgePlayController" serves Play).
/// </summary>
public sealed class StateMachine<TStateType, TTrigger>
    where TStateType : struct, Enum
    where TTrigger : struct, Enum
{
    private bool _hasInitialized;
    private StateBehaviour? _currentStateBehaviour;
    // Both tables are read back in the order their keys were added (the candidates of an error list that way).
    private readonly OrderedDictionary<TStateType, StateBehaviour> _dictStateTypeAndBehaviours = new();
    private readonly OrderedDictionary<TTrigger, OrderedDictionary<TStateType, TStateType>> _dictTriggerAndStateBeforeAfter = new();

    /// <param name="requireEveryState">When set, <see cref="AddStateBehaviour"/> insists on a class for every state.</param>
    public StateMachine(string classNamePrefix, string classNameSuffix, bool requireEveryState = false)
    {
        this.classNamePrefix = classNamePrefix ?? "";
        this.classNameSuffix = classNameSuffix ?? "";
        RequiresEveryState = requireEveryState;
    }

    public string classNamePrefix { get; }
    public string classNameSuffix { get; }
    public bool RequiresEveryState { get; }

    public TStateType currentStateType { get; private set; }
    public bool HasInitialized => _hasInitialized;
    public StateBehaviour? CurrentStateBehaviour => _currentStateBehaviour;

    /// <summary>
    /// Maps each behaviour to the state its class name spells; a later behaviour of the same state
    /// replaces an earlier one. A name that spells no state raises, and so does (when every state is
    /// required) a state left without a behaviour.
    /// </summary>
    public void AddStateBehaviour(params StateBehaviour[] stateBehaviours)
    {
        var names = Enum.GetNames<TStateType>();
        var values = Enum.GetValues<TStateType>();
        var noted = new bool[values.Length];
        foreach (var behaviour in stateBehaviours)
        {
            string className = behaviour.GetType().Name;
            string stateName = StateNameOf(className);
            int index = Array.IndexOf(names, stateName);
            if (index < 0)
            {
                throw new StateMachineException(string.Format(CultureInfo.InvariantCulture,
                    "not found same enum name in state type enums. class name is {0} ( state= {1} ). please add enum item.",
                    className, stateName));
            }
            _dictStateTypeAndBehaviours[values[index]] = behaviour;
            noted[index] = true;
        }
        if (!RequiresEveryState) return;
        for (int i = 0; i < values.Length; i++)
            if (!noted[i]) throw NotFoundClass(values[i]);
    }

    /// <summary>Adds before --trigger--> after; the same trigger and before-state again replaces the after-state, with a warning.</summary>
    public void SetTransition(TStateType beforeState, TTrigger trigger, TStateType afterState)
    {
        if (!_dictTriggerAndStateBeforeAfter.TryGetValue(trigger, out var inner))
        {
            inner = new OrderedDictionary<TStateType, TStateType>();
            _dictTriggerAndStateBeforeAfter.Add(trigger, inner);
        }
        if (inner.ContainsKey(beforeState))
            Log.Warning("duplicated before state. old one is replaced. " + beforeState);
        inner[beforeState] = afterState;
    }

    /// <summary>Enters the first state. Per-frame calls do nothing before this.</summary>
    public void Init(TStateType initState)
    {
        var behaviour = BehaviourOf(initState);
        currentStateType = initState;
        _currentStateBehaviour = behaviour;
        behaviour.OnStateEnter();
        _hasInitialized = true;
    }

    /// <summary>
    /// Leaves the current state for the one the trigger leads to. Raises, and stays where it is, when
    /// the trigger is unknown, does not leave the current state, or leads to a state without a behaviour.
    /// </summary>
    public void ExecuteTrigger(TTrigger trigger)
    {
        if (!_dictTriggerAndStateBeforeAfter.TryGetValue(trigger, out var inner))
            throw new StateMachineException("trigger is not found. trigger is " + trigger);
        if (!inner.TryGetValue(currentStateType, out var afterState))
        {
            throw new StateMachineException("may wrong trigger. method received trigger is " + trigger
                + ", but trigger in dictionary is " + CandidatesText());
        }
        var current = _currentStateBehaviour
            ?? throw new StateMachineException("trigger " + trigger + " received before the first state was entered");
        // Look the next behaviour up first: a missing one must not leave the game between states.
        var next = BehaviourOf(afterState);
        current.OnStateExit();
        currentStateType = afterState;
        _currentStateBehaviour = next;
        next.OnStateEnter();
    }

    public void UpdateFrame()
    {
        if (_hasInitialized) _currentStateBehaviour?.OnStateFrameUpdate();
    }

    public void LateUpdate()
    {
        if (_hasInitialized) _currentStateBehaviour?.OnStateFrameLateUpdate();
    }

    /// <summary>Strips the first prefix-length (or last suffix-length) characters; the text is not checked against them.</summary>
    internal string ReplacePrefixOrSuffix(string target, bool isPrefix)
    {
        if (isPrefix)
            return classNamePrefix.Length == 0 ? target : target.Substring(classNamePrefix.Length);
        return classNameSuffix.Length == 0 ? target : target.Substring(0, target.Length - classNameSuffix.Length);
    }

    /// <summary>Every transition that leaves the current state: triggers in the order first added, then before-states in order.</summary>
    internal void GetNextCandidates(out List<TStateType> stateTypes, out List<TTrigger> triggers)
    {
        stateTypes = new List<TStateType>();
        triggers = new List<TTrigger>();
        foreach (var (trigger, inner) in _dictTriggerAndStateBeforeAfter)
        {
            foreach (var (before, after) in inner)
            {
                if (!EqualityComparer<TStateType>.Default.Equals(before, currentStateType)) continue;
                stateTypes.Add(after);
                triggers.Add(trigger);
            }
        }
    }

    private string CandidatesText()
    {
        GetNextCandidates(out var stateTypes, out var triggers);
        return string.Join(",", triggers.Select((t, i) => "trigger: " + t + ", nextState: " + stateTypes[i]));
    }

    /// <summary>The state name a class name spells; empty when the name is too short to hold prefix and suffix.</summary>
    private string StateNameOf(string className)
    {
        if (className.Length < classNamePrefix.Length + classNameSuffix.Length) return "";
        return ReplacePrefixOrSuffix(ReplacePrefixOrSuffix(className, true), false);
    }

    private StateBehaviour BehaviourOf(TStateType state) =>
        _dictStateTypeAndBehaviours.TryGetValue(state, out var behaviour) ? behaviour : throw NotFoundClass(state);

    private static StateMachineException NotFoundClass(TStateType state) =>
        new(string.Format(CultureInfo.InvariantCulture, "not found class. enum name is {0}. please add same name class.", state));
}
