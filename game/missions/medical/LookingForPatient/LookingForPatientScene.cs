/*
 * Lays out the stealth mission: a park, patients to tap and watchers with sweeping view cones.
 * Build makes the camera, canvas and controller through MissionScene, but only hands over a
 * template for the level; park, patients and watchers come into being when that template is used.
 * The two tables at the top drive the level, one entry for each figure. Each watcher's numbers are
 * copied into its Terrorist component, which turns the body and sizes the cone at run time.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using P = Nubo.Content.BodyPose;

namespace Nubo.LookingForPatient;

/// <summary>
/// Builds "LookingForPatient": a park seen from above, four patients on the grass and two watchers
/// whose view cones sweep across it.
/// </summary>
public static class LookingForPatientScene
{
    public static readonly Vector3 CameraPosition = new(0f, 12.5f, -4.2f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 4.4f);
    /// <summary>
    /// Length of the drawn cone only. Terrorist tests the angle and ignores distance, so a patient
    /// beyond the cone's end can still be seen.
    /// </summary>
    public const float ConeLength = 12f;

    /// <summary>
    /// One patient is built for each entry, so adding a spot adds a patient. Positions are relative
    /// to the level.
    /// </summary>
    private static readonly Vector3[] PatientSpots = { new(-1.5f, 0f, 1.6f), new(1.3f, 0f, 3.4f), new(-1.1f, 0f, 5.5f), new(1.5f, 0f, 7.4f) };

    /// <summary>
    /// Offset is the centre of the sweep, Range the swing to each side, Duration the seconds for a
    /// full swing there and back, and View the half-angle of sight. The first watcher swings from
    /// 112° to 188° and so sees from 92° to 208°. With periods of 5 and 4 seconds the pair repeats
    /// its pattern every 20 seconds, as long as neither is stopped by anger.
    /// </summary>
    private static readonly (Vector3 At, float Offset, float Range, float Duration, float View)[] Watchers =
    {
        (new(-2.7f, 0f, 8.6f), 150f, 38f, 5f, 20f),
        (new(2.2f, 0f, 0.5f), -30f, 38f, 4f, 20f),     // far enough in from the bottom right corner to stand whole in the view
    };

    public static void Build()
    {

        var c = MissionScene.Begin<Controller>("LookingForPatient", CameraPosition, CameraTarget, out var canvas);
        c._failed = true;
        c._rootLevel = new SceneObject("RootLevel").Transform;
        c._templateLevels = new Template?[] { Level() };

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderProgress = MedicalHud.ProgressBar(hud.Transform);
        // Hung on the canvas and not on the hud, so switching the hud off does not hide the hint.
        c._playableTutorial = MedicalHud.Hint(canvas.Transform, "Tutorial", "Tap a patient nobody is watching",
            new Vector2(0, -330), new Vector2(0, -20), new Vector2(0, -70), "▼");

        MissionScene.Finish(c, canvas);
    }

    private static Template Level()
    {
        // Fetched once, outside the factory, so the patients of every level made from this
        // template share one catalogue.
        var catalogue = GameContent.RescueCharacters();
        return new Template("Level0", parent =>
        {
            var level = new SceneObject("Level0", parent);
            var park = Stages.Park(level.Transform);
            park.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            for (int i = 0; i < PatientSpots.Length; i++) PatientAt(level.Transform, i, PatientSpots[i], catalogue);
            for (int i = 0; i < Watchers.Length; i++)
            {
                var w = Watchers[i];
                WatcherAt(level.Transform, i, w.At, w.Offset, w.Range, w.Duration, w.View);
            }
            return level;
        });
    }

    private static void PatientAt(Transform parent, int i, Vector3 at, RescueCharacters catalogue)
    {
        var o = Shapes.Group("Patient" + i, parent, at);
        var box = o.AddComponent<BoxCollider>();
        // A generous tap area that stands on the ground, since its centre is at half its height.
        // Neighbouring spots differ by at least 2.4 in x, more than the 1.9 width, so their boxes
        // do not overlap; keep that when moving spots, or a tap could pick the wrong patient.
        box.Size = new Vector3(1.9f, 1.2f, 1.9f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var p = o.AddComponent<Patient>();
        p._rescueCharacters = catalogue;
        // An empty holder: no body is built here, only the catalogue is supplied.
        p._adjustment = Shapes.Group("Adjustment", o.Transform).Transform;
        p._message = Bubble(o.Transform).Transform;
    }

    /// <summary>A thank-you bubble over a carried-off patient: a white cloud with a red cross, modelled four times its shown size.</summary>
    private static SceneObject Bubble(Transform parent)
    {
        var bubble = Shapes.Group("Message", parent, new Vector3(0f, 2.3f, 0f));
        var white = Shapes.Mat("Bubble", UiStyle.Paper);
        var red = Shapes.Mat("BubbleCross", UiStyle.Alert);
        Shapes.Ball("Cloud", bubble.Transform, white, Vector3.Zero, new Vector3(4.4f, 3.2f, 1.2f));
        Shapes.Cone("Tail", bubble.Transform, white, new Vector3(0f, -1.7f, 0f), 1f, 1.4f, new Vector3(180f, 0f, 0f));
        // The cross sits on the -Z side, where the camera is. Its front face is at -0.7 and the
        // cloud's at -0.6, so it stands out instead of being buried in the white.
        Shapes.Box("CrossV", bubble.Transform, red, new Vector3(0f, 0f, -0.55f), new Vector3(0.7f, 2f, 0.3f));
        Shapes.Box("CrossH", bubble.Transform, red, new Vector3(0f, 0f, -0.55f), new Vector3(2f, 0.7f, 0.3f));
        return bubble;
    }

    private static void WatcherAt(Transform parent, int i, Vector3 at, float offset, float range, float duration, float view)
    {
        // The starting yaw equals the centre of the sweep, which is also where Terrorist's sine
        // begins, so the first update causes no jump.
        var o = Shapes.Group("Watcher" + i, parent, at, new Vector3(0f, offset, 0f));
        var rig = Humanoid.Build("WatcherBody", o.Transform, new Outfit("#EEC39E", "#2E2A2A", "#3D405B", "#2B2D42", "#1B1B1B"));
        // The pointer looks for patients: a watcher standing in front of one must not take its tap.
        var collider = rig.Hips.GetComponent<BoxCollider>();
        if (collider != null) SceneObject.Destroy(collider);
        Shapes.Box("Shades", rig.Head.Transform, Shapes.Mat("Shades", UiStyle.Night), new Vector3(0f, 0.03f, 0.2f), new Vector3(0.36f, 0.09f, 0.06f));
        Shapes.Ball("Beanie", rig.Head.Transform, Shapes.Mat("Beanie", UiStyle.Night), new Vector3(0f, 0.1f, -0.02f), new Vector3(0.49f, 0.34f, 0.48f));
        // Terrorist.Setup searches its children for this animator, so it has to stay below the
        // watcher's object.
        rig.Root.AddComponent<Animator>().Controller = WatcherMotions();

        var t = o.AddComponent<Terrorist>();
        t._aimOffset = offset;
        t._aimRange = range;
        t._aimDuration = duration;
        // This sets the bare field, which does not resize the cone. Terrorist.Setup passes it
        // through the ViewRange property, which clamps it, scales _view and works out the limit
        // for the sight test, so _view must be set by then.
        t._viewRange = view;
        t._view = ViewCone(o.Transform).Transform;
    }

    /// <summary>A flat wedge on the ground: 45° each side at scale 1, narrowed by the watcher's x scale.</summary>
    private static SceneObject ViewCone(Transform parent)
    {
        // As a child of the watcher the cone turns with the gaze; the small lift keeps it from
        // flickering against the ground.
        var o = Shapes.Group("View", parent, new Vector3(0f, 0.06f, 0f));
        var r = o.AddComponent<MeshRenderer>();
        float l = ConeLength;
        // The far corners are as far sideways as ahead, which makes 45° because tan 45° is 1.
        // Scaling x by the tangent of the half-angle therefore gives the exact cone: at 20° the
        // factor is 0.364 and the far half-width 12 × 0.364 = 4.4. Alpha runs from 0.7 at the
        // watcher to 0 at the far edge.
        r.Mesh = new Mesh("ViewCone")
        {
            Vertices = new[] { Vector3.Zero, new Vector3(-l, 0f, l), new Vector3(l, 0f, l) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            UVs = new[] { new Vector2(0.5f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f) },
            Colors = new[] { new Color(1f, 0.95f, 0.4f, 0.7f), new Color(1f, 0.95f, 0.4f, 0f), new Color(1f, 0.95f, 0.4f, 0f) },
            Triangles = new[] { 0, 1, 2 },
        };
        // Transparent blending is what lets the fading vertex alpha show, and drawing both sides
        // makes the triangle's winding unimportant.
        r.Material = new Material(Color.White, "ViewCone") { Unlit = true, Blend = BlendMode.Transparent, DoubleSided = true };
        return o;
    }

    private static MotionGraph WatcherMotions()
    {
        var g = new MotionGraph("Watcher").AddTrigger("Angry");
        var guard = P.Stand.WithArms(new(-20, 0, -12), new(-20, 0, 12));
        // The first and last poses match, so the loop closes without a jerk. The 12° head turns
        // are only for show: sight is measured from the watcher's own object, not the head.
        var idle = g.AddState("Idle", BodyClips.Make("WatcherIdle", 2f, true, guard, guard.WithHead(new(0, 12, 0)), guard, guard.WithHead(new(0, -12, 0)), guard));
        var shout = P.Stand.WithArms(new(0, 0, -150), new(0, 0, 150)).WithHead(new(-10, 0, 0));
        // At 0.75 seconds plus the blend back, the shout ends well before Terrorist's default 1.5
        // second hold, so the watcher is idle again when the sweep resumes.
        var angry = g.AddState("Angry", BodyClips.Make("WatcherAngry", 0.75f, false, guard, shout.Raise(0.25f), shout, shout.Raise(0.25f), guard));
        g.BaseLayer.DefaultState = idle;
        var any = g.BaseLayer.AddAnyStateTransition(angry).OnTrigger("Angry").BlendOver(0.1f);
        // Another watched tap during the shout restarts it, matching Terrorist.Angry, which sets
        // its timer back to zero on each call.
        any.CanTransitionToSelf = true;
        angry.To(idle).AfterExitTime().BlendOver(0.15f);
        return g;
    }
}
