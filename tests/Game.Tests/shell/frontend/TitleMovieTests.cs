/*
 * Plays the intro scene as the first row of a made-up day and checks what it leaves behind: the
 * stored reward timer, the character set on show, the next scene and the MISSION row index. Each
 * test builds its own day from (scene, level) rows plus optional saved values. It then steps the
 * host frame by frame until the controller or the next scene is ready.
 */
using Engine;
using Nubo.CommonUI;
using Xunit;
using MovieController = Nubo.Tarvent.TitleMovie.Controller;

namespace Game.Tests.Frontend;

public class TitleMovieTests
{
    [Theory]
    [InlineData(1, 0, "AED")]          // any other level: the reward screen has no time-out and the day moves on
    [InlineData(2, 1, "QuendaHome")]   // level 2: time-out on, back to the hub without advancing
    public void The_intro_played_to_its_end_sets_the_reward_timer_and_moves_on(int level, int rewardTimer, string next)
    {
        // The timer is saved as the opposite of the expected value, so the check passes only if
        // the scene writes it: for level 1 it starts at 1 and must become 0.
        using var day = new InterludeDay(new[] { ("TitleMovie", level), ("AED", 0) },
            new Dictionary<string, int> { ["REWARD_TIMER"] = 1 - rewardTimer });
        var movie = day.Find<MovieController>();
        Assert.True(day.Host.RunUntil(() => movie.CurrentState != null, 10));
        Assert.Equal(rewardTimer, day.Pref("REWARD_TIMER"));

        // The cut-scene runs 7.5 s; it holds its last frame so the scene notices the end.
        Assert.True(day.ReachScene(next, 7 * 60 + 120), "the intro should end by itself");
        Assert.Equal(level == 2 ? 0 : 1, day.Pref("MISSION"));   // the hub leaves the row where it was
        if (next == "QuendaHome")
        {
            Assert.True(day.Host.TapWhenShown("Play"));
            Assert.True(day.ReachScene("AED", 300), "the hub's Play goes on with the next row");
        }
        Assert.Empty(day.Host.Exceptions);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void The_stored_character_picks_the_male_or_the_female_set(int character, bool male)
    {
        using var day = new InterludeDay(new[] { ("TitleMovie", 0), ("AED", 0) }, new Dictionary<string, int> { ["CHARACTER"] = character });
        day.Host.Step(2);
        Assert.Equal(male, day.Host.FindObject("RescuerMale")!.ActiveSelf);
        Assert.Equal(!male, day.Host.FindObject("RescuerFemale")!.ActiveSelf);
    }

    [Fact]
    public void A_skip_while_the_blind_still_fades_in_moves_on_once_the_fade_ends()
    {
        using var day = new InterludeDay(new[] { ("TitleMovie", 0), ("AED", 0), ("HeartMassage", 0) });
        var movie = day.Find<MovieController>();
        // Both conditions must hold in the same frame, or the press would not fall inside the
        // fade.
        Assert.True(day.Host.RunUntil(() => movie.CurrentState != null && CommonUI.Instance!.IsFading, 30));
        // Two presses in one frame must count as one. The third row is there to show a double
        // advance: HeartMassage would become active or MISSION would read 2.
        day.Host.With(() => { movie.OnButtonStart(); movie.OnButtonStart(); });

        Assert.True(day.ReachScene("AED", 120), "the skip must not be lost to the fade");
        day.Host.Step(120);
        Assert.Equal("AED", day.Host.ActiveScene());
        Assert.Equal(1, day.Pref("MISSION"));
    }
}
