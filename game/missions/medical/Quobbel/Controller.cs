using Engine;
using Engine.Animation;
using Engine.Services;
using Nubo.FirstAid;
using NuboCommon.StateMachine;

namespace Nubo.Quobbel;

/// <summary>
/// Slap meter: each tap is a slap, worth more the nearer the needle is to the middle. The meter stays up
/// with the needle frozen while a slap plays out; taps then are lost.
/// </summary>
public sealed class Controller : MeterController
{
    public Template?[] _templateParticleSlap = Array.Empty<Template?>();
    public Transform? _particleSlapPosition;
    public Animator? _animatorHand;

    protected override string IdleState => "idle_Quobbel";

    protected override void SetupStates()
    {
        base.SetupStates();
        Begin(_stateReady!);
    }

    protected override void OnAction()
    {
        Haptics.HeavyImpact();
        _animatorHand?.SetTrigger("Slap");
    }

    /// <summary>Called by the scene when the slap lands.</summary>
    public void PublishEffectSlap()
    {
        PublishEffect(_templateParticleSlap, _particleSlapPosition, PowerLevel(_templateParticleSlap.Length));
        _animatorRescueCharacter?.SetTrigger("QuobbelResponse");
    }

    protected override State EndState() => _stateSuccess!;

    protected override void EnterSuccess()
    {
        _animatorHand?.SceneObject.SetActive(false);
        Haptics.Success();
        _animatorRescueCharacter?.SetTrigger("QuobbelSuccess");
        OverlayCalls.PublishEffectConfetti(_commonUi);
        ShowSuccessed();
    }
}
