/*
 * Boots the game headless with its service layer and checks what the services leave behind:
 * analytics events in a file, attribution connections and push messages in the log. The tests
 * follow one path: boot without the consent step, run until a scene or the start of the game is
 * reached, act through the host, then read the file, the log or the service object. Each test
 * boots a host of its own and disposes it, so events and connection counts start afresh. Scene
 * objects are reached through host.With.
 */
using System.Text.Json;
using Engine.Hosting;
using Engine.Services;
using Nubo.Core;
using NuboSDK;
using Xunit;

namespace Game.Tests.Sdk;

public class ServiceEventsTests
{
    /// <summary>
    /// The file holds one JSON document per line, so each line is parsed alone and a blank line
    /// would throw. Clone detaches the element from its JsonDocument, so it can be used without
    /// keeping that document.
    /// </summary>
    private static List<JsonElement> AnalyticsFile(HeadlessHost host) =>
        File.ReadAllLines(Path.Combine(host.DataDirectory, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void A_played_day_leaves_its_progression_and_advert_events_in_the_analytics_file()
    {
        using var host = SdkHost.Boot(consentApplies: false, settings: new[] { (ServiceSettings.InterstitialSecondsName, "0"), (ServiceSettings.RewardedSecondsName, "0") });
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 600));
        // The expected list below contains two rewards, so play must not begin before a rewarded
        // advert can be shown.
        Assert.True(host.RunUntil(() => SdkHost.Mediator(host).IsRewardedAdReady(), 60));

        // The overlay's own adverts: the first interstitial after a success, the day's item taken for a rewarded
        // advert, and the reward screen's advert watched through; the stand-in player accepts every offer.
        while (host.Pref("DAY") == 1) Placeholders.StandInPlay.PlayOne(host);

        var lines = AnalyticsFile(host);
        // A missing property reads as an empty text, so lines of other event kinds fall out of the
        // filters instead of throwing.
        string Field(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? v.ToString() : "";
        var starts = lines.Where(e => Field(e, "event") == "progression" && Field(e, "status") == "start").Select(e => Field(e, "progression")).ToList();
        var completes = lines.Where(e => Field(e, "event") == "progression" && Field(e, "status") == "complete").Select(e => Field(e, "progression")).ToList();
        Assert.Contains("0004", starts);   // AED, the first mission
        // Compares order as well as content: a mission left unfinished, completed twice or
        // completed out of turn breaks the equality.
        Assert.Equal(starts, completes);
        var ads = lines.Where(e => Field(e, "event") == "ad").Select(e => $"{Field(e, "action")} {Field(e, "type")} {Field(e, "placement")}").ToList();
        // This is the whole sequence in file order, so an extra, missing or reordered advert event
        // fails.
        Assert.Equal(new[]
        {
            "reward_received rewarded r_[Empty]_0004itemReward",
            "shown interstitial i_[Empty]_0005",     // the defibrillation success shows no interstitial; the heart massage's does
            "reward_received rewarded r_[Empty]_0006successWithReward",
        }, ads);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Attribution_reconnects_when_the_window_comes_back_and_only_then()
    {
        using var host = SdkHost.Boot(consentApplies: false, settings: ("attribution.api_key", "TESTKEY0123456789ABCDEFGHIJKLMNO"));
        Assert.True(host.RunUntil(() => host.Started(), 60));
        var client = host.With(() => AttributionTracker.Instance!.service!);
        Assert.Equal((true, 1), (client.OptedIn, client.Connections));

        // Pausing must leave the count at 1. The first return raises it to 2; the second
        // SetPaused(false) finds the app already running and must not add a third connection.
        host.With(() => host.Context.App.SetPaused(true));
        Assert.Equal(1, client.Connections);
        host.With(() => host.Context.App.SetPaused(false));
        host.With(() => host.Context.App.SetPaused(false));
        Assert.Equal(2, client.Connections);
    }

    [Fact]
    public void Push_logs_the_arrival_of_a_token_without_the_token_and_a_message_with_its_sender()
    {
        using var host = SdkHost.Boot(consentApplies: false);
        Assert.True(host.RunUntil(() => host.Started(), 60));
        Assert.True(host.With(() => PushMessaging.Instance!.isAvailable));
        host.With(() => { PushMessagingService.Current.DeliverToken("tok-SECRET-123"); PushMessagingService.Current.DeliverMessage("dispatch-centre"); });
        // Gives the game two frames to handle the deliveries before the log is read.
        host.Step(2);
        // The label shows that the token's arrival was logged, so the later check that its text is
        // absent is not met merely by silence.
        Assert.Contains(host.Log, l => l.Contains("Received Registration Token: "));
        Assert.Contains(host.Log, l => l.Contains("Received a new message from: dispatch-centre"));
        Assert.DoesNotContain(host.Log, l => l.Contains("tok-SECRET-123"));
    }

    [Fact]
    public void Missing_push_dependencies_are_logged_and_the_game_starts_anyway()
    {
        using var host = SdkHost.Boot(consentApplies: false, settings: (ServiceSettings.PushAvailableName, "false"));
        // Reaching this scene shows that start-up does not wait for push messaging to become
        // available.
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 60));
        Assert.False(host.With(() => PushMessaging.Instance!.isAvailable));
        Assert.Contains(host.Log, l => l.Contains("Could not resolve all push messaging dependencies: Missing"));
    }
}
