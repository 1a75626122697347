using Engine.Hosting;
using Engine.Platform;
using Game.Tests.Hub;
using Game.Tests.Placeholders;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Quality;

/// <summary>
/// The saved game moves from one whole state to the next: the store is made to die right after its
/// N-th save, for every N of a stretch of play, and the game started again on what the disk holds must
/// end that stretch exactly as an uninterrupted run does (no coins paid twice or lost, no day skipped
/// or replayed, no hospital level without its price).
/// </summary>
public class CrashMidProgressTests
{
    private const string Settled = "\"IS_FIRST_LAUNCH\":1,\"IS_FIRST_TUTORIAL\":1,\"PLACE_WATCHED_1_1\":1,\"CHARACTER\":1";

    private readonly ITestOutputHelper output;
    public CrashMidProgressTests(ITestOutputHelper output) => this.output = output;

    private sealed record Outcome(int Day, int Mission, int Coin, int Rank, IReadOnlyList<string> Played);

    /// <summary>One stretch of play: a starting save, how to play it from the hub, and when it is over.</summary>
    public sealed record Stretch(string Name, string Save, Func<HeadlessHost, bool> Over, Action<HeadlessHost, List<string>> PlayStep)
    {
        public override string ToString() => Name;
    }

    private static void PlayRow(HeadlessHost host, List<string> played) =>
        played.Add((StandInPlay.PlayOne(host) ?? "(stuck in " + host.ActiveScene() + ")") + " " + host.Pref("COIN", 0));

    private static void Upgrade(HeadlessHost host, List<string> played)
    {
        Assert.True(host.TapButton(HubSteps.PinButton), "the pin");
        Assert.True(host.TapWhenShown("UPGRADE", 120), "the upgrade button");
        Assert.True(host.RunUntil(() => host.FindButton("Play") != null && !host.With(() => Engine.SceneObject.FindFirst<Nubo.QuendaHome.MapController>()!.IsUpgrading), 300), "back to the overview");
        played.Add("upgrade");
    }

    public static TheoryData<Stretch> Stretches => new()
    {
        // Day 2 pays a drive's coins, the dispatcher's and the day-end meter's, and ends the day.
        new Stretch("day 2", "\"DAY\":2,\"MISSION\":0,\"COIN\":1000," + Settled, h => h.Pref("DAY") == 3, PlayRow),
        // Day 3 ends on the scroll reward.
        new Stretch("end of day 3", "\"DAY\":3,\"MISSION\":5,\"COIN\":450," + Settled, h => h.Pref("DAY") == 4, PlayRow),
        new Stretch("upgrade", "\"DAY\":3,\"MISSION\":0,\"COIN\":500,\"PLACE_RANK_1\":1," + Settled, h => h.Pref("PLACE_RANK_1") == 2, Upgrade),
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void A_crash_after_any_save_neither_pays_twice_nor_skips_nor_gives_for_free(Stretch stretch)
    {
        var reference = Run(stretch, crashAfter: null, out int writes);
        Assert.NotNull(reference);
        output.WriteLine($"{stretch.Name}: {writes} saves; uninterrupted: day {reference.Day}, mission {reference.Mission}, coins {reference.Coin}, rank {reference.Rank}; {string.Join(", ", reference.Played)}");

        var findings = new List<string>();
        for (int n = 1; n <= writes; n++)
        {
            var outcome = Run(stretch, crashAfter: n, out _);
            Assert.NotNull(outcome);
            if (outcome != reference with { Played = outcome.Played } || outcome.Played.Any(p => p.StartsWith("(restarted", StringComparison.Ordinal)))
                findings.Add($"killed after save {n}: day {outcome.Day}, mission {outcome.Mission}, coins {outcome.Coin}, rank {outcome.Rank} ({string.Join(", ", outcome.Played)})");
        }
        foreach (var f in findings) output.WriteLine(f);
        Assert.True(findings.Count == 0, $"{stretch.Name}: {findings.Count} of {writes} kills ended elsewhere than day {reference.Day}, mission {reference.Mission}, coins {reference.Coin}, rank {reference.Rank}:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// Plays the stretch on a fresh copy of its save; with <paramref name="crashAfter"/> the store dies
    /// after that save, the game is started again on the disk's state and the stretch is played to its end.
    /// </summary>
    private static Outcome? Run(Stretch stretch, int? crashAfter, out int writes)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{" + stretch.Save + "}");
        var played = new List<string>();
        try
        {
            using (var host = Launch(dir, crashAfter))
            {
                var store = host.Context.Prefs;
                for (int guard = 0; guard < 40 && !stretch.Over(host) && store.WritesDone < crashAfter.GetValueOrDefault(int.MaxValue); guard++)
                {
                    try { stretch.PlayStep(host, played); }
                    // Past the simulated death the game goes on in memory only; what it does no longer counts.
                    catch (Exception) when (store.WritesDone >= crashAfter) { }
                }
                writes = store.WritesDone;
                if (crashAfter == null)
                {
                    Assert.True(stretch.Over(host), $"{stretch.Name} did not end: {string.Join(", ", played)}");
                    Assert.Empty(host.Exceptions);
                    return Read(host, played);
                }
                if (writes < crashAfter) return null;
                played.Add("(killed)");
            }
            using (var host = Launch(dir, null))
            {
                // What the disk holds at the restart: a day is never over with its index left behind.
                if (host.Pref("MISSION", 0) != 0 && stretch.Over(host))
                    played.Add($"(restarted on day {host.Pref("DAY")} with the index left at {host.Pref("MISSION")})");
                for (int guard = 0; guard < 40 && !stretch.Over(host); guard++) stretch.PlayStep(host, played);
                Assert.True(stretch.Over(host), $"after save {crashAfter} the restarted game did not end {stretch.Name}: {string.Join(", ", played)}");
                return Read(host, played);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    public static TheoryData<string, string, int, string> CoinChanges => new()
    {
        // where, save, coins added, what the disk must hold after
        { "a row of the day", "\"DAY\":2,\"MISSION\":0", 10, "DAY 2 MISSION 1 COIN 1010" },
        { "the day's last row", "\"DAY\":2,\"MISSION\":6", 10, "DAY 3 MISSION 0 COIN 1010" },
        { "a row of the day", "\"DAY\":2,\"MISSION\":0", -10, "DAY 2 MISSION 0 COIN 990" },
        { "the hub", "\"DAY\":2,\"MISSION\":3", 10, "DAY 2 MISSION 3 COIN 1010" },
    };

    /// <summary>Coins rising during a row are its pay and mark it done in the same save; anywhere else they move no progress.</summary>
    [Theory]
    [MemberData(nameof(CoinChanges))]
    public void Coins_that_rise_during_a_row_mark_it_done_in_the_same_save_and_nowhere_else(string where, string save, int added, string disk)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-pay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{" + save + ",\"COIN\":1000," + Settled + "}");
        try
        {
            using var host = Launch(dir, null);
            if (where != "the hub")
            {
                Assert.True(host.TapWhenShown("Play"));
                Assert.True(host.RunUntil(() => host.ActiveScene() is { } s && s != "QuendaHome" && s != "BootGame", 300), "the row should start");
            }
            int writes = host.Context.Prefs.WritesDone;
            host.With(() => Nubo.Tarvent.GameData.Instance.Coin += added);
            Assert.Equal(writes + 1, host.Context.Prefs.WritesDone);
            var read = new PreferenceStore(dir, new DevLog(null, false));
            Assert.Equal(disk, $"DAY {read.GetInt("DAY")} MISSION {read.GetInt("MISSION")} COIN {read.GetInt("COIN")}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_scene_started_on_its_own_pays_without_moving_the_day()
    {
        using var host = GameHost.Create();
        host.With(() => { host.Context.Prefs.SetInt("DAY", 2); host.Context.Prefs.SetInt("MISSION", 3); });
        host.Start("DayEnd");
        Assert.True(host.RunUntil(() => host.With(() => Nubo.Core.GameManager.Exists && Nubo.Core.GameManager.Instance?.sceneModel != null), 300), "the game flow should come up");
        host.With(() => Nubo.Tarvent.GameData.Instance.Coin += 400);
        Assert.Equal((2, 3, 400), (host.Pref("DAY"), host.Pref("MISSION"), host.Pref("COIN")));
    }

    /// <summary>
    /// The child of tools/killsweep/killsweep.sh, which kills this very process (kill -9) right after a
    /// save and starts it again: plays the stretch named by NUBO_KILLSWEEP_STRETCH to its end on the
    /// data folder NUBO_KILLSWEEP_DIR, with the game's random seed NUBO_KILLSWEEP_SEED, and writes
    /// where it ended to NUBO_KILLSWEEP_DIR/outcome.txt. Without those variables there is nothing to play.
    /// </summary>
    [Fact]
    public void A_stretch_played_in_its_own_process_for_the_kill_sweep()
    {
        var dir = Environment.GetEnvironmentVariable("NUBO_KILLSWEEP_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        var name = Environment.GetEnvironmentVariable("NUBO_KILLSWEEP_STRETCH");
        var stretch = ((IEnumerable<object[]>)Stretches).Select(row => (Stretch)row[0]).Single(s => s.Name == name);
        int seed = int.Parse(Environment.GetEnvironmentVariable("NUBO_KILLSWEEP_SEED") ?? "1", System.Globalization.CultureInfo.InvariantCulture);
        var played = new List<string>();
        using var host = Launch(dir, null, seed);
        for (int guard = 0; guard < 40 && !stretch.Over(host); guard++) stretch.PlayStep(host, played);
        var o = Read(host, played);
        File.WriteAllText(Path.Combine(dir, "outcome.txt"), $"day {o.Day} mission {o.Mission} coins {o.Coin} rank {o.Rank} | {string.Join(", ", o.Played)}\n");
    }

    private static HeadlessHost Launch(string dir, int? crashAfter, int? seed = null)
    {
        var host = GameHost.Create(dataDirectory: dir, seed: seed);
        host.Context.Prefs.CrashAfterWrites = crashAfter;
        host.Start(Nubo.GameScenes.FirstScene);
        host.RunUntil(() => host.ActiveScene() == "QuendaHome" && host.FindButton("Play") != null, 300);
        host.StepSeconds(0.6f);
        return host;
    }

    private static Outcome Read(HeadlessHost host, List<string> played) =>
        new(host.Pref("DAY"), host.Pref("MISSION", 0), host.Pref("COIN", 0), host.Pref("PLACE_RANK_1", 0), played);
}
