using Xunit;

namespace Engine.Tests.Window;

/// <summary>Screenshots of the mission overlay's reward screen and item offer, from their preview scenes.</summary>
[Collection(DesktopProcess.Collection)]
public class OverlayWindowTests
{
    private static PngImage Shot(string scene, int frames)
    {
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, scene + ".png");
        var run = DesktopProcess.Run("--scene", scene, "--frames", frames.ToString(), "--screenshot", png, "--data-dir", dir);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.DoesNotContain("ERROR", run.Stderr);
        return PngImage.Read(png);
    }

    /// <summary>
    /// Steps by 2 in both directions and so looks at one pixel in four. A minimum of 1500 hits
    /// therefore stands for an area of roughly 6000 pixels on screen.
    /// </summary>
    private static int Count(PngImage image, Func<(byte r, byte g, byte b), bool> match)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (match(image.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void The_reward_screen_shows_its_gauge_and_watch_button_and_the_item_offer_its_picture()
    {
        var reward = Shot("OverlayPreviewRewardArrow", 60);
        Assert.True(Count(reward, p => p.r < 90 && p.g > 170 && p.b > 80 && p.b < 140) > 1500, "no green watch button or gauge band");
        Assert.True(Count(reward, p => p.r > 240 && p.g > 180 && p.g < 215 && p.b < 80) > 300, "no yellow gauge bands or coins");
        Assert.True(Count(reward, p => p.r > 240 && p.g > 120 && p.g < 160 && p.b < 90) > 200, "no orange outer bands");

        var item = Shot("OverlayPreviewItem", 60);
        Assert.True(Count(item, p => p.r > 240 && p.g < 100 && p.b < 110) > 100, "no red cross on the ambulance");
    }

    private static string RewardPanelLog(string language)
    {
        var dir = DesktopProcess.TempDir();
        var run = DesktopProcess.Run("--scene", "ScrollReward", "--frames", "380", "--fixed-step", "--lang", language, "--data-dir", dir, "--config", "ads.consent_applies=false");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        return File.ReadAllText(Path.Combine(dir, "game.log"));
    }

    // The reward panel's headline shrinks to fit: its tries are measured at the largest font size,
    // which is never drawn there. That atlas is the dearest upload of all and must wait for a draw.
    // Every atlas the panel draws was rasterised ahead on a worker (the log says so as it becomes a
    // texture), in Japanese too: the Japanese face's larger sizes follow its first use.
    [WindowFact]
    public void The_reward_panel_draws_atlases_made_ahead_and_uploads_none_it_only_measures()
    {
        var log = RewardPanelLog("English");
        Assert.Contains("Font regular at 192 px:", log);
        Assert.Contains("Font bold at 96 px: atlas made a texture on its first draw", log);
        Assert.DoesNotContain("Font regular at 192 px: atlas made a texture", log);

        log = RewardPanelLog("Japanese");
        Assert.Contains("Font japanese at 96 px: atlas made a texture on its first draw", log);
        Assert.Contains("Font japanese at 48 px: atlas made a texture on its first draw", log);
    }
}
