using System.Numerics;
using Engine.Animation;

namespace Nubo.Content;

/// <summary>
/// One pose of the humanoid rig: where the hips sit and how they turn, and the turn of the head and
/// each limb (degrees). Clips key whole poses, so every state sets every joint.
/// </summary>
public readonly record struct BodyPose(Vector3 Hips, Vector3 HipsTurn, Vector3 Head, Vector3 ArmL, Vector3 ArmR, Vector3 LegL, Vector3 LegR)
{
    public const float StandHeight = 0.9f;

    public static readonly BodyPose Stand = new(new(0, StandHeight, 0), default, default, new(0, 0, -8), new(0, 0, 8), default, default);
    /// <summary>On the back, face up, head towards -z.</summary>
    public static readonly BodyPose LieBack = new(new(0, 0.24f, 0), new(-90, 0, 0), default, new(0, 0, -12), new(0, 0, 12), default, default);
    public static readonly BodyPose LieSide = new(new(0, 0.3f, 0), new(0, 0, 90), new(0, 0, -10), new(-30, 0, -10), new(-50, 0, 10), new(-20, 0, 0), new(-40, 0, 0));
    public static readonly BodyPose SitGround = new(new(0, 0.22f, 0), default, default, new(0, 0, -20), new(0, 0, 20), new(-90, 0, -5), new(-90, 0, 5));
    public static readonly BodyPose SitSeat = new(new(0, 0.45f, 0), default, default, new(-40, 0, -10), new(-40, 0, 10), new(-90, 0, -5), new(-90, 0, 5));

    public BodyPose Raise(float dy) => this with { Hips = Hips + new Vector3(0, dy, 0) };
    public BodyPose WithArms(Vector3 left, Vector3 right) => this with { ArmL = left, ArmR = right };
    public BodyPose WithLegs(Vector3 left, Vector3 right) => this with { LegL = left, LegR = right };
    public BodyPose WithHead(Vector3 head) => this with { Head = head };
    public BodyPose Turned(Vector3 hipsTurn) => this with { HipsTurn = hipsTurn };
}

/// <summary>Builds clips for the humanoid rig of <see cref="Humanoid"/>.</summary>
public static class BodyClips
{
    /// <summary>A clip through the poses, evenly spaced over <paramref name="seconds"/>.</summary>
    public static MotionClip Make(string name, float seconds, bool loop, params BodyPose[] poses)
    {
        var clip = new MotionClip(name, seconds, loop);
        float step = poses.Length > 1 ? seconds / (poses.Length - 1) : 0f;
        for (int i = 0; i < poses.Length; i++) Key(clip, i * step, poses[i]);
        if (poses.Length == 1) Key(clip, seconds, poses[0]);
        return clip;
    }

    private static void Key(MotionClip clip, float t, BodyPose p)
    {
        // The pieces that hang off the body (hats, splints...) ride along with the hips.
        foreach (var path in Humanoid.HipsPaths)
        {
            clip.Position(path).Add(t, p.Hips);
            clip.Rotation(path).AddEuler(t, p.HipsTurn);
        }
        clip.Rotation(Humanoid.HeadPath).AddEuler(t, p.Head);
        clip.Rotation(Humanoid.ArmLPath).AddEuler(t, p.ArmL);
        clip.Rotation(Humanoid.ArmRPath).AddEuler(t, p.ArmR);
        clip.Rotation(Humanoid.LegLPath).AddEuler(t, p.LegL);
        clip.Rotation(Humanoid.LegRPath).AddEuler(t, p.LegR);
    }

    /// <summary>Two steps of a walk (or run, with wider swings) on the spot.</summary>
    public static MotionClip Walk(string name, float seconds, float swing, bool loop = true)
    {
        var a = BodyPose.Stand.WithArms(new(swing, 0, -8), new(-swing, 0, 8)).WithLegs(new(-swing, 0, 0), new(swing, 0, 0));
        var b = BodyPose.Stand.WithArms(new(-swing, 0, -8), new(swing, 0, 8)).WithLegs(new(swing, 0, 0), new(-swing, 0, 0)).Raise(0.03f);
        return Make(name, seconds, loop, a, b, a);
    }
}
