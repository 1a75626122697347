/*
 * Assembles the game's object tree in code and hands the pieces to the components that run it.
 * Build makes an inactive root with its Controller, hangs the runner, paint head and camera on the
 * rail, and fills the controller's fields with these, the templates and the HUD before it switches
 * the root on. The private helpers each build one piece and set the fields of its own components.
 * Nothing is kept here between calls, but the order inside Build matters, since later steps use
 * the rail, the splash root and components added earlier.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Drubbin.Scenes.Game;
using Nubo.InkRun;
using NuboCommon;
using static Nubo.Content.Shapes;
using P = Nubo.Content.BodyPose;

namespace Nubo.Drubbin;

/// <summary>
/// Builds "Drubbin": the ink street, then a paintable street with houses on its left and a wall at its
/// end; the runner with its tank on the rail, the camera riding behind, and the paint head.
/// </summary>
public static class DrubbinScene
{
    /// <summary>
    /// Scales the stickman alone; the collider, tank and board in Runner have their own sizes and
    /// must be changed by hand to match.
    /// </summary>
    public const float PersonScale = 8f;

    public static void Build()
    {
        // The root stays off until the last line of Build, so the controller is not active while
        // its fields are still empty.
        var root = new SceneObject("Drubbin");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        root.AddComponent<Nubo.Tarvent.LocalizeTextReplace>();
        (c._objectRoot, c._objectRootStreets, c._objectRootInks, c._objectRootGates, c._rail) = InkRunScenery.Begin(root);
        // Has no parent, so it does not travel with the rail, and is made first because PaintHead
        // needs its transform.
        var splashes = Group("Splashes", null).Transform;

        // Runner, paint head and camera are all children of the rail, so moving the rail carries
        // them together.
        var rail = c._rail.SceneObject;
        c._player = Runner(rail.Transform, out var target);
        c._inhaleTarget = target;
        c._paint = PaintHead(rail.Transform, splashes);

        var cam = new SceneObject("Main Camera", rail.Transform);
        // Position and aim are both in the rail's space: from (0, 62, -92) towards (0, 8, 60) the
        // view drops 54 over 152, about 20 degrees down, and holds that angle as the rail
        // advances.
        cam.Transform.LocalPosition = new Vector3(0f, 62f, -92f);
        cam.Transform.LocalRotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 8f, 60f) - cam.Transform.LocalPosition), Vector3.UnitY);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 3000f;
        camera.ClearColor = UiStyle.Sky;

        c._templateStreet = new Template("Street", InkRunScenery.Street);
        c._templateStreetPaint = new Template("StreetPaint", PaintStreet);
        c._templateStreetWall = new Template("StreetWall", Wall);
        // Made once and captured by the ink template, so the blocks share these three textures
        // instead of making their own.
        var textures = BlockTextures();
        c._templateInk = new Template("Ink", p => Block(p, textures));
        c._templateColorGate = new Template("ColorGate", p => InkRunScenery.Gate(p, "ColorGate", finish: false));
        c._templateFinishGate = new Template("FinishGate", p => InkRunScenery.Gate(p, "FinishGate", finish: true));
        c._templateInhale = new Template("Inhale", p => InkRunScenery.Burst(p, "Inhale", 24, Color.White));
        Hud(c);
        root.SetActive(true);
    }

    /// <summary>
    /// Returns the player and, through the out parameter, the point that Build passes to the
    /// controller as its inhale target.
    /// </summary>
    private static Player Runner(Transform rail, out Transform inhaleTarget)
    {
        var runner = Group("Runner", rail);
        var p = runner.AddComponent<Player>();
        // The box is 16 tall with its centre at 8, so its underside lies at the runner's origin,
        // on the ground.
        var box = runner.AddComponent<BoxCollider>();
        box.Size = new Vector3(8f, 16f, 8f);
        box.Center = new Vector3(0f, 8f, 0f);
        // Kinematic, so forces and gravity leave the runner where its transform puts it.
        runner.AddComponent<RigidBody>().IsKinematic = true;

        var figureRoot = Group("Stickman", runner.Transform);
        figureRoot.Transform.LocalScale = new Vector3(PersonScale);
        var figure = PlayerCharacterModels.Build(PlayerCharacterModels.Rescuers[1], figureRoot.Transform);
        // The figure must come with an animator; its motion graph is replaced by the one for
        // running and throwing.
        var animator = figure.GetComponent<Animator>()!;
        animator.Controller = ThrowMotions();
        p._stickmanAnimator = animator;

        // The tank on the runner's back, its ink in the runner's colour.
        var tank = Group("Tank", runner.Transform, new Vector3(0f, 10f, -4.2f));
        // Transparent and slightly larger than the ink (4.4 by 7 against 3.8 by 6.4), so the ink
        // shows inside it.
        var glass = Cylinder("Glass", tank.Transform, new Material(new Color(0.85f, 0.95f, 1f, 0.45f)) { Blend = BlendMode.Transparent }, Vector3.Zero, 4.4f, 7f);
        p._tankAnimator = Swell(glass, "Glass");
        var holder = Group("InkHolder", tank.Transform);
        var ink = Cylinder("TankInk", holder.Transform, Mat("TankInk", "#FFFFFF"), Vector3.Zero, 3.8f, 6.4f);
        // The swell is put on the holder, which leaves the ink's own transform out of the
        // animation.
        p._inkAnimator = Swell(holder, "InkHolder");
        p._tankInk = ink.GetComponent<MeshRenderer>();
        Cylinder("Cap", tank.Transform, Mat("Cap", UiStyle.Ink), new Vector3(0f, 3.8f, 0f), 4.6f, 0.8f);
        var nozzle = Group("Nozzle", tank.Transform, new Vector3(0f, 4.4f, 0f));
        Cone("Tip", nozzle.Transform, Mat("Nozzle", UiStyle.Ink), new Vector3(0f, 0.6f, 0.3f), 1.4f, 1.6f);
        p._nozzle = nozzle.Transform;
        var board = Box("Board", runner.Transform, Mat("Board", "#FFFFFF"), new Vector3(0f, 0.6f, 0f), new Vector3(7f, 1.2f, 11f));
        p._colorSetObjects = new[] { p._tankInk, board.GetComponent<MeshRenderer>() };
        p._templateInkInhale = new Template("InkInhale", parent => InkRunScenery.Burst(parent, "InkInhale", 16, Color.White));

        // Height 8 is the middle of the 16-tall collider.
        inhaleTarget = Group("InhaleTarget", runner.Transform, new Vector3(0f, 8f, 0f)).Transform;
        return p;
    }

    /// <summary>The figure's "State": 0 running, 1 winding up the throw, 2 throwing.</summary>
    private static MotionGraph ThrowMotions()
    {
        var g = new MotionGraph("Stickman").AddInt("State");
        var ready = P.Stand.WithArms(new(-160, 0, -20), new(-160, 0, 20)).Turned(new(-10, 0, 0));
        var thrown = P.Stand.WithArms(new(-80, 0, -10), new(-80, 0, 10)).Turned(new(15, 0, 0));
        // A state's index in this array is its "State" value, so the order must stay. Ready begins
        // and ends in one pose and can repeat without a jump; Throw starts from that same pose.
        var states = new[]
        {
            g.AddState("Run", BodyClips.Walk("Run", 0.5f, 50f)),
            g.AddState("Ready", BodyClips.Make("Ready", 0.6f, true, ready, ready.Raise(0.05f), ready)),
            g.AddState("Throw", BodyClips.Make("Throw", 0.4f, false, ready, thrown)),
        };
        g.BaseLayer.DefaultState = states[0];
        // Transitions from any state let the number alone pick the motion: setting 2 blends to
        // states[2], the throw, whatever is playing.
        for (int i = 0; i < states.Length; i++) g.BaseLayer.AddAnyStateTransition(states[i]).WhenInt("State", ConditionMode.Equals, i).BlendOver(0.1f);
        return g;
    }

    /// <summary>An animator that swells its object by a third while "Expansion" is on.</summary>
    private static Animator Swell(SceneObject o, string name)
    {
        var g = new MotionGraph(name).AddBool("Expansion");
        // Each clip has a single key at time 0 and so holds one constant scale, 1 or 1.35; the
        // visible growth is the 0.3 second blend between the two states.
        var small = new MotionClip(name + "Small", 0.3f, loop: true);
        small.Scale().Add(0f, Vector3.One);
        var big = new MotionClip(name + "Big", 0.3f, loop: true);
        big.Scale().Add(0f, new Vector3(1.35f));
        var a = g.AddState("Small", small);
        var b = g.AddState("Big", big);
        g.BaseLayer.DefaultState = a;
        a.To(b).WhenBool("Expansion", true).BlendOver(0.3f);
        b.To(a).WhenBool("Expansion", false).BlendOver(0.3f);
        var animator = o.AddComponent<Animator>();
        animator.Controller = g;
        return animator;
    }

    /// <summary>
    /// Paint looks for an InkShoot among its children, and InkShoot for particle effects among its
    /// own, so the spray has to stay nested this way.
    /// </summary>
    private static Paint PaintHead(Transform rail, Transform splashes)
    {
        // Paint.StartPaint takes the head's position as the start of the arc and aims the same
        // height down, so from 25 up the throw lands at height 0.
        var head = Group("PaintHead", rail, new Vector3(0f, 25f, 0f));
        Ball("Blob", head.Transform, Mat("Blob", "#FFFFFF"), Vector3.Zero, 5f);
        var shoot = Group("InkShoot", head.Transform);
        shoot.AddComponent<InkShoot>();
        var spray = ParticlePresets.Sparks(Group("Spray", shoot.Transform), 0);
        spray.Looping = true;
        spray.Rate = 60f;
        // With the preset's bursts emptied, the spray comes only from the steady rate of 60.
        spray.Bursts = new List<ParticleBurst>();
        spray.Size = new FloatRange(0.8f, 1.6f);
        spray.Speed = new FloatRange(10f, 20f);
        spray.Gravity = 3f;
        spray.TintOverLife = null;
        // Plain white until StartPaint passes the ink's colour on through InkShoot.SetColor.
        spray.Tint = ColorRange.Between(Color.White, Color.White);
        var paint = head.AddComponent<Paint>();
        paint._brush = new SurfaceBrush { Radius = 11f, Hardness = 0.6f };
        // At Paint.FlightSpeed of 100 this stamps every 4 units. Stamps alternate left and right,
        // so those on one side are 8 apart, still less than the brush radius of 11, and they
        // overlap into a band.
        paint._paintInterval = 0.04f;
        // At the same speed a splash falls every 20 units.
        paint._particleInterval = 0.2f;
        paint._splashRoot = splashes;
        paint._templateParticles = new Template?[] { new Template("Splash", p => InkRunScenery.Burst(p, "Splash", 12, Color.White)) };
        head.SetActive(false);
        return paint;
    }

    /// <summary>
    /// One house is built for each colour, so the length of this array sets the number of houses.
    /// </summary>
    private static readonly string[] HouseWalls = { "#FFD6A5", "#CDE7F0", "#FFC8DD", "#D0F4DE" };

    /// <summary>A paintable stretch: the asphalt takes paint, and so does the front of the house on its left.</summary>
    private static SceneObject PaintStreet(Transform? parent)
    {
        var tile = new SceneObject("StreetPaint", parent);
        var t = tile.Transform;
        // The plane primitive is 10 units a side, hence the division; a depth scale of 5 makes the
        // tile 50 long, like the grass beside it.
        var road = Part("Asphalt", t, PrimitiveKind.Plane, Mat("Asphalt", "#9AA1AD"), Vector3.Zero, new Vector3(InkRunScenery.StreetWidth / 10f, 1f, 5f));
        road.AddComponent<PlaneCollider>();
        // Paint looks for the canvas on the very object its ray hits, so collider and canvas must
        // sit together.
        road.AddComponent<SurfacePaintCanvas>().Resolution = 128;
        // Centred 50 beyond the road's edge and 100 wide, the grass meets the asphalt exactly; it
        // lies 0.05 lower so that the surfaces do not coincide.
        Ground("Grass", t, Mat("Grass", "#A8E6A1"), new Vector3(InkRunScenery.StreetWidth / 2f + 50f, -0.05f, 0f), 100f, 50f);
        Ground("GrassLeft", t, Mat("Grass", "#A8E6A1"), new Vector3(-InkRunScenery.StreetWidth / 2f - 50f, -0.05f, 0f), 100f, 50f);
        Props.RoundTree(t, new Vector3(InkRunScenery.StreetWidth / 2f + 14f, 0f, 0f), 6f);
        var houses = new List<SceneObject?>();
        for (int i = 0; i < HouseWalls.Length; i++)
        {
            // Gives 24, 32, 40 and again 24.
            float height = 24f + 8f * (i % 3);
            // All the houses of a tile stand on the same spot, 14 from the road's edge, and go to
            // StreetPaint as one array.
            var house = Group("House" + i, t, new Vector3(-InkRunScenery.StreetWidth / 2f - 14f, 0f, 0f));
            // The body is 20 deep and centred at -10, so its street side lies at x = 0; the
            // paintable front sits at 0.05, just clear of it.
            Box("Body", house.Transform, Mat("HouseWall", HouseWalls[i]), new Vector3(-10f, height / 2f, 0f), new Vector3(20f, height, 44f));
            Box("Roof", house.Transform, Mat("Roof", "#E86A5C"), new Vector3(-10f, height + 1.5f, 0f), new Vector3(22f, 3f, 46f));
            // The street-facing front, painted by the throw's side spray.
            var front = Part("Front", house.Transform, PrimitiveKind.Quad, Mat("Front", HouseWalls[i]), new Vector3(0.05f, height / 2f, 0f), new Vector3(44f, height, 1f), new Vector3(0f, -90f, 0f));
            front.AddComponent<QuadCollider>();
            front.AddComponent<SurfacePaintCanvas>().Resolution = 96;
            houses.Add(house);
        }
        tile.AddComponent<StreetPaint>()._houses = houses.ToArray();
        return tile;
    }

    private static SceneObject Wall(Transform? parent)
    {
        var wall = new SceneObject("StreetWall", parent);
        var t = wall.Transform;
        // Centred at 20 and 40 tall, the face stands on the ground. The backing starts 0.1 behind
        // it and is 4 wider, leaving a rim of 2 on either side.
        var face = Part("Face", t, PrimitiveKind.Quad, Mat("Wall", UiStyle.Paper), new Vector3(0f, 20f, 0f), new Vector3(InkRunScenery.StreetWidth, 40f, 1f));
        face.AddComponent<QuadCollider>();
        face.AddComponent<SurfacePaintCanvas>().Resolution = 128;
        Box("Back", t, Mat("WallBack", "#D9D4CC"), new Vector3(0f, 20f, 1.6f), new Vector3(InkRunScenery.StreetWidth + 4f, 42f, 3f));
        return wall;
    }

    /// <summary>Three patterns for the blocks, tinted by the ink's colour.</summary>
    private static Texture[] BlockTextures()
    {
        // Pixels chosen by the test become light grey, the others white, so a tint keeps its hue
        // and the pattern shows as a darker shade.
        Texture Make(string name, Func<int, int, bool> dark)
        {
            var tex = new Texture(16, 16, name) { Filter = false };
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    tex.SetPixel(x, y, dark(x, y) ? new Color(0.78f, 0.78f, 0.78f) : Color.White);
            tex.Apply();
            return tex;
        }
        // Stripes are diagonal bands 4 pixels wide. Dots sit at (4, 4) of each 8 by 8 cell,
        // reaching just over 2 pixels, four to a texture. Plain darkens only two rows at the top
        // and bottom edges.
        return new[]
        {
            Make("InkStripes", (x, y) => (x + y) / 4 % 2 == 0),
            Make("InkDots", (x, y) => (x % 8 - 4) * (x % 8 - 4) + (y % 8 - 4) * (y % 8 - 4) < 5),
            Make("InkPlain", (_, y) => y < 2 || y > 13),
        };
    }

    /// <summary>
    /// The cube is 8 on a side and raised by 4, so it rests on the ground. Ink.Setup later picks
    /// one of the textures and tints the white material.
    /// </summary>
    private static SceneObject Block(Transform? parent, Texture[] textures)
    {
        var block = new SceneObject("Ink", parent);
        Box("Cube", block.Transform, Mat("Ink", "#FFFFFF"), new Vector3(0f, 4f, 0f), new Vector3(8f));
        block.AddComponent<Inhale>();
        block.AddComponent<Ink>()._textures = textures;
        return block;
    }

    /// <summary>
    /// Needs the LocalizeTextReplace that Build adds beside the controller, because the "TAP!" text
    /// is registered with it here.
    /// </summary>
    private static void Hud(Controller c)
    {
        var canvas = UiBuilder.Canvas("DrubbinCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._sliderProgress = UiBuilder.Slider(hud.Transform, "SliderProgress", new Vector2(0.5f, 1f), new Vector2(640, 40), UiStyle.Muted, UiStyle.SkyDeep, offset: new Vector2(0, -250));
        var level = UiStyle.Card(hud.Transform, "LevelBadge", new Vector2(0f, 1f), new Vector2(150, 110), new Vector2(120, -250));
        c._textLevel = UiStyle.Title(level.Transform, "TextLevel", "1", new Vector2(0.5f, 0.5f), new Vector2(140, 100), fontSize: 72);
        var coin = UiStyle.Card(hud.Transform, "CoinCard", new Vector2(1f, 1f), new Vector2(330, 100), new Vector2(-200, -380));
        c._textCoin = UiStyle.Title(coin.Transform, "TextCoin", "COIN:0", new Vector2(0.5f, 0.5f), new Vector2(320, 90), fontSize: 50, color: UiStyle.Ink);
        c._sliderFever = UiBuilder.Slider(hud.Transform, "SliderFever", new Vector2(0.5f, 0f), new Vector2(700, 56), UiStyle.Muted, UiStyle.Go, offset: new Vector2(0, 360));
        c._imageFever = c._sliderFever.FillRect!.GetComponent<Image>();
        c._sliderPower = UiBuilder.Slider(hud.Transform, "SliderPower", new Vector2(0.5f, 0f), new Vector2(700, 80), UiStyle.Muted, UiStyle.Alert, offset: new Vector2(0, 420));
        // A child of the power slider, so it is shown and hidden along with it.
        var tap = UiStyle.Title(c._sliderPower.Transform, "TextTap", "TAP!", new Vector2(0.5f, 1f), new Vector2(600, 110), new Vector2(0, 110), fontSize: 90, color: UiStyle.Paper);
        tap.Outline = UiStyle.Ink;
        c.GetComponent<Nubo.Tarvent.LocalizeTextReplace>()!.Texts = new[] { tap };

        var popups = UiBuilder.Stretch(canvas.Transform, "Popups");
        c._popupRoot = popups.Transform;
        c._templatePopupNumber = new Template("PopupNumber", parent =>
        {
            // The builder needs a real parent, unlike the street and block builders, which accept
            // null.
            var rect = UiBuilder.Rect(parent!, "PopupNumber", Vector2.Zero, new Vector2(200, 100));
            UiStyle.Title(rect.Transform, "Text", "+1", new Vector2(0.5f, 0.5f), new Vector2(200, 100), fontSize: 64, color: UiStyle.Paper).Outline = UiStyle.Ink;
            rect.SceneObject.AddComponent<PopupNumber>()._movePerSecond = 50f;
            return rect.SceneObject;
        });
    }
}
