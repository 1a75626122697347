/*
 * Checks the machine's moving parts in a running Corbanel scene: the rod that links two gears,
 * bodies with a gravity of their own, and the vault roof's record of what knocks on it. Each test
 * starts its own host, arranges objects inside host.With, lets frames run and compares positions,
 * rotations or log lines. Order matters in the rod tests, because the end that connects first
 * decides which gear the rod follows. Rotations are compared through AngleBetween, which ignores
 * the direction of turning.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Nubo.Corbanel;
using Xunit;

namespace Game.Tests.Missions.Arcade.Corbanel;

/// <summary>The connecting rod, the parts' own gravity and the fixed parts that note the gear's knocks.</summary>
public class MachinePartsTests
{
    private static HeadlessHost Start()
    {
        var host = GameHost.Create();
        host.Start("Corbanel");
        host.Step(5);
        return host;
    }

    private static Transform Gear(HeadlessHost host, string name) => host.FindObject(name)!.Transform;

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them. Its
    /// absolute value treats q and -q as one rotation, so the result lies between 0 and 180
    /// degrees; a dot of 0.5 gives 2 * 60 = 120.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_rod_dragged_onto_the_hubs_snaps_on_and_the_gate_turns_as_the_driving_gear()
    {
        using var host = Start();
        var rod = MedicalPlay.Find<ConnectController>(host);
        var drive = Gear(host, "Gear_AutoRotation");
        var gate = Gear(host, "GearGate");
        var gateBefore = host.With(() => gate.LocalRotation);
        host.StepSeconds(1f);
        // The gate has to stand still for a whole second without the rod, otherwise its turning
        // later on would prove nothing about the link.
        Assert.Equal(0f, AngleBetween(gateBefore, host.With(() => gate.LocalRotation)), 3);

        host.Play(Player.LinkGears);
        host.Step(2);
        var middle = (CorbanelScene.DriveHub + CorbanelScene.GateHub) / 2f;
        var at = host.With(() => rod.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(middle.X, middle.Y)) < 0.01f, $"the rod should sit between the hubs, not at {at}");
        Assert.All(rod._connectors, end => Assert.True(host.With(() => end.IsConnected)));

        var turned = host.With(() => gate.LocalRotation);
        host.StepSeconds(1f);
        // The bound is well below a second's turn at the driving gear's pace, and AngleBetween
        // folds back past 180 degrees, so this reads correctly only while the gate turns less than
        // half a circle.
        Assert.True(AngleBetween(turned, host.With(() => gate.LocalRotation)) > 20f, "the linked gate should turn with the driving gear");
        // Equal angles, not just equal speeds: the gate takes over the driving gear's local
        // rotation.
        Assert.Equal(0f, AngleBetween(host.With(() => drive.LocalRotation), host.With(() => gate.LocalRotation)), 2);
    }

    [Fact]
    public void A_snapped_rod_follows_the_end_that_took_hold_first_and_an_end_takes_hold_only_once()
    {
        using var host = Start();
        var rod = MedicalPlay.Find<ConnectController>(host);
        var drive = Gear(host, "Gear_AutoRotation");
        var gate = Gear(host, "GearGate");
        var gatePoint = host.With(() => gate.SceneObject.GetComponentInChildren<ConnectableObject>()!);
        var driveEnd = rod._connectors.Single(e => e.Name == "RodEndDrive");

        // The gate's point shut: only the drive end can take hold as the rod comes.
        host.With(() => { gatePoint.SetConnectable(false); return 0; });
        var middle = (CorbanelScene.DriveHub + CorbanelScene.GateHub) / 2f;
        MedicalPlay.DragPad(host, rod.Transform, new Vector3(middle.X, middle.Y, 0f));
        Assert.True(host.RunUntil(() => driveEnd.IsConnected, 60), "the drive end should take hold");
        Assert.False(rod.IsLinked);

        // Opened, and the gate swung off and back: now the gate end takes hold too, second.
        host.With(() => { gatePoint.SetConnectable(true); gate.Position += Vector3.UnitX; return 0; });
        host.Step(3);
        host.With(() => gate.Position -= Vector3.UnitX);
        Assert.True(host.RunUntil(() => rod.IsLinked, 30), "the gate end should take hold on its point");
        Assert.Same(driveEnd, rod.Connected);

        var shift = new Vector3(0.4f, 0.3f, 0f);
        // The gate moves first and the rod must stay; the drive moves next and the rod must come
        // along by the full shift of 0.5 units. After both moves the two hubs stand as far apart
        // as before, so the gate end is over its own point again for the next check.
        foreach (var (gear, follows) in new[] { (gate, false), (drive, true) })
        {
            var before = host.With(() => rod.Transform.Position);
            host.With(() => gear.Position += shift);
            host.Step(2);
            var moved = host.With(() => rod.Transform.Position) - before;
            Assert.True(Vector3.Distance(moved, follows ? shift : Vector3.Zero) < 0.01f, $"moving {gear.Name}, the rod moved {moved}");
        }

        // Another point under the gate end: that end has taken hold already and stays on its own point.
        var gateEnd = rod._connectors.Single(e => e != driveEnd);
        // The stranger is built like a real connection point, with a trigger, a kinematic body and
        // a ConnectableObject, and it sits exactly on the gate end. What keeps it from being taken
        // is that the end is already connected.
        host.With(() =>
        {
            var stranger = new SceneObject("StrangerGear");
            var point = new SceneObject("StrangerPoint", stranger.Transform);
            point.Transform.Position = gateEnd.Transform.Position;
            var trigger = point.AddComponent<SphereCollider>();
            trigger.Radius = 0.45f;
            trigger.IsTrigger = true;
            point.AddComponent<RigidBody>().IsKinematic = true;
            point.AddComponent<ConnectableObject>();
            return stranger;
        });
        host.StepSeconds(0.5f);
        Assert.Same(gatePoint.Transform, host.With(() => gateEnd.ConnectedTo));
        Assert.Equal(0f, AngleBetween(host.With(() => drive.LocalRotation), host.With(() => gate.LocalRotation)), 2);
        // Two gears both at rest would also have equal angles, so the driving gear must have
        // turned away from its zero rotation.
        Assert.True(host.With(() => AngleBetween(Quaternion.Identity, drive.LocalRotation)) > 5f, "the driving gear should still be what the gate copies");
    }

    /// <summary>
    /// Down, sideways and strongly upwards, so a body that merely scaled the world's gravity would
    /// fail. Over 0.5 seconds the expected moves, from half of g times t squared, are -0.5, 0.375
    /// and 51 units.
    /// </summary>
    public static TheoryData<float, float, float> Gravities => new()
    {
        { 0f, -4f, 0f },
        { 3f, 0f, 0f },
        { 0f, 408f, 0f },
    };

    [Theory]
    [MemberData(nameof(Gravities))]
    public void A_body_with_its_own_gravity_falls_by_it_and_not_by_the_worlds(float x, float y, float z)
    {
        using var host = Start();
        var gravity = new Vector3(x, y, z);
        var (own, world) = host.With(() =>
        {
            // Builds a small sphere high above the machine. The two bodies stand 20 units apart,
            // so neither meets the other nor the scene's parts on the way.
            RigidBody Body(string name, float at)
            {
                var o = new SceneObject(name);
                o.Transform.Position = new Vector3(at, 40f, 0f);
                o.AddComponent<SphereCollider>().Radius = 0.1f;
                var b = o.AddComponent<RigidBody>();
                b.AngularDrag = 0f;
                return b;
            }
            var a = Body("OwnGravity", 60f);
            // World gravity is switched off for this body, as otherwise both pulls would add up.
            a.UseGravity = false;
            a.SceneObject.AddComponent<IndividualGravity>()._localGravity = gravity;
            return (a, Body("WorldGravity", 80f));
        });
        var startOwn = host.With(() => own.Position);
        var startWorld = host.With(() => world.Position);
        host.StepSeconds(0.5f);
        // Physics moves in whole fixed steps, so t is the time of the nearest whole number of
        // them. With a step of 0.02 that is 25 steps and 0.5 seconds; a step of 0.03 would give 17
        // steps and 0.51.
        float t = host.With(() => Time.FixedDeltaTime) * MathF.Round(0.5f / host.With(() => Time.FixedDeltaTime));
        var fell = host.With(() => own.Position) - startOwn;
        var expected = 0.5f * gravity * t * t;
        // Stepwise integration strays from the exact formula: updating velocity before position
        // overshoots by one part in 25 over 25 steps, or 4 percent. The margin is therefore 8
        // percent of the distance, and at least 0.08 units for short falls.
        Assert.True(Vector3.Distance(fell, expected) < 0.08f * MathF.Max(1f, expected.Length()), $"moved {fell}, not {expected}");
        var worldFell = host.With(() => world.Position) - startWorld;
        Assert.True(worldFell.Y < -1f, "the world's gravity still pulls a body without its own");
    }

    [Theory]
    [InlineData("Gear_AutoRotation", true)]
    [InlineData("Weight", false)]
    public void The_vault_notes_a_gear_knocking_on_it_and_when_it_leaves(string name, bool noted)
    {
        using var host = Start();
        var roof = host.FindObject("VaultRoofLeft")!;
        var part = host.With(() => roof.GetComponent<CorbanelStationaryObject>()!);
        // The probe carries the name under test, since the roof tells a gear from a weight by it.
        // It is an ordinary falling body placed half a unit above the roof, so gravity makes the
        // knock.
        var probe = host.With(() =>
        {
            var o = new SceneObject(name);
            o.Transform.Position = roof.Transform.Position + new Vector3(0f, 0.5f, 0f);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            o.AddComponent<RigidBody>();
            return o;
        });
        Assert.True(host.RunUntil(() => host.Log.Any(l => l.EndsWith("col.Enter:" + name)), 120), "every knock is logged");
        // A gear's knock is logged a second time, in the same frame.
        Assert.Equal(noted ? 2 : 1, host.Log.Count(l => l.EndsWith("col.Enter:" + name)));
        Assert.Equal(noted, host.With(() => part.IsCollision));

        // Lifting the probe by three units breaks the contact. The flag must be down for both
        // names, but an exit is logged just for the gear, whose knock had been noted.
        host.With(() => probe.Transform.Position += new Vector3(0f, 3f, 0f));
        host.Step(5);
        Assert.False(host.With(() => part.IsCollision));
        Assert.Equal(noted, host.Log.Any(l => l.EndsWith("col.Exit:" + name)));
    }
}
