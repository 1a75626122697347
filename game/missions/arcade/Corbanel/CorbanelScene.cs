using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Nubo.ArcadeShared;
using Nubo.Content;
using NuboCommon;

namespace Nubo.Corbanel;

/// <summary>
/// Builds "Corbanel": a workshop wall with a pair of meshing gears, a crane hook hanging from a rail and a
/// weight locked in a cage; drag the hook onto the weight and carry it out of the cage.
/// </summary>
public static class CorbanelScene
{
    public static readonly Vector3 CameraPosition = new(0f, 3.2f, -12f);
    public static readonly Vector3 CameraTarget = new(0f, 3.2f, 0f);
    public static readonly Vector3 HookStart = new(1.2f, 5.6f, 0f);
    public static readonly Vector3 WeightStart = new(-1.5f, 0.45f, 0f);
    public static readonly Vector3 ZoneCenter = new(-1.5f, 1.1f, 0f);
    public static readonly Vector3 ZoneSize = new(2.4f, 2.2f, 2f);
    /// <summary>Where the hook's end sits below the hook's own position.</summary>
    public const float HookReach = 0.75f;

    public static void Build()
    {
        var c = SideOnSceneFrame.Begin<Controller>("Corbanel", CameraPosition, CameraTarget, out var canvas);
        Workshop();
        var zone = Cage();
        Weight();
        Hook();
        var gear = Gears();
        Shapes.Group("InputController", null).AddComponent<InputController>();
        c.cols = new[] { zone };
        c.subscribers = new CorbanelGameStateSubscriber[] { gear };

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        UiBuilder.Button(hud.Transform, "ButtonFail", "Give up", new Vector2(0f, 1f), new Vector2(300, 120), UiStyle.Muted, c.OnButton_Fail, new Vector2(190, -250), fontSize: 50);
        UiStyle.Title(hud.Transform, "TextHint", "Hook the weight out of the cage", new Vector2(0.5f, 0f), new Vector2(1000, 70), new Vector2(0, 330), 48, UiStyle.Ink);
        SideOnSceneFrame.Finish(c, canvas);
    }

    private static void Workshop()
    {
        Shapes.Box("Wall", null, Shapes.Mat("Wall", "#F3E9DC"), new Vector3(0f, 4f, 1.6f), new Vector3(14f, 16f, 0.2f));
        var floor = Shapes.Box("Floor", null, Shapes.Mat("Floor", "#A88B6E"), new Vector3(0f, -2f, 0f), new Vector3(14f, 4f, 3f));
        floor.AddComponent<BoxCollider>();
        Shapes.Box("Rail", null, Shapes.Mat("Rail", UiStyle.InkSoft), new Vector3(0f, 8.3f, 0.8f), new Vector3(8f, 0.2f, 0.3f));
    }

    /// <summary>The goal zone: a cage open at the top, its trigger filling it.</summary>
    private static GameResultCollisionController Cage()
    {
        var cage = Shapes.Group("GoalZone", null, ZoneCenter);
        var bars = Shapes.Mat("CageBar", UiStyle.SkyDeep);
        for (int i = 0; i < 7; i++)
            Shapes.Box("CageBar", cage.Transform, bars, new Vector3(-1.2f + 0.4f * i, 0f, -0.6f), new Vector3(0.06f, ZoneSize.Y, 0.06f));
        Shapes.Box("CageTop", cage.Transform, bars, new Vector3(0f, ZoneSize.Y / 2f, -0.6f), new Vector3(ZoneSize.X, 0.08f, 0.08f));
        Shapes.Box("CageBack", cage.Transform, Shapes.Mat("CageBack", "#D8EEFF"), new Vector3(0f, 0f, 0.7f), new Vector3(ZoneSize.X, ZoneSize.Y, 0.05f));
        var trigger = cage.AddComponent<BoxCollider>();
        trigger.Size = ZoneSize;
        trigger.IsTrigger = true;
        return cage.AddComponent<GameResultCollisionController>();
    }

    private static void Weight()
    {
        var weight = Shapes.Box("Weight", null, Shapes.Mat("Weight", UiStyle.Ink), WeightStart, new Vector3(0.8f, 0.7f, 0.7f));
        Shapes.Box("WeightBand", weight.Transform, Shapes.Mat("WeightBand", UiStyle.Coin), Vector3.Zero, new Vector3(1.02f, 0.25f, 1.02f));
        Shapes.Box("WeightLoop", weight.Transform, Shapes.Mat("WeightLoop", UiStyle.Muted), new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        weight.AddComponent<BoxCollider>();
        var body = weight.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.5f;
        body.Frozen = FrozenAxes.PositionZ;
        weight.AddComponent<BindableObject>();
    }

    /// <summary>The hook: its own object is the one the finger drags, a tap on it lets go of what it holds.</summary>
    private static void Hook()
    {
        var hook = Shapes.Group("HookObject", null, HookStart);
        var steel = Shapes.Mat("Hook", UiStyle.Alert);
        Shapes.Box("HookBlock", hook.Transform, steel, new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.5f, 0.5f));
        Shapes.Cylinder("HookShank", hook.Transform, Shapes.Mat("Shank", UiStyle.InkSoft), new Vector3(0f, -0.3f, 0f), 0.12f, 0.5f);
        Shapes.Box("HookCurve", hook.Transform, steel, new Vector3(0.1f, -0.6f, 0f), new Vector3(0.35f, 0.1f, 0.15f));
        Shapes.Box("HookTip", hook.Transform, steel, new Vector3(0.25f, -0.5f, 0f), new Vector3(0.08f, 0.25f, 0.15f));
        Shapes.Box("HookCable", hook.Transform, Shapes.Mat("Cable", UiStyle.InkSoft), new Vector3(0f, 1.4f, 0.3f), new Vector3(0.04f, 2.2f, 0.04f));
        var pick = hook.AddComponent<BoxCollider>();
        pick.Size = new Vector3(0.7f, 1.1f, 0.6f);
        pick.Center = new Vector3(0f, -0.1f, 0f);
        var body = hook.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Frozen = FrozenAxes.PositionZ | FrozenAxes.Rotation;

        var end = Shapes.Group("HookEnd", hook.Transform, new Vector3(0f, -HookReach, 0f));
        var grab = end.AddComponent<SphereCollider>();
        grab.Radius = 0.3f;
        grab.IsTrigger = true;
        var binder = end.AddComponent<Binder>();
        hook.AddComponent<TapGesture>().Tapped += binder.OnTapGesture_ReleaseBind;
    }

    /// <summary>A gear that turns by itself (the finger may drag it too) and a smaller one turned with it.</summary>
    private static AutoRotation Gears()
    {
        var driving = Gear("Gear_AutoRotation", new Vector3(1.6f, 3.6f, 0.6f), 1.6f, UiStyle.Coin);
        driving.AddComponent<CylinderCollider>();
        var body = driving.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var driven = Gear("GearDriven", new Vector3(2.95f, 4.4f, 0.6f), 1.1f, UiStyle.Go);
        driving.AddComponent<SyncRotation>()._syncTargetObj = driven.Transform;
        return driving.AddComponent<AutoRotation>();
    }

    private static SceneObject Gear(string name, Vector3 at, float diameter, Color color)
    {
        var gear = Shapes.Group(name, null, at);
        var m = Shapes.Mat(name, color);
        Shapes.Cylinder("Disc", gear.Transform, m, Vector3.Zero, diameter, 0.25f, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f);
            Shapes.Box("Tooth", gear.Transform, m, dir * (diameter / 2f + 0.08f), new Vector3(0.22f, 0.2f, 0.25f), new Vector3(0f, 0f, a));
        }
        Shapes.Cylinder("Hub", gear.Transform, Shapes.Mat("Hub", UiStyle.InkSoft), new Vector3(0f, 0f, -0.15f), diameter * 0.25f, 0.1f, new Vector3(90f, 0f, 0f));
        return gear;
    }
}
