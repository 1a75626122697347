/*
 * Checks the vehicles that move about the hub by themselves: their route table, how many appear
 * for a hospital level, and that they keep moving. The first test reads the route model alone; the
 * others boot the hub from saved preferences with HubRun and step it. Motion is judged by
 * comparing positions or angles before and after a known number of steps.
 */
using Engine;
using Engine.Tweening;
using Nubo.QuendaHome;
using Xunit;

namespace Game.Tests.Hub;

public class IdleVehicleTests
{
    [Fact]
    public void Every_route_has_a_partner_to_drive_next()
    {
        var model = new IdleMovePathModel();
        foreach (var route in model.paramList)
        {
            // A vehicle goes on to the partner when its route ends, so a missing partner would
            // leave it with nowhere to go.
            var partner = model.GetIdleMovePath(route.idleObjectType, 1, IdleMovePath.PartnerId(route.id));
            Assert.True(partner != null, $"{route.idleObjectType} route {route.id} has no partner");
        }
        Assert.Equal((2, 6, 4), (model.GetIdleMovePathCount(IdleObjectType.Ambulance, 1), model.GetIdleMovePathCount(IdleObjectType.Boat, 1),
            model.GetIdleMovePathCount(IdleObjectType.Helicopter, 1)));
    }

    [Fact]
    public void Vehicles_spawn_as_the_level_says_and_keep_moving_after_several_laps()
    {
        // Level 6: three ambulances, two boats, two helicopters.
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":6", settled: true);
        var h = run.Host;
        var idle = h.With(() => SceneObject.FindFirst<IdleObjectController>()!);
        // None asks for the vehicles of all types together: 3 + 2 + 2 = 7.
        Assert.True(h.RunUntil(() => h.With(() => idle.Registered(IdleObjectType.None)?.Count == 7), 300));
        var vehicles = h.With(() => idle.Registered(IdleObjectType.None)!.ToList());
        // The names are sorted, so the order of registration does not matter.
        Assert.Equal(new[] { "Ambulance_1", "Ambulance_2", "Ambulance_3", "Boat_1", "Boat_2", "Helicopter_1", "Helicopter_2" },
            h.With(() => vehicles.Select(v => v.SceneObject.Name).Order().ToArray()));
        Assert.Equal(3, h.Log.Count(l => l.EndsWith("Ambulance_ID:1")));
        // The id is what follows the first colon of the log line. The first boat starts on route 1
        // and the second on one of 3 to 5.
        var boatIds = h.Log.Where(l => l.Contains("Boat_ID:")).Select(l => int.Parse(l[(l.IndexOf(':') + 1)..])).ToList();
        Assert.Equal(1, boatIds[0]);
        Assert.InRange(boatIds[1], 3, 5);

        h.StepSeconds(10f);
        // The baseline is taken after ten seconds, when the vehicles are already under way; the
        // count at the end may exceed it by two at most.
        int tweensEarly = h.With(() => Tweens.System.ActiveCount);
        var routesSeen = vehicles.ToDictionary(v => v, _ => new HashSet<int>());
        // One sample a second is enough to see each route, since a leg lasts much longer than
        // that.
        for (int second = 0; second < 60; second++)
        {
            h.StepSeconds(1f);
            foreach (var v in vehicles) routesSeen[v].Add(h.With(() => v.RouteId));
        }

        // Every vehicle is still under way after a minute: several legs for each (a helicopter leg is about 12 s).
        var before = h.With(() => vehicles.Select(v => v.Transform.LocalPosition).ToArray());
        h.StepSeconds(0.5f);
        var after = h.With(() => vehicles.Select(v => v.Transform.LocalPosition).ToArray());
        for (int i = 0; i < vehicles.Count; i++)
        {
            var name = h.With(() => vehicles[i].SceneObject.Name);
            // Half a second must carry a vehicle more than 0.3 units, so one that merely jitters
            // in place fails too.
            Assert.True(System.Numerics.Vector3.Distance(before[i], after[i]) > 0.3f, name + " stopped");
            Assert.Equal("Move", h.With(() => vehicles[i].StateName));
            Assert.True(routesSeen[vehicles[i]].Count == 2, $"{name} should alternate between a route and its partner: {string.Join(",", routesSeen[vehicles[i]])}");
        }
        Assert.DoesNotContain(h.Log, l => l.Contains("該当のPathがありませんでした"));
        // Finished legs are kept and driven again, so the tween count does not grow lap after lap.
        Assert.InRange(h.With(() => Tweens.System.ActiveCount), 0, tweensEarly + 2);
        Assert.Empty(h.Exceptions);
    }

    [Fact]
    public void A_helicopter_rotor_spins_about_its_vertical_axis()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":6");
        var h = run.Host;
        Assert.True(h.RunUntil(() => h.FindObject("Helicopter_1") != null, 120));
        var rotor = h.With(() => h.FindObject("Helicopter_1")!.Transform.Find("Model/Rotor")!);
        var a = h.With(() => rotor.LocalEulerAngles);
        h.Step(3);
        var b = h.With(() => rotor.LocalEulerAngles);
        // Three steps of 1/60 s at 1000 degrees a second make 50 degrees. DeltaAngle keeps this
        // right when the angle passes 360, for example from 340 to 30.
        Assert.Equal(3 * 1000f / 60f, MathUtil.DeltaAngle(a.Y, b.Y), 1);
        Assert.Equal((0f, 0f), (b.X, b.Z));
    }
}
