/*
 * Turns the Decks table into rail components, waypoints and deck boxes, then adds the train, the
 * plank and the camera and hands them to the view roots. Build is the entry and runs the private
 * builders in turn; StraightDeck and GoalDeck share Height and Mark for their points and DeckPiece
 * for their geometry. The objects are left at rest with the plank hidden, and
 * BridgeBeginController initialises the roots later. The train must exist before the camera, which
 * is placed from it, and Main is added last, once the initializer holds the roots.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Driving;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Bridge;

/// <summary>
/// Builds "Bridge": six rail decks over a river, the train on the first, the plank at the end of the
/// deck the train stands on, and the goal station on the last. The rails run along +z; the third
/// bends sideways and comes out facing +z again, so every plank points along +z.
/// </summary>
public static class BridgeScene
{
    /// <summary>
    /// World height of the deck's upper face. The waypoints use GameDefine.Rail.RailPointY instead,
    /// and TrainModel makes up the difference between the two.
    /// </summary>
    public const float DeckTop = 0.3f;
    /// <summary>
    /// Half of it goes into the stop: 0.8 plus a margin of 0.2 puts the train's origin 1 behind the
    /// build point. The boxes in TrainModel have numbers of their own and do not follow a change
    /// here.
    /// </summary>
    public const float TrainLength = 1.6f;
    /// <summary>The build point sits this far before the deck's end (the head).</summary>
    public const float BuildBeforeHead = 0.3f;
    /// <summary>The train stops with its nose this far behind the build point.</summary>
    private const float StopBeforeBuild = TrainLength / 2f + 0.2f;
    private const float DeckWidth = 1.6f;
    /// <summary>
    /// Has to lie behind the first waypoint, which the first deck puts at (-6.5 + 0.7) / 2 = -2.9,
    /// so that the train sets off forwards.
    /// </summary>
    private const float TrainStartZ = -5f;

    /// <summary>One deck: its start and end along z, where it stands sideways, and how far it bends.</summary>
    public readonly record struct Deck(float StartZ, float EndZ, float X, float Bend = 0f);

    /// <summary>
    /// Each deck must start at the X where the one before ended, X plus Bend, or a plank along +z
    /// would miss it: the third ends at 0 + 1.5, so the rest stand at 1.5. The gaps are 2, 2.6, 3,
    /// 2.2 and 3.4. The last entry becomes the goal deck, where Bend is not read. A deck before it
    /// must be longer than 1.3, because its stop lies that far before its end.
    /// </summary>
    public static readonly Deck[] Decks =
    {
        new(-6.5f, 2f, 0f),
        new(4f, 9f, 0f),
        new(11.6f, 17.6f, 0f, Bend: 1.5f),
        new(20.6f, 25.6f, 1.5f),
        new(27.8f, 32.8f, 1.5f),
        new(36.2f, 44.2f, 1.5f),
    };

    private static readonly Material DeckTopMat = Mat("Deck", "#C89F72");
    private static readonly Material Steel = Mat("Rail", "#7A7F87");
    private static readonly Material Sleeper = Mat("Sleeper", "#8C6D52");
    private static readonly Material Pillar = Mat("Pillar", "#D9D4CC");

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var river = Group("River", null);
        Ground("Water", river.Transform, Mat("Water", "#6EC6F0"), new Vector3(1f, -3f, 18f), 60f, 90f);
        // The banks lie 0.1 above the water and cover its sides, leaving a strip from x = -5 to 8
        // for the decks; the trees below start outside that strip.
        Ground("BankLeft", river.Transform, Mat("Grass", "#8FD694"), new Vector3(-17f, -2.9f, 18f), 24f, 90f);
        Ground("BankRight", river.Transform, Mat("Grass", "#8FD694"), new Vector3(20f, -2.9f, 18f), 24f, 90f);
        for (int i = 0; i < 9; i++)
        {
            Props.RoundTree(river.Transform, new Vector3(-6.5f - (i % 2) * 2f, -2.9f, -4f + i * 6f), 1.3f);
            Props.PineTree(river.Transform, new Vector3(9f + (i % 2) * 2f, -2.9f, -2f + i * 6f), 1.4f);
        }

        var stage = Group("StageRoot", null);
        var rails = new Rail[Decks.Length];
        // The array order is the order of travel that BridgeGameState.curRailIndex steps through,
        // so the goal deck has to be the last entry.
        for (int i = 0; i < Decks.Length; i++)
            rails[i] = i == Decks.Length - 1 ? GoalDeck(stage.Transform, Decks[i]) : StraightDeck(stage.Transform, Decks[i], i);
        var stageRoot = stage.AddComponent<StageRoot>();
        stageRoot._rails = rails;

        var train = TrainModel();
        var trainRoot = Group("TrainRoot", null).AddComponent<TrainRoot>();
        trainRoot._train = train;

        // Player looks the plank up with Single, so the scene must hold exactly one Bridge.
        var bridge = Plank();
        var bridgeRoot = Group("BridgeRoot", null).AddComponent<BridgeRoot>();
        bridgeRoot._bridge = bridge;

        var cameraRoot = Group("CameraRoot", null).AddComponent<CameraRoot>();
        cameraRoot._mainCamera = CameraAt(train.Transform.Position);

        var (main, controllers) = FrameworkScene.Root<BridgeBeginController, BridgePlayController, BridgeResultController>();
        var initializer = FrameworkScene.StandardInitializer<RootInitializer, BeginUIRoot, PlayUIRoot, ResultUIRoot, BeginModalRoot, ResultModalRoot>(main);
        // BridgeBeginController reaches the roots through null-conditional calls, so a field
        // forgotten here would skip that root's Init without an error.
        initializer._cameraRoot = cameraRoot;
        initializer._stageRoot = stageRoot;
        initializer._trainRoot = trainRoot;
        initializer._bridgeRoot = bridgeRoot;
        main.AddComponent<Main>()._controllers = controllers;
    }

    /// <summary>
    /// Looks at a point 6 ahead of the train rather than at the train, which brings the coming gap
    /// into view: a train at z = -5 gives a camera at z = -13 aimed at z = 1.
    /// </summary>
    private static MainCamera CameraAt(Vector3 train)
    {
        var camera = DrivingScenery.Camera(60f);
        var position = train + new Vector3(3f, 9.5f, -8f);
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(train + new Vector3(0f, 0f, 6f) - position), Vector3.UnitY);
        return camera.SceneObject.AddComponent<MainCamera>();
    }

    /// <summary>
    /// The world position is set after parenting, so the mark lands at the given point wherever its
    /// parent stands.
    /// </summary>
    private static Transform Mark(string name, Transform parent, Vector3 at, float yaw = 0f)
    {
        var o = Group(name, parent);
        o.Transform.Position = at;
        o.Transform.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
        return o.Transform;
    }

    /// <summary>
    /// Rail.Init sets this height again, but on the waypoints alone; the tail, build and head marks
    /// depend on getting it here.
    /// </summary>
    private static Vector3 Height(float x, float z) => new(x, GameDefine.Rail.RailPointY, z);

    private static StraightRail StraightDeck(Transform parent, Deck d, int index)
    {
        var o = Group("Rail" + index, parent);
        // The same Bend test picks the component here and the branch below, which is what makes
        // the cast to CurveRail hold. The rail's type is set later, in its Init.
        var rail = d.Bend != 0f ? o.AddComponent<CurveRail>() : o.AddComponent<StraightRail>();
        float endX = d.X + d.Bend;
        // The first deck ends at z = 2, so its build point is at 1.7 and the train's origin stops
        // at 0.7, the last waypoint.
        float stop = d.EndZ - BuildBeforeHead - StopBeforeBuild;
        var points = new List<Vector3>();
        if (d.Bend == 0f)
        {
            points.Add(Height(d.X, (d.StartZ + stop) / 2f));
            points.Add(Height(d.X, stop));
            DeckPiece(o.Transform, d.X, d.StartZ, d.EndZ);
        }
        else
        {
            // A gentle S: out of the gap straight, across, and straight again to the end.
            const int steps = 6;
            var previous = new Vector3(d.X, 0f, d.StartZ);
            for (int s = 1; s <= steps; s++)
            {
                float u = (float)s / steps;
                float z = d.StartZ + (stop - d.StartZ) * u;
                // Shifting and stretching u keeps the sideways move out of the first 15 percent of
                // the way. At u = 0.5 the argument is 0.5, so half the bend is done, 0.75 of 1.5;
                // from u = 0.85 it is past 1, and the curve has to hold at its end value there.
                float x = d.X + d.Bend * MathUtil.SmoothStep(0f, 1f, (u - 0.15f) / 0.7f);
                points.Add(Height(x, z));
                BendPiece(o.Transform, previous, new Vector3(x, 0f, z));
                previous = new Vector3(x, 0f, z);
            }
            // The bend is finished where the train stops. This straight piece carries the deck on
            // for 1.3 to its head, so the plank stands on a part that faces +z.
            DeckPiece(o.Transform, endX, stop, d.EndZ);
            ((CurveRail)rail)._endRailObject = Mark("EndRail", o.Transform, Height(endX, d.EndZ));
        }
        rail._railsTransform = points.Select((p, i) => Mark("Point" + i, o.Transform, p)).ToArray();
        rail._railTailPointTransform = Mark("TailPoint", o.Transform, Height(d.X, d.StartZ));
        // The build and head marks use endX, the side where a bend comes out, while the tail point
        // keeps d.X, the side where the train comes in.
        rail._buildBridgePoint = Mark("BuildBridgePoint", o.Transform, Height(endX, d.EndZ - BuildBeforeHead));
        rail._headRailPointTransform = Mark("HeadRailPoint", o.Transform, Height(endX, d.EndZ));
        return rail;
    }

    /// <summary>
    /// A GoalRail has no build point, so the chain of planks ends here. The first waypoint is the
    /// goal itself at z = 39.7 and the second, at 43.2, lies further on towards the deck's end.
    /// </summary>
    private static GoalRail GoalDeck(Transform parent, Deck d)
    {
        var o = Group("GoalRail", parent);
        var rail = o.AddComponent<GoalRail>();
        DeckPiece(o.Transform, d.X, d.StartZ, d.EndZ);
        float goalZ = d.StartZ + 3.5f;
        rail._railsTransform =
        [
            Mark("Point0", o.Transform, Height(d.X, goalZ)),
            Mark("Point1", o.Transform, Height(d.X, d.EndZ - StopBeforeBuild)),
        ];
        rail._railTailPointTransform = Mark("TailPoint", o.Transform, Height(d.X, d.StartZ));

        var goal = Group("Goal", o.Transform);
        goal.Transform.Position = Height(d.X, goalZ);
        // The trigger starts 0.3 before the goal and the train's collider reaches 0.15 ahead of
        // its origin, so they touch with the train at z = 39.25, before it gets to the waypoint at
        // 39.7.
        goal.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 0.6f);
        goal.GetComponent<BoxCollider>()!.IsTrigger = true;
        rail._goalPointObj = goal;

        // The station the train is bound for: a platform, a roof and an arch over the goal.
        var platform = Mat("Platform", "#E7E2D8");
        Box("Platform", o.Transform, platform, new Vector3(d.X - 1.9f, DeckTop, goalZ + 1.5f), new Vector3(2f, 0.5f, 6f));
        Box("StationRoof", o.Transform, Mat("StationRoof", "#5DA9E9"), new Vector3(d.X - 1.9f, 2.6f, goalZ + 1.5f), new Vector3(2.4f, 0.2f, 6.4f));
        foreach (var dz in new[] { -1.2f, 4.2f }) Box("RoofPost", o.Transform, Pillar, new Vector3(d.X - 2.6f, 1.4f, goalZ + dz), new Vector3(0.2f, 2.4f, 0.2f));
        var arch = Mat("GoalArch", "#FF8A5B");
        Box("ArchLeft", o.Transform, arch, new Vector3(d.X - 1.1f, 1.5f, goalZ), new Vector3(0.25f, 2.4f, 0.25f));
        Box("ArchRight", o.Transform, arch, new Vector3(d.X + 1.1f, 1.5f, goalZ), new Vector3(0.25f, 2.4f, 0.25f));
        Box("ArchTop", o.Transform, Mat("GoalBand", "#FFD23F"), new Vector3(d.X, 2.8f, goalZ), new Vector3(2.6f, 0.45f, 0.3f));
        return rail;
    }

    /// <summary>A straight run of deck with its rails and sleepers and a pillar down to the water.</summary>
    private static void DeckPiece(Transform parent, float x, float fromZ, float toZ)
    {
        float length = toZ - fromZ;
        float mid = (fromZ + toZ) / 2f;
        Box("Deck", parent, DeckTopMat, new Vector3(x, DeckTop - 0.15f, mid), new Vector3(DeckWidth, 0.3f, length));
        foreach (var side in new[] { -0.45f, 0.45f })
            Box("Steel", parent, Steel, new Vector3(x + side, DeckTop + 0.04f, mid), new Vector3(0.08f, 0.08f, length));
        for (float z = fromZ + 0.4f; z < toZ; z += 0.8f)
            Box("Sleeper", parent, Sleeper, new Vector3(x, DeckTop + 0.01f, z), new Vector3(1.3f, 0.04f, 0.25f));
        // Three units high around y = -1.5, the pillar spans from the deck's underside at 0 to the
        // water at -3. Taking at most half the length keeps it narrower than a short piece: 1.3
        // gives 0.65.
        Box("Pillar", parent, Pillar, new Vector3(x, -1.5f, mid), new Vector3(0.9f, 3f, MathF.Min(1.2f, length * 0.5f)));
    }

    private static void BendPiece(Transform parent, Vector3 from, Vector3 to)
    {
        var d = to - from;
        // With the arguments as X then Z, a piece along +z gets a yaw of 0. The rails' side
        // offsets are turned by the same yaw, so they stay parallel to the piece.
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var mid = (from + to) / 2f;
        // The extra 0.1 makes neighbouring pieces overlap and closes the wedge that would open
        // where the yaw changes.
        float length = d.Length() + 0.1f;
        Box("Deck", parent, DeckTopMat, new Vector3(mid.X, DeckTop - 0.15f, mid.Z), new Vector3(DeckWidth, 0.3f, length), new Vector3(0f, yaw, 0f));
        foreach (var side in new[] { -0.45f, 0.45f })
        {
            var offset = Vector3.Transform(new Vector3(side, 0f, 0f), MathUtil.FromEuler(0f, yaw, 0f));
            Box("Steel", parent, Steel, new Vector3(mid.X + offset.X, DeckTop + 0.04f, mid.Z + offset.Z), new Vector3(0.08f, 0.08f, length), new Vector3(0f, yaw, 0f));
        }
        Box("Pillar", parent, Pillar, new Vector3(mid.X, -1.5f, mid.Z), new Vector3(0.8f, 3f, 0.5f));
    }

    private static Train TrainModel()
    {
        var o = new SceneObject("Train");
        o.Transform.Position = Height(Decks[0].X, TrainStartZ);
        var t = o.Transform;
        // The train's origin rides at 0.67, so its parts are built from a local base of 0.3 + 0.12
        // - 0.67 = -0.25, which is 0.12 above the deck.
        float bottom = DeckTop + 0.12f - GameDefine.Rail.RailPointY;
        var body = Mat("TrainBody", "#FF5A5F");
        Box("Body", t, body, new Vector3(0f, bottom + 0.35f, -0.1f), new Vector3(1.1f, 0.5f, 1.35f));
        Box("Cabin", t, Mat("Cabin", "#FFFFFF"), new Vector3(0f, bottom + 0.8f, -0.35f), new Vector3(1.0f, 0.45f, 0.8f));
        Box("CabinRoof", t, body, new Vector3(0f, bottom + 1.07f, -0.35f), new Vector3(1.15f, 0.1f, 0.95f));
        Cylinder("Boiler", t, Mat("Boiler", "#2D3142"), new Vector3(0f, bottom + 0.55f, 0.45f), 0.6f, 0.7f, new Vector3(90f, 0f, 0f));
        Cylinder("Chimney", t, Mat("Chimney", "#2D3142"), new Vector3(0f, bottom + 0.95f, 0.55f), 0.22f, 0.35f);
        Box("Lamp", t, Mat("Lamp", "#FFD23F"), new Vector3(0f, bottom + 0.55f, 0.81f), new Vector3(0.2f, 0.2f, 0.04f));
        var wheel = Mat("Wheel", "#3A3F4B");
        foreach (var z in new[] { -0.5f, 0.05f, 0.55f })
            foreach (var x in new[] { -0.5f, 0.5f })
                Cylinder("Wheel", t, wheel, new Vector3(x, bottom + 0.06f, z), 0.34f, 0.12f, new Vector3(0f, 0f, 90f));
        // A short box at the train's middle: the train stops and drops once its middle, not its nose,
        // meets a break point, so it goes down over the gap rather than through the deck behind it.
        var collider = o.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.8f, 0.6f, 0.3f);
        collider.IsTrigger = true;
        var body3d = o.AddComponent<RigidBody>();
        // Kinematic and without gravity, the train is not moved by physics while it follows the
        // waypoints.
        body3d.IsKinematic = true;
        body3d.UseGravity = false;
        var train = o.AddComponent<Train>();
        train._trainCollider = collider;
        train._trainBody = body3d;
        return train;
    }

    private static Bridge Plank()
    {
        var o = new SceneObject("Bridge");
        var pivot = Group("BridgePivot", o.Transform);
        // Just over half the plank's thickness above the deck: tipped flat about this pivot, the
        // plank has its underside at 0.37 - 0.06 = 0.31, clear of the deck top at 0.3.
        pivot.Transform.Position = new Vector3(0f, DeckTop + 0.07f, 0f);
        // The Y scale is the plank's length and starts at zero. The box inside is one unit high
        // and centred at 0.5, so its foot stays on the pivot as the scale grows: a scale of 2
        // reaches from 0 to 2.
        pivot.Transform.LocalScale = new Vector3(1.2f, 0f, 0.12f);
        var plank = Box("Plank", pivot.Transform, Mat("Plank", "#E9B872"), new Vector3(0f, 0.5f, 0f), Vector3.One);
        var plankCollider = plank.AddComponent<BoxCollider>();
        plankCollider.Enabled = false;
        var plankBody = pivot.AddComponent<RigidBody>();
        plankBody.IsKinematic = true;
        plankBody.UseGravity = false;
        pivot.SetActive(false);

        // The break trigger is a child of the Bridge object and not of the pivot, so the plank's
        // scale and tilt do not distort it.
        var breakPoint = Group("BridgeCollider", o.Transform);
        var breakCollider = breakPoint.AddComponent<BoxCollider>();
        breakCollider.Size = new Vector3(3f, 2f, 0.2f);
        breakCollider.IsTrigger = true;
        breakPoint.SetActive(false);

        var bridge = o.AddComponent<Bridge>();
        bridge._bridgePivot = pivot.Transform;
        bridge._bridgeCollider = breakCollider;
        bridge._bridgeRotate = o.AddComponent<BridgeRotate>();
        bridge._plankBody = plankBody;
        return bridge;
    }

}
