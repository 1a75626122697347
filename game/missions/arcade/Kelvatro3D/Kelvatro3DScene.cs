/*
 * Puts together the table, four tray points, the patient's place, the part template and the
 * looping tutorial, and hands them to the Controller. Each point carries a Point id, a tall tap
 * collider and a sparkle, all made in one loop so that their indices agree. The root holding the
 * Controller is inactive while this goes on and is switched on last. Parts and patient are not
 * placed here: the Controller creates them when it enters its build state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Kelvatro3D;

/// <summary>
/// Builds "Kelvatro3D": four tray points in a row on a table, the day's patient shivering behind them,
/// a part template with three looks, a sparkle per point and the tutorial's tapping hand.
/// </summary>
public static class Kelvatro3DScene
{
    /// <summary>
    /// Sets both the gaps between points and the collider width: 0.9 of 2.1 is 1.89, which leaves
    /// 0.21 between neighbours so that their tap areas do not overlap.
    /// </summary>
    public const float Spacing = 2.1f;
    /// <summary>Tall enough that a tap on any part of a full stack, lifted one included, finds its point.</summary>
    public const float PointColliderHeight = 6f;

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Kelvatro3D");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        SunAndCamera.Camera(new Vector3(0f, 11.5f, -15f), new Vector3(0f, 1.6f, 1.6f));

        var scene = Group("RootScene", null);
        c._rootScene = scene.Transform;
        Box("Table", scene.Transform, Mat("Table", "#E8C9A0"), new Vector3(0f, -0.25f, 1f), new Vector3(11f, 0.5f, 6f));
        Ground("Floor", scene.Transform, Mat("Floor", "#CDEFD9"), new Vector3(0f, -2.5f, 0f), 60f, 60f);

        c._points = new Transform[4];
        c._particles = new ParticleEffect[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres the row on x = 0, with points at -3.15, -1.05, 1.05 and 3.15.
            var p = Group("Point" + i, scene.Transform, new Vector3((i - 1.5f) * Spacing, 0f, 0f));
            // The Controller uses this id directly as an index into its stacks and points, so it
            // has to equal the position in _points.
            p.AddComponent<Point>()._pointId = i;
            var box = p.AddComponent<BoxCollider>();
            box.Size = new Vector3(Spacing * 0.9f, PointColliderHeight, 1.8f);
            // Raised by half its height, the box runs from the tray at 0 up to 6. A lifted fourth
            // part is centred at 4.5 once it comes to rest, still inside.
            box.Center = new Vector3(0f, PointColliderHeight / 2f, 0f);
            Cylinder("Tray", p.Transform, Mat("Tray", UiStyle.Paper), new Vector3(0f, 0.03f, 0f), 1.7f, 0.06f);
            // Reaches from 0 to 4, the height of four parts at one unit each.
            Cylinder("Pole", p.Transform, Mat("Pole", UiStyle.Muted), new Vector3(0f, 2f, 0f), 0.16f, 4f);
            c._points[i] = p.Transform;

            var fx = Group("ParticleComplete" + i, p.Transform, new Vector3(0f, 4.4f, 0f));
            var sparkle = ParticlePresets.Sparks(fx, 40);
            // The Controller plays the sparkle when a stack is completed, so it must not start by
            // itself or go on repeating.
            sparkle.PlayOnEnable = false;
            sparkle.Looping = false;
            sparkle.Tint = ColorRange.Between(UiStyle.Coin, UiStyle.Paper);
            c._particles[i] = sparkle;
        }

        c._templateParts = PartTemplate();
        c._rescueCharacter = GameContent.RescueCharacters();
        var patient = Group("RootCharacter", null, new Vector3(0f, 0f, 4.6f), new Vector3(0f, 180f, 0f));
        patient.Transform.LocalScale = new Vector3(2f);
        c._rootCharacter = patient.Transform;
        // Needs the loop above to have run, as it reads the finished point positions. With three
        // kinds the first three stacks are dealt and the last is the empty one.
        c._timelineTutorial = Tutorial(c._points[0].Position, c._points[3].Position);

        root.AddComponent<LocalizeTextReplace>();
        root.SetActive(true);
    }

    /// <summary>Three kinds that differ in shape as well as colour: a red block, a blue drum, a yellow bun.</summary>
    private static Template PartTemplate() => new("Parts", parent =>
    {
        var o = new SceneObject("Parts", parent);
        // The order is the kind number: Parts.Setup shows the look whose index equals its id and
        // hides the others. An id of 3 would show nothing, so a further kind needs a further look
        // here. Each look is 0.9 high, leaving a small gap at the one-unit stacking step.
        var looks = new[]
        {
            Box("Block", o.Transform, Mat("Block", UiStyle.Alert), Vector3.Zero, new Vector3(1.3f, 0.9f, 1.3f)),
            Cylinder("Drum", o.Transform, Mat("Drum", UiStyle.SkyDeep), Vector3.Zero, 1.45f, 0.9f),
            Ball("Bun", o.Transform, Mat("Bun", UiStyle.Coin), Vector3.Zero, new Vector3(1.5f, 0.9f, 1.5f)),
        };
        var parts = o.AddComponent<Parts>();
        parts._objects = looks;
        return o;
    });

    /// <summary>A pointing hand that taps the first stack, then the empty one, over and over.</summary>
    private static CutscenePlayer Tutorial(Vector3 first, Vector3 empty)
    {
        var root = new SceneObject("TimelineTutorial");
        var hand = Group("Hand", root.Transform);
        var skin = Mat("Glove", UiStyle.Paper);
        Ball("Palm", hand.Transform, skin, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.5f, 0.35f));
        Capsule("Finger", hand.Transform, skin, new Vector3(0f, 0.15f, 0f), 0.18f, 0.6f);
        Capsule("Cuff", hand.Transform, Mat("Cuff", UiStyle.SkyDeep), new Vector3(0f, 0.9f, 0f), 0.5f, 0.3f);

        // The negative z brings the hand towards the camera, in front of the stacks; a tap is the
        // half-unit drop from 5.2 to 4.7.
        var up = new Vector3(0f, 5.2f, -1.2f);
        var down = new Vector3(0f, 4.7f, -1.2f);
        var clip = new MotionClip("TutorialTap", 3f);
        // The track finds its object by name, so this must match the group made above. The last
        // key equals the first, which lets the three-second loop restart without a jump.
        clip.Position("Hand")
            .Add(0f, first + up).Add(0.4f, first + down).Add(0.7f, first + up)
            .Add(1.5f, empty + up).Add(1.9f, empty + down).Add(2.2f, empty + up).Add(3f, first + up);
        var timeline = new CutsceneClip("Tutorial", 3f);
        timeline.AddAnimation("", clip);
        var player = root.AddComponent<CutscenePlayer>();
        player.Clip = timeline;
        player.Wrap = CutsceneWrap.Loop;
        return player;
    }
}
