/*
 * Pins down the rules of the crowd street that need no full run: which street a level picks, how
 * long a walker's route takes, what the progress bar shows and which trigger a motion sets. The
 * street and route rules are plain static calls fed from tables. The progress and trigger tests
 * work inside a bare headless host, and the last test uses a StreetFixture because it reads how
 * far a playing motion has got.
 */
using System.Numerics;
using Engine;
using Nubo;
using Xunit;
using AnimationType = Nubo.CharaAnimation.AnimationType;
using CharaType = Nubo.CharaAnimation.CharaType;

namespace Game.Tests.Missions.Medical.CrowdStreet;

public class StreetRulesTests
{
    /// <summary>
    /// Levels count from 1 and indices from 0, so level 8 of 3 streets gives (8 - 1) % 3 = 1. Level
    /// 0 needs its own handling, since the bare remainder would be -1.
    /// </summary>
    [Theory]
    [InlineData(-2, 3, 0)]
    [InlineData(0, 3, 0)]     // the master data's level 0, and no game manager
    [InlineData(1, 3, 0)]
    [InlineData(3, 3, 2)]
    [InlineData(4, 3, 0)]     // beyond the streets: round again, not out of range
    [InlineData(8, 3, 1)]
    [InlineData(5, 1, 0)]
    public void A_stage_level_picks_its_street_and_levels_beyond_them_start_over(int level, int streets, int expected) =>
        Assert.Equal(expected, BeginController.StageIndex(level, streets));

    /// <summary>
    /// An open route is timed by the straight line between its ends: 12 units give 3 s, while the
    /// path through the middle point, about 12.17 units, would give 3.04 and miss the tolerance.
    /// Where the ends meet that line is zero, so the path counts: 16 units give 4 s. The short loop
    /// would take 0.25 s and is raised to the minimum.
    /// </summary>
    public static TheoryData<string, Vector3[], float> Routes => new()
    {
        { "a straight crossing: 0.25 s a unit", new[] { new Vector3(-6, 0, 0), new Vector3(0, 0, 1), new Vector3(6, 0, 0) }, 3f },
        { "a loop whose ends meet: by its length", new[] { Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 0, 4), new Vector3(0, 0, 4), Vector3.Zero }, 4f },
        { "a short loop: never less than a second", new[] { Vector3.Zero, new Vector3(0.5f, 0, 0), Vector3.Zero }, PasserbyChara.MinPassSeconds },
        { "one point", new[] { new Vector3(2, 0, 2) }, PasserbyChara.MinPassSeconds },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_pass_along_a_route_takes_its_time(string @case, Vector3[] route, float seconds) =>
        Assert.True(MathF.Abs(seconds - PasserbyChara.PassDuration(route)) < 1e-4f, @case);

    [Theory]
    [InlineData(0f, 0f, 1f)]       // no way to cover: covered, not NaN
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(-2f, 10f, 0f)]     // backed off past the start
    [InlineData(10f, 10f, 1f)]
    public void The_progress_bar_shows_the_share_of_the_way_covered(float covered, float max, float shown)
    {
        using var host = GameHost.Create();
        var value = host.With(() =>
        {
            var ui = new SceneObject("PlayUIRoot").AddComponent<PlayUIRoot>();
            // The component is built bare, so its slider has to be assigned by hand before
            // SetProgress.
            ui._sliderProgress = new SceneObject("Slider").AddComponent<Engine.UI.Slider>();
            ui.SetProgress(covered, max);
            return ui.Progress;
        });
        Assert.Equal(shown, value, 4);
    }

    /// <summary>
    /// Idle, run and talk carry the character type as a prefix; the other motions here share one
    /// name between types. A row with several names lists the variants a draw may return.
    /// </summary>
    public static TheoryData<CharaType, AnimationType, string[]> Triggers => new()
    {
        { CharaType.Male, AnimationType.Idle, new[] { "Male_idle" } },
        { CharaType.Flamale, AnimationType.Run, new[] { "Flamale_run" } },
        { CharaType.Male, AnimationType.Talk, new[] { "Male_talk_1" } },
        { CharaType.Male, AnimationType.FallBack, new[] { "fall_back" } },
        { CharaType.Male, AnimationType.SadIdle, new[] { "sad_idle_1", "sad_idle_2" } },
        { CharaType.Male, AnimationType.Success, Enumerable.Range(1, 9).Select(i => "success_" + i).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_motion_sets_its_trigger_and_the_street_motions_know_it(CharaType chara, AnimationType type, string[] allowed)
    {
        var graph = CrowdMotions.Create();
        using var host = GameHost.Create();
        // The variant can differ from call to call, so sixty draws are collected in a set. The
        // subset check rejects a name outside the list but does not demand that each variant turns
        // up.
        var drawn = host.With(() => Enumerable.Range(0, 60).Select(_ => CharaAnimation.TriggerName(chara, type)).ToHashSet());
        Assert.Subset(allowed.ToHashSet(), drawn);
        // The graph is checked against the whole list, which also covers variants the draws
        // happened to miss.
        Assert.All(allowed, name => Assert.NotNull(graph.FindParameter(name)));
    }

    [Fact]
    public void An_unknown_motion_is_an_error_and_a_motion_already_playing_is_not_asked_again()
    {
        var e = Assert.Throws<InvalidOperationException>(() => CharaAnimation.TriggerName(CharaType.Male, AnimationType.None));
        Assert.Equal("not found animation type : None", e.Message);

        using var f = new StreetFixture(Vector3.Zero);
        f.Host.With(() => f.Look.PlayAnimation(AnimationType.Run));
        f.Host.Step(10);
        // A request that restarted the run would throw this time back towards zero, so a higher
        // value after the second request shows that it was ignored.
        var into = f.Host.With(() => f.Look._charaAnimator!.CurrentState().NormalizedTime);
        f.Host.With(() => f.Look.PlayAnimation(AnimationType.Run));
        f.Host.Step();
        Assert.True(f.Host.With(() => f.Look._charaAnimator!.CurrentState().NormalizedTime) > into, "the run goes on, not from its start");
    }
}
