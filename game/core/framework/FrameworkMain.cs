using Engine;
using Engine.Platform;

namespace Nubo;

/// <summary>
/// The scene root of a framework game, whatever its copy: builds the state machine over the
/// controllers of <see cref="_controllers"/>, enters the first state and drives the current
/// controller every frame. Errors of a trigger or of a frame are logged and the game goes on;
/// errors while setting up stop the set-up.
/// </summary>
public abstract class FrameworkMain<TState, TTrigger> : Component
    where TState : struct, Enum
    where TTrigger : struct, Enum
{
    /// <summary>Set on the scene object: the object that carries the controllers.</summary>
    public SceneObject? _controllers;

    protected StateMachine<TState, TTrigger>? _stateMachine;
    protected bool _haveInitializedStateMachine;

    public StateMachine<TState, TTrigger>? stateMachine => _stateMachine;
    public bool haveInitializedStateMachine => _haveInitializedStateMachine;

    protected abstract string ControllerPrefixName { get; }
    protected abstract string ControllerSuffixName { get; }

    /// <summary>Whether the set-up insists on a controller for every global state.</summary>
    protected abstract bool RequiresEveryState { get; }

    protected abstract TState FirstState { get; }

    /// <summary>Hands this root to a controller component of the copy; other components are left alone.</summary>
    protected abstract void InitController(Component component);

    protected abstract void SetTransitions(StateMachine<TState, TTrigger> stateMachine);

    /// <summary>Called by the controllers to move the game on.</summary>
    public void ChangeGlobalState(TTrigger trigger)
    {
        try
        {
            if (_stateMachine == null) throw new StateMachineException("trigger " + trigger + " received before the controllers were set up");
            _stateMachine.ExecuteTrigger(trigger);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
        Log.Info("change Global State to " + _stateMachine?.currentStateType);
    }

    /// <summary>
    /// Runs <paramref name="setUp"/> once the boot scene and the overlay are there: at once inside the
    /// day's sequence; opened on its own, after bringing them in, so that the start panel shows the
    /// scene's own mission text and the game's end leads on to the day.
    /// </summary>
    protected void SetUpWithCommonScenes(Action setUp)
    {
        bool loading = false;
        NuboCommon.SceneManagement.SetupCommonScenes(() =>
        {
            if (!this.IsAlive()) return;
            // After a load, through a routine, so an error of the set-up is reported like any other callback's.
            if (loading) StartRoutine(Run(setUp));
            else setUp();
        });
        loading = true;
    }

    private static System.Collections.IEnumerator Run(Action action)
    {
        action();
        yield break;
    }

    protected void InitControllers()
    {
        var machine = new StateMachine<TState, TTrigger>(ControllerPrefixName, ControllerSuffixName, RequiresEveryState);
        _stateMachine = machine;
        if (_controllers == null) throw new InvalidOperationException(Name + ": no controllers object is set on the scene root.");
        foreach (var component in _controllers.Components.ToArray()) InitController(component);
        machine.AddStateBehaviour(_controllers.GetComponents<StateBehaviour>().ToArray());
        SetTransitions(machine);
        machine.Init(FirstState);
        _haveInitializedStateMachine = true;
    }

    protected override void OnUpdate()
    {
        if (_haveInitializedStateMachine)
        {
            try { _stateMachine!.UpdateFrame(); }
            catch (Exception e) { Log.Error(e.ToString()); }
        }
        AfterFrameUpdate();
    }

    protected override void OnLateUpdate()
    {
        if (!_haveInitializedStateMachine) return;
        try { _stateMachine!.LateUpdate(); }
        catch (Exception e) { Log.Error(e.ToString()); }
    }

    /// <summary>Runs every frame after the machine's update, whether or not it raised.</summary>
    protected virtual void AfterFrameUpdate() { }
}
