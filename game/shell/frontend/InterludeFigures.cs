using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Tarvent;

namespace Nubo.Interludes;

/// <summary>
/// The people of the interlude scenes, built from primitives: a capsule body, a sphere head and a
/// cap, all under one pivot that their animator moves. Swappable for the catalogue's models.
/// </summary>
public static class InterludeFigures
{
    public static readonly Color Skin = Color.Hex("#FFD9B8");
    public static readonly Color MedicBlue = Color.Hex("#4DA8F0");
    public static readonly Color MedicPink = Color.Hex("#FF8FB1");
    public static readonly Color PatientGreen = Color.Hex("#8FD694");
    public static readonly Color PatientYellow = Color.Hex("#FFD166");
    public static readonly Color PatientLilac = Color.Hex("#B9A7F2");

    private static readonly Color[] PatientColors = { PatientGreen, PatientYellow, PatientLilac, Color.Hex("#FF9F7A") };

    /// <summary>The two rescuers the player picks between: a boy in blue (0) and a girl in pink (1).</summary>
    public static PlayerCharacters Players() => new()
    {
        _characterElements = new[]
        {
            new PlayerCharacters.Element(new Template("PlayerMale", p => Figure("PlayerMale", p, MedicBlue, cap: true))),
            new PlayerCharacters.Element(new Template("PlayerFemale", p => Figure("PlayerFemale", p, MedicPink, cap: false))),
        },
    };

    /// <summary>One patient per day of the cycle, each in its own shirt colour.</summary>
    public static RescueCharacters Patients() => new()
    {
        _characterElements = PatientColors
            .Select((c, i) => new RescueCharacters.Element(new Template("Patient" + i, p => Figure("Patient" + i, p, c, cap: false)), 0))
            .ToArray(),
    };

    public static SceneObject Figure(string name, Transform? parent, Color shirt, bool cap)
    {
        var root = new SceneObject(name, parent);
        var pivot = new SceneObject("Pivot", root.Transform);
        Part(pivot.Transform, "Body", PrimitiveKind.Capsule, shirt, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
        Part(pivot.Transform, "Head", PrimitiveKind.Sphere, Skin, new Vector3(0f, 1.32f, 0f), new Vector3(0.56f, 0.56f, 0.56f));
        Part(pivot.Transform, "EyeL", PrimitiveKind.Sphere, Color.Hex("#2D3142"), new Vector3(-0.1f, 1.36f, -0.25f), new Vector3(0.08f, 0.08f, 0.08f));
        Part(pivot.Transform, "EyeR", PrimitiveKind.Sphere, Color.Hex("#2D3142"), new Vector3(0.1f, 1.36f, -0.25f), new Vector3(0.08f, 0.08f, 0.08f));
        if (cap) Part(pivot.Transform, "Cap", PrimitiveKind.Cylinder, shirt, new Vector3(0f, 1.58f, 0f), new Vector3(0.5f, 0.07f, 0.5f));
        else Part(pivot.Transform, "Hair", PrimitiveKind.Sphere, Color.Hex("#7A4B2A"), new Vector3(0f, 1.47f, 0.08f), new Vector3(0.58f, 0.36f, 0.5f));
        root.AddComponent<Animator>().Controller = Motions();
        return root;
    }

    private static void Part(Transform parent, string name, PrimitiveKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color, name);
    }

    /// <summary>
    /// The states the interludes ask for: "Idle", "walk", "idle_AED" (lying on the ground) and
    /// "success_AED"; the triggers "RunStairs" and "SuccessReward" hop for joy.
    /// </summary>
    public static MotionGraph Motions()
    {
        var g = new MotionGraph("InterludeFigure");
        g.AddTrigger("RunStairs").AddTrigger("SuccessReward");

        var idle = new MotionClip("Idle", 1.6f, loop: true);
        idle.Position("Pivot").Add(0f, Vector3.Zero).Add(0.8f, new Vector3(0f, 0.06f, 0f)).Add(1.6f, Vector3.Zero);

        var walk = new MotionClip("walk", 0.6f, loop: true);
        walk.Position("Pivot").Add(0f, Vector3.Zero).Add(0.15f, new Vector3(0f, 0.12f, 0f)).Add(0.3f, Vector3.Zero)
            .Add(0.45f, new Vector3(0f, 0.12f, 0f)).Add(0.6f, Vector3.Zero);
        walk.Rotation("Pivot").AddEuler(0f, new Vector3(0, 0, -6)).AddEuler(0.3f, new Vector3(0, 0, 6)).AddEuler(0.6f, new Vector3(0, 0, -6));

        var lying = new MotionClip("idle_AED", 1f, loop: true);
        lying.Position("Pivot").Add(0f, new Vector3(0f, 0.35f, 0f));
        lying.Rotation("Pivot").AddEuler(0f, new Vector3(0, 0, 90));

        var hop = new MotionClip("Hop", 0.8f);
        hop.Position("Pivot").Add(0f, Vector3.Zero).Add(0.2f, new Vector3(0f, 0.6f, 0f)).Add(0.4f, Vector3.Zero)
            .Add(0.6f, new Vector3(0f, 0.6f, 0f)).Add(0.8f, Vector3.Zero);

        var standUp = new MotionClip("success_AED", 1.2f);
        standUp.Position("Pivot").Add(0f, new Vector3(0f, 0.35f, 0f)).Add(0.4f, Vector3.Zero).Add(0.8f, new Vector3(0f, 0.5f, 0f)).Add(1.2f, Vector3.Zero);
        standUp.Rotation("Pivot").AddEuler(0f, new Vector3(0, 0, 90)).AddEuler(0.4f, Vector3.Zero);

        var sIdle = g.AddState("Idle", idle);
        var sWalk = g.AddState("walk", walk);
        g.AddState("idle_AED", lying);
        var sRun = g.AddState("RunStairs", hop);
        var sJoy = g.AddState("SuccessReward", hop);
        var sUp = g.AddState("success_AED", standUp);
        g.BaseLayer.AddAnyStateTransition(sRun).OnTrigger("RunStairs");
        g.BaseLayer.AddAnyStateTransition(sJoy).OnTrigger("SuccessReward");
        sRun.To(sIdle).AfterExitTime();
        sJoy.To(sWalk).AfterExitTime();
        sUp.To(sIdle).AfterExitTime();
        return g;
    }
}
