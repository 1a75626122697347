/*
 * Runs the fire mission as a chain of states: build, ready, tutorial, game, success. EnterBuild
 * picks the difficulty row, places the patient and saves the ambient light; EnterReady waits for
 * the start panel; ShowTutorial waits before opening the game state. From then on UpdateGame turns
 * taps and elapsed time into _power, and derives the slider, the fire's size and the ambient
 * colour from that one value. The scene builder has to fill _parameters with at least one row and
 * _ambientColor with three colours before the states are set up. No transition here leads to the
 * failed state.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Kestavin3DFire;

using Nubo.Core;

/// <summary>
/// Fire: every tap blows air through the pipe and feeds the fire beside the cold patient; the fire dies
/// down again over time. A full power meter warms the patient.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>
    /// One difficulty row. The ratio of _attenuation to _power is roughly the number of taps per
    /// second that just holds the meter level.
    /// </summary>
    public sealed class Parameter
    {
        /// <summary>Power added per tap.</summary>
        public int _power;
        /// <summary>Power of a full meter.</summary>
        public int _powerMax;
        /// <summary>Power lost per second.</summary>
        public float _attenuation;
    }

    public const float TutorialDelay = 2.5f;

    public Template? _templateEffectBreath, _templateEffectSpakles;
    public RescueCharacters? _rescueCharacter;
    public CameraAnimator? _animatorCamera;
    public Transform? _rootCharacter, _fire, _breath;
    public Pipe? _pipe;
    public CutscenePlayer? _playableTutorial;
    public SceneObject? _hud;
    public Slider? _sliderPower;
    public Parameter[] _parameters = Array.Empty<Parameter>();
    /// <summary>The ambient light when cold, when fully fed, and after the success.</summary>
    public Color[] _ambientColor = Array.Empty<Color>();

    private Parameter? _parameter;
    // A real number: a whole-number loss per frame would round a slow decay away to nothing.
    private float _power;
    /// <summary>
    /// Stays null until EnterBuild has stored the old ambient light, so OnDestroy before that point
    /// has nothing to put back.
    /// </summary>
    private RenderSettings? _render;
    private Color _ambientBefore;
    private State? _stateBuild, _stateReady, _stateTutorial, _stateGame, _stateSuccess, _stateFailed;

    public float Power => _power;
    public Parameter? Row => _parameter;
    public bool InGame => IsIn(_stateGame);
    public bool InTutorial => IsIn(_stateTutorial);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, null);
        // The second callback brings the hud back when the start panel is done. The tutorial hint
        // is a child of the hud, so it could not show while the hud is off.
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateTutorial = new State(EnterTutorial, null, null);
        // Power starts from zero on entry, and UpdateGame runs from here on; taps made in earlier
        // states add nothing.
        _stateGame = new State(() => _power = 0f, null, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        int level = MissionRoad.SceneLevel;
        // A level outside the table falls back to the first row, so the table must not be empty.
        _parameter = level >= 0 && level < _parameters.Length ? _parameters[level] : _parameters[0];
        var patient = _rescueCharacter?.Instantiate(MissionRoad.DayIndex, _rootCharacter);
        patient?.GetComponentInChildren<Animator>()?.Play("cold_Sorvanta");
        _playableTutorial?.SceneObject.SetActive(false);
        // The same size that UpdateGame gives for an empty meter (0.5 + 2.5 * 0), so the fire does
        // not jump when the game starts.
        if (_fire != null) _fire.LocalScale = new Vector3(0.5f);
        _render = SceneObject.Context.Render;
        // Read before the next line overwrites it; swapped, OnDestroy would restore the cold
        // colour.
        _ambientBefore = _render.Ambient;
        _render.Ambient = _ambientColor[0];
        _state!.Set(_stateReady);
    }

    // The ambient light belongs to the whole game, not to this scene: give the next scene back its own.
    protected override void OnDestroy()
    {
        if (_render != null) _render.Ambient = _ambientBefore;
    }

    private void EnterReady()
    {
        _hud?.SetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateTutorial));
    }

    private void EnterTutorial()
    {
        _animatorCamera?.CameraStart();
        StartRoutine(ShowTutorial());
    }

    private IEnumerator ShowTutorial()
    {
        yield return new WaitSeconds(TutorialDelay);
        if (_playableTutorial != null)
        {
            _playableTutorial.SceneObject.SetActive(true);
            _playableTutorial.Play();
        }
        // Play opens together with the hint, which stays up until the first tap in UpdateGame
        // removes it.
        _state!.Set(_stateGame);
    }

    private void UpdateGame()
    {
        var row = _parameter!;
        if (Input.GetMouseButtonDown(0))
        {
            _pipe?.Push();
            if (_playableTutorial != null && _playableTutorial.SceneObject.ActiveSelf)
            {
                _playableTutorial.Stop();
                _playableTutorial.SceneObject.SetActive(false);
            }
            // The cap also bounds the last tap: with 7 per tap and a maximum of 100, fourteen taps
            // without loss give 98 and the fifteenth gives 100, not 105. A frame with a tap takes
            // no loss, because the decay sits in the other branch.
            _power = Math.Min(_power + row._power, row._powerMax);
            Spawn(_templateEffectBreath, _breath);
        }
        else
        {
            // Scaling by the frame time makes the loss the same per second at any frame rate: 30
            // per second costs about 0.5 in a frame of 1/60 s. The floor keeps idle time from
            // building up a debt.
            _power = Math.Max(_power - Time.DeltaTime * row._attenuation, 0f);
        }
        // The filled fraction, 0 to 1, that drives the three effects below. A row whose maximum is
        // zero or less counts as full, which avoids the division and wins on the first update.
        float c = row._powerMax > 0 ? Math.Clamp(_power / row._powerMax, 0f, 1f) : 1f;
        if (_sliderPower != null) _sliderPower.Value = c;
        // Half size when empty, 1.75 at half power and 3 when full; EnterSuccess then goes beyond
        // that to 4.
        if (_fire != null) _fire.LocalScale = new Vector3(0.5f + 2.5f * c);
        _render!.Ambient = Nubo.Tarvent.Utils.ColorLerp(_ambientColor[0], _ambientColor[1], c);
        if (c >= 1f) _state!.Set(_stateSuccess);
    }

    private void EnterSuccess()
    {
        _animatorCamera?.CameraFinish();
        if (_fire != null) _fire.LocalScale = new Vector3(4f);
        // Starts from colour 1, which is where UpdateGame leaves the light at a full meter, so the
        // fade to colour 2 begins without a visible step.
        Tweens.FromTo(0f, 1f, 1f, t => _render!.Ambient = Nubo.Tarvent.Utils.ColorLerp(_ambientColor[1], _ambientColor[2], t))
            .Eased(Easing.OutCubic).TieTo(this);
        Spawn(_templateEffectSpakles, _fire);
        Endings.Succeed(_commonUi);
    }

    private void Spawn(Template? template, Transform? parent)
    {
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, parent);
        fx.AddComponent<ParticleAutoDestroy>();
    }
}
