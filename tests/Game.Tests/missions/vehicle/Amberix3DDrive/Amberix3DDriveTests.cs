/*
 * Tests the street-driving mission by running it on a headless host, frame by frame. Start boots
 * the scene with a single street set built from a pattern string, and the tests then hold or lift
 * the finger through Press and read the controller, the cars and the log. In a pattern 0 lays a
 * straight piece, 1 an intersection and 2 the finish. Crash tests also call HitByCrossingCar,
 * which needs a street started with crossing cars. The set-choosing and wrapping tests call static
 * methods directly and drive nothing.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Amberix3DDrive;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Amberix3DDrive;

public class Amberix3DDriveTests
{
    /// <summary>
    /// Length of one street piece. Piece i of a pattern has its centre at (i - 1) * L, so the four
    /// pieces of "0012" stand at -24, 0, 24 and 48.
    /// </summary>
    private const float L = 24f;

    /// <summary>Starts the drive on one street set of its own, with the scene's pieces.</summary>
    private static (HeadlessHost host, Controller c) Start(string pattern, int placeCoins = 0, bool failedByCrash = true, bool crossingCars = false)
    {
        // Filled in by the setup callback, so it can only be used once StartAlone has returned.
        Controller? found = null;
        var host = MedicalPlay.StartAlone("Amberix3DDrive", h =>
        {
            var c = found = MedicalPlay.Find<Controller>(h);
            // The piece templates are borrowed from the scene's first set before the array is
            // replaced; reading them afterwards would find only the new set.
            var scene = c._streetSets[0];
            c._failedByCrash = failedByCrash;
            c._streetSets = new[]
            {
                new StreetSet
                {
                    _templateStreetStraight = scene._templateStreetStraight, _templateStreetIntersection = scene._templateStreetIntersection,
                    _templateStreetFinish = scene._templateStreetFinish, _templateOtherCarSet = crossingCars ? scene._templateOtherCarSet : null,
                    _streetInterval = L, _streetPattern = pattern, _placeCoins = placeCoins, _rewardCoins = 5,
                },
            };
        });
        // Returning only once the game state is reached lets callers press and read the player's
        // car straight away. The 600 is a limit in frames, after which the assertion fails.
        Assert.True(host.RunUntil(() => found!.InGame, 600), "the game state");
        return (host, found!);
    }

    private static void Press(HeadlessHost host, bool held)
    {
        var spot = new Vector2(host.ScreenSize.X / 2f, host.ScreenSize.Y * 0.3f);
        if (held) host.PointerDown(spot); else host.PointerUp(spot);
    }

    [Fact]
    public void The_street_0012_lays_its_pieces_by_centre_with_coins_on_the_third_and_wins_past_the_finish_s_start()
    {
        // Only the intersection, the third piece, carries coins: the two pieces before it and the
        // finish get none.
        var (host, c) = Start("0012", placeCoins: 3, crossingCars: true);
        using var _ = host;
        var pieces = host.With(() => c._streetRoot!.Children.Where(t => t.Name.StartsWith("Street")).Select(t => (t.Name, t.LocalPosition.Z)).ToArray());
        Assert.Equal(new[] { ("StreetStraight", -L), ("StreetStraight", 0f), ("StreetIntersection", L), ("StreetFinish", 2 * L) }, pieces);

        var coins = host.With(() => SceneObject.FindAll<Coin>().Select(o => (piece: o.Transform.Parent!.Name, z: o.Transform.LocalPosition.Z)).OrderBy(x => x.z).ToArray());
        Assert.All(coins, x => Assert.Equal("StreetIntersection", x.piece));
        // Three coins split the 24 units into steps of 8 starting at the near edge: -12, -4 and 4
        // from the piece's centre. The comparer absorbs rounding in the thirds.
        Assert.Equal(new[] { -L / 2f, -L / 6f, L / 6f }, coins.Select(x => x.z).ToArray(), new FloatComparer(1e-4f));
        Assert.Single(host.With(() => SceneObject.FindAll<OtherCar>()));
        // The win line is the near edge of the finish piece, 48 - 12 = 36, while FinishPoint is
        // its centre, 48.
        Assert.Equal(2 * L - L / 2f, c.Distance);
        Assert.Equal(2 * L, c.FinishPoint);

        // Start leaves failedByCrash on by default, so a hit by the crossing car would end the run
        // before the win line. Removing the cars keeps the drive to the finish undisturbed.
        host.With(() => { foreach (var o in SceneObject.FindAll<OtherCar>()) SceneObject.Destroy(o.SceneObject); });
        Press(host, true);
        Assert.True(host.RunUntil(() => c.IsSucceeded, 600), "the win");
        Assert.True(host.With(() => c._playerCar!.Transform.Position.Z) > c.Distance);
    }

    [Fact]
    public void Coins_driven_over_pay_the_row_s_value_and_the_win_pays_them()
    {
        var (host, c) = Start("00002", placeCoins: 2);
        using var _ = host;
        Press(host, true);
        Assert.True(host.RunUntil(() => c.IsSucceeded, 1200), "the win");
        // Of the five pieces, the third and fourth carry two coins each and the finish none, so 4
        // coins at 5 apiece give 20. One medium haptic per coin is expected as well.
        Assert.Equal(4 * 5, c.Coins);
        Assert.Equal(4, host.With(() => Haptics.Current.Count(HapticPattern.MediumImpact)));
    }

    /// <summary>
    /// Each row is a pattern and whether it can be driven. A finish alone is enough, as "2" shows;
    /// "0011" lacks one, and "0x12" has one but is still refused for its stray character.
    /// </summary>
    public static TheoryData<string, bool> Patterns => new()
    {
        { "0012", true },
        { "2", true },
        { "0011", false },
        { "0x12", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_street_without_a_finish_or_with_a_stray_character_is_refused_for_the_first_drivable_set(string pattern, bool drivable)
    {
        using var host = GameHost.Create();
        var good = new StreetSet { _streetPattern = "012" };
        var sets = new[] { good, new StreetSet { _streetPattern = pattern } };
        // Index 1 asks for the pattern under test, so a refusal has to fall back to the good set
        // at index 0. The log must mention the refusal exactly when that happens.
        var chosen = host.With(() => Controller.ChooseStreetSet(sets, 1));
        Assert.Same(drivable ? sets[1] : good, chosen);
        Assert.Equal(drivable, !host.Log.Any(l => l.Contains("refused")));
    }

    [Fact]
    public void With_no_drivable_set_the_short_fallback_street_is_laid()
    {
        using var host = GameHost.Create();
        // The only set has no finish, so there is nothing to fall back to. The result takes the
        // fallback pattern but keeps the refused set's reward of 7.
        var chosen = host.With(() => Controller.ChooseStreetSet(new[] { new StreetSet { _streetPattern = "000", _rewardCoins = 7 } }, 0));
        Assert.Equal(Controller.FallbackPattern, chosen._streetPattern);
        Assert.Equal(7, chosen._rewardCoins);
        Assert.Contains(host.Log, l => l.Contains("refused"));
    }

    /// <summary>
    /// The span is 7.5 wide, from -3.75 to 3.75: 3.8 - 7.5 = -3.7 and -3.8 + 7.5 = 3.7. A car
    /// exactly on the edge at 3.75 stays where it is.
    /// </summary>
    [Theory]
    [InlineData(3.8f, -3.7f)]
    [InlineData(-3.8f, 3.7f)]
    [InlineData(3.75f, 3.75f)]
    [InlineData(0f, 0f)]
    public void Crossing_cars_come_round_again_from_the_other_side_in_both_directions(float x, float wrapped) =>
        Assert.Equal(wrapped, OtherCar.Wrap(x), 4);

    [Fact]
    public void The_finger_counts_only_after_half_a_second_and_a_held_finger_eases_the_speed_once()
    {
        var (host, c) = Start("000000002");
        using var _ = host;
        var car = c._playerCar!;
        // The finger is lifted from the start. Ten frames, a sixth of a second, are too few for
        // that to count, so the car is still accelerating; after 40 frames the half second is over
        // and it drops to neutral.
        Press(host, false);
        host.Step(10);
        Assert.Equal(PlayerCar.State.Accel, car.CurrentState);
        Assert.Equal(car.SpeedAccel, car.Speed);

        host.Step(30);
        Assert.Equal(PlayerCar.State.Newtral, car.CurrentState);
        Assert.Equal(car.SpeedNewtral, car.TargetSpeed);
        Press(host, true);
        Assert.True(car.IsChangingSpeed);
        host.Step(20);
        Assert.False(car.IsChangingSpeed);
        Assert.Equal(car.SpeedAccel, car.Speed);
        // The finger is still down here. Another 20 frames must not begin a second easing, since
        // only the change from lifted to held starts one.
        host.Step(20);
        Assert.False(car.IsChangingSpeed);
    }

    /// <summary>Puts a standing crossing car right on the ambulance.</summary>
    private static void HitByCrossingCar(HeadlessHost host, Controller c) => host.With(() =>
    {
        // The row's car template is null unless Start was called with crossingCars set, so callers
        // must ask for it. Speed zero keeps the car on the spot where it is placed.
        var set = SceneObject.Instantiate(c.Row!._templateOtherCarSet!);
        var o = set.GetComponentInChildren<OtherCar>()!;
        o._speed = 0f;
        o.Transform.Position = c._playerCar!.Transform.Position;
    });

    [Fact]
    public void A_knocked_over_ambulance_rights_itself_on_the_middle_two_units_back_at_a_standstill()
    {
        var (host, c) = Start("0000000002", failedByCrash: false, crossingCars: true);
        using var _ = host;
        var car = c._playerCar!;
        host.Step(40);
        HitByCrossingCar(host, c);
        Assert.True(host.RunUntil(() => car.CurrentState == PlayerCar.State.Crash, 30), "the crash");
        // The standing car would otherwise stay on the ambulance's path and could hit it again
        // after it recovers.
        host.With(() => { foreach (var o in SceneObject.FindAll<OtherCar>()) SceneObject.Destroy(o.SceneObject); });
        float restZ = 0f;
        Assert.True(host.RunUntil(() =>
        {
            if (car.CurrentState != PlayerCar.State.Crash) return true;
            // Overwritten on every poll while the crash lasts, so it ends up holding the z from
            // the last crashed frame, which is the place the two units back are measured from.
            restZ = host.With(() => car.Transform.Position.Z);
            return false;
        }, 900), "the recovery");
        var p = host.With(() => car.Transform.Position);
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(0f, p.Y, 3);
        Assert.InRange(restZ - p.Z, 1.9f, 2.1f);
        Assert.Equal(0f, car.Speed);
        Assert.Equal(PlayerCar.State.Newtral, car.CurrentState);
        Assert.True(c.InGame);
        // A press after the recovery must set the target speed again, which shows that the
        // controls still work after a crash.
        Press(host, true);
        Assert.Equal(car.SpeedAccel, car.TargetSpeed);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_crash_on_a_scene_that_fails_by_crash_shows_the_failure_panel_after_two_failure_haptics()
    {
        var (host, c) = Start("0000000002", failedByCrash: true, crossingCars: true);
        using var _ = host;
        HitByCrossingCar(host, c);
        Assert.True(host.RunUntil(() => c.IsFailed, 30), "the failure");
        Assert.Equal(2, host.With(() => Haptics.Current.Count(HapticPattern.Failure)));
        Assert.True(host.RunUntil(() => host.FindButton("Retry") != null, 300), "the failure panel");
    }

    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Amberix3DDrive");
        Assert.Equal("Amberix3DDrive", StandInPlay.PlayOne(host));
        Assert.NotEqual("Amberix3DDrive", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
