using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.ArcadeScenery;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Vintrel;

/// <summary>
/// Builds "Vintrel": a block with one 5 × 5 board on each side face, the front one facing the camera,
/// a roller template, the swipe handler and the give-up button.
/// </summary>
public static class VintrelScene
{
    public const float BlockHalf = 2.6f;
    public static readonly Vector3 BlockCentre = new(0f, 1.2f, 0f);

    public static void Build()
    {
        SunAndCamera.Sun();
        var root = new SceneObject("Vintrel");
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        SunAndCamera.Camera(BlockCentre + new Vector3(0f, 2.8f, -14.5f), BlockCentre + new Vector3(0f, -0.4f, 0f));

        var block = Group("Block", null, BlockCentre);
        Box("BlockBody", block.Transform, Mat("BlockBody", UiStyle.SkyDeep), Vector3.Zero, new Vector3(BlockHalf * 2f - 0.1f));
        var anchors = new SceneObject[VintrelBoardMaker._boardMax];
        for (int k = 0; k < anchors.Length; k++)
        {
            // Face k comes to the front after k quarter turns of the block.
            var face = Group("Face" + (k + 1), block.Transform, Vector3.Transform(new Vector3(0, 0, -BlockHalf), MathUtil.FromEuler(0f, -90f * k, 0f)), new Vector3(0f, -90f * k, 0f));
            anchors[k] = Cell(face.Transform);
        }

        var maker = root.AddComponent<VintrelBoardMaker>();
        maker._anchor = block.Transform;
        maker._unitBaseObj = Roller();
        maker._boardAnchors = anchors;
        c._boardMaker = maker;
        c._boardObj = block.Transform;

        var swipe = root.AddComponent<SwipeGestureHandler>();
        swipe._swipeGesture = root.AddComponent<FlickGesture>();
        swipe.MoveThreshold = 40f;
        c._swipe = swipe;

        var canvas = UiBuilder.Canvas("VintrelCanvas");
        var button = UiBuilder.Button(canvas.Transform, "ButtonGiveUp", "", new Vector2(1f, 1f), new Vector2(150, 150), UiStyle.Alert, c.OnButton_Failure, new Vector2(-110, -440));
        var icon = UiBuilder.Rect(button.Transform, "Flag", new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = FlagIcon.Draw();
        image.RaycastTarget = false;
        c._buttonFailure = button;
        root.SetActive(true);
    }

    /// <summary>The top-left cell of a face: a unit-spaced trigger with a slightly smaller tile inside.</summary>
    private static SceneObject Cell(Transform face)
    {
        var cell = Group("Cell", face, new Vector3(-2f, 2f, -0.1f));
        cell.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.2f);
        Box("Tile", cell.Transform, Mat("Tile", UiStyle.Paper), Vector3.Zero, new Vector3(0.92f, 0.92f, 0.2f));
        return cell;
    }

    /// <summary>A paint roller seen end-on: a fat drum with a handle, pressed against the board.</summary>
    private static Template Roller() => new("Roller", parent =>
    {
        var roller = new SceneObject("Roller", parent);
        var body = Group("RollerBody", roller.Transform, new Vector3(0f, 0f, 0.55f));
        Cylinder("Drum", body.Transform, Mat("Drum", UiStyle.Alert), Vector3.Zero, 0.86f, 0.7f, new Vector3(90f, 0f, 0f));
        Cylinder("Cap", body.Transform, Mat("Cap", UiStyle.Paper), new Vector3(0f, 0f, -0.36f), 0.5f, 0.04f, new Vector3(90f, 0f, 0f));
        Cylinder("Handle", body.Transform, Mat("Handle", UiStyle.Coin), new Vector3(0f, 0f, -0.6f), 0.16f, 0.5f, new Vector3(90f, 0f, 0f));
        return roller;
    });
}
