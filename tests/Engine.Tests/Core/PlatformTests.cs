/*
 * Exercises the engine where it meets the world outside: preferences kept in a file, text
 * resources read from a folder, URLs to open and the state each host keeps. The preference tests
 * write through one store and then build another on the same fresh temporary directory, so the
 * values read back come from disk and not from memory. The resource and URL tests run a table of
 * inputs and compare both the answer and its visible effect.
 */
using Engine.Hosting;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Core;

public class PreferenceStoreTests
{
    private static string TempDir() => Directory.CreateTempSubdirectory("nubo-prefs-").FullName;

    [Fact]
    public void Values_survive_a_relaunch()
    {
        var dir = TempDir();
        var log = new DevLog(null, false);
        var a = new PreferenceStore(dir, log);
        a.SetInt("COIN", -5);
        a.SetInt("DAY", 3);
        a.Save();
        var b = new PreferenceStore(dir, log);
        Assert.Equal(-5, b.GetInt("COIN"));
        Assert.Equal(3, b.GetInt("DAY"));
        Assert.Equal(7, b.GetInt("MISSING", 7));
        Assert.False(b.HasKey("MISSING"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_leaves_the_old_file_readable()
    {
        var dir = TempDir();
        var log = new DevLog(null, false);
        var a = new PreferenceStore(dir, log);
        a.SetInt("DAY", 2);
        a.Save();
        // What a crash mid-flush leaves behind: a half-written temporary file beside the real one.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName + ".tmp"), "{\"DAY\": 9");
        var b = new PreferenceStore(dir, log);
        Assert.Equal(2, b.GetInt("DAY"));
        // A null BackupPath shows the load did not take the save for corrupt; the truncated file
        // with its DAY of 9 was not read in its place.
        Assert.Null(b.BackupPath);
        b.SetInt("DAY", 4);
        b.Save();
        // The leftover temporary file must not block the next save: a third store reads 4, neither
        // the old 2 nor the stray 9.
        Assert.Equal(4, new PreferenceStore(dir, log).GetInt("DAY"));
    }

    [Theory]
    [InlineData("{\"DAY\": 9")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"DAY\": \"three\"}")]
    [InlineData("")]
    public void A_corrupt_file_gives_defaults_a_backup_and_a_log_line(string content)
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        var log = new DevLog(null, false);
        var store = new PreferenceStore(dir, log);
        // Valid JSON can still be a corrupt save: an array has no keys, and "three" is no integer,
        // so these cases give the default 0 too.
        Assert.Equal(0, store.GetInt("DAY"));
        Assert.NotNull(store.BackupPath);
        Assert.Equal(content, File.ReadAllText(store.BackupPath!));
        // The bad text now exists under the backup name only, which leaves the real name free for
        // the next save without losing what was there.
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read"));
    }

    [Fact]
    public void Saves_asked_for_inside_a_batch_reach_the_disk_once_when_the_outermost_batch_ends()
    {
        var dir = TempDir();
        var log = new DevLog(null, false);
        var store = new PreferenceStore(dir, log);
        using (store.Batch())
        {
            store.SetInt("COIN", 400);
            store.Save();
            using (store.Batch())
            {
                store.SetInt("MISSION", 3);
                store.Save();
            }
            // Two saves have been asked for and the inner batch has ended, yet nothing is written:
            // only the end of the outer batch does that.
            Assert.Equal(0, store.WritesDone);
            Assert.False(File.Exists(store.FilePath));
        }
        Assert.Equal(1, store.WritesDone);
        var read = new PreferenceStore(dir, log);
        Assert.Equal((400, 3), (read.GetInt("COIN"), read.GetInt("MISSION")));

        using (store.Batch()) store.SetInt("UNSAVED", 1);   // nothing asked to be saved: nothing is written
        Assert.Equal(1, store.WritesDone);
    }

    [Fact]
    public void A_simulated_crash_keeps_the_disk_at_the_save_it_came_after()
    {
        var dir = TempDir();
        var log = new DevLog(null, false);
        // The second write reaches the disk before its Save throws, so WritesDone is 2 and the
        // file holds DAY 2. The third Save throws without writing, so DAY 3 exists only in memory.
        var store = new PreferenceStore(dir, log) { CrashAfterWrites = 2 };
        store.SetInt("DAY", 1);
        store.Save();
        store.SetInt("DAY", 2);
        Assert.Throws<SimulatedCrashException>(store.Save);
        store.SetInt("DAY", 3);
        Assert.Throws<SimulatedCrashException>(store.Save);
        Assert.Equal(2, store.WritesDone);
        Assert.Equal(2, new PreferenceStore(dir, log).GetInt("DAY"));
    }
}

public class TextResourceTests
{
    [Theory]
    [InlineData("Master/table", true)]
    [InlineData("../secret", false)]
    [InlineData("Master/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("Master\\..\\..\\secret", false)]
    [InlineData("", false)]
    public void Paths_that_would_leave_the_resource_folder_are_refused(string path, bool found)
    {
        var root = Directory.CreateTempSubdirectory("nubo-res-");
        Directory.CreateDirectory(Path.Combine(root.FullName, "Master"));
        File.WriteAllText(Path.Combine(root.FullName, "Master", "table.csv"), "a,b\n1,2\n");
        // This decoy sits beside the root, where "../secret" lands once the extension is added.
        // Without it those cases would pass merely because no file was there.
        File.WriteAllText(Path.Combine(root.Parent!.FullName, "secret.csv"), "no");
        var res = new TextResources(root.FullName);
        Assert.Equal(found, res.Exists(path));
        Assert.Equal(found, res.Load(path) != null);
    }
}

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    public void Only_http_urls_are_opened(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, host.With(() => Application.OpenUrl(url)));
        // A refused URL must also leave no entry in the list, so the return value and the effect
        // are checked together.
        Assert.Equal(opened ? 1 : 0, host.Context.App.OpenedUrls.Count);
    }

    [Fact]
    public void Two_hosts_in_one_process_keep_their_own_state()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        a.With(() => { Prefs.SetInt("COIN", 10); Time.TimeScale = 0.5f; });
        a.Step(3);
        Assert.Equal(0, b.With(() => Prefs.GetInt("COIN")));
        Assert.Equal(1f, b.With(() => Time.TimeScale));
        Assert.Equal(0, b.Frame);
        // Three steps of 1/60 s put a's clock 0.05 s ahead of b, which never stepped. A TimeScale
        // of 0.5 does not slow UtcNow, or the gap would be 0.025.
        Assert.Equal(TimeSpan.FromSeconds(3 / 60.0).TotalSeconds, (a.Context.Clock.UtcNow - b.Context.Clock.UtcNow).TotalSeconds, 3);
    }
}
