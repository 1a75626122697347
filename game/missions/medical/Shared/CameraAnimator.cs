using Engine;
using Engine.Animation;

namespace Nubo.FirstAid;

/// <summary>
/// The camera rig's intro and outro. The animator stays off until asked, so the rig keeps its authored
/// pose until the mission wants the camera to move.
/// </summary>
public sealed class CameraAnimator : Component
{
    private static readonly int AnimationFinishHash = AnimatorHash.Of("AnimationFinish");

    private Animator? _animator;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = false;
    }

    public void CameraStart()
    {
        if (_animator == null) return;
        _animator.Enabled = true;
        _animator.SetTrigger("Start");
    }

    public void CameraFinish()
    {
        if (_animator == null) return;
        _animator.Enabled = true;
        _animator.SetTrigger("Finish");
    }

    public void AnimatorSetActive(bool active)
    {
        if (_animator != null) _animator.Enabled = active;
    }

    public bool IsAnimationFinish() =>
        _animator != null && _animator.CurrentState(0) is { IsValid: true } s && s.ShortNameHash == AnimationFinishHash;
}
