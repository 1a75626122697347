/*
 * Boots a whole headless game for each test and asks GameManager to change scene, then steps
 * frames and watches what the swap does. Progress is read from the active scene, the MISSION
 * preference (the row index of the day's sequence), the overlay's blind and the IsSwapping guard.
 * The normal path is fade out, unload, advance, load, activate. Other tests cover requests made
 * during a swap, a fade-out that is cut short, the direct jump to the hub and a row whose scene
 * does not exist. Game objects are touched inside host.With.
 */
using Engine;
using Engine.Hosting;
using Nubo.Core;
using Xunit;

namespace Game.Tests.Core.Flow;

using Nubo.CommonUI;

public class SceneRootTests
{
    /// <summary>Boots a fresh game and waits in the first row of day 1 (the title), the blind clear.</summary>
    private static HeadlessHost InTitle()
    {
        var host = GameHost.Boot();
        // The 600 is a frame limit, not a fixed wait: RunUntil stops as soon as the condition
        // holds and returns false if it never does.
        Assert.True(host.RunUntil(() => host.FindButton("TAP TO START") != null, 600));
        Assert.Equal("Title", host.ActiveScene());
        return host;
    }

    [Fact]
    public void A_forward_swap_fades_waits_a_frame_unloads_advances_loads_activates_then_completes()
    {
        using var host = InTitle();
        var events = new List<(string what, int frame)>();
        // Events are stamped like the polls below: the number of frames run once the frame ends.
        host.With(() =>
        {
            host.Context.Scenes.SceneUnloaded += s => events.Add(("unloaded " + s.Name, Time.FrameCount + 1));
            host.Context.Scenes.SceneLoaded += s => events.Add(("loaded " + s.Name, Time.FrameCount + 1));
            // Cleared so that the swap's last step can be seen: finishing turns it back on, and
            // the loop below takes that as completion.
            Input.SimulateMouseWithTouches = false;
        });
        var ui = host.With(() => CommonUI.Instance!);
        int start = host.Frame;
        host.With(() => GameManager.Instance!.UpdateScene());

        // Each holds the first frame at which its step was seen, and -1 until then. A step that
        // never happens stays at -1 and fails the range or equality checks below.
        int faded = -1, advanced = -1, active = -1, completed = -1;
        for (int i = 0; i < 60 && completed < 0; i++)
        {
            host.Step();
            // Not fading is also true before a fade begins, so the blind must be fully opaque as
            // well.
            if (faded < 0 && host.With(() => !ui.IsFading && ui._blind!.Color.A >= 1f)) faded = host.Frame;
            if (advanced < 0 && host.Pref("MISSION") == 1) advanced = host.Frame;
            if (active < 0 && host.ActiveScene() == "TitleMovie") active = host.Frame;
            if (completed < 0 && host.With(() => Input.SimulateMouseWithTouches)) completed = host.Frame;
        }

        Assert.InRange(faded - start, 18, 20);                  // 0.3 s of fade at 60 frames a second
        Assert.True(host.With(() => ui.IsFading) == false);
        // If the fade ends at frame 18, Title is unloaded at 20, MISSION moves at 21, and
        // TitleMovie is loaded, active and complete at 22.
        Assert.Equal(new[] { ("unloaded Title", faded + 2), ("loaded TitleMovie", faded + 4) }, events);
        Assert.Equal(faded + 3, advanced);                      // the model moves on once the unload is seen done
        Assert.Equal(faded + 4, active);
        Assert.Equal(faded + 4, completed);
        Assert.Equal(1f, host.With(() => ui._blind!.Color.A)); // the next scene fades the blind in itself
    }

    /// <summary>
    /// Two requests arrive during the fade and two after it. All four must be logged and dropped,
    /// not queued, which is why the log count below is 4.
    /// </summary>
    [Fact]
    public void A_second_swap_while_one_runs_is_ignored()
    {
        using var host = InTitle();
        var gm = host.With(() => GameManager.Instance!);
        host.With(gm.UpdateScene);
        host.Step(5);
        host.With(gm.UpdateScene);
        host.With(gm.ReloadScene);
        host.Step(15);          // the fade is done, the unload under way
        host.With(gm.UpdateScene);
        host.With(gm.HomeScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "TitleMovie", 60));
        // Thirty more frames give a wrongly queued request time to show itself as another scene or
        // a higher MISSION.
        host.Step(30);
        Assert.Equal("TitleMovie", host.ActiveScene());
        Assert.Equal(1, host.Pref("MISSION"));
        Assert.Equal(4, host.Log.Count(l => l.Contains("ignored: a scene swap is already running")));
        Assert.Equal(new[] { "BootGame", "CommonUI", "TitleMovie" }, host.With(() => Scenes.Loaded.Select(s => s.Name).ToArray()));

        // Once the new scene is in, the next swap runs.
        Assert.False(host.With(() => gm._sceneRoot!.IsSwapping));
        host.With(gm.UpdateScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "CharacterSelect", 120));
    }

    [Fact]
    public void A_swap_whose_fade_out_is_cut_short_by_the_next_scene_fading_in_still_goes_on()
    {
        using var host = InTitle();
        var gm = host.With(() => GameManager.Instance!);
        // A second swap asked for once the next scene is in but before it starts: the new scene's
        // fade-in then kills the second swap's fade-out.
        host.With(gm.UpdateScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "TitleMovie", 120));
        Assert.False(host.With(() => gm._sceneRoot!.IsSwapping));
        host.With(gm.UpdateScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "CharacterSelect", 180), "the cut-short swap should still arrive");
        Assert.Equal(2, host.Pref("MISSION"));
        Assert.False(host.With(() => gm._sceneRoot!.IsSwapping));

        // The guard let go, so the game goes on from there.
        host.With(gm.UpdateScene);
        // The old scene being gone is not enough, as the swap may still be under way; the guard
        // must be released too.
        Assert.True(host.RunUntil(() => host.ActiveScene() != "CharacterSelect" && !host.With(() => gm._sceneRoot!.IsSwapping), 180));
        Assert.Equal(3, host.Pref("MISSION"));
    }

    [Fact]
    public void Home_goes_to_the_hub_without_a_fade_and_without_advancing()
    {
        using var host = InTitle();
        var gm = host.With(() => GameManager.Instance!);
        int start = host.Frame;
        host.With(gm.HomeScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "QuendaHome", 30));
        // The fade alone takes at least 18 frames, so arriving within 6 proves that none was
        // played.
        Assert.InRange(host.Frame - start, 3, 6);
        Assert.Equal(0, host.Pref("MISSION"));
        Assert.False(host.IsLoaded("Title"));
        Assert.True(host.TapWhenShown("Play"));
        Assert.True(host.RunUntil(() => host.ActiveScene() == "TitleMovie", 120), "the hub's Play goes on with the next row");
    }

    [Fact]
    public void A_row_naming_a_scene_missing_from_the_build_lands_on_the_hub_instead_of_a_black_screen()
    {
        // Declared before the host so that it is disposed after it, since using variables are
        // released in reverse order.
        using var fixture = new MasterFixture(new Dictionary<string, string?>
        {
            [MasterFixture.Quenda + "quenda_mission_scene.csv"] =
                File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources/Master/quenda/quenda_mission_scene.csv"))
                    .Replace("1,Title,0,0,1", "1,Nowhere,0,0,1"),
        });
        using var host = GameHost.Boot(resourceRoot: fixture.Root);
        // The replacement above needs the row's exact text. If that row changes in the CSV,
        // nothing is replaced, Title opens as usual and this wait for Play fails.
        Assert.True(host.RunUntil(() => host.FindButton("Play") != null, 300));
        Assert.Equal("QuendaHome", host.ActiveScene());
        Assert.Contains(host.Log, l => l.StartsWith("ERROR") && l.Contains("Scene 'Nowhere' could not be loaded; going to the hub instead."));
        Assert.True(host.TapButton("Play"));
        Assert.True(host.RunUntil(() => host.ActiveScene() == "TitleMovie", 120), "the next row follows");
    }
}
