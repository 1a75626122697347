/*
 * Moves the runner, fills its tank and turns taps into throwing power. Setup must come first,
 * since it creates the state machine that the other calls and the frame update go through. The
 * scene's controller starts the run and the throw, while touching the finish gate moves the player
 * to throw-ready by itself. Ink arrives through InhaleInk, where the tank decides on loss, fever
 * and expansion and this code turns the answer into scale, animation and haptics.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Nubo.InkRun;
using NuboCommon.StateMachine;

namespace Nubo.Drubbin.Scenes.Game;

/// <summary>
/// The paint runner: steered sideways, it sucks ink into the tank on its back, runs into a fever after
/// ten right-coloured blocks in a row, and at the finish winds up its throw by taps.
/// </summary>
public sealed class Player : Component, ITriggerHandler
{
    public MeshRenderer?[] _colorSetObjects = Array.Empty<MeshRenderer?>();
    public MeshRenderer? _tankInk;
    public Animator? _stickmanAnimator, _tankAnimator, _inkAnimator;
    public Transform? _nozzle;
    public Template? _templateInkInhale;

    private readonly InkTank _tank = new();
    /// <summary>
    /// The ink's full position and scale, read once before UpdateTankInk first changes them;
    /// reading them again later would shrink an already shrunken mesh.
    /// </summary>
    private (Vector3 at, Vector3 scale)? _inkFull;
    private Transform? _objectRoot;
    private bool _isGoal;
    private Vector3 _positionPrev;
    private StateHolder? _stateHolder;
    private State? _stateReady, _stateInhaleWithRun, _stateInkThrowReady, _stateInkThrow;

    public int InkColor { get; private set; }
    public int InkAmount => _tank.InkAmount;
    public int FeverAmount => _tank.FeverAmount;
    public int Power { get; private set; }
    public bool IsGoal => _isGoal;
    public bool IsFever => _tank.IsFever;
    public bool IsThrowReady => _stateHolder?.CurrentState == _stateInkThrowReady;
    public float FeverTimer => _tank.FeverLeft(GameInstance.Instance.FeverPower);
    /// <summary>
    /// At z = 725 this gives 0.5. The goal flag pins it to 1, because the gate may be touched
    /// slightly off 1450.
    /// </summary>
    public float Progress => _isGoal ? 1f : Transform.Position.Z / 1450f;
    public InkTank Tank => _tank;

    public void Setup(Transform? objectRoot, int inkNo)
    {
        _objectRoot = objectRoot;
        Power = 0;
        SetInkColor(inkNo);
        UpdateTankInk();
        _stateHolder = new StateHolder();
        _stateReady = new State(null, null, null);
        _stateInhaleWithRun = new State(() => _stickmanAnimator?.SetInteger("State", 0), null, UpdateInhaleWithRun);
        _stateInkThrowReady = new State(EnterInkThrowReady, null, UpdateInkThrowReady);
        _stateInkThrow = new State(() => _stickmanAnimator?.SetInteger("State", 2), null, null);
        _stateHolder.Set(_stateReady);
    }

    protected override void OnUpdate() => _stateHolder?.Update();

    public void InhaleWithRun() => _stateHolder?.Set(_stateInhaleWithRun);
    public void InkThrow() => _stateHolder?.Set(_stateInkThrow);

    public void SetInkColor(int inkColor)
    {
        InkColor = inkColor;
        foreach (var r in _colorSetObjects) r?.Material.SetColor("_Color", ColorTable.Get(inkColor));
    }

    public void InhaleInk(int inkColor)
    {
        int c = InkColor;
        // Kept from before Inhale, so the expansion animation starts on the step into the expanded
        // state and not again with later blocks.
        bool expanded = _tank.IsExpanded;
        var result = _tank.Inhale(inkColor, c);
        if (result == InkTank.Result.Lost) return;
        if (result == InkTank.Result.FeverStarted) ScaleNozzle(5f);
        if (_tank.IsExpanded && !expanded) SetTankExpansion(true);
        InkRunEffects.Spawn(_templateInkInhale, _objectRoot, Transform.Position, ColorTable.Get(c));
        Haptics.LightImpact();
    }

    public void SetTankExpansion(bool flag)
    {
        _tankAnimator?.SetBool("Expansion", flag);
        _inkAnimator?.SetBool("Expansion", flag);
    }

    /// <summary>The tank's fill level, as the ink's cut-off; the ink's height shows it too.</summary>
    public void UpdateTankInk()
    {
        if (_tankInk == null) return;
        float level = _tank.Level;
        _tankInk.Material.SetFloat("_Cutoff", level);
        // The ink stands on the tank's floor: it grows from the bottom of its full height.
        var t = _tankInk.Transform;
        _inkFull ??= (t.LocalPosition, t.LocalScale);
        var (at, full) = _inkFull.Value;
        // Keeps the height scale above zero when the tank is empty.
        float h = MathF.Max(level, 0.02f);
        t.LocalScale = new Vector3(full.X, full.Y * h, full.Z);
        // Lowers the ink by what it lost in height. With full.Y = 1 and a level of 0.25, the scale
        // is 0.25 and the drop 0.75, so a mesh reaching 1 unit below its centre keeps its bottom
        // in place.
        t.LocalPosition = at - new Vector3(0f, full.Y * (1f - h), 0f);
    }

    private void ScaleNozzle(float scale)
    {
        if (_nozzle == null) return;
        var n = _nozzle;
        Tweens.To(() => n.LocalScale, v => n.LocalScale = v, new Vector3(scale), 0.5f).Eased(Easing.OutBack).TieTo(this);
    }

    private void UpdateInhaleWithRun()
    {
        InkRunSteering.Steer(Transform, ref _positionPrev, move: true);
        // The tank's clock advances only in this state. A true result shrinks the nozzle that
        // InhaleInk enlarged at the fever's start.
        if (_tank.Advance(Time.DeltaTime, GameInstance.Instance.FeverPower)) ScaleNozzle(1f);
        UpdateTankInk();
    }

    public void OnTriggerEnter(Collider other)
    {
        // Contacts outside the run are ignored, so a gate can't recolour the ink while the throw
        // is wound up.
        if (_stateHolder?.CurrentState != _stateInhaleWithRun) return;
        if (other.GetComponentInParent<ColorGate>() is { } gate) SetInkColor(gate.InkColor);
        else if (other.GetComponentInParent<FinishGate>() != null) _stateHolder!.Set(_stateInkThrowReady);
    }

    private void EnterInkThrowReady()
    {
        _isGoal = true;
        _stickmanAnimator?.SetInteger("State", 1);
    }

    /// <summary>
    /// The class name is qualified because this class's own InkThrow method would otherwise hide
    /// it.
    /// </summary>
    private void UpdateInkThrowReady() => Power = Drubbin.InkThrow.Charge(Power, Input.GetMouseButtonDown(0), Time.DeltaTime);
}
