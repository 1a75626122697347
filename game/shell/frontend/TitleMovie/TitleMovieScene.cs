using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Nubo.Interludes;
using NuboCommon;

namespace Nubo.Tarvent.TitleMovie;

/// <summary>
/// Builds "TitleMovie": a passer-by collapses in front of the hospital, cries for help, and the
/// player's rescuer (boy or girl, whichever was chosen) runs over to help. About 7.5 s.
/// </summary>
public static class TitleMovieScene
{
    public const float Length = 7.5f;

    public static void Build()
    {
        var camera = InterludeStage.Camera(new Vector3(0f, 3f, -9f), new Vector3(0f, 1f, 0f));
        SunAndCamera.Sun();
        InterludeStage.Ground(InterludeStage.Lawn);
        InterludeStage.Block("Road", null, PrimitiveKind.Box, InterludeStage.Road, new Vector3(0f, 0.01f, -1f), new Vector3(30f, 0.02f, 2.4f));
        InterludeStage.Hospital(new Vector3(2f, 0f, 3f));

        var stage = new SceneObject("Cutscene");
        InterludeFigures.Patient("Patient", stage.Transform);
        var players = InterludeFigures.Players();
        var male = players.Instantiate(InterludeFigures.MaleRescuer, stage.Transform)!;
        male.Name = "RescuerMale";
        var female = players.Instantiate(InterludeFigures.FemaleRescuer, stage.Transform)!;
        female.Name = "RescuerFemale";
        var help = UiBuilder.WorldLabel("HelpBubble", "!", new Vector3(-0.6f, 2.6f, -1f), 1f, UiStyle.Alert, stage.Transform);
        help.SceneObject.SetActive(false);

        var player = stage.AddComponent<CutscenePlayer>();
        player.Bind("Camera", camera.SceneObject);
        player.Clip = Intro();
        player.Wrap = CutsceneWrap.Hold;

        var canvas = UiBuilder.Canvas("TitleMovieCanvas");
        var root = canvas.SceneObject;
        root.SetActive(false);
        var controller = root.AddComponent<Controller>();
        controller._cutScenePlayer = player;
        controller._male = new SceneObject?[] { male };
        controller._female = new SceneObject?[] { female };
        var skip = UiStyle.Button(canvas.Transform, "SKIP", UiStyle.Ink, new Vector2(1f, 1f), new Vector2(-200, -160), controller.OnButtonStart, width: 300);

        var labels = root.AddComponent<LocalizeTextReplace>();
        labels.Texts = new[] { skip.GetComponentInChildren<Text>(includeInactive: true) };
        root.SetActive(true);
    }

    /// <summary>The intro's tracks: who walks where, when the patient falls, where the camera goes.</summary>
    public static CutsceneClip Intro()
    {
        var clip = new CutsceneClip("TitleMovie", Length);

        // The passer-by walks in from the left and collapses on the road.
        var walk = new MotionClip("PatientPath");
        walk.Position().Add(0f, new Vector3(-5f, 0f, -1f)).Add(2.2f, new Vector3(-0.6f, 0f, -1f));
        walk.Rotation().AddEuler(0f, new Vector3(0f, 90f, 0f));
        clip.AddAnimation("Patient", walk);
        clip.AddAnimator("Patient").Play(0f, "walk").Play(2.2f, "idle_AED");
        clip.AddActivation("HelpBubble").Active(2.4f, 4.6f);

        // The rescuer runs out of the hospital door and kneels beside them.
        foreach (var rescuer in new[] { "RescuerMale", "RescuerFemale" })
        {
            var run = new MotionClip(rescuer + "Path");
            run.Position().Add(0f, new Vector3(2f, 0f, 1.6f)).Add(3f, new Vector3(2f, 0f, 1.6f))
                .Add(5f, new Vector3(0.7f, 0f, -1.2f));
            run.Rotation().AddEuler(0f, new Vector3(0f, 180f, 0f)).AddEuler(3f, new Vector3(0f, 205f, 0f))
                .AddEuler(5f, new Vector3(0f, 279f, 0f));
            clip.AddAnimation(rescuer, run);
            clip.AddAnimator(rescuer).Play(0f, "Idle").Play(3f, "walk").Play(5f, "Idle").Play(6f, "success");
        }

        // The camera follows the patient, then closes in on the two of them.
        var cam = new MotionClip("CameraPath");
        cam.Position().Add(0f, new Vector3(-3f, 3.2f, -10f)).Add(2.2f, new Vector3(-0.8f, 3f, -10f)).Add(5f, new Vector3(0.4f, 3.2f, -10.5f))
            .Add(7f, new Vector3(0f, 2.4f, -7.5f));
        cam.Rotation().AddEuler(0f, new Vector3(12f, 0f, 0f)).AddEuler(5f, new Vector3(12f, 0f, 0f)).AddEuler(7f, new Vector3(10f, 0f, 0f));
        clip.AddAnimation("Camera", cam);
        return clip;
    }
}
