/*
 * Lays out the whole parking mission in code: ground, car park, one-way ring road, goal gate,
 * planter and cars all hang under one stage object. Build is the entry point; it creates the root
 * switched off, calls the private builders in turn, hands the stage and the cars to
 * GameController, and only then switches the root on. Ring, Marker and RoadWidth drive the road,
 * the triggers and the goal together, so a change to one moves several pieces. Player also reads
 * Marker to judge how far a car must be able to drive.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Nubo.Content;
using Nubo.Driving;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Sprenkel;

/// <summary>
/// Builds "Sprenkel": a car park jammed with small cars inside a one-way ring road whose markers lead
/// every car round to the exit road at the top left, up to the hospital.
/// </summary>
public static class SprenkelScene
{
    /// <summary>The centre line of the ring road, from the middle of the car park.</summary>
    public const float Ring = 10f;
    /// <summary>Where the turn markers lie: past the centre line, so a turning car ends up in the middle of its lane.</summary>
    public const float Marker = Ring + 1.2f;
    public const float RoadWidth = 4.4f;
    /// <summary>
    /// Lies on the exit road's centre line: with Ring at 10 it is (-10, 0, 16), the middle of a
    /// strip running from z = 10 to 22.
    /// </summary>
    public static readonly Vector3 GoalPosition = new(-Ring, 0f, Ring + 6f);

    /// <summary>Each car's place and facing (0 faces up the screen, 90 to the right).</summary>
    public static readonly (float x, float z, float yaw)[] Cars =
    {
        (-4.5f, 4.5f, 90f), (1.5f, 4.5f, 0f), (1.5f, 0f, 90f),
        (-4.5f, 0f, 0f), (-4.5f, -4.5f, 90f), (2.5f, -4.5f, 0f),
    };

    /// <summary>A car's box: its width across and its length along its facing.</summary>
    public const float CarWidth = 1.6f, CarLength = 2.7f;

    /// <summary>
    /// Stands in the bottom row between the fifth and sixth cars. It fills x from -1.4 to 0.2,
    /// while the fifth car's nose is at -4.5 + 1.35 = -3.15, which leaves that car 1.75 of room
    /// ahead.
    /// </summary>
    public static readonly Vector3 Planter = new(-0.6f, 0f, -4.5f);

    public static void Build()
    {
        DrivingScenery.Sun();
        var camera = DrivingScenery.Camera(50f);
        camera.Transform.Position = new Vector3(0f, 52f, -14f);
        // Aims at z = 5 rather than the park's middle because the roads reach from z = -12.2 at
        // the bottom to 22 at the exit's end, whose midpoint is 4.9.
        camera.Transform.LookAt(new Vector3(0f, 0f, 5f));

        var root = new SceneObject("Sprenkel");
        // GameController.OnStart reads _stage and initializes every entry of _units, so the root
        // stays off until both are filled.
        root.SetActive(false);
        var c = root.AddComponent<GameController>();
        var stage = new SceneObject("Stage", root.Transform).Transform;
        c._stage = stage;

        Ground("Grass", stage, Mat("Grass", StreetKit.Grass), new Vector3(0, -0.08f, 0), 120f, 120f);
        CarPark(stage);
        RingRoad(stage);
        Markers(stage);
        GoalGate(stage);
        Obstacle(stage, Planter);

        // The order of Cars becomes the order of _units, and Player.Lose picks its cars by index
        // (4 and 2), so reordering the table changes which cars it swipes.
        for (int i = 0; i < Cars.Length; i++)
        {
            var (x, z, yaw) = Cars[i];
            c._units.Add(Car(stage, i, new Vector3(x, 0, z), yaw));
        }
        root.SetActive(true);
    }

    private static void CarPark(Transform stage)
    {
        Box("ParkSurface", stage, Mat("Asphalt", StreetKit.Asphalt), new Vector3(0, -0.04f, 0), new Vector3(14.5f, 0.08f, 14.5f));
        var line = Mat("Marking", StreetKit.Marking);
        foreach (var z in new[] { -6.75f, -2.25f, 2.25f, 6.75f })
            Box("BayLine", stage, line, new Vector3(0, 0.005f, z), new Vector3(13f, 0.02f, 0.14f));
    }

    private static void RingRoad(Transform stage)
    {
        var asphalt = Mat("Asphalt", StreetKit.Asphalt);
        var kerb = Mat("Kerb", StreetKit.Kerb);
        // Each strip runs the full outer width, 2 * 10 + 4.4 = 24.4, so the four overlap at the
        // corners and leave no holes there.
        float span = 2f * Ring + RoadWidth;
        Box("RoadTop", stage, asphalt, new Vector3(0, -0.03f, Ring), new Vector3(span, 0.1f, RoadWidth));
        Box("RoadBottom", stage, asphalt, new Vector3(0, -0.03f, -Ring), new Vector3(span, 0.1f, RoadWidth));
        Box("RoadLeft", stage, asphalt, new Vector3(-Ring, -0.03f, 0), new Vector3(RoadWidth, 0.1f, span));
        Box("RoadRight", stage, asphalt, new Vector3(Ring, -0.03f, 0), new Vector3(RoadWidth, 0.1f, span));
        Box("RoadExit", stage, asphalt, new Vector3(-Ring, -0.03f, Ring + 6f), new Vector3(RoadWidth, 0.1f, 12f));
        float outer = Ring + RoadWidth / 2f + 0.1f;
        // Shortened by one road width and shifted right by half of that, so it spans x = -7.9 to
        // 12.3 and leaves the top left open for the exit road.
        Box("KerbTop", stage, kerb, new Vector3(RoadWidth / 2f, 0.08f, outer), new Vector3(2f * outer - RoadWidth, 0.2f, 0.2f));
        Box("KerbBottom", stage, kerb, new Vector3(0, 0.08f, -outer), new Vector3(2f * outer, 0.2f, 0.2f));
        Box("KerbRight", stage, kerb, new Vector3(outer, 0.08f, 0), new Vector3(0.2f, 0.2f, 2f * outer));
        Box("KerbLeft", stage, kerb, new Vector3(-outer, 0.08f, 0), new Vector3(0.2f, 0.2f, 2f * outer));
        // The terms reduce to -Ring ± (outer - Ring), so the two kerbs stand at x = -12.3 and
        // -7.7, either side of the exit road.
        foreach (var s in new[] { -1f, 1f })
            Box("KerbExit", stage, kerb, new Vector3(-Ring + s * outer - s * Ring, 0.08f, outer + 4f), new Vector3(0.2f, 0.2f, 8f));

        // Arrows on the road show the one way round.
        var arrow = Mat("Arrow", StreetKit.Marking);
        // At yaw 0 the arrow points along +z; 270 points it to -x. The two head pieces lean
        // inwards so that they meet at the tip.
        void Arrow(Vector3 at, float yaw)
        {
            var a = Group("Arrow", stage, at, new Vector3(0, yaw, 0));
            Box("Shaft", a.Transform, arrow, new Vector3(0, 0.01f, -0.4f), new Vector3(0.3f, 0.02f, 1.4f));
            Box("HeadL", a.Transform, arrow, new Vector3(-0.28f, 0.01f, 0.25f), new Vector3(0.25f, 0.02f, 0.9f), new Vector3(0, 40f, 0));
            Box("HeadR", a.Transform, arrow, new Vector3(0.28f, 0.01f, 0.25f), new Vector3(0.25f, 0.02f, 0.9f), new Vector3(0, -40f, 0));
        }
        Arrow(new Vector3(Ring, 0, -4f), 0f);
        Arrow(new Vector3(Ring, 0, 4f), 0f);
        Arrow(new Vector3(4f, 0, Ring), 270f);
        Arrow(new Vector3(-4f, 0, Ring), 270f);
        Arrow(new Vector3(-Ring, 0, Ring + 4f), 0f);
        Arrow(new Vector3(-Ring, 0, 3f), 180f);
        Arrow(new Vector3(-Ring, 0, -5f), 180f);
        Arrow(new Vector3(-4f, 0, -Ring), 90f);
        Arrow(new Vector3(5f, 0, -Ring), 90f);
    }

    /// <summary>
    /// Thin triggers a car turns on; each stops short of the lane the turned cars drive in, so a car on
    /// the road meets each marker once.
    /// </summary>
    private static void Markers(Transform stage)
    {
        // With lane = 8.5 and far = 12.2, MoveToTop covers z from -12.2 to 8.5. A car centred near
        // z = 9.7 on the top road reaches down to 8.9 and so clears it. That 9.7 comes from the
        // marker's near face at 11.05 less half a car length, 1.35.
        float lane = Ring - 1.5f, far = Marker + 1f;
        Trigger(stage, "MoveToTop", new Vector3(Marker, 0, (-far + lane) / 2f), new Vector3(0.3f, 2f, far + lane));
        Trigger(stage, "MoveToLeft", new Vector3((-lane + far) / 2f, 0, Marker), new Vector3(far + lane, 2f, 0.3f));
        Trigger(stage, "MoveToBottom", new Vector3(-Marker, 0, -0.25f), new Vector3(0.3f, 2f, 2f * lane - 0.5f));
        Trigger(stage, "MoveToRight", new Vector3((-far + lane) / 2f, 0, -Marker), new Vector3(far + lane, 2f, 0.3f));
        // The top road's end turns the cars up the exit road.
        Trigger(stage, "MoveToTop_Exit", new Vector3(-Marker, 0, Ring), new Vector3(0.3f, 2f, RoadWidth));
    }

    private static void GoalGate(Transform stage)
    {
        Trigger(stage, "Goal", GoalPosition, new Vector3(RoadWidth, 2f, 0.6f));
        var white = Mat("Check", UiStyle.Paper);
        var dark = Mat("CheckDark", UiStyle.Ink);
        // Eight squares of 0.55 fill the 4.4 road width exactly, so the 0.55 and the 0.275 half
        // step must change along with RoadWidth.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 2; j++)
                Box("Check", stage, (i + j) % 2 == 0 ? white : dark,
                    GoalPosition + new Vector3(-RoadWidth / 2f + 0.275f + i * 0.55f, 0.01f, -0.25f + j * 0.5f), new Vector3(0.55f, 0.02f, 0.5f));
        var post = Mat("GatePost", UiStyle.Go);
        foreach (var s in new[] { -1f, 1f })
            Cylinder("GatePost", stage, post, GoalPosition + new Vector3(s * (RoadWidth / 2f + 0.4f), 1.5f, 0), 0.35f, 3f);
        Box("GateBar", stage, post, GoalPosition + new Vector3(0, 3.1f, 0), new Vector3(RoadWidth + 1.2f, 0.35f, 0.35f));
        Box("Building", stage, Mat("Hospital", "#FFFFFF"), GoalPosition + new Vector3(2f, 2.5f, 5f), new Vector3(10f, 5f, 5f));
        Box("HospitalRoof", stage, Mat("HospitalRoof", UiStyle.Alert), GoalPosition + new Vector3(2f, 5.1f, 5f), new Vector3(10.2f, 0.3f, 5.2f));
        var cross = Mat("HospitalCross", UiStyle.Alert);
        // The building's front face is at z = 18.5, and the cross is 0.1 thick and centred at
        // 18.45, so it sits flat against that face.
        Box("CrossBar", stage, cross, GoalPosition + new Vector3(4f, 2.8f, 2.45f), new Vector3(2.4f, 0.8f, 0.1f));
        Box("CrossPost", stage, cross, GoalPosition + new Vector3(4f, 2.8f, 2.45f), new Vector3(0.8f, 2.4f, 0.1f));
    }

    private static void Obstacle(Transform stage, Vector3 at)
    {
        // The trigger object is the parent of the pot and bush, so box and models move together;
        // the box has the pot's 1.6 by 1.6 footprint.
        var o = Trigger(stage, "Obstacle_Planter", at, new Vector3(1.6f, 2f, 1.6f));
        Box("Pot", o.Transform, Mat("Pot", "#C98B5B"), new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f));
        Ball("Bush", o.Transform, Mat("Bush", "#5FBF8F"), new Vector3(0, 1.2f, 0), new Vector3(1.5f, 1.1f, 1.5f));
    }

    private static SceneObject Trigger(Transform stage, string name, Vector3 at, Vector3 size)
    {
        var o = Group(name, stage, at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Raised by half its height so that the given position is a point on the ground: a box 2
        // high fills y = 0 to 2.
        box.Center = new Vector3(0, size.Y / 2f, 0);
        box.Size = size;
        return o;
    }

    private static UnitController Car(Transform stage, int index, Vector3 at, float yaw)
    {
        var o = Group("Unit" + (index + 1), stage, at, new Vector3(0, yaw, 0));
        // The modulo reuses paints once there are more cars than paints; index 6 would be blue
        // again.
        TrafficCars.Compact(o.Transform, TrafficCars.Paints[index % TrafficCars.Paints.Length]);
        var body = o.AddComponent<RigidBody>();
        // Physics forces don't move a kinematic body, so a car changes place only when code moves
        // it.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 1f;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.85f, 0);
        // Slightly smaller than the 1.7 by 2.8 body model, so cars can come very close before
        // their boxes overlap.
        box.Size = new Vector3(CarWidth, 1.5f, CarLength);
        o.AddComponent<FlickGesture>();
        o.AddComponent<SwipeGestureHandler>();
        o.AddComponent<TriggerEventHandler>();
        // Sits on the same object as the box, so GameController's press ray, which also hits
        // triggers, finds the car from the collider it strikes.
        return o.AddComponent<UnitController>();
    }
}
