/*
 * Sets the preference store against save paths that are not ordinary files or folders, and against
 * a file over its size limit. Each test plants the obstacle first, then builds a store on that
 * directory, changes a value and saves. The checks are that loading comes to an end, that what was
 * planted keeps its kind or content, and that the trouble is reported through Problem, the log or
 * a backup.
 */
using System.Diagnostics;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Saves on hostile ground: links, pipes, devices, folders where files should be, files where folders should be.</summary>
public class PreferenceStoreHostileTests
{
    private static string TempDir() => Directory.CreateTempSubdirectory("nubo-prefs-").FullName;

    /// <summary>
    /// Runs the mkfifo command and waits for it, because the pipe must exist before a store is
    /// built on its path. A non-zero exit code fails the test here and not later in a misleading
    /// place.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Puts something hostile where the save lives; returns what to check is still there untouched.</summary>
    public static TheoryData<string> UnreadableSaves => new() { "dangling link", "fifo", "link to /dev/zero", "folder" };

    /// <summary>
    /// A kind that matches no case plants nothing, so the strings here must stay identical to those
    /// in UnreadableSaves.
    /// </summary>
    private static void Plant(string kind, string save)
    {
        switch (kind)
        {
            case "dangling link": File.CreateSymbolicLink(save, save + ".gone"); break;
            case "fifo": MakeFifo(save); break;
            case "link to /dev/zero": File.CreateSymbolicLink(save, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(save); break;
        }
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public async Task A_save_that_cannot_be_read_is_left_alone_and_never_written_over(string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        var save = Path.Combine(dir, PreferenceStore.FileName);
        Plant(kind, save);
        var log = new DevLog(null, false);

        // Loading is raced against ten seconds on another thread. Opening a pipe that has no
        // writer blocks, and /dev/zero has no end, so a loader that simply read the path would
        // hang the run instead of failing this test.
        var load = Task.Run(() => new PreferenceStore(dir, log));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        var store = await load;
        Assert.Equal(SaveProblemKind.Unreadable, store.Problem?.Kind);
        Assert.Null(store.BackupPath);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(save) && l.Text.Contains("untouched"));

        store.SetInt("DAY", 5);
        store.Save();
        // The kind is that of the path itself, not of a link's target, so both link cases expect
        // Link. A save renamed over the path would show up here as an ordinary file.
        var after = FileKinds.OfPath(save);
        Assert.Equal(kind switch { "fifo" => FileKind.Other, "folder" => FileKind.Directory, _ => FileKind.Link }, after);
        Assert.False(File.Exists(save + ".tmp"));
    }

    [Fact]
    public void A_planted_temporary_link_is_replaced_not_followed()
    {
        var dir = TempDir();
        var victim = Path.Combine(TempDir(), "victim.txt");
        File.WriteAllText(victim, "keep me");
        // Writing through this link would put the preferences into victim.txt. The test wants that
        // text intact and DAY 3 in the real save.
        File.CreateSymbolicLink(Path.Combine(dir, PreferenceStore.FileName + ".tmp"), victim);

        var store = new PreferenceStore(dir, new DevLog(null, false));
        store.SetInt("DAY", 3);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(3, new PreferenceStore(dir, new DevLog(null, false)).GetInt("DAY"));
        Assert.Null(store.Problem);
    }

    [Fact]
    public void A_save_far_larger_than_any_real_one_is_kept_aside_and_play_goes_on()
    {
        var dir = TempDir();
        var save = Path.Combine(dir, PreferenceStore.FileName);
        // The padding alone is MaxFileBytes characters, so the JSON around it takes the file over
        // the limit whatever that limit is. The text is well formed and holds DAY 2, so the 0 read
        // below comes from the size and not from a parsing error.
        File.WriteAllText(save, "{\"DAY\": 2, \"PAD\": \"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\"}");
        var log = new DevLog(null, false);
        var store = new PreferenceStore(dir, log);
        Assert.Equal(0, store.GetInt("DAY"));
        Assert.NotNull(store.BackupPath);
        Assert.Contains(log.Lines, l => l.Text.Contains("far more than any save"));
        store.SetInt("DAY", 4);
        store.Save();
        Assert.Equal(4, new PreferenceStore(dir, log).GetInt("DAY"));
    }

    public static TheoryData<string, SaveProblemKind> UnwritableFolders => new()
    {
        { "data folder is a file", SaveProblemKind.FolderIsAFile },
        { "/dev/null", SaveProblemKind.FolderIsAFile },
    };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_save_that_cannot_be_written_says_why_once(string where, SaveProblemKind expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = where == "/dev/null" ? "/dev/null" : Path.Combine(TempDir(), "data");
        if (where != "/dev/null") File.WriteAllText(dir, "a file, not a folder");
        var log = new DevLog(null, false);
        var store = new PreferenceStore(dir, log);
        var raised = new List<SaveProblem>();
        // The listener is attached after construction, so the single problem it hears was raised
        // by a save and not during loading.
        store.ProblemRaised += raised.Add;

        // Five saves fail for the same reason; the event and the log line must each come once, not
        // five times.
        for (int i = 0; i < 5; i++) { store.SetInt("DAY", i); store.Save(); }

        Assert.Equal(expected, store.Problem?.Kind);
        Assert.Single(raised);
        var failures = log.Lines.Where(l => l.Text.Contains("Saving preferences")).ToList();
        Assert.Single(failures);
        Assert.Contains("is a file, not a folder", failures[0].Text);
        if (where != "/dev/null") Assert.Equal("a file, not a folder", File.ReadAllText(dir));
    }
}
