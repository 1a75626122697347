/*
 * Hands a finished scene to the Controller that MeterScene.Build returns: Build fills in the
 * meter, camera rig, hands, push point and particle template, then activates the object as its
 * last step. The hands and the particle point are both offsets from Chest, so moving Chest moves
 * them together. Hands makes a small motion graph in which the trigger "Push" plays a short press
 * that then falls back to the idle loop.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.FirstAid;
using NuboCommon;

namespace Nubo.HeartMassage;

/// <summary>Builds "HeartMassage": the patient with the rescuer's hands over the chest and the meter below.</summary>
public static class HeartMassageScene
{
    public static readonly Vector3 Chest = new(0f, 0.76f, 4.45f);

    public static void Build()
    {
        var c = MeterScene.Build<Controller>("HeartMassage", out var meter);
        c._powerMeter = meter;
        c._cameraAnimator = MedicalScenery.CameraRig(withIntro: false);
        c._animatorHands = Hands();
        var at = new SceneObject("ParticlePushPosition");
        at.Transform.Position = Chest + new Vector3(0, 0.1f, 0);
        c._particlePushPosition = at.Transform;
        c._templateParticlePush = MeterScene.Effects("ParticlePush", "#FF8C82");
        c.SceneObject.SetActive(true);
    }

    /// <summary>Two hands, one on the other, with the sleeves going up toward the camera.</summary>
    private static Animator Hands()
    {
        var hands = new SceneObject("Hands");
        var rest = Chest + new Vector3(0, 0.12f, 0);
        hands.Transform.Position = rest;
        // The clips animate this child by name, not the Hands root. Their keys are therefore
        // offsets from the rest pose, and zero means "at rest" wherever Chest is placed.
        var arms = new SceneObject("Arms", hands.Transform);
        MedicalScenery.Part("HandLow", PrimitiveKind.Box, arms.Transform, Vector3.Zero, new Vector3(0.3f, 0.1f, 0.34f), "#FFD9B8");
        MedicalScenery.Part("HandHigh", PrimitiveKind.Box, arms.Transform, new Vector3(0, 0.09f, 0.02f), new Vector3(0.28f, 0.09f, 0.3f), "#F5C9A5");
        MedicalScenery.Part("SleeveL", PrimitiveKind.Capsule, arms.Transform, new Vector3(-0.16f, 0.55f, -0.45f), new Vector3(0.2f, 0.55f, 0.2f), UiStyle.Alert, new Vector3(-40, 0, 12));
        MedicalScenery.Part("SleeveR", PrimitiveKind.Capsule, arms.Transform, new Vector3(0.16f, 0.55f, -0.45f), new Vector3(0.2f, 0.55f, 0.2f), UiStyle.Alert, new Vector3(-40, 0, -12));

        var graph = new MotionGraph("Hands").AddTrigger("Push");
        var idle = new MotionClip("HandsIdle", 1f, loop: true);
        idle.Position("Arms").Add(0f, Vector3.Zero);
        var push = new MotionClip("HandsPush", 0.45f);
        // Down 0.16 in the first 0.12 s, then 0.33 s to come back up. The first and last keys
        // equal the idle pose, so entering from idle and leaving to it cause no jump.
        push.Position("Arms").Add(0f, Vector3.Zero).Add(0.12f, new Vector3(0, -0.16f, 0)).Add(0.45f, Vector3.Zero);
        var idleState = graph.AddState("Idle", idle);
        var pushState = graph.AddState("Push", push);
        graph.BaseLayer.DefaultState = idleState;
        // CanTransitionToSelf lets a trigger that arrives during a press start the press again
        // instead of being held back until idle.
        graph.BaseLayer.AddAnyStateTransition(pushState).OnTrigger("Push").CanTransitionToSelf = true;
        pushState.To(idleState).AfterExitTime(1f);
        var animator = hands.AddComponent<Animator>();
        animator.Controller = graph;
        return animator;
    }
}
