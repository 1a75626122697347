/*
 * Boots the whole game headless and checks how the hub reacts to saved state: with an earlier
 * launch on record it stays on the home screen, and with none it moves on into the day. SavedState
 * has to write the prefs file before the boot, and the test that asked for the folder deletes it.
 */
using Xunit;

namespace Game.Tests.Shell.Hub;

using Nubo.CommonUI;

public class QuendaHomeTests
{
    private static string SavedState(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nubo-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), json);
        return dir;
    }

    [Theory]
    [InlineData(3, "DAY 3 / 10")]
    [InlineData(12, "DAY 12")]
    public void A_later_hub_start_shows_the_day_the_coins_and_the_play_button(int day, string text)
    {
        var dir = SavedState($"{{\"DAY\":{day},\"IS_FIRST_LAUNCH\":1,\"COIN\":120,\"PLACE_RANK_1\":3}}");
        try
        {
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its data folder.
            using var host = GameHost.Boot(dataDirectory: dir);
            Assert.True(host.RunUntil(() => host.FindButton("Play") != null, 120));
            Assert.Equal(text, host.With(() => host.FindObject("TextDay")!.GetComponent<Engine.UI.Text>()!.Content));
            Assert.Equal("Hospital level 3", host.With(() => host.FindObject("TextHospital")!.GetComponent<Engine.UI.Text>()!.Content));
            var ui = host.With(() => CommonUI.Instance!);
            Assert.Equal("120", host.With(() => ui._textCoins!.Content));
            Assert.True(host.With(() => ui._commonGameData!.ActiveSelf));
            Assert.False(host.With(() => ui._inGameUi!.ActiveSelf));
            // The fallback is 0 too, so a missing key passes as well as a stored 0.
            Assert.Equal(0, host.Pref("MISSION", 0));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_first_hub_start_goes_straight_into_the_day_and_marks_the_launch()
    {
        using var host = GameHost.Boot();
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 300));
        Assert.Equal(1, host.Pref("IS_FIRST_LAUNCH"));
    }
}
