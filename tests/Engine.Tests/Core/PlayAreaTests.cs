using System.Numerics;
using Xunit;

namespace Engine.Tests.Core;

public class PlayAreaTests
{
    // window, then the play area the game sees and where it sits in the window
    [Theory]
    [InlineData(540, 960, 540, 960, 0)]      // the reference phone: the whole window
    [InlineData(1080, 1920, 1080, 1920, 0)]
    [InlineData(540, 1170, 540, 1170, 0)]    // taller and narrower: the whole window still
    [InlineData(720, 960, 540, 960, 90)]     // wider: the tallest 9:16 area, centred
    [InlineData(1280, 720, 405, 720, 437)]   // landscape
    [InlineData(1, 1, 1, 1, 0)]
    public void A_window_of_any_shape_keeps_a_whole_portrait_play_area_in_its_middle(int ww, int wh, int pw, int ph, int x)
    {
        var screen = new ScreenState(ww, wh, 96f);
        Assert.Equal((pw, ph, x, 0), (screen.Width, screen.Height, screen.PlayX, screen.PlayY));
        Assert.Equal((ww, wh), (screen.WindowWidth, screen.WindowHeight));
        Assert.Equal(pw != ww, screen.Letterboxed);
        // The pointer is read in the play area: the window's point over its bottom-left corner is its origin.
        Assert.Equal(Vector2.Zero, screen.WindowToPlay(new Vector2(x, 0)));
        Assert.Equal(new Vector2(pw, ph), screen.WindowToPlay(new Vector2(x + pw, ph)));
    }

    [Fact]
    public void A_resized_window_places_the_area_again()
    {
        var screen = new ScreenState(540, 960, 96f);
        screen.FitWindow(1280, 720);
        Assert.Equal((405, 720, 437), (screen.Width, screen.Height, screen.PlayX));
        screen.FitWindow(540, 960);
        Assert.False(screen.Letterboxed);
    }

    // An inch is a share of the reference phone's screen: a smaller play area counts smaller inches, so a
    // gesture measured in inches still fits on what it acts on; a larger one keeps the density it was given.
    [Theory]
    [InlineData(540, 960, 96f, 96f)]
    [InlineData(1080, 1920, 96f, 96f)]
    [InlineData(1280, 720, 96f, 72f)]
    [InlineData(2560, 1440, 192f, 144f)]
    [InlineData(540, 960, 0f, 96f)]
    public void The_density_never_makes_the_play_area_shorter_than_the_reference_phone(int ww, int wh, float dpi, float expected)
    {
        var screen = new ScreenState(ww, wh, dpi);
        Assert.Equal(expected, screen.Dpi, 3);
    }
}
