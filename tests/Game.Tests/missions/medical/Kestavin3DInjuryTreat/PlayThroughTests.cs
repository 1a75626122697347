using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Medical;

/// <summary>The injury, fire, falling-object and crane missions played from the start panel to the next scene.</summary>
public class RescueMissionPlayThroughTests
{
    public static TheoryData<string> Scenes => new() { "Kestavin3DInjuryTreat", "Kestavin3DFire", "Fennick", "Wexlin3D" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene(string scene)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
