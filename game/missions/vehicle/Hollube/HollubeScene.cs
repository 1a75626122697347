/*
 * Builds the car park in code and wires it to the Controller that runs it. Build makes the ground
 * first, then a pad, car and bay per index, then the barrier, items, trail template and success
 * panel, handing the controller the objects it needs on the way. Object names are part of the
 * rules, because CollisionHandler sorts what a car touches by words in them: "Ground" and
 * "Position" are ignored, "Key" is collected, "Goal" parks the car, and names without such a word,
 * like those of the barrier and the cars, count as a crash.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.Content;
using Nubo.Driving;
using NuboCommon;
using static Nubo.Content.Shapes;

namespace Nubo.Hollube;

/// <summary>
/// Builds "Hollube": a car park seen from above, two cars on their pads at the bottom, two parking
/// bays at the top and a barrier between, with coins and a key along the ways round it.
/// </summary>
public static class HollubeScene
{
    /// <summary>
    /// Pads, Goals and Paints are read by the same index, so a further car needs an entry in each.
    /// Player's routes start and end on these points too.
    /// </summary>
    public static readonly Vector3[] Pads = { new(-4f, 0f, -10f), new(4f, 0f, -10f) };
    public static readonly Vector3[] Goals = { new(-4f, 0f, 10f), new(4f, 0f, 10f) };
    public static readonly Vector3 Barrier = new(0f, 0f, 0f);
    private static readonly string[] Paints = { "Blue", "Orange" };

    public static void Build()
    {
        SunAndCamera.Sun(DrivingScenery.SunFromAheadAndSide);
        var camera = DrivingScenery.Camera(50f);
        camera.Transform.Position = new Vector3(0f, 46f, -13f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.5f));

        var root = new SceneObject("Hollube");
        // Kept inactive until the end of Build: the controller sizes its per-car lists from _units
        // when it initializes, so _units has to be complete by then.
        root.SetActive(false);
        var c = root.AddComponent<Controller>();
        c._camera = camera;
        c._moveSpeed = 2.5f;
        var stage = new SceneObject("Stage", root.Transform).Transform;

        Ground("Grass", stage, Mat("Grass", StreetKit.Grass), new Vector3(0, -0.12f, 0), 120f, 120f);
        // The top face lies at -0.05 + 0.05 = 0, the height at which routes are stored. Its
        // collider gives the pointer ray something to hit between the pads and the bays.
        var lot = Box("Ground", stage, Mat("Asphalt", StreetKit.Asphalt), new Vector3(0, -0.05f, 0), new Vector3(18f, 0.1f, 28f));
        lot.AddComponent<BoxCollider>();
        var kerb = Mat("Kerb", StreetKit.Kerb);
        Box("KerbLeft", stage, kerb, new Vector3(-9.1f, 0.08f, 0), new Vector3(0.2f, 0.26f, 28f));
        Box("KerbRight", stage, kerb, new Vector3(9.1f, 0.08f, 0), new Vector3(0.2f, 0.26f, 28f));
        Box("KerbTop", stage, kerb, new Vector3(0, 0.08f, 14.1f), new Vector3(18.4f, 0.26f, 0.2f));
        Box("KerbBottom", stage, kerb, new Vector3(0, 0.08f, -14.1f), new Vector3(18.4f, 0.26f, 0.2f));

        for (int i = 0; i < Pads.Length; i++)
        {
            // First throws if a name in Paints is missing from TrafficCars.Paints.
            var paint = TrafficCars.Paints.First(p => p.Name == Paints[i]);
            c._startPositions.Add(Pad(stage, i, paint));
            c._units.Add(Car(stage, i, paint));
            Bay(stage, i);
        }
        Obstacle(stage);

        var coin = StreetKit.Coin();
        // Four coins lie on the lines x = -6 and x = 6 that lead round the barrier; the fifth,
        // between the bays, takes a detour.
        foreach (var at in new[] { new Vector3(-6f, 0, -4f), new Vector3(-6f, 0, 4f), new Vector3(6f, 0, -4f), new Vector3(6f, 0, 4f), new Vector3(0, 0, 7f) })
        {
            var o = SceneObject.Instantiate(coin, stage);
            o.Transform.LocalPosition = at;
            c._coins.Add(o);
        }
        c._keys.Add(Key(stage, new Vector3(-6f, 0, 0f)));
        c._keys.Add(Key(stage, new Vector3(6f, 0, 0f)));
        c._trailBase = Trail();

        var canvas = UiBuilder.Canvas("HollubeCanvas", 5);
        var holder = UiBuilder.Rect(canvas.Transform, "SuccessPanel", new Vector2(0.5f, 1f), new Vector2(760, 250), new Vector2(0, -190));
        var panel = UiStyle.Card(holder.Transform, "SuccessCard", new Vector2(0.5f, 0.5f), new Vector2(760, 250), default, UiStyle.Paper);
        // The controller switches the holder, card and text included, and hides it when it
        // initializes.
        c._successPanel = holder.SceneObject;
        c._successText = UiStyle.Body(panel.Transform, "SuccessText", "", new Vector2(0.5f, 0.5f), new Vector2(700, 220), default, 50);
        root.SetActive(true);
    }

    /// <summary>
    /// The collider must sit on the returned object itself, because the controller looks up the hit
    /// collider's SceneObject in _startPositions.
    /// </summary>
    private static SceneObject Pad(Transform stage, int index, TrafficCars.Paint paint)
    {
        var pad = Group("StartPosition" + (index + 1), stage, Pads[index]);
        Box("PadFace", pad.Transform, Mat("Pad", paint.Roof), new Vector3(0, 0.03f, 0), new Vector3(2.8f, 0.06f, 4.2f));
        Box("PadEdge", pad.Transform, Mat("PadEdge", paint.Body), new Vector3(0, 0.02f, 0), new Vector3(3.2f, 0.04f, 4.6f));
        var box = pad.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.04f, 0);
        // Covers the pad's coloured edge and rises from 0 to 0.08, above the asphalt, so a ray
        // from the camera meets the pad before the ground. It is no trigger, since PointerHit
        // skips those.
        box.Size = new Vector3(3.2f, 0.08f, 4.6f);
        return pad;
    }

    private static CollisionHandler Car(Transform stage, int index, TrafficCars.Paint paint)
    {
        var o = Group("Car" + (index + 1), stage, Pads[index]);
        TrafficCars.Compact(o.Transform, paint);
        var body = o.AddComponent<RigidBody>();
        // The controller places the car and moves it along its path, so forces and gravity must
        // not move it as well.
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.85f, 0);
        // Reaches from 0.1 to 1.6 in height, which keeps it just above the pad's collider.
        box.Size = new Vector3(1.6f, 1.5f, 2.7f);
        o.AddComponent<AutoDirection>();
        return o.AddComponent<CollisionHandler>();
    }

    /// <summary>
    /// The open side faces the pads; the back line is 3.56 wide, 2 * 1.7 + 0.16, to meet the outer
    /// edges of the side lines.
    /// </summary>
    private static void Bay(Transform stage, int index)
    {
        var at = Goals[index];
        var goal = Group("Goal" + (index + 1), stage, at);
        var line = Mat("Marking", StreetKit.Marking);
        Box("BayLeft", goal.Transform, line, new Vector3(-1.7f, 0.01f, 0), new Vector3(0.16f, 0.02f, 4.6f));
        Box("BayRight", goal.Transform, line, new Vector3(1.7f, 0.01f, 0), new Vector3(0.16f, 0.02f, 4.6f));
        Box("BayBack", goal.Transform, line, new Vector3(0, 0.01f, 2.3f), new Vector3(3.56f, 0.02f, 0.16f));
        var sign = Mat("ParkSign", UiStyle.SkyDeep);
        Box("PBar", goal.Transform, sign, new Vector3(-0.35f, 0.02f, 0.2f), new Vector3(0.3f, 0.02f, 1.8f));
        Box("PBowl", goal.Transform, sign, new Vector3(0.1f, 0.02f, 0.75f), new Vector3(0.9f, 0.02f, 0.7f));
        var box = goal.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.5f, 0);
        // Touching this box is enough to count as parked. A car heading straight up is 1.35 long
        // ahead of its centre and the box starts at z = 8.2, so it counts from about z = 6.85; one
        // that stops at z = 6 stays outside.
        box.Size = new Vector3(2.6f, 1f, 3.6f);
    }

    private static void Obstacle(Transform stage)
    {
        var o = Group("Obstacle_Barrier", stage, Barrier);
        var red = Mat("BarrierRed", UiStyle.Alert);
        var white = Mat("BarrierWhite", UiStyle.Paper);
        for (int i = 0; i < 7; i++)
            Box("Stripe", o.Transform, i % 2 == 0 ? red : white, new Vector3(-3f + i, 0.6f, 0), new Vector3(1f, 0.7f, 0.6f));
        foreach (var x in new[] { -3.2f, 3.2f })
            Box("Foot", o.Transform, Mat("Foot", UiStyle.Ink), new Vector3(x, 0.15f, 0), new Vector3(0.5f, 0.3f, 1.2f));
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0);
        // Spans x from -3.5 to 3.5, as the stripes do. A car is 0.8 wide to each side, so one
        // driving straight up from its pad at x = 4 reaches in to 3.2 and crashes, while one at x
        // = 6 clears it.
        box.Size = new Vector3(7f, 1f, 1.2f);
        var body = o.AddComponent<RigidBody>();
        // Left non-kinematic, unlike the cars, so the explosion force of a crash can throw it.
        body.Mass = 4f;
        o.AddComponent<AutoDirection>();
    }

    private static SceneObject Key(Transform stage, Vector3 at)
    {
        var key = Group("Key", stage, at);
        var gold = Mat("KeyGold", UiStyle.Coin);
        var pivot = Group("Pivot", key.Transform, new Vector3(0, 0.8f, 0), new Vector3(0, 0, 0));
        Cylinder("Bow", pivot.Transform, gold, new Vector3(0, 0.35f, 0), 0.55f, 0.14f, new Vector3(90f, 0, 0));
        Box("Shank", pivot.Transform, gold, new Vector3(0, -0.2f, 0), new Vector3(0.14f, 0.8f, 0.14f));
        Box("Bit", pivot.Transform, gold, new Vector3(0.15f, -0.5f, 0), new Vector3(0.3f, 0.14f, 0.14f));
        var box = key.AddComponent<BoxCollider>();
        // As a trigger it lets the pointer ray through, so a route can be drawn straight across
        // the key.
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.7f, 0);
        box.Size = new Vector3(1.2f, 1.4f, 1.2f);
        // Turns only the look of the item; its place on the lot is set by the group's position.
        key.AddComponent<StreetKit.Spin>();
        return key;
    }

    /// <summary>A white line that stays where the finger drew it.</summary>
    private static Template Trail() => new("MouseMoveTrail", parent =>
    {
        var o = new SceneObject("MouseMoveTrail", parent);
        var strip = new SceneObject("Strip", o.Transform);
        // The raise is on the child because the controller moves the parent in x and z and keeps
        // its height, so the line stays just above the asphalt.
        strip.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var trail = strip.AddComponent<TrailStrip>();
        trail.Time = 3600f;
        trail.PointSpacing = 0.15f;
        trail.HeadWidth = trail.TailWidth = 0.35f;
        trail.HeadColor = trail.TailColor = UiStyle.Paper;
        return o;
    });
}
