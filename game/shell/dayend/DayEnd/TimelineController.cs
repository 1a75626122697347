using Engine;
using NuboCommon;

namespace Nubo.DayEnd;

using Nubo.Core;

/// <summary>
/// The day-end's two-clip cut-scene: the ambulance brings the patient to the hospital as the
/// screen darkens; it lightens on the patient in a ward bed, who sits up well again.
/// </summary>
public sealed class TimelineController : TwoClipCutscene
{
    protected override string SceneName => "DayEnd";
    protected override int PatientIndex(GameManager manager) => manager.curMissionStageNum;
    // The ride is seen before the screen darkens over its end, and the dark is a short pause, not a wait.
    protected override float DarkenDelay => 1.4f;
    protected override float DarkenSeconds => 1.1f;
    protected override float LightenSeconds => 1.5f;
    protected override float SecondClipDelay => 0.5f;

    protected override void AtSecondPlace(Transform character, Transform place) => character.Rotation = place.Rotation;
    // The patient rides inside the ambulance, unseen; standing in its place it showed on the roof.
    protected override void OnFirstClip() => Character?.SetActive(false);

    protected override void OnSecondPlace()
    {
        Character?.SetActive(true);
        CharacterAnimator?.Play("idle_AED");
    }

    protected override void OnSecondClipPlaying() => CharacterAnimator!.Play("success_AED");
}
