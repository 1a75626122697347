/*
 * Swaps each Brawlers scene into a running day through DayPlay.InDay, plays it with StandInPlay
 * and checks that the game moves on without exceptions.
 */
using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Arcade.Brawlers;

public class BrawlersPlayThroughTests
{
    [Theory]
    [InlineData("BrawlersPunch")]
    [InlineData("BrawlersSlap")]
    public void Inside_the_day_a_player_plays_the_mission_from_the_start_panel_to_the_next_scene(string scene)
    {
        using var host = DayPlay.InDay(scene);
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
