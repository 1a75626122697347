using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Tarvent;

namespace Nubo.FirstAid;

/// <summary>
/// The 3D pieces every medical mission builds: light, camera rig, the day's stages and patients, the
/// defibrillator skins, the spark and the ambulance. The patient lies along +z with the chest near z = 4.2.
/// </summary>
public static class MedicalScenery
{
    public static readonly Vector3 CameraTarget = new(0f, 0.3f, 4.1f);
    public static readonly Vector3 CameraPosition = new(0f, 4.9f, 0.9f);

    public static Material Flat(string hex) => new(Color.Hex(hex));

    public static SceneObject Part(string name, PrimitiveKind kind, Transform parent, Vector3 position, Vector3 scale, string hex, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = Flat(hex);
        return o;
    }

    /// <summary>One warm sun; stronger light washes the pastel colours out.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.6f;
    }

    /// <summary>
    /// The camera on a rig whose animator flies in from above ("Start", ending in "AnimationFinish") and
    /// pulls back up at the end ("Finish").
    /// </summary>
    public static CameraAnimator CameraRig(bool withIntro = true)
    {
        var rig = new SceneObject("CameraRig");
        var final = Pose(CameraPosition, CameraTarget);
        var high = Pose(new Vector3(0f, 8.5f, -1.8f), CameraTarget + new Vector3(0, 0, 0.6f));
        var back = Pose(new Vector3(0f, 7.5f, 0.2f), CameraTarget + new Vector3(0, 0, 0.8f));
        var start = withIntro ? high : final;
        rig.Transform.LocalPosition = start.pos;
        rig.Transform.LocalRotation = start.rot;

        var cam = new SceneObject("Main Camera", rig.Transform);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = Color.Hex("#BFE6FF");

        var graph = new MotionGraph("CameraRig").AddTrigger("Start").AddTrigger("Finish");
        var idle = graph.AddState("Idle", Hold("CameraIdle", start));
        var intro = graph.AddState("Intro", Move("CameraIntro", high, final, 1.4f));
        var done = graph.AddState("AnimationFinish", Hold("CameraAtRest", final));
        var outro = graph.AddState("Outro", Move("CameraOutro", final, back, 1.2f));
        graph.BaseLayer.DefaultState = idle;
        idle.To(intro).OnTrigger("Start");
        intro.To(done).AfterExitTime(1f);
        graph.BaseLayer.AddAnyStateTransition(outro).OnTrigger("Finish");
        var animator = rig.AddComponent<Animator>();
        animator.Controller = graph;
        return rig.AddComponent<CameraAnimator>();
    }

    private static (Vector3 pos, Quaternion rot) Pose(Vector3 pos, Vector3 target) =>
        (pos, MathUtil.LookRotation(Vector3.Normalize(target - pos), Vector3.UnitY));

    private static MotionClip Hold(string name, (Vector3 pos, Quaternion rot) p)
    {
        var clip = new MotionClip(name, 1f, loop: true);
        clip.Position().Add(0f, p.pos);
        clip.Rotation().Add(0f, p.rot);
        return clip;
    }

    private static MotionClip Move(string name, (Vector3 pos, Quaternion rot) a, (Vector3 pos, Quaternion rot) b, float seconds)
    {
        var clip = new MotionClip(name, seconds);
        var pos = clip.Position(); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, a.pos); pos.Add(seconds, b.pos);
        var rot = clip.Rotation(); rot.Interpolation = CurveInterpolation.Smooth;
        rot.Add(0f, a.rot); rot.Add(seconds, b.rot);
        return clip;
    }

    /// <summary>An invisible floor for the pointer ray, whatever the stage looks like.</summary>
    public static void DragFloor()
    {
        var floor = new SceneObject("DragFloor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 4f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.1f, 40f);
    }

    // ---- Stages -------------------------------------------------------------------------------------

    public static RescueFields Fields() => new()
    {
        _fieldElements = new[]
        {
            new RescueFields.Element(new Template("FieldPark", p => Field(p, "FieldPark", "#9BE07A", "#7CC95E", true))),
            new RescueFields.Element(new Template("FieldStreet", p => Field(p, "FieldStreet", "#C9CED8", "#AAB2C0", false))),
            new RescueFields.Element(new Template("FieldBeach", p => Field(p, "FieldBeach", "#F6E3A8", "#8FD3FF", true))),
        },
    };

    private static SceneObject Field(Transform? parent, string name, string ground, string accent, bool trees)
    {
        var root = new SceneObject(name, parent);
        Part("Ground", PrimitiveKind.Box, root.Transform, new Vector3(0, -0.05f, 5f), new Vector3(14f, 0.1f, 16f), ground);
        Part("Mat", PrimitiveKind.Box, root.Transform, new Vector3(0, 0.005f, 4f), new Vector3(2.2f, 0.01f, 3.8f), "#FFFFFF");
        Part("Stripe", PrimitiveKind.Box, root.Transform, new Vector3(-3.2f, 0.01f, 6f), new Vector3(1.2f, 0.02f, 16f), accent);
        for (int i = 0; i < 4; i++)
        {
            float z = 3f + i * 2.2f;
            if (trees)
            {
                Part("Trunk" + i, PrimitiveKind.Cylinder, root.Transform, new Vector3(2.6f, 0.5f, z), new Vector3(0.25f, 0.5f, 0.25f), "#A8745A");
                Part("Crown" + i, PrimitiveKind.Sphere, root.Transform, new Vector3(2.6f, 1.35f, z), new Vector3(1.1f, 1.1f, 1.1f), "#5FBF6A");
            }
            else
            {
                Part("House" + i, PrimitiveKind.Box, root.Transform, new Vector3(2.9f, 0.9f, z), new Vector3(1.3f, 1.8f, 1.6f), i % 2 == 0 ? "#FFD6A5" : "#CDEBFF");
                Part("Roof" + i, PrimitiveKind.Box, root.Transform, new Vector3(2.9f, 1.9f, z), new Vector3(1.45f, 0.2f, 1.75f), "#FF8C82");
            }
        }
        return root;
    }

    // ---- Patients -----------------------------------------------------------------------------------

    /// <summary>Patients in three shirt colours; each reacts with its mission's triggers.</summary>
    public static RescueCharacters Patients() => new()
    {
        _characterElements = new[]
        {
            new RescueCharacters.Element(new Template("PatientBlue", p => Patient(p, "#6FA8FF")), 0),
            new RescueCharacters.Element(new Template("PatientOrange", p => Patient(p, "#FFA45C")), 0),
            new RescueCharacters.Element(new Template("PatientGreen", p => Patient(p, "#6ED39A")), 0),
        },
    };

    private const string Skin = "#FFD9B8";

    private static SceneObject Patient(Transform? parent, string shirt)
    {
        var root = new SceneObject("Patient", parent);
        var body = new SceneObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.25f, 3.3f);   // pivot at the hips, so sitting up bends there
        var torso = Part("Torso", PrimitiveKind.Capsule, body.Transform, new Vector3(0, 0.02f, 0.9f), new Vector3(0.8f, 0.75f, 0.45f), shirt, new Vector3(90, 0, 0));
        // The pointer ray meets the chest, so a dragged pad stays under the finger.
        torso.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        Part("Head", PrimitiveKind.Sphere, body.Transform, new Vector3(0, 0.08f, 1.95f), new Vector3(0.5f, 0.5f, 0.5f), Skin);
        Part("Hair", PrimitiveKind.Sphere, body.Transform, new Vector3(0, 0.12f, 2.08f), new Vector3(0.52f, 0.42f, 0.4f), "#6B4A3A");
        Part("ArmL", PrimitiveKind.Capsule, body.Transform, new Vector3(-0.55f, 0f, 0.85f), new Vector3(0.2f, 0.55f, 0.2f), shirt, new Vector3(90, 0, 0));
        Part("ArmR", PrimitiveKind.Capsule, body.Transform, new Vector3(0.55f, 0f, 0.85f), new Vector3(0.2f, 0.55f, 0.2f), shirt, new Vector3(90, 0, 0));
        Part("LegL", PrimitiveKind.Capsule, root.Transform, new Vector3(-0.2f, 0.18f, 2.55f), new Vector3(0.28f, 0.7f, 0.28f), "#4D5B7A", new Vector3(90, 0, 0));
        Part("LegR", PrimitiveKind.Capsule, root.Transform, new Vector3(0.2f, 0.18f, 2.55f), new Vector3(0.28f, 0.7f, 0.28f), "#4D5B7A", new Vector3(90, 0, 0));

        var animator = root.AddComponent<Animator>();
        animator.Controller = PatientGraph(body.Transform.LocalPosition);
        return root;
    }

    private static MotionGraph PatientGraph(Vector3 hips)
    {
        var g = new MotionGraph("Patient");
        string[] triggers = { "AedResponse", "AedNg", "AedSuccess", "HeartMassageResponse", "HeartMassageSuccess", "QuobbelResponse", "QuobbelSuccess" };
        foreach (var t in triggers) g.AddTrigger(t);

        var rest = new MotionClip("Rest", 2f, loop: true);
        rest.Position("Body").Add(0f, hips).Add(1f, hips + new Vector3(0, 0.015f, 0)).Add(2f, hips);
        var idleAed = g.AddState("idle_AED", rest);
        var idleMassage = g.AddState("idle_heart_massage", rest);
        var idleQuobbel = g.AddState("idle_Quobbel", rest);
        g.BaseLayer.DefaultState = idleAed;

        var jolt = new MotionClip("Jolt", 0.5f);
        jolt.Position("Body").Add(0f, hips).Add(0.12f, hips + new Vector3(0, 0.22f, 0)).Add(0.5f, hips);
        var press = new MotionClip("Press", 0.4f);
        press.Position("Body").Add(0f, hips).Add(0.12f, hips - new Vector3(0, 0.08f, 0)).Add(0.4f, hips);
        var shake = new MotionClip("Shake", 0.5f);
        shake.Position("Body").Add(0f, hips).Add(0.1f, hips + new Vector3(0.08f, 0.05f, 0)).Add(0.2f, hips - new Vector3(0.08f, 0, 0))
            .Add(0.3f, hips + new Vector3(0.06f, 0.03f, 0)).Add(0.5f, hips);
        var turn = new MotionClip("HeadTurn", 0.5f);
        turn.Rotation("Body").AddEuler(0f, Vector3.Zero).AddEuler(0.1f, new Vector3(0, 0, -12f)).AddEuler(0.5f, Vector3.Zero);
        var sitUp = new MotionClip("SitUp", 0.8f);
        var rot = sitUp.Rotation("Body"); rot.Interpolation = CurveInterpolation.Smooth;
        rot.AddEuler(0f, Vector3.Zero).AddEuler(0.8f, new Vector3(-50f, 0, 0));
        sitUp.Position("Body").Add(0f, hips).Add(0.8f, hips);
        var seated = new MotionClip("Seated", 1f, loop: true);
        seated.Rotation("Body").AddEuler(0f, new Vector3(-50f, 0, 0));
        seated.Position("Body").Add(0f, hips);
        var sat = g.AddState("Seated", seated);

        void Reaction(string trigger, MotionClip clip, MotionState back)
        {
            var s = g.AddState(trigger, clip);
            g.BaseLayer.AddAnyStateTransition(s).OnTrigger(trigger).CanTransitionToSelf = true;
            s.To(back).AfterExitTime(1f);
        }
        Reaction("AedResponse", jolt, idleAed);
        Reaction("AedNg", shake, idleAed);
        Reaction("HeartMassageResponse", press, idleMassage);
        Reaction("QuobbelResponse", turn, idleQuobbel);
        foreach (var success in new[] { "AedSuccess", "HeartMassageSuccess", "QuobbelSuccess" })
        {
            var s = g.AddState(success, sitUp);
            g.BaseLayer.AddAnyStateTransition(s).OnTrigger(success);
            s.To(sat).AfterExitTime(1f);
        }
        return g;
    }

    // ---- Defibrillator skins and effects ------------------------------------------------------------

    public static RewardItems AedSkins() => new()
    {
        _rewardItemsElement = new[]
        {
            new RewardItems.Element(new Template("AedOrange", p => AedBox(p, "#FF9F43"))),
            new RewardItems.Element(new Template("AedRed", p => AedBox(p, "#FF5A5F"))),
            new RewardItems.Element(new Template("AedTeal", p => AedBox(p, "#38C9B8"))),
        },
    };

    private static SceneObject AedBox(Transform? parent, string hex)
    {
        var root = new SceneObject("AedBox", parent);
        Part("Case", PrimitiveKind.Box, root.Transform, new Vector3(0, 0.16f, 0), new Vector3(0.7f, 0.32f, 0.55f), hex);
        Part("Screen", PrimitiveKind.Box, root.Transform, new Vector3(0, 0.33f, 0.05f), new Vector3(0.4f, 0.02f, 0.25f), "#2D3142");
        Part("Button", PrimitiveKind.Cylinder, root.Transform, new Vector3(0.2f, 0.34f, -0.15f), new Vector3(0.12f, 0.02f, 0.12f), "#FF5A5F");
        Part("Heart", PrimitiveKind.Box, root.Transform, new Vector3(-0.15f, 0.33f, -0.17f), new Vector3(0.12f, 0.03f, 0.12f), "#FFFFFF", new Vector3(0, 45, 0));
        return root;
    }

    public static Template Sparks() => new("ParticleShock", p =>
    {
        var o = new SceneObject("ParticleShock", p);
        ParticlePresets.Sparks(o, 36);
        return o;
    });

    public static Template Puff(string name, int count, string hex) => new(name, p =>
    {
        var o = new SceneObject(name, p);
        var fx = ParticlePresets.Sparks(o, count);
        fx.Tint = ColorRange.Between(Color.Hex(hex), Color.White);
        return o;
    });

    /// <summary>Lightning over the chest: a flip-book of bolts on a quad facing the camera.</summary>
    public static SceneObject ShockVisual(Vector3 at)
    {
        var o = new SceneObject("Shock");
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(CameraPosition - at) * -1f, Vector3.UnitY);
        o.Transform.LocalScale = new Vector3(0.9f, 1.6f, 1f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(PrimitiveKind.Quad);
        r.Material = new Material(Color.White) { Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
        var shock = o.AddComponent<Shock>();
        shock._textures = new[] { Sprites.Bolt(1), Sprites.Bolt(2), Sprites.Bolt(3), Sprites.Bolt(4) };
        shock._interval = 0.06f;
        return o;
    }

    /// <summary>An ambulance that drives in from the right and stops at the patient's feet, siren on.</summary>
    public static CutscenePlayer Ambulance()
    {
        var root = new SceneObject("Ambulance");
        var car = new SceneObject("Car", root.Transform);
        Part("BodyBox", PrimitiveKind.Box, car.Transform, new Vector3(0, 0.75f, 0), new Vector3(1.3f, 1.1f, 2.6f), "#FFFFFF");
        Part("Cab", PrimitiveKind.Box, car.Transform, new Vector3(0, 0.6f, -1.6f), new Vector3(1.3f, 0.8f, 0.8f), "#FFFFFF");
        Part("Window", PrimitiveKind.Box, car.Transform, new Vector3(0, 0.8f, -2.0f), new Vector3(1.1f, 0.35f, 0.05f), "#4DA8F0");
        Part("CrossBar", PrimitiveKind.Box, car.Transform, new Vector3(-0.66f, 0.85f, 0.2f), new Vector3(0.02f, 0.18f, 0.6f), "#FF5A5F");
        Part("CrossPost", PrimitiveKind.Box, car.Transform, new Vector3(-0.66f, 0.85f, 0.2f), new Vector3(0.02f, 0.6f, 0.18f), "#FF5A5F");
        Part("Stripe", PrimitiveKind.Box, car.Transform, new Vector3(0, 0.4f, -0.4f), new Vector3(1.32f, 0.12f, 3.6f), "#FF5A5F");
        var siren = Part("Siren", PrimitiveKind.Box, car.Transform, new Vector3(0, 1.38f, -0.6f), new Vector3(0.5f, 0.16f, 0.25f), "#FF3B3B");
        siren.AddComponent<RevolvingLight>();
        for (int i = 0; i < 4; i++)
            Part("Wheel" + i, PrimitiveKind.Cylinder, car.Transform, new Vector3(i < 2 ? -0.62f : 0.62f, 0.22f, i % 2 == 0 ? -1.3f : 0.9f),
                new Vector3(0.44f, 0.1f, 0.44f), "#2D3142", new Vector3(0, 0, 90));

        var drive = new MotionClip("AmbulanceDrive", 2.5f);
        var pos = drive.Position("Car"); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, new Vector3(7f, 0f, 1.6f)).Add(2.5f, new Vector3(1.7f, 0f, 1.5f));
        drive.Rotation("Car").AddEuler(0f, new Vector3(0, -90, 0)).AddEuler(2.5f, new Vector3(0, -90, 0));
        var clip = new CutsceneClip("Ambulance", 2.5f);
        clip.AddAnimation("", drive);
        var player = root.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        player.Wrap = CutsceneWrap.Hold;
        return player;
    }
}
