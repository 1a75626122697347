/*
 * Checks the hospital pin on the hub map for a range of saved states: locked or open, its progress
 * text, its notification badge and what a tap on it does. The states are written before the game
 * boots, so what is checked first is how the pin reads them at start. The second test follows the
 * stored "seen" mark through relaunches.
 */
using Xunit;

namespace Game.Tests.Hub;

public class PlacePinTests
{
    // Day 1 has three countable missions (the fourth, fifth and sixth rows). MISSION is the saved row index.
    [Theory]
    [InlineData("day 1, one of three done", "\"DAY\":1,\"MISSION\":5,\"PLACE_RANK_1\":1,\"COIN\":999", 1, true, "33<size=60>%</size>", false)]
    [InlineData("day 1, all done, never tapped", "\"DAY\":1,\"MISSION\":7,\"PLACE_RANK_1\":1,\"COIN\":0", 1, false, null, true)]
    [InlineData("day 2, tapped, too few coins", "\"DAY\":2,\"PLACE_RANK_1\":1,\"COIN\":299,\"PLACE_WATCHED_1_1\":1", 1, false, null, false)]
    [InlineData("coins cover the next level", "\"DAY\":3,\"PLACE_RANK_1\":1,\"COIN\":300,\"PLACE_WATCHED_1_1\":1", 1, false, null, true)]
    [InlineData("next level is an advert", "\"DAY\":3,\"PLACE_RANK_1\":2,\"COIN\":0,\"PLACE_WATCHED_1_2\":1", 2, false, null, true)]
    [InlineData("top rank, rich, tapped", "\"DAY\":3,\"PLACE_RANK_1\":6,\"COIN\":99999,\"PLACE_WATCHED_1_6\":1", 6, false, null, false)]
    [InlineData("top rank, new level", "\"DAY\":3,\"PLACE_RANK_1\":6,\"COIN\":0,\"PLACE_WATCHED_1_5\":1", 6, false, null, true)]
    public void The_pin_shows_lock_progress_and_badge_and_opens_only_when_unlocked(string _, string prefs, int level, bool locked, string? progress, bool badge)
    {
        using var run = new HubRun(prefs);
        var pin = run.Pin;
        Assert.Equal(locked, run.Host.With(() => pin.IsLock));
        Assert.Equal(locked, run.Shown("LockIcon"));
        Assert.Equal(progress != null, run.Shown("ProgressBar"));
        if (progress != null) Assert.Equal(progress, run.Host.With(() => pin._progressText!.Content));
        // The badge needs an unlocked pin and one of two reasons: a level not yet looked at, or a
        // next level within reach. With level 1 seen, 300 coins show it and 299 do not; at the top
        // rank only an unseen level does.
        Assert.Equal(badge, run.Shown("NotificationIcon"));

        // The tap itself succeeds on a locked pin too; the difference is that the view does not
        // open and Play stays.
        Assert.True(run.Host.TapButton(HubSteps.PinButton));
        run.Host.Step(30);
        Assert.Equal(!locked, run.Host.FindButton("UPGRADE") != null);
        Assert.Equal(locked, run.Host.FindButton("Play") != null);
        // A locked tap must store nothing, and -999 is what reading the missing key gives.
        Assert.Equal(locked ? -999 : 1, run.Pref($"PLACE_WATCHED_1_{level}"));
    }

    [Fact]
    public void A_first_tap_stores_the_level_as_seen_so_the_badge_stays_away_at_the_next_start()
    {
        using var run = new HubRun("\"DAY\":3,\"PLACE_RANK_1\":2,\"COIN\":0");   // next level (3) is bought by advert: always affordable
        Assert.True(run.Shown("NotificationIcon"));
        Assert.True(run.Host.TapButton(HubSteps.PinButton));
        Assert.True(run.Host.TapWhenShown("Back"));
        Assert.True(run.Host.RunUntil(() => run.Host.FindButton(HubSteps.PinButton) != null, 120));
        Assert.Equal(1, run.Pref("PLACE_WATCHED_1_2"));

        // Level 4's row costs 900: with no coins only a new level would show the badge.
        File.WriteAllText(Path.Combine(run.DataDirectory, "prefs.json"), "{" + HubRun.Settled + ",\"DAY\":3,\"PLACE_RANK_1\":4,\"COIN\":0,\"PLACE_WATCHED_1_2\":1}");
        run.Relaunch();
        Assert.True(run.Shown("NotificationIcon"), "level 4 has not been looked at yet");
        Assert.True(run.Host.TapButton(HubSteps.PinButton));
        // Relaunching straight after the tap, without going back to the map, shows that the mark
        // is stored by the tap and not on leaving the view.
        run.Relaunch();
        // Level 4 is now seen and 0 coins do not cover 900, so neither reason for the badge is
        // left.
        Assert.False(run.Shown("NotificationIcon"));
    }
}
