/*
 * Checks the shipped quenda tables as plain data, without starting a host. Table parses a CSV from
 * the build output, and Plan joins the day rows to their scenes by id while keeping file order,
 * which the order checks rely on. The tests compare the joined rows with the scene catalogue and
 * the day list, and read the hospital price table on its own.
 */
using System.Globalization;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Resources;

/// <summary>The shipped day plan: it must name scenes of the build and play every mission.</summary>
public class DayPlanTests
{
    /// <summary>
    /// No header row may come back from here, because callers parse columns of each row as numbers.
    /// </summary>
    private static List<List<string>> Table(string name) =>
        Utility.ConvertCSV(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources/Master/quenda", name + ".csv")), true);

    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static readonly string[] Interludes = { "Title", "TitleMovie", "CharacterSelect", "Dispatcher", "DispatchResult", "DayEnd", "ScrollReward" };

    private sealed record Row(int Type, int Day, string Scene, int Level, bool Counts);

    private static List<Row> Plan()
    {
        // ToDictionary throws on a repeated scene id, and the lookup below throws on an id that no
        // scene row defines, so either mistake fails the tests that build a plan.
        var scenes = Table("quenda_mission_scene").ToDictionary(r => I(r[0]), r => (name: r[1], level: I(r[2])));
        return Table("quenda_day_mission").Select(r => new Row(I(r[0]), I(r[1]), scenes[I(r[2])].name, scenes[I(r[2])].level, r[3] == "1")).ToList();
    }

    [Fact]
    public void Every_scene_named_is_in_the_catalogue_and_every_stand_in_mission_is_played()
    {
        var catalogue = Nubo.GameScenes.Create();
        var plan = Plan();
        Assert.All(plan, r => Assert.True(catalogue.Contains(r.Scene), r.Scene + " is not in the scene catalogue"));
        // These three are loaded around the plan, not by it; each remaining scene must occur in
        // some row.
        var content = catalogue.Names.Except(new[] { "BootGame", "CommonUI", "QuendaHome" });
        Assert.Empty(content.Except(plan.Select(r => r.Scene)));
        Assert.Contains(plan, r => r.Scene == "Bridge");
        Assert.Contains(plan, r => r.Scene == "Lunquist");
    }

    [Fact]
    public void Days_follow_in_order_with_rising_type_ids_and_five_to_seven_rows()
    {
        var plan = Plan();
        var days = Table("quenda_day").Select(r => I(r[0])).ToList();
        Assert.InRange(days.Count, 8, 10);
        Assert.Equal(Enumerable.Range(1, days.Count), days);
        // Equality with the sorted copy means the day never steps back, while repeats are fine.
        Assert.Equal(plan.Select(r => r.Day).OrderBy(d => d), plan.Select(r => r.Day));
        // Distinct makes repeats fail too: types 1, 2, 2 would be compared with 1, 2.
        Assert.Equal(plan.Select(r => r.Type).OrderBy(t => t).Distinct(), plan.Select(r => r.Type));
        Assert.All(days, d => Assert.InRange(plan.Count(r => r.Day == d), 5, 7));
        // Interludes never count towards the day's progress; missions always do.
        Assert.All(plan, r => Assert.Equal(!Interludes.Contains(r.Scene), r.Counts));
    }

    [Fact]
    public void The_interludes_are_where_the_game_expects_them()
    {
        var plan = Plan();
        var day1 = plan.Where(r => r.Day == 1).Select(r => r.Scene).Take(3);
        Assert.Equal(new[] { "Title", "TitleMovie", "CharacterSelect" }, day1);
        Assert.Contains(plan, r => r.Scene == "TitleMovie" && r.Level == 2 && r.Day > 1);
        // A Dispatcher in the last row makes the k + 1 index throw, which also fails the test.
        foreach (var i in plan.Select((r, k) => (r, k)).Where(x => x.r.Scene == "Dispatcher"))
            Assert.Equal("DispatchResult", plan[i.k + 1].Scene);
        Assert.Contains(plan, r => r.Scene == "DayEnd");
        Assert.Contains(plan, r => r.Scene == "ScrollReward");
    }

    [Fact]
    public void Hospital_levels_rise_in_price_and_one_is_bought_by_advertisement_for_nothing()
    {
        var levels = Table("quenda_hospital_level")
            .Select(r => (level: I(r[1]), price: I(r[4]), ad: I(r[10]))).ToList();
        Assert.Equal(Enumerable.Range(1, 6), levels.Select(l => l.level));
        // Advertisement levels are left out, since their price of 0 would break the rising order.
        // Equal neighbouring prices pass.
        var coinLevels = levels.Skip(1).Where(l => l.ad == 0).Select(l => l.price).ToList();
        Assert.Equal(coinLevels.OrderBy(p => p), coinLevels);
        Assert.All(coinLevels, p => Assert.True(p > 0));
        var adLevels = levels.Where(l => l.ad > 0).ToList();
        Assert.Single(adLevels);
        Assert.Equal(0, adLevels[0].price);
    }
}
