using Nubo.Core;
using NuboCommon;

namespace Nubo.Tarvent;

/// <summary>The saved player state: each property caches one integer preference and writes through.</summary>
public sealed class GameData : Singleton<GameData>
{
    private int _coin = -1;
    private int _trackingStartMissionTypeId = -1;
    private int _trackingCompleteMissionTypeId = -1;

    public int Coin
    {
        get => Read(ref _coin, GameDefine.SAVE_COIN);
        set => Write(ref _coin, GameDefine.SAVE_COIN, value);
    }

    public int TrackingStartMissionTypeId
    {
        get => Read(ref _trackingStartMissionTypeId, GameDefine.SAVE_TRACKING_STARTMISSIONTYPEID);
        set => Write(ref _trackingStartMissionTypeId, GameDefine.SAVE_TRACKING_STARTMISSIONTYPEID, value);
    }

    public int TrackingCompleteMissionTypeId
    {
        get => Read(ref _trackingCompleteMissionTypeId, GameDefine.SAVE_TRACKING_COMPLETEMISSIONTYPEID);
        set => Write(ref _trackingCompleteMissionTypeId, GameDefine.SAVE_TRACKING_COMPLETEMISSIONTYPEID, value);
    }

    private static int Read(ref int field, string key)
    {
        if (field < 0) field = Nubo.Utility.LoadPrefs(key);
        return field;
    }

    private static void Write(ref int field, string key, int value)
    {
        field = value;
        Nubo.Utility.SavePrefs(key, value);
    }
}
