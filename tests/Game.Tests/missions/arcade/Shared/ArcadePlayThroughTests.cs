using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Arcade;

public class ArcadePlayThroughTests
{
    public static TheoryData<string> Scenes => new("Pellomy", "Drubbin", "Wimblor");

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene(string scene)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        // Start panel, the mission played as a player plays it, then the overlay's panels and adverts.
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
