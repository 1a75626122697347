/*
 * Turns each row of the day-mission table into an immutable object while the table is being
 * constructed. The base constructor passes every row to Build, then files the result under KeyOf,
 * so a bad field or a repeated key raises and no table comes into being.
 */
using Nubo.Core;

namespace Nubo.Data;

public sealed class QuendaDayMission
{
    private readonly int _missionTypeId;
    private readonly int _dayId;
    private readonly int _missionSceneId;
    private readonly bool _isCountableProgress;
    private readonly FakeRewardType _fakeRewardType;

    public QuendaDayMission(int missionTypeId, int dayId, int missionSceneId, bool isCountableProgress, FakeRewardType fakeRewardType)
    {
        _missionTypeId = missionTypeId;
        _dayId = dayId;
        _missionSceneId = missionSceneId;
        _isCountableProgress = isCountableProgress;
        _fakeRewardType = fakeRewardType;
    }

    public int missionTypeId => _missionTypeId;
    public int dayId => _dayId;
    public int missionSceneId => _missionSceneId;
    public bool isCountableProgress => _isCountableProgress;
    public FakeRewardType fakeRewardType => _fakeRewardType;
}

/// <summary>The rows of every day's scene list, keyed by mission type id.</summary>
public sealed class MasterQuendaDayMission : MasterTable<QuendaDayMission>
{
    public const string TableName = "quenda_day_mission";
    public MasterQuendaDayMission(List<List<string>> rows) : base(TableName, rows) { }

    /// <summary>
    /// Columns are read by position, so reordering the file means changing these indexes. A
    /// countable flag of 2 raises, as does a reward number FakeRewardType does not define.
    /// </summary>
    protected override QuendaDayMission Build(MasterRow row) =>
        new(row.Int(0, 0, int.MaxValue, "mission type id"), row.Int(1, 0, int.MaxValue, "day id"), row.Int(2, 0, int.MaxValue, "mission scene id"),
            row.Flag(3, "countable flag"), row.Enum<FakeRewardType>(4, "reward type"));

    /// <summary>
    /// Two rows with mission type id 5 raise at the second, even if their days differ.
    /// </summary>
    protected override int KeyOf(QuendaDayMission row) => row.missionTypeId;
}
