using Engine.Hosting;
using Xunit;

namespace Game.Tests.Missions;

public class LandscapeWindowTests
{
    // A landscape window plays in a portrait area in its middle, smaller than the reference phone: these
    // missions' scripted wins missed their marks there and never reached their success panel (the kit's
    // mission has none: its win leaves for the next scene).
    [Theory]
    [InlineData("Boat")]
    [InlineData("Triage")]
    [InlineData("Sorvanta")]
    [InlineData("Fennick")]
    public void The_scripted_win_reaches_the_success_panel_at_1280x720(string scene)
    {
        using var host = new HeadlessHost(new HostOptions
        {
            Scenes = Nubo.GameScenes.Create(),
            ScreenWidth = 1280,
            ScreenHeight = 720,
            RemoteConfig = new Dictionary<string, string>(GameHost.QuickStart),
        });
        host.Start(scene);
        Assert.True(host.TapWhenShown("Start", 900), "no start panel in " + scene);
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.True(host.RunUntil(() => host.With(() =>
        {
            var ui = Nubo.CommonUI.CommonUI.Instance!;
            return ui._successed!.ActiveInHierarchy || ui._successedWithReward!.ActiveInHierarchy
                || (host.ActiveScene() is { } now && now != scene && now != "BootGame" && now != "CommonUI");
        }), 900), "no success panel");
        Assert.Empty(host.Exceptions);
    }
}
