/*
 * Drives the ring-throwing mission in a headless host and checks aiming, flight, landing, rescue
 * and the placing of swimmers. Most tests start from StartAiming, which leaves the controller
 * aiming with a ring in hand, then place the swimmers with MovePatients and throw by a gesture at
 * a screen point that On works out from a sea position. UntilLying stops just before the landed
 * ring is judged, which leaves a test time to rearrange the swimmers around it. Scene objects are
 * read and changed through host.With, and the tests move time on by stepping the host or by
 * gestures.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Hosting;
using Engine.Physics;
using Game.Tests.Missions.Medical;
using Nubo.FloatQuoits;
using Xunit;

namespace Game.Tests.Missions.Vehicle.FloatQuoits;

public class FloatQuoitsTests
{
    /// <summary>Open sea, well clear of where the tests move the swimmers.</summary>
    private static readonly Vector3 OpenSea = new(1.5f, 0f, 12f);

    /// <summary>
    /// Hands over a running host that the caller must dispose, which is why the tests bind it with
    /// a using declaration right after this call. The stage list is replaced by a single stage, so
    /// winning takes exactly the given number of rescues.
    /// </summary>
    private static (HeadlessHost host, Controller c) StartAiming(int patients = 2)
    {
        var host = MedicalPlay.StartAlone("FloatQuoits", h =>
        {
            var c = MedicalPlay.Find<Controller>(h);
            h.With(() => c._stageDatas = new List<StageData> { new() { _patientCount = patients } });
        });
        var c = MedicalPlay.Find<Controller>(host);
        Assert.True(host.RunUntil(() => c.InTutorial, 600), "the tutorial");
        // A press on the sky puts the tutorial away and aims at nothing.
        host.Tap(Sky(host));
        Assert.True(c.InAim, "aiming");
        return (host, c);
    }

    /// <summary>
    /// Horizontally centred and 93% of the way along the screen's Y axis, where a press meets no
    /// sea. It serves both to dismiss the tutorial without a throw and to end gestures off the
    /// water.
    /// </summary>
    private static Vector2 Sky(HeadlessHost host) => new(host.ScreenSize.X * 0.5f, host.ScreenSize.Y * 0.93f);

    private static Vector2 On(HeadlessHost host, Vector3 sea) => MedicalPlay.ScreenOf(host, sea);

    /// <summary>
    /// Moves the first swimmers in list order and leaves any others where they are. Passing more
    /// positions than there are swimmers would index past the end of the list.
    /// </summary>
    private static void MovePatients(HeadlessHost host, Controller c, params Vector3[] at) => host.With(() =>
    {
        for (int i = 0; i < at.Length; i++) c.Patients[i].Transform.Position = at[i];
    });

    private static Float[] Rings(HeadlessHost host) => host.With(() => SceneObject.FindAll<Float>().ToArray());

    /// <summary>
    /// Single throws unless exactly one ring is thrown and not yet locked, so this works only
    /// between a release and the moment that ring is judged.
    /// </summary>
    private static Float Thrown(HeadlessHost host) => Rings(host).Single(r => r.IsThrown && !r.IsLocked);

    /// <summary>Steps until the thrown ring lies still on the water, its rest check not yet run.</summary>
    private static Float UntilLying(HeadlessHost host)
    {
        var ring = Thrown(host);
        // All three conditions are needed: active physics rules out the guided flight, the height
        // rules out a ring still falling, and the speed rules out one still drifting.
        Assert.True(host.RunUntil(() => host.With(() => ring.PhysicsActive && ring.Transform.Position.Y < 0.15f && ring.GetComponent<RigidBody>()!.Speed < Float.RestSpeed), 300), "the ring comes to rest");
        Assert.False(ring.IsLocked);
        return ring;
    }

    public enum Gesture { Tap, Drag, DragOffTheSea, PressOffTheSea }

    public static TheoryData<Gesture, bool> GestureCases => new()
    {
        // gesture ending on (or last on) the open sea, whether a ring flies
        { Gesture.Tap, true },
        { Gesture.Drag, true },
        { Gesture.DragOffTheSea, true },
        { Gesture.PressOffTheSea, false },
    };

    [Theory]
    [MemberData(nameof(GestureCases))]
    public void A_ring_flies_to_the_last_point_aimed_on_the_sea_and_only_once_the_sea_was_touched(Gesture gesture, bool throws)
    {
        var (host, c) = StartAiming();
        using var _ = host;
        // Both swimmers end up more than 10 units from OpenSea, so the ring must miss and the test
        // can follow the path back to a fresh ring.
        MovePatients(host, c, new Vector3(-8f, 0f, 20f), new Vector3(8f, 0f, 20f));
        var inHand = c.FloatInHand;
        var target = On(host, OpenSea);
        // Three units aside and four nearer puts this 5 units from the target, so a ring thrown at
        // the start of the drag would fail the half-unit check on the landing point.
        var before = On(host, OpenSea + new Vector3(-3f, 0f, -4f));
        switch (gesture)
        {
            case Gesture.Tap:
                host.Tap(target);
                break;
            case Gesture.Drag:
                host.Drag(before, target, frames: 12);
                break;
            case Gesture.DragOffTheSea:
                host.PointerDown(before);
                // The last step has i / 8f equal to 1, so the pointer is exactly on the target
                // before it leaves for the sky. That makes the target the last sea point aimed at.
                for (int i = 1; i <= 8; i++) host.PointerMove(Vector2.Lerp(before, target, i / 8f));
                host.PointerMove(Sky(host));
                host.PointerUp();
                break;
            case Gesture.PressOffTheSea:
                host.PointerDown(Sky(host));
                host.PointerMove(Sky(host) + new Vector2(40f, 0f));
                host.PointerUp();
                break;
        }

        if (!throws)
        {
            // Waiting half a second gives a ring thrown by mistake time to show up before the
            // checks that nothing changed.
            host.Step(30);
            Assert.True(c.InAim);
            Assert.Same(inHand, c.FloatInHand);
            Assert.False(inHand!.IsThrown);
            Assert.Single(Rings(host));
            return;
        }
        Assert.True(c.InThrow, "the ring is thrown at the release");
        var ring = UntilLying(host);
        var rest = host.With(() => ring.Transform.Position);
        // Height is left out, as only the spot on the water matters, and half a unit allows for
        // drift after the fall.
        Assert.InRange(Vector2.Distance(new Vector2(rest.X, rest.Z), new Vector2(OpenSea.X, OpenSea.Z)), 0f, 0.5f);
        // Missed: it shrinks away, and a fresh ring is in hand.
        Assert.True(host.RunUntil(() => c.InAim, 60), "back to aiming");
        host.Step(20);
        Assert.Single(Rings(host));
        Assert.NotSame(ring, c.FloatInHand);
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Green needs a closer aim than a rescue does: 0.8 is already off target here, while RestCases
    /// still rescues at 0.9. The last row shows that the colour ignores whether the swimmer has
    /// been rescued.
    /// </summary>
    public static TheoryData<string, float, bool, bool> ArcColourCases => new()
    {
        // name, aimed distance from a swimmer, the swimmer already rescued, green
        { "close to a swimmer", 0.5f, false, true },
        { "at the edge of reach", 0.8f, false, false },
        { "close to a swimmer who holds a ring already", 0.5f, true, true },
    };

    [Theory]
    [MemberData(nameof(ArcColourCases))]
    public void The_arc_turns_green_while_it_aims_near_a_swimmer(string name, float distance, bool rescued, bool green)
    {
        var (host, c) = StartAiming();
        using var _ = host;
        MovePatients(host, c, OpenSea, new Vector3(-8f, 0f, 20f));
        if (rescued) host.With(() => c.Patients[0].Rescued());
        // The pointer is never released, because the arc and the touch circle are inspected while
        // the aim is still held.
        host.PointerDown(On(host, OpenSea + new Vector3(distance, 0f, 0f)));
        host.PointerMove(On(host, OpenSea + new Vector3(distance, 0f, 0f)));
        var colour = host.With(() => c._parabola!.GetComponent<LineStrip>()!.Colors.Evaluate(0f));
        Assert.True(host.With(() => c._parabola!.SceneObject.ActiveSelf && c._touchCircle!.SceneObject.ActiveSelf), name);
        Assert.Equal(green ? Controller.ArcOnTarget : Controller.ArcOffTarget, colour);
    }

    /// <summary>
    /// The rows at 0.9 and 1.1 bracket the reach of a resting ring. The swimmer at 20 is always out
    /// of reach and keeps the mission from being won, except in the last row, where that swimmer is
    /// rescued beforehand. In the row with 0.6 and 0.3 both are in reach, and index 0 wins although
    /// index 1 is closer.
    /// </summary>
    public static TheoryData<string, float[], int[], int, bool> RestCases => new()
    {
        // name, swimmers' distances (along x) from where the ring rests, already rescued, rescued now (-1: nobody), won
        { "on a swimmer", new[] { 0f, 20f }, Array.Empty<int>(), 0, false },
        { "just within reach", new[] { 0.9f, 20f }, Array.Empty<int>(), 0, false },
        { "just out of reach: nobody", new[] { 1.1f, 20f }, Array.Empty<int>(), -1, false },
        { "two within reach: the first placed, not the closer", new[] { 0.6f, 0.3f, 20f }, Array.Empty<int>(), 0, false },
        { "by a swimmer who holds a ring already: nobody", new[] { 0.3f, 20f }, new[] { 0 }, -1, false },
        { "the last swimmer in the water: the win", new[] { 0.2f, 20f }, new[] { 1 }, 0, true },
    };

    [Theory]
    [MemberData(nameof(RestCases))]
    public void A_resting_ring_rescues_the_first_swimmer_in_reach_and_otherwise_shrinks_away(string name, float[] distances, int[] rescuedBefore, int rescued, bool won)
    {
        var (host, c) = StartAiming(distances.Length);
        using var _ = host;
        // The swimmers wait far from the landing point during the flight, so none can be met or
        // rescued before the ring lies still.
        MovePatients(host, c, distances.Select((_, i) => new Vector3(-8f + i, 0f, 25f)).ToArray());
        foreach (int i in rescuedBefore) host.With(() => c.Patients[i].Rescued());
        host.Tap(On(host, OpenSea));
        var ring = UntilLying(host);
        var rest = host.With(() => ring.Transform.Position);
        // Distances are measured from where the ring really rests, not from the aimed point. The
        // landing may be off by up to half a unit, which would blur the difference between 0.9 and
        // 1.1.
        MovePatients(host, c, distances.Select(d => new Vector3(rest.X + d, 0f, rest.Z)).ToArray());

        Assert.True(host.RunUntil(() => c.InAim || c.IsSucceeded, 60), name);
        // A swimmer must be rescued exactly when this ring did it or the setup did. With rescued
        // at -1 the first part matches no index, so only the earlier rescues remain.
        for (int i = 0; i < distances.Length; i++)
            Assert.True((i == rescued || rescuedBefore.Contains(i)) == c.Patients[i].IsRescue, $"{name}: swimmer {i}");
        if (rescued >= 0)
        {
            var animator = c.Patients[rescued].Animator!;
            // The animator needs some frames to reach the holding state after the rescue.
            host.Step(20);
            Assert.True(host.With(() => animator.CurrentState(0).Name == "FloatQuoitsRescued"), $"{name}: the rescued swimmer holds on");
        }
        Assert.Equal(won, c.IsSucceeded);
        host.Step(30);
        // A ring that saved someone stays where it lies; any other is gone.
        Assert.Equal(rescued >= 0, host.With(() => Rings(host).Contains(ring)));
    }

    [Fact]
    public void A_ring_that_never_settles_is_taken_away_after_the_time_out_and_the_next_throw_still_counts()
    {
        var (host, c) = StartAiming(1);
        using var _ = host;
        // The only swimmer floats right at the aimed point, so a ring judged at the time-out as if
        // it had settled would rescue him. The later check that he is not rescued rules that out.
        MovePatients(host, c, OpenSea);
        host.Tap(On(host, OpenSea));
        var ring = Thrown(host);
        Assert.True(host.RunUntil(() => host.With(() => ring.PhysicsActive), 120), "the ring is released");
        // A current that never lets it go still.
        int frames = 0;
        // The lock marks the time-out here, and the count starts when physics takes over from the
        // flight. The loop gives up after 600 steps, so a ring that never locks fails on an
        // assertion and does not hang the test.
        while (frames++ < 60 * 10 && host.With(() => !ring.IsLocked))
        {
            // The velocity is set again before each step, as otherwise the ring would slow down
            // and come to rest.
            host.With(() => ring.GetComponent<RigidBody>()!.Velocity = new Vector3(0.3f, 0f, 0f));
            host.Step();
        }
        Assert.InRange(frames / 60f, ring._restTimeout - 0.2f, ring._restTimeout + 1f);
        Assert.False(c.Patients[0].IsRescue);
        Assert.True(host.RunUntil(() => c.InAim, 5), "back to aiming");
        host.Step(30);
        Assert.DoesNotContain(ring, Rings(host));

        host.Tap(On(host, OpenSea));
        Assert.True(host.RunUntil(() => c.IsSucceeded, 300), "the second ring rescues the swimmer");
    }

    public static TheoryData<bool, bool> FlightCases => new()
    {
        // something in the way, a throw-finished action given
        { false, true },
        { false, false },
        { true, true },
        { true, false },
    };

    [Theory]
    [MemberData(nameof(FlightCases))]
    public void A_flight_ends_at_the_path_end_or_at_whatever_it_meets_and_then_the_ring_falls(bool blocked, bool withAction)
    {
        var (host, c) = StartAiming();
        using var _ = host;
        var ring = c.FloatInHand!;
        var from = host.With(() => ring.Transform.Position);
        var to = OpenSea + Controller.ArcLift;
        // Dividing by 9 makes the ten points include both ends, giving an evenly spaced straight
        // path from the hand to just above the sea.
        var points = Enumerable.Range(0, 10).Select(i => Vector3.Lerp(from, to, i / 9f)).ToArray();
        var halfway = Vector3.Lerp(from, to, 0.5f);
        if (blocked)
            host.With(() =>
            {
                // A float hanging in the way; slow enough a flight that the two stay in touch for a step.
                var buoy = new SceneObject("Buoy");
                buoy.Transform.Position = halfway;
                buoy.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
                buoy.AddComponent<RigidBody>().UseGravity = false;
            });
        int finished = 0;
        host.With(() => ring.Throw(points, 4f, withAction ? () => finished++ : null, null));

        Assert.True(host.RunUntil(() => host.With(() => ring.PhysicsActive), 300), "the flight ends");
        Assert.False(ring.IsFlying);
        var released = host.With(() => ring.Transform.Position);
        // The tolerance of 1.5 is wide because a blocked ring stops where it touches the buoy's
        // box, short of the box's centre.
        var expected = blocked ? halfway : to;
        Assert.True(Vector3.Distance(released, expected) < 1.5f, $"let go at {released}, expected near {expected}");
        // The action must run exactly once, whether the path ended or was cut short, and a null
        // action must not break the flight.
        Assert.Equal(withAction ? 1 : 0, finished);
        host.Step(60);
        Assert.True(host.With(() => ring.Transform.Position.Y) < released.Y, "it falls once let go");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void An_aim_with_no_arc_throws_nothing_and_keeps_the_same_ring_in_hand()
    {
        var (host, c) = StartAiming();
        using var _ = host;
        // The arc starts where it would end: no line to fly along.
        var at = On(host, OpenSea);
        // The end is computed from the same screen point the tap uses, not from OpenSea, so start
        // and end coincide without rounding differences from the projection.
        host.With(() => c._parabola!.Transform.Position = Controller.GetTouchPosition(at) + Controller.ArcLift);
        var inHand = c.FloatInHand;
        host.Tap(at);
        host.Step(10);
        Assert.True(c.InAim);
        Assert.Same(inHand, c.FloatInHand);
        Assert.Single(Rings(host));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Covers a lone swimmer, one full row, and two full rows followed by a half-filled one.
    /// </summary>
    public static TheoryData<int> PatientCounts => new() { 1, 2, 5 };

    [Theory]
    [MemberData(nameof(PatientCounts))]
    public void Swimmers_float_in_rows_of_two_out_to_sea_each_near_its_spot(int count)
    {
        var (host, c) = StartAiming(count);
        using var _ = host;
        Assert.Equal(count, c.Patients.Count);
        for (int i = 0; i < count; i++)
        {
            var local = host.With(() => c.Patients[i].Transform.LocalPosition);
            // The integer division comes first and gives the row: index 3 is in row 1 at (-3, 10),
            // and index 4 is in row 2 at (3, 20). A lone swimmer sits in the middle at x = 0.
            var spot = new Vector3(count == 1 ? 0f : i % 2 == 0 ? 3f : -3f, 0f, i / 2 * 10f);
            Assert.Equal(0f, local.Y);
            Assert.InRange(Vector3.Distance(local, spot), 0f, 1f);
        }
    }

    /// <summary>
    /// The draw r counts thousandths of a unit, and the angle turns from +X towards +Z. For index 2
    /// of 3 the spot is (3, 10), and 999 at 90 degrees adds 0.999 to Z. For index 3 of 4 the spot
    /// is (-3, 10), and 250 at 180 degrees takes 0.25 from X.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 500, 0, 0.5f, 0f)]
    [InlineData(3, 2, 1000 - 1, 90, 3f, 10.999f)]
    [InlineData(4, 3, 250, 180, -3.25f, 10f)]
    public void A_swimmer_is_off_its_spot_by_the_drawn_distance_in_the_drawn_direction(int count, int index, int r, int degrees, float x, float z)
    {
        var p = Controller.PatientPosition(count, index, r, degrees);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }
}
