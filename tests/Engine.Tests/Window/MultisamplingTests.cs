/*
 * Checks how the number of samples per pixel is chosen, refused and reported, and what it does to
 * a drawn frame. Choose picks a count from the command line and the renderer's name, Refusal
 * compares it with the driver's limit, and FallBack turns a refusal into zero samples with a
 * reason that still holds Choose's own. The window test then runs the demo at several counts and
 * compares each screenshot with one taken without samples.
 */
using Desktop;
using Desktop.Rendering;
using Xunit;

namespace Engine.Tests.Window;

public class MultisamplingTests
{
    /// <summary>
    /// With nothing asked, the software renderers in these rows get 0 and other names, or no name,
    /// get 4. A count that was asked for wins over the renderer in both directions: 4 stays 4 on
    /// llvmpipe, and 0 stays 0 on a graphics card.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData(null, "softpipe", 0)]
    [InlineData(null, "Software Rasterizer (swrast)", 0)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620", 4)]
    [InlineData(null, null, 4)]
    [InlineData(4, "llvmpipe (LLVM 15.0.6, 256 bits)", 4)]
    [InlineData(0, "AMD Radeon RX 6600", 0)]
    [InlineData(2, "llvmpipe (LLVM 15.0.6, 256 bits)", 2)]
    [InlineData(8, "AMD Radeon RX 6600", 8)]
    [InlineData(2, null, 2)]
    public void Software_renderers_draw_without_samples_unless_told(int? asked, string? renderer, int expected)
    {
        var (samples, why) = Multisampling.Choose(asked, renderer);
        Assert.Equal(expected, samples);
        Assert.StartsWith(Multisampling.Describe(expected), why);
        if (renderer != null) Assert.Contains(renderer, why);
    }

    [Fact]
    public void The_choice_and_the_warm_up_are_read_from_the_command_line()
    {
        var o = CommandLine.Parse(new[] { "--msaa", "0", "--warmup", "300" }).Options!;
        Assert.Equal((0, 300), (o.Msaa, o.Warmup));
        // Without the flag Msaa must be null and not 0, because Choose reads null as "decide by
        // renderer" and 0 as "off".
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Options!.Msaa);
        foreach (var n in new[] { 2, 4, 8 }) Assert.Equal(n, CommandLine.Parse(new[] { "--msaa", n.ToString() }).Options!.Msaa);
    }

    /// <summary>
    /// A count equal to the limit is still allowed. Limits of 1 and 0 both mean that the driver has
    /// no multisampling, which gets its own wording instead of "at most 1 samples".
    /// </summary>
    [Theory]
    [InlineData(8, 4, "at most 4 samples")]
    [InlineData(2, 1, "no multisampling")]
    [InlineData(4, 0, "no multisampling")]
    [InlineData(4, 4, null)]
    [InlineData(2, 4, null)]
    [InlineData(8, 32, null)]
    public void A_count_past_the_drivers_most_is_refused(int samples, int driverMax, string? reason)
    {
        var refusal = Multisampling.Refusal(samples, driverMax);
        if (reason == null) Assert.Null(refusal);
        else Assert.Contains(reason, refusal);
    }

    [Fact]
    public void A_refused_count_falls_back_to_none_saying_what_was_asked_and_why()
    {
        var (_, asked) = Multisampling.Choose(8, "llvmpipe (LLVM 15.0.6, 256 bits)");
        // Refusal returns null when the count fits; 8 is above 4 here, so there is a reason to
        // pass on.
        var (samples, why) = Multisampling.FallBack(8, asked, Multisampling.Refusal(8, 4)!);
        Assert.Equal(0, samples);
        // The first log line starts with the outcome, then says what was asked and why it was refused.
        Assert.StartsWith("off", why);
        Assert.Contains("8x refused", why);
        Assert.Contains("GL_MAX_SAMPLES", why);
        Assert.Contains("--msaa 8", why);
        Assert.Contains("llvmpipe", why);
    }
}

[Collection(DesktopProcess.Collection)]
public class MultisamplingWindowTests
{
    /// <summary>
    /// Each count gets its own data folder, so the log line found below belongs to this run and not
    /// to an earlier one in the same directory.
    /// </summary>
    private static (string Line, PngImage Image) Shot(string dir, int samples)
    {
        var png = Path.Combine(dir, $"demo-msaa{samples}.png");
        var data = Path.Combine(dir, $"data{samples}");
        var run = DesktopProcess.Run("--scene", "Demo", "--frames", "20", "--msaa", samples.ToString(), "--screenshot", png, "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        var line = File.ReadLines(Path.Combine(data, "game.log")).First(l => l.Contains("Multisampling: "));
        return (line, PngImage.Read(png));
    }

    [WindowFact]
    public void Samples_smooth_the_edges_and_change_nothing_else_and_a_refused_count_draws_without()
    {
        var dir = DesktopProcess.TempDir();
        var (offLine, off) = Shot(dir, 0);
        Assert.Contains("Multisampling: off (--msaa 0)", offLine);
        foreach (var samples in new[] { 2, 8 })
        {
            var (line, image) = Shot(dir, samples);
            Assert.Equal((off.Width, off.Height), (image.Width, image.Height));
            int differing = 0;
            for (int y = 0; y < off.Height; y++)
                for (int x = 0; x < off.Width; x++)
                {
                    var (r0, g0, b0) = off.At(x, y);
                    var (r, g, b) = image.At(x, y);
                    // The three channel differences are added up, and a sum of up to 6 passes as
                    // equal: 2 on each channel is ignored, 3 on one and 2 on the others is
                    // counted.
                    if (Math.Abs(r - r0) + Math.Abs(g - g0) + Math.Abs(b - b0) > 6) differing++;
                }
            double share = differing / (double)(off.Width * off.Height);
            // Which branch runs depends on the driver of the machine, and both are valid results.
            // On a 540 x 960 frame the 5% limit below comes to 25,920 pixels.
            if (line.Contains($"Multisampling: {samples}x"))
            {
                // Only the pixels along edges change: a frame resolved upside down, shifted or blank differs nearly everywhere.
                Assert.True(differing > 0, $"{line}: the frame is the same as without samples");
                Assert.True(share < 0.05, $"{line}: {share:P1} of the pixels changed, not just the edges");
            }
            else
            {
                // A driver without this many samples: the window says so and draws as without.
                Assert.Contains($"Multisampling: off: {samples}x refused", line);
                Assert.Equal(0, differing);
            }
        }
    }
}
