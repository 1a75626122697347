/*
 * Checks the Overtake mission's driving rules: lane and speed under the finger, pay per overtaken
 * car, crash and recovery, failure, and the choice of level row. Start swaps the scene's level
 * table for a single row built by the test, so the number of cars and street tiles is known, and
 * returns once the game state is reached. Tests then place cars by hand relative to the ambulance
 * and run frames until the controller reports the result. OtherCarTests at the end drives OtherCar
 * without a controller.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Game.Tests.Missions.Medical;
using Nubo.Overtake;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Overtake;

public class OvertakeTests
{
    /// <summary>
    /// Expected target speeds: cruising, pulled out, and held behind a forward car. They have to
    /// agree with the speeds the scene gives the controller, or the table below fails.
    /// </summary>
    private const float Newtral = 12f, Accel = 22f, Forward = 8f;

    /// <summary>Starts the mission on one level row of its own, with the scene's street tiles.</summary>
    private static (HeadlessHost host, Controller c) Start(int cars, int tiles = 20, bool failedByCrash = false)
    {
        // Filled inside the callback, because the level row has to be replaced on the controller
        // before the wait for InGame begins.
        Controller? found = null;
        var host = MedicalPlay.StartAlone("Overtake", h =>
        {
            var c = found = MedicalPlay.Find<Controller>(h);
            // The scene's own first row is kept only to borrow its street templates; the other
            // values come from the test.
            var scene = c._levelSettings[0];
            c._levelSettings = new[]
            {
                new LevelSettings
                {
                    _failedByCrash = failedByCrash, _streetDistance = tiles, _cars = cars,
                    _appearanceIntervalMin = -1f, _appearanceIntervalMax = -1f, _rewardCoins = 10,
                    _templateStreet = scene._templateStreet, _templateStreetGoal = scene._templateStreetGoal,
                },
            };
        });
        Assert.True(host.RunUntil(() => found!.InGame, 600), "the game state");
        return (host, found!);
    }

    private static Vector3 CarAt(HeadlessHost host, Controller c) => host.With(() => c._playerCar!.Transform.Position);

    /// <summary>Puts the one forward car <paramref name="dz"/> ahead of the ambulance, standing still.</summary>
    private static OtherCar PlaceForward(HeadlessHost host, Controller c, float dz) => host.With(() =>
    {
        // Single requires a level started with cars: 1; any other number of forward cars throws.
        var car = c.Forward.Cars.Single();
        // Standing still, the car does not change the distance by its own driving; only the
        // ambulance does.
        car.Speed = 0f;
        var p = car.Transform.Position;
        car.Transform.Position = new Vector3(p.X, p.Y, c._playerCar!.Transform.Position.Z + dz);
        return car;
    });

    private static void Press(HeadlessHost host, bool held)
    {
        var spot = new Vector2(host.ScreenSize.X / 2f, host.ScreenSize.Y * 0.3f);
        if (held) host.PointerDown(spot); else host.PointerUp(spot);
    }

    /// <summary>
    /// Three distances carry the cases: 200 is a clear road, 6 is near enough to limit the speed,
    /// 1.5 is alongside. At 6 with the finger held, the target is 8 in the own lane but 22 once out
    /// in the oncoming lane, so the lane decides and not the distance alone.
    /// </summary>
    public static TheoryData<string, bool, bool, float, PlayerCar.State, float> ControlCases => new()
    {
        // name, pulled out first, held, forward car ahead (dz), state after the frame, target speed
        { "hold in the own lane, road clear: pull out at full speed", false, true, 200f, PlayerCar.State.Accel, Accel },
        { "hold behind a near car, not yet over the centre line: held to its speed", false, true, 6f, PlayerCar.State.Accel, Forward },
        { "hold out in the oncoming lane beside a near car: full speed", true, true, 6f, PlayerCar.State.Accel, Accel },
        { "release while a car is alongside: stay out, cruise", true, false, 1.5f, PlayerCar.State.Accel, Newtral },
        { "release with the lane clear: back in, cruise", true, false, 200f, PlayerCar.State.Newtral, Newtral },
        { "release with a car just ahead in the own lane: back in at its speed", true, false, 6f, PlayerCar.State.Newtral, Forward },
        { "cruise in the own lane behind a near car: its speed", false, false, 6f, PlayerCar.State.Newtral, Forward },
        { "cruise in the own lane, road clear: cruising speed", false, false, 200f, PlayerCar.State.Newtral, Newtral },
    };

    [Theory]
    [MemberData(nameof(ControlCases))]
    public void The_finger_and_the_car_ahead_set_the_ambulance_s_lane_and_speed(string name, bool pulledOut, bool held, float dz, PlayerCar.State state, float target)
    {
        var (host, c) = Start(cars: 1);
        using var _ = host;
        // Far ahead, so that pulling out below is not slowed by the forward car.
        PlaceForward(host, c, 300f);
        if (pulledOut)
        {
            Press(host, true);
            host.Step(80);
            // The own lane lies at X = 1.45 and the oncoming one below 0, so the sign of X tells
            // the lane.
            Assert.True(CarAt(host, c).X < 0f, "out in the oncoming lane");
        }
        // Placed only now, because dz counts from where the ambulance stands and the 80 frames
        // have moved it on.
        PlaceForward(host, c, dz);
        // A press or release takes the place of the frame being judged; only the case without a
        // touch has to step by itself.
        if (held) Press(host, true);
        else if (pulledOut) Press(host, false);
        else host.Step();
        Assert.Equal(state, c._playerCar!.CurrentState);
        Assert.True(target == c._playerCar.TargetSpeed, $"{name}: target {c._playerCar.TargetSpeed}, wanted {target}");
    }

    [Fact]
    public void Each_forward_car_pays_once_even_when_it_passes_the_crashed_ambulance_and_is_overtaken_again()
    {
        var (host, c) = Start(cars: 1);
        using var _ = host;
        var forward = PlaceForward(host, c, 20f);
        // At 8 against the ambulance's 22, the car drives on but is still caught up, and it can go
        // past later while the ambulance lies crashed.
        host.With(() => forward.Speed = Forward);
        Press(host, true);
        Assert.True(host.RunUntil(() => c.PassedCars == 1, 600), "the first pass");

        // An oncoming car right on the ambulance throws it; the forward car drives on past it.
        var oncoming = host.With(() =>
        {
            var o = SceneObject.Instantiate(c._templateOtherCarReverse!, c._sceneRoot);
            var car = o.GetComponent<OtherCar>()!;
            // False makes it an oncoming car; true is used for forward cars.
            car.Setup(false, 0);
            o.Transform.Position = c._playerCar!.Transform.Position;
            return o;
        });
        Assert.True(host.RunUntil(() => c.IsCrashed, 30), "the crash");
        // Removed so that it cannot strike or push the ambulance again during the recovery.
        host.With(() => SceneObject.Destroy(oncoming));
        Assert.True(host.RunUntil(() => !c.IsCrashed, 900), "the recovery");
        var back = CarAt(host, c);
        // Recovery puts the ambulance back in its own lane and on the ground, wherever the crash
        // threw it.
        Assert.Equal(1.45f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);
        // Needed for the next step to mean anything: the car must be ahead again before it can be
        // overtaken a second time.
        Assert.True(host.With(() => forward.Transform.Position.Z) > back.Z, "the forward car got ahead while the ambulance lay there");

        Assert.True(host.RunUntil(() => host.With(() => forward.Transform.Position.Z) < CarAt(host, c).Z, 900), "overtaken again");
        // A few frames more give a second payment the time to show up before the counts are read.
        host.Step(5);
        Assert.Equal(1, c.PassedCars);
        // The light tap goes with the pay, so it too must have come once and not twice.
        Assert.Equal(1, host.With(() => Haptics.Current.Count(HapticPattern.LightImpact)));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void An_ambulance_shoved_along_by_the_oncoming_car_that_hit_it_still_rights_itself_and_drives_on()
    {
        // No forward cars and only six tiles, so that the end of the street can be reached within
        // the 3600 frames allowed below.
        var (host, c) = Start(cars: 0, tiles: 6);
        using var _ = host;
        Press(host, true);
        host.Step(60);
        // The oncoming car drives on through the crashed ambulance and pushes it back down the street.
        host.With(() =>
        {
            var o = SceneObject.Instantiate(c._templateOtherCarReverse!, c._sceneRoot);
            var car = o.GetComponent<OtherCar>()!;
            car.Setup(false, 0);
            car.Speed = c._otherCarSpeedReverse;
            // Starts 12 ahead with its normal oncoming speed, so it runs into the ambulance and
            // keeps pushing, unlike the car above that was set right on top of it.
            o.Transform.Position = c._playerCar!.Transform.Position + new Vector3(0f, 0f, 12f);
        });
        Assert.True(host.RunUntil(() => c.IsCrashed, 30), "the crash");
        Assert.True(host.RunUntil(() => !c.IsCrashed, 60 * 10), "the recovery");
        var back = CarAt(host, c);
        Assert.Equal((1.45f, 0f), (MathF.Round(back.X, 3), MathF.Round(back.Y, 3)));
        Assert.True(host.RunUntil(() => c.IsSucceeded, 60 * 60), "the end of the street");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_crash_on_a_level_that_fails_by_crash_stops_the_traffic_and_shows_the_failure_panel()
    {
        var (host, c) = Start(cars: 3, failedByCrash: true);
        using var _ = host;
        host.With(() =>
        {
            var o = SceneObject.Instantiate(c._templateOtherCarReverse!, c._sceneRoot);
            o.GetComponent<OtherCar>()!.Setup(false, 0);
            o.Transform.Position = c._playerCar!.Transform.Position;
        });
        Assert.True(host.RunUntil(() => c.IsFailed, 30), "the failure");
        // Assert.All passes on an empty list, so the level is started with three cars to give it
        // something to check.
        Assert.All(c.Forward.Cars, car => Assert.Equal(0f, car.Speed));
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 300), "the failure panel");
    }

    [Fact]
    public void A_street_of_no_length_is_won_at_once_with_a_full_bar_and_no_coins()
    {
        // With zero tiles there is no distance to take a share of, and the bar must still read
        // exactly 1.
        var (host, c) = Start(cars: 0, tiles: 0);
        using var _ = host;
        host.Step();
        Assert.True(c.IsSucceeded);
        Assert.Equal(0, c.PassedCars);
        Assert.Equal(1f, host.With(() => c._sliderDistance!.Value));
    }

    /// <summary>
    /// Levels index the rows from zero: with two rows, 1 picks the second, while 2 and -1 lie
    /// outside and fall back to row 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void A_level_outside_the_table_plays_the_first_row(int sceneLevel, int row)
    {
        var rows = new[] { new LevelSettings { _cars = 1 }, new LevelSettings { _cars = 2 } };
        // Compares references, so a row with equal values would not do.
        Assert.Same(rows[row], Controller.GetLevelSettings(rows, sceneLevel));
    }
}

public class OtherCarTests
{
    [Fact]
    public void A_car_reports_its_pass_once_and_an_oncoming_car_needs_no_action()
    {
        using var host = GameHost.Create();
        host.With(() =>
        {
            var car = new SceneObject("OtherCarForward").AddComponent<OtherCar>();
            car.Setup(true, 0);
            int paid = 0;
            car.Transform.Position = new Vector3(1.45f, 0, 10f);
            // The car is at Z 10 and the ambulance at 5, still behind, so nothing is paid yet.
            car.CheckPassed(new Vector3(1.45f, 0, 5f), () => paid++);
            Assert.Equal(0, paid);
            car.CheckPassed(new Vector3(1.45f, 0, 10f), () => paid++);
            car.Transform.Position = new Vector3(1.45f, 0, 30f);
            car.CheckPassed(new Vector3(1.45f, 0, 40f), () => paid++);
            // Read after both later calls, level at 10 and then 40 against 30, so together they
            // may pay only once.
            Assert.Equal(1, paid);

            var oncoming = new SceneObject("OtherCarReverse").AddComponent<OtherCar>();
            oncoming.Setup(false, 0);
            // The car stands at the default Z of 0, behind the ambulance's 5; Passed must be set
            // even though there is no action to run.
            oncoming.CheckPassed(new Vector3(0, 0, 5f), null);
            Assert.True(oncoming.Passed);
        });
    }
}
