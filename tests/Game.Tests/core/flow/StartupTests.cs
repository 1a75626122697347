using Engine.UI;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

public class StartupTests
{
    [Fact]
    public void Boot_loads_the_overlay_then_the_hub_and_makes_the_hub_active()
    {
        using var host = GameHost.Boot();
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 30));
        Assert.True(host.IsLoaded("CommonUI"));
        Assert.Equal(60, host.With(() => Engine.Time.TargetFrameRate));
        Assert.Equal(new[] { "BootGame", "CommonUI", "QuendaHome" }, host.With(() => Engine.Scenes.Loaded.Select(s => s.Name).ToArray()));
    }

    [Fact]
    public void Bad_master_data_stops_the_start_up_on_a_readable_error_screen()
    {
        using var fixture = new MasterFixture(new Dictionary<string, string?>
        {
            [MasterFixture.Quenda + "quenda_day_mission.csv"] = "h\n1,1,1,0,0\n2,1,x,0,0\n",
        });
        using var host = GameHost.Boot(resourceRoot: fixture.Root);
        host.Step(120);

        Assert.False(host.IsLoaded("QuendaHome"));
        Assert.False(host.IsLoaded("CommonUI"));
        var panel = host.FindObject("StartupErrorPanel")!;
        Assert.True(host.With(() => panel.ActiveInHierarchy));
        var text = host.With(() => panel.GetComponentInChildren<Text>()!.Content);
        Assert.Contains("'quenda_day_mission', line 3, column 5: 'x' is not an integer", text);
        Assert.Contains(host.Exceptions, e => e is MasterDataException);
        // The run is a failure: the desktop ends it with exit code 1 once the screen is up.
        Assert.Contains("line 3, column 5", host.With(() => host.Context.App.StartupFailure));
        // The panel is what the window shows: it is in the draw list, over the whole screen.
        var draws = host.With(() => UISystem.Current.CollectDraws());
        Assert.Contains(draws, d => d.Kind == UiDrawKind.Text && d.Text!.Contains("could not start"));

        // Init is not tried again.
        host.With(() => GameManager.Instance!.Init());
        Assert.Null(host.With(() => GameManager.Instance!.sceneModel));
    }
}
