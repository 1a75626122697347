using Engine;
using Engine.Animation;
using Engine.Services;
using Nubo.FirstAid;
using NuboCommon.StateMachine;

namespace Nubo.HeartMassage;

/// <summary>
/// Heart massage: each tap is a compression by the rescuer's hands, worth more the nearer the needle is
/// to the middle. The meter hides while a compression plays out; the success panel follows 3 s after the last.
/// </summary>
public sealed class Controller : MeterController
{
    public Template?[] _templateParticlePush = Array.Empty<Template?>();
    public Transform? _particlePushPosition;
    public Animator? _animatorHands;
    public CameraAnimator? _cameraAnimator;
    public SceneObject? _powerMeter;

    private State? _stateWait;

    protected override string IdleState => "idle_heart_massage";
    protected override bool TranslatesLabels => false;

    public bool MeterShown => _powerMeter != null && _powerMeter.ActiveSelf;

    protected override void SetupStates()
    {
        base.SetupStates();
        _stateWait = new State(() => StartRoutine(Delayed.DelayedProcess(1f, () => _state!.Set(_stateSuccess))), null, null);
        Begin(_stateReady!);
    }

    protected override void OnEnterGame() => _powerMeter?.SetActive(true);

    protected override void OnAction()
    {
        Haptics.HeavyImpact();
        _powerMeter?.SetActive(false);
        _animatorRescueCharacter?.SetTrigger("HeartMassageResponse");
        _animatorHands?.SetTrigger("Push");
        PublishEffect(_templateParticlePush, _particlePushPosition, PowerLevel(_templateParticlePush.Length));
    }

    protected override State EndState() => _stateWait!;

    protected override void EnterSuccess()
    {
        _hud?.SetActive(false);
        Haptics.Success();
        _animatorRescueCharacter?.SetTrigger("HeartMassageSuccess");
        OverlayCalls.PublishEffectConfetti(_commonUi);
        StartRoutine(Delayed.DelayedProcess(2f, () =>
        {
            _cameraAnimator?.CameraFinish();
            ShowSuccessed();
        }));
    }
}
