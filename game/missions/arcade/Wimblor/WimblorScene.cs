/*
 * Builds the Wimblor scene in code and wires it to its Controller. Build makes the light, park,
 * camera, character, canvas and HUD, and hands the controller the references it plays with. The
 * canvas is a child of the camera and so keeps its place on the screen, which is why the camera
 * must exist first. The wall is only a template here: the controller instantiates it when a stroke
 * lands on the canvas, and gives both surfaces the same mask texture.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;
using P = Nubo.Content.BodyPose;

namespace Nubo.Wimblor;

/// <summary>
/// Builds "Wimblor": a rescuer posing in the park, the wall coming towards the camera, and the drawing
/// canvas on a dark board across the lower half of the screen.
/// </summary>
public static class WimblorScene
{
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -11f);
    /// <summary>
    /// Wall.HitZ (-2.5) and Wall.FinishZ (-3.5) lie on either side of this z, so move all three
    /// together.
    /// </summary>
    public static readonly Vector3 CharacterAt = new(0f, 0f, -3f);
    /// <summary>The wall's face: 4 x 3 m, the canvas's shape, so a rub maps one to one.</summary>
    public static readonly Vector2 WallSize = new(4f, 3f);
    private static readonly Color WallColor = Color.Hex("#F4A261");

    public static void Build()
    {
        var root = new SceneObject("Wimblor");
        // The root stays inactive until the controller's fields are filled below, so it does not
        // start half wired.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();

        var sun = new SceneObject("Directional Light");
        sun.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(50f, -30f, 0f));
        sun.AddComponent<Light>().Intensity = 0.6f;
        Stages.Park(null);

        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(new Vector3(0f, -0.6f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = UiStyle.Sky;

        c._animatorCharacter = Character();
        c._rendererCanvas = Canvas(cam.Transform);
        c._templateWall = new Template("Wall", WallTemplate);
        c._textWalls = Hud();
        root.SetActive(true);
    }

    /// <summary>The drawing canvas facing the camera, low on the screen and clear of the advert banner.</summary>
    private static MeshRenderer Canvas(Transform camera)
    {
        var board = Part("CanvasBoard", camera, PrimitiveKind.Quad, new Material(UiStyle.Night) { Unlit = true },
            new Vector3(0f, -0.78f, 3.22f), new Vector3(1.56f, 1.2f, 1f));
        board.GetComponent<MeshRenderer>()!.CastShadows = false;
        // 1.44 by 1.08 is 4:3 like WallSize; change them together or holes come out stretched.
        // Lying 0.02 nearer than the board, it leaves a 0.06 rim of board around it.
        var canvas = Part("Canvas", camera, PrimitiveKind.Quad, new Material(WallColor) { Unlit = true, Blend = BlendMode.Transparent },
            new Vector3(0f, -0.78f, 3.2f), new Vector3(1.44f, 1.08f, 1f));
        // The controller's CanvasHit accepts only a hit on this object that carries a texture
        // coordinate, which places the brush.
        canvas.AddComponent<QuadCollider>();
        var r = canvas.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        return r;
    }

    private static SceneObject WallTemplate(Transform? parent)
    {
        var wall = new SceneObject("Wall", parent);
        // From z 0 at the controller's WallSpeed of 0.25, the wall reaches HitZ after 10 seconds
        // and FinishZ after 14.
        wall.Transform.LocalPosition = Vector3.Zero;
        // Raised by half its height, 1.5, so that the centred quad stands with its lower edge at y
        // 0.
        Part("Face", wall.Transform, PrimitiveKind.Quad, new Material(WallColor) { Blend = BlendMode.Cutout, DoubleSided = true },
            new Vector3(0f, WallSize.Y / 2f, 0f), new Vector3(WallSize.X, WallSize.Y, 1f));
        wall.AddComponent<Wall>();
        return wall;
    }

    private static Animator Character()
    {
        var rescuer = PlayerCharacterModels.Build(PlayerCharacterModels.Rescuers[0], null);
        rescuer.Transform.Position = CharacterAt;
        rescuer.Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        var animator = rescuer.GetComponent<Animator>()!;
        animator.Controller = Poses();
        return animator;
    }

    /// <summary>Rest, and the three poses the holes are drawn for ("Pose" 0 to 3).</summary>
    private static MotionGraph Poses()
    {
        var g = new MotionGraph("Poses").AddInt("Pose");
        var poses = new[]
        {
            P.Stand,
            P.Stand.WithArms(new(0, 0, -150), new(0, 0, 150)),
            P.Stand.WithArms(new(0, 0, -90), new(0, 0, 90)).WithLegs(new(0, 0, -25), new(0, 0, 25)),
            P.Stand.Turned(new(0, 0, 20)).WithArms(new(0, 0, -170), new(0, 0, 30)).WithLegs(new(0, 0, -35), default),
        };
        for (int i = 0; i < poses.Length; i++)
        {
            // The clip starts and ends on the same pose with a rise of 0.02 between, so repeating
            // it shows no jump.
            var state = g.AddState(i == 0 ? "Rest" : "Pose" + i, BodyClips.Make("Pose" + i, 1f, true, poses[i], poses[i].Raise(0.02f), poses[i]));
            if (i == 0) g.BaseLayer.DefaultState = state;
            // The array index is the "Pose" value that selects the state, from whichever state is
            // playing. The controller draws Next(1, 4), so 1 to 3; a fifth pose needs that range
            // widened too.
            g.BaseLayer.AddAnyStateTransition(state).WhenInt("Pose", ConditionMode.Equals, i).BlendOver(0.2f);
        }
        return g;
    }

    private static Text Hud()
    {
        var canvas = UiBuilder.Canvas("WimblorCanvas");
        var card = UiStyle.Card(canvas.Transform, "WallsCard", new Vector2(0.5f, 1f), new Vector2(300, 120), new Vector2(0, -250));
        return UiStyle.Title(card.Transform, "TextWalls", "0/3", new Vector2(0.5f, 0.5f), new Vector2(280, 110), fontSize: 72);
    }
}
