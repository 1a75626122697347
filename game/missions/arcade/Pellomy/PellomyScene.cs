/*
 * Creates the whole scene in code and hands the Controller the references it plays with. Build
 * makes an inactive root with the Controller on it, fills in the stage rows, runner, camera,
 * templates and HUD, and activates the root last. Runner and Hud make live objects during Build,
 * while Tower, Block and Step are factories wrapped in templates and take their parent as an
 * argument. The order of calls matters: InkRunScenery.Begin supplies the rail that Runner needs,
 * Runner supplies the point the camera follows, and Hud sets the director that the localizing step
 * reads.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.InkRun;
using Nubo.Pellomy.Scenes.Game;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Pellomy;

/// <summary>
/// Builds "Pellomy": a three-lane street running into the sea, the runner on its rail with the camera
/// behind, the stage rows, and the tower where the patient waits.
/// </summary>
public static class PellomyScene
{
    /// <summary>The people are toys at the street's scale: a lane is 20 units wide.</summary>
    public const float PersonScale = 8f;

    public static void Build()
    {
        var root = new SceneObject("Pellomy");
        // The root stays inactive until the end of the method, so the controller is not switched
        // on while its fields are still unset.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        (c._objectRoot, c._objectRootStreets, c._objectRootInks, c._objectRootGates, c._rail) = InkRunScenery.Begin(root);
        c._rescueCharacters = GameContent.RescueCharacters();
        // The runner's CharacterRoot uses the same constant, so rescued people and the runner keep
        // one size when it is changed.
        c._rescueCharacterScale = PersonScale;
        c._stages = Stages();
        c._failed = true;

        var rail = c._rail.SceneObject;
        c._player = Runner(rail.Transform, out var lookAtPoint, out var inhaleTarget);
        c._inhaleTarget = inhaleTarget;

        // The camera has no parent, so the inactive root does not hold it back; LookAt skips its
        // update while its target is null.
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 3000f;
        camera.ClearColor = UiStyle.Sky;
        var look = cam.AddComponent<LookAt>();
        look._lookAt = lookAtPoint;
        look._distance = 120f;
        // With elevation 28 and yaw 90 the offset direction is (0, 0.47, -0.88). At distance 120
        // that puts the camera about 56 above and 106 behind the followed point, on the low-z
        // side, looking up the street.
        look._rotate = new Vector2(28f, 90f);
        // Aims 45 ahead of the followed point and 10 above it, which flattens the view to about 17
        // degrees downward and shows more of the road ahead.
        look._lookAtOffset = new Vector3(0f, 10f, 45f);
        c._lookAt = look;

        c._templateStreet = new Template("Street", InkRunScenery.Street);
        c._templateOcean = new Template("Ocean", p => Ground("Ocean", p, Mat("Sea", "#6EC6F0"), Vector3.Zero, 400f, 50f));
        c._templateRescueTower = new Template("RescueTower", Tower);
        c._templateBlock = new Template("Block", Block);
        c._templateColorGate = new Template("ColorGate", p => InkRunScenery.Gate(p, "ColorGate", finish: false));
        c._templateFinishGate = new Template("FinishGate", p => InkRunScenery.Gate(p, "FinishGate", finish: true));
        c._templateStep = new Template("Step", Step);
        c._templateInhale = new Template("Inhale", p => InkRunScenery.Burst(p, "Inhale", 24, Color.White));
        c._templateGetCoin = new Template("GetCoin", p => InkRunScenery.Burst(p, "GetCoin", 10, UiStyle.Coin));

        Hud(c);
        // Must follow Hud, which sets _director. The search takes the first Text under the
        // tutorial, so a label added ahead of TextHint would be picked instead.
        root.AddComponent<LocalizeTextReplace>().Texts = new[] { c._director!.GetComponentInChildren<Text>() };
        root.SetActive(true);
    }

    /// <summary>Three stages: two gentle rows that cannot be lost, then one with a border to reach.</summary>
    private static Stage[] Stages() => new[]
    {
        new Stage { _rewardCoins = 2, _blockCount = 10, _amountBorder = 10, _sections = new[] { new Stage.Section(0, 1), new Stage.Section(1, 1), new Stage.Section(0, 2) } },
        new Stage { _rewardCoins = 2, _blockCount = 12, _amountBorder = 12, _sections = new[] { new Stage.Section(1, 1), new Stage.Section(0, 2), new Stage.Section(0, 3) } },
        new Stage { _rewardCoins = 3, _blockCount = 12, _amountBorder = 15, _sections = new[] { new Stage.Section(0, 2), new Stage.Section(1, 1), new Stage.Section(0, 3), new Stage.Section(1, 1) } },
    };

    private static Player Runner(Transform rail, out Transform lookAtPoint, out Transform inhaleTarget)
    {
        var runner = Group("Runner", rail);
        var p = runner.AddComponent<Player>();
        var box = runner.AddComponent<BoxCollider>();
        // Centred at half its height, the box spans 0 to 16 above the runner's pivot.
        box.Size = new Vector3(8f, 16f, 8f);
        box.Center = new Vector3(0f, 8f, 0f);
        var body = runner.AddComponent<RigidBody>();
        // Kinematic, so forces and gravity do not move the runner; its position comes from the
        // transforms.
        body.IsKinematic = true;

        // The board is 1.2 thick and centred at 0.6, so its top is at 1.2, where the character's
        // feet go. Change both together.
        var characterRoot = Group("CharacterRoot", runner.Transform, new Vector3(0f, 1.2f, 0f));
        characterRoot.Transform.LocalScale = new Vector3(PersonScale);
        p._characterRoot = characterRoot.Transform;
        p._playerCharacters = GameContent.PlayerCharacters();

        var bogie = Group("Bogie", runner.Transform);
        Box("Board", bogie.Transform, Mat("Board", "#FFFFFF"), new Vector3(0f, 0.6f, 0f), new Vector3(7f, 1.2f, 11f));
        foreach (var (x, z) in new[] { (-3f, -4f), (3f, -4f), (-3f, 4f), (3f, 4f) })
            Cylinder("Wheel", bogie.Transform, Mat("Wheel", UiStyle.Ink), new Vector3(x, 0.6f, z), 1.6f, 1f, new Vector3(0, 0, 90));
        p._bogie = bogie.Transform;

        // Lies at the board's back edge, half of its length of 11.
        var stackPoint = Group("StackPoint", runner.Transform, new Vector3(0f, 9f, -5.5f));
        stackPoint.Transform.LocalScale = new Vector3(2.5f);
        p._stackPoint = stackPoint.Transform;
        // The cube spans 0.04 to 0.96 of a unit cell, so cubes placed one unit apart show a gap of
        // 0.08, or 0.2 under the stack point's scale of 2.5.
        p._templateStack = new Template("Stack", parent => Box("Stack", parent, Mat("Stack", "#FFFFFF"), new Vector3(0f, 0.5f, 0f), new Vector3(0.92f)));
        p._templateInhale = new Template("RunnerInhale", parent => InkRunScenery.Burst(parent, "RunnerInhale", 16, Color.White));
        // Index 0 is the board because it is added before the wheels; a mesh put ahead of it would
        // take its place here.
        p._colorSetObjects = new[] { bogie.GetComponentsInChildren<MeshRenderer>()[0].SceneObject };

        var target = Group("InhaleTarget", runner.Transform, new Vector3(0f, 8f, 0f));
        inhaleTarget = target.Transform;
        // Hangs on the rail and not on the runner, so the runner's own moves do not drag the
        // camera along; Player holds the reference too.
        var look = Group("CameraLookAt", rail);
        p._cameraLookAt = look.Transform;
        lookAtPoint = look.Transform;
        return p;
    }

    private static SceneObject Tower(Transform? parent)
    {
        var tower = new SceneObject("RescueTower", parent);
        var t = tower.Transform;
        Cylinder("Pillar", t, Mat("Pillar", "#F5F0E6"), new Vector3(0f, 98f, 0f), 26f, 196f);
        // The pillar ends at 196 and the deck fills 196 to 200, so its surface is as high above
        // the pivot as a step's top.
        Cylinder("Deck", t, Mat("Deck", UiStyle.Alert), new Vector3(0f, 198f, 0f), 44f, 4f);
        var rt = tower.AddComponent<RescueTower>();
        rt._characterRoot = Group("CharacterRoot", t).Transform;
        var sign = Group("IconHelp", t, new Vector3(0f, 232f, 0f));
        // Unlit and double-sided, so the plate looks the same in any light and from behind. The
        // label sits half a unit nearer the camera's side, clear of the plate's surface.
        Part("Plate", sign.Transform, PrimitiveKind.Quad, new Material(UiStyle.Paper) { Unlit = true, DoubleSided = true }, Vector3.Zero, new Vector3(16f, 16f, 1f));
        // A sign any player reads, whatever the language.
        UiBuilder.WorldLabel("Help", "!", new Vector3(0f, 0f, -0.5f), 11f, UiStyle.Alert, sign.Transform);
        rt._iconHelp = sign;
        return tower;
    }

    private static SceneObject Block(Transform? parent)
    {
        var block = new SceneObject("Block", parent);
        // Centred at half its size, so a block placed at street height rests on it.
        var cube = Box("Cube", block.Transform, Mat("Ink", "#FFFFFF"), new Vector3(0f, 4f, 0f), new Vector3(8f));
        var guide = Cone("Guide", block.Transform, new Material(UiStyle.Paper) { Unlit = true }, new Vector3(0f, 12f, 0f), 3f, 3f, new Vector3(180f, 0f, 0f));
        var inhale = block.AddComponent<Inhale>();
        inhale._guide = guide;
        // Lists the cube alone, which keeps the guide cone out of what Ink does to its renderers.
        block.AddComponent<Ink>()._renderers = new[] { cube.GetComponent<MeshRenderer>() };
        return block;
    }

    /// <summary>A step is a pillar from the sea floor: its pivot at the bottom, its top 200 above.</summary>
    private static SceneObject Step(Transform? parent)
    {
        var step = new SceneObject("Step", parent);
        // Runs from 0.25 to 19.75 along z, so steps placed 20 apart leave a gap of 0.5.
        Box("Pillar", step.Transform, Mat("Step", "#FFE3A3"), new Vector3(0f, 100f, 10f), new Vector3(40f, 200f, 19.5f));
        return step;
    }

    private static void Hud(Controller c)
    {
        var canvas = UiBuilder.Canvas("PellomyCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        // Covers just the progress bar and the amount card; popups and tutorial are its siblings,
        // so hiding it leaves them showing.
        c._hud = hud.SceneObject;
        c._sliderProgress = UiBuilder.Slider(hud.Transform, "SliderProgress", new Vector2(0.5f, 1f), new Vector2(700, 44), UiStyle.Muted, UiStyle.Go, offset: new Vector2(0, -250));
        // A little left of the middle: on a tall phone's narrower canvas the overlay's coin display, level with it, comes close.
        var card = UiStyle.Card(hud.Transform, "AmountCard", new Vector2(0.5f, 1f), new Vector2(260, 130), new Vector2(-50, -370));
        c._textAmount = UiStyle.Title(card.Transform, "TextAmount", "0", new Vector2(0.5f, 0.5f), new Vector2(250, 120), fontSize: 80);

        var popups = UiBuilder.Stretch(canvas.Transform, "Popups");
        c._popupRoot = popups.Transform;
        c._templatePopupNumber = new Template("PopupNumber", parent =>
        {
            // The parent has to be a UI transform and not null; the Popups layer is made for this.
            var rect = UiBuilder.Rect(parent!, "PopupNumber", Vector2.Zero, new Vector2(200, 100));
            UiStyle.Title(rect.Transform, "Text", "+1", new Vector2(0.5f, 0.5f), new Vector2(200, 100), fontSize: 72, color: UiStyle.Paper).Outline = UiStyle.Ink;
            var popup = rect.SceneObject.AddComponent<PopupNumber>();
            popup._movePerSecond = 500f;
            return rect.SceneObject;
        });

        // Below the runner, on the open road, so the words do not sit on the one they speak of.
        var hint = UiBuilder.Rect(canvas.Transform, "Tutorial", new Vector2(0.5f, 0f), new Vector2(900, 400), new Vector2(0, 330));
        var director = hint.SceneObject.AddComponent<TutorialHint>();
        // A corner radius of half the side makes the square a disc, here 75 of 150 and for the dot
        // 35 of 70.
        var hand = UiBuilder.Panel(hint.Transform, "Hand", new Vector2(0.5f, 0.5f), new Vector2(150, 150), UiStyle.Paper, 75, new Vector2(0, -60));
        UiBuilder.Panel(hand.Transform, "HandDot", new Vector2(0.5f, 0.5f), new Vector2(70, 70), UiStyle.SkyDeep, 35);
        UiStyle.Title(hint.Transform, "TextHint", "Drag to move", new Vector2(0.5f, 1f), new Vector2(900, 110), new Vector2(0, -40), fontSize: 76, color: UiStyle.Paper).Outline = UiStyle.Ink;
        // The dot is a child of the hand, so moving this one rect moves both.
        director._hand = hand.GetComponent<RectTransform>();
        c._director = director;
    }
}
