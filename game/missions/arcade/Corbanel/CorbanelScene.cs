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
/// Builds "Corbanel": a workshop wall with a crane hook on a rail, a weight locked in a cage, a crate
/// weight in a low vault whose roof slot is shut by a gate arm, and a connecting rod hanging on the
/// wall. Drag the rod onto the two gear hubs so the driving gear turns the gate; draw a line from the
/// crane down through the slot to throw its rope onto the crate and pull it out; hook the weight out of the cage.
/// </summary>
public static class CorbanelScene
{
    public static readonly Vector3 CameraPosition = new(0.45f, 3.2f, -12.5f);
    public static readonly Vector3 CameraTarget = new(0.45f, 3.2f, 0f);
    public static readonly Vector3 HookStart = new(-0.6f, 6.3f, 0f);
    public static readonly Vector3 WeightStart = new(-1.8f, 0.35f, 0f);
    public static readonly Vector3 ZoneCenter = new(-1.8f, 1.1f, 0f);
    public static readonly Vector3 ZoneSize = new(2.2f, 2.2f, 2f);
    /// <summary>Where the hook's end sits below the hook's own position.</summary>
    public const float HookReach = 0.75f;
    /// <summary>Where the rope leaves the crane, in the crane's space.</summary>
    public static readonly Vector3 RopeHookLocal = new(0.15f, -0.35f, 0f);

    public static readonly Vector3 DriveHub = new(0.8f, 4.7f, 0f);
    public static readonly Vector3 GateHub = new(3f, 2.3f, 0f);
    public const float GateArmLength = 1.35f;
    /// <summary>The rod and its attachment points stand in front of the machine, where nothing else moves.</summary>
    public const float RodDepth = -0.4f;
    public static readonly Vector3 RodStart = new(0.25f, 2.9f, RodDepth);

    public const float VaultLeft = 1f, VaultRight = 3.4f, VaultRoof = 1.2f, Wall = 0.15f;
    public const float SlotLeft = 2f, SlotRight = 2.7f;
    public static readonly Vector3 CrateStart = new(2.35f, 0.225f, 0f);
    public const float CrateSize = 0.45f;

    public static void Build()
    {
        var c = SideOnSceneFrame.Begin<Controller>("Corbanel", CameraPosition, CameraTarget, out var canvas);
        Workshop();
        var cage = Cage();
        Weight();
        var vault = Vault();
        Crate();
        Hook();
        var drive = Gears();
        var gate = Gate();
        Rod(drive, gate);
        Shapes.Group("InputController", null).AddComponent<InputController>();
        c.cols = new[] { cage, vault };
        c.subscribers = new CorbanelGameStateSubscriber[] { drive.GetComponent<AutoRotation>()! };

        var hud = UiBuilder.Stretch(canvas.Transform, "Hud");
        UiBuilder.Button(hud.Transform, "ButtonFail", "Give up", new Vector2(0f, 1f), new Vector2(300, 120), UiStyle.Muted, c.OnButton_Fail, new Vector2(190, -250), fontSize: 50);
        UiStyle.Title(hud.Transform, "TextHint", "Link the gears and get both weights out", new Vector2(0.5f, 0f), new Vector2(1040, 70), new Vector2(0, 340), 44, UiStyle.Ink);
        UiStyle.Title(hud.Transform, "TextHintRope", "Draw a line from the hook to throw its rope", new Vector2(0.5f, 0f), new Vector2(1040, 60), new Vector2(0, 270), 38, UiStyle.Ink);
        SideOnSceneFrame.Finish(c, canvas);
    }

    private static void Workshop()
    {
        Shapes.Box("Wall", null, Shapes.Mat("Wall", "#F3E9DC"), new Vector3(0f, 5f, 1.6f), new Vector3(14f, 18f, 0.2f));
        var floor = Shapes.Box("Floor", null, Shapes.Mat("Floor", "#A88B6E"), new Vector3(0f, -2f, 0f), new Vector3(14f, 4f, 3f));
        floor.AddComponent<BoxCollider>();
        Shapes.Box("Rail", null, Shapes.Mat("Rail", UiStyle.InkSoft), new Vector3(0f, 8.3f, 0.8f), new Vector3(8f, 0.2f, 0.3f));
    }

    /// <summary>The first goal zone: a cage open at the top, its trigger filling it.</summary>
    private static GameResultCollisionController Cage()
    {
        var cage = Shapes.Group("GoalZone", null, ZoneCenter);
        var bars = Shapes.Mat("CageBar", UiStyle.SkyDeep);
        for (int i = 0; i < 7; i++)
            Shapes.Box("CageBar", cage.Transform, bars, new Vector3(-1.05f + 0.35f * i, 0f, -0.6f), new Vector3(0.06f, ZoneSize.Y, 0.06f));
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

    /// <summary>The second goal zone: a vault too low for the crane, open only by the slot in its roof.</summary>
    private static GameResultCollisionController Vault()
    {
        var vault = Shapes.Group("GoalZoneVault", null, new Vector3((VaultLeft + VaultRight) / 2f, 0f, 0f));
        var stone = Shapes.Mat("Vault", UiStyle.InkSoft);
        float half = (VaultRight - VaultLeft) / 2f;
        Part(vault, stone, "VaultWallLeft", -half + Wall / 2f, VaultRoof / 2f, Wall, VaultRoof);
        Part(vault, stone, "VaultWallRight", half - Wall / 2f, VaultRoof / 2f, Wall, VaultRoof);
        float cx = vault.Transform.Position.X;
        Part(vault, stone, "VaultRoofLeft", (VaultLeft + SlotLeft) / 2f - cx, VaultRoof - Wall / 2f, SlotLeft - VaultLeft, Wall);
        Part(vault, stone, "VaultRoofRight", (SlotRight + VaultRight) / 2f - cx, VaultRoof - Wall / 2f, VaultRight - SlotRight, Wall);
        // Inside, the crate has only the width of the slot: pushed or dragged sideways it still lies under
        // the slot, where a rope thrown down through it reaches, and nothing holds it back on the way up.
        var fill = Shapes.Mat("VaultFill", "#8C97A8");
        float inner = VaultRoof - Wall;
        Part(vault, fill, "VaultFillLeft", (VaultLeft + Wall + SlotLeft) / 2f - cx, inner / 2f, SlotLeft - VaultLeft - Wall, inner);
        Part(vault, fill, "VaultFillRight", (SlotRight + VaultRight - Wall) / 2f - cx, inner / 2f, VaultRight - Wall - SlotRight, inner);
        Shapes.Box("VaultBack", vault.Transform, Shapes.Mat("VaultBack", "#D8EEFF"), new Vector3(0f, VaultRoof / 2f, 0.55f), new Vector3(VaultRight - VaultLeft, VaultRoof, 0.05f));
        var inside = Shapes.Group("VaultInside", vault.Transform, new Vector3(0f, (VaultRoof - Wall) / 2f, 0f));
        var trigger = inside.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(VaultRight - VaultLeft - 2f * Wall, VaultRoof - Wall, 2f);
        trigger.IsTrigger = true;
        return inside.AddComponent<GameResultCollisionController>();
    }

    private static void Part(SceneObject vault, Material m, string name, float x, float y, float w, float h)
    {
        var part = Shapes.Box(name, vault.Transform, m, new Vector3(x, y, 0f), new Vector3(w, h, 1f));
        part.AddComponent<BoxCollider>();
        part.AddComponent<CorbanelStationaryObject>();
    }

    /// <summary>A light crate: on its own gravity, a fraction of the world's, so the thin rope can haul it.</summary>
    private static void Crate()
    {
        var crate = Shapes.Box("WeightCrate", null, Shapes.Mat("Crate", UiStyle.Coin), CrateStart, new Vector3(CrateSize));
        Shapes.Box("CrateBand", crate.Transform, Shapes.Mat("CrateBand", UiStyle.Alert), Vector3.Zero, new Vector3(1.04f, 0.2f, 1.04f));
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        body.Mass = 0.2f;
        body.UseGravity = false;
        body.Drag = 0.5f;
        body.Frozen = FrozenAxes.PositionZ | FrozenAxes.Rotation;
        crate.AddComponent<IndividualGravity>()._localGravity = new Vector3(0f, -4f, 0f);
    }

    /// <summary>The crane: its own object is the one the finger drags, a tap on it lets go of what it holds; it throws the rope.</summary>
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

        var launcher = Shapes.Group("RopeHook", hook.Transform, RopeHookLocal);
        Shapes.Ball("RopeReel", launcher.Transform, Shapes.Mat("RopeReel", UiStyle.Go), Vector3.Zero, 0.2f);
        var rope = launcher.AddComponent<GrapplingHook>();
        rope.character = pick;
        rope.material = Shapes.Mat("Rope", UiStyle.Go);
        rope.section = 0.1f;
    }

    /// <summary>The gear that turns by itself (the finger may drag it too) and a smaller one meshing with it.</summary>
    private static SceneObject Gears()
    {
        var driving = Gear("Gear_AutoRotation", DriveHub, 1.6f, UiStyle.Coin);
        var pick = driving.AddComponent<BoxCollider>();
        // Behind the plane the crane, the rope and the weights move in: the finger can take the gear, nothing bumps it.
        pick.Size = new Vector3(1.7f, 1.7f, 0.2f);
        pick.Center = new Vector3(0f, 0f, GearDepth);
        var body = driving.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var driven = Gear("GearDriven", new Vector3(2.25f, 5.4f, 0f), 1.1f, UiStyle.Go);
        driving.AddComponent<SyncRotation>()._syncTargetObj = driven.Transform;
        driving.AddComponent<AutoRotation>();
        AttachmentPoint(driving, stationary: false);
        return driving;
    }

    /// <summary>The gate: a gear without a drive of its own whose arm lies over the vault's slot until the rod turns it.</summary>
    private static SceneObject Gate()
    {
        var gate = Gear("GearGate", GateHub, 0.7f, UiStyle.SkyDeep);
        var arm = Shapes.Box("GateArm", gate.Transform, Shapes.Mat("GateArm", UiStyle.Alert), new Vector3(-GateArmLength / 2f, 0f, 0f), new Vector3(GateArmLength, 0.16f, 0.2f));
        arm.AddComponent<BoxCollider>();
        var body = gate.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        AttachmentPoint(gate, stationary: true);
        return gate;
    }

    private static void AttachmentPoint(SceneObject gear, bool stationary)
    {
        var point = Shapes.Group("AttachmentPoint", gear.Transform, new Vector3(0f, 0f, RodDepth));
        Shapes.Ball("AttachmentRing", point.Transform, Shapes.Mat("AttachmentRing", UiStyle.Ink), Vector3.Zero, 0.22f);
        // The axle from the hub out to the rod's plane, where the rod's eye takes hold.
        Shapes.Cylinder("Axle", gear.Transform, Shapes.Mat("Axle", UiStyle.InkSoft), new Vector3(0f, 0f, (GearDepth + RodDepth) / 2f), 0.1f, GearDepth - RodDepth, new Vector3(90f, 0f, 0f));
        var trigger = point.AddComponent<SphereCollider>();
        trigger.Radius = 0.45f;
        trigger.IsTrigger = true;
        point.AddComponent<ConnectableObject>()._isStationary = stationary;
    }

    /// <summary>The connecting rod, cut to the distance between the two hubs and hung on the wall at their slant.</summary>
    private static void Rod(SceneObject drive, SceneObject gate)
    {
        var span = drive.Transform.Position - gate.Transform.Position;
        float length = new Vector2(span.X, span.Y).Length();
        float angle = MathF.Atan2(span.Y, span.X) * 180f / MathF.PI;
        var rod = Shapes.Group("ConnectorObject", null, RodStart, new Vector3(0f, 0f, angle));
        var steel = Shapes.Mat("Rod", UiStyle.Muted);
        Shapes.Box("RodBar", rod.Transform, steel, Vector3.Zero, new Vector3(length, 0.16f, 0.08f));
        var pick = rod.AddComponent<BoxCollider>();
        pick.Size = new Vector3(length + 0.3f, 0.35f, 0.1f);
        var body = rod.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var bar = rod.AddComponent<ConnectController>();
        foreach (float side in new[] { 1f, -1f })
        {
            var end = Shapes.Group(side > 0 ? "RodEndDrive" : "RodEndGate", rod.Transform, new Vector3(side * length / 2f, 0f, 0f));
            Shapes.Cylinder("RodEye", end.Transform, steel, Vector3.Zero, 0.3f, 0.1f, new Vector3(90f, 0f, 0f));
            var trigger = end.AddComponent<SphereCollider>();
            trigger.Radius = 0.12f;
            trigger.IsTrigger = true;
            bar._connectors.Add(end.AddComponent<Connector>());
        }
    }

    /// <summary>How far behind the moving plane the gears' discs turn.</summary>
    public const float GearDepth = 0.6f;

    private static SceneObject Gear(string name, Vector3 at, float diameter, Color color)
    {
        var gear = Shapes.Group(name, null, at);
        var m = Shapes.Mat(name, color);
        var face = new Vector3(0f, 0f, GearDepth);
        Shapes.Cylinder("Disc", gear.Transform, m, face, diameter, 0.25f, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f);
            Shapes.Box("Tooth", gear.Transform, m, face + dir * (diameter / 2f + 0.08f), new Vector3(0.22f, 0.2f, 0.25f), new Vector3(0f, 0f, a));
        }
        Shapes.Cylinder("Hub", gear.Transform, Shapes.Mat("Hub", UiStyle.InkSoft), face + new Vector3(0f, 0f, -0.15f), diameter * 0.25f, 0.1f, new Vector3(90f, 0f, 0f));
        return gear;
    }
}
