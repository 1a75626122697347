using System.Numerics;
using Engine;
using NuboCommon;

namespace Nubo.ScrollReward;

using Nubo.Core;

/// <summary>
/// The scroll reward's two-clip cut-scene: the day's patient lies on the road while the screen
/// darkens; it lightens on the patient, cured, walking away.
/// </summary>
public sealed class TimelineController : TwoClipCutscene
{
    public float _fadeDuration = 2.5f;

    protected override string SceneName => "ScrollReward";
    protected override int PatientIndex(GameManager manager) => manager.curDay - 1;
    protected override float DarkenSeconds => _fadeDuration * 0.5f;
    protected override float LightenSeconds => _fadeDuration * 0.5f;
    protected override float SecondClipDelay => 0f;

    protected override void OnFirstClip() => CharacterAnimator?.Play("idle_AED");

    // Turned away from the camera, so the patient walks off into the scene.
    protected override void AtSecondPlace(Transform character, Transform place) => character.LocalEulerAngles = new Vector3(0f, 180f, 0f);
    protected override void OnSecondPlace() => CharacterAnimator?.Play("walk");

    protected override void OnSecondClipPlaying() => CharacterAnimator!.SetTrigger("SuccessReward");
}
