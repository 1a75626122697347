using Engine;
using Engine.Animation;

namespace Nubo;

/// <summary>Sets the animator triggers of a street character by what it should be doing.</summary>
public sealed class CharaAnimation : Component
{
    public enum CharaType
    {
        Male = 0,
        Flamale = 1,
    }

    public enum AnimationType
    {
        None = 0,
        Idle = 1,
        Walk = 2,
        Run = 3,
        Talk = 4,
        FallFront = 5,
        FallBack = 6,
        StandUp = 7,
        Patient = 8,
        SadIdle = 9,
        SadTalk = 10,
        Success = 11,
    }

    public const string IDLE = "idle";
    public const string WALK = "walk";
    public const string RUN = "run";
    public const string TALK = "talk";
    public const string FALLFRONT = "fall_front";
    public const string FALLBACK = "fall_back";
    public const string PATIENT = "patient";
    public const string STANDUP = "standup";

    // Set on the scene object.
    public Animator? _charaAnimator;
    public CharaType _charaType;
    /// <summary>The street's motions, given to a character placed at run time (the player's rescuer).</summary>
    public MotionGraph? _motions;

    private AnimationType _playAnimationType = AnimationType.None;
    private string _playAnimationName = "";

    public AnimationType PlayingType => _playAnimationType;
    public string PlayingName => _playAnimationName;

    /// <summary>Drives a character placed under this one after the scene was built.</summary>
    public void Bind(Animator? animator)
    {
        _charaAnimator = animator;
        if (animator != null && _motions != null) animator.Controller = _motions;
    }

    /// <param name="animationIndex">Not used: the variant of a motion is drawn at random.</param>
    public void PlayAnimation(AnimationType animationType, int animationIndex = 0)
    {
        // The same motion again would restart it: a runner held down would stutter.
        if (animationType == _playAnimationType) return;
        // Only the latest motion asked for may be waiting. A trigger set while its motion was already
        // playing is never used there; left set, it fires after whatever comes next and cuts it off
        // (quick taps then a bump: the run came back over the fall, whose end never came).
        if (_playAnimationName.Length > 0) _charaAnimator?.ResetTrigger(_playAnimationName);
        _playAnimationType = animationType;
        var name = TriggerName(_charaType, animationType);
        _playAnimationName = name;
        _charaAnimator?.SetTrigger(name);
    }

    public static string TriggerName(CharaType charaType, AnimationType animationType) => animationType switch
    {
        AnimationType.Idle => $"{charaType}_{IDLE}",
        AnimationType.Walk => $"{charaType}_{WALK}",
        AnimationType.Run => $"{charaType}_{RUN}",
        AnimationType.Talk => $"{charaType}_{TALK}_{RandomSource.Range(1, 2)}",
        AnimationType.FallFront => FALLFRONT,
        AnimationType.FallBack => FALLBACK,
        AnimationType.StandUp => STANDUP,
        AnimationType.Patient => PATIENT,
        AnimationType.SadIdle => $"sad_idle_{RandomSource.Range(1, 3)}",
        AnimationType.SadTalk => $"sad_talk_{RandomSource.Range(1, 3)}",
        AnimationType.Success => $"success_{RandomSource.Range(1, 10)}",
        _ => throw new InvalidOperationException($"not found animation type : {animationType}"),
    };

    public float GetNormalizedAnimationTime() => _charaAnimator?.CurrentState(0).NormalizedTime ?? 0f;
}
