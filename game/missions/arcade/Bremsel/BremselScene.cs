/*
 * Lays out one physics puzzle on the plane z = 0, with the scenery behind it, and hands the pieces
 * to a Controller that runs the play. Build opens the frame through SideOnSceneFrame.Begin, sets
 * up the surroundings, fills the Controller's ray target, unit, stroke template and threat list,
 * then closes with Finish. The crate, cloud and cannon stand in the scene from the start. The
 * stroke, the drops and the ball are only templates, whose factories run when play asks for one.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Nubo.ArcadeShared;
using Nubo.Content;
using NuboCommon;

namespace Nubo.Bremsel;

using Nubo.Core;

/// <summary>
/// Builds "Bremsel": the day's patient standing between two posts on a street, a crate hanging over
/// them, a rain cloud drifting in and a cannon aimed low from the right. A stroke laid across the posts
/// is the shield.
/// </summary>
public static class BremselScene
{
    // Back far enough that the cannon at the right stands whole in the view.
    public static readonly Vector3 CameraPosition = new(0f, 3.3f, -13f);
    /// <summary>
    /// Same x and y as CameraPosition, so the view runs straight along z and the plane of play is
    /// seen without tilt.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0f, 3.3f, 0f);
    public const float PostX = 1.5f;
    /// <summary>
    /// The posts stand on y = 0, so this is both their height and the level of their tops.
    /// </summary>
    public const float PostTop = 2.3f;
    /// <summary>Where a shield laid across both posts is drawn: a little above their tops, well clear of the head.</summary>
    public static readonly Vector3 ShieldFrom = new(-2.1f, 2.75f, 0f);
    /// <summary>
    /// The span is 4.2 long and passes each post's outer face (1.5 + 0.175 = 1.675) by 0.425, so
    /// both ends have support.
    /// </summary>
    public static readonly Vector3 ShieldTo = new(2.1f, 2.75f, 0f);

    public static void Build()
    {
        var c = SideOnSceneFrame.Begin<Controller>("Bremsel", CameraPosition, CameraTarget, out var canvas);
        var street = Stages.Street(null);
        street.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        // Centred half its height below zero, which puts the walking surface at exactly y = 0,
        // where the posts and the patient's capsule start.
        Solid(Shapes.Box("Ground", null, Shapes.Mat("Ground", UiStyle.Muted), new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 4f)));
        foreach (float side in new[] { -1f, 1f })
            Solid(Shapes.Box("Post", null, Shapes.Mat("Post", "#B07A4A"), new Vector3(side * PostX, PostTop / 2f, 0f), new Vector3(0.35f, PostTop, 0.6f)));

        // What falls out of the scene lands here and counts as gone.
        Solid(Shapes.Group("OutsideFloor", null, new Vector3(0f, -25f, 0f))).GetComponent<BoxCollider>()!.Size = new Vector3(200f, 1f, 20f);
        // At the cloud's own starting height of 6.6, on the far left of the scene; as a trigger it
        // blocks nothing.
        var cloudStop = Shapes.Group("OutsideCloudStop", null, new Vector3(-6.5f, 6.6f, 0f)).AddComponent<BoxCollider>();
        cloudStop.Size = new Vector3(1f, 4f, 4f);
        cloudStop.IsTrigger = true;

        // Controller.IsHitRayTarget picks this surface by its name, so the name must keep
        // "RayTarget". It covers x from -4.5 to 4.5, and only pointer hits inside it add points to
        // a stroke; the Controller sets their z to 0.
        var surface = Shapes.Group("RayTarget", null, new Vector3(0f, 4f, 0.8f)).AddComponent<BoxCollider>();
        surface.Size = new Vector3(9f, 16f, 0.1f);
        // The Controller's ray cast asks for triggers too, so the surface can be hit by it without
        // being an obstacle to falling bodies.
        surface.IsTrigger = true;
        c._colliderRayTarget = surface;

        c._unit = Unit();
        c._templateDraw = Stroke();
        // The Controller sets these off in list order when the finger lifts, and each active one
        // must reach Finish for a win before the time limit.
        c._obstacles = new List<ObstacleBase> { Crate(), RainCloud(), Cannon() };

        var hud = Engine.UI.UiBuilder.Stretch(canvas.Transform, "Hud");
        UiStyle.Title(hud.Transform, "TextHint", "Draw one line to make a shield", new Vector2(0.5f, 0f), new Vector2(1000, 70), new Vector2(0, 330), 48, UiStyle.Ink);
        SideOnSceneFrame.Finish(c, canvas);
    }

    /// <summary>
    /// Adds a collider but no body, so the object stays put; it returns the same object so that the
    /// caller can still resize the collider, as OutsideFloor does.
    /// </summary>
    private static SceneObject Solid(SceneObject o)
    {
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static UnitController Unit()
    {
        var unit = Shapes.Group("Unit", null, Vector3.Zero);
        var collider = unit.AddComponent<CapsuleCollider>();
        collider.Radius = 0.35f;
        collider.Height = 1.8f;
        // Half the height of 1.8, so the capsule runs from the ground at 0 to 1.8, below the post
        // tops at 2.3.
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var body = unit.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Frozen = FrozenAxes.Rotation | FrozenAxes.PositionZ;
        body.Mass = 60f;
        // Only the look is turned, on a child, which leaves the body and its capsule unrotated.
        var look = Shapes.Group("UnitLook", unit.Transform, Vector3.Zero, new Vector3(0f, 180f, 0f));
        var patient = GameContent.RescueCharacters().Instantiate(MissionRoad.DayIndex, look.Transform);
        patient?.GetComponentInChildren<Animator>()?.Play("idle");
        return unit.AddComponent<UnitController>();
    }

    private static Template Stroke() => new("Draw", parent =>
    {
        var o = new SceneObject("Draw", parent);
        var body = o.AddComponent<RigidBody>();
        // Kinematic from the start, so gravity does not pull the stroke down while it is still
        // being drawn.
        body.IsKinematic = true;
        body.Mass = 3f;
        // Leaves x, y and the turn about z free: the stroke can drop and tip on the posts but not
        // leave the plane.
        body.Frozen = FrozenAxes.PositionZ | FrozenAxes.RotationX | FrozenAxes.RotationY;
        o.AddComponent<Draw>()._material = Shapes.Mat("Stroke", UiStyle.SkyDeep);
        return o;
    });

    private static ObstacleBase Crate()
    {
        var crate = Shapes.Box("ObstacleCrate", null, Shapes.Mat("Crate", "#D9A35B"), new Vector3(0.3f, 6.9f, 0f), new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0f, 0f, 12f));
        Shapes.Box("CrateBand", crate.Transform, Shapes.Mat("CrateBand", "#A8743F"), Vector3.Zero, new Vector3(1.02f, 0.2f, 1.02f));
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        // Holds the crate in the air until it is set off.
        body.IsKinematic = true;
        body.Mass = 2f;
        // Has no parent, so it stays behind when the crate moves. It runs from 7.3, the crate's
        // centre plus half its size, up to 10.5.
        Shapes.Box("CrateRope", null, Shapes.Mat("Rope", UiStyle.InkSoft), new Vector3(0.3f, 8.9f, 0f), new Vector3(0.05f, 3.2f, 0.05f));
        return crate.AddComponent<Obstacle>();
    }

    private static ObstacleBase RainCloud()
    {
        var cloud = Shapes.Group("ObstacleCloud", null, new Vector3(3.0f, 6.6f, 0f));
        var white = Shapes.Mat("Cloud", UiStyle.Paper);
        Shapes.Ball("Puff", cloud.Transform, white, Vector3.Zero, new Vector3(1.8f, 1f, 1f));
        Shapes.Ball("Puff", cloud.Transform, white, new Vector3(-0.6f, 0.3f, 0f), 0.9f);
        Shapes.Ball("Puff", cloud.Transform, white, new Vector3(0.5f, 0.35f, 0f), 0.8f);
        var trigger = cloud.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        var body = cloud.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var c = cloud.AddComponent<Cloud>();
        c._speed = 60f;
        c._spawnMax = 60;
        c._intervalWaterDrop = 0.02f;
        c._waterDropBase = new Template("ObstacleDrop", p =>
        {
            // Made at scale 0.1, so a unit sphere here is a drop 10 cm across.
            var drop = Shapes.Ball("ObstacleDrop", p, Shapes.Mat("Drop", UiStyle.SkyDeep), Vector3.Zero, 1f);
            drop.AddComponent<SphereCollider>();
            return drop;
        });
        return c;
    }

    private static ObstacleBase Cannon()
    {
        var cannon = Shapes.Group("Canon", null, new Vector3(3.0f, 0.6f, 0f));
        Shapes.Cylinder("Barrel", cannon.Transform, Shapes.Mat("Barrel", UiStyle.Ink), new Vector3(0.15f, -0.05f, 0f), 0.4f, 0.9f, new Vector3(0f, 0f, 60f));
        Shapes.Ball("Base", cannon.Transform, Shapes.Mat("CannonBase", UiStyle.InkSoft), new Vector3(0.35f, -0.35f, 0f), new Vector3(0.6f, 0.4f, 0.5f));
        var c = cannon.AddComponent<Canon>();
        // Fires towards negative x, to the patient at x = 0 from the cannon at x = 3.
        c._isShotToRight = false;
        // Canon divides this by 10, giving a body of 0.1. The impulse is scaled by the same mass,
        // so the ball leaves at (-10, 6) whatever mass is set here; _speed is what changes it.
        c._bulletMass = 1;
        c._speed = 1;
        // The ball needs a moment to land; the cannon is done only after it.
        c._waitThreshold = 2f;
        c._bulletBase = new Template("ObstacleBall", p =>
        {
            // The shot is made at scale 1: the size lives on the look and the collider.
            var ball = Shapes.Group("ObstacleBall", p);
            Shapes.Ball("CannonBall", ball.Transform, Shapes.Mat("CannonBall", UiStyle.Ink), Vector3.Zero, 0.3f);
            // Matches the look's diameter of 0.3. No body is added here because Canon.SpawnBullet
            // adds and sets up its own.
            ball.AddComponent<SphereCollider>().Radius = 0.15f;
            return ball;
        });
        return c;
    }
}
