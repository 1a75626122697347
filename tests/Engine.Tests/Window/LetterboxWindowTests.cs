using Xunit;

namespace Engine.Tests.Window;

/// <summary>A landscape window shows the game's portrait play area whole in its middle, plain at its sides.</summary>
[Collection(DesktopProcess.Collection)]
public class LetterboxWindowTests
{
    [WindowFact]
    public void A_landscape_window_draws_the_play_area_in_its_middle_and_nothing_beside_it()
    {
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, "wide.png");
        var run = DesktopProcess.Run("--scene", "OverlayPreviewRewardArrow", "--frames", "60", "--size", "1280x720", "--screenshot", png, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The play area is 405 wide from x = 437; each bar is one colour from top to bottom.
        foreach (int x in new[] { 5, 300, 430, 850, 1000, 1275 })
        {
            var top = image.At(x, 2);
            for (int y = 0; y < image.Height; y += 8) Assert.Equal(top, image.At(x, y));
        }
        static bool Green((byte r, byte g, byte b) p) => p.r < 90 && p.g > 170 && p.b > 80 && p.b < 140;
        int inside = 0, beside = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (Green(image.At(x, y))) { if (x >= 437 && x < 842) inside++; else beside++; }
        Assert.True(inside > 500, "the reward screen's green watch button is not in the play area");
        Assert.Equal(0, beside);
    }
}
