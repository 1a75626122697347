/*
 * Builds a humanoid that can switch from animation to limp physics. Build puts a body on the hips
 * first, then Limb gives the head, arms and legs a collider, a body and a joint back to that
 * torso, and finally the animator and Ragdoll are added to the root.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using NuboCommon;

namespace Nubo.Content;

/// <summary>
/// A person that can go limp: the toy rig with a rigid body on the hips, head and each limb, held
/// together by ball joints at the neck, shoulders and hips. It starts animated (bodies kinematic).
/// </summary>
public static class RagdollFigures
{
    /// <summary>
    /// Without motions the figure gets a new rescuer graph. The rig must supply a BoxCollider on
    /// the hips and children with the four limb names, since neither lookup is checked for null.
    /// </summary>
    public static SceneObject Build(string name, Transform? parent, Outfit outfit, MotionGraph? motions = null)
    {
        var rig = Humanoid.Build(name, parent, outfit);
        var hips = rig.Hips;
        var box = hips.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(0.5f, 0.85f, 0.4f);
        box.Center = new Vector3(0, 0.32f, 0);
        var torso = Body(hips, 3f);

        // The anchor lies 0.2 below the head's origin, so the head swings about the neck.
        Limb(rig.Head, torso, new Vector3(0, -0.2f, 0), 0.8f, head =>
        {
            var s = head.AddComponent<SphereCollider>();
            s.Radius = 0.22f;
        });
        foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR" })
        {
            var part = hips.Transform.Find(limb)!.SceneObject;
            bool leg = limb.StartsWith("Leg", StringComparison.Ordinal);
            // A zero anchor makes each limb pivot at its own origin, the shoulder or hip.
            Limb(part, torso, Vector3.Zero, leg ? 1.2f : 0.6f, o =>
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = leg ? 0.1f : 0.08f;
                c.Height = leg ? 0.9f : 0.7f;
                // Shifts the capsule down from the pivot: a leg's runs from 0 to -0.9.
                c.Center = new Vector3(0, leg ? -0.45f : -0.32f, 0);
            });
        }

        rig.Root.AddComponent<Animator>().Controller = motions ?? PlayerAnimations.Create();
        var ragdoll = rig.Root.AddComponent<Ragdoll>();
        ragdoll._sceneObject = rig.Root;
        // Set once all bodies and _sceneObject are in place.
        ragdoll.RagdollActive = false;
        return rig.Root;
    }

    private static RigidBody Body(SceneObject o, float mass)
    {
        var body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = true;
        return body;
    }

    private static void Limb(SceneObject part, RigidBody torso, Vector3 anchor, float mass, Action<SceneObject> collider)
    {
        collider(part);
        Body(part, mass);
        var joint = part.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = torso;
        joint.Anchor = anchor;
        joint.UseLimits = true;
        joint.SwingLimit = 70f;
    }
}
