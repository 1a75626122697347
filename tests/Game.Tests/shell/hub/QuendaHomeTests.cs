/*
 * Checks how the hub starts and how it is left: the first launch that passes straight to the
 * title, later starts that show the map with day, icon, coins and Play, and the press that moves
 * on into the day. Most cases boot through HubRun on prepared saved state. The first-launch test
 * and the one that opens the hub directly handle their hosts themselves.
 */
using Xunit;

namespace Game.Tests.Hub;

using Nubo.CommonUI;

public class QuendaHomeTests
{
    [Theory]
    [InlineData(3, "DAY 3 / 10", "IconMountain")]
    [InlineData(4, "DAY 4 / 10", "IconCity")]    // three icon types: day 4 cycles back to the first
    [InlineData(12, "DAY 12", "IconMountain")]   // past the last day the day stands alone
    public void A_later_hub_start_shows_the_day_its_icon_the_coins_and_the_play_button(int day, string text, string icon)
    {
        using var run = new HubRun($"\"DAY\":{day},\"COIN\":120,\"PLACE_RANK_1\":3");
        var host = run.Host;
        Assert.NotNull(host.FindButton("Play"));
        Assert.Equal(text, host.With(() => host.FindObject("TextDay")!.GetComponent<Engine.UI.Text>()!.Content));
        Assert.Equal("Hospital level 3", host.With(() => host.FindObject("TextHospital")!.GetComponent<Engine.UI.Text>()!.Content));
        // The whole list of shown icons is compared, so a second icon left on fails too. The icon
        // follows the remainder of (day - 1) / 3: day 4 gives 0, the city, and day 12 gives 2, the
        // mountain.
        Assert.Equal(new[] { icon }, new[] { "IconCity", "IconSea", "IconMountain" }.Where(run.Shown));
        var ui = host.With(() => CommonUI.Instance!);
        Assert.Equal("120", host.With(() => ui._textCoins!.Content));
        Assert.True(host.With(() => ui._commonGameData!.ActiveSelf));
        Assert.False(host.With(() => ui._inGameUi!.ActiveSelf));
        Assert.Equal(0, host.Pref("MISSION", 0));
    }

    [Fact]
    public void The_first_hub_start_goes_straight_into_the_day_and_the_next_one_shows_the_map()
    {
        // The folder is only named here and holds no saved state, which makes the first boot a
        // first launch.
        var dir = Path.Combine(Path.GetTempPath(), "nubo-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = GameHost.Boot(dataDirectory: dir))
            {
                Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 300));
                // The flag must already be stored when the title appears, as the second boot on
                // this folder depends on it.
                Assert.Equal(1, host.Pref("IS_FIRST_LAUNCH"));
            }
            using (var again = GameHost.Boot(dataDirectory: dir))
            {
                Assert.True(again.RunUntil(() => again.FindButton("Play") != null, 300), "the second start shows the hub");
                Assert.Equal("QuendaHome", again.ActiveScene());
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Play_zooms_in_plays_a_haptic_and_moves_on_with_the_day()
    {
        using var run = new HubRun("\"DAY\":2,\"COIN\":0");
        var host = run.Host;
        Assert.True(host.TapButton("Play"));
        Assert.True(run.Camera.IsNotMovable);
        // An exact count, not a difference: the start of the hub must not play this haptic either.
        Assert.Equal(1, host.With(() => Engine.Services.Haptics.Current.Count(Engine.Services.HapticPattern.MediumImpact)));
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Triage", 300));
    }
}

public class HubOnItsOwnTests
{
    [Fact]
    public void A_hub_opened_on_its_own_brings_in_the_boot_scene_and_overlay_and_plays_on()
    {
        using var host = GameHost.Create();
        // Starts at the hub scene instead of the boot scene, so BootGame and CommonUI must be
        // loaded from there.
        host.Start("QuendaHome");
        // A first launch goes straight into the day, as it does through the boot scene.
        Assert.True(host.RunUntil(() => host.IsLoaded("BootGame") && host.IsLoaded("CommonUI") && host.ActiveScene() == "Title", 900),
            $"active scene: {host.ActiveScene()}");
    }
}
