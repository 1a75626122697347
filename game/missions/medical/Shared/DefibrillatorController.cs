/*
 * Runs a defibrillation mission as a state machine: ready, start, build, tutorial and game, then
 * shocks that lead back to the game, on to wait and success, or to failure. OnStart creates the
 * states once the common scenes are loaded, and OnUpdate drives the current one. Subclasses supply
 * the level's numbers, the verdict on a shock and the new progress; this class does the staging,
 * dragging, markers, monitor and bar. The states share _progress, _shockTime, _tutorialStep and
 * _maskTimer, so their order matters.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.FirstAid;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// What the three defibrillation missions have in common: the day's patient on the stage, the heart
/// monitor, the shock with its sparks and the progress bar, and the road from the camera intro to the
/// ambulance. Each mission says how a shock is judged and scored.
/// </summary>
public abstract class DefibrillatorController : Component
{
    /// <summary>
    /// Greatest distance from pad to marker that counts as covered, itself excluded; CheckInTarget
    /// measures it in three dimensions, so height counts too.
    /// </summary>
    public const float PadReach = 0.25f;

    // Set on the scene object.
    public RescueFields? _rescueFields;
    public RescueCharacters? _rescueCharacters;
    public RewardItems? _rewardItem;
    public Template? _templateParticleShock;
    public Transform? _rescueFieldRoot, _rescueCharacterRoot, _aedBoxRoot;
    public CameraAnimator? _cameraAnimator;
    public SceneObject? _shock;
    public SceneObject? _move;
    /// <summary>
    /// The index of a marker selects its z band in RefreshTarget; pads have no such pairing, and
    /// any pad may cover any marker.
    /// </summary>
    public Transform[] _target = Array.Empty<Transform>();
    public Transform[] _pad = Array.Empty<Transform>();
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public Image? _imageWave;
    public RectMask? _mask;
    public Texture? _spriteSuccess, _spriteFailed;
    /// <summary>
    /// Indexed by GetNewtralWaveLevel, from 0 to 2; with a shorter array AfterShock leaves the last
    /// trace showing.
    /// </summary>
    public Texture[] _spriteNewtral = Array.Empty<Texture>();
    public CutscenePlayer[] _playableTutorials = Array.Empty<CutscenePlayer>();
    public CutscenePlayer? _playableAmbulance;
    public float _heartMonitorAnimationDuration = 2f;

    protected CommonUI? _commonUi;
    protected Animator? _animatorRescueCharacter;
    protected CharacterSet? _characterSet;
    /// <summary>
    /// Counts good shocks alone, starting from ShockTimeAtReady; a bad one leaves it as it is.
    /// </summary>
    protected int _shockTime;
    protected int _power;
    protected int _progress;
    /// <summary>
    /// Set by the subclass in ReadLevel. It must be above zero, or SetSlider leaves the bar
    /// untouched.
    /// </summary>
    protected int _progressMax;
    protected float _maskTimer;
    protected Transform? _pickedPad;
    protected int _tutorialStep;
    protected StateHolder? _state;
    protected State? _stateReady, _stateStart, _stateBuild, _stateTutorial, _stateGame, _stateShock, _stateWait, _stateSuccess, _stateFailed;

    // Read by tests and the window's captions.
    public int Progress => _progress;
    public int ProgressMax => _progressMax;
    public int Power => _power;
    public int ShockTime => _shockTime;
    public int TutorialStep => _tutorialStep;
    /// <summary>
    /// True while a hint is on screen as well, because hints are dismissed inside the game state.
    /// </summary>
    public bool InGame => _state != null && _state.CurrentState == _stateGame;
    public bool IsFailed => _state != null && _state.CurrentState == _stateFailed;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;

    /// <summary>Good shocks counted at the ready state (the resting trace is picked by it).</summary>
    protected abstract int ShockTimeAtReady { get; }
    /// <summary>Reads <see cref="_power"/> and <see cref="_progressMax"/> for the stage level.</summary>
    protected abstract void ReadLevel(int sceneLevel);
    /// <summary>The bar's starting value.</summary>
    protected abstract int ProgressAtBuild();
    protected abstract bool IsGoodShock();
    /// <summary>
    /// Called after a good shock has already raised _shockTime, and while _progress still holds the
    /// old value. The result is not clamped here: zero or less can fail the mission, and
    /// _progressMax or more wins it.
    /// </summary>
    protected abstract int ProgressAfterShock(bool good);
    /// <summary>Whether the markers are hidden during shocks and drawn anew between them.</summary>
    protected virtual bool MarkersMove => true;
    /// <summary>
    /// When false, progress at or below zero simply returns to the game.
    /// </summary>
    protected virtual bool CanFail => false;
    protected virtual bool UsesTutorials => true;
    /// <summary>Half the width of a marker's x band, half its z band, the first centre and the centre step.</summary>
    protected virtual (float x, float z, float first, float step) MarkerBands => (0.3f, 0.15f, 3.75f, 0.9f);

    protected override void OnStart()
    {
        // The states are made in this callback, so _state is null until it runs; that is why
        // OnUpdate and the public properties test it.
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            GetComponent<LocalizeTextReplace>()?.Replace();
            SetupStates();
        });
    }

    protected override void OnUpdate() => _state?.Update();

    /// <summary>The shock switch on the display; only the game state takes it.</summary>
    public void OnPressedSwitch()
    {
        if (_state != null && _state.CurrentState == _stateGame) _state.Set(_stateShock);
    }

    private void SetupStates()
    {
        // Each State takes its enter, exit and update actions, in that order. Leaving the start
        // state shows the display, and leaving the shock state hides _shock.
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, Sweep(UpdateReady));
        _stateStart = new State(EnterStart, () => _hud?.SetActive(true), Sweep(null));
        // Build and tutorial do their work on entry and move on at their next update, so a hint is
        // started in one state and dismissed in the next.
        _stateBuild = new State(EnterBuild, null, Sweep(() => _state.Set(UsesTutorials ? _stateTutorial : _stateGame)));
        _stateTutorial = new State(EnterTutorial, null, Sweep(() => _state.Set(_stateGame)));
        _stateGame = new State(null, null, Sweep(UpdateGame));
        _stateShock = new State(EnterShock, () => _shock?.SetActive(false), Sweep(null));
        _stateWait = new State(() => StartRoutine(Delayed.DelayedProcess(1f, () => _state.Set(_stateSuccess))), null, Sweep(null));
        _stateSuccess = new State(EnterSuccess, null, Sweep(null));
        // With no update action the monitor's trace stands still after a failure.
        _stateFailed = new State(EnterFailed, null, null);
        _state.Set(_stateReady);
    }

    /// <summary>
    /// Wraps a state's update so the trace keeps running whatever the state does; the mask moves
    /// before the state's own step, which may switch states.
    /// </summary>
    private Action Sweep(Action? then) => () => { UpdateMask(); then?.Invoke(); };

    // ---- States ---------------------------------------------------------------------------------------

    private void EnterReady()
    {
        _hud?.SetActive(false);
        _move?.SetActive(false);
        _shock?.SetActive(false);
        _playableAmbulance?.SceneObject.SetActive(false);
        foreach (var hint in _playableTutorials) hint?.SceneObject.SetActive(false);
        _tutorialStep = 0;
        _maskTimer = 0f;
        _shockTime = ShockTimeAtReady;

        var gameManager = GameManager.Exists ? GameManager.Instance : null;
        // curDay counts from 1 and the stage set-up from 0. Without a GameManager both day and
        // level fall back to 0, so the scene can run by itself.
        int day = gameManager != null ? gameManager.curDay - 1 : 0;
        ReadLevel(gameManager?.sceneLevel ?? 0);
        Nubo.Tarvent.Utils.SetupScene(day, _rescueFields, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, _rescueFieldRoot, _rescueCharacterRoot);
        _rewardItem?.Instantiate(GameData.Instance.RewardItemAed, _aedBoxRoot);
        _animatorRescueCharacter?.Play("idle_AED");
        _cameraAnimator?.CameraStart();
        foreach (var t in _target) SetMarkerColour(t, false);
        if (MarkersMove) SetActiveTarget(false);
        _commonUi?.BlindFadeIn(null);
    }

    private void UpdateReady()
    {
        // Without a camera rig there is no intro to wait for, and the start state follows at the
        // first update.
        if (_cameraAnimator == null || _cameraAnimator.IsAnimationFinish()) _state!.Set(_stateStart);
    }

    private void EnterStart()
    {
        // Stops the rig at the intro's last pose; CameraFinish switches the animator on again for
        // the outro.
        _cameraAnimator?.AnimatorSetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild));
    }

    private void EnterBuild()
    {
        _progress = ProgressAtBuild();
        SetSlider(_progress);
        OnBuild();
        if (MarkersMove) RefreshTarget();
    }

    /// <summary>Anything else a mission sets up as play begins.</summary>
    protected virtual void OnBuild() { }

    private void EnterTutorial()
    {
        // With no hint left, or none at all, the state passes straight through to the game.
        if (_tutorialStep >= _playableTutorials.Length) return;
        var hint = _playableTutorials[_tutorialStep];
        hint.SceneObject.SetActive(true);
        hint.Play();
    }

    private void UpdateGame()
    {
        UpdateTutorial();
        // UpdateTutorial may just have switched to the tutorial state, and input must not act on a
        // game that has been left. A tap that dismisses a hint keeps the game state, so the same
        // press can also pick up a pad.
        if (_state!.CurrentState != _stateGame) return;
        GameInput();
    }

    private void UpdateTutorial()
    {
        if (!UsesTutorials) return;
        if (_tutorialStep < _playableTutorials.Length && _playableTutorials[_tutorialStep].SceneObject.ActiveSelf)
        {
            if (!Input.GetMouseButtonDown(0)) return;
            var hint = _playableTutorials[_tutorialStep];
            hint.Stop();
            hint.SceneObject.SetActive(false);
            _tutorialStep++;
        }
        else if (_tutorialStep == 1 && _playableTutorials.Length > 1 && IsValidTarget())
        {
            // Shows the second hint the first time all markers are covered. It needs step 1, so
            // the first hint has been dismissed, and dismissing this one raises the step to 2,
            // which stops it returning.
            _state!.Set(_stateTutorial);
        }
    }

    /// <summary>The game state's input: dragging pads onto the markers, by default.</summary>
    protected virtual void GameInput()
    {
        if (_pickedPad != null)
        {
            // Testing the held button as well drops the pad even if the frame with the release was
            // missed.
            if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
            {
                _pickedPad = null;
                _move?.SetActive(false);
            }
            else if (TryGetScreenToWorldPosition(Input.MousePosition, out var hit))
            {
                // Off the floor the pad stays where it was rather than jumping to the middle of the world.
                var local = _pickedPad.LocalPosition;
                // The hit supplies x and z while the pad keeps its own height, so it slides
                // instead of sinking to the surface.
                _pickedPad.LocalPosition = new Vector3(hit.X, local.Y, hit.Z);
            }
        }
        else if (Input.GetMouseButtonDown(0))
        {
            _pickedPad = PickPad(Input.MousePosition);
            if (_pickedPad != null)
            {
                Haptics.LightImpact();
                _move?.SetActive(true);
            }
        }
        // Runs after the drag, so the colours match the pads' positions in this same frame.
        for (int i = 0; i < _target.Length; i++) SetMarkerColour(_target[i], CheckInTarget(i));
    }

    private void EnterShock()
    {
        Haptics.HeavyImpact();
        if (MarkersMove) SetActiveTarget(false);
        // Ends the drag for good: once play resumes, a button still held picks nothing up, because
        // picking needs a new press.
        _pickedPad = null;
        _move?.SetActive(false);
        // Judged before _shockTime and _progress change. The markers may be hidden by now, but
        // their positions can still be compared with the pads.
        bool good = IsGoodShock();
        // Restarts the sweep so the result's trace is drawn from its beginning.
        _maskTimer = 0f;
        if (good)
        {
            _shockTime++;
            SetWave(_spriteSuccess);
            _animatorRescueCharacter?.SetTrigger("AedResponse");
        }
        else
        {
            SetWave(_spriteFailed);
            _animatorRescueCharacter?.SetTrigger("AedNg");
            _shock?.SetActive(true);
        }
        foreach (var pad in _pad) ShockEffect(pad);

        int old = _progress;
        // The real value changes at once; the tween moves just the bar, from the old value to the
        // new over one second. Its completion calls AfterShock, which is what leaves this state.
        _progress = ProgressAfterShock(good);
        float shown = old;
        Tweens.To(() => shown, v => { shown = v; SetSlider(v); }, _progress, 1f)
            .Eased(Easing.OutCubic)
            .TieTo(this)
            .OnComplete(AfterShock);
    }

    private void AfterShock()
    {
        _maskTimer = 0f;
        int level = GetNewtralWaveLevel();
        if (level < _spriteNewtral.Length) SetWave(_spriteNewtral[level]);
        // Failure is tested before success, and a mission with CanFail false goes past it. New
        // markers are placed before the game state returns, so its first frame already sees them.
        if (_progress <= 0 && CanFail) _state!.Set(_stateFailed);
        else if (_progress >= _progressMax) _state!.Set(_stateWait);
        else
        {
            if (MarkersMove) RefreshTarget();
            _state!.Set(_stateGame);
        }
    }

    private void EnterSuccess()
    {
        _hud?.SetActive(false);
        _animatorRescueCharacter?.SetTrigger("AedSuccess");
        Haptics.Success();
        OverlayCalls.PublishEffectConfetti(_commonUi);
        // Two seconds of celebration come before the camera leaves. The success panel then waits
        // for the ambulance's full duration, or for none if there is no ambulance.
        StartRoutine(Delayed.DelayedProcess(2f, () =>
        {
            _cameraAnimator?.CameraFinish();
            float ending = 0f;
            if (_playableAmbulance != null)
            {
                _playableAmbulance.SceneObject.SetActive(true);
                _playableAmbulance.Play();
                ending = _playableAmbulance.Duration;
            }
            // The ambulance's ending is seen whole before the success card covers it.
            StartRoutine(Delayed.DelayedProcess(ending, () => MissionRoad.Succeed(_commonUi, new SuccessPanel { Interstitial = false })));
        }));
    }

    private void EnterFailed()
    {
        MissionRoad.Fail(_commonUi);
    }

    // ---- Pieces -----------------------------------------------------------------------------------------

    protected void SetActiveTarget(bool active)
    {
        foreach (var t in _target) t?.SceneObject.SetActive(active);
    }

    /// <summary>New spots on the chest, one z band per marker so neighbours never overlap.</summary>
    protected void RefreshTarget()
    {
        var (bx, bz, first, step) = MarkerBands;
        for (int i = 0; i < _target.Length; i++)
        {
            int k = RandomSource.Range(0, 100), k2 = RandomSource.Range(0, 100);
            float a = first + step * i;
            var p = _target[i].Position;
            // Draws from 0 to 100 become fractions of the band. For marker 1 with the default
            // bands the centre is 3.75 + 0.9 = 4.65; draws of 25 and 50 give x = -0.15 and z =
            // 4.65. Marker 0 ends at z = 3.9 and marker 1 begins at 4.5, a gap of 0.6, more than
            // twice PadReach, so one pad cannot cover both.
            _target[i].Position = new Vector3(Lerp(-bx, bx, k / 100f), p.Y, Lerp(a - bz, a + bz, k2 / 100f));
        }
        SetActiveTarget(true);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Null when there is no main camera; both callers treat that as a miss.
    /// </summary>
    private static Ray? PointerRay(Vector3 screen) => Camera.Main?.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected Transform? PickPad(Vector2 screen)
    {
        var ray = PointerRay(new Vector3(screen, 0f));
        if (ray == null || !PhysicsQuery.RayCast(ray.Value, out var hit)) return null;
        // Pads are recognised by "Pad" in the name of the object hit, case included, so renaming
        // one makes it impossible to drag.
        return hit.SceneObject.Name.Contains("Pad", StringComparison.Ordinal) ? hit.Transform : null;
    }

    protected bool TryGetScreenToWorldPosition(Vector2 screen, out Vector3 point)
    {
        point = Vector3.Zero;
        var ray = PointerRay(new Vector3(screen, 0f));
        // On a miss the point stays at zero, so callers must test the result before using it.
        if (ray == null || !PhysicsQuery.RayCast(ray.Value, out var hit)) return false;
        point = hit.Point;
        return true;
    }

    protected bool CheckInTarget(int targetId)
    {
        var marker = _target[targetId].Position;
        foreach (var pad in _pad)
            if (Vector3.Distance(pad.Position, marker) < PadReach) return true;
        return false;
    }

    /// <summary>
    /// True when each marker has some pad within reach, and also when there are no markers.
    /// </summary>
    protected bool IsValidTarget()
    {
        for (int i = 0; i < _target.Length; i++)
            if (!CheckInTarget(i)) return false;
        return true;
    }

    /// <summary>
    /// Zero or one good shock gives 0, two give 1, and three or more give 2.
    /// </summary>
    public int GetNewtralWaveLevel() => _shockTime >= 3 ? 2 : _shockTime == 2 ? 1 : 0;

    protected void SetMarkerColour(Transform marker, bool covered)
    {
        // The search includes inactive children, so hidden markers can be coloured too.
        var renderer = marker.SceneObject.GetComponentInChildren<MeshRenderer>(true);
        renderer?.Material.SetColor("_Color", covered ? UiStyle.Go : UiStyle.Alert);
    }

    private void ShockEffect(Transform parent)
    {
        if (_templateParticleShock == null) return;
        var fx = SceneObject.Instantiate(_templateParticleShock, parent);
        fx.AddComponent<ParticleAutoDestroy>();
    }

    private void SetWave(Texture? sprite)
    {
        if (_imageWave == null || sprite == null) return;
        _imageWave.Sprite = sprite;
        // Resizes the image after each swap, since the traces may differ in size.
        _imageWave.SetNativeSize();
    }

    protected void SetSlider(float value)
    {
        // The bar takes a fraction: progress 1 of 4 shows as 0.25.
        if (_sliderProgress != null && _progressMax > 0) _sliderProgress.Value = value / _progressMax;
    }

    /// <summary>Uncovers the trace left to right, then covers it again left to right, once a period.</summary>
    private void UpdateMask()
    {
        // A period of zero would make the wrapping loop below run for ever and the division fail.
        if (_heartMonitorAnimationDuration <= 0f) return;
        _maskTimer += Time.DeltaTime;
        while (_maskTimer > _heartMonitorAnimationDuration) _maskTimer -= _heartMonitorAnimationDuration;
        if (_mask == null) return;
        // Position in the period, from 0 to 1. At 0.25 with the left inset at 12, the right one is
        // halfway from 220 to 12, at 116; at 0.75 the left inset has grown to 116 and the right
        // one rests at 12.
        float f = _maskTimer / _heartMonitorAnimationDuration;
        if (f < 0.5f) { _mask.Left = 12f; _mask.Right = Lerp(220f, 12f, 2f * f); }
        else { _mask.Left = Lerp(12f, 220f, 2f * (f - 0.5f)); _mask.Right = 12f; }
    }
}
