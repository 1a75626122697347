using Engine;
using Engine.Animation;
using Nubo.Content;
using Nubo.Tarvent;

namespace Nubo.Interludes;

/// <summary>
/// The people of the interlude scenes, from the game's cast: the rescuers the player picks between
/// and the day's patients, who here also walk away and cheer.
/// </summary>
public static class InterludeFigures
{
    /// <summary>The boy rescuer (0) and the girl (1) of the cast; the intro shows one or the other.</summary>
    public const int MaleRescuer = 0, FemaleRescuer = 1;

    public static PlayerCharacters Players() => GameContent.PlayerCharacters();

    /// <summary>The cast's patients, each with the interludes' motions added to its animator.</summary>
    public static RescueCharacters Patients()
    {
        var cast = GameContent.RescueCharacters();
        foreach (var element in cast._characterElements)
        {
            var template = element._template;
            if (template == null) continue;
            element._template = new Template(template.Name, parent => WithInterludeMotions(SceneObject.Instantiate(template, parent)));
        }
        return cast;
    }

    /// <summary>A patient of the cast, alone (the intro's passer-by).</summary>
    public static SceneObject Patient(string name, Transform? parent)
    {
        var patient = Patients().Instantiate(0, parent)!;
        patient.Name = name;
        return patient;
    }

    /// <summary>
    /// Adds "walk", "success_AED" (sitting up from lying) and the "SuccessReward" cheer, which
    /// walks on afterwards; the cast's patients only lie, sit and wave.
    /// </summary>
    public static SceneObject WithInterludeMotions(SceneObject patient)
    {
        var graph = patient.GetComponent<Animator>()?.Controller;
        if (graph == null || graph.BaseLayer.FindState("walk") != null) return patient;
        var cheer = BodyPose.Stand.WithArms(new(0, 0, -160), new(0, 0, 160));
        var lie = BodyPose.LieBack;
        var walk = graph.AddState("walk", BodyClips.Walk("walk", 0.9f, 25f));
        // Sits up in bed and stays there, arms up.
        graph.AddState("success_AED", BodyClips.Make("success_AED", 1.2f, false, lie, BodyPose.SitGround, BodyPose.SitGround.WithArms(cheer.ArmL, cheer.ArmR)));
        var joy = graph.AddState("SuccessReward", BodyClips.Make("SuccessReward", 0.8f, false, BodyPose.Stand, cheer.Raise(0.15f), cheer, BodyPose.Stand));
        graph.AddTrigger("SuccessReward");
        graph.BaseLayer.AddAnyStateTransition(joy).OnTrigger("SuccessReward").BlendOver(0.1f);
        joy.To(walk).AfterExitTime().BlendOver(0.1f);
        return patient;
    }
}
