/*
 * Checks that ScreenshotFile.Write either saves exactly the bytes it was given and returns null,
 * or returns a readable reason and leaves no partial file behind.
 */
using Desktop;
using Xunit;

namespace Engine.Tests.Window;

public class ScreenshotFileTests
{
    public static TheoryData<string, string?> Places => new()
    {
        { "ok", null },
        { "folder is a file", "is a file, not a folder" },
        { "path is a folder", "is a folder" },
        { "nothing encoded", "could not be encoded" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_screenshot_is_saved_whole_or_says_why_not(string place, string? why)
    {
        var dir = Directory.CreateTempSubdirectory("nubo-shot-").FullName;
        var path = Path.Combine(dir, "shots", "a.png");
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 };
        // Each place sets up one obstacle: a file where the folder should go, a folder where the
        // file should go, or no bytes to write. For "ok" nothing is prepared, so Write must create
        // the "shots" folder itself.
        if (place == "folder is a file") File.WriteAllText(Path.Combine(dir, "shots"), "x");
        if (place == "path is a folder") Directory.CreateDirectory(path);
        if (place == "nothing encoded") bytes = Array.Empty<byte>();

        var error = ScreenshotFile.Write(path, bytes);

        if (why == null)
        {
            Assert.Null(error);
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
        else
        {
            Assert.Contains(why, error);
            Assert.False(File.Exists(path + ".part"));
            if (place != "path is a folder") Assert.False(File.Exists(path));
        }
    }
}
