/*
 * Builds the motion graph that animates a patient. Create declares the triggers and parameters,
 * shapes a set of body poses, turns them into named states and then wires the transitions between
 * them. A rescue puts the patient in a resting state by name and later sets a trigger, which
 * starts the matching reaction from whichever state is playing. Plain reactions return by
 * themselves, SorvantaEat and TriageWalk pick their next state from a parameter, and success
 * states stay until something else is triggered or played.
 */
using System.Numerics;
using Engine.Animation;
using P = Nubo.Content.BodyPose;

namespace Nubo.Content;

/// <summary>
/// The patients' motions: the resting pose each rescue starts a patient in, and the reactions the
/// rescues trigger. A reaction plays and falls back to its rescue's resting pose; a success holds.
/// </summary>
public static class PatientAnimations
{
    /// <summary>
    /// Also the graph's default state, so a patient stands like this until another state is played
    /// or triggered.
    /// </summary>
    public const string Idle = "idle";

    /// <summary>Resting poses the rescues play by name.</summary>
    public static readonly string[] RestingStates =
    {
        Idle, "idle_AED", "idle_heart_massage", "idle_Quobbel", "Triage_idle",
        "injury01", "injury02", "injury03", "injury04",
        "idle_LookingForPatient01", "idle_LookingForPatient02", "idle_LookingForPatient03", "idle_LookingForPatient04",
        "idle_Kestavin", "cold_Sorvanta", "idle_Wexlin", "idle_Common", "Drown", "idle_Pellomy",
    };

    /// <summary>Triggers the rescues set; each leads to the state of the same name.</summary>
    public static readonly string[] Triggers =
    {
        "AedResponse", "AedNg", "AedSuccess", "HeartMassageResponse", "HeartMassageSuccess",
        "QuobbelResponse", "QuobbelSuccess", "TriageWalk", "LookingForPatientSuccess",
        "SorvantaEat", "SorvantaSuccess", "FloatQuoitsRescued",
    };

    /// <summary>
    /// Integer parameter read when TriageWalk ends: 0 leads to Triage_idle and 1 to 4 lead to
    /// injury01 to injury04. Keep it within 0 to 4, because no other value matches a transition out
    /// of the walk.
    /// </summary>
    public const string TriageMotionPattern = "TriageMotionPattern";
    /// <summary>
    /// Boolean parameter read when SorvantaEat ends, so it has to be set by then: true leads to
    /// SorvantaWarm, false to SorvantaShiver.
    /// </summary>
    public const string SorvantaCorrect = "SorvantaCorrect";

    /// <summary>
    /// Makes a new graph on each call, so patients built separately do not share one. The order
    /// inside matters: states must be registered before the transitions look them up by name.
    /// </summary>
    public static MotionGraph Create()
    {
        var g = new MotionGraph("Patient");
        foreach (var t in Triggers) g.AddTrigger(t);
        g.AddInt(TriageMotionPattern);
        g.AddBool(SorvantaCorrect);

        var lie = P.LieBack;
        // Arms mirror each other through opposite Z signs: -150 and 150 raise both, while wave
        // below pairs -8 with 150 to lift only one.
        var sitUp = P.SitGround.WithArms(new(0, 0, -150), new(0, 0, 150));
        var cheer = P.Stand.WithArms(new(0, 0, -160), new(0, 0, 160));
        var wave = P.Stand.WithArms(new(0, 0, -8), new(0, 0, 150));
        var waveHigh = wave.WithArms(new(0, 0, -8), new(0, 0, 170));
        var slumped = P.SitGround.Turned(new(18, 0, 0)).WithHead(new(25, 0, 0)).WithArms(new(0, 0, -5), new(0, 0, 5));
        var shiver = P.SitSeat.WithArms(new(-70, 0, 35), new(-70, 0, -35)).WithHead(new(10, 0, 0));
        var drown = new P(new(0, -0.35f, 0), default, new(-15, 0, 0), new(0, 0, -150), new(0, 0, 150), new(-20, 0, 0), new(20, 0, 0));

        // Keeps each state under its name for the wiring below. Keys are case-sensitive, and
        // looking up a name that was never registered throws, so a new entry in Triggers needs a
        // State call with exactly the same name.
        var s = new Dictionary<string, MotionState>();
        void State(string name, MotionClip clip) => s[name] = g.AddState(name, clip);

        // Looping clips end on the pose they began with, here P.Stand, so the repeat shows no
        // jump. Keep the first and last pose equal when editing one.
        State(Idle, BodyClips.Make(Idle, 2f, true, P.Stand, P.Stand.Raise(0.015f), P.Stand));
        State("idle_AED", BodyClips.Make("idle_AED", 3f, true, lie, lie.WithHead(new(0, 8, 0)), lie));
        State("idle_heart_massage", BodyClips.Make("idle_heart_massage", 3f, true, lie, lie.WithHead(new(0, -8, 0)), lie));
        State("idle_Quobbel", BodyClips.Make("idle_Quobbel", 2.4f, true, slumped, slumped.WithHead(new(25, 12, 0)), slumped));
        State("Triage_idle", BodyClips.Make("Triage_idle", 2f, true, P.Stand, P.Stand.Turned(new(0, 0, 2)), P.Stand));
        var hurtArm = P.Stand.WithArms(new(-55, 0, 35), new(0, 0, 8));
        var limp = P.Stand.Turned(new(0, 0, -8)).WithLegs(default, new(-25, 0, 0)).WithArms(new(0, 0, -25), new(0, 0, 8));
        var hurtHead = P.Stand.WithArms(new(0, 0, -8), new(-30, 0, 150)).WithHead(new(10, 0, 10));
        var hunched = P.Stand.Turned(new(25, 0, 0)).WithArms(new(-45, 0, 20), new(-45, 0, -20)).WithHead(new(10, 0, 0));
        State("injury01", BodyClips.Make("injury01", 1.6f, true, hurtArm, hurtArm.WithHead(new(10, 0, 0)), hurtArm));
        State("injury02", BodyClips.Make("injury02", 1.6f, true, limp, limp.Raise(-0.03f), limp));
        State("injury03", BodyClips.Make("injury03", 1.6f, true, hurtHead, hurtHead.WithHead(new(15, 0, -10)), hurtHead));
        State("injury04", BodyClips.Make("injury04", 1.6f, true, hunched, hunched.Turned(new(30, 0, 0)), hunched));

        var sitHurt = P.SitGround.WithArms(new(-60, 0, 10), new(-60, 0, -10)).WithHead(new(20, 0, 0));
        var kneel = new P(new(0, 0.55f, 0), new(15, 0, 0), new(10, 0, 0), new(-30, 0, -10), new(-30, 0, 10), new(-60, 0, 0), new(-60, 0, 0));
        State("idle_LookingForPatient01", BodyClips.Make("idle_LookingForPatient01", 3f, true, lie, lie.WithArms(new(0, 0, -40), new(0, 0, 12)), lie));
        State("idle_LookingForPatient02", BodyClips.Make("idle_LookingForPatient02", 2f, true, sitHurt, sitHurt.WithHead(new(30, 0, 0)), sitHurt));
        State("idle_LookingForPatient03", BodyClips.Make("idle_LookingForPatient03", 2f, true, kneel, kneel.Raise(-0.02f), kneel));
        State("idle_LookingForPatient04", BodyClips.Make("idle_LookingForPatient04", 3f, true, P.LieSide, P.LieSide.Raise(0.01f), P.LieSide));

        var lieHurt = lie.WithArms(new(0, 0, -12), new(-20, 0, 40));
        State("idle_Kestavin", BodyClips.Make("idle_Kestavin", 2.5f, true, lieHurt, lieHurt.WithHead(new(0, 10, 0)), lieHurt));
        // Leans 2 one way and then 2 the other around the same seated pose; with the short 0.3
        // cycle this reads as trembling.
        State("cold_Sorvanta", BodyClips.Make("cold_Sorvanta", 0.3f, true, shiver, shiver.Turned(new(0, 0, 2)), shiver.Turned(new(0, 0, -2)), shiver));
        var reach = lie.WithArms(new(0, 0, -12), new(0, 0, 120));
        State("idle_Wexlin", BodyClips.Make("idle_Wexlin", 1.6f, true, reach, reach.WithArms(new(0, 0, -12), new(0, 0, 150)), reach));
        State("idle_Common", BodyClips.Make("idle_Common", 1f, true, wave, waveHigh, wave));
        State("Drown", BodyClips.Make("Drown", 1.2f, true, drown, drown.Raise(0.12f).WithArms(new(0, 0, -170), new(0, 0, 130)), drown));
        State("idle_Pellomy", BodyClips.Make("idle_Pellomy", 0.8f, true, cheer, cheer.WithArms(new(0, 0, -130), new(0, 0, 130)), cheer));

        // Reactions that fall back to their rescue's resting pose.
        State("AedResponse", BodyClips.Make("AedResponse", 0.4f, false, lie, lie.Raise(0.18f).WithArms(new(0, 0, -40), new(0, 0, 40)), lie));
        State("AedNg", BodyClips.Make("AedNg", 0.3f, false, lie, lie.WithHead(new(0, 20, 0)), lie));
        State("HeartMassageResponse", BodyClips.Make("HeartMassageResponse", 0.25f, false, lie, lie.Raise(-0.06f), lie));
        // Starts with the head already turned by 40 and settles into slumped, the pose
        // idle_Quobbel begins with, so the return blends between matching poses.
        State("QuobbelResponse", BodyClips.Make("QuobbelResponse", 0.4f, false, slumped.WithHead(new(0, 40, 0)), slumped));
        State("TriageWalk", BodyClips.Walk("TriageWalk", 0.8f, 25f, loop: false));
        State("SorvantaEat", BodyClips.Make("SorvantaEat", 0.6f, false, shiver, P.SitSeat.Turned(new(15, 0, 0)).WithArms(new(-110, 0, 20), new(-110, 0, -20)), P.SitSeat));
        // SorvantaWarm and SorvantaShiver have no trigger of their own; they are reached through
        // SorvantaEat. This one starts from P.SitSeat, the pose SorvantaEat ends on.
        State("SorvantaWarm", BodyClips.Make("SorvantaWarm", 0.8f, false, P.SitSeat, P.SitSeat.WithArms(new(0, 0, -120), new(0, 0, 120)).WithHead(new(-10, 0, 0)), P.SitSeat));
        State("SorvantaShiver", BodyClips.Make("SorvantaShiver", 0.6f, false, shiver, shiver.Turned(new(0, 0, 4)), shiver.Turned(new(0, 0, -4)), shiver));

        // Successes and rescues hold their last pose (or keep waving).
        State("AedSuccess", BodyClips.Make("AedSuccess", 0.8f, false, lie, P.SitGround, sitUp));
        State("HeartMassageSuccess", BodyClips.Make("HeartMassageSuccess", 0.8f, false, lie, P.SitGround, sitUp));
        State("QuobbelSuccess", BodyClips.Make("QuobbelSuccess", 0.8f, false, slumped, P.Stand, cheer));
        State("SorvantaSuccess", BodyClips.Make("SorvantaSuccess", 0.8f, false, P.SitSeat, P.Stand, cheer));
        // Loops instead of holding, so the patient goes on waving until another state takes over.
        State("LookingForPatientSuccess", BodyClips.Make("LookingForPatientSuccess", 1f, true, sitUp, P.SitGround.WithArms(new(0, 0, -20), new(0, 0, 170)), sitUp));
        // Derived from drown, so the legs stay as they were in the water, while the body is
        // raised, the arms come forward and the head tilt is reset.
        var ring = drown.Raise(0.1f).WithArms(new(-80, 0, -30), new(-80, 0, 30)).WithHead(default);
        State("FloatQuoitsRescued", BodyClips.Make("FloatQuoitsRescued", 1.6f, true, ring, ring.Raise(0.05f), ring));

        g.BaseLayer.DefaultState = s[Idle];

        // Wires every trigger to the state of its own name from any state, so a rescue need not
        // care what the patient is doing at that moment.
        foreach (var t in Triggers)
        {
            // The self-transition lets a repeated trigger restart its reaction: a second
            // AedResponse during the first plays it again from the start.
            var any = g.BaseLayer.AddAnyStateTransition(s[t]).OnTrigger(t).BlendOver(0.1f);
            any.CanTransitionToSelf = true;
        }
        // Each return goes to the resting pose of the same rescue. Sending AedNg to Idle, for
        // instance, would make a lying patient stand up.
        Back("AedResponse", "idle_AED");
        Back("AedNg", "idle_AED");
        Back("HeartMassageResponse", "idle_heart_massage");
        Back("QuobbelResponse", "idle_Quobbel");
        Back("SorvantaWarm", "cold_Sorvanta");
        Back("SorvantaShiver", "cold_Sorvanta");
        // The two conditions exclude each other, so exactly one branch is open when eating ends.
        // With SorvantaCorrect true the path is SorvantaEat, SorvantaWarm, cold_Sorvanta; the
        // patient shivers again until SorvantaSuccess is triggered.
        s["SorvantaEat"].To(s["SorvantaWarm"]).AfterExitTime().WhenBool(SorvantaCorrect, true).BlendOver(0.1f);
        s["SorvantaEat"].To(s["SorvantaShiver"]).AfterExitTime().WhenBool(SorvantaCorrect, false).BlendOver(0.1f);
        // After a step of the queue a patient takes up the pose its injury calls for.
        s["TriageWalk"].To(s["Triage_idle"]).AfterExitTime().WhenInt(TriageMotionPattern, ConditionMode.Equals, 0).BlendOver(0.15f);
        // D2 pads the number to two digits to match the state names: k = 3 gives "injury03", taken
        // when TriageMotionPattern is 3.
        for (int k = 1; k <= 4; k++)
            s["TriageWalk"].To(s[$"injury{k:D2}"]).AfterExitTime().WhenInt(TriageMotionPattern, ConditionMode.Equals, k).BlendOver(0.15f);
        return g;

        void Back(string from, string to) => s[from].To(s[to]).AfterExitTime().BlendOver(0.1f);
    }
}
