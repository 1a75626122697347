/*
 * Tests a coin award that changes the saved total at once and then only animates a display towards
 * it over a given time. The tests call Utils.AcquiredCoins inside a headless host and step
 * simulated time to watch the returned counter, the display and the completion callback.
 * FakeDisplay takes the place of the real panel and records what it is told.
 */
using Engine;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Catalogues;

public class AcquiredCoinsTests
{
    private sealed class FakeDisplay : ICoinDisplay
    {
        public readonly List<int> Shown = new();
        public bool PanelShown;
        public int FlyingCoins;
        public void ShowCommonGameData(bool show) => PanelShown = show;
        public void PublishEffectAcquiredCoins() => FlyingCoins++;
        public void RefreshCommonGameData(int coins) => Shown.Add(coins);
    }

    [Fact]
    public void The_total_is_saved_at_once_and_the_panel_counts_up_to_it_before_the_completion()
    {
        using var host = SceneHost.Empty();
        host.With(() => GameData.Instance.Coin = 100);
        var display = new FakeDisplay();
        int completed = 0;
        host.With(() => Utils.AcquiredCoins(display, 1f, 50, () => completed++));

        // No time has been stepped yet, so the live total and the stored value must both change
        // within the call itself: 100 + 50 = 150.
        Assert.Equal(150, host.With(() => GameData.Instance.Coin));
        Assert.Equal(150, host.Pref(Nubo.Core.GameDefine.SAVE_COIN));
        Assert.True(display.PanelShown);
        Assert.Equal(1, display.FlyingCoins);

        host.StepSeconds(0.5f);
        Assert.Equal(0, completed);
        // Halfway through the one second the count should be near 100 + 50 * 0.5 = 125, with ten
        // coins of room either way.
        Assert.InRange(display.Shown[^1], 115, 135);
        host.StepSeconds(0.6f);
        Assert.Equal(1, completed);
        Assert.Equal(150, display.Shown[^1]);
        Assert.True(display.Shown.SequenceEqual(display.Shown.OrderBy(c => c)), "the count never goes back");
        // Further frames must not run the completion a second time.
        host.Step(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Zero_coins_still_shows_the_panel_runs_the_whole_time_and_completes()
    {
        using var host = SceneHost.Empty();
        host.With(() => GameData.Instance.Coin = 40);
        var display = new FakeDisplay();
        bool completed = false;
        host.With(() => Utils.AcquiredCoins(display, 0.5f, 0, () => completed = true));
        // 0.4 s falls short of the 0.5 s duration and the next step passes it, so an award of
        // nothing may not finish early.
        host.StepSeconds(0.4f);
        Assert.False(completed);
        host.StepSeconds(0.2f);
        Assert.True(completed);
        Assert.Equal(40, host.With(() => GameData.Instance.Coin));
        Assert.True(display.PanelShown);
        Assert.Equal(1, display.FlyingCoins);
    }

    [Fact]
    public void Coins_are_kept_when_the_scene_ends_in_the_middle_of_the_count()
    {
        using var host = SceneHost.Empty();
        host.With(() => GameData.Instance.Coin = 10);
        bool completed = false;
        var counter = host.With(() => Utils.AcquiredCoins((ICoinDisplay?)null, 2f, 90, () => completed = true));
        host.StepSeconds(0.5f);
        // Destroying the counter's object cuts the count off a quarter of the way through its two
        // seconds, so the completion never runs.
        host.With(() => SceneObject.Destroy(counter.SceneObject));
        host.Step(5);

        Assert.False(completed);
        // The first host is still open here, so the restarted one finds 10 + 90 = 100 only if the
        // award was stored without waiting for a shutdown.
        using var restarted = new Engine.Hosting.HeadlessHost(new Engine.Hosting.HostOptions
        {
            DataDirectory = host.DataDirectory,
            Scenes = new SceneCatalogue().Add("Test", () => { }),
        });
        restarted.Start("Test");
        Assert.Equal(100, restarted.With(() => GameData.Instance.Coin));
    }

    [Fact]
    public void With_the_overlay_the_count_lives_on_the_overlay()
    {
        using var host = SceneHost.Empty();
        var ui = host.With(() => new SceneObject("Overlay").AddComponent<Nubo.CommonUI.CommonUI>());
        var counter = host.With(() => Utils.AcquiredCoins(ui, 0.2f, 5, null));
        Assert.Same(ui.SceneObject, counter.SceneObject);
        // This outlasts the 0.2 s count, so the null completion is reached and must not raise an
        // exception.
        host.StepSeconds(0.3f);
        Assert.False(counter.IsRunning);
        Assert.Empty(host.Exceptions);
    }
}
