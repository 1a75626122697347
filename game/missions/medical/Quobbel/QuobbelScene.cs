/*
 * Builds the slap mission on top of the shared meter scene, adding the camera, the impact point
 * and an animated hand. A tap makes the controller fire the hand's "Slap" trigger; at the moment
 * of contact the clip raises an event, which AnimationEventHandler passes to PublishEffectSlap for
 * the particles and the patient's reaction. Objects are activated after their fields are filled,
 * and that order must be kept.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.FirstAid;
using NuboCommon;

namespace Nubo.Quobbel;

/// <summary>Builds "Quobbel": the patient with a big hand beside the head and the meter below.</summary>
public static class QuobbelScene
{
    public static readonly Vector3 Cheek = new(0.25f, 1.45f, 3.9f);

    public static void Build()
    {
        var c = MeterScene.Build<Controller>("Quobbel", out _);
        // The patient sits up, slumped: the camera looks at the face from the front.
        MedicalScenery.CameraRig(withIntro: false, new Vector3(0f, 3.1f, -0.7f), new Vector3(0f, 0.9f, 4.1f));
        var at = new SceneObject("ParticleSlapPosition");
        at.Transform.Position = Cheek;
        c._particleSlapPosition = at.Transform;
        c._templateParticleSlap = MeterScene.Effects("ParticleSlap", "#FFE45C");
        c._animatorHand = Hand(c);
        // Comes last, so the controller wakes with its hand, particles and impact point in place.
        c.SceneObject.SetActive(true);
    }

    /// <summary>The hand swings in to the cheek; the "Slap" event of its clip lands the slap.</summary>
    private static Animator Hand(Controller controller)
    {
        var hand = new SceneObject("Hand");
        // Kept inactive while it is assembled: AnimationEventHandler.OnCreate copies
        // _eventElements into its lookup once, so the elements must be there before it runs.
        hand.SetActive(false);
        hand.Transform.Position = new Vector3(0.85f, 1.5f, 3.85f);
        // The clips move this child and leave the hand's root alone, so their keys are offsets
        // from the resting place set above.
        var palm = new SceneObject("Palm", hand.Transform);
        MedicalScenery.Part("PalmBox", PrimitiveKind.Box, palm.Transform, Vector3.Zero, new Vector3(0.12f, 0.42f, 0.36f), "#FFD9B8");
        MedicalScenery.Part("Thumb", PrimitiveKind.Capsule, palm.Transform, new Vector3(0, -0.12f, -0.22f), new Vector3(0.1f, 0.14f, 0.1f), "#FFD9B8", new Vector3(50, 0, 0));
        MedicalScenery.Part("Cuff", PrimitiveKind.Cylinder, palm.Transform, new Vector3(0.22f, 0f, 0), new Vector3(0.26f, 0.12f, 0.26f), UiStyle.SkyDeep, new Vector3(0, 0, 90));

        var graph = new MotionGraph("Hand").AddTrigger("Slap");
        var idle = new MotionClip("HandIdle", 1.2f, loop: true);
        idle.Position("Palm").Add(0f, Vector3.Zero).Add(0.6f, new Vector3(0, 0.05f, 0)).Add(1.2f, Vector3.Zero);
        var slap = new MotionClip("HandSlap", 0.5f);
        // Contact comes at 0.14 s: 0.85 - 0.6 gives x = 0.25, exactly the x of Cheek. Moving the
        // hand or the cheek means changing this key too.
        slap.Position("Palm").Add(0f, Vector3.Zero).Add(0.14f, new Vector3(-0.6f, -0.12f, 0.1f)).Add(0.5f, Vector3.Zero);
        slap.Rotation("Palm").AddEuler(0f, Vector3.Zero).AddEuler(0.14f, new Vector3(0, 0, 25)).AddEuler(0.5f, Vector3.Zero);
        // The time matches the contact key; if one is changed alone, particles and reaction no
        // longer meet the blow.
        slap.AddEvent(0.14f, nameof(AnimationEventHandler.OnEventInvoke), "Slap");
        var idleState = graph.AddState("Idle", idle);
        var slapState = graph.AddState("Slap", slap);
        graph.BaseLayer.DefaultState = idleState;
        graph.BaseLayer.AddAnyStateTransition(slapState).OnTrigger("Slap").CanTransitionToSelf = true;
        slapState.To(idleState).AfterExitTime(1f);
        var animator = hand.AddComponent<Animator>();
        animator.Controller = graph;

        var events = hand.AddComponent<AnimationEventHandler>();
        // The name must equal the event's argument in the clip, as the lookup is case-sensitive
        // and ignores unknown names.
        events._eventElements = new[] { new AnimationEventHandler.EventElements { _name = "Slap", _onEvent = controller.PublishEffectSlap } };
        hand.SetActive(true);
        return animator;
    }
}
