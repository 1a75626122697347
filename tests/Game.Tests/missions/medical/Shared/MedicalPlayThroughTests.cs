using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Medical;

public class MedicalPlayThroughTests
{
    public static TheoryData<string> Scenes => new(MedicalPlay.Scenes);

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

    // The players find buttons by name, so a translated label cannot strand them.
    [Theory]
    [InlineData("AED")]
    [InlineData("AED2")]
    [InlineData("AED3")]
    public void A_player_plays_the_defibrillator_in_Japanese(string scene)
    {
        using var host = GameHost.Create(language: "Japanese");
        host.Start(scene);
        Assert.True(host.RunUntil(() => host.FindButton("ButtonStart") != null, 900));
        host.TapButton("ButtonStart");
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.Empty(host.Exceptions);
    }
}
