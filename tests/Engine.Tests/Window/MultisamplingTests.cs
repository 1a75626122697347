using Desktop;
using Desktop.Rendering;
using Xunit;

namespace Engine.Tests.Window;

public class MultisamplingTests
{
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", 0)]
    [InlineData(null, "softpipe", 0)]
    [InlineData(null, "Software Rasterizer (swrast)", 0)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620", 4)]
    [InlineData(null, null, 4)]
    [InlineData(4, "llvmpipe (LLVM 15.0.6, 256 bits)", 4)]
    [InlineData(0, "AMD Radeon RX 6600", 0)]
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
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Options!.Msaa);
    }
}
