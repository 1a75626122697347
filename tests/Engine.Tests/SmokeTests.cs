/*
 * Steps a bare host three times and expects its frame counter at 3.
 */
using Engine;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void A_host_steps_frames()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        Assert.Equal(3, host.Frame);
    }
}
