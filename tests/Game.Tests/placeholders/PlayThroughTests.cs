/*
 * Plays the game's days in sequence and compares the scenes visited, the saved DAY and MISSION
 * values and the reported events with what is expected. StandInPlay.PlayOne does the playing: each
 * call finishes the scene on screen, waits until another has replaced it and returns the finished
 * one's name, so repeated calls walk through the day. The hub counts as a scene too when it is
 * played. The last test swaps one mission for a placeholder that can be lost, to follow both ways
 * out of a failure.
 */
using Engine.Hosting;
using Game.Tests.Hub;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Placeholders;

public class PlayThroughTests
{
    private static string? PlayOne(HeadlessHost host) => StandInPlay.PlayOne(host);

    [Fact]
    public void A_fresh_boot_plays_day_one_through_and_returns_to_the_hub_on_day_two()
    {
        using var host = GameHost.Boot();

        // First launch: the hub goes straight into the first row (the title).
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 600), "the first launch should go straight into the first scene");
        // MISSION is the zero-based index of the row within the day, so (1, 0) is the first row of
        // day 1.
        Assert.Equal((1, 0), (host.Pref("DAY"), host.Pref("MISSION")));

        // The loop stops when the last row moves DAY to 2. The hub is missing from the expected
        // list because the first launch skips it.
        var played = new List<string>();
        while (host.Pref("DAY") == 1) played.Add(PlayOne(host) ?? "(stuck)");
        Assert.Equal(new[] { "Title", "TitleMovie", "CharacterSelect", "AED", "HeartMassage", "Overtake" }, played);
        // The day's defibrillator skin was taken in "AED"; "Overtake" paid 10 coins a pass three times over, once.
        Assert.Equal(1, host.Pref("REWARDITEM_AED"));
        // Two passes, for example, pay 10 × 2 × 3 = 60, which is accepted; 10 or 40 would mean
        // that the tripling was lost.
        Assert.True(host.Pref("COIN") is > 0 and var coins && coins % 30 == 0, $"coins {host.Pref("COIN")}");

        Assert.True(host.RunUntil(() => host.ActiveScene() == "QuendaHome", 300), "the hub should follow the day's last row");
        Assert.Equal((2, 0), (host.Pref("DAY"), host.Pref("MISSION")));
        Assert.True(host.RunUntil(host.HubTutorialShown, 300), "day 2 opens the upgrade tutorial");
        Assert.True(host.PassHubTutorial(), "the hub's tutorial");
        Assert.True(host.TapWhenShown("Play"), "the hub's Play button");
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Triage", 300), "day 2 starts with its first row");
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Every_row_of_every_day_plays_through_to_the_next_day()
    {
        using var host = GameHost.Boot();
        // A few steps let the game manager come up, since its scene model and day count are read
        // next.
        host.Step(5);
        Assert.NotNull(host.With(() => GameManager.Instance!.sceneModel));
        int maxDay = host.With(() => GameManager.Instance!.maxDay);
        var expected = new List<string>();
        for (int day = 1; day <= maxDay; day++)
        {
            // Day 1 starts straight in its first row, but each later day is entered through the
            // hub, where PlayOne taps Play and returns the hub's name as an entry of its own.
            if (day > 1) expected.Add("QuendaHome");
            foreach (var (scene, level) in DayRows(host, day, maxDay))
            {
                expected.Add(scene);
                if (scene == "TitleMovie" && level == 2) expected.Add("QuendaHome");   // back to the hub, then on with the day
            }
        }
        // After the last day the game comes back to the hub, with DAY one past maxDay.
        expected.Add("QuendaHome");

        var played = new List<string>();
        // The guard bounds the loop, so a game that stops advancing ends in a failed comparison
        // whose "(stuck in …)" entries name the scene.
        for (int guard = 0; guard < 200 && host.Pref("DAY") <= maxDay; guard++)
            played.Add(PlayOne(host) ?? "(stuck in " + host.ActiveScene() + ")");
        // The final hub is only looked at and added by hand, because PlayOne would tap Play and
        // start another day.
        Assert.True(host.RunUntil(() => host.FindButton("Play") != null, 300));
        played.Add(host.ActiveScene()!);

        Assert.Equal(expected, played);
        Assert.Equal((maxDay + 1, 0), (host.Pref("DAY"), host.Pref("MISSION")));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Reads the day's rows from the master tables in table order, looking up each row's scene name
    /// and level by its scene id. DayIdOf turns the day number into the id that the rows carry.
    /// </summary>
    private static List<(string scene, int level)> DayRows(HeadlessHost host, int day, int maxDay) => host.With(() =>
    {
        var data = MasterDataManager.Instance!;
        var scenes = data.masterQuendaMissionScene!.dictionary;
        return data.masterQuendaDayMission!.Rows
            .Where(m => m.dayId == SceneModel.DayIdOf(day, maxDay))
            .Select(m => (scenes[m.missionSceneId].sceneName, scenes[m.missionSceneId].sceneLevel))
            .ToList();
    });

    /// <summary>
    /// The mission is lost twice: the first loss is answered with Retry, which must keep the row,
    /// and the second with "No thanks", which must move on to the next.
    /// </summary>
    [Fact]
    public void A_failed_mission_retries_the_same_scene_or_moves_on_when_declined()
    {
        // The real "AED" cannot fail: its stand-in, with a Lose button, plays its row here.
        var scenes = Nubo.GameScenes.Create()
            .Add("AED", () => PlaceholderScenes.Mission("AED", "Defibrillation", "Shock the heart back to life.", PlaceholderScenes.Medical));
        using var host = GameHost.Create(scenes: scenes);
        host.Start(Nubo.GameScenes.FirstScene);
        for (int i = 0; i < 3; i++) PlayOne(host);                 // the three interludes of day 1
        var analytics = new RecordingAnalytics();
        Assert.True(host.RunUntil(() => host.ActiveScene() == "AED", 300));
        // The recorder is attached only once "AED" is on screen, so events from the interludes
        // stay out of the list compared at the end.
        host.With(() => GameTelemetry.Client = analytics);

        Assert.True(host.TapPastAdverts("Start"));
        Assert.True(host.TapWhenShown("Lose"));
        Assert.True(host.TapWhenShown("Retry"));
        Assert.True(host.WatchAdvert(), "retrying costs a rewarded advert");
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 300));
        Assert.Equal("AED", host.ActiveScene());
        var gm = host.With(() => GameManager.Instance!);
        // MISSION is still 3, the row after the three interludes, so the loss did not advance the
        // day. The text ends in "!" where the placeholder's summary ends in a full stop, so it
        // does not come from the placeholder.
        Assert.Equal((3, 0, "Shock the heart back to life!"), (host.Pref("MISSION"), gm.sceneLevel, gm.missionExplantion));
        // Reloading for a retry must not be reported as another mission start.
        Assert.DoesNotContain(analytics.Events, e => e.StartsWith("Start"));

        Assert.True(host.TapWhenShown("Start"));
        Assert.True(host.TapWhenShown("Lose"));
        Assert.True(host.TapWhenShown("No thanks"));
        Assert.True(host.CloseAdvertEarly(), "declining costs an interstitial");
        Assert.True(host.RunUntil(() => host.ActiveScene() == "HeartMassage", 300));
        // The watched retry and the decline's interstitial are reported with the failed mission's placement.
        Assert.Equal(new[] { "RewardReceived Rewarded r_[Empty]_0004failed", "Shown Interstitial i_[Empty]_0004", "Start 0005" }, analytics.Events);
    }
}
