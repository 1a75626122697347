/*
 * Checks the two ways off the title screen, the three-second wait and the tap, in a day of two
 * rows where AED comes next. Both tests first wait for InScreen to turn true, since the time is
 * counted from there, then watch it turn false and the next scene arrive.
 */
using Engine.Services;
using Xunit;
using TitleController = Nubo.Tarvent.Title.Controller;

namespace Game.Tests.Frontend;

public class TitleTests
{
    private static readonly (string, int)[] Rows = { ("Title", 0), ("AED", 0) };

    [Fact]
    public void The_title_leaves_by_itself_three_seconds_after_the_fade_in()
    {
        using var day = new InterludeDay(Rows);
        var title = day.Find<TitleController>();
        Assert.True(day.Host.RunUntil(() => title.InScreen, 120));

        day.Host.Step(170);                       // 2.83 s: still on the title
        Assert.True(day.Host.With(() => title.InScreen));
        // 170 frames have passed, so 15 more end at 185 frames, or 3.08 s.
        Assert.True(day.Host.RunUntil(() => !title.InScreen, 15), "the title should leave at 3 s");
        Assert.True(day.ReachScene("AED", 120));
        Assert.Equal(1, day.Pref("MISSION"));
        Assert.Empty(day.Host.Exceptions);
    }

    [Fact]
    public void A_tap_leaves_at_once_with_a_haptic()
    {
        using var day = new InterludeDay(Rows);
        var title = day.Find<TitleController>();
        Assert.True(day.Host.RunUntil(() => title.InScreen, 120));
        int before = day.Host.With(() => Haptics.Current.Count(HapticPattern.MediumImpact));

        Assert.True(day.Host.TapButton("TAP TO START"));
        // Two frames are far too few for the wait to run out, so leaving now must come from the
        // tap.
        Assert.True(day.Host.RunUntil(() => !title.InScreen, 2));
        Assert.Equal(before + 1, day.Host.With(() => Haptics.Current.Count(HapticPattern.MediumImpact)));
        Assert.True(day.ReachScene("AED", 120));
        Assert.Empty(day.Host.Exceptions);
    }
}
