/*
 * Plays the plank-laying mission as a user would, once through to the next scene and once into a
 * failure. The failure test starts from the panel, runs the scripted loser and then tries each
 * answer button.
 */
using Engine;
using Engine.Hosting;
using Game.Tests.Placeholders;
using Nubo.Bridge;
using Xunit;

namespace Game.Tests.Missions.Vehicle.Bridge;

public class BridgePlayTests
{
    private static HeadlessHost InTheDay()
    {
        var host = GameHost.Create();
        host.Start("Bridge");
        return host;
    }

    [Fact]
    public void A_player_lays_every_plank_and_the_day_moves_on()
    {
        using var host = InTheDay();
        Assert.Equal("Bridge", StandInPlay.PlayOne(host));
        Assert.NotEqual("Bridge", host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData("Retry")]
    [InlineData("No thanks")]
    public void A_short_plank_drops_the_train_and_either_answer_of_the_failure_panel_reloads_Bridge(string answer)
    {
        using var host = InTheDay();
        Assert.True(host.TapWhenShown("Start", 600));
        host.Play(Nubo.MissionPlayers.For("Bridge")!.Lose!);
        // Held from before the answer because the reloaded scene has the same name. Only the old
        // train no longer being alive proves that a reload took place.
        var train = host.With(() => SceneObject.FindAll<Train>().Single());
        Assert.True(host.TapWhenShown(answer, 300), "the failure panel");
        Assert.True(host.RunUntilPastAdverts(() => host.ActiveScene() == "Bridge" && host.With(() => !train.IsAlive()), 600), "the reload of Bridge");
        Assert.Empty(host.Exceptions);
    }
}
