using Engine.Hosting;
using Engine.Platform;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Core;

/// <summary>
/// The data folder's other files on hostile ground: the log, the events and the service settings as a
/// FIFO, a link or a device. Start-up never hangs, a link is never written through, a device is never
/// read, each refusal is logged once and the game goes on.
/// </summary>
public class DataFolderHostileTests
{
    private static string TempDir() => Directory.CreateTempSubdirectory("nubo-hostile-").FullName;

    public static TheoryData<string, string> Plantings => new()
    {
        { DevLog.FileName, "fifo" },
        { DevLog.FileName, "link to a file" },
        { DevLog.FileName, "link to /dev/null" },
        { DevLog.FileName, "folder" },
        { AnalyticsService.FileName, "fifo" },
        { AnalyticsService.FileName, "link to a file" },
        { AnalyticsService.FileName, "link to /dev/null" },
        { AnalyticsService.FileName, "folder" },
        { ServiceSettings.FileName, "fifo" },
        { ServiceSettings.FileName, "link to /dev/zero" },
        { ServiceSettings.FileName, "link to /dev/urandom" },
        { ServiceSettings.FileName, "too large" },
    };

    [Theory]
    [MemberData(nameof(Plantings))]
    public async Task A_hostile_file_is_refused_once_and_the_game_goes_on(string file, string planting)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir();
        var path = Path.Combine(dir, file);
        var victim = Path.Combine(TempDir(), "victim.txt");
        File.WriteAllText(victim, "keep me");
        switch (planting)
        {
            case "fifo": PreferenceStoreHostileTests.MakeFifo(path); break;
            case "link to a file": File.CreateSymbolicLink(path, victim); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "too large": File.WriteAllText(path, "{\"MASTER_DATA\": \"" + new string('x', (int)ServiceSettings.MaxFileBytes) + "\"}"); break;
            default: File.CreateSymbolicLink(path, planting["link to ".Length..]); break;
        }

        var run = Task.Run(() =>
        {
            using var host = new HeadlessHost(new HostOptions { DataDirectory = dir });
            host.With(() =>
            {
                AnalyticsService.Current.Initialize();
                for (int i = 0; i < 3; i++)
                {
                    AnalyticsService.Current.TrackDesign("probe");
                    Log.Info("a line for the log");
                }
                Assert.False(ServiceSettings.Current.AdsNoFill);
            });
            host.Step(3);
            return host.Log.ToList();
        });
        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(15))));
        var lines = await run;

        Assert.Single(lines, l => l.Contains(path) && l.Contains(" is "));
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(planting switch { "fifo" or "link to /dev/zero" or "link to /dev/urandom" or "link to /dev/null" => FileKind.Other, "folder" => FileKind.Directory, "too large" => FileKind.Regular, _ => FileKind.Link },
            planting.StartsWith("link to /dev", StringComparison.Ordinal) ? FileKinds.OfTarget(path) : FileKinds.OfPath(path));
    }

    [Fact]
    public void When_the_old_log_cannot_be_replaced_that_is_said_once_and_the_log_keeps_its_size()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, DevLog.FileName);
        Directory.CreateDirectory(path + ".1");
        var log = new DevLog(dir, false);
        var line = new string('y', 4000);
        long perFile = DevLog.MaxFileBytes / 4000;
        for (int i = 0; i < perFile * 3 / 2; i++) log.Info(line);
        // The file was emptied once and begins with the word why.
        Assert.Contains("cannot be moved", File.ReadAllText(path));
        for (int i = 0; i < perFile * 2; i++) log.Info(line);

        Assert.True(new FileInfo(path).Length <= DevLog.MaxFileBytes + 8192, $"the log grew to {new FileInfo(path).Length:N0} bytes");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(path + ".1"));
    }

    [Theory]
    [InlineData("empty folder", true)]
    [InlineData("folder with a file in it", false)]
    public void A_folder_at_the_saves_temporary_name_is_removed_or_named(string what, bool saved)
    {
        var dir = TempDir();
        var tmp = Path.Combine(dir, PreferenceStore.FileName + ".tmp");
        Directory.CreateDirectory(tmp);
        if (!saved) File.WriteAllText(Path.Combine(tmp, "note.txt"), "someone's");
        var log = new DevLog(null, false);
        var store = new PreferenceStore(dir, log);
        store.SetInt("DAY", 4);
        store.Save();

        Assert.True((saved ? 4 : 0) == new PreferenceStore(dir, log).GetInt("DAY"), $"{what}: saved {saved}");
        if (saved) Assert.Null(store.Problem);
        else
        {
            Assert.Equal(SaveProblemKind.SaveIsNotAFile, store.Problem?.Kind);
            Assert.Contains(tmp + " is a folder", store.Problem!.Detail);
            Assert.Equal("someone's", File.ReadAllText(Path.Combine(tmp, "note.txt")));
        }
    }
}
