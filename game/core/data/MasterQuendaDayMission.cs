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

    protected override QuendaDayMission Build(MasterRow row) =>
        new(row.Int(0), row.Int(1), row.Int(2), row.Flag(3), (FakeRewardType)row.Int(4));

    protected override int KeyOf(QuendaDayMission row) => row.missionTypeId;
}
