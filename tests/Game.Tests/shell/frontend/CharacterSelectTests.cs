/*
 * Tests the character selection scene inside a running day: what a pick stores, which presses
 * count, and which character set a stage level brings. InterludeDay starts the game on a short
 * plan whose first row is this scene, and ReachScene then shows that the day moves on to AED.
 * OnScreen waits for the opening fade to finish, since presses before that are ignored. The stored
 * character starts as 5, which no pick in these tests produces, so an unchanged value shows that
 * nothing was stored.
 */
using Engine;
using Engine.Services;
using Nubo.CommonUI;
using Nubo.Tarvent;
using Nubo.Tarvent.CharacterSelect;
using Xunit;
using SelectController = Nubo.Tarvent.CharacterSelect.Controller;

namespace Game.Tests.Frontend;

public class CharacterSelectTests
{
    public enum Pick { FreeLeft, AdvertWatched, AdvertClosed, Cancel }

    /// <summary>
    /// The level applies to the selection row alone. The scenes callback can change the catalogue
    /// before the game starts, which lets a test build the scene with its own sets.
    /// </summary>
    private static InterludeDay Day(int level = 1, Action<SceneCatalogue>? scenes = null) =>
        new(new[] { ("CharacterSelect", level), ("AED", 0), ("HeartMassage", 0) },
            new Dictionary<string, int> { ["CHARACTER"] = 5 }, scenes);

    /// <summary>
    /// Returns the controller once it accepts presses; the wait fails after 120 frames.
    /// </summary>
    private static SelectController OnScreen(InterludeDay day)
    {
        var select = day.Find<SelectController>();
        Assert.True(day.Host.RunUntil(() => select.InScreen, 120));
        return select;
    }

    [Theory]
    [InlineData(Pick.FreeLeft, 0)]
    [InlineData(Pick.AdvertWatched, 1)]
    [InlineData(Pick.AdvertClosed, 5)]   // closed early: no reward, the stored character stays
    [InlineData(Pick.Cancel, 5)]
    public void The_choice_is_stored_only_for_a_free_pick_or_a_watched_advert(Pick pick, int stored)
    {
        using var day = Day();
        OnScreen(day);
        if (pick == Pick.Cancel) Assert.True(day.Host.TapWhenShown("CANCEL", 180));
        else Assert.True(day.Host.TapButton(pick == Pick.FreeLeft ? "ButtonCharacterLeft" : "ButtonCharacterRight"));

        if (pick is Pick.AdvertWatched or Pick.AdvertClosed)
        {
            // The advert service is fetched after the right-hand button was pressed, and its
            // Showing property stays null until the advert is up.
            var ads = day.Host.With(() => AdMediationService.Current);
            Assert.True(day.Host.RunUntil(() => ads.Showing != null, 120), "the rewarded advert should show");
            // Closing pays the reward if the advert ran to its end. AdvertClosed skips this wait
            // and closes at once.
            if (pick == Pick.AdvertWatched) Assert.True(day.Host.RunUntil(() => ads.Showing!.WatchedToEnd, 600));
            Assert.True(day.Host.With(() => ads.Showing!.PressClose()));
        }

        Assert.True(day.ReachScene("AED", 300), "the scene moves on whatever was chosen");
        Assert.Equal(stored, day.Pref("CHARACTER"));
        // The reward event must be logged for the watched advert and be absent in the other three
        // cases.
        Assert.Equal(pick == Pick.AdvertWatched, day.Analytics.Events.Contains("RewardReceived Rewarded r_[Empty]_0001characterSelect"));
        Assert.Empty(day.Host.Exceptions);
    }

    [Fact]
    public void Presses_during_the_opening_fade_and_after_the_first_choice_are_ignored()
    {
        using var day = Day();
        var select = day.Find<SelectController>();
        // Stops in the short window where the controller already has a state but the fade still
        // covers the screen.
        Assert.True(day.Host.RunUntil(() => select.CurrentState != null && CommonUI.Instance!.IsFading, 30));
        // Calls the handler directly, so the controller itself has to refuse the press.
        day.Host.With(() => select.OnButtonCharacter(0));
        Assert.True(day.Host.RunUntil(() => select.InScreen, 120), "an early press must not leave the scene hanging");
        Assert.Equal(5, day.Pref("CHARACTER"));
        Assert.True(day.Host.With(() => select._buttonCharacterLeft!.Interactable));

        // The advert is on screen when the free character and cancel are pressed too.
        day.Host.With(() => select.OnButtonCharacter(1));
        // Had the free pick got through, CHARACTER would become 0 instead of staying at 5.
        day.Host.With(() => { select.OnButtonCharacter(0); select.OnButtonCancel(); select.OnButtonCharacter(1); });
        Assert.False(day.Host.With(() => select._buttonCharacterLeft!.Interactable || select._buttonCancel!.Interactable));
        var ads = day.Host.With(() => AdMediationService.Current);
        Assert.True(day.Host.RunUntil(() => ads.Showing != null, 120));
        // Closed before its end, so the right-hand character is not stored either.
        Assert.True(day.Host.With(() => ads.Showing!.PressClose()));

        Assert.True(day.ReachScene("AED", 300));
        // Runs on after the scene change, so that a second move caused by the extra presses would
        // have time to show in the scene or in MISSION.
        day.Host.Step(120);
        Assert.Equal(("AED", 1, 5), (day.Host.ActiveScene(), day.Pref("MISSION"), day.Pref("CHARACTER")));
    }

    /// <summary>
    /// Neither element needs an advert, so this set must not show cancel.
    /// </summary>
    private static readonly CharacterSelectSet Free = new()
    {
        _element = new[] { new CharacterSelectSet.Element { CharacterId = 0, Caption = "FREE" }, new CharacterSelectSet.Element { CharacterId = 1, Caption = "PLAY" } },
    };

    /// <summary>
    /// The left element is unlocked by an advert and the right one is free, so the film icon
    /// belongs on the left.
    /// </summary>
    private static readonly CharacterSelectSet Advert = new()
    {
        _element = new[] { new CharacterSelectSet.Element { CharacterId = 1, Caption = "DOCTOR", UnlockByReward = true }, new CharacterSelectSet.Element { CharacterId = 0, Caption = "PARAMEDIC" } },
    };

    /// <summary>
    /// The set's index is the level minus 1, held within the two sets: levels 0 and 1 give index 0,
    /// levels 2 and 9 give index 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]   // below the first set: the first
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(9, true)]    // beyond the last set: the last
    public void The_stage_level_picks_the_set_and_only_an_advert_shows_cancel(int level, bool advertSet)
    {
        using var day = Day(level, c => c.Add("CharacterSelect", () => CharacterSelectScene.Build(new[] { Free, Advert })));
        var select = OnScreen(day);
        Assert.Same(advertSet ? Advert : Free, day.Host.With(() => select.SetInUse));
        Assert.Equal(advertSet ? "DOCTOR" : "FREE", day.Host.With(() => select._textLeft!.Content));
        Assert.Equal(advertSet, day.Host.With(() => select._imageRewardMovieLeft!.ActiveSelf));
        Assert.False(day.Host.With(() => select._imageRewardMovieRight!.ActiveSelf));

        // The cancel label scales in over 1.5 s; only then can cancel be pressed.
        day.Host.Step(100);
        Assert.Equal(advertSet, day.Host.With(() => select._buttonCancel!.SceneObject.ActiveSelf));
        // For the free set the wait has to run out: RunUntil returns false after 60 frames, which
        // matches advertSet.
        Assert.Equal(advertSet, day.Host.RunUntil(() => select._buttonCancel!.IsInteractable, 60));
        Assert.Equal(advertSet, day.Host.FindButton("CANCEL") != null);
    }

    [Fact]
    public void Without_any_set_the_scene_says_so_and_moves_on()
    {
        // With an empty array there is nothing to pick, so the day has to reach AED without any
        // press and with the stored character untouched.
        using var day = Day(1, c => c.Add("CharacterSelect", () => CharacterSelectScene.Build(Array.Empty<CharacterSelectSet>())));
        Assert.True(day.ReachScene("AED", 300));
        Assert.Equal(5, day.Pref("CHARACTER"));
        Assert.Contains(day.Host.Log, l => l.Contains("no character sets"));
        Assert.Empty(day.Host.Exceptions);
    }
}
