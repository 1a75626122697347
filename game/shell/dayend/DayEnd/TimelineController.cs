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
    protected override float DarkenSeconds => 2f;
    protected override float LightenSeconds => 2.5f;
    protected override float SecondClipDelay => 2f;

    protected override void AtSecondPlace(Transform character, Transform place) => character.Rotation = place.Rotation;
    protected override void OnSecondPlace() => CharacterAnimator?.Play("idle_AED");

    protected override void OnSecondClipPlaying() => CharacterAnimator!.Play("success_AED");
}
