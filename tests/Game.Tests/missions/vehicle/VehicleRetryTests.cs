using Engine;
using Game.Tests.Placeholders;
using Xunit;

namespace Game.Tests.Missions.Vehicle;

public class VehicleRetryTests
{
    /// <summary>
    /// A loss, the failure panel's watched retry, then the same mission from its start panel to a win:
    /// nothing of the lost run (a state, a second overlay) is left over.
    /// </summary>
    [Theory]
    [InlineData("Overtake")]
    [InlineData("Amberix3DDrive")]
    [InlineData("Bridge")]
    [InlineData("Lunquist")]
    [InlineData("Boat")]
    [InlineData("Hollube")]
    [InlineData("Sprenkel")]
    [InlineData("Gorrick")]
    public void A_watched_retry_reloads_the_mission_clean_and_it_plays_to_a_win(string scene)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        Assert.True(host.TapWhenShown("Start", 900));
        // Started on its own, the mission is not the day's row: the retry must know what to reload.
        host.With(() => Nubo.Core.GameManager.Instance!.SetLoadSceneName(scene));
        host.Play(Nubo.MissionPlayers.For(scene)!.Lose!);
        Assert.True(host.TapWhenShown("Retry", 600), "the failure panel");
        Assert.True(host.WatchAdvert(), "the rewarded advert");
        Assert.True(host.RunUntilPastAdverts(() => host.FindButton("Start") != null, 900), "the start panel again");
        Assert.Equal(scene, host.ActiveScene());
        Assert.Equal(1, host.With(() => SceneObject.FindAll<Nubo.CommonUI.CommonUI>().Count()));
        Assert.Equal(scene, StandInPlay.PlayOne(host));
        Assert.NotEqual(scene, host.ActiveScene());
        Assert.Empty(host.Exceptions);
    }
}
