/*
 * Gives the game flow one shared set of constant names; SceneModel loads and saves progress under
 * some of these keys, so changing such a key's text leaves progress stored under the old text
 * unread.
 */
namespace Nubo.Core;

/// <summary>Constants of the game flow: frame rate, scene names and preference keys.</summary>
public static class GameDefine
{
    public const int TARGET_FRAMERATE = 60;

    public const string BOOT_GAME = "BootGame";
    /// <summary>
    /// SceneModel falls back to this scene when there is no day list and after a day's last row.
    /// </summary>
    public const string QUENDA_HOME_SCENE = "QuendaHome";
    public const string COMMON_UI = "CommonUI";

    public const string IS_FIRST_LAUNCH = "IS_FIRST_LAUNCH";
    public const string IS_FIRST_TUTORIAL = "IS_FIRST_TUTORIAL";
    public const string SAVE_INTERSTITIAL_AD_TYPE = "INTERSTITIAL_AD_TYPE";
    public const string SAVE_REWARD_TIMER = "REWARD_TIMER";
    /// <summary>
    /// Counts from 1 and runs past the day table: with 10 rows, day 12 plays day id 2.
    /// </summary>
    public const string SAVE_DAY = "DAY";
    /// <summary>
    /// Holds the 0-based row being played, one less than the number in memory, so a restart at
    /// saved 2 plays row 2 again.
    /// </summary>
    public const string SAVE_MISSION = "MISSION";
    public const string SAVE_CHARACTER = "CHARACTER";
    public const string SAVE_COIN = "COIN";
    public const string SAVE_REWARDITEM_AMBULANCE = "REWARDITEM_AMBULANCE";
    public const string SAVE_REWARDITEM_HELICOPTER = "REWARDITEM_HELICOPTER";
    public const string SAVE_REWARDITEM_BOAT = "REWARDITEM_BOAT";
    public const string SAVE_REWARDITEM_AED = "REWARDITEM_AED";
    public const string SAVE_TRACKING_STARTMISSIONTYPEID = "TRACKING_STARTMISSIONTYPEID";
    public const string SAVE_TRACKING_COMPLETEMISSIONTYPEID = "TRACKING_COMPLETEMISSIONTYPEID";

    public const string PLACE_WATCHED = "PLACE_WATCHED";
    public const string PLACE_RANK = "PLACE_RANK";

    // Every vehicle follows the hospital's level (place 1).
    public const string HOSPITAL_RANK = "PLACE_RANK_1";
    public const string AMBULANCE_RANK = "PLACE_RANK_1";
    public const string BOAT_RANK = "PLACE_RANK_1";
    public const string HELICOPTER_RANK = "PLACE_RANK_1";

    /// <summary>Remote-configuration key naming the day-plan variant.</summary>
    public const string MASTER_DATA = "MASTER_DATA";
}
