/*
 * Fails when building the scene catalogue throws or gives null.
 */
using Xunit;

namespace Game.Tests;

public class SmokeTests
{
    [Fact]
    public void The_catalogue_builds() => Assert.NotNull(Nubo.GameScenes.Create());
}
