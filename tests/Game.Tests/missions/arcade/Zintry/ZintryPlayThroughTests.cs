using Game.Tests.Placeholders;
using Nubo.Zintry;
using Xunit;

namespace Game.Tests.Missions.Arcade.Zintry;

public class ZintryPlayThroughTests
{
    [Fact]
    public void Inside_the_day_a_player_chops_down_the_whole_rail_to_the_next_scene()
    {
        using var host = DayPlay.InDay("Zintry");
        Assert.Equal("Zintry", StandInPlay.PlayOne(host));
        Assert.NotEqual("Zintry", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Chopping_through_the_first_trap_breaks_the_knife_and_fails()
    {
        using var host = GameHost.Create();
        host.Start("Zintry");
        Assert.True(host.TapWhenShown("Start", 600));
        host.Play(Player.Lose);
        var c = host.With(() => Engine.SceneObject.FindAll<Controller>().Single());
        Assert.True(c.IsFailed);
        Assert.InRange(c.Position, 18f, 21f);
        // Opened on its own the scene brought the boot scene in at its start: declining goes on with the day.
        Assert.True(host.TapWhenShown("No thanks", 600));
        // With the boot scene in, the decline may bring a paced interstitial first, as inside the day.
        Assert.True(host.RunUntilPastAdverts(() => host.ActiveScene() is { } now && now != "Zintry", 900), "the day should go on after the knife");
        Assert.Empty(host.Exceptions);
    }
}
