using System.Numerics;
using Engine;
using Engine.Physics;
using NuboCommon;

namespace Nubo.Driving;

/// <summary>
/// The physics side of an ambulance crash: a kinematic trigger body that is let go, thrown and later
/// taken back. Both driving missions knock their ambulance over the same way.
/// </summary>
public static class CrashBody
{
    /// <summary>Seconds a crashed car lies at least before it may right itself.</summary>
    public const float RecoverAfter = 2f;
    /// <summary>Below this speed a crashed car counts as come to rest.</summary>
    public const float RestSpeed = 0.05f;

    /// <summary>Driven by its transform, passing through what it touches while the triggers report it.</summary>
    public static void Hold(RigidBody? body, Collider? collider)
    {
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        if (collider != null) collider.IsTrigger = true;
    }

    /// <summary>Lets the body fall and throws it by an impulse and a blast from <paramref name="blastCentre"/>.</summary>
    public static void Throw(RigidBody? body, Collider? collider, Vector3 blastCentre)
    {
        if (body == null) return;
        body.IsKinematic = false;
        body.UseGravity = true;
        if (collider != null) collider.IsTrigger = false;
        body.AddForce(new Vector3(1f, 1.5f, -1.5f), ForceKind.Impulse);
        body.AddExplosionForce(250f, blastCentre, 20f);
    }

    /// <summary>Whether a thrown body has lain long enough and come to rest.</summary>
    public static bool Settled(RigidBody? body, float secondsDown) =>
        body != null && secondsDown >= RecoverAfter && body.Speed < RestSpeed;

    /// <summary>Below this height a crashed car has left the floor and would fall for ever.</summary>
    public const float LostBelow = -3f;
    /// <summary>Seconds after which a crashed car rights itself even if it never comes to rest.</summary>
    public const float GiveUpAfter = 6f;

    /// <summary>
    /// Whether a thrown car may be put back: come to rest, or (once it has lain the usual time) pushed
    /// off the floor or kept moving by what drives on against it, which would otherwise hold the drive
    /// up for good.
    /// </summary>
    public static bool MayRecover(RigidBody? body, float secondsDown) =>
        Settled(body, secondsDown)
        || (body != null && secondsDown >= RecoverAfter && (body.Transform.Position.Y < LostBelow || secondsDown >= GiveUpAfter));

    /// <summary>The contact effect where the other car is nearest, removing itself when done.</summary>
    public static void Sparks(Template? template, Collider other, Vector3 from)
    {
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, other.ClosestPoint(from), Quaternion.Identity);
        fx.AddComponent<ParticleAutoDestroy>();
    }
}
