/*
 * Moves the racer along Z and swaps the visible form. Setup puts the skins under their roots and
 * must come first; then Run, Stop, Pause and Failed set the state that OnUpdate and PublishEffect
 * act on. The speed comes from outside through SetSpeed and is kept over a pause. Until Failed the
 * body is kinematic and this code alone moves it; afterwards physics takes over.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Tweening;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Gorrick;

/// <summary>
/// The racer: it runs on by itself along the course in one of four forms, each wearing the player's
/// character or won skin, and leaves a trail where its form meets the street.
/// </summary>
public sealed class Player : Component
{
    public enum State { Stop = 0, Run = 1, Pause = 2, Failed = 3 }

    /// <summary>How long a racer that is not a helicopter halts at the edge of a helicopter street.</summary>
    public const float PauseSeconds = 1f;

    public Template? _templateEffectSandsmoke;
    public Template? _templateEffectSplash;
    public Template? _templateEffectHovering;
    public PlayerCharacters? _playerCharacters;
    public RewardItems? _rewardItemAmbulance, _rewardItemHelicopter, _rewardItemBoat;
    public SceneObject? _character, _ambulance, _boat, _helicopter;
    public Transform? _rootCharacter, _rootAmbulance, _rootBoat, _rootHelicopter;
    /// <summary>
    /// Seconds of running between two puffs.
    /// </summary>
    public float _effectPublishInterval = 0.1f;

    private Animator? _animator;
    private RigidBody? _rigidbody;
    private float _pauseTimer;
    private float _effectPublishTimer;
    private TweenHandle? _tween;
    private float _speed;
    /// <summary>
    /// Index of the form, 0 to 3, in the order of the forms arrays below and of the Controller's
    /// constants.
    /// </summary>
    private int _form;

    public State CurrentState { get; private set; } = State.Stop;
    public float Speed => _speed;

    /// <summary>
    /// Setting a form shows its object, hides the other three and pops the racer up from scale 0 to
    /// 1 in half a second. There is no check for an unchanged value, so setting the same form again
    /// replays the pop.
    /// </summary>
    public int CurrentForm
    {
        get => _form;
        set
        {
            _form = value;
            var forms = new[] { _character, _ambulance, _boat, _helicopter };
            for (int i = 0; i < forms.Length; i++) forms[i]?.SetActive(i == value);
            // The character was hidden while another form was active, so its animator is told to
            // run again once it is shown.
            if (value == Controller.Human && CurrentState == State.Run) _animator?.SetTrigger("RunStairs");
            // A pop still under way must end first, or two tweens would write LocalScale in the
            // same frames.
            _tween?.Kill();
            float scale = 0f;
            Transform.LocalScale = Vector3.Zero;
            _tween = Tweens.To(() => scale, v => { scale = v; Transform.LocalScale = new Vector3(v); }, 1f, 0.5f)
                .Eased(Easing.OutBack).TieTo(this).OnComplete(() => _tween = null);
        }
    }

    protected override void OnCreate()
    {
        _rigidbody = GetComponentInChildren<RigidBody>();
        if (_rigidbody != null)
        {
            // OnUpdate sets the position directly, so gravity and forces must stay out until
            // Failed.
            _rigidbody.IsKinematic = true;
            _rigidbody.UseGravity = false;
        }
    }

    public void Setup(int character, int ambulance, int boat, int helicopter)
    {
        CurrentState = State.Stop;
        // Written to the field rather than through CurrentForm, so the racer stands at full size
        // from the start with no pop.
        _form = Controller.Car;
        var rescuer = _playerCharacters?.Instantiate(character, _rootCharacter);
        _animator = rescuer?.GetComponentInChildren<Animator>();
        _rewardItemAmbulance?.Instantiate(ambulance, _rootAmbulance);
        _rewardItemBoat?.Instantiate(boat, _rootBoat);
        _rewardItemHelicopter?.Instantiate(helicopter, _rootHelicopter);
        var forms = new[] { _character, _ambulance, _boat, _helicopter };
        for (int i = 0; i < forms.Length; i++) forms[i]?.SetActive(i == _form);
    }

    public void Run()
    {
        CurrentState = State.Run;
        _animator?.SetTrigger("RunStairs");
    }

    public void Stop()
    {
        CurrentState = State.Stop;
        _animator?.SetTrigger("Idle");
    }

    public void Pause()
    {
        CurrentState = State.Pause;
        _animator?.SetTrigger("Idle");
        // Each pause counts from zero, however much of the last one was used.
        _pauseTimer = 0f;
    }

    /// <summary>The racer drops where it is: into the water or down the gap.</summary>
    public void Failed()
    {
        CurrentState = State.Failed;
        // Without a body the racer only halts, as OnUpdate moves it in the Run state alone.
        if (_rigidbody == null) return;
        _rigidbody.IsKinematic = false;
        _rigidbody.UseGravity = true;
    }

    public void SetSpeed(float speed) => _speed = speed;

    /// <summary>The trail of the form on this kind of street, one puff every interval of running time.</summary>
    public void PublishEffect(int streetKind, Transform? parent)
    {
        if (CurrentState != State.Run) return;
        _effectPublishTimer += Time.DeltaTime;
        if (_effectPublishTimer < _effectPublishInterval) return;
        // Subtracting keeps the remainder, so the rate holds at uneven frame times: four frames of
        // 0.03 s make 0.12, which gives a puff and carries 0.02 over. A long frame still gives one
        // puff, and the rest follow in later calls.
        _effectPublishTimer -= _effectPublishInterval;
        var template = EffectFor(_form, streetKind);
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, parent);
        fx.Transform.Position = Transform.Position;
        fx.AddComponent<ParticleAutoDestroy>();
    }

    /// <summary>
    /// A helicopter leaves a trail off its own street, a boat on water, an ambulance on a foot
    /// street. The other pairs, and the runner on any street, give null and so no puff.
    /// </summary>
    private Template? EffectFor(int form, int streetKind) => form switch
    {
        Controller.Helicopter when streetKind != Controller.Helicopter => _templateEffectHovering,
        Controller.Boat when streetKind == Controller.Boat => _templateEffectSplash,
        Controller.Car when streetKind == Controller.Human => _templateEffectSandsmoke,
        _ => null,
    };

    protected override void OnUpdate()
    {
        if (CurrentState == State.Run)
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z + Time.DeltaTime * _speed);
        }
        else if (CurrentState == State.Pause)
        {
            _pauseTimer += Time.DeltaTime;
            // Changing to the helicopter during the halt ends it at once; the other forms wait out
            // PauseSeconds.
            if (_pauseTimer >= PauseSeconds || _form == Controller.Helicopter) Run();
        }
    }
}
