using Xunit;

namespace Engine.Tests.Window;

/// <summary>Screenshots of the widget screen, the effects scene and a Japanese screen, checked for what they must show.</summary>
[Collection(DesktopProcess.Collection)]
public class ShowcaseWindowTests
{
    private static PngImage Shot(string scene, int frames, params string[] extra)
    {
        var dir = DesktopProcess.TempDir();
        var png = Path.Combine(dir, scene + ".png");
        var args = new List<string> { "--scene", scene, "--frames", frames.ToString(), "--screenshot", png, "--data-dir", dir };
        args.AddRange(extra);
        var run = DesktopProcess.Run(args.ToArray());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.DoesNotContain("ERROR", run.Stderr);
        return PngImage.Read(png);
    }

    private static int Count(PngImage image, Func<(byte r, byte g, byte b), bool> match, int yFrom = 0, int yTo = int.MaxValue)
    {
        int n = 0;
        for (int y = Math.Max(0, yFrom); y < Math.Min(image.Height, yTo); y += 2)
            for (int x = 0; x < image.Width; x += 2)
                if (match(image.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void The_widget_screen_draws_panels_fills_and_a_clipped_list()
    {
        var image = Shot("Widgets", 30);
        // The red OK button, the blue slider fill and the yellow radial timer are all on screen.
        Assert.True(Count(image, p => p.r > 220 && p.g < 120 && p.b < 110) > 300, "no red button");
        Assert.True(Count(image, p => p.b > 200 && p.r < 110) > 300, "no blue fill");
        Assert.True(Count(image, p => p.r > 230 && p.g > 180 && p.b < 90) > 500, "no yellow timer");
        // The list is clipped by its window: below the window's bottom edge (420 units up from the
        // screen's bottom on a 1920 high canvas) only the background shows.
        int belowList = Count(image, p => p.b > 230 && p.r < 235 && p.g > 225 && p.r > 200, yFrom: image.Height - 60);
        Assert.Equal(0, belowList);
    }

    [WindowFact]
    public void The_effects_scene_shows_fog_a_wide_line_and_confetti()
    {
        var image = Shot("EffectsShowcase", 45);
        var colours = new HashSet<(int, int, int)>();
        for (int y = image.Height / 3; y < image.Height * 2 / 3; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image.At(x, y);
                colours.Add((r / 24, g / 24, b / 24));
            }
        Assert.True(colours.Count > 40, $"only {colours.Count} colours in the middle band: no confetti?");
        // The line is several pixels wide at its ends: a pink run across at least 8 rows at the left edge.
        int pinkRows = 0;
        for (int y = 0; y < image.Height; y++)
        {
            var (r, g, b) = image.At(2, y);
            if (r > 180 && g < 140 && b > 90 && b < 180) pinkRows++;
        }
        Assert.True(pinkRows >= 8, $"the line is {pinkRows} px wide at its left end");
        // Far pillars fade towards the fog colour: the horizon band is pale.
        var (hr, hg, hb) = image.At(image.Width / 2, image.Height / 2 - 70);
        Assert.True(hr > 200 && hg > 200 && hb > 200, $"horizon pixel ({hr},{hg},{hb}) is not fogged");
    }

    [WindowFact]
    public void Japanese_labels_draw_with_a_japanese_font()
    {
        var english = Shot("LocalisationPreview", 30);
        var japanese = Shot("LocalisationPreview", 30, "--lang", "Japanese");
        int differing = 0;
        for (int y = 0; y < english.Height; y += 2)
            for (int x = 0; x < english.Width; x += 2)
                if (english.At(x, y) != japanese.At(x, y)) differing++;
        Assert.True(differing > 2000, $"only {differing} pixels differ between the English and Japanese screens");
        // Dark ink is drawn in the panel: the glyphs exist in the font, not blank boxes.
        Assert.True(Count(japanese, p => p.r < 100 && p.g < 100 && p.b < 120) > 400, "no Japanese ink");
    }

    [WindowFact]
    public void The_catalogue_line_ups_and_stages_are_drawn()
    {
        foreach (var scene in new[] { "CatalogueLineup", "StageGallery", "SkinLineup" })
        {
            var image = Shot(scene, 30);
            var colours = new HashSet<(int, int, int)>();
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var (r, g, b) = image.At(x, y);
                    colours.Add((r / 16, g / 16, b / 16));
                }
            Assert.True(colours.Count > 60, $"{scene}: only {colours.Count} colours, the models are missing");
            // Nothing comes out black: an unlit or inside-out model would.
            Assert.True(Count(image, p => p.r + p.g + p.b < 60) < 200, $"{scene}: black patches");
        }
    }
}
