using Engine.Platform;
using Xunit;

namespace Engine.Tests.Core;

public class DevLogTests
{
    [Theory]
    [InlineData("Opening https://ann:hunter2@example.com/x", "Opening https://***@example.com/x")]
    [InlineData("ftp://:pw@host and http://bob:s3cret@h2/", "ftp://***@host and http://***@h2/")]
    [InlineData("https://alice:p@ss@h", "https://***@h")]
    [InlineData("https://alice:pa/ss@h", "https://***@h")]
    [InlineData("https://alice%3Ahunter2@h/path", "https://***@h/path")]
    [InlineData("'https://alice:pa?ss#x@h' said", "'https://***@h' said")]
    [InlineData("mail me at ann@example.com", "mail me at ann@example.com")]
    [InlineData("https://example.com/a@b", "https://example.com/a@b")]
    [InlineData("https://example.com:8080/a@b", "https://example.com:8080/a@b")]
    [InlineData("http://[::1]:80/a@b", "http://[::1]:80/a@b")]
    public void Passwords_in_links_never_reach_the_log(string written, string kept)
    {
        var dir = Directory.CreateTempSubdirectory("nubo-log-").FullName;
        var log = new DevLog(dir, false);
        log.Info(written);
        Assert.Equal(kept, log.Lines.Single().Text);
        Assert.EndsWith(kept + "\n", File.ReadAllText(Path.Combine(dir, DevLog.FileName)));
    }

    [Fact]
    public void The_log_file_is_kept_to_its_size_with_one_old_file()
    {
        var dir = Directory.CreateTempSubdirectory("nubo-log-").FullName;
        var path = Path.Combine(dir, DevLog.FileName);
        File.WriteAllText(path, new string('x', (int)DevLog.MaxFileBytes + 10));
        var log = new DevLog(dir, false);          // a new run finds it too large: it becomes the old file
        log.Info("first line of this run");
        Assert.True(File.Exists(path + ".1"));
        Assert.Contains("first line of this run", File.ReadAllText(path));

        var line = new string('y', 4000);
        for (int i = 0; i < DevLog.MaxFileBytes / 4000 + 5; i++) log.Info(line);
        Assert.True(new FileInfo(path).Length <= DevLog.MaxFileBytes);
        Assert.True(new FileInfo(path + ".1").Length <= DevLog.MaxFileBytes + 8192);
        Assert.Equal(new[] { DevLog.FileName, DevLog.FileName + ".1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }
}
