/*
 * Tests how SceneModel picks the missions of a day, saves and resumes progress, and reports to
 * analytics and ads. Apart from the pure calculations, a test launches a model through
 * ModelFixture, calls OneMissionSceneSetUp to load today's list and then UpdateScene once for each
 * row to start. Saved values have to be passed to Launch, which writes them before it builds the
 * model. Expected numbers come from the fixture's plan, where day 1 has types 1 to 3 and day 2 has
 * types 4 and 5.
 */
using Nubo.Core;
using Nubo.Data;
using Xunit;

namespace Game.Tests.Core.Flow;

public class SceneModelTests
{
    /// <summary>
    /// What Pref gives for a key that has not been saved, as MISSION on a first launch.
    /// </summary>
    private const int Missing = -999;

    /// <summary>
    /// With five ids, day 6 gives (6 - 1) % 5 + 1 = 1 and day 10 gives 5, not 0. With no rows there
    /// is nothing to cycle through, and the day number comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(2, 5, 2)]
    [InlineData(3, 5, 3)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 5, 1)]
    [InlineData(7, 5, 2)]
    [InlineData(8, 5, 3)]
    [InlineData(9, 5, 4)]
    [InlineData(10, 5, 5)]
    [InlineData(3, 0, 3)]
    public void A_day_number_maps_onto_the_day_ids_cyclically(int day, int dayRows, int dayId) =>
        Assert.Equal(dayId, SceneModel.DayIdOf(day, dayRows));

    /// <summary>
    /// Days 5 and 10 both map to day id 5, which has the single type 8; day 12 maps to (12 - 1) % 5
    /// + 1 = 2, which has types 4 and 5. curDay keeps the real day number, not the id.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 1, 2, 3 })]
    [InlineData(5, new[] { 8 })]
    [InlineData(10, new[] { 8 })]
    [InlineData(12, new[] { 4, 5 })]
    public void Todays_list_is_the_rows_of_that_day_id_in_file_order(int day, int[] types)
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["DAY"] = day });
        f.Do(model.OneMissionSceneSetUp);
        Assert.Equal(types, model.oneDayMissions!.Select(m => m.missionTypeId));
        Assert.Equal(day, model.curDay);
    }

    [Fact]
    public void Day_and_mission_are_written_as_rows_start_and_the_day_ends()
    {
        using var f = new ModelFixture();
        var model = f.Launch();
        Assert.Equal((1, Missing), (f.Pref("DAY"), f.Pref("MISSION")));   // first launch: day 1 is written at once
        f.Do(model.OneMissionSceneSetUp);

        var seen = new List<(int day, int mission, string scene, int level, string text, FakeRewardType reward)>();
        for (int i = 0; i < 4; i++)
        {
            // Each call starts one row and saves its zero-based index, so the prefs are read after
            // every call.
            f.Do(model.UpdateScene);
            seen.Add((f.Pref("DAY"), f.Pref("MISSION"), model.loadSceneName, model.sceneLevel, model.missionExplantion, model.itemRewardType));
        }
        Assert.Equal(new[]
        {
            (1, 0, "SceneA", 0, "Text one", FakeRewardType.None),
            (1, 1, "SceneB", 1, "Text, two", FakeRewardType.Boat1),
            (1, 2, "SceneC", 2, "Text one", FakeRewardType.None),
            // The fourth call ends the day: the stage level and reward of the last row stay.
            (2, 0, "QuendaHome", 2, "", FakeRewardType.None),
        }, seen);
        Assert.Null(model.oneDayMissions);
        Assert.Equal((0, 0), (model.curMissionProgress, model.maxMissionNum));
        var saves = f.Host.Log.Where(l => l.Contains("SAVE ")).Select(l => l[(l.IndexOf("SAVE", StringComparison.Ordinal))..]).ToArray();
        // One save for each of the three rows, then DAY before MISSION when the day ends. The
        // write of day 1 at first launch leaves no such line.
        Assert.Equal(new[] { "SAVE MISSION", "SAVE MISSION", "SAVE MISSION", "SAVE DAY", "SAVE MISSION" }, saves);
    }

    [Fact]
    public void A_relaunch_replays_the_row_last_started()
    {
        using var f = new ModelFixture();
        var model = f.Launch();
        f.Do(model.OneMissionSceneSetUp);
        // Three calls start the rows with index 0, 1 and 2, so SceneC is the row in play when the
        // game is launched again.
        for (int i = 0; i < 3; i++) f.Do(model.UpdateScene);
        Assert.Equal(2, f.Pref("MISSION"));

        var relaunched = f.Launch();
        Assert.Equal((1, 2), (relaunched.curDay, relaunched.curMissionNum));
        f.Do(relaunched.OneMissionSceneSetUp);
        // The first call on a new model starts the saved row itself; if it moved on first, index 2
        // would become 3 and the day would end.
        f.Do(relaunched.UpdateScene);
        Assert.Equal(("SceneC", 2), (relaunched.loadSceneName, f.Pref("MISSION")));
        // Type 3 was reported before the relaunch; it is not reported again.
        Assert.Empty(f.Analytics.Events);
    }

    /// <summary>
    /// Rows 1 and 3 are countable, so the maximum is 2. After two updates row 2 is in play with row
    /// 1 before it, which gives 1. After three updates row 2 has been passed as well, but it is not
    /// countable, so the progress stays 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    public void Progress_counts_the_countable_rows_before_the_one_being_played(int updates, int progress, int max)
    {
        using var f = new ModelFixture();
        var model = f.Launch();
        Assert.Equal((0, 0), (model.curMissionProgress, model.maxMissionNum));  // no list yet
        f.Do(model.OneMissionSceneSetUp);
        for (int i = 0; i < updates; i++) f.Do(model.UpdateScene);
        Assert.Equal((progress, max), (model.curMissionProgress, model.maxMissionNum));
    }

    [Fact]
    public void Progression_start_is_sent_once_per_rising_type_id()
    {
        using var f = new ModelFixture();
        // The saved value is the highest type id already reported as started, and only a higher id
        // is sent. Starts and completions are tracked under separate keys.
        var model = f.Launch(new Dictionary<string, int> { ["DAY"] = 2, ["TRACKING_STARTMISSIONTYPEID"] = 4 });
        f.Do(model.OneMissionSceneSetUp);
        f.Do(model.UpdateScene);          // type 4: already reported
        f.Do(model.UpdateScene);          // type 5: new
        f.Do(model.SendProgressionStart); // type 5 again: nothing
        f.Do(model.SendProgressionComplete);
        f.Do(model.SendProgressionComplete);
        // Each event is there once although start and complete were both asked for again; the type
        // id is padded to four digits.
        Assert.Equal(new[] { "Start 0005", "Complete 0005" }, f.Analytics.Events);
        Assert.Equal((5, 5), (f.Pref("TRACKING_STARTMISSIONTYPEID"), f.Pref("TRACKING_COMPLETEMISSIONTYPEID")));
        Assert.Contains(f.Host.Log, l => l.Contains("Progression start already sent: mission type 4"));
    }

    [Fact]
    public void A_lower_type_id_after_a_higher_one_is_never_reported()
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["DAY"] = 2, ["TRACKING_STARTMISSIONTYPEID"] = 8 });
        f.Do(model.OneMissionSceneSetUp);
        f.Do(model.UpdateScene);
        f.Do(model.UpdateScene);
        Assert.Empty(f.Analytics.Events);
        // The saved 8 is above both types of the day, and starting them must not lower it.
        Assert.Equal(8, f.Pref("TRACKING_STARTMISSIONTYPEID"));
        Assert.Contains(f.Host.Log, l => l.Contains("Progression start already sent: mission type 5"));
    }

    /// <summary>
    /// The result is the prefix, the variant and the type id in four digits, with the suffix joined
    /// on directly: "r", "B", 2 and "failed" give "r_B_0002failed". A variant that is unset or
    /// empty is written as [Empty]. Before a row has started there is no current type, and the
    /// whole placement is empty.
    /// </summary>
    [Theory]
    [InlineData(null, 3, "i", "", "i_[Empty]_0003")]
    [InlineData(null, 3, "r", "itemReward", "r_[Empty]_0003itemReward")]
    [InlineData("", 1, "r", "failed", "r_[Empty]_0001failed")]
    [InlineData("B", 2, "r", "failed", "r_B_0002failed")]
    [InlineData("../x", 2, "r", "failed", "r_[Empty]_0002failed")]      // a value the day plan refused is not reported
    [InlineData(null, 0, "i", "", "")]
    public void Ad_placements_name_the_variant_and_the_current_type(string? variant, int rowsStarted, string prefix, string suffix, string expected)
    {
        using var f = new ModelFixture();
        var model = f.Launch();
        if (variant != null) f.Analytics.RemoteConfig["MASTER_DATA"] = variant;
        f.Do(model.OneMissionSceneSetUp);
        for (int i = 0; i < rowsStarted; i++) f.Do(model.UpdateScene);
        Assert.Equal(expected, f.Read(() => model.GetPlacementWithIdentifier(prefix, suffix)));
    }

    [Fact]
    public void Ad_events_carry_their_placement()
    {
        using var f = new ModelFixture();
        var model = f.Launch();
        f.Do(model.OneMissionSceneSetUp);
        for (int i = 0; i < 3; i++) f.Do(model.UpdateScene);
        // Drops the start events sent by the three UpdateScene calls, so only the ad events are
        // compared.
        f.Analytics.Events.Clear();
        f.Do(model.SendInterstitialViewEvent);
        f.Do(model.SendRewardViewEvent);
        f.Do(() => model.SendRewardReceivedEvent("itemReward"));
        // Three calls give two entries, since the reward view records no event here.
        Assert.Equal(new[] { "Shown Interstitial i_[Empty]_0003", "RewardReceived Rewarded r_[Empty]_0003itemReward" }, f.Analytics.Events);
    }

    /// <summary>
    /// The list has indexes 0 to 2, so 3 is the first index past its end. The next UpdateScene then
    /// opens the hub on day 2 with the index back at 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 2)]   // beyond today's three rows: the day counts as done
    [InlineData(3, 1, 2)]
    public void A_saved_mission_index_at_or_past_the_list_ends_the_day(int savedMission, int progress, int nextDay)
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["MISSION"] = savedMission });
        f.Do(model.OneMissionSceneSetUp);
        // Read before UpdateScene, because ending the day drops the list and sets the progress to
        // 0.
        Assert.Equal(progress, model.curMissionProgress);
        f.Do(model.UpdateScene);
        Assert.Equal((nextDay, 0, "QuendaHome"), (f.Pref("DAY"), f.Pref("MISSION"), model.loadSceneName));
    }

    [Fact]
    public void A_hand_edited_top_day_stays_at_the_top_instead_of_wrapping_back_to_day_one()
    {
        using var f = new ModelFixture();
        // Index 7 is past the list, so the first UpdateScene ends the day. A plain day + 1 would
        // wrap to a negative number, which the next launch would turn into day 1.
        var model = f.Launch(new Dictionary<string, int> { ["DAY"] = int.MaxValue, ["MISSION"] = 7 });
        f.Do(model.OneMissionSceneSetUp);
        f.Do(model.UpdateScene);
        Assert.Equal((int.MaxValue, 0), (f.Pref("DAY"), f.Pref("MISSION")));
    }

    /// <summary>
    /// The sum is clamped at both ends: int.MaxValue - 10 plus 30 would be 20 too high and stops at
    /// the maximum, and a large negative total stops at int.MinValue in the same way.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 30, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 5, -30, int.MinValue)]
    [InlineData(100, 30, 130)]
    public void Additions_to_saved_totals_saturate(int total, int amount, int sum) =>
        Assert.Equal(sum, NuboCommon.SavedTotals.Add(total, amount));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(3, 3)]
    public void A_saved_day_below_one_is_day_one(int savedDay, int day)
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["DAY"] = savedDay });
        // The corrected day is written back at launch, not only held in the model.
        Assert.Equal((day, day), (model.curDay, f.Pref("DAY")));
    }

    [Fact]
    public void A_negative_saved_mission_index_starts_the_day_from_its_first_row()
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["MISSION"] = -2 });
        f.Do(model.OneMissionSceneSetUp);
        f.Do(model.UpdateScene);
        // The saved -2 is treated as index 0, and the first start overwrites it with 0.
        Assert.Equal(("SceneA", 0), (model.loadSceneName, f.Pref("MISSION")));
    }

    [Fact]
    public void Moving_on_without_a_list_goes_to_the_hub_and_keeps_the_progress()
    {
        using var f = new ModelFixture();
        var model = f.Launch(new Dictionary<string, int> { ["MISSION"] = 1 });
        // OneMissionSceneSetUp has not been called, so there is no list. This must not count as
        // the end of a day, or the saved index 1 would be lost.
        f.Do(model.UpdateScene);
        Assert.Equal(("QuendaHome", 1, 1), (model.loadSceneName, model.curMissionNum, f.Pref("MISSION")));
    }

    /// <summary>
    /// A rank that was not saved and a rank of 0 both give level 1. Level 6 is the last one, so
    /// there is no next level after it.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 2)]
    [InlineData(0, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(6, 6, null)]
    public void Hospital_levels_follow_the_saved_rank(int? rank, int current, int? next)
    {
        using var f = new ModelFixture();
        var model = f.Launch(rank == null ? null : new Dictionary<string, int> { ["PLACE_RANK_1"] = rank.Value });
        Assert.Equal(current, f.Read(() => model.curHospitalLevel!.level));
        Assert.Equal(next, f.Read(() => model.nextHospitalLevel?.level));
    }
}
