/*
 * Tests the Drubbin mission from its rules up to whole runs. The tank and throw tests call
 * InkTank, InkThrow and Course directly with numbers, with no host, and so pin down how blocks
 * become ink, how ink and power become distance, and how distance becomes coins. The play tests
 * run the scene in a headless host: Started gets past the start panel, the tank is filled through
 * the player, and the throw's results are checked against the same InkThrow rules.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Hosting;
using Nubo.Drubbin;
using Nubo.Drubbin.Scenes.Game;
using Xunit;

namespace Game.Tests.Missions.Arcade.Drubbin;

/// <summary>
/// The player's colour is Red throughout, so a Green block is the wrong one.
/// </summary>
public class DrubbinTankTests
{
    private const int Red = 0, Green = 1;

    /// <summary>Feeds the tank a string of blocks: R right-coloured, W wrong-coloured.</summary>
    private static InkTank Feed(string blocks)
    {
        var tank = new InkTank();
        foreach (var b in blocks) tank.Inhale(b == 'R' ? Red : Green, Red);
        return tank;
    }

    /// <summary>
    /// A right block adds one ink and one to the run; a wrong one takes one off the run, not below
    /// zero, and leaves the ink alone. Five right, one wrong and five right give a run of 5 - 1 + 5
    /// = 9, one short of a fever, though the ink is already 10.
    /// </summary>
    [Theory]
    // blocks, ink, run, fever
    [InlineData("W", 0, 0, false)]
    [InlineData("RRW", 2, 1, false)]
    [InlineData("RWWW", 1, 0, false)]
    [InlineData("RRRRRRRRR", 9, 9, false)]
    [InlineData("RRRRRRRRRR", 10, 10, true)]
    [InlineData("RRRRRWRRRRR", 10, 9, false)]
    [InlineData("RRRRRWRRRRRR", 11, 10, true)]
    // In a fever every block counts as ink, and the run stays where it was.
    [InlineData("RRRRRRRRRRWWW", 13, 10, true)]
    public void Right_blocks_build_the_run_wrong_ones_lower_it_and_ten_start_a_fever(string blocks, int ink, int run, bool fever)
    {
        var tank = Feed(blocks);
        Assert.Equal((ink, run, fever), (tank.InkAmount, tank.FeverAmount, tank.IsFever));
    }

    [Fact]
    public void A_fever_lasts_five_seconds_then_the_run_starts_again()
    {
        var tank = Feed("RRRRRRRRRR");
        // A wrong block still fills the tank during the fever, which brings the ink to 11.
        Assert.Equal(InkTank.Result.Filled, tank.Inhale(Green, Red));
        // At 60 frames a second five seconds are 300 frames, so 299 calls must report no end and
        // the next one must.
        for (int i = 0; i < 299; i++) Assert.False(tank.Advance(1f / 60f, 0), "frame " + i);
        Assert.True(tank.IsFever);
        // One frame, about 0.0167 seconds, remains here. The bound of 0.01 therefore holds for a
        // share of the five seconds, about 0.0033, and not for a count of seconds.
        Assert.True(tank.FeverLeft(0) < 0.01f);
        Assert.True(tank.Advance(1f / 60f, 0));
        // The end of the fever clears the run but keeps the ink gathered, and wrong blocks are
        // lost again from then on.
        Assert.Equal((false, 0, 11), (tank.IsFever, tank.FeverAmount, tank.InkAmount));
        Assert.Equal(InkTank.Result.Lost, tank.Inhale(Green, Red));
    }

    /// <summary>
    /// Nine of ten is 0.9, but the tenth block enlarges the tank, so the level drops to 10 / 40 =
    /// 0.25. Beyond forty it stays at 1, although the ink count goes on.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 0.5f)]
    [InlineData(9, 0.9f)]
    [InlineData(10, 0.25f)]    // the tank grows at 10 ...
    [InlineData(20, 0.5f)]     // ... and then holds 40
    [InlineData(45, 1f)]
    public void The_tank_shows_its_fill_of_ten_then_of_forty(int ink, float level)
    {
        Assert.Equal(level, Feed(new string('R', ink)).Level, 3);
    }
}

public class DrubbinThrowTests
{
    /// <summary>
    /// The distances fit 100 + ink * 10 * power / 1000: 36 ink at full power gives 100 + 360 = 460,
    /// and 30 ink at half power gives 100 + 150 = 250. The pay for each block grows with distance:
    /// 10 at 100 units, 20 at 250 and 460, and 40 at 750.
    /// </summary>
    [Theory]
    // power, ink, distance, coins
    [InlineData(0, 20, 100f, 200)]        // no tap: 100 units, 10 a block
    [InlineData(0, 0, 100f, 0)]           // an empty tank pays nothing
    [InlineData(1000, 36, 460f, 720)]
    [InlineData(1000, 65, 750f, 2600)]    // reaches the wall
    [InlineData(500, 30, 250f, 600)]
    public void The_throw_goes_farther_with_power_and_ink_and_pays_by_its_distance(int power, int ink, float distance, int coins)
    {
        float d = InkThrow.Distance(power, ink, inkThrowPower: 0);
        Assert.Equal(distance, d, 3);
        Assert.Equal(coins, InkThrow.Coins(d, ink));
        Assert.Equal(750, InkThrow.DistanceLimit(0));
    }

    [Fact]
    public void Taps_add_a_tenth_of_the_power_and_it_drains_between_them()
    {
        int power = 0;
        // Ten taps of 100 would fill the power, so the two extra ones show that it stops at 1000.
        for (int i = 0; i < 12; i++) power = InkThrow.Charge(power, tapped: true, 1f / 60f);
        Assert.Equal(1000, power);
        power = InkThrow.Charge(power, tapped: false, 1f / 60f);
        Assert.Equal(992, power);
        // A drain of about 8 a frame empties 992 in some 124 frames; the rest of the 200 show that
        // power does not go below zero.
        for (int i = 0; i < 200; i++) power = InkThrow.Charge(power, tapped: false, 1f / 60f);
        Assert.Equal(0, power);
    }

    /// <summary>
    /// The seeds make the shuffles repeatable. The last argument is the colour that each row must
    /// contain, which means that with one colour every block is of that colour.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 9)]
    public void Pattern_c_puts_every_colour_once_in_each_of_four_rows(int colorCount, int seed)
    {
        var spots = Course.PatternC(new Random(seed), 900f, colorCount, 2);
        Assert.Equal(4 * colorCount, spots.Count);
        // Blocks of a row share exactly the same Z, so grouping by it yields the rows. Different
        // lanes within a row mean that no two blocks overlap.
        foreach (var row in spots.GroupBy(s => s.Z))
        {
            Assert.Equal(colorCount, row.Select(s => s.Color).Distinct().Count());
            Assert.Equal(colorCount, row.Select(s => s.Lane).Distinct().Count());
            Assert.Contains(row, s => s.Color == 2);
        }
        // Rows stand 80 units apart from the given start of 900, and Distinct keeps their order,
        // so they must also be listed from near to far.
        Assert.Equal(new[] { 900f, 980f, 1060f, 1140f }, spots.Select(s => s.Z).Distinct());
    }

    /// <summary>
    /// Each entry is a pattern and a number of colours. The pattern climbs from 0 to 2 while the
    /// colours stay the same, then starts over with one colour more, as entries 8 and 9 show.
    /// </summary>
    [Fact]
    public void The_course_table_rises_by_pattern_then_by_colours()
    {
        Assert.Equal(27, Controller.CourseTable.Length);
        Assert.Equal((0, 1), Controller.CourseTable[0]);
        Assert.Equal((2, 1), Controller.CourseTable[8]);
        Assert.Equal((0, 2), Controller.CourseTable[9]);
        Assert.Equal((2, 3), Controller.CourseTable[26]);
    }
}

public class DrubbinPlayTests
{
    [Fact]
    public void During_a_fever_blocks_come_from_fifty_units_in_any_lane()
    {
        bool fever = false;
        using var host = GameHost.Create(scenes: ArcadeFixtures.Empty());
        host.Start("Empty");
        // The offset (30, 0, 20) is about 36 units long, inside the fifty of a fever. The block
        // asks for the fever through the lambda, so changing the local variable is enough to
        // switch it between frames.
        var (inhale, _) = host.With(() => ArcadeFixtures.BlockBefore(new Vector3(30f, 0f, 20f), () => fever));
        host.Step();
        Assert.False(inhale.IsInhale);
        fever = true;
        host.Step();
        Assert.True(inhale.IsInhale);
    }

    /// <summary>
    /// The controller is looked up after the start panel has been tapped, and Single demands that
    /// there is exactly one. The caller has to dispose the returned host.
    /// </summary>
    private static HeadlessHost Started(out Controller c)
    {
        var host = GameHost.Create();
        host.Start("Drubbin");
        Assert.True(host.TapWhenShown("Start", 600), "the start panel");
        c = host.With(() => SceneObject.FindAll<Controller>().Single());
        return host;
    }

    [Fact]
    public void A_full_tank_thrown_at_full_power_paints_the_street_and_the_wall_and_pays_in_memory()
    {
        using var host = Started(out var c);
        // The stored coins and the level are noted before the run, as the end of the test compares
        // both with their new values.
        int saved = host.Pref("COIN", 0);
        var game = host.With(() => GameInstance.Instance);
        int level = game.Level;
        Assert.True(host.RunUntil(() => c.InRun, 120), "the run");
        // Fill the tank as a long fever would, so the throw reaches the limit.
        host.With(() => { for (int i = 0; i < 70; i++) c._player!.InhaleInk(c._player.InkColor); });
        // With 65 ink, full power gives 100 + 650 = 750 units, just enough for the wall, so the 70
        // blocks leave some room.
        host.Play(DrubbinPlayer.Win);
        Assert.True(c.IsFinished);
        int ink = c._player!.InkAmount;
        Assert.True(ink >= 65, ink + " ink");
        Assert.True(c._player.Power > 900, c._player.Power + " power");
        // The coins go by the whole distance, though the wall stopped the throw at 750.
        Assert.Equal(InkThrow.Coins(InkThrow.Distance(c._player.Power, ink, 0), ink), c.Coin);
        Assert.True(c.Coin >= 40 * ink);
        Assert.Equal(c.Coin, game.Coin);
        Assert.True(host.With(() => c.StreetWall!.GetComponentsInChildren<SurfacePaintCanvas>().Single().IsPainted), "the wall");
        var painted = host.With(() => SceneObject.FindAll<SurfacePaintCanvas>().Count(p => p.IsPainted));
        Assert.True(painted > 10, painted + " surfaces painted");
        // Splashes stay on the street, not on the rail that follows the throw.
        Assert.True(host.With(() => SceneObject.FindAll<Engine.Effects.ParticleEffect>().Where(p => p.SceneObject.Name.StartsWith("Splash"))
            .All(p => p.Transform.Parent?.SceneObject.Name == "Splashes")));

        Assert.True(ArcadePlay.PassPanels(host, "Drubbin"), "the next scene");
        Assert.Equal(level + 1, game.Level);
        // The winnings are in the game instance, while the stored preference still has its old
        // value even after the next scene has come up.
        Assert.Equal(saved, host.Pref("COIN", 0));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Nobody taps, so power stays at 0 and the throw goes its basic 100 units at 10 coins a block,
    /// far short of the wall. The pay is checked against the ink at the end, because the course can
    /// add blocks to the seven given here.
    /// </summary>
    [Fact]
    public void No_tap_throws_a_hundred_units_and_pays_ten_a_block()
    {
        using var host = Started(out var c);
        Assert.True(host.RunUntil(() => c.InRun, 120), "the run");
        host.With(() => { for (int i = 0; i < 7; i++) c._player!.InhaleInk(c._player.InkColor); });
        Assert.True(host.RunUntil(() => c.InThrowReady, 1500), "the finish");
        Assert.True(host.RunUntil(() => c.IsFinished, 1200), "the throw");
        Assert.Equal(0, c._player!.Power);
        Assert.Equal(10 * c._player.InkAmount, c.Coin);
        Assert.False(host.With(() => c.StreetWall!.GetComponentsInChildren<SurfacePaintCanvas>().Single().IsPainted));
    }
}
