/*
 * Checks how the master data CSV tables load: which folder a table comes from, the typed values it
 * yields, and the exact text raised and logged when a table is bad. Each test builds a
 * MasterFixture that replaces chosen tables, gives its Root to the host as the resource root, and
 * starts BootGame before reading anything. Tests of a successful load go through Load, which runs
 * SetupMasterGroup. Tests of a failed load construct a SceneModel, where the exception surfaces.
 * The last theory lets a load succeed and then plays the hub with a row whose model or clip is
 * absent.
 */
using System.Globalization;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Core.Data;

public class MasterDataManagerTests
{
    /// <summary>
    /// A single row under key 900. The key tells the variant from the shipped table, and the count
    /// of one lets a test recognise the shipped table by its having more than one row.
    /// </summary>
    private const string Variant = "missionTypeId,dayId,missionSceneId,isCountableProgress,fakeRewardType\n900,1,4,1,0\n";

    /// <summary>
    /// The host comes back running and belongs to the caller, who must dispose it. The fixture has
    /// to be created first, so that it is disposed after the host that reads from it.
    /// </summary>
    private static (MasterDataManager data, Engine.Hosting.HeadlessHost host) Load(MasterFixture fixture, string? masterData = null)
    {
        // Null leaves the MASTER_DATA entry out altogether, while an empty string still passes the
        // entry with no value. The theory below covers that second case.
        var config = masterData == null ? null : new Dictionary<string, string> { ["MASTER_DATA"] = masterData };
        var host = GameHost.Create(config, fixture.Root);
        host.Start("BootGame");
        var data = host.With(() => MasterDataManager.Instance!);
        // The load is called directly, so the tables are filled before the caller reads them.
        host.With(data.SetupMasterGroup);
        return (data, host);
    }

    /// <summary>
    /// For "C" the folder does not exist. For "sub/B", "../quenda/B" and "B C" the file is really
    /// there (the second path resolves to folder B), so only the check on the name itself can turn
    /// them away. Removing those files would let the cases pass without testing that check.
    /// </summary>
    [Theory]
    [InlineData("B", "B/quenda_day_mission.csv", true)]
    [InlineData("B-2_x", "B-2_x/quenda_day_mission.csv", true)]
    [InlineData("C", "B/quenda_day_mission.csv", false)]
    [InlineData("", "B/quenda_day_mission.csv", false)]
    [InlineData("sub/B", "sub/B/quenda_day_mission.csv", false)]
    [InlineData("../quenda/B", "B/quenda_day_mission.csv", false)]
    [InlineData("B C", "B C/quenda_day_mission.csv", false)]
    public void The_variant_folder_is_read_only_when_it_exists_and_is_a_plain_name(string value, string variantFile, bool variantRead)
    {
        using var fixture = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + variantFile] = Variant });
        var (data, host) = Load(fixture, value);
        using var _ = host;
        Assert.Equal(variantRead, data.masterQuendaDayMission!.dictionary.ContainsKey(900));
        // The variant has one row, so more than one means the shipped table was read. This holds
        // only while the shipped table has at least two rows.
        Assert.Equal(!variantRead, data.masterQuendaDayMission.Rows.Count > 1);
        var expectedPath = variantRead ? "Master/quenda/" + value + "/quenda_day_mission" : MasterDataManager.CSVPATH_QUENDA_DAY_MISSION;
        Assert.Contains(host.Log, l => l.Contains("DayMission path: " + expectedPath));
        // An empty value falls back without a required message. Any other unused value must leave
        // a trace, either for a missing file ("C") or for a refused name.
        if (value.Length > 0 && !variantRead)
            Assert.Contains(host.Log, l => l.Contains("Variant file not found") || l.Contains("is not a plain folder name"));
        // A slash or a space picks out the three refused names. "C" has neither, since it is a
        // valid name whose folder is missing.
        if (value.Contains('/') || value.Contains(' '))
        {
            Assert.Contains(host.Log, l => l.StartsWith("WARNING") && l.Contains("not a plain folder name"));
            // A value refused is not echoed either: a command line may carry anything.
            Assert.DoesNotContain(host.Log, l => l.Contains(value));
        }
    }

    [Fact]
    public void The_shipped_tables_read_with_every_column_in_place()
    {
        using var fixture = new MasterFixture();
        var (data, host) = Load(fixture);
        using var _ = host;
        var level2 = data.masterQuendaHospitalLevel!.dictionary[2];
        // Price, camera size and advert flag are fields 5, 9 and 11 of the row, so a column
        // skipped or read twice would shift at least one of these values.
        Assert.Equal((2, 300, 8.5f, 0), (level2.level, level2.necessaryCoin, level2.cameraSize, level2.adRewardFlg));
        Assert.True(data.masterQuendaDay!.preloaded);
        // Day ids must run from 1 without gaps and in file order.
        Assert.Equal(Enumerable.Range(1, data.masterQuendaDay.Rows.Count), data.masterQuendaDay.Rows.Select(d => d.dayId));
    }

    public static TheoryData<string, string, string> BadTables => new()
    {
        // file, text, what the error must say
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,8,5,0\n2,2,2,1,3oo,1,1,0,8.5,5,0\n", "'quenda_hospital_level', line 3, column 9: '3oo' is not an integer" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,8;5,5,0\n", "'quenda_hospital_level', line 2, column 17: '8;5' is not a decimal number" },
        { "quenda_mission_scene.csv", "h\n1,Title,0,0\n", "'quenda_mission_scene', line 2, column 12: the row has only 4 columns" },
        { "quenda_day_mission.csv", "h\n1,1,1,0,0\n1,1,2,0,0\n", "'quenda_day_mission', line 3, column 1: the key 1 is already used" },
        { "quenda_day_mission.csv", "h\n1,1,999,0,0\n", "'quenda_day_mission', line 2, column 5: mission scene 999 is not in quenda_mission_scene" },
        // Lines are the file's: blank lines and a quoted line break count.
        { "quenda_day_mission.csv", "h\n\n1,1,1,0,0\n\n2,1,x,0,0\n", "'quenda_day_mission', line 5, column 5: 'x' is not an integer" },
        { "quenda_mission_explantion.csv", "h\n1,\"two\nlines\"\nx,Text\n", "'quenda_mission_explantion', line 4, column 1: 'x' is not an integer" },
        // Values the game cannot mean.
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,NaN,5,0\n", "'quenda_hospital_level', line 2, column 17: NaN is not a possible camera size" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,0,5,0\n", "'quenda_hospital_level', line 2, column 17: 0 is not a possible camera size" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,-300,1,0,0,8,5,0\n", "'quenda_hospital_level', line 2, column 9: -300 is not a possible price in coins" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,100000,0,0,8,5,0\n", "'quenda_hospital_level', line 2, column 11: 100000 is not a possible number of ambulances" },
        { "quenda_day_mission.csv", "h\n1,1,1,0,99\n", "'quenda_day_mission', line 2, column 9: 99 is not a known reward type" },
        { "quenda_day_mission.csv", "h\n1,1,1,0,-3\n", "'quenda_day_mission', line 2, column 9: -3 is not a known reward type" },
        { "quenda_day.csv", "h\n1\n-2\n", "'quenda_day', line 3, column 1: -2 is not a possible day id" },
        { "quenda_day_mission.csv", "h\n1,1,1,-3,0\n", "'quenda_day_mission', line 2, column 7: -3 is not a possible countable flag" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,8,5,7\n", "'quenda_hospital_level', line 2, column 21: 7 is not a possible advert flag" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,0,1,0,0,1e308,5,0\n", "'quenda_hospital_level', line 2, column 17: '1e308' is out of range" },
        { "quenda_hospital_level.csv", "h\n1,1,1,1,99999999999,1,0,0,8,5,0\n", "'quenda_hospital_level', line 2, column 9: '99999999999' is out of range" },
        // A row of a day the day table lacks would never be played.
        { "quenda_day_mission.csv", "h\n1,1,1,0,0\n2,99,1,0,0\n", "'quenda_day_mission', line 3, column 3: day 99 is not in quenda_day" },
        // Tables the game cannot be played without.
        { "quenda_day_mission.csv", "missionTypeId,dayId,missionSceneId,isCountableProgress,fakeRewardType\n", "'quenda_day_mission', line 1, column 1: the table has no rows" },
        { "quenda_day.csv", "", "'quenda_day', line 1, column 1: the table has no rows" },
        { "quenda_hospital_level.csv", "h\n", "'quenda_hospital_level', line 1, column 1: the table has no rows" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_bad_row_raises_and_the_log_names_table_row_and_column(string file, string text, string expected)
    {
        // Only the named table is replaced. References such as mission scene 999 or day 99 are
        // therefore checked against the shipped versions of the other tables.
        using var fixture = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + file] = text });
        using var host = GameHost.Create(resourceRoot: fixture.Root);
        host.Start("BootGame");
        // ThrowsAny also accepts types derived from MasterDataException, unlike the exact Throws
        // used in the next test.
        var e = Assert.ThrowsAny<MasterDataException>(() => host.With(() => new SceneModel()));
        Assert.Contains(expected, e.Message);
        Assert.Contains(host.Log, l => l.StartsWith("ERROR") && l.Contains(expected));
    }

    [Fact]
    public void A_malformed_or_missing_table_raises()
    {
        using var malformed = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + "quenda_day.csv"] = "dayId\n1\n\"2" });
        using (var host = GameHost.Create(resourceRoot: malformed.Root))
        {
            host.Start("BootGame");
            // The message (shown on the start-up error screen) says where, around the reader's own "不正なCSV".
            var e = Assert.Throws<MasterDataException>(() => host.With(() => new SceneModel()));
            Assert.Equal("Master data 'quenda_day', line 3, column 1: 不正なCSV", e.Message);
            Assert.IsType<CsvFormatException>(e.InnerException);
            // The log line adds the resource path in brackets, which the exception's message does
            // not carry.
            Assert.Contains(host.Log, l => l.StartsWith("ERROR") && l.Contains("'quenda_day', line 3, column 1: 不正なCSV (Master/quenda/quenda_day)"));
        }
        // A null text stands for a table that is absent, as opposed to one that is empty.
        using var missing = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + "quenda_mission_explantion.csv"] = null });
        using (var host = GameHost.Create(resourceRoot: missing.Root))
        {
            host.Start("BootGame");
            var e = Assert.Throws<MasterDataException>(() => host.With(() => new SceneModel()));
            Assert.Contains("quenda_mission_explantion", e.Message);
        }
    }

    /// <summary>
    /// Here 999 is a valid integer, so the table loads, and the gap shows only when the scene looks
    /// for the model or clip. The position is still that of the value in the file: "3,3," puts 999
    /// at column 5, and "2,2,2," puts it at column 7.
    /// </summary>
    public static TheoryData<string, string, string> MissingSceneContent => new()
    {
        // table text, save that reaches the scene, what the log must say
        { "h\n1,1,1,1,0,1,0,0,8,5,0\n2,2,2,1,300,1,1,0,8.5,5,0\n3,3,999,2,0,2,1,0,9,5.5,1\n", "\"DAY\":3", "'quenda_hospital_level', line 4, column 5: hub model 999 does not exist" },
        { "h\n1,1,1,1,0,1,0,0,8,5,0\n2,2,2,999,300,1,1,0,8.5,5,0\n", "\"DAY\":2,\"MISSION\":4", "'quenda_hospital_level', line 3, column 7: dispatch cut-scene 999 does not exist" },
    };

    [Theory]
    [MemberData(nameof(MissingSceneContent))]
    public void A_row_naming_a_model_or_clip_the_scene_lacks_is_logged_once_and_play_goes_on(string levels, string save, string expected)
    {
        using var fixture = new MasterFixture(new Dictionary<string, string?> { [MasterFixture.Quenda + "quenda_hospital_level.csv"] = levels });
        using var run = new Game.Tests.Hub.HubRun(save, resourceRoot: fixture.Root);
        var host = run.Host;
        // The dispatch cut-scene is reached by playing on from the hub, so that save presses Play
        // and runs DispatchResult. The hub model is needed as soon as the hub is built, so a
        // relaunch is enough.
        if (save.Contains("MISSION"))
        {
            Assert.True(host.TapWhenShown("Play"));
            Assert.Equal("DispatchResult", Game.Tests.Placeholders.StandInPlay.PlayOne(host));
        }
        else
        {
            run.Relaunch();
            Assert.True(host.RunUntil(() => host.FindButton("Play") != null, 60));
        }
        // Single fails on a repeat as well as on absence, so a row looked up again must not log
        // again.
        Assert.Single(run.Host.Log, l => l.StartsWith("ERROR") && l.Contains(expected));
        Assert.Empty(run.Host.Exceptions);
    }

    [Fact]
    public void Numbers_read_the_same_whatever_the_machine_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German uses a comma for decimals and a dot for grouping, so a parse that followed the
        // culture would turn "8.5" into 85.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var fixture = new MasterFixture();
            var (data, host) = Load(fixture);
            using var _ = host;
            // The culture is put back in the finally block even if this fails, otherwise later
            // work on the same thread would inherit it.
            Assert.Equal(8.5f, data.masterQuendaHospitalLevel!.dictionary[2].cameraSize);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
