using Nubo.Core;
using Xunit;

namespace Game.Tests.Placeholders;

public class PlayThroughTests
{
    [Fact]
    public void A_fresh_boot_plays_day_one_through_and_returns_to_the_hub_on_day_two()
    {
        using var host = GameHost.Boot();

        // First launch: the hub goes straight into the first row (the title).
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 600), "the first launch should go straight into the first scene");
        Assert.Equal(1, host.Pref("DAY"));
        Assert.Equal(0, host.Pref("MISSION"));

        Assert.True(host.TapWhenShown("Continue"));            // Title
        Assert.True(host.RunUntil(() => host.ActiveScene() == "TitleMovie", 300));
        Assert.True(host.TapWhenShown("Continue"));            // TitleMovie, level 0: moves on
        Assert.True(host.RunUntil(() => host.ActiveScene() == "CharacterSelect", 300));
        Assert.True(host.TapWhenShown("Continue"));

        foreach (var mission in new[] { "AED", "HeartMassage", "Overtake" })
        {
            Assert.True(host.RunUntil(() => host.ActiveScene() == mission, 300), "expected " + mission);
            Assert.True(host.TapWhenShown("Start"), "start panel of " + mission);
            Assert.True(host.TapWhenShown("Win"), "win button of " + mission);
            Assert.True(host.TapWhenShown("Next"), "success panel of " + mission);
        }

        Assert.True(host.RunUntil(() => host.ActiveScene() == "QuendaHome", 300), "the hub should follow the day's last row");
        Assert.Equal(2, host.Pref("DAY"));
        Assert.Equal(0, host.Pref("MISSION"));
        Assert.True(host.TapWhenShown("Play"), "the hub's Play button");
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Triage", 300), "day 2 starts with its first row");
        Assert.Empty(host.Exceptions);
    }
}
