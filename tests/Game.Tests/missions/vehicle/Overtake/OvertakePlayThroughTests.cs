/*
 * Runs the Overtake mission to a win twice, once from the start panel into the next scene and once
 * alone with the registered Win script, where the controller is still there to be asked.
 */
using Engine.Hosting;
using Game.Tests.Missions.Medical;
using Game.Tests.Placeholders;
using Nubo.Overtake;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Overtake;

public class OvertakePlayThroughTests
{
    [Fact]
    public void A_player_plays_the_mission_from_the_start_panel_to_the_next_scene()
    {
        using var host = GameHost.Create();
        host.Start("Overtake");
        Assert.Equal("Overtake", StandInPlay.PlayOne(host));
        Assert.NotEqual("Overtake", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void The_table_player_wins_and_the_bar_fills()
    {
        using var host = MedicalPlay.StartAlone("Overtake");
        var c = MedicalPlay.Find<Controller>(host);
        host.Play(Nubo.MissionPlayers.For("Overtake")!.Win);
        Assert.True(c.IsSucceeded, string.Join("\n", host.Log.TakeLast(20)));
        // Compared to three decimals, as the bar's value is a computed float.
        Assert.Equal(1f, host.With(() => c._sliderDistance!.Value), 3);
        Assert.Empty(host.Exceptions);
    }
}
