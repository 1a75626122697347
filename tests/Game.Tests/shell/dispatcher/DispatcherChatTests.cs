/*
 * Plays the emergency chat as a player would and checks its wording, timing, rewards and hints.
 * StartChat prepares prefs and remote configuration before the scene starts; a test then taps
 * Start, and WaitForChoice runs frames until a reply or vehicle button shows. The two helpers in
 * DispatcherPlay, Chat and Bubbles, give access to the controller and the texts so far. Messages
 * arrive over many frames, so tests wait for a choice before reading a finished conversation, and
 * the timing tests step frame by frame.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Services;
using Engine.UI;
using Nubo.Dispacher;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Dispatcher;

public class DispatcherChatTests
{
    /// <summary>
    /// COIN is written even when it is 0, whereas DAY is left unset when day is null, so the game
    /// then falls back on its own starting day.
    /// </summary>
    private static HeadlessHost StartChat(Dictionary<string, string>? remoteConfig = null, int? day = null, int coins = 0)
    {
        var host = GameHost.Create(remoteConfig);
        host.With(() =>
        {
            if (day != null) host.Context.Prefs.SetInt("DAY", day.Value);
            host.Context.Prefs.SetInt("COIN", coins);
        });
        host.Start(DispatcherScene.SceneName);
        return host;
    }

    /// <summary>Runs until the chat waits for the player (a reply or vehicle button shows).</summary>
    private static string WaitForChoice(HeadlessHost host)
    {
        // The predicate keeps the name it found, so the button returned is the one that ended the
        // wait. Names are tried in the order of DispatcherPlay.Buttons: when two replies show,
        // SelectButton0 is returned.
        string? shown = null;
        Assert.True(host.RunUntil(() => (shown = DispatcherPlay.Buttons.FirstOrDefault(b => host.FindButton(b) != null)) != null, 1200),
            "the chat never offered a choice; bubbles: " + string.Join(" | ", host.Bubbles()));
        return shown!;
    }

    private static string Label(HeadlessHost host, string button) => host.FindButton(button)!.Label!;

    [Fact]
    public void The_call_plays_from_the_first_message_to_the_next_scene()
    {
        using var host = StartChat(coins: 40);
        Assert.True(host.TapWhenShown("Start"));

        Assert.Equal("SelectButton0", WaitForChoice(host));
        Assert.Equal("Is he breathing?", Label(host, "SelectButton0"));
        Assert.Equal("Where are you right now?", Label(host, "SelectButton1"));
        // The following wait relies on this tap taking the old replies away; if they stayed, it
        // would report SelectButton0 again.
        Assert.True(host.TapButton("SelectButton0"));

        // The last reply is the node's only option: it sits on button 1.
        Assert.Equal("SelectButton1", WaitForChoice(host));
        Assert.Null(host.FindButton("SelectButton0"));
        Assert.Equal("Got it.\nHelp is on the way!", Label(host, "SelectButton1"));
        Assert.True(host.TapButton("SelectButton1"));

        // Day 1 sends the ambulance; the wrong vehicles are not offered and the right one sits in the middle.
        WaitForChoice(host);
        // Skip(2) passes over the two reply buttons and leaves the three vehicle buttons.
        var offered = DispatcherPlay.Buttons.Skip(2).Where(b => host.FindButton(b) != null).ToList();
        Assert.Equal(new[] { "SelectVehicleButton2" }, offered);
        Assert.Equal(host.ScreenCenter.X, host.With(() => host.FindButton("SelectVehicleButton2")!.GetComponent<RectTransform>()!.ScreenCenter.X), 1f);
        Assert.True(host.TapButton("SelectVehicleButton2"));

        Assert.Equal(new[]
        {
            ("dispatcher", "Emergency services. What happened?"),
            ("caller", "Help! An old man fainted on a bench in the park!"),
            ("dispatcher", "Is he breathing?"),
            ("caller", "Yes, but he does not answer me."),
            ("dispatcher", "Got it.\nHelp is on the way!"),
        }, host.Bubbles());
        // The stored 40 coins plus 100 for the right vehicle.
        Assert.Equal(140, host.Pref("COIN"));
        Assert.Equal(3, host.With(() => ServiceHub.Current.Haptics.Count(HapticPattern.Success)));

        Assert.True(host.TapWhenShown("Next"), "the success panel follows the vehicle");
        // An advert may come up between the chat and the hub, so this wait has to get past it.
        Assert.True(host.RunUntilPastAdverts(() => host.ActiveScene() == "QuendaHome", 900), "the chat hands over to the game flow");
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData(0, "Yes, but he does not answer me.")]
    [InlineData(1, "By the big fountain in Central Park.")]
    public void Each_reply_leads_to_its_own_answer(int reply, string answer)
    {
        using var host = StartChat();
        Assert.True(host.TapWhenShown("Start"));
        WaitForChoice(host);
        Assert.True(host.TapButton("SelectButton" + reply));
        // The next choice comes after the answer, so waiting for it makes sure the answer has been
        // typed in full before it is compared.
        WaitForChoice(host);
        // Bubble 0 is the opening, 1 the caller's first message, 2 the chosen reply and 3 the
        // answer to it.
        Assert.Equal(("caller", answer), host.Bubbles()[3]);
    }

    [Theory]
    [InlineData("2", "Emergency line. Tell me what is going on.")]
    [InlineData("", "Emergency services. What happened?")]
    [InlineData("7", "Emergency services. What happened?")]
    public void The_remote_configuration_picks_the_message_table(string value, string opening)
    {
        // Value 2 selects another table, recognised by its opening line. An empty value and 7,
        // which has no table, both end with the default opening.
        using var host = StartChat(new Dictionary<string, string> { ["MASTER_DATA"] = value });
        Assert.True(host.TapWhenShown("Start"));
        WaitForChoice(host);
        Assert.Equal(("dispatcher", opening), host.Bubbles()[0]);
    }

    [Fact]
    public void A_message_types_at_125_characters_a_second_and_pauses_20_frames_before_the_next()
    {
        using var host = StartChat();
        Assert.True(host.TapWhenShown("Start"));
        Assert.True(host.RunUntil(() => host.Bubbles().Count == 1, 60));
        const string opening = "Emergency services. What happened?";   // 34 characters: 0.272 s
        int frames = 0;
        var seen = new List<int>();
        // The limit of 100 frames stops the loop if the text never completes; the range check
        // below then fails the test.
        while (host.Bubbles()[0].text != opening && frames < 100)
        {
            host.Step();
            frames++;
            seen.Add(host.Bubbles()[0].text.Length);
        }
        // 34 characters at 125 a second take 0.272 s, about 16.3 frames at 60 frames a second. The
        // range leaves room for the frame on which typing starts or ends.
        Assert.InRange(frames, 15, 19);
        Assert.Contains(seen, n => n > 0 && n < opening.Length);   // typed, not shown at once

        int pause = 0;
        // Counts from the frame on which the first message is whole to the one on which the second
        // bubble exists. Up to three frames beyond the 20 are allowed for the hand-over.
        while (host.Bubbles().Count == 1 && pause < 100) { host.Step(); pause++; }
        Assert.InRange(pause, 20, 23);
    }

    [Fact]
    public void Holding_the_pointer_shows_each_message_whole_as_its_typing_starts()
    {
        using var host = StartChat();
        Assert.True(host.TapWhenShown("Start"));
        host.PointerDown(new Vector2(540, 1000));   // on the chat, away from every button
        var firstSeen = new List<string>();
        int known = 0;
        for (int i = 0; i < 120; i++)
        {
            // The loop has no Step of its own, so the frames advance through this call, with the
            // pointer kept down in one place.
            host.PointerMove(new Vector2(540, 1000));
            var bubbles = host.Bubbles();
            // A bubble made this frame starts typing on the next; what it shows then must be the whole message.
            for (int b = firstSeen.Count; b < Math.Min(known, bubbles.Count); b++) firstSeen.Add(bubbles[b].text);
            // Keeps this frame's count for the next pass. When bubble 0 appears, known is still 0
            // and it is skipped; on the next pass known is 1 and its text is recorded.
            known = bubbles.Count;
        }
        host.PointerUp();
        var final = host.Bubbles().Select(b => b.text).ToList();
        Assert.Equal(2, final.Count);   // the 20-frame pauses still hold the chat back
        // What a bubble showed at first sight must equal its final text, so no partly typed
        // message was seen.
        Assert.Equal(final, firstSeen);
    }

    [Theory]
    [InlineData(1, "Tom Hill", "Help! An old man fainted on a bench in the park!", "SpriteLocationPark")]
    [InlineData(8, "Nina Cole", "Two swimmers are stuck on the rocks off the beach!", "SpriteLocationBeach")]
    [InlineData(10, "Ann Lake", "A swimmer has a cramp far from the shore!", "SpriteLocationHarbour")]
    // Day 12 plays day id 2 of the plan, and so the script and caller of day 2.
    [InlineData(12, "Yuto Mori", "My dad fell down the stairs at the station!", "SpriteLocationCity")]
    public void The_day_picks_its_caller_script_and_location_icon(int day, string name, string firstCall, string locationSprite)
    {
        using var host = StartChat(day: day);
        Assert.True(host.TapWhenShown("Start"));
        WaitForChoice(host);
        var chat = host.Chat();
        Assert.Equal(name, host.With(() => chat._NameText!.Content));
        Assert.Equal(locationSprite, host.With(() => chat._LocationIcon!.Sprite!.Name));
        // Bubble 0 is the dispatcher's opening, so the caller's first words are at index 1.
        Assert.Equal(firstCall, host.Bubbles()[1].text);
    }

    [Fact]
    public void The_coin_display_counts_up_over_one_second_and_the_sum_is_kept_at_once()
    {
        using var host = StartChat(coins: 250);
        Assert.True(host.TapWhenShown("Start"));
        // Two replies lead to the vehicle choice. WaitForChoice names a button on offer, so the
        // loop does not depend on which one the script uses.
        for (int i = 0; i < 2; i++) host.TapButton(WaitForChoice(host));
        var vehicle = WaitForChoice(host);
        Assert.True(host.TapButton(vehicle));

        Assert.Equal(350, host.Pref("COIN"));   // kept even when the player leaves before the count ends
        string Shown() => host.With(() => Nubo.CommonUI.CommonUI.Instance!._textCoins!.Content);
        host.StepSeconds(0.5f);
        // Halfway through the second the display should be near 300, midway between 250 and 350;
        // the margin of 20 absorbs frame rounding.
        Assert.InRange(int.Parse(Shown()), 280, 320);
        // Brings the total to 1.1 s, just past the end of the count.
        host.StepSeconds(0.6f);
        Assert.Equal("350", Shown());
        Assert.Equal(350, host.With(() => GameData.Instance.Coin));
    }

    [Fact]
    public void Without_the_player_the_dispatcher_answers_with_the_first_option()
    {
        using var host = StartChat();
        // Switched off before Start is tapped, so that it holds from the first reply onwards.
        host.With(() => host.Chat()._enableDispatch = false);
        Assert.True(host.TapWhenShown("Start"));
        var first = WaitForChoice(host);
        // No reply button came up on the way, or WaitForChoice would have returned it first.
        Assert.StartsWith("SelectVehicleButton", first);
        var said = host.Bubbles().Where(b => b.who == "dispatcher").Select(b => b.text).ToList();
        Assert.Equal(new[] { "Emergency services. What happened?", "Is he breathing?", "Got it.\nHelp is on the way!" }, said);
    }

    [Fact]
    public void A_hand_points_at_the_choice_once_the_player_has_let_it_wait()
    {
        using var host = StartChat();
        Assert.True(host.TapWhenShown("Start"));
        var choice = WaitForChoice(host);
        bool HintShown() => host.With(() => host.FindObject("HandHint")!.ActiveSelf);
        Assert.False(HintShown());
        // Goes 0.1 s beyond the delay, so that rounding to whole frames cannot leave the wait just
        // short.
        host.StepSeconds(HandHint.DelaySeconds + 0.1f);
        Assert.True(HintShown());
        Assert.NotNull(host.FindButton(choice));   // the hand takes no taps from the button under it
        Assert.True(host.TapButton(choice));
        // The hand is given one frame after the tap to disappear.
        host.Step();
        Assert.False(HintShown());
    }
}
