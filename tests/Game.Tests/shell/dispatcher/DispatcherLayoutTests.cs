/*
 * Checks on real screen boxes that parts of the dispatcher's call screen do not cover one another.
 * Each test starts the scene in a headless host, taps through to the moment of interest and
 * compares the boxes of rectangles found by name. Named and Box read live scene objects, so they
 * are called inside host.With.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Nubo.Dispacher;
using Xunit;

namespace Game.Tests.Dispatcher;

public class DispatcherLayoutTests
{
    private static ScreenBox Box(RectTransform rect) => ScreenBox.Of(rect);

    private static bool Overlap(ScreenBox a, ScreenBox b) => a.Overlaps(b);

    /// <summary>
    /// Inactive rectangles are skipped, and Single throws if no active one, or more than one, has
    /// the name.
    /// </summary>
    private static RectTransform Named(string name) =>
        SceneObject.FindAll<RectTransform>().Single(r => r.Name == name && r.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The first and last sizes share one shape at different scales; the middle one is taller for
    /// its width.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1170)]
    [InlineData(1080, 1920)]
    public void The_call_header_shows_beside_the_day_bar_on_the_start_panel_and_returns_to_the_top_after_it(int width, int height)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = Nubo.GameScenes.Create(), RemoteConfig = new(GameHost.QuickStart), ScreenWidth = width, ScreenHeight = height });
        host.Start(DispatcherScene.SceneName);
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 600), "the start panel");

        host.With(() =>
        {
            var header = Box(Named("TextHeader"));
            var bar = Box(Named("InGameUi"));
            Assert.False(Overlap(header, bar), $"the header {header} lies under the day bar {bar}");
            Assert.False(Overlap(header, Box(Named("StartCard"))), "the header lies under the start panel");
            Assert.InRange(header.Min.Y, 0f, height);
            Assert.InRange(header.Max.Y, 0f, height);
        });

        Assert.True(host.TapButton("Start"));
        // Gives the header time to get back to its place before it is measured.
        host.Step(60);
        host.With(() =>
        {
            var header = Box(Named("Header"));
            // Y grows upwards, so a top edge equal to the screen height, within one pixel, means
            // the header touches the top.
            Assert.Equal(height, header.Max.Y, 1f);
        });
    }

    /// <summary>Runs until one of the reply or vehicle buttons is offered, and taps it.</summary>
    private static void TapFirstChoice(HeadlessHost host)
    {
        // The condition stores the name it found, so the button tapped is the one that ended the
        // wait. If several are shown, the order of DispatcherPlay.Buttons decides.
        string? shown = null;
        Assert.True(host.RunUntil(() => (shown = DispatcherPlay.Buttons.FirstOrDefault(b => host.FindButton(b) != null)) != null, 1200), "a choice");
        Assert.True(host.TapButton(shown!));
    }

    [Fact]
    public void When_the_coins_are_paid_the_counter_leaves_the_callers_name_and_age_clear()
    {
        using var host = GameHost.Create();
        host.Start(DispatcherScene.SceneName);
        Assert.True(host.TapWhenShown("Start"));
        for (int i = 0; i < 3; i++) TapFirstChoice(host);
        // Looks with Any because Named would throw while the counter is still hidden.
        Assert.True(host.RunUntil(() => host.With(() => SceneObject.FindAll<RectTransform>().Any(r => r.Name == "CoinPill" && r.SceneObject.ActiveInHierarchy)), 300),
            "the coin counter comes down as the coins are paid");
        host.With(() =>
        {
            var pill = Box(Named("CoinPill"));
            foreach (var name in new[] { "TextName", "TextAgeLabel", "TextAge", "TextStatus" })
                Assert.False(Overlap(pill, Box(Named(name))), $"the coin counter covers {name}");
        });
    }
}
