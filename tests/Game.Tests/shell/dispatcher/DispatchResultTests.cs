/*
 * Checks the dispatcher's result scene: which vehicle timeline, first clip, skin and hospital it
 * shows, and how it runs on to its end. Tests of the scene alone start it with StartResult and
 * take its controller from Result, while the rules for clips, ranks and tables are called as
 * static methods with no scene running. The last test goes through the hub instead, so that the
 * saved hospital level reaches the result. Scene state is read inside host.With.
 */
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Nubo.Data;
using Nubo.Dispacher;
using Xunit;

namespace Game.Tests.Dispatcher;

public class DispatchResultTests
{
    /// <summary>
    /// Single throws unless exactly one controller is loaded, so call this only once the scene is
    /// up.
    /// </summary>
    private static ResultController Result(HeadlessHost host) => host.With(() => SceneObject.FindAll<ResultController>().Single());

    private static HeadlessHost StartResult(params (string key, int value)[] prefs)
    {
        var host = GameHost.Create();
        // The preferences have to be stored before Start, so that the scene finds them while it
        // sets itself up.
        host.With(() => { foreach (var (k, v) in prefs) host.Context.Prefs.SetInt(k, v); });
        host.Start(DispatchResultScene.SceneName);
        return host;
    }

    [Theory]
    [InlineData(1, "ambulance")]
    [InlineData(2, "boat")]
    [InlineData(5, "ambulance")]   // no row: the row of level 1
    public void The_stage_level_picks_the_vehicle(int level, string type)
    {
        using var host = StartResult();
        host.Step();
        var result = Result(host);
        // A small fixture table replaces the loaded one, so the expected vehicles do not depend on
        // the game's own rows. Level 5 is missing from it on purpose.
        result.dispatcherResultData = DispatcherResultData.FromCsv("sceneLevel,type\n1,ambulance\n2,boat\n", "fixture");
        Assert.Equal(type, result.ResultRow(level)!._type);
        Assert.Same(type == "boat" ? result._timelineBoat : result._timelineAmbulance, result.TimelineOf(result.ResultRow(level)!._type));
    }

    /// <summary>
    /// The second table ends in a blank line, which must not count as a row either.
    /// </summary>
    [Theory]
    [InlineData("Dispatcher/dispatcher_result", "sceneLevel,type\n")]
    [InlineData("Dispatcher/dispatcher_profile", "day,name,age,status,location,icon\n\n")]
    public void A_table_with_a_title_and_no_rows_is_logged_with_where(string table, string csv)
    {
        using var host = GameHost.Create();
        // The end of the table name chooses the parser: "dispatcher_result" goes to the result
        // table, "dispatcher_profile" to the profile table.
        var count = host.With(() => table.EndsWith("result")
            ? DispatcherResultData.FromCsv(csv, table).paramList.Count
            : DispatcherProfileData.FromCsv(csv, table, Array.Empty<Engine.Rendering.Texture>()).paramList.Count);
        Assert.Equal(0, count);
        Assert.Single(host.Log, l => l.StartsWith("ERROR") && l.Contains(table + ", line 1, column 1: the table has no rows"));
    }

    /// <summary>
    /// Ids 0 and 1 both give clip 0, while 2 and 3 give the clip of the same number. Clip 1 is not
    /// an opening clip in these rows; the test below sees it as the loop that follows.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void The_hospital_row_picks_the_first_clip(int dispatchTimeLineId, int clip)
    {
        var row = new QuendaHospitalLevel(1, 1, 1, dispatchTimeLineId, 0, 1, 0, 0, 8f, 5f, 0);
        Assert.Equal(clip, ResultController.FirstClipIndex(row));
        Assert.Equal(0, ResultController.FirstClipIndex(null));
    }

    [Fact]
    public void Alone_it_plays_the_helicopter_then_loops_clip_1_and_leaves_after_the_confetti()
    {
        using var host = StartResult();
        Assert.True(host.RunUntil(() => Result(host).FirstClip != null, 60));
        var result = Result(host);
        Assert.Same(result._timelineHelicopter, result.Timeline);   // stage level 3 without the game flow
        Assert.Same(result._timelineHelicopter[0], result.FirstClip);

        // IsSuccess marks the end of the first clip; only then does the director hold the looping
        // clip checked next.
        Assert.True(host.RunUntil(() => result.IsSuccess, 600), "the first clip should end");
        var director = host.With(() => result._director!);
        Assert.Same(result._timelineHelicopter[1], director.Clip);
        Assert.Equal(CutsceneWrap.Loop, director.Wrap);
        Assert.True(director.IsPlaying);
        Assert.NotNull(host.FindObject("EffectConfetti"));

        // Once the confetti is down the overlay closes its blind to move on.
        Assert.True(host.RunUntil(() => host.FindObject("EffectConfetti") == null, 600));
        Assert.True(host.RunUntil(() => host.With(() => Nubo.CommonUI.CommonUI.Instance!._blind!.Color.A) >= 1f, 60));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_step_while_the_confetti_falls_and_the_clip_loops_allocates_nothing()
    {
        using var host = StartResult();
        // The steps before the measurement let the effect start and one-time allocations happen,
        // so that only the steady state is counted.
        Assert.True(host.RunUntil(() => host.FindObject("ConfettiWatch") != null, 900), "the confetti should be watched");
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        // The counter covers this thread only. The division is in whole numbers, so 59 stray bytes
        // over the 60 steps still give 0, but one byte or more per step fails.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 60);
        // The watch must still exist, or part of the measured steps would have run after the
        // confetti had gone.
        Assert.NotNull(host.FindObject("ConfettiWatch"));
    }

    [Fact]
    public void The_stored_skins_go_under_every_parent_of_their_vehicle()
    {
        using var host = StartResult(("REWARDITEM_BOAT", 2), ("REWARDITEM_AMBULANCE", 1), ("REWARDITEM_HELICOPTER", 4));
        host.Step(3);
        // Single also proves that the parent holds one skin and no leftover beside it.
        string SkinUnder(string root, string skinPath) =>
            host.With(() => host.FindObject(root)!.Transform.Find(skinPath)!.Children.Single().SceneObject.Name);
        Assert.Equal("Boat_Sunny", SkinUnder("DispatchBoat", "Skin"));
        Assert.Equal("Ambulance_Lime", SkinUnder("DispatchAmbulance", "Skin"));
        Assert.Equal("Ambulance_Lime", SkinUnder("Garage", "ParkedAmbulance/Skin"));
        Assert.Equal("Helicopter_Yellow", SkinUnder("DispatchHelicopter", "Skin"));   // ids wrap round the three looks
    }

    /// <summary>
    /// An id within the count is kept (3 of 3 gives 3) and a larger one becomes the remainder (4 of
    /// 3 gives 1, 6 of 3 gives 0). Zero and null count as 1, and None gives -1.
    /// </summary>
    [Theory]
    [InlineData(UpgradeObjectType.Hospital, 3, 3, 3)]
    [InlineData(UpgradeObjectType.Hospital, 4, 3, 1)]
    [InlineData(UpgradeObjectType.Hospital, 6, 3, 0)]
    [InlineData(UpgradeObjectType.Hospital, 0, 3, 1)]
    [InlineData(UpgradeObjectType.Hospital, null, 3, 1)]
    [InlineData(UpgradeObjectType.Hospital, 2, 0, 2)]   // an empty group shows nothing and does not divide by zero
    [InlineData(UpgradeObjectType.Boats, 3, 2, 1)]
    [InlineData(UpgradeObjectType.None, 3, 3, -1)]
    public void The_rank_of_an_upgrade_group(UpgradeObjectType type, int? dispatchTimeLineId, int count, int rank)
    {
        using var host = new HeadlessHost();
        Assert.Equal(rank, host.With(() => UpgradeObjects.RankOf(type, dispatchTimeLineId, count)));
        if (type == UpgradeObjectType.None) Assert.Contains(host.Log, l => l.Contains("成長要素のオブジェクトが指定されていません" + "None"));
    }

    [Theory]
    [InlineData(1, 1, 0)]   // hospital level 1: clip id 1, the small hospital, the first clip
    [InlineData(3, 2, 2)]
    [InlineData(5, 3, 3)]
    public void The_hospital_level_picks_the_hospital_shown_and_the_first_clip(int hospitalLevel, int shownRank, int clip)
    {
        using var host = GameHost.Create();
        // The level has to be saved before the game starts, because the hub and the result scene
        // work from the saved state.
        host.With(() => host.Context.Prefs.SetInt("PLACE_RANK_1", hospitalLevel));
        host.Start(Nubo.GameScenes.FirstScene);
        Assert.True(host.RunUntil(() => host.ActiveScene() == "QuendaHome", 600));
        // The scene exists only when the load completes, so it is made active in the callback and
        // not straight after the call.
        host.With(() => Scenes.LoadAsync(DispatchResultScene.SceneName).Completed += op => Scenes.SetActive(op.Scene!));
        // FirstOrDefault is used here and not Result, whose Single would throw while the scene is
        // still loading.
        Assert.True(host.RunUntil(() => host.With(() => SceneObject.FindAll<ResultController>().FirstOrDefault()?.FirstClip) != null, 60));

        var shown = host.With(() => Enumerable.Range(1, 3).Where(i => host.FindObject("HospitalRank" + i)!.ActiveSelf).ToArray());
        // Comparing the whole list proves that the other two hospitals are hidden as well.
        Assert.Equal(new[] { shownRank }, shown);
        var result = Result(host);
        // At the hub the stage level is 0, which has no row: the ambulance of level 1.
        Assert.Same(result._timelineAmbulance[clip], result.FirstClip);
    }
}
