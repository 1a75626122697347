/*
 * Lays out the whole scene in code, with no saved scene data: Build makes the world, the boat and
 * the HUD, and hands the controller every reference and setting assigned here. The river runs
 * along z, with x = 0 at its middle and the water at y of about 0. Layout starts from
 * EndViewOnWater, since the finish point, patient, jetty and river length are all placed from the
 * spot it returns, while the bridge and its marks stand at fixed z. The smaller methods add
 * primitive shapes under a parent, and return a transform, object or component where the
 * controller needs one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using Nubo.Tarvent;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Boat;

/// <summary>
/// Builds "Boat": a river between green banks, the rescue boat with its lever and wheel seen from
/// behind, a drawbridge with its train half way, and the drowning patient by a jetty of onlookers.
/// </summary>
public static class BoatScene
{
    /// <summary>
    /// The banks start here, while Boat keeps the hull's centre within 10 of the middle, which
    /// leaves 4 units of water on either side.
    /// </summary>
    public const float RiverHalfWidth = 14f;
    /// <summary>
    /// Sailing order is event, wait, bridge: 85, then 116, then 130. The buoys are drawn at WaitZ
    /// too, so the visible line and the wait point move together. Player stops the boat short of
    /// that point while the bridge is closed.
    /// </summary>
    public const float BridgeZ = 130f, EventZ = 85f, WaitZ = 116f;
    /// <summary>
    /// Used both to mount the camera on the boat and to work out the end view. Changing the offset
    /// or the tilt therefore moves the rescue, and with it the finish, the jetty and the length of
    /// the river.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 4.4f, -8.6f);
    private static readonly Vector3 CameraTilt = new(15f, 0f, 0f);

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var root = new SceneObject("Boat");
        // The root stays inactive until the last line of this method, so the controller does not
        // go live while its references are still being filled in.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        var world = new SceneObject("World").Transform;

        // Where the end view looks down onto the water is where the rescue happens.
        var rescue = EndViewOnWater();
        River(world, rescue.Z + 60f);
        c._bridge = BuildBridge(world);
        c._bridgeEventPoint = Group("BridgeEventPoint", world, new Vector3(0f, 0f, EventZ)).Transform;
        c._bridgeWaitPoint = Group("BridgeWaitPoint", world, new Vector3(0f, 0f, WaitZ)).Transform;
        Buoys(world, WaitZ);
        // The finish lies 7 units before the patient, so the ride ends short of the swimmer.
        c._finishPoint = Group("FinishPoint", world, new Vector3(0f, 0f, rescue.Z - 7f)).Transform;

        var patient = Group("RescueCharacterRoot", world, rescue + new Vector3(0f, 0f, 0f), new Vector3(0f, 200f, 0f));
        c._rescueCharacterRoot = patient.Transform;
        c._rescueCharacters = GameContent.RescueCharacters();
        c._help = HelpBubble(world, rescue + new Vector3(0.2f, 2.6f, 0f));
        c._spectators = Jetty(world, rescue);

        BuildBoat(c);
        c._speed = 8f;
        // Degrees of heading per inch of drag, as Player reckons it: a heading of 30 is undone by
        // a drag of -30 / 20 = -1.5 inches.
        c._turningSensitive = 20f;
        c._rescueCharacterAnimation = RescueCharacterAnimation.Drown;

        var canvas = UiBuilder.Canvas("BoatCanvas");
        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._hud = hud.SceneObject;
        c._sliderProgress = DrivingHud.ProgressBar(hud.Transform, "SliderProgress");
        c._cutsceneTutorial = DragHint.Build(canvas.Transform, "Push the lever up and drag to steer!", new Vector2(0, 120));

        var labels = root.AddComponent<LocalizeTextReplace>();
        // Runs after the HUD and the hint are built, and takes inactive texts as well, so a hint
        // that is hidden at this moment is still found.
        labels.Texts = canvas.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == "TextHint").ToArray();
        root.SetActive(true);
    }

    /// <summary>The point of the water the camera looks at once the boat has moved it to its end pose.</summary>
    public static Vector3 EndViewOnWater()
    {
        var turn = MathUtil.FromEuler(Boat.EndRotation);
        // The camera is a child of the boat, so its place is the boat's end position plus the
        // offset turned by the end rotation. Its direction takes the tilt first and the boat's
        // turn second.
        var eye = Boat.EndPosition + Vector3.Transform(CameraOffset, turn);
        var look = Vector3.Transform(Vector3.UnitZ, turn * MathUtil.FromEuler(CameraTilt));
        // Solves eye.Y + look.Y * t = 0 for the distance to the water: an eye 10 up with look.Y at
        // -0.8 gives t = 12.5. A level or rising view would never meet the water ahead, or only
        // absurdly far off, so it falls back to 10 units.
        float t = look.Y < -0.05f ? -eye.Y / look.Y : 10f;
        return new Vector3(eye.X + look.X * t, 0f, eye.Z + look.Z * t);
    }

    private static void BuildBoat(Controller c)
    {
        var o = new SceneObject("BoatRoot");
        var boat = o.AddComponent<Boat>();
        c._boat = boat;
        var t = o.Transform;
        boat._boatObj = Vehicles.Boat(Vehicles.BoatPaints[0], t);

        var camera = DrivingScenery.Camera(65f);
        camera.FarClip = 300f;
        // The camera hangs on the root and not on the boat model, because MoveCamera switches the
        // model off and then flies the root. The console below is on the model, so it vanishes
        // with it.
        camera.Transform.SetParent(t, false);
        camera.Transform.LocalPosition = CameraOffset;
        camera.Transform.LocalRotation = MathUtil.FromEuler(CameraTilt);

        // The console on the stern deck: the wheel on the left, the lever on the right.
        var console = boat._boatObj.Transform;
        var dark = Mat("Console", "#3D405B");
        Box("ConsoleBox", console, Mat("ConsoleTop", "#F2E2C4"), new Vector3(0f, 1.1f, -2.05f), new Vector3(1.9f, 0.36f, 0.5f));
        var handle = Group("Handle", console, new Vector3(-0.5f, 1.42f, -2.05f));
        var wheel = Cylinder("Wheel", handle.Transform, dark, Vector3.Zero, 0.7f, 0.06f, new Vector3(90f, 0f, 0f));
        Cylinder("Hub", wheel.Transform, Mat("Hub", "#D9DDE3"), Vector3.Zero, 0.2f, 1.5f);
        // The spokes belong to the handle and sit on the camera's side of the wheel, so a turn
        // shows on an otherwise plain disc.
        Box("Spoke", handle.Transform, Mat("Spoke", "#FFFFFF"), new Vector3(0f, 0f, -0.05f), new Vector3(0.62f, 0.06f, 0.04f));
        Box("SpokeUp", handle.Transform, Mat("Spoke", "#FFFFFF"), new Vector3(0f, 0.15f, -0.05f), new Vector3(0.06f, 0.3f, 0.04f));
        c._handle = handle.Transform;

        var throttle = o.AddComponent<Throttle>();
        var lever = Group(Throttle.LeverName, console, new Vector3(0.55f, 1.28f, -2.05f));
        // The lever is modelled along its own z, from the pivot to the knob at 0.72. Player grabs
        // it at 0.25 or 0.7 on that axis, and both lie inside the grip, which covers -0.3 to 1.7.
        Cylinder("Stick", lever.Transform, Mat("Stick", "#D9DDE3"), new Vector3(0f, 0f, 0.35f), 0.1f, 0.7f, new Vector3(90f, 0f, 0f));
        Ball("Knob", lever.Transform, Mat("Knob", "#E63946"), new Vector3(0f, 0f, 0.72f), 0.26f);
        // Wide and long, so a drag up the screen stays on the lever stage after stage.
        var grip = lever.AddComponent<BoxCollider>();
        grip.Center = new Vector3(0f, 0f, 0.7f);
        grip.Size = new Vector3(0.8f, 1.4f, 2.0f);
        Box("Gate", console, Mat("Gate", "#5C636E"), new Vector3(0.55f, 1.3f, -2.05f), new Vector3(0.2f, 0.04f, 0.5f));
        throttle._lever = lever.Transform;
        c._throttle = throttle;
    }

    private static void River(Transform parent, float length)
    {
        // Centre and size together make the strip run from z = -80 to z = length, so there is
        // water behind the start. The extra 10 of width tucks 5 units under each bank.
        Ground("Water", parent, Mat("Water", "#4FB3E8"), new Vector3(0f, -0.02f, length / 2f - 40f), RiverHalfWidth * 2f + 10f, length + 80f);
        var grass = Mat("Bank", "#8BD46E");
        var edge = Mat("BankEdge", "#D9C9A3");
        // One material per colour, so the banks draw in a few batches.
        var trunk = Mat("Trunk", "#8A5A3C");
        var leaves = Mat("Leaves", "#7ED081");
        var wallWarm = Mat("Wall", "#FFE7C2");
        var wallCool = Mat("Wall", "#D6ECFF");
        foreach (float side in new[] { -1f, 1f })
        {
            Box("Bank", parent, grass, new Vector3(side * (RiverHalfWidth + 40f), 0.3f, length / 2f - 40f), new Vector3(80f, 0.6f, length + 80f));
            Box("BankEdge", parent, edge, new Vector3(side * (RiverHalfWidth + 0.4f), 0.2f, length / 2f - 40f), new Vector3(0.8f, 0.5f, length + 80f));
            for (float z = -20f; z < length; z += 14f)
            {
                // The remainder gives a scatter that is the same on every run. At z = 50, 350 % 9
                // = 8 puts x at 26; the row number 3 divides by 3, so a house stands there, 6
                // further out and 4 + 2 = 6 high.
                float x = side * (RiverHalfWidth + 4f + (z * 7f % 9f));
                // Leaves the railway clear: the rows at z = 120 and z = 134 are dropped.
                if (MathF.Abs(z - BridgeZ) < 12f) continue;
                if ((int)(z / 14f) % 3 == 0) House(parent, new Vector3(x + side * 6f, 0.6f, z), 4f + z % 3f, side < 0 ? wallWarm : wallCool);
                else
                {
                    Cylinder("Trunk", parent, trunk, new Vector3(x, 1.6f, z), 0.4f, 2f);
                    Ball("Leaves", parent, leaves, new Vector3(x, 3.4f, z), 2.6f);
                }
            }
        }
    }

    private static readonly Material Roof = Mat("Roof", "#E76F51");
    private static readonly Material Window = Mat("Window", "#9ED8F5");

    private static void House(Transform parent, Vector3 at, float height, Material wall)
    {
        Box("Walls", parent, wall, at + new Vector3(0f, height / 2f, 0f), new Vector3(5f, height, 6f));
        Box("Roof", parent, Roof, at + new Vector3(0f, height + 0.3f, 0f), new Vector3(5.4f, 0.6f, 6.4f));
        // A single box slightly wider than the walls shows as a window band on both x sides,
        // without two faces lying in the same plane.
        Box("Windows", parent, Window, at + new Vector3(0f, height * 0.6f, 0f), new Vector3(5.04f, 0.9f, 4.4f));
    }

    /// <summary>Red and white floats across the river where a boat must wait for the bridge.</summary>
    private static void Buoys(Transform parent, float z)
    {
        var red = Mat("BuoyRed", "#E63946");
        var white = Mat("BuoyWhite", "#FFFFFF");
        // Fifteen floats, 2 apart, span exactly -14 to 14, with red at both ends. The step and
        // count are written for a half width of 14.
        for (int i = 0; i <= 14; i++)
            Ball("Buoy", parent, i % 2 == 0 ? red : white, new Vector3(-RiverHalfWidth + i * 2f, 0.1f, z), 0.55f);
    }

    private static Bridge BuildBridge(Transform parent)
    {
        var o = Group("Drawbridge", parent, new Vector3(0f, 0f, BridgeZ));
        var t = o.Transform;
        var stone = Mat("Pier", "#C9CED6");
        var deck = Mat("Deck", "#E9A23B");
        var rail = Mat("Rail", "#5C636E");
        foreach (float side in new[] { -1f, 1f })
        {
            Box("Tower", t, stone, new Vector3(side * (RiverHalfWidth - 3f), 2.2f, 0f), new Vector3(2f, 4.4f, 5f));
            Box("Approach", t, deck, new Vector3(side * (RiverHalfWidth + 30f), 1.2f, 0f), new Vector3(60f, 0.4f, 4f));
        }
        Box("RailNear", t, rail, new Vector3(0f, 1.5f, -0.7f), new Vector3(160f, 0.12f, 0.12f)).SetActive(false);
        var bridge = o.AddComponent<Bridge>();
        bridge._bridgeLeft = Leaf(t, -1f, deck, rail);
        bridge._bridgeRight = Leaf(t, 1f, deck, rail);
        bridge._train = Train(t);
        return bridge;
    }

    /// <summary>One leaf, hinged at its tower; its span reaches the middle of the river.</summary>
    private static Transform Leaf(Transform parent, float side, Material deck, Material rail)
    {
        // The hinge stands at the tower's inner face, x = 10 on its side, and the deck runs 10
        // back toward the middle, so the two leaves meet at x = 0. The parts are offset from the
        // hinge so that turning it swings the whole leaf.
        float span = RiverHalfWidth - 4f;
        var hinge = Group(side < 0 ? "BridgeLeft" : "BridgeRight", parent, new Vector3(side * span, 1.2f, 0f));
        Box("LeafDeck", hinge.Transform, deck, new Vector3(-side * span / 2f, 0f, 0f), new Vector3(span, 0.4f, 4f));
        Box("LeafRailA", hinge.Transform, rail, new Vector3(-side * span / 2f, 0.26f, -0.7f), new Vector3(span, 0.12f, 0.12f));
        Box("LeafRailB", hinge.Transform, rail, new Vector3(-side * span / 2f, 0.26f, 0.7f), new Vector3(span, 0.12f, 0.12f));
        return hinge.Transform;
    }

    /// <summary>A short local train waiting on the left bank; it crosses once the leaves are down.</summary>
    private static Transform Train(Transform parent)
    {
        // The height of 1.4 is the top of the deck, 1.2 plus half of its 0.4 thickness. The cars
        // trail toward negative x, 7 long with gaps of 0.4, so the first one leads when the train
        // moves to the right.
        var train = Group("Train", parent, new Vector3(-50f, 1.4f, 0f));
        var body = Mat("TrainBody", "#3A86FF");
        var band = Mat("TrainBand", "#FFFFFF");
        var window = Mat("TrainWindow", "#9ED8F5");
        for (int i = 0; i < 3; i++)
        {
            float x = -i * 7.4f;
            Box("Car", train.Transform, body, new Vector3(x, 1.4f, 0f), new Vector3(7f, 2.6f, 2.8f));
            Box("Band", train.Transform, band, new Vector3(x, 0.7f, 0f), new Vector3(7.02f, 0.3f, 2.82f));
            for (int w = 0; w < 3; w++)
                Box("Window", train.Transform, window, new Vector3(x - 2.2f + w * 2.2f, 1.8f, 0f), new Vector3(1.4f, 0.8f, 2.84f));
        }
        return train.Transform;
    }

    private static SceneObject HelpBubble(Transform parent, Vector3 at)
    {
        var bubble = Group("Help", parent, at);
        Ball("Bubble", bubble.Transform, Mat("Bubble", "#FFFFFF"), Vector3.Zero, new Vector3(1.1f, 1.1f, 0.4f));
        var alert = Mat("Alert", "#E63946");
        // The mark sits just proud of the flattened ball, on the side facing the oncoming boat.
        Box("Bang", bubble.Transform, alert, new Vector3(0f, 0.1f, -0.22f), new Vector3(0.16f, 0.5f, 0.05f));
        Box("Dot", bubble.Transform, alert, new Vector3(0f, -0.3f, -0.22f), new Vector3(0.16f, 0.14f, 0.05f));
        return bubble;
    }

    /// <summary>A jetty from the left bank beside the patient, with onlookers along it.</summary>
    private static Transform Jetty(Transform parent, Vector3 rescue)
    {
        // The planks stop 1.6 short of the patient. The rescue has to lie well to the right of the
        // left bank, or the jetty has no length.
        float from = -RiverHalfWidth, to = rescue.X - 1.6f;
        var plank = Mat("Jetty", "#C98F5A");
        Box("Jetty", parent, plank, new Vector3((from + to) / 2f, 0.5f, rescue.Z + 0.5f), new Vector3(to - from, 0.2f, 2.4f));
        for (float x = from + 1f; x < to; x += 2.5f)
            Cylinder("Post", parent, plank, new Vector3(x, 0.1f, rescue.Z - 0.6f), 0.25f, 0.8f);
        // Only the onlookers go into this group, so the transform given to the controller holds no
        // planks or posts.
        var spectators = Group("Spectators", parent);
        int i = 0;
        // Places are filled from the patient's end back toward the bank, at most five, and fewer
        // on a short jetty. Odd places step 0.7 back and turn 20 degrees more, which breaks up the
        // row.
        for (float x = to - 0.6f; x > from + 0.5f && i < 5; x -= 1.3f, i++)
            Spectators.Build(spectators.Transform, i + 1, new Vector3(x, 0.6f, rescue.Z + 0.3f + (i % 2) * 0.7f), 90f + (i % 2) * 20f);
        return spectators.Transform;
    }
}
