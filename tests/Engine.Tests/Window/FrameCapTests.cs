using Desktop;
using Xunit;

namespace Engine.Tests.Window;

public class FrameCapTests
{
    // The boot's frames are not held back, a measured run never is, and after the boot the game's own
    // rate holds (a negative one from a bad setting means no cap rather than a raylib error).
    [Theory]
    [InlineData(false, 0, 60, 0)]
    [InlineData(false, WindowRunner.UncappedBootFrames - 1, 60, 0)]
    [InlineData(false, WindowRunner.UncappedBootFrames, 60, 60)]
    [InlineData(false, 5000, 30, 30)]
    [InlineData(false, 5000, -1, 0)]
    [InlineData(true, 5000, 60, 0)]
    public void OnlyFramesAfterTheBootWaitForTheGamesRate(bool measuring, int frame, int gameTarget, int cap) =>
        Assert.Equal(cap, WindowRunner.FrameCap(measuring, frame, gameTarget));
}
