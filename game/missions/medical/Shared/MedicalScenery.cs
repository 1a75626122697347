using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Tarvent;

namespace Nubo.FirstAid;

/// <summary>
/// The 3D pieces every medical mission builds: light, camera rig, where the day's stage and patient go,
/// the spark and the ambulance. The patient lies along +z with the chest near z = 4.2.
/// </summary>
public static class MedicalScenery
{
    /// <summary>
    /// Also the base for the look points of the intro's high pose and the outro's end pose, even
    /// when CameraRig is given another target.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0f, 0.3f, 4.1f);
    /// <summary>
    /// ShockVisual turns its quad toward this point, so a different position passed to CameraRig
    /// does not turn the bolts with it.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 4.9f, 0.9f);

    public static Material Flat(string hex) => new(Color.Hex(hex));

    public static SceneObject Part(string name, PrimitiveKind kind, Transform parent, Vector3 position, Vector3 scale, string hex, Vector3 euler = default) =>
        Part(name, kind, parent, position, scale, Color.Hex(hex), euler);

    /// <summary>
    /// Position, scale and rotation are local to the parent. The part gets a Material of its own,
    /// so a caller can change one part, as the marker does with Unlit, without touching others.
    /// </summary>
    public static SceneObject Part(string name, PrimitiveKind kind, Transform parent, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = MathUtil.FromEuler(euler);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Primitive(kind);
        r.Material = new Material(color);
        return o;
    }

    /// <summary>
    /// The camera on a rig whose animator flies in from above ("Start", ending in "AnimationFinish") and
    /// pulls back up at the end ("Finish").
    /// </summary>
    public static CameraAnimator CameraRig(bool withIntro = true, Vector3? position = null, Vector3? target = null)
    {
        var rig = new SceneObject("CameraRig");
        // The optional arguments move the resting pose alone; the high and pulled-back poses stay
        // fixed.
        var final = Pose(position ?? CameraPosition, target ?? CameraTarget);
        var high = Pose(new Vector3(0f, 8.5f, -1.8f), CameraTarget + new Vector3(0, 0, 0.6f));
        var back = Pose(new Vector3(0f, 7.5f, 0.2f), CameraTarget + new Vector3(0, 0, 0.8f));
        // Chooses the pose the rig is created in and idles in. The Start trigger leads to the
        // Intro clip either way, and that clip begins at the high pose.
        var start = withIntro ? high : final;
        // Matches the Idle clip's pose, so the rig does not jump when the animator takes over.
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
        // Reachable from any state, so Finish need not wait for the intro to end. The outro's
        // first key is the resting pose, wherever the rig is at that moment.
        graph.BaseLayer.AddAnyStateTransition(outro).OnTrigger("Finish");
        var animator = rig.AddComponent<Animator>();
        animator.Controller = graph;
        return rig.AddComponent<CameraAnimator>();
    }

    /// <summary>
    /// Needs a target that differs from pos, since normalizing a zero vector gives NaN, and one not
    /// straight above or below it, where the up vector gives no heading. The default pose looks
    /// along (0, -4.6, 3.2), about 55 degrees downward.
    /// </summary>
    private static (Vector3 pos, Quaternion rot) Pose(Vector3 pos, Vector3 target) =>
        (pos, MathUtil.LookRotation(Vector3.Normalize(target - pos), Vector3.UnitY));

    /// <summary>
    /// A single key at time 0 gives a constant pose, and looping lets a state rest on it for as
    /// long as needed.
    /// </summary>
    private static MotionClip Hold(string name, (Vector3 pos, Quaternion rot) p)
    {
        var clip = new MotionClip(name, 1f, loop: true);
        clip.Position().Add(0f, p.pos);
        clip.Rotation().Add(0f, p.rot);
        return clip;
    }

    /// <summary>
    /// Both curves end at the clip's own length, so the move fills the whole clip; smooth
    /// interpolation eases it at the ends.
    /// </summary>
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
        // Half of the 0.1 thickness below zero puts the top surface at y = 0. The box covers x
        // from -20 to 20 and z from -16 to 24, and has no renderer.
        floor.Transform.LocalPosition = new Vector3(0f, -0.05f, 4f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.1f, 40f);
    }

    // ---- The day's stage, patient and skin ----------------------------------------------------------

    /// <summary>Where the patient lies: hips here, head toward +z, a little larger than life so the chest fits the pads.</summary>
    public static readonly Vector3 PatientHips = new(0f, 0f, 4.1f);
    public const float PatientScale = 1.5f;

    public static RescueFields Fields() => GameContent.RescueFields();
    public static RescueCharacters Patients() => GameContent.RescueCharacters();
    public static RewardItems AedSkins() => GameContent.Defibrillators();

    /// <summary>The stage's clear middle sits under the patient, its scenery behind.</summary>
    public static Transform FieldRoot()
    {
        var root = new SceneObject("RescueFieldRoot");
        root.Transform.LocalPosition = new Vector3(0f, 0f, 4.2f);
        return root.Transform;
    }

    public static Transform CharacterRoot()
    {
        var root = new SceneObject("RescueCharacterRoot");
        root.Transform.LocalPosition = PatientHips;
        // The half turn makes a child's +z point to world -z. With the scale of 1.5, a child at
        // local z = 1 lands at world z = 4.1 - 1.5 = 2.6, on the side of the legs.
        root.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        root.Transform.LocalScale = new Vector3(PatientScale);
        return root.Transform;
    }

    /// <summary>
    /// Returns a recipe, not an object: the lambda creates the sparks under whatever parent p it is
    /// given.
    /// </summary>
    public static Template Sparks() => new("ParticleShock", p =>
    {
        var o = new SceneObject("ParticleShock", p);
        ParticlePresets.Sparks(o, 36);
        return o;
    });

    /// <summary>
    /// Reuses the spark preset and replaces its tint with a range from the given colour to white.
    /// The hex string is parsed inside the lambda, so a malformed one shows up when a puff is
    /// built, not here.
    /// </summary>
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
        // The negation points the quad's local +z away from the camera. The position must differ
        // from CameraPosition, or the direction cannot be normalized.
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

    /// <summary>An ambulance that drives in from the right and stops beside the patient's feet, siren on.</summary>
    public static CutscenePlayer Ambulance()
    {
        var root = new SceneObject("Ambulance");
        var car = new SceneObject("Car", root.Transform);
        var body = Vehicles.Ambulance(Vehicles.AmbulancePaints[0], car.Transform);
        // Scaled on the body, not on Car, because the clip drives Car's transform.
        body.Transform.LocalScale = new Vector3(0.75f);

        var drive = new MotionClip("AmbulanceDrive", 2.5f);
        // "Car" is looked up by name beneath the object that holds the player, so renaming that
        // child means changing the clip as well.
        var pos = drive.Position("Car"); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, new Vector3(9f, 0f, 1.6f)).Add(2.5f, new Vector3(2.6f, 0f, 1.6f));
        // Two equal keys hold the heading through the drive: -90 degrees about y turns +z to -x,
        // the way the car travels from x = 9 to 2.6.
        drive.Rotation("Car").AddEuler(0f, new Vector3(0, -90, 0)).AddEuler(2.5f, new Vector3(0, -90, 0));
        var clip = new CutsceneClip("Ambulance", 2.5f);
        clip.AddAnimation("", drive);
        var player = root.AddComponent<CutscenePlayer>();
        player.Clip = clip;
        // Hold keeps the last pose, so the ambulance stays parked at x = 2.6 once the 2.5 seconds
        // are over.
        player.Wrap = CutsceneWrap.Hold;
        return player;
    }
}
