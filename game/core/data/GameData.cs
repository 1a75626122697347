using Engine;

namespace Nubo.Tarvent
{
    /// <summary>
    /// The saved player state: ten integers, each a write-through cache of one preference.
    /// A value is read from the store once, on first use; every set is written and flushed before it returns.
    /// </summary>
    /// <remarks>
    /// "Not read yet" is a null field rather than a sentinel number: coins can go below zero,
    /// and a stored negative value must be cached like any other.
    /// </remarks>
    public sealed class GameData
    {
        public const string KeyInterstitialAdType = "INTERSTITIAL_AD_TYPE";
        public const string KeyRewardTimer = "REWARD_TIMER";
        public const string KeyCharacter = "CHARACTER";
        public const string KeyCoin = "COIN";
        public const string KeyRewardItemAmbulance = "REWARDITEM_AMBULANCE";
        public const string KeyRewardItemHelicopter = "REWARDITEM_HELICOPTER";
        public const string KeyRewardItemBoat = "REWARDITEM_BOAT";
        public const string KeyRewardItemAed = "REWARDITEM_AED";
        public const string KeyTrackingStartMissionTypeId = "TRACKING_STARTMISSIONTYPEID";
        public const string KeyTrackingCompleteMissionTypeId = "TRACKING_COMPLETEMISSIONTYPEID";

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

        /// <summary>The one instance of the running game, created on first use.</summary>
        public static GameData Instance => EngineContext.Current.GetStatic<GameData>();

        /// <summary>0 (also when nothing is stored): interstitials after a success; other values: before the start panel. The game never writes it.</summary>
        public int InterstitialAdType { get => Read(ref _interstitial_ad_type, KeyInterstitialAdType); set => Write(ref _interstitial_ad_type, KeyInterstitialAdType, value); }
        /// <summary>Non-zero gives the reward screen a time-out.</summary>
        public int RewardTimer { get => Read(ref _reward_timer, KeyRewardTimer); set => Write(ref _reward_timer, KeyRewardTimer, value); }
        /// <summary>Index of the chosen player character.</summary>
        public int Character { get => Read(ref _character, KeyCharacter); set => Write(ref _character, KeyCharacter, value); }
        public int Coin { get => Read(ref _coin, KeyCoin); set => Write(ref _coin, KeyCoin, value); }
        public int RewardItemAmbulance { get => Read(ref _rewardItemAmbulance, KeyRewardItemAmbulance); set => Write(ref _rewardItemAmbulance, KeyRewardItemAmbulance, value); }
        public int RewardItemHelicopter { get => Read(ref _rewardItemHelicopter, KeyRewardItemHelicopter); set => Write(ref _rewardItemHelicopter, KeyRewardItemHelicopter, value); }
        public int RewardItemBoat { get => Read(ref _rewardItemBoat, KeyRewardItemBoat); set => Write(ref _rewardItemBoat, KeyRewardItemBoat, value); }
        public int RewardItemAed { get => Read(ref _rewardItemAed, KeyRewardItemAed); set => Write(ref _rewardItemAed, KeyRewardItemAed, value); }
        /// <summary>Highest mission type id reported as started.</summary>
        public int TrackingStartMissionTypeId { get => Read(ref _trackingStartMissionTypeId, KeyTrackingStartMissionTypeId); set => Write(ref _trackingStartMissionTypeId, KeyTrackingStartMissionTypeId, value); }
        /// <summary>Highest mission type id reported as completed.</summary>
        public int TrackingCompleteMissionTypeId { get => Read(ref _trackingCompleteMissionTypeId, KeyTrackingCompleteMissionTypeId); set => Write(ref _trackingCompleteMissionTypeId, KeyTrackingCompleteMissionTypeId, value); }

        private static int Read(ref int? cached, string key)
        {
            cached ??= Utility.LoadPrefs(key);
            return cached.Value;
        }

        private static void Write(ref int? cached, string key, int value)
        {
            cached = value;
            Utility.SavePrefs(key, value);
        }
    }
}
