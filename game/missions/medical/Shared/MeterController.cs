/*
 * Runs a tap-timing mission as a chain of states over one SwingingMeter. OnStart waits for the
 * common scenes, then SetupStates builds the states; it sets none of them, so a subclass has to
 * call Begin with its first state. From ready the path runs through build to game, where a tap
 * stores _power and moves to action; action adds it to _progress and goes back to game, or on to
 * whatever EndState returns once _progressMax is reached. Subclasses supply the idle animation,
 * the tap's reaction and the ending.
 */
using Engine;
using Engine.Animation;
using Engine.Platform;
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
/// The swinging-meter missions: tap when the needle is near the middle, and the tap's power raises the
/// bar; a full bar revives the patient. Taps count only in the game state, so one per tween at most.
/// </summary>
public abstract class MeterController : Component
{
    public RescueFields? _rescueFields;
    public RescueCharacters? _rescueCharacters;
    public Transform? _rescueFieldRoot, _rescueCharacterRoot;
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public RectTransform? _arrow;
    public int _powerMin, _powerMax;
    public int _progressMax;

    protected CommonUI? _commonUi;
    protected Animator? _animatorRescueCharacter;
    protected CharacterSet? _characterSet;
    protected readonly SwingingMeter _meter = new();
    protected int _power;
    protected int _progress;
    protected StateHolder? _state;
    protected State? _stateReady, _stateBuild, _stateGame, _stateAction, _stateSuccess, _stateFailed;

    /// <summary>
    /// Points, from 0 to _progressMax. It takes its new value as soon as a tap is handled, while
    /// the slider needs another second to get there.
    /// </summary>
    public int Progress => _progress;
    public int Power => _power;
    public SwingingMeter Meter => _meter;
    public bool InGame => _state != null && _state.CurrentState == _stateGame;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;

    /// <summary>The patient's resting animation state.</summary>
    protected abstract string IdleState { get; }
    protected virtual bool TranslatesLabels => true;
    protected virtual void OnEnterGame() { }
    /// <summary>The tap's own reaction (haptic, hands, effect), before the bar moves.</summary>
    protected abstract void OnAction();
    /// <summary>What follows a full bar.</summary>
    protected abstract State EndState();
    protected abstract void EnterSuccess();

    protected override void OnStart()
    {
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            if (TranslatesLabels) GetComponent<LocalizeTextReplace>()?.Replace();
            SetupStates();
        });
    }

    /// <summary>
    /// _state stays null until the common scenes are ready, so frames before that do nothing.
    /// </summary>
    protected override void OnUpdate() => _state?.Update();

    protected virtual void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        // Build lasts only until the next update, so bar and needle are back at zero before game
        // reads any input.
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateGame));
        _stateGame = new State(OnEnterGame, null, UpdateGame);
        _stateAction = new State(EnterAction, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
    }

    protected void Begin(State first) => _state!.Set(first);

    private void EnterReady()
    {
        _hud?.SetActive(false);
        var gameManager = GameManager.Exists ? GameManager.Instance : null;
        // curDay counts from 1 and the day passed on from 0; with no GameManager the first day is
        // used.
        int day = gameManager != null ? gameManager.curDay - 1 : 0;
        Nubo.Tarvent.Utils.SetupScene(day, _rescueFields, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, _rescueFieldRoot, _rescueCharacterRoot);
        _animatorRescueCharacter?.Play(IdleState);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild));
    }

    private void EnterBuild()
    {
        _hud?.SetActive(true);
        _progress = 0;
        // With a period of 2 seconds the needle is at +55° after 0.5 s, in the middle at 1 s and
        // at −55° at 1.5 s.
        _meter.Reset(2f);
        SetNeedle();
        if (_sliderProgress != null) _sliderProgress.Value = 0f;
    }

    private void UpdateGame()
    {
        _meter.Advance(Time.DeltaTime);
        SetNeedle();
        if (!Input.GetMouseButtonDown(0)) return;
        // With powers 10 to 60, a needle in the middle (sine 0) gives 60, a sine of 0.5 gives 35
        // and full swing gives 10. The meter advances only in this state, so the needle stands
        // still while the tap is played out.
        _power = SwingingMeter.Power(_powerMin, _powerMax, _meter.Sine);
        _state!.Set(_stateAction);
    }

    private void EnterAction()
    {
        OnAction();
        int old = _progress;
        // Capped so the bar cannot pass full: 80 points and a tap of 35 give 100, not 115.
        _progress = Math.Min(_progress + _power, _progressMax);
        float shown = old;
        // The tween runs in points and is divided down to the slider's 0 to 1 range, hence the
        // check for a zero maximum. The next state is chosen on completion, so no new tap is taken
        // while the bar is moving.
        Tweens.To(() => shown, v => { shown = v; if (_sliderProgress != null && _progressMax > 0) _sliderProgress.Value = v / _progressMax; }, _progress, 1f)
            .Eased(Easing.OutCubic)
            .TieTo(this)
            .OnComplete(() => _state!.Set(_progress < _progressMax ? _stateGame : EndState()));
    }

    /// <summary>Which effect the last tap plays, of <paramref name="levels"/>, written to the log.</summary>
    protected int PowerLevel(int levels)
    {
        // With powers 10 to 60 and three levels the step is 50 / 3 = 16, so 35 gives level 1, and
        // 60 would give 3 but is clamped to 2.
        int level = SwingingMeter.PowerLevel(_power, _powerMin, _powerMax, levels);
        Log.Info(string.Format("level={0}", level));
        return level;
    }

    protected void PublishEffect(Template?[] templates, Transform? at, int level)
    {
        // An empty array or a null entry means no effect; otherwise level must be a valid index,
        // so ask PowerLevel for as many levels as there are templates.
        if (templates.Length == 0 || templates[level] == null) return;
        var fx = SceneObject.Instantiate(templates[level]!, Transform);
        fx.AddComponent<ParticleAutoDestroy>();
        if (at != null) fx.Transform.Position = at.Position;
    }

    protected void ShowSuccessed() => MissionRoad.Succeed(_commonUi);

    private void SetNeedle()
    {
        if (_arrow != null) _arrow.Transform.LocalRotation = MathUtil.FromEuler(new System.Numerics.Vector3(0f, 0f, _meter.Angle));
    }
}
