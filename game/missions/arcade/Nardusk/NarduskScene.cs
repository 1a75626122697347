using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.ArcadeShared;
using Nubo.Content;
using NuboCommon;

namespace Nubo.Nardusk;

/// <summary>
/// Builds "Nardusk": a cup on a pedestal in a park, the chute above it, the ground below where spilled
/// balls end up, and a button per kind of ball at the bottom.
/// </summary>
public static class NarduskScene
{
    public static readonly Vector3 CameraPosition = new(0f, 1.9f, -12f);
    public static readonly Vector3 CameraTarget = new(0f, 1.9f, 0f);
    public static readonly Vector3 SpawnPosition = new(0f, 5.2f, 0f);
    /// <summary>Waiting balls are switched off up here, above every stage's clear height.</summary>
    public static readonly Vector3 WaitPosition = new(0f, 14f, 0f);
    public const float CupHalfWidth = 1.5f;
    public const float CupHeight = 3f;
    public const float GroundTop = -1.4f;
    public const float ClearHeight = -0.5f;
    /// <summary>
    /// The drain in the middle of the cup's floor, right under the chute: a small ball drops through it to
    /// the ground below the clear height; a medium or large ball plugs it. Dropping a bigger ball first is
    /// the careful start, the small ones first the careless one.
    /// </summary>
    public const float DrainWidth = 0.42f;

    public static readonly float[] Diameters = { 0.34f, 0.54f, 0.84f };
    private static readonly Color[] BallColors = { UiStyle.Coin, UiStyle.SkyDeep, UiStyle.Alert };

    /// <summary>The stages fill the cup to a little below its rim once the drain is plugged; small balls dropped first go through it.</summary>
    public static LevelSetting Levels() => new(new[]
    {
        new StageInfo(1, 0, ClearHeight, new List<BallInfo> { new(BallType.S, 18), new(BallType.M, 8), new(BallType.L, 4) }),
        new StageInfo(1, 0, ClearHeight, new List<BallInfo> { new(BallType.S, 24), new(BallType.M, 8), new(BallType.L, 4) }),
        new StageInfo(1, 0, ClearHeight, new List<BallInfo> { new(BallType.S, 20), new(BallType.M, 10), new(BallType.L, 4) }),
    });

    public static void Build()
    {
        var c = SideOnSceneFrame.Begin<Controller>("Nardusk", CameraPosition, CameraTarget, out var canvas);
        Scenery();
        Cup();

        c._spawnPositionObj = Shapes.Group("SpawnPosition", null, SpawnPosition).Transform;
        var balls = Shapes.Group("Balls", null);
        c._waitPositionObj = Shapes.Group("WaitPosition", balls.Transform, WaitPosition).Transform;
        c._ballBaseObjs = new Template?[] { BallTemplate(BallType.S), BallTemplate(BallType.M), BallTemplate(BallType.L) };
        c._levelSetting = Levels();

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        c._spawnButtons = new PressHandler?[3];
        c._remainBallTexts = new Text?[3];
        for (int kind = 0; kind < 3; kind++)
        {
            var (press, count) = SpawnButton(hud.Transform, (BallType)kind);
            int id = kind;
            press.Pressed += () => c.OnButton_LongPressBegin(id);
            press.Released += () => c.OnButton_LongPressEnd(id);
            c._spawnButtons[kind] = press;
            c._remainBallTexts[kind] = count;
        }
        c._resetButton = UiBuilder.Button(hud.Transform, "ButtonReset", "Reset", new Vector2(1f, 1f), new Vector2(260, 120), UiStyle.SkyDeep, c.OnButton_Reset, new Vector2(-170, -250), fontSize: 52);
        c._bombButton = UiBuilder.Button(hud.Transform, "ButtonBomb", "Bomb", new Vector2(0f, 1f), new Vector2(260, 120), UiStyle.Alert, c.OnButton_Bomb, new Vector2(170, -250), fontSize: 52);
        c._waitTimeText = UiStyle.Body(hud.Transform, "TextWaitTime", "", new Vector2(0.5f, 1f), new Vector2(400, 80), new Vector2(0, -380));
        UiStyle.Title(hud.Transform, "TextHint", "Hold a button to drop balls", new Vector2(0.5f, 0f), new Vector2(1000, 70), new Vector2(0, 520), 48, UiStyle.Ink);

        SideOnSceneFrame.Finish(c, canvas);
    }

    private static void Scenery()
    {
        var park = Stages.Park(null);
        park.Transform.LocalPosition = new Vector3(0f, GroundTop, 9f);
        Shapes.Box("Ground", null, Shapes.Mat("Ground", "#9ED36A"), new Vector3(0f, GroundTop - 0.5f, 2f), new Vector3(16f, 1f, 8f))
            .AddComponent<BoxCollider>();
        // The clear height, marked on the pedestal: a ball resting below the red band loses the stage.
        Shapes.Box("ClearLine", null, Shapes.Mat("ClearLine", UiStyle.Alert), new Vector3(0f, ClearHeight, -0.45f), new Vector3(2.2f, 0.06f, 0.05f));
    }

    /// <summary>An open cup; balls keep to the plane z = 0, so it needs no front or back wall to hold them.</summary>
    private static void Cup()
    {
        var wall = Shapes.Mat("CupWall", UiStyle.Paper);
        var rim = Shapes.Mat("CupRim", UiStyle.SkyDeep);
        float floorHalf = CupHalfWidth + 0.25f, piece = floorHalf - DrainWidth / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            Solid(Shapes.Box("CupFloor", null, wall, new Vector3(side * (DrainWidth / 2f + piece / 2f), -0.15f, 0f), new Vector3(piece, 0.3f, 0.8f)));
            // Two legs, so what drops through the drain lies in sight on the ground between them.
            Shapes.Box("CupLeg", null, Shapes.Mat("Pedestal", UiStyle.Muted), new Vector3(side * 1.1f, (GroundTop - 0.3f) / 2f, 0f), new Vector3(0.4f, -GroundTop - 0.3f, 0.7f));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (CupHalfWidth + 0.125f);
            Solid(Shapes.Box("CupWall", null, wall, new Vector3(x, CupHeight / 2f, 0f), new Vector3(0.25f, CupHeight, 0.8f)));
            Shapes.Box("CupRim", null, rim, new Vector3(x, CupHeight + 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.85f));
        }
        Shapes.Box("CupBack", null, Shapes.Mat("CupBack", "#D8EEFF"), new Vector3(0f, CupHeight / 2f, 0.45f), new Vector3(2 * CupHalfWidth, CupHeight, 0.1f));
        Shapes.Cone("Chute", null, Shapes.Mat("Chute", UiStyle.InkSoft), SpawnPosition + new Vector3(0f, 0.7f, 0f), 0.9f, 0.8f, new Vector3(180f, 0f, 0f));
    }

    private static void Solid(SceneObject o) => o.AddComponent<BoxCollider>();

    /// <summary>The ball's own object carries "Air" in its name: a tap on it takes the ball back.</summary>
    private static Template BallTemplate(BallType kind) => new("BallAir_" + kind, parent =>
    {
        int k = (int)kind;
        var o = Shapes.Ball("BallAir_" + kind, parent, Shapes.Mat("Ball" + kind, BallColors[k]), Vector3.Zero, Diameters[k]);
        o.AddComponent<SphereCollider>();
        var body = o.AddComponent<RigidBody>();
        body.Mass = Diameters[k] * Diameters[k] * Diameters[k] * 4f;
        body.Frozen = FrozenAxes.PositionZ;
        body.ContinuousCollision = true;
        return o;
    });

    /// <summary>A round button showing a ball of its kind and how many are left to drop; held, it drops them.</summary>
    private static (PressHandler press, Text count) SpawnButton(Transform hud, BallType kind)
    {
        int k = (int)kind;
        var face = UiBuilder.Panel(hud, "SpawnButton" + kind, new Vector2(0.5f, 0f), new Vector2(270, 270), UiStyle.Paper, 60, new Vector2((k - 1) * 320, 330));
        var press = face.SceneObject.AddComponent<PressHandler>();
        float size = 70 + 60 * k;
        var ball = UiBuilder.Panel(face.Transform, "BallIcon", new Vector2(0.5f, 0.5f), new Vector2(size, size), BallColors[k], size / 2f, new Vector2(0, 30));
        ball.RaycastTarget = false;
        var count = UiBuilder.Label(face.Transform, "TextRemain" + kind, "0", 56, UiStyle.Ink, new Vector2(0.5f, 0f), new Vector2(200, 70), new Vector2(0, 45));
        count.RaycastTarget = false;
        return (press, count);
    }
}
