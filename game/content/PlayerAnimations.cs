/*
 * Builds the motion graph for rescuers, which ragdoll figures also use by default. Create
 * registers the triggers, makes a state for every name in States, and wires the transitions.
 * Triggers reach only the four capitalised runner states; others, such as walk, talk or the falls,
 * have no transition leading in and are to be played by name. Punches, hits and standing up run to
 * their end and return to the lowercase idle.
 */
using Engine.Animation;
using P = Nubo.Content.BodyPose;

namespace Nubo.Content;

/// <summary>
/// The rescuers' motions: the crowd street's walk cycle names, the runner's triggers and the duel's
/// punches and falls.
/// </summary>
public static class PlayerAnimations
{
    /// <summary>
    /// Differs from the runner's "Idle" only in case; both exist as separate states, so the
    /// spelling decides which one plays.
    /// </summary>
    public const string Idle = "idle";

    /// <summary>
    /// Create does not read this list, so a name added here also needs a State call there.
    /// </summary>
    public static readonly string[] States =
    {
        Idle, "walk", "run", "talk", "fall_front", "fall_back", "patient", "standup", "sad_idle", "sad_talk", "success",
        "Idle", "Run", "RunStairs", "Success", "Punch_0", "Damage_0", "Damage_1", "Damage_2", "Dancing", "DAMAGED01",
    };

    /// <summary>The runner's triggers: each leads to the state of the same name.</summary>
    public static readonly string[] Triggers = { "Idle", "Run", "RunStairs", "Success" };

    /// <summary>
    /// Returns a new graph on each call. States come first, because the wiring at the end looks
    /// them up by name and throws on a missing one.
    /// </summary>
    public static MotionGraph Create()
    {
        var g = new MotionGraph("Rescuer");
        foreach (var t in Triggers) g.AddTrigger(t);
        var s = new Dictionary<string, MotionState>();
        void State(string name, MotionClip clip) => s[name] = g.AddState(name, clip);

        var cheer = P.Stand.WithArms(new(0, 0, -160), new(0, 0, 160));
        var talk = P.Stand.WithArms(new(-40, 0, -10), new(-60, 0, 20));
        var sad = P.Stand.WithHead(new(25, 0, 0)).WithArms(new(0, 0, -4), new(0, 0, 4));
        var faceDown = new P(new(0, 0.24f, 0), new(90, 0, 0), new(-20, 0, 0), new(0, 0, -160), new(0, 0, 160), default, default);
        var punch = P.Stand.Turned(new(0, -20, 0)).WithArms(new(-30, 0, -20), new(-90, 0, 0));
        var hit = P.Stand.Turned(new(-15, 15, 0)).WithHead(new(-20, 0, 0)).WithArms(new(0, 0, -40), new(0, 0, 40));

        State(Idle, BodyClips.Make(Idle, 2f, true, P.Stand, P.Stand.Raise(0.015f), P.Stand));
        State("walk", BodyClips.Walk("walk", 0.9f, 25f));
        State("run", BodyClips.Walk("run", 0.5f, 50f));
        State("talk", BodyClips.Make("talk", 1f, true, talk, talk.WithArms(new(-60, 0, -20), new(-40, 0, 10)), talk));
        // Ends face down and has no way out wired below, so the figure stays on the ground;
        // fall_back and DAMAGED01 likewise end in P.LieBack.
        State("fall_front", BodyClips.Make("fall_front", 0.6f, false, P.Stand, P.Stand.Turned(new(45, 0, 0)).Raise(-0.3f), faceDown));
        State("fall_back", BodyClips.Make("fall_back", 0.6f, false, P.Stand, P.Stand.Turned(new(-45, 0, 0)).Raise(-0.3f), P.LieBack));
        State("patient", BodyClips.Make("patient", 3f, true, P.LieBack, P.LieBack.WithHead(new(0, 8, 0)), P.LieBack));
        // Passes through sitting on the way from P.LieBack to P.Stand, so it follows naturally
        // after a state that ends lying on the back.
        State("standup", BodyClips.Make("standup", 0.8f, false, P.LieBack, P.SitGround, P.Stand));
        State("sad_idle", BodyClips.Make("sad_idle", 2f, true, sad, sad.Raise(-0.01f), sad));
        State("sad_talk", BodyClips.Make("sad_talk", 1f, true, sad, sad.WithArms(new(-40, 0, -10), new(0, 0, 4)), sad));
        State("success", BodyClips.Make("success", 0.8f, true, cheer, cheer.Raise(0.15f), cheer));
        State("Idle", BodyClips.Make("Idle", 2f, true, P.Stand, P.Stand.Raise(0.015f), P.Stand));
        State("Run", BodyClips.Walk("Run", 0.5f, 50f));
        State("RunStairs", BodyClips.Walk("RunStairs", 0.6f, 60f));
        State("Success", BodyClips.Make("Success", 0.8f, true, cheer, cheer.Raise(0.15f), cheer));
        State("Punch_0", BodyClips.Make("Punch_0", 0.5f, false, P.Stand, punch, P.Stand));
        // The three damage clips form one movement: each starts on the pose the previous one ended
        // on, first hit, then hit turned by (-25, 25, 0), and the last returns to P.Stand. Change
        // a shared pose in both clips.
        State("Damage_0", BodyClips.Make("Damage_0", 0.15f, false, P.Stand, hit));
        State("Damage_1", BodyClips.Make("Damage_1", 0.3f, false, hit, hit.Turned(new(-25, 25, 0))));
        State("Damage_2", BodyClips.Make("Damage_2", 0.3f, false, hit.Turned(new(-25, 25, 0)), P.Stand));
        State("Dancing", BodyClips.Make("Dancing", 1f, true, cheer.Turned(new(0, 0, 10)), cheer.Turned(new(0, 0, -10)).Raise(0.1f), cheer.Turned(new(0, 0, 10))));
        State("DAMAGED01", BodyClips.Make("DAMAGED01", 0.8f, false, hit, P.Stand.Turned(new(-45, 0, 0)).Raise(-0.3f), P.LieBack));

        // The lowercase state is the default; the runner's "Idle" is entered through its trigger.
        g.BaseLayer.DefaultState = s[Idle];
        foreach (var t in Triggers) g.BaseLayer.AddAnyStateTransition(s[t]).OnTrigger(t).BlendOver(0.1f);
        // A hit plays through to its end by itself, then the fighter stands ready again.
        s["Damage_0"].To(s["Damage_1"]).AfterExitTime();
        // These links need no blend because the poses on either side are the same. Starting
        // Damage_0 is enough to run Damage_1, Damage_2 and then idle.
        s["Damage_1"].To(s["Damage_2"]).AfterExitTime();
        s["Damage_2"].To(s[Idle]).AfterExitTime().BlendOver(0.1f);
        s["Punch_0"].To(s[Idle]).AfterExitTime().BlendOver(0.1f);
        s["standup"].To(s[Idle]).AfterExitTime().BlendOver(0.1f);
        return g;
    }
}
