using Nubo;

namespace NuboSDK
{
    /// <summary>
    /// The player's consent to advertising and analytics, on until switched off.
    /// A change is flushed at once like every other preference: an opt-out must survive a crash.
    /// </summary>
    public static class PrivacyPreferences
    {
        public const string enableAdvertiseKey = "nubo_enable_advertise";
        public const string enableAnalyticsKey = "nubo_enable_analytics";

        public static bool EnableAdvertise
        {
            get => Utility.LoadPrefs(enableAdvertiseKey, 1) != 0;
            set => Utility.SavePrefs(enableAdvertiseKey, value ? 1 : 0);
        }

        public static bool EnableAnalytics
        {
            get => Utility.LoadPrefs(enableAnalyticsKey, 1) != 0;
            set => Utility.SavePrefs(enableAnalyticsKey, value ? 1 : 0);
        }
    }
}
