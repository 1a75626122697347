using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Game.Tests.Missions.Medical;
using Nubo.Sprenkel;
using NuboCommon;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Sprenkel;

/// <summary>A jam shuffled by swipes into cars, then played out: it stays playable from wherever it got to.</summary>
public class SprenkelJamTests
{
    private static (HeadlessHost host, GameController c) Start() => SprenkelTests.Start();

    private static bool AllStand(GameController c) => c._units.All(u => !u.SceneObject.ActiveSelf || !u.IsMoving);

    private static void SwipeAndSettle(HeadlessHost host, GameController c, int car, Direction direction)
    {
        host.Play(h => Player.Swipe(h, c._units[car], direction));
        Assert.True(host.RunUntil(() => AllStand(c) || c.IsDecided, 60 * 20), "the cars come to a stand");
    }

    /// <summary>Cars of the car park (on it, not yet on the road) that overlap another car or the planter.</summary>
    private static List<string> Overlapping(HeadlessHost host, GameController c) => host.With(() =>
        c._units.Where(u => u.SceneObject.ActiveSelf && !u.IsOnRoad && u.IsOverlappingAt(u.Transform.Position))
            .Select(u => u.SceneObject.Name).ToList());

    // The shuffle random play once left: two cars out, the right-hand car parked across the middle car's way.
    private static readonly (int car, Direction swipe)[] Shuffle =
    {
        (2, Direction.Down), (5, Direction.Right), (1, Direction.Up), (0, Direction.Right), (2, Direction.Right),
    };

    [Fact]
    public void After_cars_are_swiped_into_each_other_a_swipe_still_moves_a_car_and_the_player_clears_the_jam()
    {
        var (host, c) = Start();
        using var _ = host;
        foreach (var (car, swipe) in Shuffle)
        {
            SwipeAndSettle(host, c, car, swipe);
            Assert.False(c.IsDecided);
            Assert.Empty(Overlapping(host, c));
        }
        // The middle car is left up against the car that blocked it; it stopped clear and takes swipes.
        var middle = c._units[2];
        Assert.Equal(2, c.GoalCount);
        Assert.True(middle.IsSwipeActive);
        Assert.False(middle.IsTouchingObstacle);
        Assert.True(Player.Room(middle, Direction.Up) < 1f, "the middle car is hemmed in ahead");

        // A car with a way out answers a swipe.
        var (free, swipe2) = host.With(() => Player.NextMove(c));
        Assert.NotNull(free);
        var before = host.With(() => free!.Transform.Position);
        host.Play(h => Player.Swipe(h, free!, swipe2));
        Assert.True(host.RunUntil(() => free!.IsMoving, 30), "the free car drives off");
        Assert.True(host.RunUntil(() => Vector3.Distance(before, free!.Transform.Position) > 2f, 60), "and away");

        host.Play(Nubo.MissionPlayers.For("Sprenkel")!.Win);
        Assert.True(c.IsSucceeded);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_car_that_backs_into_a_car_come_up_behind_it_ends_clear_of_both_and_takes_a_swipe()
    {
        var (host, c) = Start();
        using var _ = host;
        var car = c._units[0];      // faces right, at the car across the way ahead
        var behind = c._units[3];
        host.Play(h => Player.Swipe(h, car, Direction.Right));
        Assert.True(host.RunUntil(() => car.IsTouchingObstacle, 60), "the car meets the one ahead");
        // On the frame it meets it, a car stands crosswise just behind it: backing off, it runs into that one too.
        host.With(() => behind.Transform.Position =
            car.Transform.Position - new Vector3(SprenkelScene.CarLength / 2f + SprenkelScene.CarWidth / 2f + 0.03f, 0, 0));
        Assert.True(host.RunUntil(() => AllStand(c), 120), "the car stops");
        Assert.False(c.IsDecided);
        Assert.Empty(Overlapping(host, c));
        Assert.True(car.IsSwipeActive);
        Assert.False(car.IsTouchingObstacle);
        Assert.Empty(host.Exceptions);
    }

    private static void AssertPlayableWhenStanding(HeadlessHost host, GameController c)
    {
        Assert.True(host.RunUntil(() => AllStand(c) || c.IsDecided, 60 * 20), "the cars come to a stand");
        if (c.IsDecided) return;
        Assert.Empty(Overlapping(host, c));
        Assert.All(c._units.Where(u => u.SceneObject.ActiveSelf && !u.IsOnRoad), u => Assert.True(u.IsSwipeActive, u.SceneObject.Name + " takes a swipe"));
    }

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 8));

    /// <summary>
    /// Random swipes on random cars at random moments: whenever the jam stands, no car of the car park is
    /// inside another and every one takes a swipe; unless a road crash lost it, the player then clears it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_swipes_never_leave_cars_inside_each_other_nor_a_car_that_ignores_swipes(int seed)
    {
        var (host, c) = Start();
        using var _ = host;
        var random = new Random(seed);
        for (int n = 0; n < 24 && !c.IsDecided; n++)
        {
            var parked = c._units.Where(u => u.SceneObject.ActiveSelf && !u.IsOnRoad).ToList();
            if (parked.Count == 0) break;
            var car = parked[random.Next(parked.Count)];
            host.Play(h => Player.Swipe(h, car, random.Next(2) == 0 ? Direction.Up : Direction.Down));
            // Often the next swipe comes while cars still move, so cars meet cars that are moving too.
            host.Step(random.Next(0, 12));
            if (random.Next(3) == 0) AssertPlayableWhenStanding(host, c);
        }
        AssertPlayableWhenStanding(host, c);
        if (!c.IsDecided) host.Play(Nubo.MissionPlayers.For("Sprenkel")!.Win);
        Assert.True(c.IsSucceeded || c.IsFailed);
        Assert.Empty(host.Exceptions);
    }
}
