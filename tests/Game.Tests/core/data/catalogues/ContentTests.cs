/*
 * Checks the game's real content, not fixtures: catalogue sizes, patient animators, looks, injury
 * parts, vehicle skins, stages and the showcase scenes. GameContent supplies the catalogues, whose
 * elements are instantiated in a headless host and stepped through frames before the result is
 * read. The two name lists at the top are the contract between the rescues and the patients'
 * animators, and the animator tests walk through them. A state or trigger that a rescue newly
 * relies on has to be added there to be covered.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Catalogues;

public class ContentTests
{
    // What the rescues ask of a patient's animator, collected from the rescues themselves.
    public static readonly string[] MissionStates =
    {
        "idle_AED", "idle_heart_massage", "idle_Quobbel", "Triage_idle", "injury01", "injury02", "injury03", "injury04",
        "idle_LookingForPatient01", "idle_LookingForPatient02", "idle_LookingForPatient03", "idle_LookingForPatient04",
        "idle_Kestavin", "cold_Sorvanta", "idle_Wexlin", "idle_Common", "Drown", "idle_Pellomy",
    };

    /// <summary>
    /// Holds triggers only; the int TriageMotionPattern and the bool SorvantaCorrect are checked by
    /// name in the animator test.
    /// </summary>
    public static readonly string[] MissionTriggers =
    {
        "AedResponse", "AedNg", "AedSuccess", "HeartMassageResponse", "HeartMassageSuccess", "QuobbelResponse",
        "QuobbelSuccess", "TriageWalk", "LookingForPatientSuccess", "SorvantaEat", "SorvantaSuccess", "FloatQuoitsRescued",
    };

    [Fact]
    public void Catalogue_sizes_give_every_day_a_stage_a_patient_and_a_choice_of_skins()
    {
        Assert.InRange(GameContent.RescueCharacters().Length, 5, 7);
        Assert.InRange(GameContent.RescueFields().Length, 5, 7);
        Assert.True(GameContent.PlayerCharacters().Length >= 2);
        foreach (var skins in new[] { GameContent.Ambulances(), GameContent.Boats(), GameContent.Helicopters(), GameContent.Defibrillators() })
            Assert.InRange(skins.Length, 2, 4);
        // Players and selection entries must match in number, so a character added to one has to
        // be added to the other.
        Assert.Equal(GameContent.PlayerCharacters().Length, GameContent.CharacterSelectSet()._element.Length);
    }

    [Fact]
    public void Every_patient_animator_knows_every_state_and_trigger_the_rescues_use()
    {
        using var host = SceneHost.Empty();
        var patients = GameContent.RescueCharacters();
        for (int i = 0; i < patients.Length; i++)
        {
            var animator = host.With(() => patients.Instantiate(i, null)!.GetComponentInChildren<Animator>())!;
            var graph = animator.Controller!;
            foreach (var state in MissionStates)
                Assert.True(graph.BaseLayer.FindState(state) != null, $"patient {i} lacks state {state}");
            // An unknown name gives null through the ?. operator, which does not equal Trigger, so
            // a missing parameter fails here just like one of the wrong kind.
            foreach (var trigger in MissionTriggers)
                Assert.Equal(ParameterKind.Trigger, graph.FindParameter(trigger)?.Kind);
            Assert.Equal(ParameterKind.Int, graph.FindParameter("TriageMotionPattern")?.Kind);
            Assert.Equal(ParameterKind.Bool, graph.FindParameter("SorvantaCorrect")?.Kind);
        }
    }

    [Fact]
    public void Patients_play_every_state_and_reaction_without_losing_a_limb()
    {
        using var host = SceneHost.Empty();
        var animator = host.With(() => GameContent.RescueCharacters().Instantiate(0, null)!.GetComponent<Animator>())!;
        foreach (var state in MissionStates)
        {
            // The state must still be current three frames later, so it may not move on by itself
            // within that time.
            host.With(() => animator.Play(state));
            host.Step(3);
            Assert.Equal(state, host.With(() => animator.CurrentState().Name));
        }
        // The triggers are fired one after another from whatever state the last one left. No
        // target state is checked here, only that nothing is logged as not found and nothing
        // throws.
        foreach (var trigger in MissionTriggers)
        {
            host.With(() => animator.SetTrigger(trigger));
            host.Step(2);
        }
        Assert.DoesNotContain(host.Log, l => l.Contains("was not found"));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// The last column is the state expected once the reaction has had time to end: the three
    /// responses return to the resting pose they started from, while AedSuccess stays where it is.
    /// </summary>
    [Theory]
    [InlineData("AedResponse", "idle_AED", "idle_AED")]
    [InlineData("HeartMassageResponse", "idle_heart_massage", "idle_heart_massage")]
    [InlineData("QuobbelResponse", "idle_Quobbel", "idle_Quobbel")]
    [InlineData("AedSuccess", "idle_AED", "AedSuccess")]
    public void A_reaction_falls_back_to_its_rescues_resting_pose_and_a_success_holds(string trigger, string resting, string after)
    {
        using var host = SceneHost.Empty();
        var animator = host.With(() => GameContent.RescueCharacters().Instantiate(1, null)!.GetComponent<Animator>())!;
        host.With(() => animator.Play(resting));
        host.Step();
        host.With(() => animator.SetTrigger(trigger));
        // Eight frames are enough to enter the state named after the trigger but too few to finish
        // it. The two seconds that follow outlast a response.
        host.Step(8);
        Assert.Equal(trigger, host.With(() => animator.CurrentState().Name));
        host.StepSeconds(2f);
        Assert.Equal(after, host.With(() => animator.CurrentState().Name));
    }

    [Theory]
    [InlineData(0, "Triage_idle")]
    [InlineData(3, "injury03")]
    public void After_a_step_of_the_queue_a_triage_patient_takes_its_injury_pose(int pattern, string expected)
    {
        using var host = SceneHost.Empty();
        var animator = host.With(() => GameContent.RescueCharacters().Instantiate(2, null)!.GetComponent<Animator>())!;
        // The pattern is set before the trigger, so it is already in place when the walk ends and
        // the pose is chosen: 0 leads to Triage_idle and 3 to injury03.
        host.With(() => { animator.SetInteger("TriageMotionPattern", pattern); animator.SetTrigger("TriageWalk"); });
        host.StepSeconds(1.5f);
        Assert.Equal(expected, host.With(() => animator.CurrentState().Name));
    }

    [Fact]
    public void Injury_treatment_shows_the_injury_then_the_splint_then_the_bandage()
    {
        using var host = SceneHost.Empty();
        var patient = host.With(() => GameContent.RescueCharacters().Instantiate(0, null)!);
        var set = patient.GetComponent<CharacterSet>()!;
        // Reads the state in the hierarchy, so a part counts as shown only when everything above
        // it is on as well.
        bool Shown(string name) => host.With(() => patient.Transform.Find(name)!.SceneObject.ActiveInHierarchy);

        Assert.False(Shown(Humanoid.Splint));
        Assert.False(Shown(Humanoid.Injury));
        // The manual objects are addressed by position: 0 is the injury, 1 the splint and 2 the
        // bandage. Reordering them in the content would show the wrong part.
        host.With(() => { set.Activate(0, true); set.Activate(1, false); set.Activate(2, false); });
        Assert.True(Shown(Humanoid.Injury));
        Assert.False(Shown(Humanoid.Splint));
        host.With(() => set.Activate(1, true));
        Assert.True(Shown(Humanoid.Splint));
        host.With(() => set.Activate(2, true));
        Assert.True(Shown(Humanoid.Bandage));
        // Switching the extra parts must leave the body itself visible.
        Assert.True(Shown(Humanoid.HipsName));
    }

    [Fact]
    public void Looks_recolour_the_clothes_and_show_only_their_own_extra()
    {
        using var host = SceneHost.Empty();
        var person = Patients.People[1];
        var patient = host.With(() => Patients.Build(person, null));
        var set = patient.GetComponent<CharacterSet>()!;
        Color Shirt() => host.With(() => patient.Transform.Find(Humanoid.HipsName + "/Torso")!.SceneObject.GetComponent<MeshRenderer>()!.Material.Color);

        for (int look = 0; look < person.Looks.Length; look++)
        {
            // The same patient goes through all its looks in turn, so each Setup must also remove
            // the shirt colour and the extra left by the look before.
            host.With(() => set.Setup(look));
            Assert.Equal(Color.Hex(person.Looks[look].Shirt), Shirt());
            // All three extras are checked for each look, so one that is wrongly left on fails
            // just like one that is missing.
            foreach (var extra in new[] { Humanoid.Hat, Humanoid.Scarf, Humanoid.Bag })
                Assert.Equal(person.Looks[look].Extra == extra, host.With(() => patient.Transform.Find(extra)!.SceneObject.ActiveInHierarchy));
        }
    }

    [Fact]
    public void Every_ambulance_skin_turns_a_siren_lamp_half_a_turn_a_second()
    {
        using var host = SceneHost.Empty();
        var ambulances = GameContent.Ambulances();
        var sirens = new List<RevolvingLight>();
        // A skin without a lamp puts null in the list, which makes the check at the end fail for
        // that entry.
        for (int i = 0; i < ambulances.Length; i++)
            sirens.Add(host.With(() => ambulances.Instantiate(i, null)!.GetComponentInChildren<RevolvingLight>())!);
        host.Step(30);
        // Half a turn a second is 180 degrees, and 30 frames at 60 a second last 0.5 s, so the
        // lamp stands at 90 degrees. The 0 rounds the comparison to whole degrees.
        Assert.All(sirens, s => Assert.Equal(90f, s.Transform.LocalEulerAngles.Y, 0));
    }

    [Fact]
    public void Every_stage_and_skin_builds_with_named_materials()
    {
        using var host = SceneHost.Empty();
        var built = new List<SceneObject>();
        host.With(() =>
        {
            var fields = GameContent.RescueFields();
            // The loops stop at each length because a larger id would wrap round and build the
            // same element again, repeating its name.
            for (int i = 0; i < fields.Length; i++) built.Add(fields.Instantiate(i, null)!);
            foreach (var items in new[] { GameContent.Ambulances(), GameContent.Boats(), GameContent.Helicopters(), GameContent.Defibrillators() })
                for (int i = 0; i < items.Length; i++) built.Add(items.Instantiate(i, null)!);
            var players = GameContent.PlayerCharacters();
            for (int i = 0; i < players.Length; i++) built.Add(players.Instantiate(i, null)!);
        });
        // Names must be unique across all the catalogues together, not just within one, so a stage
        // and a boat may not share a name either.
        Assert.Equal(built.Count, built.Select(b => b.Name).Distinct().Count());
        foreach (var obj in built)
        {
            var renderers = host.With(() => obj.GetComponentsInChildren<MeshRenderer>());
            Assert.NotEmpty(renderers);
            // A renderer whose material is called just Material fails, so content has to give its
            // materials names of their own.
            Assert.All(renderers, r => Assert.NotEqual("Material", r.Material.Name));
        }
    }

    [Theory]
    [InlineData(ShowcaseScenes.CatalogueLineup)]
    [InlineData(ShowcaseScenes.SkinLineup)]
    [InlineData(ShowcaseScenes.StageGallery)]
    [InlineData(ShowcaseScenes.PatientPoses)]
    [InlineData("StageGallery0")]
    [InlineData("StageGallery5")]
    public void Showcase_scenes_build_and_run(string scene)
    {
        using var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions { Scenes = ShowcaseScenes.Create() });
        host.Start(scene);
        host.Step(30);
        Assert.Empty(host.Exceptions);
        // Warnings fail the scene as well as errors, so content that loads but complains during
        // the first 30 frames does not pass.
        Assert.DoesNotContain(host.Log, l => l.StartsWith("WARN", StringComparison.Ordinal) || l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.NotNull(host.With(() => Camera.Main));
    }
}
