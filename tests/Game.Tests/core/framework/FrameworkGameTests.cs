/*
 * Runs one tiny game against four copies of the framework, picked by namespace, to check that they
 * share the same life cycle. TinyCopies.Get supplies the object through which a test reads and
 * drives a copy's state, while the views record the frames each controller received. The tests
 * open the game alone, with the common scenes already loaded, without its Result controller, with
 * provoked errors, and as a row of day 1. Much of the evidence is the order of log lines and scene
 * loads, so recording must begin before the action it is meant to catch.
 */
using Engine;
using Engine.Hosting;
using Xunit;
using GameManager = Nubo.Core.GameManager;

namespace Game.Tests.Framework;

/// <summary>The tiny framework game in each copy, started on its own and inside the day's sequence.</summary>
public class FrameworkGameTests
{
    /// <summary>
    /// The tiny scene is added to the game's full scene list, so the boot scene and overlay can
    /// still load. Under the name "AED" it is played in place of that mission.
    /// </summary>
    private static HeadlessHost Host(TinyCopy copy, string sceneName = "Tiny", TinyOptions? options = null) =>
        GameHost.Create(scenes: Nubo.GameScenes.Create().With(TinyGameScene.Catalogue(copy, sceneName, options)));

    /// <summary>
    /// The returned list keeps growing as scenes load, but holds nothing from before the call.
    /// </summary>
    private static List<string> RecordLoads(HeadlessHost host)
    {
        var loaded = new List<string>();
        host.With(() => host.Context.Scenes.SceneLoaded += s => loaded.Add(s.Name));
        return loaded;
    }

    [Theory]
    [InlineData("Nubo")]
    [InlineData("Nubo.Bridge")]
    [InlineData("Nubo.Lunquist")]
    [InlineData("Nubo.Brawlers")]
    public void Opened_on_its_own_it_loads_what_it_needs_and_plays_Begin_Play_Result(string ns)
    {
        var copy = TinyCopies.Get(ns);
        using var host = Host(copy);
        var loaded = RecordLoads(host);
        host.Start("Tiny");

        Assert.True(host.TapWhenShown("Start", 300), "start panel");
        // Every copy brings in the boot scene with the game flow, then the overlay, before its start panel.
        Assert.Equal(new[] { "Tiny", "BootGame", "CommonUI" }, loaded);
        Assert.NotNull(host.With(() => GameManager.Instance!.sceneModel));

        var main = host.TinyMain();
        Assert.True(host.RunUntil(() => copy.State(main) == "Result", 120));
        Assert.True(host.RunUntil(() => host.FindButton("Next") != null, 60), "success panel");
        host.Step();

        var views = host.Views();
        // Frames count from 1 and only while the controller is current.
        Assert.Equal(Enumerable.Range(1, views.Begin.Frames.Count), views.Begin.Frames);
        // Play must get exactly PlayFrames frames, numbered without a gap or a repeat.
        Assert.Equal(Enumerable.Range(1, TinyRules.PlayFrames), views.Play.Frames);
        Assert.NotEmpty(views.Result.Frames);
        // The last play frame enters Result, which takes that frame's late update.
        Assert.Equal(TinyRules.PlayFrames - 1, views.Play.LateUpdates);
        Assert.False(views.Begin.SceneObject.ActiveSelf);
        // Roots the framework creates must exist and hang directly under the main object.
        foreach (var (root, parent) in copy.GeneratedRoots(main))
        {
            Assert.NotNull(root);
            Assert.Same(main.Transform, parent);
        }

        var log = host.Log;
        // Begin's local End state has to be logged before Play is entered, and Play before Result.
        int play = IndexOf(log, "INFO change Global State to Play");
        Assert.True(IndexOf(log, "INFO change current local state to End") < play);
        Assert.True(play < IndexOf(log, "INFO change Global State to Result"));
        Assert.Empty(host.Exceptions);
    }

    /// <summary>
    /// Finds the first line that matches in full. A missing line fails here, since the -1 from
    /// IndexOf would otherwise satisfy the "comes before" comparisons.
    /// </summary>
    private static int IndexOf(IReadOnlyList<string> log, string line)
    {
        int i = log.ToList().IndexOf(line);
        Assert.True(i >= 0, "missing log line: " + line);
        return i;
    }

    [Theory]
    [InlineData("Nubo")]
    [InlineData("Nubo.Bridge")]
    [InlineData("Nubo.Lunquist")]
    [InlineData("Nubo.Brawlers")]
    public void Opened_with_the_boot_scene_and_the_overlay_loaded_it_starts_at_once_and_only_once(string ns)
    {
        var copy = TinyCopies.Get(ns);
        using var host = Host(copy);
        host.Start("CommonUI");
        bool common = false;
        // With the overlay up, this brings in the rest of the common scenes. The callback has to
        // arrive before the tiny scene is loaded, or the test would repeat the opened-alone case.
        host.With(() => NuboCommon.SceneManagement.SetupCommonScenes(() => common = true));
        Assert.True(host.RunUntil(() => common, 10));
        // Recording starts only now, so the expected list holds the tiny scene alone and a second
        // load of a common scene would show up.
        var loaded = RecordLoads(host);
        var op = host.With(() => Scenes.LoadAsync("Tiny"));
        Assert.True(host.RunUntil(() => op.IsDone, 10));
        var main = host.TinyMain();
        Assert.True(host.RunUntil(() => copy.Initialised(main), 2));
        Assert.Equal("Begin", copy.State(main));
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 60), "start panel");
        Assert.Equal(new[] { "Tiny" }, loaded);

        // A scene that starts it again does not run Begin a second time.
        host.With(() => copy.StartAgain(main));
        host.Step();
        // Running Begin again would log its Wait state a second time.
        Assert.Single(host.Log, l => l == "INFO change current local state to Wait");
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData("Nubo")]
    [InlineData("Nubo.Bridge")]
    [InlineData("Nubo.Lunquist")]
    [InlineData("Nubo.Brawlers")]
    public void A_game_without_a_Result_controller_stops_at_set_up_or_stays_in_Play(string ns)
    {
        const string missing = "not found class. enum name is Result. please add same name class.";
        var copy = TinyCopies.Get(ns);
        using var host = Host(copy, options: new TinyOptions(WithResult: false));
        host.Start("Tiny");
        host.Step(10);
        var main = host.TinyMain();

        // Copies differ here. One that requires every state throws during set-up, so it is never
        // initialised, shows no start panel and gives Begin no frames. The others log the same
        // message and remain playable.
        if (copy.RequiresEveryState)
        {
            Assert.Contains(host.Exceptions, e => e.Message == missing);
            Assert.False(copy.Initialised(main));
            host.Step(10);
            Assert.Null(host.FindButton("Start"));
            Assert.Empty(host.Views().Begin.Frames);
            return;
        }

        Assert.True(host.TapWhenShown("Start", 300));
        var views = host.Views();
        // Waiting more than five frames beyond the normal length shows that Play carries on past
        // the point where Result would have taken over.
        Assert.True(host.RunUntil(() => views.Play.Frames.Count > TinyRules.PlayFrames + 5, 120));
        Assert.Equal("Play", copy.State(main));
        Assert.Equal(Enumerable.Range(1, views.Play.Frames.Count), views.Play.Frames);
        var log = host.Log;
        int error = log.ToList().FindIndex(l => l.StartsWith("ERROR Nubo.StateMachineException: " + missing));
        Assert.True(error >= 0);
        // The first report of the missing controller stands directly before the line for entering
        // Play, so it comes ahead of any attempt to enter Result.
        Assert.Equal("INFO change Global State to Play", log[error + 1]);
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void Errors_of_a_trigger_or_a_frame_are_logged_in_full_and_the_game_goes_on()
    {
        var copy = TinyCopies.Get("Nubo.Bridge");
        using var host = Host(copy, options: new TinyOptions(FaultAtFrame: 5));
        host.Start("Tiny");
        Assert.True(host.RunUntil(() => host.FindButton("Start") != null, 300));
        var main = host.TinyMain();

        // In Begin only ReadyToPlay is registered, so FinishPlaying is a wrong trigger there.
        host.With(() => copy.ChangeGlobalState(main, "FinishPlaying"));
        var log = host.Log;
        // The error must be second to last and the return to Begin last, which works because the
        // log is read before another frame is stepped.
        var error = log[^2];
        Assert.StartsWith("ERROR Nubo.StateMachineException: may wrong trigger. method received trigger is FinishPlaying, "
            + "but trigger in dictionary is trigger: ReadyToPlay, nextState: Play", error);
        Assert.Contains(" at ", error);
        Assert.Equal("INFO change Global State to Begin", log[^1]);
        Assert.Equal("Begin", copy.State(main));

        Assert.True(host.TapButton("Start"));
        Assert.True(host.RunUntil(() => copy.State(main) == "Result", 120));
        Assert.Contains(host.Log, l => l.StartsWith("ERROR System.InvalidOperationException: " + TinyRules.FaultText) && l.Contains(" at "));
        // The frame that throws still counts: the list runs to PlayFrames with no number missing,
        // so the fault neither ends Play nor repeats a frame.
        Assert.Equal(Enumerable.Range(1, TinyRules.PlayFrames), host.Views().Play.Frames);
        Assert.Empty(host.Exceptions);
    }

    [Theory]
    [InlineData("Nubo")]
    [InlineData("Nubo.Bridge")]
    [InlineData("Nubo.Lunquist")]
    [InlineData("Nubo.Brawlers")]
    public void Inside_the_days_sequence_it_runs_from_the_start_panel_to_the_next_row(string ns)
    {
        // Day 1 is Title, TitleMovie, CharacterSelect, then the mission row "AED", played here by the tiny game.
        var copy = TinyCopies.Get(ns);
        using var host = Host(copy, "AED");
        host.Start("BootGame");
        // The button is chosen by the scene that is active, for at most three scenes. If none of
        // them appears in time the loop just ends, and the wait for "AED" below reports the
        // failure.
        for (int i = 0; i < 3 && host.RunUntil(() => host.ActiveScene() is "Title" or "TitleMovie" or "CharacterSelect", 600); i++)
        {
            var scene = host.ActiveScene();
            var button = scene switch { "Title" => "TAP TO START", "TitleMovie" => "SKIP", _ => "ButtonCharacterLeft" };
            Assert.True(host.TapWhenShown(button), "continue in " + scene);
            Assert.True(host.RunUntil(() => host.ActiveScene() != scene, 300), "leaving " + scene);
        }
        Assert.True(host.RunUntil(() => host.ActiveScene() == "AED", 300));

        Assert.True(host.TapWhenShown("Start", 300), "the start panel shows without anything else starting the game");
        var main = host.TinyMain();
        Assert.True(host.RunUntil(() => copy.State(main) == "Result", 120));
        Assert.Equal(Enumerable.Range(1, TinyRules.PlayFrames), host.Views().Play.Frames);
        Assert.True(host.TapWhenShown("Next"));
        // The first success of a launch shows an interstitial; the day's item offer may follow.
        Assert.True(host.RunUntilPastAdverts(() =>
        {
            // The offer may or may not appear, so it is declined inside the polled condition,
            // which would otherwise wait behind it until the limit.
            if (host.FindButton("No thanks") is not null) host.TapButton("No thanks");
            return host.ActiveScene() == "HeartMassage";
        }, 900));
        // Four rows of day 1 are finished by now, Title, TitleMovie, CharacterSelect and AED, and
        // the saved progress is 4 as HeartMassage begins.
        Assert.Equal(4, host.Pref("MISSION"));
        Assert.Empty(host.Exceptions);
    }
}
