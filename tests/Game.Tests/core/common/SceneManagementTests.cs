/*
 * Checks how scenes are brought in around a mission and how one scene is swapped for another. The
 * mission tests start a scene by itself in a headless host, record every SceneLoaded event in
 * order, then play to a win and watch the day go on. The SceneController test uses a small
 * catalogue of empty scenes, so only the swapping is under test.
 */
using Engine;
using Nubo.Core;
using NuboCommon;
using Xunit;

namespace Game.Tests.Core.Common;

public class SceneManagementTests
{
    /// <summary>
    /// The host is never stepped between reading the frame number and the check, so the completion
    /// has to run inside the SetupCommonScenes call itself.
    /// </summary>
    [Fact]
    public void With_both_scenes_loaded_the_completion_runs_in_the_same_frame()
    {
        using var host = GameHost.Boot();
        Assert.True(host.RunUntil(() => host.IsLoaded("QuendaHome"), 60));
        bool called = false;
        int frame = host.Frame;
        host.With(() => SceneManagement.SetupCommonScenes(() => called = true));
        Assert.True(called);
        Assert.Equal(frame, host.Frame);
    }

    [Fact]
    public void A_mission_started_alone_loads_boot_then_overlay_stays_active_and_moves_on_to_the_hub()
    {
        // Create, not Boot: booting would load the boot scene first and hide whether the mission
        // brings it in.
        using var host = GameHost.Create();
        var loaded = new List<string>();
        // Subscribed before Start, so the mission's own load is recorded as the first entry.
        host.With(() => host.Context.Scenes.SceneLoaded += s => loaded.Add(s.Name));
        host.Start("AED");

        Assert.True(host.TapWhenShown("Start", 400));   // after the mission's camera intro
        Assert.Equal(new[] { "AED", "BootGame", "CommonUI" }, loaded);
        Assert.Equal("AED", host.ActiveScene());
        var gm = host.With(() => GameManager.Instance!);
        Assert.Equal((0, "", 1), (gm.sceneLevel, gm.missionExplantion, gm.curDay));

        // The boot scene's own start-up calls Init again later; it loads nothing more.
        host.Step(10);
        Assert.Equal(new[] { "AED", "BootGame", "CommonUI" }, loaded);

        // Moving on from it, with no list of today's scenes, goes to the hub (which at a first launch starts day 1).
        Game.Tests.Missions.Medical.MedicalPlay.PlayToSuccess(host, "AED");
        Assert.True(host.RunUntilPastAdverts(() => loaded.Contains("QuendaHome"), 600));
        Assert.False(host.IsLoaded("AED"));
        Assert.True(host.RunUntil(() => host.ActiveScene() == "Title", 120));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>One of each way of starting: a state-holder mission, an older arcade mission, a framework copy, a framework game's success panel.</summary>
    public static TheoryData<string> MissionsStartedAlone => new() { "Trundell", "Zintry", "Vintrel", "Bridge", "Lunquist", "BrawlersSlap" };

    /// <summary>
    /// The mission is won by the scripted player registered for its scene, so the same steps serve
    /// all six ways of starting.
    /// </summary>
    [Theory]
    [MemberData(nameof(MissionsStartedAlone))]
    public void Any_mission_started_alone_has_the_boot_scene_before_its_start_panel_and_goes_on_with_the_day_after_its_panel(string scene)
    {
        using var host = GameHost.Create();
        var loaded = new List<string>();
        host.With(() => host.Context.Scenes.SceneLoaded += s => loaded.Add(s.Name));
        host.Start(scene);

        Assert.True(host.RunUntil(() => host.FindButton("ButtonStart") != null, 1200), "the start panel");
        Assert.Equal(new[] { scene, "BootGame", "CommonUI" }, loaded);
        Assert.NotNull(host.With(() => GameManager.Instance!.sceneModel));

        Assert.True(host.TapButton("ButtonStart"));
        host.Play(Nubo.MissionPlayers.For(scene)!.Win);
        Assert.True(Game.Tests.Missions.Arcade.ArcadePlay.PassPanels(host, scene), "after the panel the day goes on");
        Assert.True(host.RunUntil(() => !host.IsLoaded(scene), 60));
        // Going on with the day may add more scenes to the list, so only its first three entries
        // are compared.
        Assert.Equal(new[] { scene, "BootGame", "CommonUI" }, loaded.Take(3));
        Assert.Empty(host.Exceptions);
    }
}

/// <summary>
/// Follows one swap from Title to Game on top of a Root scene that stays loaded throughout.
/// </summary>
public class SceneControllerTests
{
    [Fact]
    public void Refreshing_swaps_the_scene_loaded_last_for_the_next_and_makes_it_active()
    {
        var catalogue = new SceneCatalogue().Add("Root", () => { }).Add("Title", () => { }).Add("Game", () => { });
        using var host = GameHost.Create(scenes: catalogue);
        host.Start("Root");
        var swapper = host.With(() => SceneController.Instance);

        host.With(() => swapper.RefreshScene("Title"));
        // A swap is finished by the frames that follow the request, so the host is stepped before
        // the result is read.
        host.Step(2);
        Assert.Equal(("Title", "Title"), (swapper.CurrentScene, host.ActiveScene()));

        host.With(() => swapper.StartScene("Game"));
        host.Step(4);
        Assert.Equal(("Game", "Game"), (swapper.CurrentScene, host.ActiveScene()));
        // Title is gone because it was the scene loaded last; Root, started by the host, is left
        // in place.
        Assert.Equal(new[] { "Root", "Game" }, host.With(() => Scenes.Loaded.Select(s => s.Name).ToArray()));
    }
}
