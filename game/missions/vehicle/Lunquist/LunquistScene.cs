/*
 * Assembles the station in code: scenery, platform marks, wall colliders, a chain of trains, the
 * crowd, the camera and the controllers. Build creates the roots, fills their component fields as
 * it goes, and finally passes them to the scene initializer, through which Main exposes them to
 * the controllers. The marks, the colliders and the drawn carriages must agree on where the door
 * and the walls are, so moving one means checking the others. Passengers start on the platform at
 * negative z and walk along +z through a door centred on x = 0.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Driving;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Lunquist;

/// <summary>
/// Builds "Lunquist": a crowd waiting on a platform that runs along x, the edge at z = 0.8, and a chain
/// of open-topped carriages standing beyond it, spaced one train apart along -x so that each departure
/// slides the next one to the door.
/// </summary>
public static class LunquistScene
{
    /// <summary>
    /// Passengers walk here first. Its x is the middle of the door, so the whole crowd converges on
    /// the opening; ReturnOnHome uses the same point for those who are turned back.
    /// </summary>
    public static readonly Vector3 RidePosition = new(0f, PassengerHeight, 0.8f);
    /// <summary>
    /// From this z on a passenger counts as inside, and a release below it sends them back to
    /// waiting. It lies past the near wall collider, which ends at z = 1.1.
    /// </summary>
    public static readonly Vector3 EnterPosition = new(0f, PassengerHeight, 1.3f);
    /// <summary>
    /// A passenger of radius 0.25 pressed against the far wall, whose inner face is at 3.95, has
    /// its centre at 3.7. Nobody beyond this z is newly counted as inside, so move it together with
    /// CarFar.
    /// </summary>
    public static readonly Vector3 ArrivedPosition = new(0f, PassengerHeight, 3.7f);
    /// <summary>
    /// Train 0 starts at the door, so after three slides of one TrainSpace no carriage is left
    /// there.
    /// </summary>
    public const int TrainCount = 3;
    // Two trains may leave with 24 aboard each and the third still needs 3: fewer than 51 on the
    // platform could leave a train that can never depart, and the mission would never end.
    public const int Columns = 8;
    /// <summary>
    /// Eight columns by seven rows make 56 passengers, five more than the 51 needed.
    /// </summary>
    public const int Rows = 7;

    /// <summary>
    /// Half the collider's height of 1.2, which puts the feet at y = 0, level with the platform top
    /// and the carriage floor.
    /// </summary>
    private const float PassengerHeight = 0.6f;
    private const float CarHalfLength = 3.5f;
    private const float CarNear = 1.0f;
    private const float CarFar = 3.95f;
    /// <summary>
    /// Leaves an opening 2.4 wide, from x = -1.2 to 1.2, in both the colliders and the drawn near
    /// wall.
    /// </summary>
    private const float DoorHalfWidth = 1.2f;

    /// <summary>
    /// Shirts repeat after 7 passengers, while skin and hair together repeat after 8, so all 56
    /// differ in at least one colour. Passenger 9, for example, gets shirt 2, skin 1 and hair 0.
    /// Shortening a list may produce twins.
    /// </summary>
    private static readonly string[] Shirts = { "#FF8A5B", "#5DA9E9", "#3BB273", "#FFD23F", "#B388EB", "#F7A1C4", "#4ECDC4" };
    private static readonly string[] Skins = { "#FFD7B5", "#F1C27D", "#C68642", "#E0AC69" };
    private static readonly string[] Hairs = { "#3B2F2F", "#6B4226", "#2D3142", "#D9A441" };

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var scenery = Group("Station", null);
        StationModel(scenery.Transform);

        var stage = Group("StageRoot", null);
        var stageRoot = stage.AddComponent<StageRoot>();
        stageRoot._ridePosTrain = Mark("RidePosTrain", stage.Transform, RidePosition);
        stageRoot._enterTrain = Mark("EnterTrain", stage.Transform, EnterPosition);
        stageRoot._arrivedInTrain = Mark("ArrivedInTrain", stage.Transform, ArrivedPosition);
        // The colliders hang from the stage and not from a train, so they stay at the door while
        // the chain slides.
        CarriageWalls(stage.Transform);

        var chain = Group("TrainRoot", null);
        // TrainRoot slides its own transform, so it must sit on the object that parents the
        // carriages; they then move as one, taking their riders along.
        var trainRoot = chain.AddComponent<TrainRoot>();
        trainRoot._trainsObj = chain;
        trainRoot._trains = Enumerable.Range(0, TrainCount).Select(i => Carriage(chain.Transform, i)).ToArray();

        var crowd = Group("PassengerRoot", null);
        var passengerRoot = crowd.AddComponent<PassengerRoot>();
        var passengers = new List<Passenger>();
        // A crowd of this size in the full-detail primitives costs more to draw than the rest of the scene.
        var looks = new PassengerMeshes(MeshBuilder.Capsule(0.5f, 2f, 5, 12), MeshBuilder.Sphere(0.5f, 8, 12));
        // Front row first: the order is the order they are counted in.
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                // Columns run from x = -3.6 to 3.4, and odd rows stand 0.2 further right so that
                // heads do not line up behind each other.
                float x = -3.6f + col * 1.0f + (row % 2 == 0 ? 0f : 0.2f);
                // Rows start at z = -0.4, short of the edge, and go back to -6.1, still on the
                // platform, which ends at z = -9.
                float z = -0.4f - row * 0.95f;
                passengers.Add(PassengerModel(crowd.Transform, passengers.Count, new Vector3(x, PassengerHeight, z), looks));
            }
        passengerRoot._screenViewPassengers = passengers.ToArray();

        var cameraRoot = Group("CameraRoot", null).AddComponent<CameraRoot>();
        CameraModel(cameraRoot.Transform);

        var (main, controllers) = FrameworkScene.Root<LunquistBeginController, LunquistPlayController, LunquistResultController>();
        var initializer = FrameworkScene.StandardInitializer<RootInitializer, BeginUIRoot, PlayUIRoot, ResultUIRoot, BeginModalRoot, ResultModalRoot>(main);
        initializer._cameraRoot = cameraRoot;
        initializer._stageRoot = stageRoot;
        initializer._passengerRoot = passengerRoot;
        initializer._trainRoot = trainRoot;
        main.AddComponent<Main>()._controllers = controllers;
    }

    private static void CameraModel(Transform parent)
    {
        var camera = DrivingScenery.Camera(60f);
        camera.Transform.SetParent(parent);
        // The camera stands behind and above the crowd and looks at the front row at roughly 45
        // degrees down, so the far side of the carriage faces the player.
        var position = new Vector3(0f, 10f, -10.5f);
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, -0.4f) - position), Vector3.UnitY);
    }

    /// <summary>
    /// The position is set after parenting, and StageRoot reads the same Position back as the
    /// walking goals.
    /// </summary>
    private static Transform Mark(string name, Transform parent, Vector3 at)
    {
        var o = Group(name, parent);
        o.Transform.Position = at;
        return o.Transform;
    }

    private static void StationModel(Transform t)
    {
        Ground("Gravel", t, Mat("Gravel", "#B8B2A7"), new Vector3(0f, -0.9f, 6f), 60f, 20f);
        // Centred at y = -0.5 and 1 thick, so its top is y = 0; it reaches z = 1.0, where the
        // carriage floor begins at the same height.
        Box("Platform", t, Mat("Platform", "#E7E2D8"), new Vector3(0f, -0.5f, -4f), new Vector3(40f, 1f, 10f));
        Box("SafetyLine", t, Mat("SafetyLine", "#FFD23F"), new Vector3(0f, 0.01f, 0.45f), new Vector3(40f, 0.02f, 0.3f));
        var rail = Mat("Rail", "#7A7F87");
        // The rails share z = 1.7 and 3.3 with the wheels in Carriage; change them as a pair.
        Box("RailNear", t, rail, new Vector3(0f, -0.8f, 1.7f), new Vector3(60f, 0.15f, 0.15f));
        Box("RailFar", t, rail, new Vector3(0f, -0.8f, 3.3f), new Vector3(60f, 0.15f, 0.15f));
        for (int i = -14; i <= 14; i++)
            Box("Sleeper", t, Mat("Sleeper", "#8C6D52"), new Vector3(i * 2f, -0.86f, 2.5f), new Vector3(0.4f, 0.06f, 2.6f));
        Props.Bench(t, new Vector3(-4.6f, 0f, -3f), new Vector3(0f, 90f, 0f));
        Props.Bench(t, new Vector3(4.6f, 0f, -3f), new Vector3(0f, -90f, 0f));
        Props.Building(t, new Vector3(-9f, -0.9f, 10f), new Vector3(6f, 6f, 4f), "#FFE5B4");
        Props.Building(t, new Vector3(5f, -0.9f, 11f), new Vector3(8f, 8f, 4f), "#D7E3FC");
        Props.RoundTree(t, new Vector3(-3f, -0.9f, 8f), 1.2f);
        Props.RoundTree(t, new Vector3(11f, -0.9f, 7f), 1.3f);
    }

    /// <summary>The walls of the carriage at the platform, for the crowd to press against; riders pass through them.</summary>
    private static void CarriageWalls(Transform parent)
    {
        void Wall(string name, Vector3 at, Vector3 size) =>
            Group(name, parent, at).AddComponent<BoxCollider>().Size = size;
        // Shifted out by half its thickness, so the inner face lies exactly at CarFar.
        Wall("WallFar", new Vector3(0f, PassengerHeight, CarFar + 0.1f), new Vector3(2f * CarHalfLength, 2f, 0.2f));
        Wall("WallLeft", new Vector3(-CarHalfLength - 0.1f, PassengerHeight, (CarNear + CarFar) / 2f), new Vector3(0.2f, 2f, CarFar - CarNear));
        Wall("WallRight", new Vector3(CarHalfLength + 0.1f, PassengerHeight, (CarNear + CarFar) / 2f), new Vector3(0.2f, 2f, CarFar - CarNear));
        // The near wall is two panels beside the door: 3.5 - 1.2 = 2.3 wide, centred at x = -2.35
        // and 2.35.
        float side = CarHalfLength - DoorHalfWidth;
        Wall("WallNearLeft", new Vector3(-DoorHalfWidth - side / 2f, PassengerHeight, CarNear), new Vector3(side, 2f, 0.2f));
        Wall("WallNearRight", new Vector3(DoorHalfWidth + side / 2f, PassengerHeight, CarNear), new Vector3(side, 2f, 0.2f));
    }

    private static Train Carriage(Transform chain, int index)
    {
        // The offset is local to the chain: train 1 stands one TrainSpace to the left, and one
        // departure moves the chain by that amount to bring it to x = 0.
        var o = Group("Train" + index, chain, new Vector3(-index * GameDefine.Train.TrainSpace, 0f, 0f));
        var t = o.Transform;
        var body = Mat("Carriage", "#FFFFFF");
        var band = Mat("CarriageBand", index % 2 == 0 ? "#3BB273" : "#5DA9E9");
        float mid = (CarNear + CarFar) / 2f;
        float depth = CarFar - CarNear;
        Box("Floor", t, Mat("CarriageFloor", "#C9CED6"), new Vector3(0f, -0.25f, mid), new Vector3(2f * CarHalfLength, 0.5f, depth));
        Box("Underframe", t, Mat("Underframe", "#3A3F4B"), new Vector3(0f, -0.6f, mid), new Vector3(2f * CarHalfLength - 0.6f, 0.3f, depth - 0.6f));
        Box("WallFar", t, body, new Vector3(0f, 1.1f, CarFar), new Vector3(2f * CarHalfLength, 2.2f, 0.12f));
        Box("BandFar", t, band, new Vector3(0f, 0.7f, CarFar - 0.07f), new Vector3(2f * CarHalfLength, 0.3f, 0.02f));
        foreach (var x in new[] { -2.3f, 0f, 2.3f })
            Box("Window", t, Mat("Window", "#A8DAFF"), new Vector3(x, 1.5f, CarFar - 0.07f), new Vector3(1.4f, 0.6f, 0.02f));
        foreach (var x in new[] { -CarHalfLength, CarHalfLength })
            Box("WallEnd", t, body, new Vector3(x, 1.1f, mid), new Vector3(0.12f, 2.2f, depth));
        // The near side is kept low so the crowd inside stays in view.
        float side = CarHalfLength - DoorHalfWidth;
        foreach (var sign in new[] { -1f, 1f })
        {
            Box("WallNear", t, body, new Vector3(sign * (DoorHalfWidth + side / 2f), 0.3f, CarNear), new Vector3(side, 0.6f, 0.12f));
            Box("BandNear", t, band, new Vector3(sign * (DoorHalfWidth + side / 2f), 0.45f, CarNear - 0.07f), new Vector3(side, 0.2f, 0.02f));
            Box("DoorPost", t, band, new Vector3(sign * DoorHalfWidth, 1.1f, CarNear), new Vector3(0.14f, 2.2f, 0.14f));
        }
        // Covers only the strip from z = 3.1 to 4.0, which leaves the riders visible from the high
        // camera.
        Box("RoofFar", t, band, new Vector3(0f, 2.25f, CarFar - 0.4f), new Vector3(2f * CarHalfLength + 0.2f, 0.12f, 0.9f));
        var wheel = Mat("Wheel", "#3A3F4B");
        foreach (var x in new[] { -2.4f, 2.4f })
            foreach (var z in new[] { 1.7f, 3.3f })
                Cylinder("Wheel", t, wheel, new Vector3(x, -0.7f, z), 0.45f, 0.15f, new Vector3(0f, 0f, 90f));
        // Riders are parented to the transform that carries this component, so it belongs on the
        // carriage's top object.
        return o.AddComponent<Train>();
    }

    /// <summary>
    /// One pair of meshes serves the whole crowd, so 56 passengers do not build 56 sets.
    /// </summary>
    private sealed record PassengerMeshes(Mesh Body, Mesh Ball);

    private static Passenger PassengerModel(Transform parent, int index, Vector3 at, PassengerMeshes looks)
    {
        var o = Group("Passenger" + index, parent, at);
        var t = o.Transform;
        Look(Capsule("Body", t, Mat("Shirt", Shirts[index % Shirts.Length]), new Vector3(0f, -0.1f, 0f), 0.5f, 1.0f), looks.Body);
        Look(Ball("Head", t, Mat("Skin", Skins[index % Skins.Length]), new Vector3(0f, 0.55f, 0f), 0.42f), looks.Ball);
        Look(Ball("Hair", t, Mat("Hair", Hairs[(index / 2) % Hairs.Length]), new Vector3(0f, 0.66f, -0.03f), new Vector3(0.44f, 0.26f, 0.44f)), looks.Ball);
        // The collider is centred on the object, and its radius and height tie in with
        // PassengerHeight and ArrivedPosition.
        var collider = o.AddComponent<CapsuleCollider>();
        collider.Radius = 0.25f;
        collider.Height = 1.2f;
        var body = o.AddComponent<RigidBody>();
        // With gravity off and height and rotation frozen, the crowd slides upright in a plane
        // however hard it is shoved. VanishPassenger undoes both when it throws the riders up.
        body.UseGravity = false;
        body.Frozen = FrozenAxes.PositionY | FrozenAxes.Rotation;
        // The same drag and mass that Passenger.Wait restores, so a passenger who has not yet
        // moved behaves like one who has returned to waiting.
        body.Drag = GameDefine.Passenger.OnHomeDrag;
        body.Mass = GameDefine.Passenger.OnHomeMass;
        var passenger = o.AddComponent<Passenger>();
        passenger._passengerMove = o.AddComponent<PassengerMove>();
        passenger._passengerBody = body;
        return passenger;
    }

    /// <summary>
    /// Swaps just the mesh; the part keeps its material and transform. The part must already have a
    /// renderer.
    /// </summary>
    private static void Look(SceneObject part, Mesh mesh) => part.GetComponent<MeshRenderer>()!.Mesh = mesh;
}
