using Engine;
using AnimationType = Nubo.CharaAnimation.AnimationType;

namespace Nubo;

/// <summary>Someone watching the patient, sad until the rescuer arrives.</summary>
public sealed class SpectatorsChara : Component
{
    // Set on the scene object.
    public AnimationType _animationType = AnimationType.SadIdle;

    private CharaAnimation? _charaAnimation;

    public void Init()
    {
        _charaAnimation = GetComponentInChildren<CharaAnimation>();
        _charaAnimation?.PlayAnimation(_animationType);
    }

    public void PlaySuccessAnimation() => _charaAnimation?.PlayAnimation(AnimationType.Success);
}

/// <summary>Marks where the patient lies on a street.</summary>
public sealed class PatientChara : Component
{
    // Set on the scene object.
    public CharaAnimation? _charaAnimaiton;

    public void Init() => _charaAnimaiton?.PlayAnimation(AnimationType.Patient);
}
