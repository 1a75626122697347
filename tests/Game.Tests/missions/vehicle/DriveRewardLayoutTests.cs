/*
 * Wins two drive scenes with their mission players and checks that, on the reward screen, the coin
 * counter's box does not overlap the progress bar's flag.
 */
using Engine;
using Engine.UI;
using Xunit;

namespace Game.Tests.Missions.Vehicle;

public class DriveRewardLayoutTests
{
    /// <summary>
    /// Gives null while no active object has the name, so the wait can poll it until both elements
    /// show and only then are their boxes measured.
    /// </summary>
    private static RectTransform? Shown(string name) =>
        SceneObject.FindAll<RectTransform>().FirstOrDefault(r => r.Name == name && r.SceneObject.ActiveInHierarchy);

    [Theory]
    [InlineData("Overtake")]
    [InlineData("Amberix3DDrive")]
    public void On_the_reward_screen_the_coin_counter_leaves_the_progress_bars_flag_clear(string scene)
    {
        using var host = GameHost.Create();
        host.Start(scene);
        Assert.True(host.TapWhenShown("Start", 600));
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.True(host.RunUntil(() => host.With(() => Shown("CoinPill") != null && Shown("Flag") != null), 900),
            "the reward screen with the coin counter over the drive");
        host.With(() =>
        {
            var a = ScreenBox.Of(Shown("CoinPill")!);
            var b = ScreenBox.Of(Shown("Flag")!);
            Assert.False(a.Overlaps(b), $"the coin counter {a} covers the flag {b}");
        });
    }
}
