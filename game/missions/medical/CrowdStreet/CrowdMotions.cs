using Engine.Animation;
using Nubo.Content;
using P = Nubo.Content.BodyPose;

namespace Nubo;

/// <summary>Hears the end of a fall: the runner stands up again, a passer-by stays down.</summary>
public interface IFallAnimationEnd
{
    void EndFallAnimation();
}

/// <summary>
/// The street people's motions on the toy rig, one state per motion, reached by the triggers the
/// characters set (several variant triggers share a state). The falls and the stand-up tell the
/// character above the animator when they are over.
/// </summary>
public static class CrowdMotions
{
    public static MotionGraph Create()
    {
        var g = new MotionGraph("CrowdStreet");
        var talk = P.Stand.WithArms(new(-40, 0, -10), new(-60, 0, 20));
        var sad = P.Stand.WithHead(new(25, 0, 0)).WithArms(new(-30, 0, -20), new(-30, 0, 20));
        var cheer = P.Stand.WithArms(new(0, 0, -160), new(0, 0, 160));
        var faceDown = new P(new(0, 0.24f, 0), new(90, 0, 0), new(-20, 0, 0), new(0, 0, -160), new(0, 0, 160), default, default);

        var idle = g.AddState(CharaAnimation.IDLE, BodyClips.Make(CharaAnimation.IDLE, 2f, true, P.Stand, P.Stand.Raise(0.015f), P.Stand));
        g.BaseLayer.DefaultState = idle;
        var walk = g.AddState(CharaAnimation.WALK, BodyClips.Walk(CharaAnimation.WALK, 0.9f, 25f));
        var run = g.AddState(CharaAnimation.RUN, BodyClips.Walk(CharaAnimation.RUN, 0.45f, 55f));
        var chat = g.AddState(CharaAnimation.TALK, BodyClips.Make(CharaAnimation.TALK, 1.2f, true, talk, talk.WithArms(new(-60, 0, -20), new(-40, 0, 10)), talk));
        var fallFront = g.AddState(CharaAnimation.FALLFRONT, Fall(CharaAnimation.FALLFRONT, P.Stand.Turned(new(45, 0, 0)).Raise(-0.3f), faceDown));
        var fallBack = g.AddState(CharaAnimation.FALLBACK, Fall(CharaAnimation.FALLBACK, P.Stand.Turned(new(-45, 0, 0)).Raise(-0.3f), P.LieBack));
        var standUp = g.AddState(CharaAnimation.STANDUP, BodyClips.Make(CharaAnimation.STANDUP, 0.8f, false, P.LieBack, P.SitGround, P.Stand));
        standUp.Clip!.AddEvent(standUp.Clip.Length, e => e.Animator?.GetComponentInParent<PlayChara>()?.StandUp());
        standUp.To(idle).AfterExitTime().BlendOver(0.1f);
        var patient = g.AddState(CharaAnimation.PATIENT, BodyClips.Make(CharaAnimation.PATIENT, 3f, true, P.LieBack, P.LieBack.WithHead(new(0, 8, 0)), P.LieBack));
        var sadIdle = g.AddState("sad_idle", BodyClips.Make("sad_idle", 2f, true, sad, sad.Raise(-0.02f), sad));
        var sadTalk = g.AddState("sad_talk", BodyClips.Make("sad_talk", 1f, true, sad, sad.WithArms(new(-60, 0, -10), new(-30, 0, 20)), sad));
        var success = g.AddState("success", BodyClips.Make("success", 0.7f, true, cheer, cheer.Raise(0.2f), cheer));

        foreach (var type in Enum.GetNames<CharaAnimation.CharaType>())
        {
            On(g, $"{type}_{CharaAnimation.IDLE}", idle);
            On(g, $"{type}_{CharaAnimation.WALK}", walk);
            On(g, $"{type}_{CharaAnimation.RUN}", run);
            On(g, $"{type}_{CharaAnimation.TALK}_1", chat);
        }
        // Bumped again in the frame a fall ended, before the stand-up it asked for began: the new fall
        // must play over the finished one, or its trigger waits unused and the runner lies there for good.
        On(g, CharaAnimation.FALLFRONT, fallFront).CanTransitionToSelf = true;
        On(g, CharaAnimation.FALLBACK, fallBack).CanTransitionToSelf = true;
        On(g, CharaAnimation.STANDUP, standUp);
        On(g, CharaAnimation.PATIENT, patient);
        for (int i = 1; i < 3; i++)
        {
            On(g, $"sad_idle_{i}", sadIdle);
            On(g, $"sad_talk_{i}", sadTalk);
        }
        for (int i = 1; i < 10; i++) On(g, $"success_{i}", success);
        return g;
    }

    private static MotionClip Fall(string name, P midway, P lying)
    {
        var clip = BodyClips.Make(name, 0.6f, false, P.Stand, midway, lying);
        clip.AddEvent(clip.Length, e => e.Animator?.GetComponentInParent<IFallAnimationEnd>()?.EndFallAnimation());
        return clip;
    }

    private static MotionTransition On(MotionGraph g, string trigger, MotionState state)
    {
        g.AddTrigger(trigger);
        return g.BaseLayer.AddAnyStateTransition(state).OnTrigger(trigger).BlendOver(0.1f);
    }
}
