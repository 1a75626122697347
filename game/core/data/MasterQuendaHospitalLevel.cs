/*
 * Reads the hospital-level table into immutable rows, each holding a level's price, vehicle counts
 * and camera sizes. The base constructor calls Build and then KeyOf for each row, so ranges are
 * checked once, at load, and readers of a row need not check them again. One value out of range
 * stops the whole table from loading.
 */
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

    /// <summary>
    /// The timeline id comes before the price here, as in the file's columns, while the fields and
    /// properties list the price first. Both are int, so swapped arguments would compile and
    /// silently mix the two up.
    /// </summary>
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

    /// <summary>
    /// Both ends of each range are allowed: 20 boats load, 21 raise, and a camera size of 0.4
    /// raises because the least is 0.5. The advert flag is held to 0 or 1 but stays an int.
    /// </summary>
    protected override QuendaHospitalLevel Build(MasterRow row) =>
        new(row.Int(0, 0, int.MaxValue, "id"), row.Int(1, 1, 1000, "hospital level"), row.Int(2, 0, int.MaxValue, "hub id"),
            row.Int(3, 0, int.MaxValue, "dispatch timeline id"), row.Int(4, 0, int.MaxValue, "price in coins"),
            row.Int(5, 0, MaxVehicles, "number of ambulances"), row.Int(6, 0, MaxVehicles, "number of boats"), row.Int(7, 0, MaxVehicles, "number of helicopters"),
            row.Real(8, 0.5f, 100f, "camera size"), row.Real(9, 0.5f, 100f, "zoomed-in camera size"), row.Int(10, 0, 1, "advert flag"));

    /// <summary>More vehicles than the hub's routes could ever carry is a typing slip, not a design.</summary>
    public const int MaxVehicles = 20;

    /// <summary>
    /// Keyed by id, not level: two rows may share a level without an error, and finding a row by
    /// level means searching the rows.
    /// </summary>
    protected override int KeyOf(QuendaHospitalLevel row) => row.id;
}
