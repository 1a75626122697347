using Nubo.Core;

namespace Nubo.Data;

public sealed class QuendaHospitalLevel
{
    private readonly int _id;
    private readonly int _level;
    private readonly int _quendaHomeId;
    private readonly int _necessaryCoin;
    private readonly int _dispatchTimeLineId;
    private readonly int _numberOfAmbulance;
    private readonly int _numberOfBoat;
    private readonly int _numberOfHelicopter;
    private readonly float _cameraSize;
    private readonly float _zoomInSize;
    private readonly int _adRewardFlg;

    public QuendaHospitalLevel(int id, int level, int quendaHomeId, int dispatchTimeLineId, int necessaryCoin,
        int numberOfAmbulance, int numberOfBoat, int numberOfHelicopter, float cameraSize, float zoomInSize, int adRewardFlg)
    {
        _id = id;
        _level = level;
        _quendaHomeId = quendaHomeId;
        _dispatchTimeLineId = dispatchTimeLineId;
        _necessaryCoin = necessaryCoin;
        _numberOfAmbulance = numberOfAmbulance;
        _numberOfBoat = numberOfBoat;
        _numberOfHelicopter = numberOfHelicopter;
        _cameraSize = cameraSize;
        _zoomInSize = zoomInSize;
        _adRewardFlg = adRewardFlg;
    }

    public int id => _id;
    public int level => _level;
    public int quendaHomeId => _quendaHomeId;
    public int necessaryCoin => _necessaryCoin;
    public int dispatchTimeLineId => _dispatchTimeLineId;
    public int numberOfAmbulance => _numberOfAmbulance;
    public int numberOfBoat => _numberOfBoat;
    public int numberOfHelicopter => _numberOfHelicopter;
    public float cameraSize => _cameraSize;
    public float zoomInSize => _zoomInSize;
    /// <summary>Above 0: this level is bought by watching a rewarded advertisement.</summary>
    public int adRewardFlg => _adRewardFlg;
}

public sealed class MasterQuendaHospitalLevel : MasterTable<QuendaHospitalLevel>
{
    public const string TableName = "quenda_hospital_level";
    public MasterQuendaHospitalLevel(List<List<string>> rows) : base(TableName, rows) { }

    protected override QuendaHospitalLevel Build(MasterRow row) =>
        new(row.Int(0), row.Int(1), row.Int(2), row.Int(3), row.Int(4),
            row.Int(5), row.Int(6), row.Int(7), row.Real(8), row.Real(9), row.Int(10));

    protected override int KeyOf(QuendaHospitalLevel row) => row.id;
}
