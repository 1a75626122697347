using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Nubo.Interludes;

namespace Nubo.ScrollReward;

/// <summary>
/// Builds "ScrollReward": the day's patient lying on the road beside an AED case; the screen
/// darkens, then lightens on the patient walking away to the hospital, and the day's coins are paid.
/// </summary>
public static class ScrollRewardScene
{
    public static readonly int[] Rewards = { 500, 100, 150, 200, 250, 300, 350, 400, 450, 500 };

    public static void Build()
    {
        var camera = InterludeStage.Camera(new Vector3(0f, 1.4f, -4f), new Vector3(0f, 0.3f, 0f));
        RewardSet.Street();
        // Lying across the road; walking away up it (the patient turns round under its place).
        var pos1 = new SceneObject("CharaPos1");
        pos1.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var pos2 = new SceneObject("CharaPos2");
        pos2.Transform.Position = new Vector3(0f, 0f, 0.5f);
        pos2.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        var aed = RewardSet.AedCase(new Vector3(0.45f, 0.1f, -0.35f));

        var cutscene = new SceneObject("Timeline");
        var director = cutscene.AddComponent<CutscenePlayer>();
        director.Bind("Camera", camera.SceneObject);
        director.Bind("CharaPos2", pos2);
        director.Bind("AEDCase", aed);
        director.Clip = FirstClip();

        var canvas = UiBuilder.Canvas("ScrollRewardCanvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var timeline = root.AddComponent<TimelineController>();
        timeline._director = director;
        timeline._timeLine2 = SecondClip();
        timeline._characters = InterludeFigures.Patients();
        timeline._charaPos1 = pos1.Transform;
        timeline._charaPos2 = pos2.Transform;
        timeline._fadeImage = InterludeStage.FadeImage(canvas.Transform);

        var controller = root.AddComponent<Controller>();
        controller._timelineCtrl = timeline;
        controller._rewards = new ScrollRewardSettings { ScrollRewards = Rewards.ToList() };
        controller._possessCoinText = RewardSet.Purse(canvas.Transform);
        root.SetActive(true);
    }

    /// <summary>The camera closes in on the patient and the case while the screen darkens.</summary>
    public static CutsceneClip FirstClip()
    {
        var clip = new CutsceneClip("ScrollRewardTimeline1", 2f);
        var cam = new MotionClip("Camera1");
        cam.Position().Add(0f, new Vector3(0f, 1.4f, -4f)).Add(2f, new Vector3(0.2f, 1f, -2.6f));
        cam.Rotation().AddEuler(0f, new Vector3(16f, 0f, 0f)).AddEuler(2f, new Vector3(14f, -4f, 0f));
        clip.AddAnimation("Camera", cam);
        clip.AddActivation("AEDCase").Active(0f, 2f);
        return clip;
    }

    /// <summary>The patient, well again, walks up the road to the hospital as the screen lightens.</summary>
    public static CutsceneClip SecondClip()
    {
        var clip = new CutsceneClip("ScrollRewardTimeline2", 4f);
        var walk = new MotionClip("Walk");
        walk.Position().Add(0f, new Vector3(0f, 0f, 0.5f)).Add(4f, new Vector3(0.6f, 0f, 4.5f));
        clip.AddAnimation("CharaPos2", walk);
        var cam = new MotionClip("Camera2");
        // Pulls back as the patient walks off, so the reward panel that follows sits on the street, the lawn and the hospital rather than on a close-up of its wall.
        cam.Position().Add(0f, new Vector3(-0.6f, 1.2f, -2.6f)).Add(4f, new Vector3(-1.2f, 3.2f, -4.6f));
        cam.Rotation().AddEuler(0f, new Vector3(14f, 10f, 0f)).AddEuler(4f, new Vector3(22f, 14f, 0f));
        clip.AddAnimation("Camera", cam);
        clip.AddActivation("AEDCase");
        return clip;
    }
}
