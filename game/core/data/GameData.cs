using NuboCommon;

namespace Nubo.Tarvent
{
    using Nubo.Core;

    /// <summary>
    /// The saved player state: ten integers, each a write-through cache of one preference.
    /// A value is read from the store once, on first use; every set is written and flushed before it returns.
    /// </summary>
    /// <remarks>
    /// "Not read yet" is a null field rather than a sentinel number: coins can go below zero,
    /// and a stored negative value must be cached like any other.
    /// </remarks>
    public sealed class GameData : Singleton<GameData>
    {
        private int? _interstitial_ad_type;
        private int? _reward_timer;
        private int? _character;
        private int? _coin;
        private int? _rewardItemAmbulance;
        private int? _rewardItemHelicopter;
        private int? _rewardItemBoat;
        private int? _rewardItemAed;
        private int? _trackingStartMissionTypeId;
        private int? _trackingCompleteMissionTypeId;

        /// <summary>0 (also when nothing is stored): interstitials after a success; other values: before the start panel. The game never writes it.</summary>
        public int InterstitialAdType { get => Read(ref _interstitial_ad_type, GameDefine.SAVE_INTERSTITIAL_AD_TYPE); set => Write(ref _interstitial_ad_type, GameDefine.SAVE_INTERSTITIAL_AD_TYPE, value); }
        /// <summary>Non-zero gives the reward screen a time-out.</summary>
        public int RewardTimer { get => Read(ref _reward_timer, GameDefine.SAVE_REWARD_TIMER); set => Write(ref _reward_timer, GameDefine.SAVE_REWARD_TIMER, value); }
        /// <summary>Index of the chosen player character.</summary>
        public int Character { get => Read(ref _character, GameDefine.SAVE_CHARACTER); set => Write(ref _character, GameDefine.SAVE_CHARACTER, value); }
        /// <summary>
        /// Coins rise only as the pay of what is being played: a rise during a row of the day's list is
        /// saved in one write with the mark that the row is done, so a restart neither plays it (and pays
        /// it) again nor loses the coins.
        /// </summary>
        public int Coin
        {
            get => Read(ref _coin, GameDefine.SAVE_COIN);
            set
            {
                bool paid = value > Coin;
                using var together = Nubo.Utility.SaveTogether();
                Write(ref _coin, GameDefine.SAVE_COIN, value);
                if (paid && GameManager.Exists) GameManager.Instance?.sceneModel?.SaveRowDone(Engine.Scenes.Active?.Name);
            }
        }
        public int RewardItemAmbulance { get => Read(ref _rewardItemAmbulance, GameDefine.SAVE_REWARDITEM_AMBULANCE); set => Write(ref _rewardItemAmbulance, GameDefine.SAVE_REWARDITEM_AMBULANCE, value); }
        public int RewardItemHelicopter { get => Read(ref _rewardItemHelicopter, GameDefine.SAVE_REWARDITEM_HELICOPTER); set => Write(ref _rewardItemHelicopter, GameDefine.SAVE_REWARDITEM_HELICOPTER, value); }
        public int RewardItemBoat { get => Read(ref _rewardItemBoat, GameDefine.SAVE_REWARDITEM_BOAT); set => Write(ref _rewardItemBoat, GameDefine.SAVE_REWARDITEM_BOAT, value); }
        public int RewardItemAed { get => Read(ref _rewardItemAed, GameDefine.SAVE_REWARDITEM_AED); set => Write(ref _rewardItemAed, GameDefine.SAVE_REWARDITEM_AED, value); }
        /// <summary>Highest mission type id reported as started.</summary>
        public int TrackingStartMissionTypeId { get => Read(ref _trackingStartMissionTypeId, GameDefine.SAVE_TRACKING_STARTMISSIONTYPEID); set => Write(ref _trackingStartMissionTypeId, GameDefine.SAVE_TRACKING_STARTMISSIONTYPEID, value); }
        /// <summary>Highest mission type id reported as completed.</summary>
        public int TrackingCompleteMissionTypeId { get => Read(ref _trackingCompleteMissionTypeId, GameDefine.SAVE_TRACKING_COMPLETEMISSIONTYPEID); set => Write(ref _trackingCompleteMissionTypeId, GameDefine.SAVE_TRACKING_COMPLETEMISSIONTYPEID, value); }

        private static int Read(ref int? cached, string key)
        {
            cached ??= Nubo.Utility.LoadPrefs(key);
            return cached.Value;
        }

        private static void Write(ref int? cached, string key, int value)
        {
            cached = value;
            Nubo.Utility.SavePrefs(key, value);
        }
    }
}
